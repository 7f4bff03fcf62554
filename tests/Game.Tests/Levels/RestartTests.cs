using Tautline.Engine.Devices;
using Tautline.Game.Tests.Fixtures.Content;

namespace Tautline.Game.Tests.Levels;

/// <summary>A level loaded again in the same game is the level the player first got: with the same input it plays out the same, tick for tick.</summary>
public class RestartTests
{
    // Into play: the settling, the tap and the first drags of the recorded solution.
    private const int HashTicks = 500;

    /// <summary>From the tick after the load: Ready, the settling, the tap and the recorded solution, hashed after <see cref="HashTicks"/> ticks.</summary>
    private static (ulong Hash, GameState State) PlayFromLoad(ContentSession s)
    {
        var run = new LevelRun(s.Host, s.Input, () => s.Session.Replay("solution"), frameAligned: false);
        run.Attach();
        try
        {
            s.Host.Step(HashTicks);
            return (SimulationHash.Of(s.Host), GameManager.gameState);
        }
        finally { run.Detach(); }
    }

    /// <summary>
    /// Loads the level again where the first load ran (the SDK's ready callback), mid-play, after the
    /// pointer has been let go and has wandered off.
    /// </summary>
    private static void LoadAgain(ContentSession s)
    {
        s.Input.PointerUp();
        s.Input.PointerMove(new System.Numerics.Vector2(3f, 5f));
        s.Host.Step(7);
        var before = s.Level;
        PublisherSdk.Current.Initialize();
        Assert.True(s.StepUntil(() => s.Level != before, 1f), "the level was not loaded again");
    }

    [Theory]
    [InlineData(19)]
    [InlineData(20)]
    public void A_level_loaded_again_and_again_plays_as_it_did_the_first_time(int level)
    {
        using var s = new ContentSession(level);
        Assert.True(s.StepUntil(() => s.Level is not null, 1f));
        var first = PlayFromLoad(s);
        for (int i = 1; i <= 3; i++)
        {
            LoadAgain(s);
            var again = PlayFromLoad(s);
            Assert.True(first == again, $"load {i + 1}: hash {again.Hash:x16} in {again.State}; the first load gave {first.Hash:x16} in {first.State}");
        }
    }
}
