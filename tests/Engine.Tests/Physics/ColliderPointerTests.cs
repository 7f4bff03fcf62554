/*
 * Checks how a press, its drags and its release travel from the test input to a collider in the
 * scene. Scene builds a camera, a box and a PointerLog, Gesture plays the input through the host
 * frame by frame, and the tests compare the calls the log collected, in order. A press at Centre
 * meets the box at the origin and one at Corner misses it, so dragging to Corner shows that the
 * pressed collider keeps the gesture. Input set before a step is acted on in that step, so the
 * order of input calls and steps matters.
 */
using System.Numerics;
using Tautline.Engine.Physics;
using static Tautline.Engine.Tests.Physics.PhysicsFixtures;

namespace Tautline.Engine.Tests.Physics;

public class ColliderPointerTests
{
    private sealed class PointerLog : Behaviour, IPointerHandler
    {
        public readonly List<string> Calls = new();
        public void OnPointerDown() => Note("Down");
        public void OnPointerDrag() => Note("Drag");
        public void OnPointerUp() => Note("Up");
        private void Note(string s) => Calls.Add(s);
    }

    private static readonly Vector2 Centre = new(270, 480);
    private static readonly Vector2 Corner = new(10, 10);

    /// <summary>A main camera at z -10 looking along +z, and a unit box with a handler at the origin.</summary>
    private static PointerLog Scene(TestHost t, out BoxCollider box)
    {
        var cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        box = Collider<BoxCollider>("Point", Vector3.Zero);
        var log = box.SceneObject.AddComponent<PointerLog>();
        t.Step();
        return log;
    }

    /// <summary>
    /// Runs midway just before the step of drag frame dragFrames / 2: with 4 frames two drags have
    /// been delivered by then, and with 0 frames it does not run.
    /// </summary>
    private static void Gesture(TestHost t, Vector2 press, int dragFrames, Action? midway = null)
    {
        t.Input.PointerDown(press);
        t.Step();
        for (int i = 0; i < dragFrames; i++)
        {
            // The position is the same in each pass, yet a held pointer gives one Drag per frame,
            // so three passes log three.
            t.Input.PointerMove(Corner); // off the collider
            if (i == dragFrames / 2) midway?.Invoke();
            t.Step();
        }
        t.Input.PointerUp();
        t.Step(2);
    }

    [Fact]
    public void Press_drag_off_the_collider_and_release_reach_the_pressed_collider()
    {
        using var t = Host();
        var log = Scene(t, out _);
        Gesture(t, Centre, dragFrames: 3);
        Assert.Equal(new[] { "Down", "Drag", "Drag", "Drag", "Up" }, log.Calls);
    }

    [Theory]
    [InlineData(1f, true, false)]   // an opaque raycast-target panel over the collider keeps the press
    [InlineData(0f, true, true)]    // a fully transparent one does not
    [InlineData(1f, false, true)]   // nor one that is not a raycast target
    public void Ui_over_a_collider_takes_the_press(float alpha, bool raycastTarget, bool reachesCollider)
    {
        using var t = Host();
        var log = Scene(t, out _);
        var canvas = Tautline.Engine.UI.UiFactory.CreateCanvas("UI");
        var panel = Tautline.Engine.UI.UiFactory.CreateImage("Panel", canvas.Transform, new Vector2(2000, 3000), new Color(0, 0, 0, alpha));
        panel.raycastTarget = raycastTarget;
        t.Step();
        Gesture(t, Centre, dragFrames: 1);
        Assert.Equal(reachesCollider, log.Calls.Contains("Down"));
    }

    [Fact]
    public void A_press_beside_every_collider_reaches_nothing()
    {
        using var t = Host();
        var log = Scene(t, out _);
        Gesture(t, Corner, dragFrames: 2);
        Assert.Empty(log.Calls);
    }

    /// <summary>
    /// Seen from the camera the order is Glass, Front, Point. Glass has no handler and lets the
    /// press through; Front takes it although it is a trigger, and Point behind it hears nothing.
    /// </summary>
    [Fact]
    public void The_nearest_collider_with_a_handler_takes_the_press()
    {
        using var t = Host();
        var log = Scene(t, out _);
        Collider<SphereCollider>("Glass", new Vector3(0, 0, -3)); // nearer, but nobody listens
        var front = Collider<BoxCollider>("Front", new Vector3(0, 0, -1));
        front.IsTrigger = true;
        var frontLog = front.SceneObject.AddComponent<PointerLog>();

        Gesture(t, Centre, dragFrames: 1);
        Assert.Equal(new[] { "Down", "Drag", "Up" }, frontLog.Calls);
        Assert.Empty(log.Calls);
    }

    [Fact]
    public void A_disabled_collider_gets_nothing_and_one_disabled_mid_drag_gets_nothing_more()
    {
        using var t = Host();
        var log = Scene(t, out var box);
        box.Enabled = false;
        Gesture(t, Centre, dragFrames: 2);
        Assert.Empty(log.Calls);

        box.Enabled = true;
        // The collider goes off before the third drag step, so two drags are logged and neither
        // the later drags nor the release arrive.
        Gesture(t, Centre, dragFrames: 4, midway: () => box.Enabled = false);
        Assert.Equal(new[] { "Down", "Drag", "Drag" }, log.Calls);
    }

    [Fact]
    public void The_pointer_blocker_keeps_a_press_from_the_colliders()
    {
        using var t = Host();
        var log = Scene(t, out _);
        var pointer = t.Host.GetSystem<ColliderPointerSystem>();
        // The pointer that Gesture drives is reported as finger 0, so this predicate holds back
        // its whole gesture, drags and release included.
        pointer.PointerBlocker = finger => finger == 0;
        Gesture(t, Centre, dragFrames: 2);
        Assert.Empty(log.Calls);

        pointer.PointerBlocker = null;
        Gesture(t, Centre, dragFrames: 0);
        Assert.Equal(new[] { "Down", "Up" }, log.Calls);
    }

    [Fact]
    public void A_real_touch_is_followed_by_its_finger()
    {
        using var t = Host();
        var log = Scene(t, out _);
        t.Input.TouchSupported = true;
        // An id other than 0 shows that the gesture is tied to the finger that began it; the
        // release still arrives although the finger lifts away from the box.
        t.Input.SetTouch(3, Centre);
        t.Step();
        t.Input.SetTouch(3, Corner);
        t.Step();
        t.Input.LiftTouch(3);
        t.Step(2);
        Assert.Equal(new[] { "Down", "Drag", "Up" }, log.Calls);
    }
}
