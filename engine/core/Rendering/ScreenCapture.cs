namespace Tautline.Engine;

/// <summary>
/// Screenshots of the window as PNG files. A capture asked for during a frame is taken once that frame is
/// drawn: the scene renderer calls <see cref="FrameDrawn"/> after its last drawing, before presenting.
/// A frame that is never drawn (headless runs) drops its captures with a warning.
/// </summary>
public sealed class ScreenCapture : EngineSystem
{
    private readonly List<(string Path, Action<bool>? Done)> _pending = new();

    /// <summary>
    /// Saves the window as a PNG at <paramref name="path"/> after this frame is drawn. Folders are made as needed.
    /// <paramref name="done"/> hears true once the file exists, false when it could not be written or no frame was drawn.
    /// </summary>
    public static void CaptureScreenshot(string path, Action<bool>? done = null) => EngineHost.Current.GetSystem<ScreenCapture>()._pending.Add((path, done));

    public int PendingCount => _pending.Count;

    /// <summary>Takes the captures asked for this frame from the device's current (window) image.</summary>
    public void FrameDrawn(IGraphicsDevice device)
    {
        if (_pending.Count == 0) return;
        int w = device.Width, h = device.Height;
        if (w <= 0 || h <= 0) { Finish(false); return; }
        var tex = new Texture2D(w, h);
        device.ReadPixels(null, tex.Pixels);
        byte[] png = tex.EncodeToPng();
        var taken = _pending.ToArray();
        _pending.Clear();
        foreach (var (path, done) in taken)
        {
            bool ok = Save(path, png);
            done?.Invoke(ok);
        }
    }

    private void Finish(bool ok)
    {
        var taken = _pending.ToArray();
        _pending.Clear();
        foreach (var (_, done) in taken) done?.Invoke(ok);
    }

    private static bool Save(string path, byte[] png)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            string temp = path + ".tmp";
            File.WriteAllBytes(temp, png);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot \"{path}\" could not be written: {e.Message}");
            return false;
        }
    }

    protected internal override void EndOfFrame()
    {
        if (_pending.Count == 0) return;
        Log.Warning($"No frame was drawn; {_pending.Count} screenshot(s) skipped.");
        Finish(false);
    }
}
