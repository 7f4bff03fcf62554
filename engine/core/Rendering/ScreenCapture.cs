namespace Tautline.Engine;

/// <summary>
/// Screenshots of the window as PNG files. A capture asked for during a frame is taken once that frame is
/// drawn: the scene renderer calls <see cref="FrameDrawn"/> after its last drawing, before presenting.
/// A frame that is never drawn (headless runs) drops its captures with a warning.
/// </summary>
public sealed class ScreenCapture : EngineSystem
{
    private readonly List<string> _pending = new();

    /// <summary>Saves the window as a PNG at <paramref name="path"/> after this frame is drawn. Folders are made as needed.</summary>
    public static void CaptureScreenshot(string path) => EngineHost.Current.GetSystem<ScreenCapture>()._pending.Add(path);

    public int PendingCount => _pending.Count;

    /// <summary>Takes the captures asked for this frame from the device's current (window) image.</summary>
    public void FrameDrawn(IGraphicsDevice device)
    {
        if (_pending.Count == 0) return;
        int w = device.Width, h = device.Height;
        if (w <= 0 || h <= 0) { _pending.Clear(); return; }
        var tex = new Texture2D(w, h);
        device.ReadPixels(null, tex.Pixels);
        byte[] png = tex.EncodeToPng();
        foreach (var path in _pending) Save(path, png);
        _pending.Clear();
    }

    private static void Save(string path, byte[] png)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            string temp = path + ".tmp";
            File.WriteAllBytes(temp, png);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot \"{path}\" could not be written: {e.Message}");
        }
    }

    protected internal override void EndOfFrame()
    {
        if (_pending.Count == 0) return;
        Log.Warning($"No frame was drawn; {_pending.Count} screenshot(s) skipped.");
        _pending.Clear();
    }
}
