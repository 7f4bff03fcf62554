using StbImageWriteSharp;

namespace Tautline.Engine;

/// <summary>Copies, read-back and PNG encoding of textures.</summary>
public static class TextureExtensions
{
    /// <summary>A new texture of the same size with the same pixels, applied.</summary>
    public static Texture2D CreateReadableCopy(this Texture2D source)
    {
        var copy = new Texture2D(source.Width, source.Height) { Name = source.Name, Smooth = source.Smooth };
        source.Pixels.AsSpan().CopyTo(copy.Pixels);
        copy.Apply();
        return copy;
    }

    /// <summary>
    /// Reads a render texture (the window when null) into this texture from its bottom-left corner; the part
    /// that does not fit is dropped. The previously active target stays active. Call <see cref="Texture2D.Apply"/> after.
    /// </summary>
    public static void ReadPixels(this Texture2D destination, RenderTexture? source)
    {
        var ctx = GraphicsContext.Current;
        int sw = source?.Width ?? ctx.Device?.Width ?? Screen.Width;
        int sh = source?.Height ?? ctx.Device?.Height ?? Screen.Height;
        if (sw == destination.Width && sh == destination.Height)
        {
            ctx.ReadPixels(source, destination.Pixels);
            return;
        }
        var buffer = new Color32[sw * sh];
        ctx.ReadPixels(source, buffer);
        int w = Math.Min(sw, destination.Width), h = Math.Min(sh, destination.Height);
        for (int y = 0; y < h; y++)
            buffer.AsSpan(y * sw, w).CopyTo(destination.Pixels.AsSpan(y * destination.Width, w));
    }

    /// <summary>A new readable texture with the render texture's pixels, applied.</summary>
    public static Texture2D ToTexture2D(this RenderTexture source)
    {
        var tex = new Texture2D(source.Width, source.Height) { Name = source.Name };
        tex.ReadPixels(source);
        tex.Apply();
        return tex;
    }

    /// <summary>The texture as PNG file bytes (8-bit RGBA; the file's first row is the texture's top row).</summary>
    public static byte[] EncodeToPng(this Texture2D texture)
    {
        int w = texture.Width, h = texture.Height;
        var rgba = new byte[w * h * 4];
        var px = texture.Pixels;
        for (int y = 0; y < h; y++)
        {
            int src = (h - 1 - y) * w, dst = y * w * 4;
            for (int x = 0; x < w; x++, dst += 4)
            {
                var c = px[src + x];
                rgba[dst] = c.R; rgba[dst + 1] = c.G; rgba[dst + 2] = c.B; rgba[dst + 3] = c.A;
            }
        }
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba, w, h, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
