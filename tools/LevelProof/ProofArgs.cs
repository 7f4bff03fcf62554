/*
 * Turns the command line into options, the options into work, and the options back into a command
 * line for child processes. Parse fills the properties and checks what it can without the content.
 * LevelNumbers runs later, once the caller has counted the levels, and Points then gives the
 * delays and paces to play for each level. ChildArgs must write only what Parse accepts, so an
 * option that affects a proof has to be added to both.
 */
using System.Globalization;

namespace Tautline.LevelProof;

/// <summary>The tool's command line.</summary>
public sealed class ProofArgs
{
    public const string Usage =
        "usage: LevelProof [--levels 1,4-7] [--fps F] [--jitter J] [--seed S] [--delay T] [--pace P] [--robust] [--delays 0-12] [--sample N] [--which solution|blunder] [--jobs N] [--hash TICKS] [--tick-aligned] [--data DIR] [--content DIR]";

    /// <summary>The delays (ticks late) and paces (times the recorded drag length) a robust proof plays.</summary>
    public static readonly int[] RobustDelays = Enumerable.Range(0, 13).ToArray();
    /// <summary>
    /// With the 13 delays these make a grid of 39 points per level.
    /// </summary>
    public static readonly float[] RobustPaces = { 0.75f, 1f, 1.5f };

    /// <summary>
    /// Kept as raw text, since its range can be checked only against the level count; see
    /// LevelNumbers.
    /// </summary>
    public string? Levels { get; private set; }
    public float Fps { get; private set; } = 60f;
    public float Jitter { get; private set; }
    public int Seed { get; private set; } = 1;
    /// <summary>
    /// Delay and Pace set the single point of a plain proof; Points ignores them when Robust is
    /// set.
    /// </summary>
    public int Delay { get; private set; }
    public float Pace { get; private set; } = 1f;
    public bool Robust { get; private set; }
    /// <summary>With <see cref="Robust"/>: only this many points of the grid per level, picked with the seed (0: all).</summary>
    public int Sample { get; private set; }
    /// <summary>
    /// ChildArgs does not pass this on, so a child keeps the default of 1 and plays its level
    /// itself instead of starting more processes.
    /// </summary>
    public int Jobs { get; private set; } = 1;
    /// <summary>
    /// 0 means no hash is asked for.
    /// </summary>
    public int HashAfterTicks { get; private set; }
    public bool TickAligned { get; private set; }
    /// <summary>With <see cref="Robust"/>: only these delays of the grid (how the tool splits the grid among its processes).</summary>
    public List<int>? Delays { get; private set; }
    /// <summary>Only this recording ("solution" or "blunder"); both when unset.</summary>
    public string? Which { get; private set; }
    public string? DataDir { get; private set; }
    public string? ContentDir { get; private set; }

