using SnakeGame;
using Tautline.Engine;
using S = SnakeGame.InputSystem.E_InputState;

namespace Tautline.Snake.Tests;

public class InputRuleTests
{
    [Theory]
    // A press sets the axis; the negative side wins when both go down together.
    [InlineData(S.Down, S.Null, 0, -1)]
    [InlineData(S.Null, S.Down, 0, 1)]
    [InlineData(S.Down, S.Down, 0, -1)]
    [InlineData(S.Hold, S.Down, -1, 1)]
    [InlineData(S.Down, S.Hold, 1, -1)]
    [InlineData(S.Down, S.Up, 1, -1)]
    [InlineData(S.Up, S.Down, -1, 1)]
    // A release clears the axis unless the opposite side is held, which takes over.
    [InlineData(S.Null, S.Up, 1, 0)]
    [InlineData(S.Hold, S.Up, 1, -1)]
    [InlineData(S.Up, S.Null, -1, 0)]
    [InlineData(S.Up, S.Hold, -1, 1)]
    [InlineData(S.Up, S.Up, 1, 0)]
    // Holding or nothing keeps what was there.
    [InlineData(S.Hold, S.Null, -1, -1)]
    [InlineData(S.Hold, S.Hold, 1, 1)]
    [InlineData(S.Null, S.Null, 1, 1)]
    [InlineData(S.Null, S.Null, 0, 0)]
    public void The_axis_rule(S negative, S positive, int before, int after) =>
        Assert.Equal(after, InputSystem.CheckMoveDir(negative, positive, before));

    /// <summary>Runs the snake scene and records each frame's direction event.</summary>
    private sealed class Recorder : IDisposable
    {
        public readonly SnakeHost Game = new(seed: 1);
        public readonly List<DirInputEvent> Events = new();

        public Recorder() => Game.Game.RegisterEvent<DirInputEvent>(Events.Add);

        /// <summary>Sets the keys, runs one frame and gives that frame's event.</summary>
        public DirInputEvent Frame(params (Key Key, bool Held)[] keys)
        {
            foreach (var (k, held) in keys) Game.Keys.SetKey(k, held);
            int before = Events.Count;
            Game.Host.Step();
            Assert.Equal(before + 1, Events.Count); // one event a frame, also when nothing changed
            return Events[^1];
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Right_held_gives_plus_one_every_frame_until_released()
    {
        using var r = new Recorder();
        Assert.Equal(1, r.Frame((Key.Right, true)).hor);
        for (int f = 0; f < 5; f++) Assert.Equal(1, r.Frame().hor);
        var released = r.Frame((Key.Right, false));
        Assert.Equal(0, released.hor);
        Assert.Equal(0, released.ver);
        Assert.Equal(0, r.Frame().hor);
    }

    [Fact]
    public void Right_pressed_over_a_held_left_wins_and_its_release_gives_left_back()
    {
        using var r = new Recorder();
        Assert.Equal(-1, r.Frame((Key.A, true)).hor);
        Assert.Equal(1, r.Frame((Key.Right, true)).hor);
        Assert.Equal(1, r.Frame().hor);
        Assert.Equal(-1, r.Frame((Key.Right, false)).hor);
        Assert.Equal(0, r.Frame((Key.A, false)).hor);
    }

    [Fact]
    public void Both_sides_down_in_one_frame_give_the_negative_side()
    {
        using var r = new Recorder();
        Assert.Equal(-1, r.Frame((Key.Left, true), (Key.D, true)).hor);
        Assert.Equal(-1, r.Frame((Key.S, true), (Key.W, true)).ver);
    }

    [Fact]
    public void W_is_read_before_the_up_arrow()
    {
        using var r = new Recorder();
        Assert.Equal(1, r.Frame((Key.Up, true)).ver);
        Assert.Equal(-1, r.Frame((Key.S, true)).ver);
        // With the up arrow still held, a fresh W makes the up group Down this frame: up wins again.
        Assert.Equal(1, r.Frame((Key.W, true)).ver);
        Assert.Equal(InputSystem.E_InputState.Down, InputSystem.BindableInput([Key.W, Key.Up]));
        Assert.Equal(InputSystem.E_InputState.Hold, InputSystem.BindableInput([Key.Up, Key.W]));
    }

    [Fact]
    public void Both_axes_can_be_set_at_once()
    {
        using var r = new Recorder();
        var e = r.Frame((Key.D, true), (Key.Up, true));
        Assert.Equal((1, 1), (e.hor, e.ver));
    }

    [Fact]
    public void The_group_state_goes_down_hold_up_null()
    {
        using var r = new Recorder();
        Key[] left = [Key.A, Key.Left];
        r.Frame((Key.Left, true));
        Assert.Equal(InputSystem.E_InputState.Down, InputSystem.BindableInput(left));
        r.Frame();
        Assert.Equal(InputSystem.E_InputState.Hold, InputSystem.BindableInput(left));
        r.Frame((Key.Left, false));
        Assert.Equal(InputSystem.E_InputState.Up, InputSystem.BindableInput(left));
        r.Frame();
        Assert.Equal(InputSystem.E_InputState.Null, InputSystem.BindableInput(left));
    }
}
