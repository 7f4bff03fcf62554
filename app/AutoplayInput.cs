using Tautline.Engine;

namespace Tautline.App;

/// <summary>The window's keys and size, with the pointer taken from a script (for the recorded-solution run).</summary>
internal sealed class AutoplayInput : IInputSource
{
    private readonly IInputSource _real;
    private readonly List<InputEvent> _realEvents = new();

    public AutoplayInput(IInputSource real) => _real = real;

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
