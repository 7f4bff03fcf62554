/*
 * Counts finished frames and requests a new window size at the end of each frame that a parsed
 * step names.
 */
using System.Globalization;
using Tautline.Engine;
using Tautline.Engine.Raylib;

namespace Tautline.App;

/// <summary>With --resize: changes the window's size after given frames, as a player dragging its border would.</summary>
internal sealed class WindowResizeScript : EngineSystem
{
    public readonly record struct Step(int Width, int Height, int AfterFrame)
    {
        /// <summary>"WxH@FRAME".</summary>
        public static bool TryParse(string? text, out Step step)
        {
            step = default;
            int at = text?.IndexOf('@') ?? -1;
            // Covers null text, a missing '@' and nothing before it. "800x600@30" splits into a
            // size and frame 30; signs, spaces and frame 0 are refused.
            if (at <= 0) return false;
            if (!AppCommandLine.TryParseSize(text![..at], out int w, out int h)) return false;
            if (!int.TryParse(text.AsSpan(at + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame <= 0) return false;
            step = new Step(w, h, frame);
            return true;
        }
    }

    private readonly List<Step> _steps = new();
    private int _frame;

    public void Add(IEnumerable<Step> steps) => _steps.AddRange(steps);

    protected override void EndOfFrame()
    {
        // Counted before comparing, so the first frame is 1; a step added after its frame has
        // passed never runs.
        _frame++;
        foreach (var s in _steps)
            if (s.AfterFrame == _frame) RaylibWindow.RequestSize(s.Width, s.Height);
    }
}
