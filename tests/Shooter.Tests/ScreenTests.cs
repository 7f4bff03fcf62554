/*
 * Reads back what the shooter's GUI drew and checks it against exact rectangles, texts and styles.
 * The screen tests build their own ShooterHost and load a scene, which also runs a frame, so
 * Gui.LastPass already holds the draws of that frame. A change made through a command or a model
 * value shows only after another Step. Clicks travel the other way, from a drawn rectangle through
 * the host's scripted pointer to a scene change. The last test plays on through game over to show
 * which state survives a scene load.
 */
using System.Numerics;
using Brackwater;
using Tautline.Engine;
using Tautline.Engine.Gui;

namespace Tautline.Shooter.Tests;

/// <summary>The head-up display and the three screens, read from the GUI pass record.</summary>
public class ScreenTests
{
    /// <summary>
    /// Folds kind, rectangle and text into one string per draw, so a single array comparison also
    /// checks the number of draws and their order.
    /// </summary>
    private static string[] Drawn(ShooterHost s) =>
        s.Gui.LastPass.Select(d => $"{d.Kind} {d.Rect.X},{d.Rect.Y},{d.Rect.Width},{d.Rect.Height} {d.Text}").ToArray();

    /// <summary>
    /// Only the kill label depends on the width: it starts at 1920 - 310 = 1610 or 1280 - 310 =
    /// 970, which leaves a margin of 10 on the right.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void The_hud_draws_six_labels_in_their_rectangles_with_the_start_of_a_game(int w, int h)
    {
        using var s = new ShooterHost(w, h);
        s.Load(ShooterScenes.Game);
        Assert.Equal(new[]
        {
            "Label 10,10,300,100 生命:3/3",
            "Label 10,60,300,100 枪内子弹:3/7",
            "Label 10,110,300,100 枪外子弹:1",
            "Label 10,160,300,100 枪械名字:手枪",
            "Label 10,210,300,100 枪械状态:Idle",
            $"Label {w - 310},10,300,100 击杀次数:0",
        }, Drawn(s));
        Assert.All(s.Gui.LastPass, d => Assert.Equal(40f, d.Style.FontSize));
        Assert.All(s.Gui.LastPass, d => Assert.Equal(s.Gui.Skin.Label.Alignment, d.Style.Alignment));
    }

    [Fact]
    public void The_hud_follows_the_state_a_picked_gun_shows_its_size_at_once_and_a_deep_hurt_shows_negative_health()
    {
        using var s = new ShooterHost();
        s.Load(ShooterScenes.Game);
        s.Game.SendCommand(new PickGunCommand(GunConfigModel.SubmachineGun, 30, 12));
        s.Game.SendCommand(ShootCommand.Single);
        s.Game.SendCommand(new KillEnemyCommand());
        // Written straight to the model, so no hurt command runs and the label has to print the
        // negative number as it stands.
        s.Game.GetModel<IPlayerModel>().HP.Value = -2;
        s.Step();
        var texts = s.Gui.LastPass.Select(d => d.Text).ToArray();
        Assert.Equal("生命:-2/3", texts[0]);
        // The shot may or may not have left the magazine count at 29, so a small range is
        // accepted; the size after the slash must be exactly 30.
        Assert.Matches(@"^枪内子弹:(29|3[0-2])/30$", texts[1]);
        Assert.Equal(new[] { "枪外子弹:12", "枪械名字:冲锋枪", "枪械状态:Shooting", "击杀次数:1" }, texts[2..]);
    }

    [Fact]
    public void The_gun_state_label_wraps_inside_its_rectangle_instead_of_running_past_it()
    {
        using var s = new ShooterHost();
        s.Load(ShooterScenes.Game);
        // Set directly, without a shot, because only the longer state text matters here.
        s.Gun.GunState.Value = GunState.Shooting;
        s.Step();
        var label = s.Gui.LastPass.Single(d => d.Text.StartsWith("枪械状态"));
        Assert.True(label.Style.WordWrap);
        // Glyph widths of the shipped font at size 40: Chinese characters 40, Latin about 22.
        float Measure(string t) => t.Sum(c => c >= '\u2E80' ? 40f : 22f);
        // Four Chinese characters at 40 and the eight letters of Shooting at 22 make 336 before
        // the colon is counted, wider than the 300 of the rectangle, so the text has to break in
        // two.
        var lines = new List<string>();
        float inner = label.Rect.Width - label.Style.Padding.Left - label.Style.Padding.Right;
        GuiTextLayout.Wrap(label.Text, inner, Measure, lines);
        Assert.Equal(new[] { "枪械状态:", "Shooting" }, lines);
        Assert.All(lines, l => Assert.True(Measure(l) <= inner));
        // Two lines of size 40 take 80 of the 100 high rectangle, and the padding must fit in the
        // rest.
        Assert.True(lines.Count * label.Style.FontSize <= label.Rect.Height - label.Style.Padding.Top - label.Style.Padding.Bottom);
    }

