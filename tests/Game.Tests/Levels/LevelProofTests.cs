using Tautline.Engine;
using Tautline.ContentBuild.Generators.Levels;
using Tautline.Game.Tests.Fixtures.Content;

namespace Tautline.Game.Tests.Levels;

/// <summary>
/// Every shipped level, loaded from the packed archives: its balls settle in Ready without a loss, a
/// touch starts play, and its recorded solution played through the pointer wins it while its recorded
/// blunder loses it (the same machinery as tools/LevelProof, at 60 frames a second).
/// </summary>
public class LevelProofTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        int count = LevelArchiveGenerator.ReadList(ContentPack.LevelList).Count;
        for (int n = 1; n <= count; n++) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_solution_wins(int level) => Prove(level, "solution");

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_blunder_loses(int level) => Prove(level, "blunder");

    [Fact]
    public void An_error_logged_mid_play_fails_a_proof_that_would_have_held()
    {
        using var s = new ContentSession(1);
        var host = s.Session.Host;
        void Throw() { if (host.Time.FrameCount == 300) Log.Error("RigidBodySystem.FixedStep failed: NaN\n  at a stack"); }
        host.BeforeTick += Throw;
        var r = LevelProof.Run(s.Session, 1, "solution", new ProofOptions());
        host.BeforeTick -= Throw;
        Assert.Equal(GameState.Win, r.Outcome);
        Assert.False(r.Held);
        Assert.EndsWith("(an error was logged: RigidBodySystem.FixedStep failed: NaN)", r.Line);
    }

    private static void Prove(int level, string which)
    {
        using var s = new ContentSession(level);
        var r = LevelProof.Run(s.Session, level, which, new ProofOptions());
        Assert.Equal("Level" + level, s.Level?.SceneObject.Name);
        Assert.True(r.Held, $"{r.Line}. Replay: {string.Join("; ", r.Trace)}");
    }
}
