/*
 * Checks the coin flights of CoinTweenPanel: how an amount is split over 30 coins, when each coin
 * lands, which curve it follows, and how coins are reused, paused and redirected. Build makes the
 * scene and Run steps it while counting frames, so every landing is stored in Rig.Reports as
 * "share@frame" and can be checked for both value and time. A frame lasts 1/60 s, so a flight of 1
 * s takes about 60 frames.
 */
using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.UI;

namespace Tautline.Foundation.Tests;

public class CoinFlightTests
{
    /// <summary>
    /// What one test needs to hold on to: the parts of the scene, the reports in order of landing,
    /// and the number of the frame being run.
    /// </summary>
    private sealed class Rig
    {
        public required CoinTweenPanel Panel;
        public required Transform Target;
        public required Transform ControlPoint;
        public required Transform Coins;
        public readonly List<string> Reports = new();
        public int Frame;
    }

    /// <summary>A panel with its three children on a canvas of <paramref name="mode"/>, a coin template and a target.</summary>
    private static Rig Build(CanvasRenderMode mode = CanvasRenderMode.ScreenOverlay)
    {
        var canvas = UiFactory.CreateCanvas("Canvas", mode);
        // The panel is handed only the coin template below, so its children Coins, TempRect and
        // BezierControlPoint are made under these names before the component is attached.
        var panelRect = UiFactory.CreateElement("CoinPanel", canvas.Transform, new Vector2(1080, 1920));
        var coins = UiFactory.CreateElement("Coins", panelRect.Transform, Vector2.Zero);
        UiFactory.CreateElement("TempRect", panelRect.Transform, Vector2.Zero);
        var control = UiFactory.CreateElement("BezierControlPoint", panelRect.Transform, Vector2.Zero, new Vector2(0, 300));
        var target = UiFactory.CreateElement("Target", panelRect.Transform, new Vector2(50, 50), new Vector2(400, 800));

        var template = SceneObject.CreateTemplate("Coin");
        template.AddComponent<RectTransform>();
        template.AddComponent<Image>();
        template.AddComponent<CoinTween>();

        var panel = panelRect.SceneObject.AddComponent<CoinTweenPanel>();
        panel.coinTweenTemplate = template;
        var rig = new Rig { Panel = panel, Target = target.Transform, ControlPoint = control.Transform, Coins = coins.Transform };
        // The lambda reads Frame when a coin lands, not when it subscribes, so each report carries
        // the frame of its own landing.
        panel.onReceivedCoin += share => rig.Reports.Add(share + "@" + rig.Frame);
        return rig;
    }

    private static void Run(FoundationHost h, Rig rig, int frames)
    {
        // The counter goes up before the step, so a callback raised during the first step reports
        // frame 1.
        for (int i = 0; i < frames; i++) { rig.Frame++; h.Step(); }
    }

    /// <summary>
    /// Works for coin reports, negative shares included, but throws on the "done" entry; callers
    /// pick the coin entries first.
    /// </summary>
    private static int Share(string report) => int.Parse(report.Split('@')[0]);
    private static int FrameOf(string report) => int.Parse(report.Split('@')[1]);

    [Theory]
    [InlineData(25, 0, 25)]
    [InlineData(95, 3, 8)]
    [InlineData(-35, -1, -6)]
    [InlineData(0, 0, 0)]
    [InlineData(30, 1, 1)]
    [InlineData(31, 1, 2)]
    public void Thirty_coins_share_the_amount_and_the_last_one_carries_the_remainder(int amount, int eachShare, int lastShare)
    {
        using var h = new FoundationHost();
        var rig = Build();
        rig.Panel.ShowCoins(Vector3.Zero, rig.Target, amount, 1, () => rig.Reports.Add("done@" + rig.Frame), 1f);
        Run(h, rig, 70);

        // Thirty landings and one completion, which has to come after them all.
        Assert.Equal(31, rig.Reports.Count);
        Assert.Equal("done", rig.Reports[^1].Split('@')[0]);
        var shares = rig.Reports.Take(30).Select(Share).ToList();
        Assert.All(shares.Take(29), s => Assert.Equal(eachShare, s));
        Assert.Equal(lastShare, shares[29]);
        Assert.Equal(amount, shares.Sum());
    }

    [Fact]
    public void The_fastest_coin_lands_at_a_quarter_of_the_time_and_the_slowest_after_the_full_duration()
    {
        using var h = new FoundationHost();
        var rig = Build();
        rig.Panel.ShowCoins(Vector3.Zero, rig.Target, 25, 3, () => rig.Reports.Add("done@" + rig.Frame), 1f);
        Run(h, rig, 70);
        // 1 / 3.9 s is 15.4 frames; the range leaves room for the frame in which the timer passes
        // the end.
        Assert.InRange(FrameOf(rig.Reports[0]), 15, 17);   // coin 29 at 1 / 3.9 s
        Assert.InRange(FrameOf(rig.Reports[29]), 60, 61);  // coin 0 at 1 s
        // Completion is raised in the same frame as the last landing, without waiting for the
        // fade.
        Assert.Equal(FrameOf(rig.Reports[29]), FrameOf(rig.Reports[30]));
    }

