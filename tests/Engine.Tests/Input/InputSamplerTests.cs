using System.Numerics;
using Tautline.Engine.Raylib;
using Xunit;

namespace Tautline.Engine.Tests.Input;

public class InputSamplerTests
{
    /// <summary>
    /// A device that, like the window library, keeps only the latest state of each key and button per read,
    /// queues the keys pressed during a read, and forgets that queue and the wheel at the next read; with
    /// <see cref="ListsButtons"/> it also lists the button changes of the read, as the X event queue does.
    /// </summary>
    private sealed class FakeDevice(bool listsButtons = true) : IInputDevice
    {
        public bool ListsButtons = listsButtons;
        private readonly List<(MouseButton, bool, Vector2)> _changes = new();
        private readonly bool[] _keys = new bool[(int)Key.Count];
        private readonly bool[] _buttons = new bool[3];
        private readonly Queue<Key> _pressed = new();
        private readonly Queue<string> _reads = new();
        public int ReadCount;

        /// <summary>
        /// What happens before each coming read: "L+ A- ..." (L, R, M buttons or a key name; + press, - release;
        /// a trailing ! for a button change that came in after the list was made; W3 wheel; @x,y pointer).
        /// </summary>
        public void Arrive(params string[] reads) { foreach (var r in reads) _reads.Enqueue(r); }

        public void Read()
        {
            ReadCount++;
            _pressed.Clear();
            _changes.Clear();
            WheelMove = 0f;
            string happened = _reads.Count > 0 ? _reads.Dequeue() : "";
            foreach (var t in happened.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (t[0] == '@') { var xy = t[1..].Split(','); Pointer = new Vector2(float.Parse(xy[0]), float.Parse(xy[1])); continue; }
                if (t[0] == 'W') { WheelMove += float.Parse(t[1..]); continue; }
                bool late = t[^1] == '!';
                string change = late ? t[..^1] : t;
                bool down = change[^1] == '+';
                string name = change[..^1];
                int b = name switch { "L" => 0, "R" => 1, "M" => 2, _ => -1 };
                if (b >= 0)
                {
                    _buttons[b] = down;
                    if (ListsButtons && !late) _changes.Add(((MouseButton)b, down, Pointer));
                    continue;
                }
                var key = Enum.Parse<Key>(name);
                _keys[(int)key] = down;
                if (down) _pressed.Enqueue(key);
            }
        }

        public Key NextPressedKey() => _pressed.Count > 0 ? _pressed.Dequeue() : Key.None;
        public bool IsKeyDown(Key key) => _keys[(int)key];
        public bool IsButtonDown(MouseButton button) => _buttons[(int)button];
        public int ButtonChanges => _changes.Count;
        public (MouseButton Button, bool Down, Vector2 At) ButtonChange(int index) => _changes[index];
        public Vector2 Pointer { get; private set; }
        public float WheelMove { get; private set; }
    }

    private static string Name(InputEvent e) =>
        (e.IsButton ? ((MouseButton)e.Code).ToString()[..1] : ((Key)e.Code).ToString()) + (e.IsDown ? "+" : "-");

    private static string Sampled(bool listsButtons, string[] reads)
    {
        var device = new FakeDevice(listsButtons);
        device.Arrive(reads);
        var sampler = new InputSampler(device);
        for (int i = 0; i < reads.Length; i++) sampler.ReadAndSample();
        var events = new List<InputEvent>();
        sampler.TakeInto(events);
        return string.Join(" ", events.Select(Name));
    }

    [Theory]
    // A click shorter than a frame, read in between: both halves come through, in order.
    [InlineData(false, new[] { "L+", "L-" }, "L+ L-")]
    [InlineData(false, new[] { "R+", "", "", "R-" }, "R+ R-")]
    // A key tapped within one read comes from the key queue; a held key is pressed once.
    [InlineData(false, new[] { "A+ A-" }, "A+ A-")]
    [InlineData(false, new[] { "Space+", "", "Space-" }, "Space+ Space-")]
    // Several changes in one read: keys, then buttons; each change once.
    [InlineData(false, new[] { "R+ Enter+", "L+", "Enter- R- L-" }, "Enter+ R+ L+ Enter- L- R-")]
    [InlineData(true, new[] { "R+ Enter+", "L+", "Enter- R- L-" }, "Enter+ R+ L+ Enter- R- L-")]
    // Within one read a button's press and release are known only from the device's list of changes.
    [InlineData(false, new[] { "L+ L-" }, "")]
    [InlineData(true, new[] { "L+ L-" }, "L+ L-")]
    [InlineData(true, new[] { "L+ L- L+ L-", "M+ M-" }, "L+ L- L+ L- M+ M-")]
    // A change that came after the list: the state settles it, once.
    [InlineData(true, new[] { "L+ L-!" }, "L+ L-")]
    [InlineData(true, new[] { "L+!", "L-" }, "L+ L-")]
    public void Reads_between_ticks_become_ordered_events(bool listsButtons, string[] reads, string expected) =>
        Assert.Equal(expected, Sampled(listsButtons, reads));

    [Fact]
    public void Events_and_wheel_are_handed_over_once_with_the_pointer_where_each_was_read()
    {
        var device = new FakeDevice(listsButtons: false);
        device.Arrive("@10,20 L+ W1", "@30,40 W2", "@50,60 L- W-0.5", "W0.25");
        var sampler = new InputSampler(device);
        for (int i = 0; i < 3; i++) sampler.ReadAndSample();
        // The window's own read at present, sampled after it.
        device.Read();
        sampler.Sample();

        var events = new List<InputEvent>();
        Assert.Equal(2.75f, sampler.TakeInto(events));
        Assert.Equal(new[] { InputEvent.Press(MouseButton.Left, new(10, 20)), InputEvent.Release(MouseButton.Left, new(50, 60)) }, events);

        events.Clear();
        Assert.Equal(0f, sampler.TakeInto(events));
        Assert.Empty(events);
    }

    /// <summary>The backend's path: reads feed the sampler, each tick polls it through the input state.</summary>
    private sealed class SampledSource(InputSampler sampler) : IInputSource
    {
        public void Poll(InputSnapshot s, List<InputEvent> events) => s.WheelDelta = sampler.TakeInto(events);
    }

    [Fact]
    public void A_click_read_within_one_frame_is_a_press_on_one_tick_and_a_release_on_the_next()
    {
        var device = new FakeDevice();
        var sampler = new InputSampler(device);
        var input = new InputState(new SampledSource(sampler));
        device.Arrive("L+", "L-");
        sampler.ReadAndSample();
        sampler.ReadAndSample();

        input.BeginTick(1f / 60f);
        Assert.True(input.GetMouseButtonDown(MouseButton.Left));
        input.BeginTick(1f / 60f);
        Assert.True(input.GetMouseButtonUp(MouseButton.Left));
        input.BeginTick(1f / 60f);
        Assert.False(input.GetMouseButtonDown(MouseButton.Left) || input.GetMouseButtonUp(MouseButton.Left) || input.GetMouseButton(MouseButton.Left));
    }
}
