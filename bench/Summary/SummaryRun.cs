using System.Diagnostics;
using System.Globalization;
using Tautline.Bench.Levels;

namespace Tautline.Bench.Summary;

/// <summary>
/// `bench -- summary`: the quick figures, one a line ("name key=value figure"), so runs compare line by
/// line: whole frames of shipped levels over play-throughs of their recorded solutions (the median over
/// <see cref="Plays"/> play-throughs of each one's median and 99th percentile), bytes allocated per frame
/// in each state of the warm play-throughs (and the share of frames that allocate at all), level loads from the archive, and the rope step against the
/// same ropes built from Jitter2 bodies.
/// </summary>
internal static class SummaryRun
{
    private const int Plays = 5;
    private static readonly int[] FrameLevels = { 1, 11, 14, 19 };
    private const int LoadLevel = 19;

    /// <summary>All the figures; "ropes", "frames" or "load" gives only that part.</summary>
    public static int Run(string? only = null)
    {
        var clock = Stopwatch.StartNew();
        if (only == "ropes")
        {
            Ropes.RopeSummary.Run(Line);
            return 0;
        }
        if (only == "load") return Loads(clock);
        // The first game of the process: its first level load is the cold one.
        var allocs = new FrameRecord();
        foreach (int level in FrameLevels.Reverse())
        {
            using var game = new ShippedGame(level);
            if (level == LoadLevel) Line("load.first_ms", null, game.FirstLoadMs);
            var medians = new List<double>();
            var p99s = new List<double>();
            for (int play = 0, tries = 0; play < Plays && tries < 2 * Plays; tries++)
            {
                if (CurrentLevel() != level || GameManager.gameState != GameState.Ready) PlayThrough.Restart(game, level);
                var record = new FrameRecord();
                if (!PlayThrough.Run(game, "solution", record)) continue;
                medians.Add(FrameRecord.Percentile(record.Milliseconds, 0.5));
                p99s.Add(FrameRecord.Percentile(record.Milliseconds, 0.99));
                if (play > 0) Merge(allocs, record);
                play++;
            }
            Line("frame.median_ms", $"level={level}", FrameRecord.Percentile(medians, 0.5));
            Line("frame.p99_ms", $"level={level}", FrameRecord.Percentile(p99s, 0.5));

            if (level == LoadLevel)
            {
                // A lost play and its panel, warm.
                for (int play = 0; play < 2; play++)
                {
                    if (CurrentLevel() != level || GameManager.gameState != GameState.Ready) PlayThrough.Restart(game, level);
                    var record = new FrameRecord();
                    if (PlayThrough.Run(game, "blunder", record) && play > 0) Merge(allocs, record);
                }
                WarmLoads(game, Plays);
            }
        }
        foreach (var state in new[] { "ready", "play", "drag", "win", "fail" })
        {
            var (b, f, n) = allocs.Of(state);
            Line("alloc.bytes_per_frame", $"state={state}", f == 0 ? double.NaN : (double)b / f);
            // Whether it is a steady cost or a few events (a press, a ball let go, a panel shown).
            Line("alloc.allocating_frames_pct", $"state={state}", f == 0 ? double.NaN : 100.0 * n / f);
        }
        if (only != "frames") Ropes.RopeSummary.Run(Line);
        Line("summary.seconds", null, clock.Elapsed.TotalSeconds);
        return 0;
    }

    /// <summary>
    /// "summary load": the load figures alone, in a fresh process: the cold first load, then warm reloads of
    /// the same level (TAUTLINE_LOADS of them, 20 unless set, so a profiler sees enough).
    /// </summary>
    private static int Loads(Stopwatch clock)
    {
        int count = int.TryParse(Environment.GetEnvironmentVariable("TAUTLINE_LOADS"), out int n) && n > 0 ? n : 20;
        using var game = new ShippedGame(LoadLevel);
        Line("load.first_ms", null, game.FirstLoadMs);
        WarmLoads(game, count);
        Line("summary.seconds", null, clock.Elapsed.TotalSeconds);
        return 0;
    }

    /// <summary>The level loaded again <paramref name="count"/> times (each with half a second of play after it): median time, bytes, and full collections per load.</summary>
    private static void WarmLoads(ShippedGame game, int count)
    {
        var loads = new List<double>();
        var bytes = new List<double>();
        int gen2 = GC.CollectionCount(2);
        for (int i = 0; i < count; i++)
        {
            var (ms, b) = PlayThrough.Restart(game, LoadLevel);
            loads.Add(ms);
            bytes.Add(b);
            game.Host.Step(30);
        }
        Line("load.median_ms", $"level={LoadLevel}", FrameRecord.Percentile(loads, 0.5));
        Line("load.bytes", $"level={LoadLevel}", FrameRecord.Percentile(bytes, 0.5));
        Line("load.gen2_per_load", $"level={LoadLevel}", (double)(GC.CollectionCount(2) - gen2) / count);
    }

    private static int CurrentLevel() => int.Parse(FuncManager.GetManager<LevelManager>()!.CurrentLevelMessage!.SceneObject.Name.Substring(NameCode.ABR_Level.Length), CultureInfo.InvariantCulture);

    private static void Merge(FrameRecord into, FrameRecord from)
    {
        foreach (var state in from.States)
        {
            var (b, f, n) = from.Of(state);
            into.AddState(state, b, f, n);
        }
    }

    private static void Line(string name, string? key, double value)
    {
        string figure = value.ToString(value == Math.Floor(value) && Math.Abs(value) < 1e12 ? "0" : "0.###", CultureInfo.InvariantCulture);
        Console.WriteLine(key is null ? $"{name} {figure}" : $"{name} {key} {figure}");
    }
}