    /// <summary>Reads the arguments; null with a message on a bad one.</summary>
    public static ProofArgs? Parse(string[] args, out string? error)
    {
        var a = new ProofArgs();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            // Advances the loop's own i, so the value is not read as the next option. At the end
            // of the arguments it gives null, which fails the test in each arm that needs a value.
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            // Numbers are assigned only after their range test; the comparison after the
            // assignment merely turns it into a bool. The text options are assigned first and
            // tested after, which is harmless because a failure discards the whole object. An
            // option given twice keeps its last value.
            bool ok = name switch
            {
                "--levels" => (a.Levels = Next()) is not null,
                "--fps" => TryFloat(Next(), out var f) && f > 0 && (a.Fps = f) > 0,
                "--jitter" => TryFloat(Next(), out var j) && j >= 0 && j < 1 && (a.Jitter = j) >= 0,
                "--seed" => int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) && (a.Seed = s) == s,
                "--delay" => int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var d) && d >= 0 && (a.Delay = d) >= 0,
                "--pace" => TryFloat(Next(), out var p) && p > 0 && (a.Pace = p) > 0,
                "--robust" => a.Robust = true,
                "--sample" => int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0 && (a.Sample = n) >= 0,
                "--jobs" => int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var jb) && jb >= 1 && (a.Jobs = jb) >= 1,
                "--hash" => int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var h) && h > 0 && (a.HashAfterTicks = h) > 0,
                "--tick-aligned" => a.TickAligned = true,
                "--data" => (a.DataDir = Next()) is not null,
                "--delays" => (a.Delays = ParseList(Next())) is not null,
                "--which" => (a.Which = Next()) is "solution" or "blunder",
                "--content" => (a.ContentDir = Next()) is not null,
                _ => false,
            };
            if (!ok) { error = $"bad or unknown option {name}"; return null; }
        }
        return a;
    }

    /// <summary>
    /// Reads "0-2,5" as 0, 1, 2, 5. A single number is both ends of its own range, repeats are
    /// dropped, and one bad part rejects the whole text. A minus sign counts as a range dash, so
    /// "-1" splits into an empty start and fails.
    /// </summary>
    private static List<int>? ParseList(string? s)
    {
        if (s is null) return null;
        var list = new List<int>();
        foreach (var part in s.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var ends = part.Split('-');
            if (ends.Length > 2 || !int.TryParse(ends[0], out int lo) || !int.TryParse(ends[^1], out int hi) || lo < 0 || lo > hi) return null;
            for (int n = lo; n <= hi; n++) if (!list.Contains(n)) list.Add(n);
        }
        return list;
    }

    /// <summary>
    /// Invariant culture keeps "0.5" the same number on every machine and matches what F writes.
    /// Null gives false.
    /// </summary>
    private static bool TryFloat(string? s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v);

    /// <summary>The level numbers named by <see cref="Levels"/> ("1,4-7"), or all of 1..count; null when malformed or out of range.</summary>
    public List<int>? LevelNumbers(int count)
    {
        if (Levels is null) return Enumerable.Range(1, count).ToList();
        var list = new List<int>();
        foreach (var part in Levels.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var ends = part.Split('-');
            // With 10 levels "1,4-7" gives 1, 4, 5, 6, 7, while "9-12" gives null: a range that
            // runs past the end is refused, not cut short.
            if (ends.Length > 2 || !int.TryParse(ends[0], out int lo) || !int.TryParse(ends[^1], out int hi) || lo < 1 || hi > count || lo > hi) return null;
            for (int n = lo; n <= hi; n++) if (!list.Contains(n)) list.Add(n);
        }
        return list;
    }

    /// <summary>The (delay, pace) points to play for one level.</summary>
    public List<(int Delay, float Pace)> Points(int level)
    {
        if (!Robust) return new() { (Delay, Pace) };
        // Delays only filters the grid, so a delay outside it adds nothing. Delays of just 3 leave
        // three points, one for each pace.
        var all = (from d in RobustDelays where Delays is null || Delays.Contains(d) from p in RobustPaces select (d, p)).ToList();
        if (Sample <= 0 || Sample >= all.Count) return all;
        // A fair, repeatable sample: each level its own draw from the seed.
        var rng = new Random(Seed * 1000 + level);
        // Sorting by random keys shuffles the grid, Take keeps the sample, and the last two sorts
        // put it back in grid order. OrderBy asks for one key per point in sequence, so the draw
        // depends only on the seed, the level and the points left by the filter.
        return all.OrderBy(_ => rng.Next()).Take(Sample).OrderBy(x => x.d).ThenBy(x => x.p).ToList();
    }

    /// <summary>The same options for one child process proving <paramref name="level"/> on <paramref name="data"/>.</summary>
    public string[] ChildArgs(int level, string data, int? delay = null)
    {
        // The seed goes along unchanged, so a child draws the same sample for its level as a run
        // in a single process would.
        var list = new List<string> { "--levels", level.ToString(CultureInfo.InvariantCulture), "--data", data,
            "--fps", F(Fps), "--jitter", F(Jitter), "--seed", Seed.ToString(CultureInfo.InvariantCulture),
            "--delay", Delay.ToString(CultureInfo.InvariantCulture), "--pace", F(Pace) };
        if (Robust) list.Add("--robust");
        if (Sample > 0) { list.Add("--sample"); list.Add(Sample.ToString(CultureInfo.InvariantCulture)); }
        if (HashAfterTicks > 0) { list.Add("--hash"); list.Add(HashAfterTicks.ToString(CultureInfo.InvariantCulture)); }
        if (TickAligned) list.Add("--tick-aligned");
        if (Which is not null) { list.Add("--which"); list.Add(Which); }
        if (ContentDir is not null) { list.Add("--content"); list.Add(ContentDir); }
        // A given delay replaces Delays, narrowing the child to one row of the grid. Pass it only
        // when Sample is 0; otherwise the child would sample from that row's three points and not
        // from the whole grid.
        if (delay is { } d) { list.Add("--delays"); list.Add(d.ToString(CultureInfo.InvariantCulture)); }
        else if (Delays is not null) { list.Add("--delays"); list.Add(string.Join(",", Delays)); }
        return list.ToArray();
    }

    /// <summary>
    /// "R" writes digits that parse back to the same float, so a child plays with exactly the
    /// parent's values.
    /// </summary>
    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
}
