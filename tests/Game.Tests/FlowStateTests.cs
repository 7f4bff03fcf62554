/*
 * Takes the game through Ready, Playing, Pause, Win and Fail and checks what each change does to
 * the buttons, the result panels, the SDK notices and a running reload. Tests begin in Ready
 * through Started, or in Playing through a tap on top of it. They then change the state directly
 * or by touch and key input, and use Run or Step to let time pass, because panels and reloads take
 * many frames. The current state is read from the static GameManager, so it belongs to the one
 * game that is running.
 */
using System.Numerics;
using Tautline.Engine;
using Tautline.Game.Tests.Fixtures;

namespace Tautline.Game.Tests;

public class FlowStateTests
{
    /// <summary>
    /// Reads the state in the hierarchy, so a component under a hidden parent counts as hidden even
    /// if its own object is active.
    /// </summary>
    private static bool Shown(Component c) => c.SceneObject.ActiveInHierarchy;

    private static FlowGame Started(FlowOptions? o = null)
    {
        var g = new FlowGame(o);
        g.Start();
        return g;
    }

    /// <summary>Ready, then Playing by a touch on the empty middle of the screen.</summary>
    private static FlowGame Playing(FlowOptions? o = null)
    {
        var g = Started(o);
        g.Tap(new Vector2(270f, 420f));
        Assert.Equal(GameState.Playing, GameManager.gameState);
        return g;
    }

    [Fact]
    public void Start_up_loads_level_one_and_enters_Ready_with_its_screen()
    {
        using var g = Started();
        Assert.Equal(GameState.Ready, GameManager.gameState);
        // The whole call list is compared, so both the order and the absence of a start notice
        // before the first touch are checked.
        Assert.Equal(new[] { "Initialize", "Ready" }, g.Sdk.Calls.Select(c => c.Name));
        Assert.Equal("Level1", g.Levels.CurrentLevel!.SceneObject.Name);
        Assert.Equal("Level 1", g.Panel<LevelBarPanel>().LevelNumText!.text);
        Assert.True(Shown(g.Ui.settingBtn!));
        Assert.False(Shown(g.Ui.repeatBtn!));
        Assert.True(g.Ui.TapToStart!.ActiveInHierarchy);
        Assert.False(Shown(g.Panel<RestartPanel>()));
        Assert.False(Shown(g.Panel<NextLevelPanel>()));
        Assert.All(g.Panel<FuncBtnPanel>().FuncBtnBases, b => Assert.False(Shown(b)));
        // Start-up with the fixture level logs exactly three errors in this order. Only the last
        // word of each message is compared, without its full stop, so any further error at
        // start-up fails the test.
        Assert.Equal(new[] { "BallMgr", "Container", "Scissor" }, g.Messages(LogLevel.Error).Select(m => m.Split(' ').Last().TrimEnd('.')));
    }

