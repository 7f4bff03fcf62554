/// <summary>One clip event: when in the clip, and which function it calls on the animated object.</summary>
public readonly record struct AniEventMessage
{
    public readonly float interTime;
    public readonly string funcName;

    public AniEventMessage(float time, string name)
    {
        interTime = time;
        funcName = name;
    }
}
