/*
 * Tests small widgets and camera helpers one at a time, using a main camera, a screen canvas or
 * both. Expected positions are worked out from the 540 x 960 pixel test screen and the 1080 x 1920
 * unit canvas, so one pixel is two canvas units and canvas positions count from the centre.
 * Animations are sampled by running the host for a set time, with margins for the length of a
 * frame. Components that need references are put together on inactive objects and then switched
 * on.
 */
using System.Numerics;
using Ketch_CameraShake;
using Tautline.Engine;
using Tautline.Engine.Cameras;
using Tautline.Engine.UI;
using Tautline.Game.Tests.Fixtures;

namespace Tautline.Game.Tests.Widgets;

/// <summary>The hint widgets and camera helpers that no level uses, each in a small scene of its own.</summary>
public class SceneHelperTests
{
    private static Camera MainCamera()
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // Ten units back on Z and looking along +Z, so the world origin falls on the centre of the
        // screen; the arrow and mapping tests count on that.
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        return cam;
    }

    /// <summary>A screen canvas "ScreenUIManager" (1080 x 1920 units on the 540 x 960 test screen) carrying the UI root.</summary>
    private static Canvas ScreenCanvas()
    {
        var canvas = UiFactory.CreateCanvas("ScreenUIManager");
        // Inactive until both buttons are assigned, so UIManager does not wake up without them.
        canvas.SceneObject.SetActive(false);
        var ui = canvas.SceneObject.AddComponent<UIManager>();
        ui.repeatBtn = UiFactory.CreateButton("RepeatBtn", canvas.Transform, "", new Vector2(10f), Vector2.Zero, Color.Clear);
        ui.settingBtn = UiFactory.CreateButton("SettingBtn", canvas.Transform, "", new Vector2(10f), Vector2.Zero, Color.Clear);
        canvas.SceneObject.SetActive(true);
        // Layout is forced here so that the canvas has its size before a widget reads it, without
        // waiting for a frame.
        canvas.ForceLayout();
        return canvas;
    }

    [Fact]
    public void DrawMove_runs_the_hand_along_its_markers_and_hides_on_the_first_press()
    {
        using var h = new ComponentHost();
        var canvas = ScreenCanvas();
        var tutorial = UiFactory.CreateElement("Tutorial", canvas.Transform, new Vector2(600f));
        tutorial.SceneObject.SetActive(false);
        // The run starts where the hand stands: on the first marker.
        var hand = UiFactory.CreateImage("Hand", tutorial.Transform, new Vector2(80f), Color.White, new Vector2(-200f, 0f));
        UiFactory.CreateElement("Pos", tutorial.Transform, new Vector2(10f), new Vector2(-200f, 0f));
        UiFactory.CreateElement("Pos", tutorial.Transform, new Vector2(10f), new Vector2(200f, 0f));
        var move = tutorial.SceneObject.AddComponent<DrawMove>();
        // With this setting the 400 unit run takes about 2 s, so 1 s puts the hand near 0.
        move.moveSpeed = 2f;
        tutorial.SceneObject.SetActive(true);
        h.Step();
        h.Seconds(1f);
        Assert.InRange(hand.Transform.LocalPosition.X, -8f, 8f); // half way, give or take a frame
        // After 1.8 s the hand should be around -200 + 360 = 160, well past 120.
        h.Seconds(0.8f);
        Assert.True(hand.Transform.LocalPosition.X > 120f);
        // At 2.05 s the first run is over and the second has barely begun, so the hand is back
        // near -200.
        h.Seconds(0.25f);
        Assert.True(hand.Transform.LocalPosition.X < -150f, "the path restarts from the first marker");

        // The press lands in a corner, away from the hand, because a press anywhere is meant to
        // end the hint.
        h.Input.PointerDown(new Vector2(10f, 10f));
        h.Step();
        h.Input.PointerUp();
        Assert.False(tutorial.SceneObject.ActiveSelf);
        move.Enable(true);
        Assert.True(tutorial.SceneObject.ActiveSelf);
    }

    [Fact]
    public void UIFollowMouse_sits_on_the_pointer_and_its_pop_never_grows_past_its_offset()
    {
        using var h = new ComponentHost();
        var canvas = ScreenCanvas();
        var follower = UiFactory.CreateImage("Follower", canvas.Transform, new Vector2(60f), Color.White);
        var follow = follower.SceneObject.AddComponent<UIFollowMouse>();
        follow.offest = new Vector3(0.5f);
        h.Input.PointerMove(new Vector2(405f, 720f)); // three quarters across and up the 540 x 960 screen
        h.Step(2);
        // The pointer is (135, 240) pixels from the centre (270, 480), which doubles to (270, 480)
        // canvas units.
        Assert.Equal(new Vector2(270f, 480f), follower.RectTransform.AnchoredPosition);

        follow.OnClick();
        h.Step(2);
        // The second click arrives two frames into the first pop. The pops must not add up: the
        // scale may peak at 1 + 0.5 and has to return to one within 12 frames.
        follow.OnClick();
        for (int i = 0; i < 12; i++)
        {
            Assert.True(follower.Transform.LocalScale.X <= 1.5f + 1e-4f);
            h.Step();
        }
        Assert.Equal(Vector3.One, follower.Transform.LocalScale);
    }

    [Theory]
    [InlineData(2f, 1f)]     // on screen: the arrow sits on the target
    [InlineData(40f, 6f)]    // off the right edge: on the edge, where the line from the player crosses it
    public void UIArrow_points_from_the_player_to_the_target_inside_the_screen(float tx, float ty)
    {
        using var h = new ComponentHost();
        var cam = MainCamera();
        var canvas = ScreenCanvas();
        var player = new SceneObject("Player");
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(tx, ty, 0f);
        var arrowImage = UiFactory.CreateImage("Arrow", canvas.Transform, new Vector2(40f), Color.White);
        var arrow = arrowImage.SceneObject.AddComponent<UIArrow>();
        arrow.player = player;
        arrow.Init(target.Transform);
        Assert.Equal(4, arrow.points.Count);
        h.Step();

        Vector3 s = cam.WorldToScreenPoint(target.Transform.Position);
        // Turns pixels into canvas units measured from the centre, where the player at the world
        // origin also appears.
        var t = new Vector2((s.X - 270f) * 2f, (s.Y - 480f) * 2f);
        // Beyond the right edge, at 540, Y shrinks by the same factor as X and the point stays on
        // the line from the centre. For the target (40, 6) that gives 540 * 6 / 40 = 81.
        Vector2 expected = t.X <= 540f ? t : new Vector2(540f, t.Y * 540f / t.X);
        Assert.True(Vector2.Distance(expected, arrowImage.RectTransform.AnchoredPosition) < 0.5f,
            $"arrow at {arrowImage.RectTransform.AnchoredPosition}, expected {expected}");
        // The arrow image is taken to point down when unrotated, so its local -Y must face the
        // target.
        var down = Vector3.Transform(-Vector3.UnitY, arrow.Transform.Rotation);
        var dir = Vector3.Normalize(new Vector3(t, 0f));
        Assert.True(Vector3.Distance(dir, down) < 1e-3f);
    }

    [Fact]
    public void MainCameraController_pans_2_6_out_over_2_seconds_waits_and_comes_back()
    {
        using var h = new ComponentHost();
        var cam = MainCamera();
        var vcam = cam.SceneObject.AddComponent<VirtualCamera>();
        var pan = cam.SceneObject.AddComponent<MainCameraController>();
        pan.virtualCamera = vcam;
        pan.player = new SceneObject("Player").Transform;
        h.Step();
        Assert.Equal(-3f, vcam.lens.NearClipPlane);
        Vector3 start = cam.Transform.Position;
        pan.Follow(new Vector3(2.6f, 0f, 0f));
        // A distance of 2.6 in 2 s means 1.3 units per second, hence the 1.3 expected after one
        // second.
        Assert.Equal(2f, pan.costTime, 4);
        // The virtual camera is off during the pan, so it does not compete for the camera's
        // position, and it must be on again at the end.
        Assert.False(vcam.Enabled);
        h.Seconds(1f);
        Assert.Equal(1.3f, cam.Transform.Position.X - start.X, 1);
        // At 2.25 s the outward move is done and the camera is still waiting at the far point; by
        // 4.55 s it is back at the start.
        h.Seconds(1.25f);
        Assert.Equal(2.6f, cam.Transform.Position.X - start.X, 3);
        h.Seconds(2.3f);
        Assert.Equal(start.X, cam.Transform.Position.X, 3);
        Assert.True(vcam.Enabled);
        Assert.Equal(5f, vcam.lens.OrthographicSize);
    }

    [Fact]
    public void UICameraController_maps_points_between_the_ui_camera_and_the_main_camera()
    {
        using var h = new ComponentHost();
        var main = MainCamera();
        var uiCam = new SceneObject("UICamera");
        // Inactive so that the Camera is in place and positioned before the controller wakes up.
        uiCam.SetActive(false);
        var camera = uiCam.AddComponent<Camera>();
        uiCam.Transform.Position = main.Transform.Position;
        var ui = uiCam.AddComponent<UICameraController>();
        uiCam.SetActive(true);
        Assert.Same(camera, ui.UICamera);
        var p = new Vector3(1.5f, -2f, 4f);
        // Two cameras with one view: the round trip keeps the point, and the near mapping lands 1 unit in front on its ray.
        Assert.True(Vector3.Distance(p, ui.UguiInUICameraToWorldPointInMainCameraWithOutZ(p)) < 1e-3f);
        var near = ui.UguiInUICameraToWorldPointInMainCamera(p);
        // The camera stands at Z -10, so one unit in front is -9. The point is 14 in front, which
        // makes the near result about (0.107, -0.143, -9).
        Assert.Equal(-9f, near.Z, 3);
        Assert.True(Vector3.Distance(Vector3.Normalize(p - main.Transform.Position), Vector3.Normalize(near - main.Transform.Position)) < 1e-3f);
    }

    [Fact]
    public void CameraShake_punches_the_view_in_slow_motion_and_shakes_for_a_while()
    {
        using var h = new ComponentHost();
        var cam = MainCamera();
        cam.fieldOfView = 60f;
        // Starts switched off so that the later assert shows Shake turning it on.
        cam.SceneObject.AddComponent<CameraShakeEffect>().Enabled = false;
        var shake = cam.SceneObject.AddComponent<CameraShake>();
        shake.mainCamera = cam;
        h.Step();
        shake.ChangeTimeScale(10f, 0.5f);
        Assert.Equal(0.2f, Tautline.Engine.Time.TimeScale);
        // Time runs at 0.2, so the 0.5 s asked for last 2.5 s of host time: 2.45 s is just short
        // of that, and the extra 0.1 s below goes past it.
        h.Seconds(2.45f); // 0.49 s of game time
        Assert.Equal(0.2f, Tautline.Engine.Time.TimeScale);
        // The view narrows by the 10 that was passed in, from 60 to 50; the comparison is loose
        // because the punch has not quite finished.
        Assert.Equal(50f, cam.fieldOfView, 0);
        h.Seconds(0.1f);
        Assert.Equal(1f, Tautline.Engine.Time.TimeScale);
        // Normal speed is back, so this is 0.55 s of game time, in which the view widens to 60
        // again.
        h.Seconds(0.55f);
        Assert.Equal(60f, cam.fieldOfView, 3);

        var effect = cam.GetComponent<CameraShakeEffect>()!;
        shake.Shake(new Vector3(0.3f, 0.2f, 0f), 0.5f);
        Assert.True(effect.Enabled);
        Assert.Equal(new Vector3(0.3f, 0.2f, 0f), effect.shakeStrength);
        h.Seconds(0.55f);
        Assert.False(effect.Enabled);
    }
}
