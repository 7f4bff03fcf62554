/// <summary>Emits the level's balls and releases them one after another.</summary>
public sealed class BallMgr : Behaviour
{
    public void Init() { }
}