    /// <summary>
    /// The centre of 1920 x 1080 is 960,540. A 600 x 100 label therefore starts at 660,490, and a
    /// 300 wide button at 960 - 150 = 810 and 490 + 150 = 640.
    /// </summary>
    [Theory]
    [InlineData(ShooterScenes.GameStart, 60f, "Label 660,490,600,100 Brackwater", "Button 810,640,300,100 开始游戏", "Game")]
    [InlineData(ShooterScenes.GameOver, 60f, "Label 660,490,600,100 游戏结束", "Button 810,640,300,100 回到首页", "GameStart")]
    [InlineData(ShooterScenes.GamePass, 80f, "Label 760,490,400,100 游戏通关", "Button 860,640,200,100 返回首页", "GameStart")]
    public void Each_screen_centres_its_label_puts_its_button_150_below_and_the_button_opens_the_next_scene(string scene, float labelSize, string label, string button, string next)
    {
        using var s = new ShooterHost(1920, 1080);
        s.Load(scene);
        Assert.Equal(new[] { label, button }, Drawn(s));
        var pass = s.Gui.LastPass;
        Assert.Equal(labelSize, pass[0].Style.FontSize);
        Assert.Equal(40f, pass[1].Style.FontSize);
        Assert.All(pass, d => Assert.Equal(TextAnchor.MiddleCenter, d.Style.Alignment));
        s.Click(pass[0].Rect); // the label is no button
        Assert.Equal(scene, s.Scene);
        s.Click(pass[1].Rect);
        Assert.Equal(next, s.Scene);
    }

    [Fact]
    public void The_screens_follow_the_window_size()
    {
        // Centre 400,300: the label starts at 400 - 300 = 100 and 300 - 50 = 250, the button at
        // 400 - 150 = 250 and 250 + 150 = 400.
        using var s = new ShooterHost(800, 600);
        s.Load(ShooterScenes.GameStart);
        Assert.Equal(new[] { "Label 100,250,600,100 Brackwater", "Button 250,400,300,100 开始游戏" }, Drawn(s));
    }

    [Fact]
    public void Rect_helper_centres_a_rectangle_on_a_point()
    {
        Assert.Equal(new Rect(660, 490, 600, 100), RectHelper.RectForAnchorCenter(960, 540, 600, 100));
        // The result is not clamped to the screen: 0 - 10 / 2 gives -5.
        Assert.Equal(new Rect(-5, 5, 10, 20), RectHelper.RectForAnchorCenter(new Vector2(0, 15), new Vector2(10, 20)));
    }

    [Fact]
    public void A_new_game_from_the_title_starts_fresh_but_levels_of_one_game_keep_the_state()
    {
        using var s = new ShooterHost(1920, 1080);
        s.Load(ShooterScenes.Game);
        s.Game.SendCommand(new PickGunCommand(GunConfigModel.Rifle, 10, 10));
        s.Game.GetSystem<IStatSystem>().KillCount.Value++;
        // Leaves a reload running, which first has to survive the level change and later must not
        // reach into the new game.
        s.Game.SendCommand(new ReloadCommand());
        s.Game.SendCommand(new HurtPlayerCommand(2));
        s.Load("Game2");
        Assert.Equal("hp 1 kills 1 | 步枪 10/10 Reload | 手枪 3/1", RulesTests.State(s));

        // Takes the last health point; the two frames that follow let the game notice it and
        // change the scene.
        s.Game.SendCommand(new HurtPlayerCommand(1));
        s.Step(2);
        Assert.Equal(ShooterScenes.GameOver, s.Scene);
        s.Click(s.Gui.LastPass[1].Rect);
        s.Step();
        Assert.Equal(ShooterScenes.GameStart, s.Scene);
        s.Click(s.Gui.LastPass[1].Rect);
        Assert.Equal(ShooterScenes.Game, s.Scene);
        s.Seconds(2f); // the old game's reload would have ended by now
        Assert.Equal("hp 3 kills 0 | 手枪 3/1 Idle", RulesTests.State(s));
        // The restart must not leave the old game's clock updater standing beside the new one.
        Assert.Single(SceneObject.FindObjectsOfType<TimeSystem.TimeSystemUpdateBehaviour>());
    }
}
