/*
 * Drives a rope end with simulated pointer input and checks where it goes and how the slots'
 * states follow. Board lays out a row of slots with one rope and offers Press, DragTo and Release,
 * which must come in that order because DragTo starts from the last pointer position. The tests
 * cover placing in a new slot, going home, the length and distance limits, and game states that
 * block or interrupt a drag. The last test uses no pointer and looks only at the set-up.
 */
using System.Numerics;
using Tautline.Engine;
using Tautline.Game.Tests.Fixtures;

namespace Tautline.Game.Tests.Ropes;

/// <summary>Drags through the real pointer path: a press on the rope end's collider under the camera ray, drag frames, release.</summary>
public class ControlPointDragTests
{
    /// <summary>
    /// The rope runs from the slot at x = -1.5 to Home at 0.5, with Mid at 1.5 and Far at 2.5 when
    /// they are wanted. Point is the right-hand end, the one the tests drag.
    /// </summary>
    private sealed class Board
    {
        public readonly RopeLevel Level = new();
        public readonly Slot Home, Mid, Far;
        public readonly RopeBase Rope;
        public ControlPoint Point => Rope.ControlPoints[1];
        private readonly RopeTestHost _h;
        /// <summary>
        /// Last pointer position, in screen coordinates; the next DragTo starts here.
        /// </summary>
        private Vector2 _pointer;

        public Board(RopeTestHost h, RopeSettings? settings = null, bool slotsBeyond = true)
        {
            _h = h;
            Level.Slot(-1.5f, 0);
            Home = Level.Slot(0.5f, 0);
            if (slotsBeyond)
            {
                Mid = Level.Slot(1.5f, 0);
                Far = Level.Slot(2.5f, 0);
            }
            else Mid = Far = Home;
            // Without slots beyond, Mid and Far are Home itself, so a drag to the right finds no
            // other slot to land in.
            Rope = Level.Rope(new Vector2(-1.5f, 0), new Vector2(0.5f, 0), settings);
            Level.Init();
            RopeTestHost.SetState(GameState.Playing);
            h.Step(10);
        }

        public void Press()
        {
            // Taken from where the point is now, so the camera ray through this pixel meets its
            // collider.
            _pointer = Level.ScreenOf(Point.Transform.Position);
            _h.Input.PointerDown(_pointer);
            _h.Step();
        }

        /// <summary>Moves the pointer to the board point (x, y) over some frames, then holds it there a while.</summary>
        public void DragTo(float x, float y, int frames = 20, int hold = 30)
        {
            Vector2 from = _pointer, to = Level.ScreenOfBoard(x, y);
            // Counting from 1 makes the last step exactly the target: with 20 frames the pointer
            // goes 1/20 of the way first and 20/20 last.
            for (int i = 1; i <= frames; i++)
            {
                _pointer = Vector2.Lerp(from, to, i / (float)frames);
                _h.Input.PointerMove(_pointer);
                _h.Step();
            }
            _h.Step(hold);
        }

        public void Release()
        {
            _h.Input.PointerUp();
            _h.Step();
        }

        /// <summary>
        /// Leaves out Z, which changes while the point is lifted.
        /// </summary>
        public Vector2 At => new(Point.Transform.Position.X, Point.Transform.Position.Y);
    }