    [Fact]
    public void Coins_are_made_once_and_reused_when_free_and_more_are_made_while_all_fly()
    {
        using var h = new FoundationHost();
        var rig = Build();
        rig.Panel.ShowCoins(Vector3.Zero, rig.Target, 30, 2, null, 1f);
        Assert.Equal(30, rig.Coins.ChildCount);
        // The slowest coin needs about 60 frames, and the other 25 let it fade out and deactivate.
        // Stopping earlier would leave coins that aren't free for the next flight.
        Run(h, rig, 85); // landed and faded out
        Assert.All(rig.Coins.Children, c => Assert.False(c.SceneObject.ActiveSelf));

        // An amount of 0 still launches 30 coins, which takes up the whole pool without making new
        // ones. The next call, with no step in between, finds none free and brings the total to
        // 60.
        rig.Panel.ShowCoins(Vector3.Zero, rig.Target, 0, 2, null, 1f);
        Assert.Equal(30, rig.Coins.ChildCount);
        rig.Panel.ShowCoins(Vector3.Zero, rig.Target, 30, 2, null, 1f);
        Assert.Equal(60, rig.Coins.ChildCount);
        Run(h, rig, 85);
        // Three flights of 30 coins; the null completion callback adds no entry.
        Assert.Equal(90, rig.Reports.Count);
    }

    [Fact]
    public void A_single_coin_curves_through_the_control_point_lands_at_its_rate_then_pops_and_fades_out()
    {
        using var h = new FoundationHost();
        var rig = Build();
        // Start and end coincide, so only the control point contributes to the position and can be
        // worked out from it.
        rig.Target.Position = Vector3.Zero;
        var order = new List<string>();
        rig.Panel.onReceivedCoin += share => order.Add("share " + share);
        // Rate 2 halves the duration of 1 s, so the landing is due around frame 30. Type 0 leaves
        // the control point without an offset.
        var coin = rig.Panel.ShowSingleCoin(Vector3.Zero, rig.Target, 300, 0, 2f, () => order.Add("done@" + rig.Frame), 1f)!;
        Assert.Equal(new Vector3(1.35f), coin.Transform.LocalScale);

        // Start and end at the origin: at curve time t the coin is at 2t(1 - t) × control point.
        Run(h, rig, 16); // the position shown lags the timer by one frame: t = 15 × 2 / 60 = 0.5
        Vector3 control = coin.Transform.Position / 0.5f;
        Assert.True(Vector3.Distance(rig.ControlPoint.Position, control) < 0.05f, $"control point {control}");

        Run(h, rig, 20);
        // The share is reported before the coin's own completion callback, and neither is
        // repeated.
        Assert.Equal("share 300", order[0]);
        Assert.InRange(int.Parse(order[1].Split('@')[1]), 30, 31);
        Assert.Equal(2, order.Count);
        // At frame 36 the coin has landed but is still visible while it pops; by frame 56 it has
        // faded and is inactive, keeping its final scale and an alpha of 0.
        Assert.True(coin.SceneObject.ActiveSelf);
        Run(h, rig, 20);
        Assert.False(coin.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(1.8f), coin.Transform.LocalScale);
        Assert.Equal(0f, coin.image!.Color.A);
    }

    // Integer draws exclude their second bound (and may be reversed); the float draw includes both; dx before dy.
    [Theory]
    [InlineData(1, CanvasRenderMode.ScreenOverlay, 100f)]
    [InlineData(2, CanvasRenderMode.WorldSpace, 100f)]
    [InlineData(3, CanvasRenderMode.ScreenOverlay, 100f)]
    [InlineData(4, CanvasRenderMode.ScreenOverlay, 100f)]
    [InlineData(5, CanvasRenderMode.ScreenCamera, 1f)]
    [InlineData(2, CanvasRenderMode.ScreenCamera, 1f)]
    public void Control_points_are_offset_by_the_spread_table_scaled_by_the_canvas_mode(int type, CanvasRenderMode mode, float scale)
    {
        using var h = new FoundationHost();
        var rig = Build(mode);
        rig.Target.Position = Vector3.Zero;
        // A second generator with the same seed predicts the draws. It agrees with the host only
        // if both make the same calls in the same order, so changing the order or the number type
        // of a draw in the panel breaks this test.
        var expected = new RandomSource(11);
        (float dx, float dy) = type switch
        {
            1 => (expected.Range(1.5f, -1.5f), (float)expected.Range(-2, 0)),
            2 => (expected.Range(3, -3), expected.Range(-3, 0)),
            3 => (expected.Range(6, -6), expected.Range(-3, 3)),
            4 => (expected.Range(6, -6), expected.Range(-3, 0)),
            _ => (expected.Range(7, -6), expected.Range(-8, 0)),
        };
        // Seeded after the scene is built and right before the launch, so nothing drawn during
        // setup can shift the sequence.
        h.Host.Random.Seed(11);
        var coin = rig.Panel.ShowSingleCoin(Vector3.Zero, rig.Target, 1, type, 1f, null, 1f)!;
        Run(h, rig, 31); // t = 0.5
        Vector3 control = coin.Transform.Position / 0.5f;
        Vector3 want = rig.ControlPoint.Position + scale * new Vector3(dx, dy, 0);
        // The tolerance grows with the offsets: 5 units where they are multiplied by 100, and 0.05
        // where the scale is 1.
        Assert.True(Vector3.Distance(want, control) < 0.05f * scale, $"expected {want}, got {control}");
    }

