using Tautline.Engine;
using Tautline.Game.Tests.Fixtures.Content;

namespace Tautline.Game.Tests.Levels;

public class PlayingEntryTests
{
    [Fact]
    public void A_count_completed_before_play_is_judged_when_the_game_enters_Playing()
    {
        using var s = new ContentSession(1);
        Assert.True(s.StepUntil(() => GameManager.gameState == GameState.Ready, 2f));
        var container = s.Level!.Container!;
        // Balls roll in Ready too: the count completes while the game does not judge it.
        for (int i = 0; i < container.TotalCount; i++) container.UpdateCount();
        s.StepSeconds(0.2f);
        Assert.Equal(GameState.Ready, GameManager.gameState);

        GameManager.Instance!.ChangeGameState(GameState.Playing);
        Assert.Equal(GameState.Win, GameManager.gameState);
    }
}
