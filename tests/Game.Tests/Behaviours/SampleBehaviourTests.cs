/*
 * Runs StatsExample, FillValueNumber and MyCursor one at a time on a bare headless ComponentHost.
 * Each test creates the host first, hangs the component on a new scene object, sets its fields and
 * then steps frames, since the results show only after a step. What is checked is the component's
 * own state, the UI it drives, the process-wide Cursor, or the log lines the host has captured.
 * Disposing the host at the end of a test drops that state before the next one.
 */
using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.UI;
using Tautline.Game.Tests.Fixtures;

namespace Tautline.Game.Tests.Behaviours;

public class SampleBehaviourTests
{
    [Fact]
    public void Stats_with_no_rates_never_die_and_log_their_thirst_every_frame()
    {
        using var h = new ComponentHost();
        var stats = new SceneObject("Stats").AddComponent<StatsExample>();
        stats.maxThirst = 80f;
        stats.maxHunger = 60f;
        h.Step(10);
        Assert.False(stats.PlayerDead);
        // With no rates the thirst stays at 80, so the same text is logged frame after frame.
        // Asking for 9 in 10 steps leaves room for one frame without it.
        Assert.True(h.Messages(LogLevel.Info).Count(m => m == 80f.ToString(System.Globalization.CultureInfo.CurrentCulture)) >= 9);
        Assert.DoesNotContain(StatsExample.DeathMessage, h.Messages(LogLevel.Info));
    }

    [Fact]
    public void Stats_fall_on_their_bars_and_death_is_logged_every_frame_twice_when_both_are_out()
    {
        using var h = new ComponentHost();
        var canvas = UiFactory.CreateCanvas("UI");
        var hungerBar = UiFactory.CreateSlider(StatsExample.HungerBarName, canvas.Transform, new Vector2(100f, 10f), Vector2.Zero, Color.Black, Color.White, Color.White);
        var thirstBar = UiFactory.CreateSlider(StatsExample.ThirstBarName, canvas.Transform, new Vector2(100f, 10f), Vector2.Zero, Color.Black, Color.White, Color.White);
        var stats = new SceneObject("Stats").AddComponent<StatsExample>();
        stats.maxThirst = 50f;
        stats.maxHunger = 10f;
        stats.thirstInRate = 10f;
        stats.hungerInRate = 10f;
        // The bars already exist by name, so the first step is enough for the component to find
        // them and fill its two fields.
        h.Step();
        Assert.Same(hungerBar, stats.hungerBar);
        Assert.Same(thirstBar, stats.thirstBar);
        h.Seconds(0.5f);
        // A bar shows the stat divided by 100, not by its maximum: after half a second at 10 a
        // second, thirst is about 45 of 50 and reads 0.45, hunger about 5 of 10 and reads 0.05.
        Assert.Equal(0.45f, thirstBar.Value, 2);
        Assert.Equal(0.05f, hungerBar.Value, 2);
        Assert.False(stats.PlayerDead);

        h.Seconds(0.6f); // hunger is out
        Assert.True(stats.PlayerDead);
        float thirst = stats.thirst;
        int deaths = h.Messages(LogLevel.Info).Count(m => m == StatsExample.DeathMessage);
        h.Step(3);
        // Only hunger is out here, so three frames add three messages.
        Assert.Equal(deaths + 3, h.Messages(LogLevel.Info).Count(m => m == StatsExample.DeathMessage));
        Assert.Equal(thirst, stats.thirst); // dead: the stats stop falling

        stats.thirst = 0f;
        h.Step();
        // With both stats at zero, one frame logs the message twice: 3 from before plus 2 makes 5.
        Assert.Equal(deaths + 5, h.Messages(LogLevel.Info).Count(m => m == StatsExample.DeathMessage));
        // Drinking still raises thirst after death, from 0 to 30, but does not bring the player
        // back.
        stats.Drink(30f);
        Assert.Equal(30f, stats.thirst);
        Assert.True(stats.PlayerDead);
    }

