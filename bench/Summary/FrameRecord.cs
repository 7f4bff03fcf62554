namespace Tautline.Bench.Summary;

/// <summary>What the frames of one run took: each frame's time, and the bytes allocated per state.</summary>
internal sealed class FrameRecord
{
    public readonly List<double> Milliseconds = new();
    private readonly Dictionary<string, (long Bytes, int Frames)> _byState = new();

    public void Add(string state, double ms, long bytes)
    {
        Milliseconds.Add(ms);
        _byState.TryGetValue(state, out var s);
        _byState[state] = (s.Bytes + bytes, s.Frames + 1);
    }

    public IEnumerable<string> States => _byState.Keys;

    public (long Bytes, int Frames) Of(string state) => _byState.TryGetValue(state, out var s) ? s : (0, 0);

    public static double Percentile(IReadOnlyList<double> values, double p)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.OrderBy(v => v).ToArray();
        int at = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(at, 0, sorted.Length - 1)];
    }
}