    [Fact]
    public void Time_scale_0_holds_every_coin_in_the_air_until_time_runs_again()
    {
        using var h = new FoundationHost();
        var rig = Build();
        rig.Panel.ShowCoins(Vector3.Zero, rig.Target, 30, 4, null, 1f);
        // Frame 10 is before the first landing at about frame 15, so all 30 coins are in the air
        // when time stops.
        Run(h, rig, 10);
        h.Host.Time.TimeScale = 0f;
        Run(h, rig, 1); // shows where the last running frame's timer had got to
        var before = rig.Coins.Children.Select(c => c.Position).ToArray();
        Run(h, rig, 120);
        // Compared exactly: while time is stopped, not even a rounding drift is accepted.
        Assert.Equal(before, rig.Coins.Children.Select(c => c.Position).ToArray());
        Assert.Empty(rig.Reports);
        h.Host.Time.TimeScale = 1f;
        // With the 10 frames already flown this makes 70, enough for the slowest coin at 60 or 61.
        Run(h, rig, 60);
        Assert.Equal(30, rig.Reports.Count);
    }

    [Fact]
    public void Coins_follow_a_target_that_moves_during_the_flight()
    {
        using var h = new FoundationHost();
        var rig = Build();
        Vector3 from = rig.Target.Position;
        // With a duration of 2 s the fastest coin lands near frame 31, so the move at frame 20
        // happens before any landing. The slowest needs about 120 of the 145 frames run in total.
        rig.Panel.ShowCoins(Vector3.Zero, rig.Target, 30, 0, null, 2f);
        Run(h, rig, 20);
        rig.Target.Position = from + new Vector3(-600, -900, 0);
        Vector3 to = rig.Target.Position;
        Run(h, rig, 125);
        Assert.Equal(30, rig.Reports.Count);
        float moved = Vector3.Distance(from, to);
        // A coin that kept flying to the old place would be off by the whole distance moved; up to
        // a tenth of it is allowed.
        Assert.All(rig.Coins.Children, c => Assert.True(Vector3.Distance(c.Position, to) < 0.1f * moved, $"coin at {c.Position}, target {to}"));
    }

    [Fact]
    public void The_demo_buttons_launch_flights_and_log_each_share_and_the_completion()
    {
        using var h = new FoundationHost();
        var rig = Build();
        var start = UiFactory.CreateElement("Start", rig.Panel.Transform, Vector2.Zero, new Vector2(-200, -300));
        var demoRoot = UiFactory.CreateElement("Demo", rig.Panel.Transform.Parent!, Vector2.Zero);
        // The buttons exist before the demo component is added. The test doesn't hand them over,
        // and the component's array holds all 7 as soon as it is attached.
        for (int i = 0; i < 7; i++) UiFactory.CreateButton("B" + i, demoRoot.Transform, "B" + i, new Vector2(100, 40), new Vector2(0, i * 50), Color.White);
        // The references are set in the initializer, so they are in place before the component
        // joins the object.
        var demo = demoRoot.SceneObject.AddComponent(new CoinTweenDemo { coinTweenPanel = rig.Panel, startTrans = start.Transform, targetTrans = rig.Target });
        var buttons = ((CoinTweenDemo)demo).buttons;
        Assert.Equal(7, buttons.Length);

        buttons[6].onClick.Invoke();
        Run(h, rig, 60);
        Assert.Equal(new[] { "增加300", "Completed" }, h.Messages(LogLevel.Info).Where(m => m.StartsWith("增加") || m == "Completed"));
        buttons[0].onClick.Invoke();
        // Counted straight after the click. Exactly 30 means the single coin from the first launch
        // is no longer flying as an extra one.
        Assert.Equal(30, rig.Coins.Children.Count(c => c.SceneObject.ActiveSelf));
    }
}
