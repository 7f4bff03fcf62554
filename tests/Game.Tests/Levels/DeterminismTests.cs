using System.Globalization;
using Tautline.Game.Tests.Fixtures.Content;

namespace Tautline.Game.Tests.Levels;

/// <summary>The same level with the same input gives the same game, tick for tick: in every run, at every frame rate, in a fresh process.</summary>
public class DeterminismTests
{
    // Level 20's moving gear and level 11's five balls give the physics and the ropes the most to disagree on.
    private const int HashTick = 900;

    private static ProofResult Run(int level, ProofOptions o)
    {
        using var s = new ContentSession(level);
        return LevelProof.Run(s.Session, level, "solution", o with { TickAligned = true, HashAfterTicks = HashTick });
    }

    [Theory]
    [InlineData(11)]
    [InlineData(20)]
    public void Two_runs_and_other_frame_rates_agree_on_every_body_and_particle(int level)
    {
        var first = Run(level, new ProofOptions());
        var again = Run(level, new ProofOptions());
        var slow = Run(level, new ProofOptions(Fps: 20f));
        var jittered = Run(level, new ProofOptions(Fps: 144f, Jitter: 0.5f, Seed: 9));
        Assert.NotEqual(0UL, first.Hash);
        Assert.Equal(first.Hash, again.Hash);
        Assert.Equal(first.Hash, slow.Hash);
        Assert.Equal(first.Hash, jittered.Hash);
        Assert.Equal(first.Outcome, slow.Outcome);
    }

    [Fact]
    public void A_fresh_process_agrees_with_this_one()
    {
        var here = Run(20, new ProofOptions());
        var (code, output) = ProofTool.Run("--levels", "20", "--tick-aligned", "--hash", HashTick.ToString(CultureInfo.InvariantCulture));
        string line = output.Split('\n').First(l => l.StartsWith("level 20 solution", StringComparison.Ordinal));
        Assert.EndsWith($"hash {here.Hash:x16}", line.TrimEnd());
        Assert.Equal(0, code);
    }
}
