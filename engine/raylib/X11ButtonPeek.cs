using System.Runtime.InteropServices;

namespace Tautline.Engine.Raylib;

/// <summary>
/// Sees the window's button presses and releases, in order, before raylib reads them: raylib keeps only a
/// button's latest state per read, so a click whose press and release arrive together (a synthetic click,
/// a quick tap during a long frame) would leave no trace. It looks through the X event queue of the
/// OpenGL context's own connection without taking anything out, so raylib still gets every event.
/// Elsewhere than X11 (or without the libraries) it sees nothing and the state comparison stands alone.
/// </summary>
internal sealed unsafe class X11ButtonPeek : IDisposable
{
    private const int ButtonPress = 4, ButtonRelease = 5, QueuedAfterReading = 1, MaxChanges = 64;

    /// <summary>The leading fields of Xlib's XButtonEvent on a 64-bit system.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XButtonEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public nuint Window, Root, Subwindow, Time;
        public int X, Y, XRoot, YRoot;
        public uint State, Button;
    }

    private readonly nint _display;
    private readonly delegate* unmanaged<nint, int, int> _eventsQueued;
    private readonly delegate* unmanaged<nint, byte*, delegate* unmanaged<nint, XButtonEvent*, nint, int>, nint, int> _checkIfEvent;
    private readonly byte* _scratch;
    private GCHandle _self;

    private readonly (int Button, bool Down, float X, float Y)[] _changes = new (int, bool, float, float)[MaxChanges];

    /// <summary>Changes seen by the last <see cref="Scan"/>: button 0 left, 1 right, 2 middle; window pixels from the top-left.</summary>
    public int Count { get; private set; }
    public (int Button, bool Down, float X, float Y) this[int i] => _changes[i];

    public bool Works => _display != 0;

    public X11ButtonPeek()
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8) return;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libGL.so.1", out var gl)) return;
        if (!NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var current)
            || !NativeLibrary.TryGetExport(x11, "XEventsQueued", out var queued)
            || !NativeLibrary.TryGetExport(x11, "XCheckIfEvent", out var check)) return;
        nint display = ((delegate* unmanaged<nint>)current)();
        if (display == 0) return; // the context is not GLX (EGL, Wayland)
        _eventsQueued = (delegate* unmanaged<nint, int, int>)queued;
        _checkIfEvent = (delegate* unmanaged<nint, byte*, delegate* unmanaged<nint, XButtonEvent*, nint, int>, nint, int>)check;
        _scratch = (byte*)NativeMemory.AllocZeroed(256); // an XEvent is 192 bytes
        _self = GCHandle.Alloc(this);
        _display = display;
    }

    /// <summary>Reads what the server has sent and notes the button events among it, leaving all of them queued.</summary>
    public void Scan()
    {
        Count = 0;
        if (_display == 0) return;
        _eventsQueued(_display, QueuedAfterReading);
        // The predicate refuses every event, so this only walks the queue.
        _checkIfEvent(_display, _scratch, &Look, GCHandle.ToIntPtr(_self));
    }

    [UnmanagedCallersOnly]
    private static int Look(nint display, XButtonEvent* e, nint self)
    {
        if (e->Type is not (ButtonPress or ButtonRelease)) return 0;
        // X buttons 1-3 are left, middle, right; 4 and up are the wheel, which raylib reports itself.
        int button = e->Button switch { 1 => 0, 2 => 2, 3 => 1, _ => -1 };
        if (button < 0) return 0;
        var peek = (X11ButtonPeek)GCHandle.FromIntPtr(self).Target!;
        if (peek.Count < MaxChanges) peek._changes[peek.Count++] = (button, e->Type == ButtonPress, e->X, e->Y);
        return 0;
    }

    public void Dispose()
    {
        if (_self.IsAllocated) _self.Free();
        if (_scratch != null) NativeMemory.Free(_scratch);
    }
}