    public static TheoryData<GameState, string[], bool, bool> Effects => new()
    {
        // state entered from Playing, SDK notices after the start, settings shown, aid buttons shown
        { GameState.Pause, new[] { "LevelStarted 1" }, false, true },
        { GameState.Fail, new[] { "LevelStarted 1", "LevelFailed 1" }, true, false },
        { GameState.Win, new[] { "LevelStarted 1", "LevelCompleted 1" }, true, false },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_state_has_its_notices_buttons_and_aid_panel(GameState state, string[] notices, bool settingsShown, bool aidsShown)
    {
        using var g = Playing();
        Assert.True(Shown(g.Ui.repeatBtn!));
        Assert.False(g.Ui.TapToStart!.ActiveInHierarchy);
        g.Game.ChangeGameState(state);
        // At 0.3 seconds neither result panel is due yet, so only the effects of the state change
        // itself are seen.
        g.Run(0.3f);
        Assert.Equal(notices, g.SdkNotices);
        Assert.Equal(settingsShown, Shown(g.Ui.settingBtn!));
        // The repeat button is the opposite of the settings button: in these states exactly one of
        // the two is shown.
        Assert.Equal(!settingsShown, Shown(g.Ui.repeatBtn!));
        Assert.All(g.Panel<FuncBtnPanel>().FuncBtnBases, b => Assert.Equal(aidsShown, Shown(b)));
    }

    [Fact]
    public void Changing_to_the_current_state_does_nothing()
    {
        using var g = Playing();
        int calls = g.Sdk.Calls.Count;
        // The settings button is switched on by hand as a marker. Entering Playing again would
        // hide it and send another notice, so its staying visible shows that the entry steps were
        // not run.
        g.Ui.ShowOrHideSetBtn(true);
        g.Game.ChangeGameState(GameState.Playing);
        Assert.Equal(calls, g.Sdk.Calls.Count);
        Assert.True(Shown(g.Ui.settingBtn!));
    }

    [Fact]
    public void A_touch_over_the_UI_or_held_from_before_Ready_does_not_start_the_level()
    {
        using var g = Started();
        g.Tap(g.Ui.settingBtn!);
        Assert.Equal(GameState.Ready, GameManager.gameState);
        g.Tap(new Vector2(270f, 420f));
        Assert.Equal(GameState.Playing, GameManager.gameState);

        // Held through a reload: the touch began in Playing, so Ready does not take it as a first touch.
        g.Input.PointerDown(new Vector2(270f, 420f));
        g.Step();
        // The reload is claimed with BeginReload before ReloadBehindTransition gets RestartLevel
        // as its load step. The pointer stays down throughout, so Ready is entered with a touch
        // already in progress.
        Assert.True(g.Levels.BeginReload());
        g.Levels.ReloadBehindTransition(0.1f, g.Levels.RestartLevel);
        g.Run(1.5f);
        Assert.Equal(GameState.Ready, GameManager.gameState);
        // Letting go of the old touch does not count either; it takes a new press to enter
        // Playing.
        g.Input.PointerUp();
        g.Step();
        Assert.Equal(GameState.Ready, GameManager.gameState);
        g.Tap(new Vector2(270f, 420f));
        Assert.Equal(GameState.Playing, GameManager.gameState);
    }

    [Theory]
    [InlineData(GameState.Win, 2.5f)]
    [InlineData(GameState.Fail, 1.5f)]
    public void Result_panels_open_after_their_delay_in_real_time_whatever_the_time_scale(GameState state, float delay)
    {
        using var g = Playing();
        // Half speed separates the two clocks. The win panel is still hidden after 2.4 seconds and
        // open after 2.55; a delay counted in scaled time would need 5 seconds.
        Time.TimeScale = 0.5f;
        g.Game.ChangeGameState(state);
        BaseUIManager panel = state == GameState.Win ? g.Panel<NextLevelPanel>() : g.Panel<RestartPanel>();
        g.Run(delay - 0.1f);
        Assert.False(Shown(panel));
        g.Run(0.15f);
        Assert.True(Shown(panel));
        Time.TimeScale = 1f;
    }

    [Fact]
    public void Win_plays_the_win_particles_at_once()
    {
        using var g = Playing();
        var parts = g.Panel<WinPartPanel>().PartList;
        // Needed because Assert.All passes on an empty list, which would make both particle checks
        // meaningless.
        Assert.NotEmpty(parts);
        Assert.All(parts, p => Assert.False(p.IsPlaying));
        g.Game.ChangeGameState(GameState.Win);
        Assert.All(parts, p => Assert.True(p.IsPlaying));
    }

    [Fact]
    public void After_the_scissor_pause_play_resumes_with_a_second_start_notice()
    {
        using var g = Playing();
        g.Game.ChangeGameState(GameState.Pause);
        g.Game.ChangeGameState(GameState.Playing);
        // The start notice belongs to entering Playing, not to loading a level, so leaving Pause
        // sends it again with the same level number.
        Assert.Equal(new[] { "LevelStarted 1", "LevelStarted 1" }, g.SdkNotices);
    }

    [Fact]
    public void A_reload_cancels_a_result_panel_that_is_still_due()
    {
        using var g = Playing();
        g.Tap(g.Ui.repeatBtn!);
        // The level is won during the cover, before the reload.
        g.Game.ChangeGameState(GameState.Win);
        // The win is accepted and its panel scheduled although a reload is under way. The 3.5
        // seconds that follow outlast the 2.5 second delay, so a delay that was not cancelled
        // would open the panel over Ready.
        Assert.Equal(1, g.Game.PendingResultDelays);
        g.Run(3.5f);
        Assert.Equal(GameState.Ready, GameManager.gameState);
        Assert.False(Shown(g.Panel<NextLevelPanel>()));
        Assert.Equal(0, g.Game.PendingResultDelays);
    }

    [Fact]
    public void The_C_key_reload_cancels_a_pending_restart_panel()
    {
        using var g = Playing();
        g.Game.ChangeGameState(GameState.Fail);
        // The key comes 0.5 seconds into the 1.5 second delay of the restart panel, and the later
        // run of 2 seconds goes past the moment it was due.
        g.Run(0.5f);
        g.Input.SetKey(Key.C, true);
        g.Step();
        g.Input.SetKey(Key.C, false);
        g.Run(2f);
        Assert.False(Shown(g.Panel<RestartPanel>()));
        // The key advances instead of restarting, so the total goes from 1 to 2.
        Assert.Equal(2, g.Model.TotalLevelNum.Value);
    }

    [Fact]
    public void A_second_repeat_click_during_the_reload_is_ignored()
    {
        using var g = Playing();
        int loads = g.LoadCount;
        // The point is taken once, before the first tap, so both taps hit the same spot whatever
        // the first one does to the button.
        var repeat = FlowGame.ScreenPoint(g.Ui.repeatBtn!);
        g.Tap(repeat);
        g.Tap(repeat);
        Assert.True(g.Levels.IsReloading);
        // After 0.6 seconds the level has been loaded once but the transition has not finished, so
        // Ready must not have been entered. The load count is read again at the end to catch a
        // late second load.
        g.Run(0.6f);
        Assert.Equal(loads + 1, g.LoadCount);
        Assert.NotEqual(GameState.Ready, GameManager.gameState);
        g.Run(1.2f);
        Assert.Equal(GameState.Ready, GameManager.gameState);
        Assert.False(g.Levels.IsReloading);
        Assert.Equal(loads + 1, g.LoadCount);
    }

    [Fact]
    public void The_restart_panel_reloads_behind_the_transition_and_returns_to_Ready()
    {
        using var g = Playing();
        g.Game.ChangeGameState(GameState.Fail);
        g.Run(1.6f);
        var panel = g.Panel<RestartPanel>();
        Assert.True(Shown(panel));
        int loads = g.LoadCount;
        g.Tap(panel.RestartBtn!);
        Assert.False(Shown(panel));
        // The load happens while the transition covers the screen fully: at 0.7 seconds the level
        // is in and the factor is still 1. By 2 seconds the cover has gone back to 0 and the game
        // is in Ready.
        g.Run(0.7f);
        Assert.Equal(loads + 1, g.LoadCount);
        Assert.Equal(1f, g.Panel<TransitionPanel>().EffectFactor, 3);
        g.Run(1.3f);
        Assert.Equal(GameState.Ready, GameManager.gameState);
        Assert.Equal(0f, g.Panel<TransitionPanel>().EffectFactor, 3);
        // A restart is not an advance, so the total stays at 1.
        Assert.Equal(1, g.Model.TotalLevelNum.Value);
    }
}
