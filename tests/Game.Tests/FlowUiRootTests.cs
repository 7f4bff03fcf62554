/*
 * Checks that the generated UI root gives a started game everything it looks up by type or by
 * name, and that the sprites drawn in code keep distinct names. The first test starts a full
 * FlowGame, since panels are found through the running game; the second needs no game at all.
 */
using Tautline.ContentBuild.Generators.Scene;
using Tautline.Engine;
using Tautline.Engine.UI;
using Tautline.Game.Tests.Fixtures;

namespace Tautline.Game.Tests;

public class FlowUiRootTests
{
    [Fact]
    public void The_built_UI_root_files_every_panel_and_holds_every_named_part()
    {
        using var g = new FlowGame();
        g.Start();
        Assert.Equal(UiRootBuilder.RootName, g.UiRoot.Name);
        Assert.Same(g.Ui, g.UiRoot.GetComponent<UIManager>());
        Assert.NotNull(g.Panel<TransitionPanel>());
        Assert.NotNull(g.Panel<FuncBtnPanel>());
        Assert.NotNull(g.Panel<NextLevelPanel>());
        Assert.NotNull(g.Panel<RestartPanel>());
        Assert.NotNull(g.Panel<WinPartPanel>());
        Assert.NotNull(g.Panel<SettingBtn>());
        Assert.NotNull(g.Panel<LevelBarPanel>());

        foreach (string name in new[] { NameCode.ObjClaimBtn, NameCode.ObjClaimADBtn, NameCode.ObjRestartBtn, NameCode.UISound, NameCode.UIVibrator, NameCode.UISettingBtn })
            Assert.NotNull(g.Named<Button>(name));
        foreach (string name in new[] { NameCode.ObjEarnMoneyText, NameCode.ObjLevelNumText, NameCode.ObjNeedMoney })
            Assert.NotNull(g.Named<Text>(name));
        Assert.Equal(2, g.Panel<FuncBtnPanel>().FuncBtnBases.Count);
        Assert.NotNull(g.UiRoot.GetComponentInChildren<CoinTweenPanel>(true));
        Assert.NotNull(g.UiRoot.GetComponentInChildren<UIJumpCtrl>(true));
        Assert.NotNull(g.Ui.TapToStart!.GetComponent<TapToStart>());
        Assert.NotNull(g.Wallet.coinTweenPanel);
        Assert.NotNull(g.Wallet.coinStartPos);
        // Only errors that speak of the UI or the coin manager fail the test, so other start-up
        // errors of the fixture level do not disturb it.
        Assert.DoesNotContain(g.Messages(LogLevel.Error), m => m.Contains("UIManager") || m.Contains("Panel") || m.Contains("CoinManager"));
    }

    [Fact]
    public void Every_procedural_sprite_has_its_own_stable_name()
    {
        var sprites = ProceduralSprites.All;
        // Equal counts before and after Distinct mean that no two sprites share a name.
        Assert.Equal(sprites.Count, sprites.Select(s => s.Name).Distinct().Count());
        Assert.All(sprites, s => Assert.StartsWith("ui_", s.Name));
        Assert.All(sprites, s => Assert.Equal(s.Name, s.Texture.Name));
        // Reading the property twice must give the same object, not a newly drawn sprite.
        Assert.Same(ProceduralSprites.Coin, ProceduralSprites.Coin);
    }
}
