/*
 * Supplies the showcase's looks from code: colours, lit solids, unlit cards, 3D labels, recoloured
 * sprites and a drawn pointer image. The object helpers place things in the parent's local space
 * and return what they made for the caller to adjust. The image helpers compute each pixel on the
 * CPU and call Apply once after the loops, so they suit setup and not per-frame use.
 */
using System.Numerics;
using Tautline.Engine;

namespace Tautline.App.Showcase;

/// <summary>The showcase's plain code-made look: palette, solid meshes, flat camera-facing cards and the cursor image.</summary>
internal static class ShowcaseArt
{
    public static readonly Color Grass = Hex("#8FCB7A"), Sand = Hex("#E9D8A6"), Gold = Hex("#FFC93C"), Coral = Hex("#FF6B57"),
        Teal = Hex("#22B8A7"), Sky = Hex("#4EA8FF"), Violet = Hex("#8E6CF2"), Ink = Hex("#2B2D42"), Wood = Hex("#B07A4F"),
        Cream = Hex("#FFF6E0"), Leaf = Hex("#3FA34D");

    public static Color Hex(string hex) => SceneArt.Hex(hex);

    /// <summary>
    /// Builds on SceneArt.Solid and adds placement. Without a parent, the local position and scale
    /// are also the world ones.
    /// </summary>
    public static SceneObject Solid(string name, string mesh, Color colour, Vector3 at, Vector3 scale, Transform? parent = null, float smoothness = 0.3f)
    {
        var go = SceneArt.Solid(name, mesh, colour, smoothness);
        // Passing false keeps the local values instead of preserving the world pose, so `at` is
        // measured from the parent.
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        return go;
    }

    /// <summary>A flat unlit card showing <paramref name="sprite"/>, facing -z (towards a camera looking +z).</summary>
    public static SceneObject Card(string name, Sprite sprite, Color tint, Vector3 at, float size, Transform? parent = null)
    {
        var go = new SceneObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = new Vector3(size);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = BuiltinMeshes.Get(BuiltinMeshes.Quad);
        // A material of its own for each card, so tinting one leaves the others alone.
        var m = new Material(name) { Color = tint, ShaderName = Shader.UnlitName, MainTexture = sprite.Texture, Blend = BlendMode.Transparent, RenderQueue = 3000 };
        m.SetFloat(Material.CullMode, 0f);
        r.sharedMaterial = m;
        return go;
    }

    public static TextLabel3D Label(string name, string text, Vector3 at, float size, Color colour, Transform parent)
    {
        var go = new SceneObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        var label = go.AddComponent<TextLabel3D>();
        label.text = text;
        label.size = size;
        label.color = colour;
        // Uses the regular font when there is no bold one.
        label.font = Tautline.Engine.UI.UiDefaults.BoldFont ?? Tautline.Engine.UI.UiDefaults.Font;
        return label;
    }

    /// <summary>A copy of a white sprite painted <paramref name="colour"/>, turned upside down when <paramref name="upsideDown"/>.</summary>
    public static Sprite Painted(Sprite white, Color colour, bool upsideDown = false)
    {
        // Reads the source and writes to a new texture of the same size, so the shared white
        // sprite is left as it was.
        var src = white.Texture;
        var tex = new Texture2D(src.Width, src.Height) { Name = white.Name + (upsideDown ? "_painted_down" : "_painted") };
        for (int y = 0; y < src.Height; y++)
            for (int x = 0; x < src.Width; x++)
            {
                // When flipping, row 0 reads the source's last row, Height - 1, and the last row
                // reads row 0.
                var c = src.GetPixel(x, upsideDown ? src.Height - 1 - y : y);
                // Each channel is multiplied: a white pixel becomes exactly the colour, and a
                // half-transparent edge pixel keeps half the colour's alpha, so smooth edges
                // survive.
                tex.SetPixel(x, y, new Color(colour.R * c.R, colour.G * c.G, colour.B * c.B, colour.A * c.A));
            }
        tex.Apply();
        return Sprite.FromTexture(tex, tex.Name);
    }

    /// <summary>A 40 x 40 arrow pointer: white with a dark outline, its tip at the top-left pixel.</summary>
    public static Texture2D CursorImage()
    {
        const int n = 40;
        var tex = new Texture2D(n, n) { Name = "ShowcaseCursor" };
        // Tip at (2, 2) from the top-left; the arrow's outline as a polygon in top-left pixel space.
        Vector2[] shape = { new(2, 2), new(2, 32), new(10, 25), new(16, 37), new(22, 34), new(16, 23), new(27, 23) };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Samples the pixel's centre and flips y into the polygon's top-down space: x = 2,
                // y = 37 gives the point (2.5, 2.5), close to the tip.
                var p = new Vector2(x + 0.5f, n - 1 - y + 0.5f); // texture rows run bottom-up
                float d = SignedDistance(p, shape);
                // Deeper than 2.2 pixels inside is white, from there to 0.6 outside is the dark
                // outline, and the rest is clear. The outline is therefore about 2.8 pixels thick.
                Color c = d < -2.2f ? Color.White : d < 0.6f ? Ink : Color.Clear;
                tex.SetPixel(x, y, c);
            }
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// Distance from the point to the nearest edge of the closed polygon, negative inside.
    /// Consecutive corners must differ, since the projection divides by the edge's squared length.
    /// </summary>
    private static float SignedDistance(Vector2 p, Vector2[] poly)
    {
        float best = float.MaxValue;
        bool inside = false;
        // j trails i by one and starts at the last corner, so the first pass covers the edge that
        // closes the shape.
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            Vector2 a = poly[j], b = poly[i], ab = b - a;
            // Clamping to 0..1 keeps the nearest point on the segment itself; past an end, the
            // distance is to that corner.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
            // Even-odd test: every edge crossed by a ray going right flips the flag. A horizontal
            // edge fails the first comparison, so the division by b.Y - a.Y is never by zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * ab.X) inside = !inside;
        }
        return inside ? -best : best;
    }
}
