using System.Globalization;

/// <summary>How a proof plays: frames of 1/<see cref="Fps"/> s, each drawn at random from (1 - J) to (1 + J) times that with <see cref="Seed"/>; the recording <see cref="Delay"/> ticks late with drags <see cref="Pace"/> times their length.</summary>
public sealed record ProofOptions(float Fps = 60f, float Jitter = 0f, int Seed = 1, int Delay = 0, float Pace = 1f)
{
    /// <summary>Tap on the first tick past the settling, not the first tick of a frame (the same ticks at every frame rate).</summary>
    public bool TickAligned { get; init; }
    /// <summary>Take a <see cref="SimulationHash"/> after this many ticks (0: none).</summary>
    public int HashAfterTicks { get; init; }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"fps {Fps:0.##}{(Jitter > 0 ? $" jitter {Jitter:0.##} seed {Seed}" : "")}{(Delay > 0 ? $" delay {Delay}" : "")}{(Pace != 1f ? $" pace {Pace:0.##}" : "")}");
}

/// <summary>What a proof found.</summary>
public sealed record ProofResult(int Level, string Which, GameState Expected, GameState Outcome, BallCensus? Ready, BallCensus? Final, string? Problem, ulong Hash, IReadOnlyList<string> Trace)
{
    public bool ReadyClean => Ready is { Lost: 0, Counted: 0 };
    public bool Held => Problem is null && ReadyClean && Outcome == Expected;

    /// <summary>"level 4 solution Win", or with what went wrong.</summary>
    public string Line
    {
        get
        {
            string line = $"level {Level} {Which} {Outcome}";
            if (Outcome != Expected) line += $" (expected {Expected}; {Final})";
            if (Ready is { } r && !ReadyClean) line += $" ({r.Lost} lost and {r.Counted} counted while it waited in Ready)";
            if (Problem is not null) line += $" ({Problem})";
            return line;
        }
    }
}

/// <summary>
/// A level proof, headless: loads level n from the packed archives, lets Ready settle, taps to start,
/// plays the recording "solution" (expected to win) or "blunder" (expected to lose) through the pointer
/// and reports the outcome. The level tests and tools/LevelProof both run it.
/// </summary>
public static class LevelProof
{
    public static readonly string[] Recordings = { "solution", "blunder" };

    public static GameState Expected(string which) => which == "blunder" ? GameState.Fail : GameState.Win;

    public static ProofResult Run(string dataDir, int level, string which, ProofOptions options)
    {
        using var session = new LevelSession(dataDir, level);
        return Run(session, level, which, options);
    }

    public static ProofResult Run(LevelSession session, int level, string which, ProofOptions options)
    {
        var host = session.Host;
        var run = new LevelRun(host, session.Input, () => session.Replay(which, options.Delay, options.Pace), frameAligned: !options.TickAligned)
        {
            HashAfterTicks = options.HashAfterTicks,
        };
        run.Attach();
        var frames = new Random(options.Seed);
        double frame = 1.0 / Math.Max(1f, options.Fps);
        float jitter = Math.Clamp(options.Jitter, 0f, 0.95f);
        // Ready, the settling, the longest recording and the wait for the outcome fit well inside this.
        const int tickLimit = 150 * 60;
        while (!run.Finished && host.Time.FrameCount < tickLimit)
        {
            host.FrameSeconds = (float)(frame * (1.0 + jitter * (2.0 * frames.NextDouble() - 1.0)));
            host.Step();
        }
        // Let the hash's tick come if the outcome came first.
        while (options.HashAfterTicks > 0 && host.Time.FrameCount <= options.HashAfterTicks) host.Step();
        run.Detach();
        string? problem = run.Problem ?? (run.Finished ? null : "it never finished");
        if (problem is null && run.LoggedError is { } error) problem = "an error was logged: " + error;
        if (run.Replay is { Done: false } && problem is null) problem = "the recording did not play to its end";
        var final = session.Level is { } lv ? new BallCensus(lv) : null;
        return new ProofResult(level, which, Expected(which), run.Outcome, run.ReadyCensus, final, problem, run.Hash, run.Replay?.Trace ?? new List<string>());
    }
}
