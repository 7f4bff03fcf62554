/*
 * Builds sprites by evaluating a distance function at each pixel and turning the distance into
 * alpha. Every sprite property ends in Draw, which returns the cached sprite or creates a texture,
 * runs the paint callback and stores the result. Hard-edged shapes go through Layer, which blends
 * each one over the pixels already there, so the order of Layer calls is the stacking order. Soft
 * shapes go through GetSoft, which writes the pixels directly. The shape functions combine
 * distances with Union and Subtract, in pixel coordinates with y pointing up.
 */
using static SignedDistance2D;

/// <summary>
/// The UI's sprites, drawn in code from signed distances (anti-aliased edges, no files): rounded panels and
/// pills for nine-slicing, soft shadows and dots, the coin, and the HUD and aid icons. Each sprite and its
/// texture carry a stable name ("ui_..."), so content can pack and refer to them; each is made once.
/// White shapes are meant to be tinted by their image's colour; the round HUD buttons and the coin keep
/// their own colours.
/// </summary>
public static class ProceduralSprites
{
    /// <summary>
    /// Keyed by the sprite's name, so two sprites with one name would return whichever was made
    /// first.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Made = new(StringComparer.Ordinal);

    // The palette the baked sprites use; the UI root uses the same colours.
    public static readonly Color Ink = Hex(0x2B2D42);
    public static readonly Color HudBack = new(0.11f, 0.13f, 0.2f, 0.62f);
    public static readonly Color Gold = Hex(0xFFC93C);
    public static readonly Color GoldDeep = Hex(0xE0951B);
    public static readonly Color Coral = Hex(0xFF6B57);
    public static readonly Color Teal = Hex(0x22B8A7);
    public static readonly Color Sky = Hex(0x4EA8FF);
    public static readonly Color Violet = Hex(0x8E6CF2);

    /// <summary>
    /// The 50-pixel border holds the 48-pixel corners, leaving 128 - 100 = 28 pixels in the middle
    /// to stretch.
    /// </summary>
    public static Sprite Rounded => Get("ui_rounded", 128, 50, p => RoundBox(p, new Vector2(64), new Vector2(64), 48), Solid(Color.White));
    /// <summary>
    /// A full circle whose 63-pixel border leaves a 2-pixel centre, so slicing stretches it into a
    /// pill.
    /// </summary>
    public static Sprite Pill => Get("ui_pill", 128, 63, p => Circle(p, new Vector2(64), 64), Solid(Color.White));
    public static Sprite Circle128 => Get("ui_circle", 128, 0, p => Circle(p, new Vector2(64), 64), Solid(Color.White));
    /// <summary>
    /// The box reaches 30 pixels from the centre and the blur adds 32, which makes 62 of the 64
    /// available: the shadow fades out before the texture's edge.
    /// </summary>
    public static Sprite Shadow => GetSoft("ui_shadow", 128, 62, p => RoundBox(p, new Vector2(64), new Vector2(30), 20), 32f);
    /// <summary>
    /// The absolute value turns the filled box into its outline, and taking off 2 makes that a band
    /// reaching 2 pixels to each side, from which the glow fades.
    /// </summary>
    public static Sprite GlowFrame => GetSoft("ui_glow_frame", 128, 62, p => MathF.Abs(RoundBox(p, new Vector2(64), new Vector2(40), 28)) - 2f, 16f);
    public static Sprite SoftDot => GetSoft("ui_soft_dot", 64, 0, p => Circle(p, new Vector2(32), 10), 21f);
    public static Sprite Confetti => Get("ui_confetti", 32, 0, p => RoundBox(p, new Vector2(16), new Vector2(9, 14), 3), Solid(Color.White));
    public static Sprite Spark => Get("ui_spark", 64, 0, SparkShape, Solid(Color.White));
    public static Sprite Star => Get("ui_star", 128, 0, p => StarShape(p, new Vector2(64, 62), 60, 27), Solid(Color.White));
    public static Sprite Coin => Draw("ui_coin", 128, 0, DrawCoin);
    public static Sprite Scissor => Get("ui_scissor", 128, 0, ScissorShape, Solid(Color.White));
    public static Sprite AddSlot => Get("ui_add_slot", 128, 0, AddSlotShape, Solid(Color.White));
    public static Sprite Plus => Get("ui_plus", 128, 0, p => PlusShape(p, new Vector2(64), 40, 9), Solid(Color.White));
    public static Sprite Hand => Draw("ui_hand", 128, 0, DrawHand);
    public static Sprite GearButton => Draw("ui_btn_gear", 128, 0, t => RoundButton(t, GearShape));
    public static Sprite RepeatButton => Draw("ui_btn_repeat", 128, 0, t => RoundButton(t, RepeatShape));
    public static Sprite SoundOn => Draw("ui_btn_sound_on", 128, 0, t => RoundButton(t, p => Union(Speaker(p), Waves(p))));
    public static Sprite SoundOff => Draw("ui_btn_sound_off", 128, 0, t => RoundButton(t, p => Speaker(p), slashed: true));
    public static Sprite VibrateOn => Draw("ui_btn_vibrate_on", 128, 0, t => RoundButton(t, p => Union(Phone(p), Buzz(p))));
    public static Sprite VibrateOff => Draw("ui_btn_vibrate_off", 128, 0, t => RoundButton(t, p => Phone(p), slashed: true));

