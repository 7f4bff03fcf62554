using Tautline.ContentBuild.Generators.Levels;
using Tautline.Game.Tests.Fixtures.Content;

namespace Tautline.Game.Tests.Levels;

/// <summary>
/// Every shipped level, loaded from the packed archives: its balls settle in Ready without a loss, a
/// touch starts play, and its recorded solution played through the pointer wins it while its recorded
/// blunder loses it.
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
    public void The_solution_wins(int level) => Prove(level, "solution", GameState.Win);

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_blunder_loses(int level) => Prove(level, "blunder", GameState.Fail);

    private static void Prove(int level, string which, GameState expected)
    {
        using var s = new ContentSession(level);
        Assert.True(s.StepUntil(() => GameManager.gameState == GameState.Ready, 2f), $"level {level} never became Ready");
        Assert.Equal("Level" + level, s.Level!.SceneObject.Name);

        s.StepSeconds(4f);
        var report = new LevelReport(s);
        Assert.True(report.Lost == 0, $"level {level}: {report.Lost} balls were lost while it waited in Ready. {report}");
        Assert.True(report.Counted == 0, $"level {level}: balls reached the container while it waited in Ready. {report}");

        s.Tap();
        Assert.Equal(GameState.Playing, GameManager.gameState);
        var replay = s.Replay(which);
        s.Play(replay);
        Assert.True(replay.Done, $"level {level}: the {which} did not play to its end: {string.Join("; ", replay.Trace)}");
        s.StepUntil(() => GameManager.gameState is GameState.Win or GameState.Fail, 25f);
        Assert.True(GameManager.gameState == expected,
            $"level {level}: the {which} ended in {GameManager.gameState}, not {expected}. {new LevelReport(s)} Replay: {string.Join("; ", replay.Trace)}");
    }
}
