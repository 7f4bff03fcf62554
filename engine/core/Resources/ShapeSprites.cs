using System.Numerics;

namespace Tautline.Engine;

/// <summary>
/// Plain white shapes one world unit across, for games to tint: "Sprites/Block" (a full square),
/// "Sprites/Circle" and "Sprites/Triangle" (pointing +y when unrotated). Edges are anti-aliased by
/// sampling each pixel 4 x 4 times.
/// </summary>
public static class ShapeSprites
{
    public const string Block = "Sprites/Block", Circle = "Sprites/Circle", Triangle = "Sprites/Triangle";

    private const int Size = 128, Samples = 4;

    public static void AddTo(ResourceRegistry registry)
    {
        registry.Add(Block, () => Make("Block", (_, _) => true));
        registry.Add(Circle, () => Make("Circle", (x, y) => (x - 0.5f) * (x - 0.5f) + (y - 0.5f) * (y - 0.5f) <= 0.25f));
        // Apex at the top middle, base along the bottom: inside when below both slanted sides.
        registry.Add(Triangle, () => Make("Triangle", (x, y) => y <= 2f * x && y <= 2f * (1f - x)));
    }

    /// <summary>A sprite of one unit whose pixels cover <paramref name="inside"/> (unit square, y up).</summary>
    private static Sprite Make(string name, Func<float, float, bool> inside)
    {
        var tex = new Texture2D(Size, Size) { Name = name };
        const float step = 1f / (Size * Samples);
        for (int py = 0; py < Size; py++)
            for (int px = 0; px < Size; px++)
            {
                int hits = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                        if (inside((px * Samples + sx + 0.5f) * step, (py * Samples + sy + 0.5f) * step)) hits++;
                byte a = (byte)(hits * 255 / (Samples * Samples));
                tex.Pixels[py * Size + px] = new Color32(255, 255, 255, a);
            }
        tex.Apply();
        return new Sprite(tex, new Rect(0, 0, Size, Size), new Vector2(0.5f, 0.5f), Size) { Name = name };
    }
}
