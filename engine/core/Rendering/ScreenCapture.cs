namespace Tautline.Engine;

/// <summary>
/// Screenshots of what the player sees. A request is taken at the end of the frame, after drawing, as a
/// PNG of the window; its callback runs once the file is written (true) or has failed (false, with a log line).
/// Headless hosts take pending requests at the end of the frame with a device that draws nothing.
/// </summary>
public static class ScreenCapture
{
    public static void Request(string path, Action<bool>? taken = null) =>
        EngineHost.Current.GetSystem<ScreenCaptureQueue>().Add(path, taken);

    public static bool HasPending => EngineHost.Current.GetSystem<ScreenCaptureQueue>().Count > 0;

    /// <summary>Backends call this after drawing a frame, before presenting it.</summary>
    public static void TakePending(IGraphicsDevice device) => EngineHost.Current.GetSystem<ScreenCaptureQueue>().Take(device);
}

/// <summary>The host's pending screenshot requests.</summary>
public sealed class ScreenCaptureQueue : EngineSystem
{
    private readonly List<(string Path, Action<bool>? Taken)> _pending = new();
    private readonly List<(string Path, Action<bool>? Taken)> _taking = new();
    private Color32[] _pixels = Array.Empty<Color32>();
    private NullGraphicsDevice? _headlessDevice;

    public int Count => _pending.Count;

    public void Add(string path, Action<bool>? taken)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Error("Screenshot refused: no file name.");
            taken?.Invoke(false);
            return;
        }
        _pending.Add((path, taken));
    }

    /// <summary>Reads the window once and writes every pending request from it.</summary>
    public void Take(IGraphicsDevice device)
    {
        if (_pending.Count == 0) return;
        _taking.AddRange(_pending);
        _pending.Clear();
        device.SetRenderTarget(null);
        int w = device.Width, h = device.Height;
        if (_pixels.Length != w * h) _pixels = new Color32[Math.Max(0, w * h)];
        device.ReadPixels(null, _pixels);
        foreach (var (path, taken) in _taking)
        {
            bool ok = PngFile.Save(path, _pixels, w, h, opaque: true);
            if (ok) Log.Info($"Screenshot saved: {path} ({w}x{h})");
            try { taken?.Invoke(ok); }
            catch (Exception e) { Log.Error($"Screenshot callback for \"{path}\" failed: {e}"); }
        }
        _taking.Clear();
    }

    protected internal override void EndOfFrame()
    {
        // Windowed backends take requests before presenting; without one, nobody else will.
        if (_pending.Count > 0 && Host.Headless) Take(_headlessDevice ??= new NullGraphicsDevice());
    }
}
