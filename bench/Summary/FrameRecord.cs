namespace Tautline.Bench.Summary;

/// <summary>What the frames of one run took: each frame's time, and the bytes allocated per state.</summary>
internal sealed class FrameRecord
{
    public readonly List<double> Milliseconds = new();
    private readonly Dictionary<string, (long Bytes, int Frames, int Allocating)> _byState = new();

    public void Add(string state, double ms, long bytes)
    {
        Milliseconds.Add(ms);
        _byState.TryGetValue(state, out var s);
        _byState[state] = (s.Bytes + bytes, s.Frames + 1, s.Allocating + (bytes > 0 ? 1 : 0));
    }

    public IEnumerable<string> States => _byState.Keys;

    /// <summary>Bytes allocated in a state's frames, how many frames, and how many of them allocated at all.</summary>
    public (long Bytes, int Frames, int Allocating) Of(string state) => _byState.TryGetValue(state, out var s) ? s : (0, 0, 0);

    public void AddState(string state, long bytes, int frames, int allocating)
    {
        _byState.TryGetValue(state, out var s);
        _byState[state] = (s.Bytes + bytes, s.Frames + frames, s.Allocating + allocating);
    }

    public static double Percentile(IReadOnlyList<double> values, double p)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.OrderBy(v => v).ToArray();
        int at = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(at, 0, sorted.Length - 1)];
    }
}
