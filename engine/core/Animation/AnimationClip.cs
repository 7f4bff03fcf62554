namespace Tautline.Engine.Animation;

/// <summary>A point in a clip that calls a function by name on the animated object's receivers.</summary>
[Serializable]
public sealed class AnimationEvent
{
    public float time;
    public string functionName = "";
    public float floatParameter;
    public int intParameter;
    public string stringParameter = "";
    public EngineObject? objectReference;

    public AnimationEvent() { }

    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }

    public AnimationEvent Copy() => (AnimationEvent)MemberwiseClone();
}

/// <summary>What a receiver learns about an event besides its function name.</summary>
public readonly record struct AnimationEventArgs(
    float FloatParameter, int IntParameter, string StringParameter, EngineObject? ObjectReference,
    float Time, AnimationClip Clip, string StateName);

/// <summary>
/// A named stretch of animation time: its length, whether it loops, and its events. The animator plays
/// clips through its states; nothing here moves transforms.
/// </summary>
public sealed class AnimationClip : DataAsset
{
    public float length = 1f;
    public bool loop;
    /// <summary>Kept sorted by time.</summary>
    public List<AnimationEvent> events = new();

    public AnimationClip() { }

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        this.length = length;
        this.loop = loop;
    }

    public float Length => length;
    public bool Loop => loop;
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Adds a copy of the event (the clip keeps its own values), after any event at the same time.</summary>
    public void AddEvent(AnimationEvent e)
    {
        var copy = e.Copy();
        int at = events.Count;
        while (at > 0 && events[at - 1].time > copy.time) at--;
        events.Insert(at, copy);
    }

    public void AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    public void ClearEvents() => events.Clear();
}
