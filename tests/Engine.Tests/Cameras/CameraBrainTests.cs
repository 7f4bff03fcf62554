/*
 * Checks how a CameraBrain drives the engine camera from virtual cameras: which one is live, how a
 * switch blends, how a FramingBody follows its target and when shake is applied. EngineCamera and
 * Virtual build the two sides, and each TestHost step lets the brain choose a virtual camera and
 * copy its pose and lens. Tests that are not about blending use a zero-length cut, so a change
 * shows within one step. Shake is checked through the render events, which the test calls by hand.
 */
using System.Numerics;
using Tautline.Engine.Cameras;

namespace Tautline.Engine.Tests.Cameras;

public class CameraBrainTests
{
    private static (Camera Camera, CameraBrain Brain) EngineCamera(CameraBlend blend)
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = o.AddComponent<Camera>();
        var brain = o.AddComponent<CameraBrain>();
        brain.defaultBlend = blend;
        return (cam, brain);
    }

    /// <summary>
    /// The component is enabled as it is added, so the order of calls to this method decides ties
    /// in priority until a camera is enabled again.
    /// </summary>
    private static VirtualCamera Virtual(string name, int priority, Vector3 position, Quaternion rotation, LensSettings lens)
    {
        var o = new SceneObject(name);
        o.Transform.SetPositionAndRotation(position, rotation);
        var v = o.AddComponent<VirtualCamera>();
        v.priority = priority;
        v.lens = lens;
        return v;
    }

    private static LensSettings Lens(float fov, float ortho, float near) =>
        new() { FieldOfView = fov, OrthographicSize = ortho, NearClipPlane = near, FarClipPlane = 500f };

    [Fact]
    public void Live_camera_is_the_highest_priority_and_ties_go_to_the_last_enabled()
    {
        using var t = new TestHost();
        var (cam, brain) = EngineCamera(new CameraBlend(CameraBlendStyle.Cut, 0f));
        var a = Virtual("A", 10, new Vector3(1, 0, 0), Quaternion.Identity, LensSettings.Default);
        var b = Virtual("B", 5, new Vector3(2, 0, 0), Quaternion.Identity, LensSettings.Default);
        t.Step();
        Assert.Same(a, brain.ActiveVirtualCamera);
        Assert.Equal(1f, cam.Transform.Position.X, 4);

        b.priority = 10; // tie: A was enabled first, B later
        t.Step();
        Assert.Same(b, brain.ActiveVirtualCamera);

        a.Enabled = false; a.Enabled = true; // re-enabled: now the latest
        t.Step();
        Assert.Same(a, brain.ActiveVirtualCamera);

        a.Enabled = false; b.Enabled = false;
        // Moved by hand with no virtual camera enabled, to show that the brain then writes nothing
        // to the camera.
        cam.Transform.Position = new Vector3(7, 7, 7);
        t.Step();
        Assert.Null(brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(7, 7, 7), cam.Transform.Position); // nothing live: left alone
    }

    // Weight of the new camera a quarter of the way through a 1 s blend.
    [Theory]
    [InlineData(CameraBlendStyle.Cut, 1f)]
    [InlineData(CameraBlendStyle.Linear, 0.25f)]
    [InlineData(CameraBlendStyle.EaseIn, 0.0625f)]
    [InlineData(CameraBlendStyle.EaseOut, 0.4375f)]
    [InlineData(CameraBlendStyle.EaseInOut, 0.15625f)]
    public void Priority_change_blends_pose_and_lens_with_the_default_blend(CameraBlendStyle style, float w)
    {
        // The expected weights at t = 0.25 are: EaseIn t * t = 0.0625; EaseOut 1 - 0.75 * 0.75 =
        // 0.4375; EaseInOut 3t² - 2t³ = 0.1875 - 0.03125 = 0.15625. A cut has its full weight at
        // once.
        using var t = new TestHost(1f / 60f);
        var (cam, brain) = EngineCamera(new CameraBlend(style, 1f));
        Virtual("A", 10, Vector3.Zero, Quaternion.Identity, Lens(40f, 2f, 0.1f));
        var b = Virtual("B", 5, new Vector3(10, 0, 0), MathUtil.Euler(0, 90, 0), Lens(80f, 6f, 1.1f));
        // A has to be live before the priority changes, or there would be no old view to blend
        // from.
        t.Step(2);
        Assert.Equal(40f, cam.fieldOfView, 3);

        b.priority = 20;
        t.Step();      // the switch frame shows the old view
        t.Step(15);    // 0.25 s into the blend

        // One weight moves position, lens and rotation alike. For EaseOut, w = 0.4375 puts x at
        // 4.375, the field of view at 57.5 and the yaw at 39.375 degrees.
        Assert.Equal(10f * w, cam.Transform.Position.X, 2);
        Assert.Equal(40f + 40f * w, cam.fieldOfView, 2);
        Assert.Equal(2f + 4f * w, cam.orthographicSize, 2);
        Assert.Equal(0.1f + 1f * w, cam.nearClipPlane, 2);
        float yaw = MathUtil.ToEuler(cam.Transform.Rotation).Y;
        Assert.Equal(90f * w, yaw, 1);
        Assert.Equal(style != CameraBlendStyle.Cut, brain.IsBlending);

        // 15 + 50 = 65 frames at 60 per second, just past the 1 s blend.
        t.Step(50);
        Assert.False(brain.IsBlending);
        Assert.Equal(10f, cam.Transform.Position.X, 3);
        Assert.Equal(80f, cam.fieldOfView, 3);
    }

    [Fact]
    public void Framing_body_sits_at_distance_behind_the_offset_target_and_keeps_its_rotation()
    {
        using var t = new TestHost();
        var (cam, _) = EngineCamera(new CameraBlend(CameraBlendStyle.Cut, 0f));
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(1, 2, 3);
        Quaternion rot = MathUtil.Euler(30, 0, 0);
        var v = Virtual("V", 10, Vector3.Zero, rot, LensSettings.Default);
        var body = v.SceneObject.AddComponent<FramingBody>();
        body.cameraDistance = 10f;
        body.trackedObjectOffset = new Vector3(0, 1, 0);
        v.follow = target.Transform;
        t.Step();

        // The target plus its offset is (1, 3, 3), and the camera stands 10 units back from there
        // along its own forward axis. The rotation given to Virtual sets that axis; the zero
        // position given there is replaced.
        Vector3 expected = new Vector3(1, 3, 3) - Vector3.Transform(Vector3.UnitZ, rot) * 10f;
        Assert.True(Vector3.Distance(expected, v.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(expected, cam.Transform.Position) < 1e-4f);
        Assert.Same(body, v.GetBody<FramingBody>());
        // The framed point is at the centre of the view.
        Vector3 s = cam.WorldToScreenPoint(new Vector3(1, 3, 3));
        Assert.Equal(Screen.Width / 2f, s.X, 2);
        Assert.Equal(Screen.Height / 2f, s.Y, 2);
    }

    /// <summary>Camera x after the target jumps 10 units and then keeps moving, at a given frame rate.</summary>
    private static (float AfterJump, float WhileMoving) Follow(int fps, float damping)
    {
        // Each call has its own host, so runs at different frame rates share no scene or clock.
        using var t = new TestHost(1f / fps);
        EngineCamera(new CameraBlend(CameraBlendStyle.Cut, 0f));
        var target = new SceneObject("Target");
        var v = Virtual("V", 10, Vector3.Zero, Quaternion.Identity, LensSettings.Default);
        var body = v.SceneObject.AddComponent<FramingBody>();
        body.xDamping = body.yDamping = body.zDamping = damping;
        v.follow = target.Transform;
        t.Step(); // placed exactly on its first update

        target.Transform.Position = new Vector3(10, 0, 0);
        // Half a second of frames, whatever the rate.
        t.Step(fps / 2);
        float afterJump = v.Transform.Position.X;
        for (int i = 0; i < fps; i++)
        {
            // 4 units per second split over the frames: the target covers the same 4 units in the
            // loop at 30 or 60 fps.
            target.Transform.Position += new Vector3(4f / fps, 0, 0);
            t.Step();
        }
        // The second value is camera minus target, so a camera that trails gives a negative
        // number.
        return (afterJump, v.Transform.Position.X - target.Transform.Position.X);
    }

    [Fact]
    public void Damping_zero_follows_at_once_and_damping_approaches_alike_at_any_frame_rate()
    {
        Assert.Equal(10f, Follow(60, 0f).AfterJump, 4);

        // The part of the gap left after t seconds is 0.01 to the power t, so half a second leaves
        // 0.1 of the 10 units and x is 9. Basing this on time and not on frames is what makes the
        // two rates agree.
        var at30 = Follow(30, 1f);
        var at60 = Follow(60, 1f);
        // 1 s damping closes 99% in 1 s, so 90% in half a second.
        Assert.Equal(9f, at30.AfterJump, 2);
        Assert.Equal(9f, at60.AfterJump, 2);
        Assert.True(at30.WhileMoving < -0.5f, "a damped camera lags a moving target");
        // Compared to one decimal only, as the target moves in coarser steps at 30 fps and the lag
        // differs slightly.
        Assert.Equal(at60.WhileMoving, at30.WhileMoving, 1);
    }

    [Fact]
    public void Shake_offset_is_applied_only_while_the_camera_is_drawn()
    {
        using var t = new TestHost();
        var (cam, brain) = EngineCamera(new CameraBlend(CameraBlendStyle.Cut, 0f));
        var v = Virtual("V", 10, new Vector3(0, 0, -10), Quaternion.Identity, LensSettings.Default);
        brain.ShakePositionOffset = new Vector3(0, 0.5f, 0);
        brain.ShakeRotationOffset = MathUtil.Euler(0, 0, 10);
        t.Step();
        // The shake offsets are already set, but an ordinary step must leave the camera's
        // transform without them.
        Assert.Equal(v.Transform.Position, cam.Transform.Position);

        var events = t.Host.GetSystem<CameraRenderEvents>();
        // BeforeRender puts the offset on the transform and AfterRender takes it off again. The
        // two calls must come in pairs, or the shake would stay in the camera's pose.
        events.BeforeRender(cam);
        Assert.Equal(new Vector3(0, 0.5f, -10), cam.RenderState(540, 960).Position);
        Assert.Equal(10f, MathUtil.ToEuler(cam.Transform.Rotation).Z, 2);
        events.AfterRender(cam);
        Assert.Equal(new Vector3(0, 0, -10), cam.Transform.Position);
        Assert.Equal(Quaternion.Identity, cam.Transform.Rotation);

        // This camera has no brain, so another camera's shake must not move it.
        var other = new SceneObject("Other").AddComponent<Camera>();
        events.BeforeRender(other);
        Assert.Equal(Vector3.Zero, other.Transform.Position);
        events.AfterRender(other);
    }
}