    /// <summary>Every sprite, made now if not yet made (for packing them into content).</summary>
    public static IReadOnlyList<Sprite> All => new[]
    {
        Rounded, Pill, Circle128, Shadow, GlowFrame, SoftDot, Confetti, Spark, Star, Coin, Scissor, AddSlot, Plus, Hand,
        GearButton, RepeatButton, SoundOn, SoundOff, VibrateOn, VibrateOff,
    };

    /// <summary>
    /// Splits 0xRRGGBB into channels; 0xFFC93C gives 255, 201 and 60, each divided by 255. Bits
    /// above the lowest 24 are ignored.
    /// </summary>
    public static Color Hex(int rgb, float a = 1f) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, a);

    // ----- making -----

    private delegate float Shape(Vector2 p);

    private static Func<float, Color> Solid(Color c) => _ => c;

    private static Sprite Get(string name, int size, float border, Shape shape, Func<float, Color> paint) =>
        Draw(name, size, border, t => Layer(t, shape, paint(0f)));

    /// <summary>A shape whose edge fades over <paramref name="blur"/> pixels (shadows, glows).</summary>
    private static Sprite GetSoft(string name, int size, float border, Shape shape, float blur) =>
        Draw(name, size, border, t =>
        {
            for (int y = 0; y < t.Height; y++)
                for (int x = 0; x < t.Width; x++)
                {
                    // Samples at the pixel's centre, hence the added half.
                    float d = shape(new Vector2(x + 0.5f, y + 0.5f));
                    // Alpha is full inside the shape and zero from blur pixels outward. Squaring
                    // makes the tail fall faster: halfway through the blur, 0.5 becomes 0.25.
                    float a = 1f - SmoothStep(0f, blur, d);
                    t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a));
                }
        });

    private static Sprite Draw(string name, int size, float border, Action<Texture2D> paint)
    {
        // A cached sprite counts only while both it and its texture exist; otherwise it is drawn
        // again and replaces the old entry.
        if (Made.TryGetValue(name, out var made) && !made.IsDestroyed && !made.Texture.IsDestroyed) return made;
        var tex = new Texture2D(size, size) { Name = name };
        paint(tex);
        tex.Apply();
        var sprite = Sprite.FromTexture(tex, name);
        if (border > 0f) sprite.Border = new Vector4(border);
        Made[name] = sprite;
        return sprite;
    }

    /// <summary>Paints a shape over what the texture holds ("over" compositing, straight alpha).</summary>
    private static void Layer(Texture2D t, Shape shape, Color color)
    {
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                // Coverage falls from 1 to 0 over the one pixel around the edge: distance -0.5
                // gives 1, 0 gives 0.5, and 0.5 gives 0.
                float cover = Math.Clamp(0.5f - shape(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (cover <= 0f) continue;
                Color src = color;
                src.A *= cover;
                t.SetPixel(x, y, Over(src, t.GetPixel(x, y)));
            }
    }

    private static Color Over(Color src, Color dst)
    {
        float a = src.A + dst.A * (1f - src.A);
        // Both colours are fully transparent here, and the division below would be by zero.
        if (a <= 0f) return new Color(src.R, src.G, src.B, 0f);
        // A transparent destination keeps the source colour, so filtered edges do not darken.
        float k = dst.A * (1f - src.A) / a;
        // k is the destination's share of the result. White at alpha 0.5 over an opaque colour
        // gives a = 1 and k = 0.5, an even mix.
        return new Color(src.R * (1f - k) + dst.R * k, src.G * (1f - k) + dst.G * k, src.B * (1f - k) + dst.B * k, a);
    }

    private static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    // ----- distances (pixels, negative inside) -----

    private static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            Vector2 e = v[j] - v[i], w = p - v[i];
            // The vector from the nearest point of this edge to p; the clamp keeps that point
            // between the two ends.
            Vector2 b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            // Flips the sign for each edge that a horizontal line from p crosses to one side, so
            // an odd count means inside. Pairing >= with < makes a vertex exactly at p's height
            // count once.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>An arc of a ring from <paramref name="from"/> to <paramref name="to"/> degrees (anticlockwise from +x), with round ends.</summary>
    private static float Arc(Vector2 p, Vector2 c, float r, float halfWidth, float from, float to)
    {
        Vector2 q = p - c;
        float ang = MathF.Atan2(q.Y, q.X) * 180f / MathF.PI;
        float span = to - from;
        // The angle past the start, wrapped into 0 to 360, so an arc may run across 0 degrees.
        // From 130 to 410 the span is 280: a point at 20 degrees gives 250 and lies on the arc,
        // while one at 90 gives 320 and falls in the gap.
        float rel = ((ang - from) % 360f + 360f) % 360f;
        if (rel <= span) return MathF.Abs(q.Length() - r) - halfWidth;
        // Beyond the span, the nearer end point decides, which is what rounds the ends.
        Vector2 a = c + r * Dir(from), b = c + r * Dir(to);
        return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - halfWidth;
    }

    private static Vector2 Dir(float degrees) => new(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));

    private static float Union(float a, float b) => MathF.Min(a, b);
    /// <summary>
    /// Cuts b out of a: negating a distance swaps inside and outside, and the larger value keeps
    /// only what lies in both.
    /// </summary>
    private static float Subtract(float a, float b) => MathF.Max(a, -b);

    private static Vector2 Rotate(Vector2 p, Vector2 c, float degrees)
    {
        // The minus sign turns the point clockwise for positive degrees, which has the effect of
        // turning the shape tested with it anticlockwise.
        float r = -degrees * MathF.PI / 180f, cs = MathF.Cos(r), sn = MathF.Sin(r);
        Vector2 q = p - c;
        return c + new Vector2(q.X * cs - q.Y * sn, q.X * sn + q.Y * cs);
    }

    // ----- shapes -----

    private static float StarShape(Vector2 p, Vector2 c, float outer, float inner)
    {
        Span<Vector2> v = stackalloc Vector2[10];
        // Ten points 36 degrees apart, alternating between the outer and inner radius; starting at
        // 90 degrees puts a tip straight up.
        for (int i = 0; i < 10; i++) v[i] = c + (i % 2 == 0 ? outer : inner) * Dir(90f + i * 36f);
        return Polygon(p, v);
    }

    private static float SparkShape(Vector2 p)
    {
        var c = new Vector2(32);
        Span<Vector2> v = stackalloc Vector2[8];
        for (int i = 0; i < 8; i++) v[i] = c + (i % 2 == 0 ? 30f : 7f) * Dir(90f + i * 45f);
        // Taking 1 from the distance grows the outline by a pixel and rounds the sharp tips.
        return Polygon(p, v) - 1f;
    }

    private static float PlusShape(Vector2 p, Vector2 c, float arm, float half) =>
        Union(Segment(p, c - new Vector2(arm, 0), c + new Vector2(arm, 0), half), Segment(p, c - new Vector2(0, arm), c + new Vector2(0, arm), half));

    private static float GearShape(Vector2 p)
    {
        var c = new Vector2(64);
        float d = Circle(p, c, 27);
        for (int i = 0; i < 8; i++)
        {
            // Turns the point instead of the tooth, so one upright box serves for all eight teeth
            // at 45-degree steps.
            Vector2 q = Rotate(p, c, -i * 45f);
            d = Union(d, RoundBox(q, c + new Vector2(0, 30), new Vector2(7.5f, 9), 3));
        }
        // The hole is cut last, after the teeth have joined the disc.
        return Subtract(d, Circle(p, c, 11));
    }

    private static float RepeatShape(Vector2 p)
    {
        var c = new Vector2(64);
        const float r = 25f, end = 50f;
        // Runs from 130 to 410 degrees, which is 50 after a full turn, and so leaves an 80-degree
        // gap at the top for the arrowhead.
        float arc = Arc(p, c, r, 5.5f, 130f, 360f + end);
        // Arrowhead at the arc's end, pointing on round the turn into the gap.
        Vector2 at = c + r * Dir(end), along = Dir(end + 90f), radial = Dir(end);
        // The tip lies 15 pixels past the arc's end; the base is 13 pixels to each side and 3
        // back, so it overlaps the stroke without a seam.
        Span<Vector2> tri = stackalloc Vector2[] { at + along * 15f, at - radial * 13f - along * 3f, at + radial * 13f - along * 3f };
        return Union(arc, Polygon(p, tri) - 1f);
    }

    private static float Speaker(Vector2 p)
    {
        float body = RoundBox(p, new Vector2(44, 64), new Vector2(8, 10), 2);
        Span<Vector2> cone = stackalloc Vector2[] { new(48, 56), new(66, 40), new(66, 88), new(48, 72) };
        return Union(body, Polygon(p, cone) - 1.5f);
    }

    /// <summary>
    /// Both arcs share a centre on the cone's wide edge, so the waves seem to spread from the
    /// speaker.
    /// </summary>
    private static float Waves(Vector2 p) =>
        Union(Arc(p, new Vector2(66, 64), 13, 3.5f, -40f, 40f), Arc(p, new Vector2(66, 64), 25, 3.5f, -45f, 45f));

    private static float Phone(Vector2 p) =>
        Union(Subtract(RoundBox(p, new Vector2(64), new Vector2(15, 25), 6), RoundBox(p, new Vector2(64, 66), new Vector2(9, 16), 2)),
            Circle(p, new Vector2(64, 45), 2.5f));

    private static float Buzz(Vector2 p)
    {
        // The largest float is neutral for Union, which takes the minimum, so the first segment
        // replaces it.
        float d = float.MaxValue;
        foreach (float side in new[] { -1f, 1f })
        {
            d = Union(d, Segment(p, new Vector2(64 + side * 25, 56), new Vector2(64 + side * 25, 72), 3f));
            d = Union(d, Segment(p, new Vector2(64 + side * 33, 60), new Vector2(64 + side * 33, 68), 3f));
        }
        return d;
    }

    private static float ScissorShape(Vector2 p)
    {
        // Two blades crossing at the pivot, two ring handles below.
        float blades = Union(Segment(p, new Vector2(50, 52), new Vector2(86, 108), 6.5f), Segment(p, new Vector2(78, 52), new Vector2(42, 108), 6.5f));
        float handles = Union(Ring(p, new Vector2(42, 36), 14, 5.5f), Ring(p, new Vector2(86, 36), 14, 5.5f));
        // The pivot hole is cut after the union, so it goes through both blades.
        return Subtract(Union(blades, handles), Circle(p, new Vector2(64, 77), 3.5f));
    }

    private static float AddSlotShape(Vector2 p) =>
        Union(Ring(p, new Vector2(64), 40, 6f), PlusShape(p, new Vector2(64), 18, 6f));

    private static void DrawCoin(Texture2D t)
    {
        var c = new Vector2(64);
        Layer(t, p => Circle(p, c, 62), GoldDeep);
        // The face is smaller and 3 pixels higher than the disc behind it, so the dark rim is 4
        // pixels wide at the top and 10 at the bottom, which reads as thickness.
        Layer(t, p => Circle(p, c + new Vector2(0, 3), 55), Gold);
        Layer(t, p => Ring(p, c + new Vector2(0, 3), 44, 2.5f), Hex(0xF2A922));
        Layer(t, p => StarShape(p, c + new Vector2(0, 2), 26, 11), Hex(0xF2A922));
        // A translucent white arc at the upper left serves as the highlight; it comes last so that
        // it lies over the rest.
        Layer(t, p => Arc(p, c + new Vector2(0, 3), 48, 3f, 110f, 160f), new Color(1f, 1f, 1f, 0.75f));
    }

    private static void DrawHand(Texture2D t)
    {
        // A pointing hand, outlined so it reads on any background.
        static float HandShape(Vector2 p)
        {
            float palm = RoundBox(p, new Vector2(62, 44), new Vector2(22, 22), 12);
            float index = Segment(p, new Vector2(52, 58), new Vector2(52, 108), 8.5f);
            float f2 = Segment(p, new Vector2(67, 56), new Vector2(67, 72), 8f);
            float f3 = Segment(p, new Vector2(81, 52), new Vector2(81, 66), 7.5f);
            float thumb = Segment(p, new Vector2(42, 40), new Vector2(30, 58), 7.5f);
            return Union(Union(palm, index), Union(Union(f2, f3), thumb));
        }
        // The same shape grown by 5 pixels goes down first, and the white hand over it leaves a
        // 5-pixel outline.
        Layer(t, p => HandShape(p) - 5f, Ink);
        Layer(t, HandShape, Color.White);
    }

    /// <summary>A round translucent button with a white symbol, struck through when <paramref name="slashed"/>.</summary>
    private static void RoundButton(Texture2D t, Shape symbol, bool slashed = false)
    {
        var c = new Vector2(64);
        Layer(t, p => Circle(p, c, 62), HudBack);
        Layer(t, p => Ring(p, c, 59, 2f), new Color(1f, 1f, 1f, 0.35f));
        Layer(t, symbol, Color.White);
        if (!slashed) return;
        // A wider stroke in the button's dark colour goes under the coral one, so the slash stands
        // clear of the white symbol.
        Layer(t, p => Segment(p, new Vector2(36, 36), new Vector2(92, 92), 8f), HudBack);
        Layer(t, p => Segment(p, new Vector2(38, 38), new Vector2(90, 90), 4.5f), Coral);
    }
}
