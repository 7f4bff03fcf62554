using System.Numerics;
using StbImageWriteSharp;
using Tautline.Engine;

namespace Tautline.ContentBuild.Generators.Art;

/// <summary>
/// A small RGBA canvas for the game's generated icons and gradients: shapes are drawn from signed
/// distances (negative inside), anti-aliased over one pixel, blended over what is there. Coordinates are
/// in pixels with y up, (0, 0) the bottom-left corner.
/// </summary>
public sealed class Raster
{
    public readonly int Width, Height;
    private readonly Vector4[] _px; // premultiplied

    public Raster(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new Vector4[width * height];
    }

    /// <summary>Fills every pixel by a function of its centre (in 0..1 units of the canvas).</summary>
    public Raster Fill(Func<Vector2, Color> colour)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var c = colour(new Vector2((x + 0.5f) / Width, (y + 0.5f) / Height));
                _px[y * Width + x] = new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
            }
        return this;
    }

    /// <summary>Blends a shape given by its signed distance (pixels) at each pixel centre.</summary>
    public Raster Shape(Func<Vector2, float> distance, Color colour, float feather = 1f)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float d = distance(new Vector2(x + 0.5f, y + 0.5f));
                float cover = Math.Clamp(0.5f - d / feather, 0f, 1f);
                if (cover <= 0f) continue;
                float a = colour.A * cover;
                var src = new Vector4(colour.R * a, colour.G * a, colour.B * a, a);
                ref var dst = ref _px[y * Width + x];
                dst = src + dst * (1f - a);
            }
        return this;
    }

    /// <summary>A soft glow: alpha falls from the shape's edge outwards over <paramref name="spread"/> pixels.</summary>
    public Raster Glow(Func<Vector2, float> distance, Color colour, float spread)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float d = distance(new Vector2(x + 0.5f, y + 0.5f));
                float t = d <= 0 ? 1f : MathF.Max(0f, 1f - d / spread);
                float a = colour.A * t * t;
                if (a <= 0f) continue;
                var src = new Vector4(colour.R * a, colour.G * a, colour.B * a, a);
                ref var dst = ref _px[y * Width + x];
                dst = src + dst * (1f - a);
            }
        return this;
    }

    public byte[] ToPng()
    {
        var bytes = new byte[Width * Height * 4];
        // PNG rows run top to bottom.
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var p = _px[y * Width + x];
                float a = p.W;
                var c = a > 1e-6f ? new Vector3(p.X, p.Y, p.Z) / a : Vector3.Zero;
                int o = ((Height - 1 - y) * Width + x) * 4;
                bytes[o] = B(c.X); bytes[o + 1] = B(c.Y); bytes[o + 2] = B(c.Z); bytes[o + 3] = B(a);
            }
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(bytes, Width, Height, ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    private static byte B(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
