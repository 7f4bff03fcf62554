using StbImageWriteSharp;

namespace Tautline.Engine;

/// <summary>Writes RGBA pixels (row 0 at the bottom, as textures and read-backs hold them) to a PNG file.</summary>
public static class PngFile
{
    /// <summary>
    /// Writes atomically (a temporary file renamed into place), creating the folder. Returns false with one
    /// error line when the file cannot be written.
    /// </summary>
    public static bool Save(string path, ReadOnlySpan<Color32> pixels, int width, int height, bool opaque = false)
    {
        if (width <= 0 || height <= 0 || pixels.Length < width * height)
        {
            Log.Error($"Cannot write \"{path}\": {pixels.Length} pixels do not make a {width}x{height} image.");
            return false;
        }
        string tmp = path + ".tmp";
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // PNG rows run top to bottom.
            var rgba = new byte[width * height * 4];
            for (int y = 0; y < height; y++)
            {
                int src = (height - 1 - y) * width, dst = y * width * 4;
                for (int x = 0; x < width; x++)
                {
                    Color32 c = pixels[src + x];
                    rgba[dst++] = c.R; rgba[dst++] = c.G; rgba[dst++] = c.B; rgba[dst++] = opaque ? (byte)255 : c.A;
                }
            }
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Cannot write \"{path}\": {e.Message}");
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }
}
