using Tautline.Engine;

namespace Tautline.App;

/// <summary>The window's keys and size, with the pointer taken from a script (for the recorded-solution run).</summary>
internal sealed class AutoplayInput : IInputSource
{
    private readonly IInputSource _real;

    public AutoplayInput(IInputSource real) => _real = real;

    public ScriptedInput Script { get; } = new();

    public void Poll(InputSnapshot s)
    {
        _real.Poll(s);
        var size = s.ScreenSize;
        var keys = (bool[])s.KeysHeld.Clone();
        Script.ScreenSize = size;
        Script.Poll(s);
        s.ScreenSize = size;
        keys.CopyTo(s.KeysHeld, 0);
    }
}
