namespace Tautline.Engine;

/// <summary>Pixel format of textures: 8-bit RGBA.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte R, G, B, A;
    public Color32(byte r, byte g, byte b, byte a) { R = r; G = g; B = b; A = a; }
    public static implicit operator Color(Color32 c) => Color.FromBytes(c.R, c.G, c.B, c.A);
    public static Color32 From(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    public readonly bool Equals(Color32 o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
}

/// <summary>
/// An RGBA image. Pixels live on the CPU side (row 0 is the bottom row); the backend uploads them when
/// <see cref="Version"/> changes.
/// </summary>
public class Texture2D : Asset
{
    public int Width { get; }
    public int Height { get; }
    public Color32[] Pixels { get; }
    /// <summary>Bumped by every change of the pixels; the backend re-uploads on change.</summary>
    public int Version { get; private set; }
    public bool Readable { get; set; } = true;
    public bool Smooth { get; set; } = true;

    /// <summary>Backend data (a GPU handle); core code never touches it.</summary>
    internal object? BackendData;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Texture size must be positive.");
        Width = width;
        Height = height;
        Pixels = new Color32[width * height];
    }

    public Color GetPixel(int x, int y) => Pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        Pixels[y * Width + x] = Color32.From(c);
    }

    public Color[] GetPixelsColor()
    {
        var result = new Color[Pixels.Length];
        for (int i = 0; i < Pixels.Length; i++) result[i] = Pixels[i];
        return result;
    }

    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        int n = Math.Min(colors.Length, Pixels.Length);
        for (int i = 0; i < n; i++) Pixels[i] = Color32.From(colors[i]);
    }

    /// <summary>Marks changed pixels for upload.</summary>
    public void Apply() => Version++;

    /// <summary>Backend slot for the uploaded copy.</summary>
    public object? GpuHandle { get => BackendData; set => BackendData = value; }
}

/// <summary>A region of a texture drawn as a 2D image, with a pivot (0..1) and pixels per world unit.</summary>
public sealed class Sprite : Asset
{
    public Texture2D Texture { get; }
    public Rect Rect { get; }
    public System.Numerics.Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Nine-slice borders in pixels (left, bottom, right, top); zero for a plain sprite.</summary>
    public System.Numerics.Vector4 Border { get; set; }

    public Sprite(Texture2D texture, Rect rect, System.Numerics.Vector2 pivot, float pixelsPerUnit = 100f)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    public static Sprite FromTexture(Texture2D texture, string? name = null) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new System.Numerics.Vector2(0.5f, 0.5f)) { Name = name ?? texture.Name };
}