    [Fact]
    public void Stats_without_bars_or_named_objects_run_without_bars()
    {
        using var h = new ComponentHost();
        var stats = new SceneObject("Stats").AddComponent<StatsExample>();
        stats.maxThirst = 5f;
        stats.maxHunger = 50f;
        stats.thirstInRate = 1f;
        h.Seconds(1f);
        Assert.Null(stats.hungerBar);
        Assert.Null(stats.thirstBar);
        // Thirst falls from 5 by 1 a second, so the stat runs down even with no bar to show it.
        Assert.Equal(4f, stats.thirst, 1);
        Assert.Empty(h.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(0.5f, "50")]
    [InlineData(0.333f, "33")]
    [InlineData(0.125f, "12")]   // 12.5 rounds half to even
    [InlineData(0.135f, "14")]   // 13.500001 in float: not a half
    [InlineData(1f, "100")]
    public void FillValueNumber_shows_the_fill_as_a_whole_percentage(float fill, string shown)
    {
        using var h = new ComponentHost();
        var canvas = UiFactory.CreateCanvas("UI");
        var image = UiFactory.CreateImage("Fill", canvas.Transform, new Vector2(100f), Color.White);
        image.type = ImageType.Filled;
        image.FillAmount = fill;
        var label = UiFactory.CreateText("Percent", canvas.Transform, "", 30, new Vector2(100f, 40f));
        // The number goes on the label's own object, because that is where it looks for the text
        // to write.
        var number = label.SceneObject.AddComponent<FillValueNumber>();
        number.TargetImage = image;
        h.Step();
        Assert.Equal(shown, label.text);
    }

    [Fact]
    public void FillValueNumber_without_its_label_or_image_waits_quietly()
    {
        using var h = new ComponentHost();
        // Two halves of the set-up are missing in turn: this object has no label, and the labelled
        // one below has no image. Neither may log an error, and the label must keep its "-".
        var bare = new SceneObject("Bare").AddComponent<FillValueNumber>();
        var canvas = UiFactory.CreateCanvas("UI");
        var label = UiFactory.CreateText("Percent", canvas.Transform, "-", 30, new Vector2(100f, 40f));
        label.SceneObject.AddComponent<FillValueNumber>();
        h.Step(3);
        Assert.Empty(h.Messages(LogLevel.Error));
        Assert.Equal("-", label.text);
        // An image alone is still not enough, as this object has no text to write to.
        bare.TargetImage = UiFactory.CreateImage("Fill", canvas.Transform, new Vector2(10f), Color.White);
        h.Step();
        Assert.Empty(h.Messages(LogLevel.Error));
    }

    [Fact]
    public void MyCursor_puts_its_image_on_the_pointer_at_the_hot_spot_and_hides_the_system_cursor()
    {
        using var h = new ComponentHost();
        // The flag is process-wide, so this also shows that a fresh host starts without a cursor
        // left over from another test.
        Assert.False(Cursor.HidesSystemCursor);
        var cursor = new SceneObject("Cursor").AddComponent<MyCursor>();
        cursor.myCursor = new Texture2D(32, 48);
        cursor.hotSpot = new Vector2(4f, 2f);
        h.Step();
        Assert.Same(cursor.myCursor, Cursor.Texture);
        Assert.Equal(new Vector2(4f, 2f), Cursor.HotSpot);
        Assert.True(Cursor.Visible);
        Assert.True(Cursor.HidesSystemCursor);
        // The hot spot is measured from the image's top left while screen y runs upwards. Left is
        // 100 - 4 = 96 and top is 200 + 2 = 202; the 32 by 48 size then gives right 128 and bottom
        // 154.
        var (bl, tr) = CursorOverlay.Corners(new Vector2(100f, 200f), Cursor.HotSpot, 32, 48);
        Assert.Equal(new Vector2(96f, 154f), bl);
        Assert.Equal(new Vector2(128f, 202f), tr);
    }
}
