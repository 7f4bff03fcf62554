namespace Tautline.Engine;

/// <summary>
/// A device's keys, window size and everything but its mouse buttons, with the pointer and its buttons
/// (and any further keys) taken from a script: runs that play themselves in a real window.
/// </summary>
public sealed class ScriptedPointerInput : IInputSource
{
    private readonly IInputSource _real;
    private readonly List<InputEvent> _realEvents = new();

    public ScriptedPointerInput(IInputSource real) => _real = real;

    public ScriptedInput Script { get; } = new();

    public void Poll(InputSnapshot s, List<InputEvent> events)
    {
        _realEvents.Clear();
        _real.Poll(s, _realEvents);
        var size = s.ScreenSize;
        foreach (var e in _realEvents) if (!e.IsButton) events.Add(e);
        Script.ScreenSize = size;
        Script.Poll(s, events);
        s.ScreenSize = size;
    }
}
