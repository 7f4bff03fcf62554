/*
 * Fills one canvas with images that each carry several drivers, then adds a coin panel that
 * launches batches of coins from a template. Setup only builds and starts this load; the timed
 * frame and the clean-up come from the base class, which steps the host created by StartHost.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qe.Motion;
using Tautline.Engine;
using Tautline.Engine.UI;

namespace Tautline.Bench;

/// <summary>Headless frames over many running constant-speed drivers and coins in flight; the steps should allocate nothing.</summary>
public class MotionDriverBench : HeadlessFrameBench
{
    [Params(100, 1000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        StartHost();
        var canvas = UiFactory.CreateCanvas("Canvas");
        for (int i = 0; i < Objects; i++)
        {
            var image = UiFactory.CreateImage("tweened", canvas.Transform, new Vector2(10, 10), Color.White);
            var t = image.Transform;
            // Five drivers run on each image at once, so 100 objects give 500 and 1000 give 5000.
            // Only this one also carries a completion callback.
            t.QeTweenDoScale(new Vector3(2), 1e6f).OnComplete(() => { });
            t.QeTweenDoLocalMove(new Vector3(i, 1, 2), 1e6f);
            t.QeTweenDoLocalEulerZ(90f, 1e6f);
            image.QeTweenDoFade(0f, 1e6f);
            image.RectTransform.QeTweenDoAnchorMoveY(50f, 1e6f);
        }

        var panel = UiFactory.CreateElement("CoinPanel", canvas.Transform, new Vector2(1080, 1920));
        UiFactory.CreateElement("Coins", panel.Transform, Vector2.Zero);
        UiFactory.CreateElement("TempRect", panel.Transform, Vector2.Zero);
        UiFactory.CreateElement("BezierControlPoint", panel.Transform, Vector2.Zero, new Vector2(0, 300));
        var target = UiFactory.CreateElement("Target", panel.Transform, new Vector2(50, 50), new Vector2(400, 800));
        var coin = SceneObject.CreateTemplate("Coin");
        coin.AddComponent<RectTransform>();
        coin.AddComponent<Image>();
        coin.AddComponent<CoinTween>();
        var coins = panel.SceneObject.AddComponent<CoinTweenPanel>();
        // The panel needs its template before the ShowCoins calls below.
        coins.coinTweenTemplate = coin;
        // Integer division scales the calls with Objects: 100 gives 3 and 1000 gives 33, each
        // asking for 30 coins.
        for (int i = 0; i < Objects / 30; i++) coins.ShowCoins(Vector3.Zero, target.Transform, 30, 3, null, 1e6f);
        // Two frames run here so that start-up work stays out of the timed ones.
        Host.Step(2);
    }
}
