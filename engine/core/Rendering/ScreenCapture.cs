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

    /// <summary>Null when a screenshot may be written at <paramref name="path"/>: a new or regular file in an existing folder.</summary>
    public static string? RefusedTarget(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return "not a usable path"; }
        string? dir = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return $"its folder \"{dir}\" does not exist";
        string? kind = FileKind.NotARegularFile(full);
        return kind is null ? null : $"it is {kind}, not a regular file";
    }

    private static bool Save(string path, byte[] png)
    {
        string? temp = null;
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // A link, device or pipe at the path is never replaced or written through.
            if (RefusedTarget(path) is { } why)
            {
                Log.Error($"Screenshot \"{path}\" is not written: {why}.");
                return false;
            }
            // A fresh temporary name opened exclusively: nothing already there (a planted link) is followed.
            temp = path + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None)) fs.Write(png);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot \"{path}\" could not be written: {e.Message}");
            if (temp is not null) try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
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
