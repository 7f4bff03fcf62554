using System.Diagnostics;
using System.Globalization;

namespace Tautline.Engine.Raylib;

/// <summary>
/// The window run's frame figures: per frame the update (<see cref="EngineHost.Tick"/>) and the drawing
/// (from the start of drawing through present, without the wait for the next frame), kept for a counted
/// run and summed up in one log line at its end.
/// </summary>
public sealed class FrameStats
{
    private readonly double[] _update, _draw;
    private int _count;
    private long _frameStart, _drawStart, _runStart;

    public FrameStats(int frames)
    {
        _update = new double[Math.Max(frames, 1)];
        _draw = new double[Math.Max(frames, 1)];
    }

    public int Count => _count;

    public void BeginFrame()
    {
        _frameStart = Stopwatch.GetTimestamp();
        if (_count == 0) _runStart = _frameStart;
    }

    public void BeginDraw() => _drawStart = Stopwatch.GetTimestamp();

    /// <summary>After present: the frame's update and drawing are filed.</summary>
    public void EndDraw()
    {
        if (_count >= _update.Length) return;
        long now = Stopwatch.GetTimestamp();
        _update[_count] = Stopwatch.GetElapsedTime(_frameStart, _drawStart).TotalMilliseconds;
        _draw[_count] = Stopwatch.GetElapsedTime(_drawStart, now).TotalMilliseconds;
        _count++;
    }

    /// <summary>
    /// "Frame statistics: frames=N fps=F update_median_ms=... update_p99_ms=... draw_median_ms=...
    /// draw_p99_ms=... empty_median_ms=...", the frames per second over the whole run, the empty frame
    /// (clear and present at the same size, timed after the run) when given.
    /// </summary>
    public string Line(double? emptyMedianMs)
    {
        double seconds = _count > 0 ? Stopwatch.GetElapsedTime(_runStart).TotalSeconds : 0;
        var c = CultureInfo.InvariantCulture;
        var s = string.Create(c, $"Frame statistics: frames={_count} fps={(seconds > 0 ? _count / seconds : 0):0.0} update_median_ms={Percentile(_update, 0.5):0.00} update_p99_ms={Percentile(_update, 0.99):0.00} draw_median_ms={Percentile(_draw, 0.5):0.00} draw_p99_ms={Percentile(_draw, 0.99):0.00}");
        return emptyMedianMs is { } e ? s + string.Create(c, $" empty_median_ms={e:0.00}") : s;
    }

    private double Percentile(double[] values, double p)
    {
        if (_count == 0) return 0;
        var sorted = values.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p * _count) - 1, 0, _count - 1)];
    }

    public static double Median(List<double> values)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
