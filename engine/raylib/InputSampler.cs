using System.Numerics;

namespace Tautline.Engine.Raylib;

/// <summary>
/// Turns a device that keeps only its latest state into the press and release events the ticks take.
/// Each sample, right after a read of the device, compares the keys and buttons with the last sample and
/// queues what changed, with the pointer's position. Keys pressed during the read also come from the
/// device's key queue, and buttons from the presses and releases the device saw during it where it can
/// tell, so a tap shorter than a read still gives a press and a release; where it cannot, a button
/// pressed and released between two reads is lost, which is why the app reads often: after present,
/// between the ticks and drawing, and about every millisecond while it waits for the next frame.
/// <see cref="TakeInto"/> hands the queue over once: nothing is seen twice.
/// </summary>
public sealed class InputSampler
{
    private readonly IInputDevice _device;
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _buttons = new bool[3];
    private readonly List<InputEvent> _pending = new(64);
    private float _wheel;

    public InputSampler(IInputDevice device) => _device = device;

    /// <summary>Events sampled and not yet handed over.</summary>
    public int Pending => _pending.Count;

    /// <summary>Reads the device now and samples it.</summary>
    public void ReadAndSample()
    {
        _device.Read();
        Sample();
    }

    /// <summary>
    /// The device has just been read (by <see cref="ReadAndSample"/> or by the window at present): queues
    /// what changed. Call it once per read, or the wheel counts twice.
    /// </summary>
    public void Sample()
    {
        Vector2 at = _device.Pointer;
        // The queue first: a key pressed and released within the read is down here, up just below.
        for (Key k = _device.NextPressedKey(); k != Key.None; k = _device.NextPressedKey())
        {
            if ((uint)k >= (uint)_keys.Length || _keys[(int)k]) continue;
            _keys[(int)k] = true;
            _pending.Add(InputEvent.Press(k, at));
        }
        for (int k = 1; k < _keys.Length; k++)
        {
            bool down = _device.IsKeyDown((Key)k);
            if (down == _keys[k]) continue;
            _keys[k] = down;
            _pending.Add(down ? InputEvent.Press((Key)k, at) : InputEvent.Release((Key)k, at));
        }
        for (int i = 0; i < _device.ButtonChanges; i++)
        {
            var (button, down, where) = _device.ButtonChange(i);
            int b = (int)button;
            if ((uint)b >= (uint)_buttons.Length || _buttons[b] == down) continue;
            _buttons[b] = down;
            _pending.Add(down ? InputEvent.Press(button, where) : InputEvent.Release(button, where));
        }
        // The state settles anything the device's list missed (an event that came in after it was made).
        for (int b = 0; b < _buttons.Length; b++)
        {
            bool down = _device.IsButtonDown((MouseButton)b);
            if (down == _buttons[b]) continue;
            _buttons[b] = down;
            _pending.Add(down ? InputEvent.Press((MouseButton)b, at) : InputEvent.Release((MouseButton)b, at));
        }
        _wheel += _device.WheelMove;
    }

    /// <summary>Appends the queued events in order and empties the queue; returns the wheel turned since the last call.</summary>
    public float TakeInto(List<InputEvent> events)
    {
        for (int i = 0; i < _pending.Count; i++) events.Add(_pending[i]);
        _pending.Clear();
        float wheel = _wheel;
        _wheel = 0f;
        return wheel;
    }
}
