using System.Globalization;
using Tautline.Engine;
using Tautline.Engine.Raylib;

namespace Tautline.App;

/// <summary>
/// With --resize: changes the window's size after given frames, as a player dragging its border would;
/// with --shot-at: saves the window as a PNG at given frames (besides --screenshot's last frame).
/// </summary>
internal sealed class WindowScript : EngineSystem
{
    public readonly record struct Shot(string Path, int AtFrame)
    {
        /// <summary>"FILE@FRAME".</summary>
        public static bool TryParse(string? text, out Shot shot)
        {
            shot = default;
            int at = text?.LastIndexOf('@') ?? -1;
            if (at <= 0) return false;
            if (!int.TryParse(text.AsSpan(at + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame <= 0) return false;
            shot = new Shot(text![..at], frame);
            return true;
        }
    }

    public readonly record struct Step(int Width, int Height, int AfterFrame)
    {
        /// <summary>"WxH@FRAME".</summary>
        public static bool TryParse(string? text, out Step step)
        {
            step = default;
            int at = text?.IndexOf('@') ?? -1;
            if (at <= 0) return false;
            if (!AppCommandLine.TryParseSize(text![..at], out int w, out int h)) return false;
            if (!int.TryParse(text.AsSpan(at + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame <= 0) return false;
            step = new Step(w, h, frame);
            return true;
        }
    }

    private readonly List<Step> _steps = new();
    private readonly List<Shot> _shots = new();
    private int _frame;

    public void Add(IEnumerable<Step> steps) => _steps.AddRange(steps);
    public void Add(IEnumerable<Shot> shots) => _shots.AddRange(shots);

    // During the frame's own tick, so the capture is taken once that frame is drawn.
    protected override void PostLateUpdate()
    {
        foreach (var s in _shots)
            if (s.AtFrame == _frame + 1)
                ScreenCapture.CaptureScreenshot(s.Path, ok => { if (!ok) Log.Error($"The screenshot {s.Path} could not be written."); });
    }

    protected override void EndOfFrame()
    {
        _frame++;
        foreach (var s in _steps)
            if (s.AfterFrame == _frame) RaylibWindow.RequestSize(s.Width, s.Height);
    }
}
