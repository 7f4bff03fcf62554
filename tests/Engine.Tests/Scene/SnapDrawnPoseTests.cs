using System.Numerics;

namespace Tautline.Engine.Tests.Scene;

public class SnapDrawnPoseTests
{
    private sealed class Jumper : Behaviour
    {
        public bool Snap;
        protected internal override void OnUpdate()
        {
            Transform.Position += new Vector3(10, 0, 0);
            if (Snap) Transform.SnapDrawnPose();
        }
    }

    private sealed class Probe : ICameraRenderListener
    {
        public readonly List<Transform> Watched = new();
        public readonly List<float> DrawnX = new();
        public void BeforeRender(Camera camera) { DrawnX.Clear(); foreach (var t in Watched) DrawnX.Add(t.Position.X); }
        public void AfterRender(Camera camera) { }
    }

    [Fact]
    public void A_snapped_jump_is_drawn_where_it_ends_while_a_plain_move_is_eased()
    {
        // Frames of half a tick: the first frame's tick leaves drawing halfway between the last two ticks.
        using var t = new TestHost(frameSeconds: 1f / 120f);
        new SceneObject("Camera").AddComponent<Camera>();
        var eased = new SceneObject("Eased").AddComponent<Jumper>();
        var snapped = new SceneObject("Snapped").AddComponent<Jumper>();
        snapped.Snap = true;
        t.Step(); // starts them; their first update moves them in the tick that also started them
        var probe = new Probe();
        probe.Watched.AddRange([eased.Transform, snapped.Transform]);
        t.Host.GetSystem<CameraRenderEvents>().Add(probe);

        t.Host.StepUntil(() => t.Host.Time.InterpolationAlpha < 1f && eased.Transform.Position.X >= 20f, 8);
        float alpha = t.Host.Time.InterpolationAlpha;
        Assert.True(alpha < 1f);
        t.Host.GetSystem<SceneRenderer>().Render(new NullGraphicsDevice());

        float endX = eased.Transform.Position.X;
        Assert.Equal(endX - 10f * (1f - alpha), probe.DrawnX[0], 3);
        Assert.Equal(snapped.Transform.Position.X, probe.DrawnX[1], 3);
        Assert.Equal(endX, eased.Transform.Position.X); // the simulated pose is back after drawing
    }
}
