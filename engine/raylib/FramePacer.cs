using System.Diagnostics;

namespace Tautline.Engine.Raylib;

/// <summary>
/// Holds the loop to the target frame rate by waiting after present (raylib's own cap is off), so the
/// drawing can be timed apart from the wait. Sleeps most of the gap in slices of a millisecond, calling
/// <see cref="BetweenSlices"/> after each and once more at the end, then spins the last one.
/// </summary>
public sealed class FramePacer
{
    private long _next;

    /// <summary>Frames per second; 0 or less runs unpaced.</summary>
    public int Rate { get; set; }

    /// <summary>Runs about every millisecond of the wait (the app reads the input devices there).</summary>
    public Action? BetweenSlices { get; set; }

    public void Wait()
    {
        if (Rate <= 0) { _next = 0; return; }
        long period = Stopwatch.Frequency / Rate;
        long now = Stopwatch.GetTimestamp();
        // A frame that ran long starts the count again rather than rushing the next ones.
        if (_next == 0 || now - _next > period) { _next = now + period; return; }
        double ms;
        while ((ms = (_next - Stopwatch.GetTimestamp()) * 1000.0 / Stopwatch.Frequency) > 1.5)
        {
            Thread.Sleep(1);
            BetweenSlices?.Invoke();
        }
        while (Stopwatch.GetTimestamp() < _next) Thread.SpinWait(20);
        BetweenSlices?.Invoke();
        _next += period;
    }
}