    [Fact]
    public void A_press_lifts_the_point_and_a_drag_marks_the_slot_under_it_then_the_next_one_only()
    {
        using var h = new RopeTestHost();
        var b = new Board(h);
        float restZ = b.Point.Transform.Position.Z;
        b.Press();
        Assert.True(b.Point.IsFollowMouse);
        Assert.Equal(SlotState.EnableUp, b.Home.SlotState);
        // The lift takes time, so its full height of 0.6 is checked only after a wait.
        h.StepSeconds(0.3f);
        Assert.Equal(restZ - 0.6f, b.Point.Transform.Position.Z, 2);

        b.DragTo(1.5f, 0);
        Assert.Equal(SlotState.BeChosen, b.Mid.SlotState);
        Assert.Same(b.Mid, b.Point.DetectSlot);
        b.DragTo(2.5f, 0);
        Assert.Equal(SlotState.Null, b.Mid.SlotState);
        Assert.Equal(SlotState.BeChosen, b.Far.SlotState);

        b.Release();
        Assert.False(b.Point.IsFollowMouse);
        // The slots change hands within the release frame, while the point itself still has to
        // travel to Far.
        Assert.Equal(SlotState.Enable, b.Far.SlotState);
        Assert.Equal(SlotState.Null, b.Home.SlotState);
        Assert.Same(b.Far, b.Point.CurrentSlot);
        h.StepSeconds(0.6f);
        Assert.Equal(2.5f, b.At.X, 2);
        Assert.Equal(0f, b.At.Y, 2);
        Assert.Equal(restZ, b.Point.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_release_over_no_slot_sends_the_point_home_at_10_units_a_second()
    {
        using var h = new RopeTestHost(1f / 100f);
        var b = new Board(h);
        b.Press();
        // The longer hold lets the point catch up with the pointer before its height is measured.
        b.DragTo(0.5f, 2f, hold: 60);
        Assert.Equal(SlotState.EnableUp, b.Home.SlotState);
        float away = b.At.Y;
        Assert.InRange(away, 1.8f, 2.05f);

        b.Release();
        h.StepSeconds(0.1f);
        // Half way after 0.1 s of a 0.2 s trip.
        Assert.InRange(b.At.Y, away - 1.15f, away - 0.85f);
        // The whole trip lasts away / 10 seconds, about 0.2, and 0.1 has already passed, so this
        // leaves about 0.1 to spare.
        h.StepSeconds(away / 10f);
        Assert.Equal(0f, b.At.Y, 2);
        Assert.Equal(SlotState.Enable, b.Home.SlotState);
        Assert.Same(b.Home, b.Point.CurrentSlot);
    }

    [Fact]
    public void At_the_maximum_length_the_drag_is_dropped_and_the_point_goes_home()
    {
        using var h = new RopeTestHost();
        // Built at 2.3 with a maximum of 2.6: a drag of a metre outwards stretches it past that.
        var b = new Board(h, new RopeSettings { MaxLength = 2.6f, LimitLength = 2.5f }, slotsBeyond: false);
        b.Press();
        // The target is 4 units from the rope's other end, well over the 2.6 maximum. There is no
        // hold, because the loop below waits for the drop.
        b.DragTo(2.5f, 0f, frames: 30, hold: 0);
        int frames = 0;
        while (b.Point.IsFollowMouse && frames++ < 120) h.Step();
        Assert.False(b.Point.IsFollowMouse);
        Assert.True(b.Rope.RopeLength >= 2.6f - 1e-3f);
        h.StepSeconds(0.6f);
        Assert.Equal(0.5f, b.At.X, 2);
        Assert.Equal(SlotState.Enable, b.Home.SlotState);
        // The point went home with the pointer still down, so this late release must not move it
        // again.
        b.Release();
        Assert.Equal(0.5f, b.At.X, 2);
    }

    [Fact]
    public void Dropped_at_the_maximum_length_while_touching_an_obstacle_the_point_slides_back_at_7_units_a_second()
    {
        using var h = new RopeTestHost(1f / 100f);
        var b = new Board(h, new RopeSettings { MaxLength = 2.6f, LimitLength = 2.5f }, slotsBeyond: false);
        b.Press();
        // Set after the press and before the stretch, so the flag is already up when the drag is
        // dropped.
        b.Rope.CollObstacle = true; // as an obstacle under the rope would report it
        b.DragTo(2.5f, 0f, frames: 30, hold: 0);
        int frames = 0;
        while (b.Point.IsFollowMouse && frames++ < 120) h.Step();
        Assert.False(b.Point.IsFollowMouse);

        // Two equal intervals are measured to show a steady speed, and the falling X shows the
        // direction.
        var start = b.At;
        h.StepSeconds(0.1f);
        var mid = b.At;
        h.StepSeconds(0.1f);
        // Along the rope towards its other end (at x = -1.5), 0.7 units each 0.1 s.
        Assert.InRange(Vector2.Distance(start, mid), 0.6f, 0.8f);
        Assert.InRange(Vector2.Distance(mid, b.At), 0.6f, 0.8f);
        Assert.True(b.At.X < mid.X && mid.X < start.X);

        // Free of the obstacle: placed at once, back into its own slot.
        b.Rope.CollObstacle = false;
        h.StepSeconds(0.5f);
        Assert.Equal(0.5f, b.At.X, 2);
        Assert.Same(b.Home, b.Point.CurrentSlot);
    }

    [Fact]
    public void Far_from_the_other_end_the_point_is_held_on_the_circle_of_the_maximum_distance()
    {
        using var h = new RopeTestHost();
        var b = new Board(h, new RopeSettings { MaxDis = 2.5f }, slotsBeyond: false);
        b.Press();
        // The target is about 4.03 units from the other end, so the point stops at 2.5. Unlike the
        // maximum length, this limit keeps the drag going.
        b.DragTo(2.5f, 0.5f);
        var other = b.Rope.ControlPoints[0].Transform.Position;
        Assert.Equal(2.5f, Vector2.Distance(b.At, new Vector2(other.X, other.Y)), 1);
        Assert.True(b.Point.IsFollowMouse);
    }

    [Theory]
    [InlineData(GameState.Pause)]
    [InlineData(GameState.Win)]
    public void Outside_Ready_and_Playing_a_press_does_nothing(GameState state)
    {
        using var h = new RopeTestHost();
        var b = new Board(h);
        // Comes after the Board is built, since its constructor sets Playing.
        RopeTestHost.SetState(state);
        b.Press();
        Assert.False(b.Point.IsFollowMouse);
        Assert.Equal(SlotState.Enable, b.Home.SlotState);
    }

    /// <summary>
    /// The first two rows end the level with the point over Mid, the third with it over no slot,
    /// which must send it home.
    /// </summary>
    [Theory]
    [InlineData(GameState.Win, 1.5f, 0f, "Mid")]
    [InlineData(GameState.Fail, 1.5f, 0f, "Mid")]
    [InlineData(GameState.Win, 0.5f, 2f, "Home")]
    public void A_release_after_the_level_ended_mid_drag_still_places_the_point(GameState state, float x, float y, string slot)
    {
        using var h = new RopeTestHost();
        var b = new Board(h);
        b.Press();
        b.DragTo(x, y);
        RopeTestHost.SetState(state);
        // Drag frames of an ended level move nothing; the release puts the end down (over a slot, or home).
        b.DragTo(2.5f, 1f, frames: 5, hold: 5);
        b.Release();
        Assert.False(b.Point.IsFollowMouse);
        h.StepSeconds(0.8f);
        var expected = slot == "Mid" ? b.Mid : b.Home;
        Assert.Same(expected, b.Point.CurrentSlot);
        Assert.Equal(SlotState.Enable, expected.SlotState);
        // Rounded to two decimals so that the remains of the movement do not spoil the exact
        // comparison.
        Assert.Equal(new Vector2(expected == b.Mid ? 1.5f : 0.5f, 0f), new Vector2(MathF.Round(b.At.X, 2), MathF.Round(b.At.Y, 2)));
    }

    [Fact]
    public void Set_up_puts_each_end_into_the_slot_under_it_at_once()
    {
        using var h = new RopeTestHost();
        var level = new RopeLevel();
        var a = level.Slot(-1, 0.2f);
        var c = level.Slot(1, -0.2f);
        // Authored a little off the slots' centres: placed onto them without a tween.
        var rope = level.Rope(new Vector2(-0.9f, 0.25f), new Vector2(1.1f, -0.1f));
        level.Init();
        // No frame is stepped after Init, so both the slot states and the exact positions must
        // come from the set-up itself.
        Assert.Equal(SlotState.Enable, a.SlotState);
        Assert.Equal(SlotState.Enable, c.SlotState);
        Assert.Equal(new Vector2(-1, 0.2f), new Vector2(rope.ControlPoints[0].Transform.Position.X, rope.ControlPoints[0].Transform.Position.Y));
        Assert.Equal(new Vector2(1, -0.2f), new Vector2(rope.ControlPoints[1].Transform.Position.X, rope.ControlPoints[1].Transform.Position.Y));
    }
}
