using System.Numerics;
using System.Text;
using System.Text.Json;
using StbImageSharp;

namespace Tautline.Engine.Content;

/// <summary>
/// A sprite with its image, as a JSON document, so nine-slice borders and pivots survive packing:
/// <code>
/// { "format": "sprite", "image": "&lt;base64 PNG&gt;", "rect": [x, y, w, h], "pivot": [0.5, 0.5],
///   "pixelsPerUnit": 100, "border": [left, bottom, right, top] }
/// </code>
/// Only "format" and "image" are needed; the rect defaults to the whole image. The image loads as a
/// texture of the sprite's name; asking the archive for that name as a texture gives it.
/// </summary>
public static class SpriteDocument
{
    public const string Format = "sprite";

    public static string Write(Sprite s)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("format", Format);
            w.WriteString("image", Convert.ToBase64String(s.Texture.EncodeToPng()));
            Floats(w, "rect", s.Rect.X, s.Rect.Y, s.Rect.Width, s.Rect.Height);
            Floats(w, "pivot", s.Pivot.X, s.Pivot.Y);
            w.WriteNumber("pixelsPerUnit", s.PixelsPerUnit);
            if (s.Border != Vector4.Zero) Floats(w, "border", s.Border.X, s.Border.Y, s.Border.Z, s.Border.W);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>The sprite, or throws <see cref="FormatException"/> saying what is wrong.</summary>
    public static Sprite Read(string json, string name)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e) { throw new FormatException($"not valid JSON: {e.Message}"); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var f) || f.GetString() != Format)
                throw new FormatException($"expected a document with \"format\": \"{Format}\"");
            if (!root.TryGetProperty("image", out var img) || img.ValueKind != JsonValueKind.String) throw new FormatException("no \"image\"");
            ImageResult image;
            try { image = ImageResult.FromMemory(Convert.FromBase64String(img.GetString()!), ColorComponents.RedGreenBlueAlpha); }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or FormatException)
            {
                throw new FormatException("its image is not a readable PNG: " + e.Message);
            }
            var tex = new Texture2D(image.Width, image.Height) { Name = name };
            for (int y = 0; y < image.Height; y++)
            {
                int src = (image.Height - 1 - y) * image.Width * 4;
                for (int x = 0; x < image.Width; x++, src += 4)
                    tex.Pixels[y * image.Width + x] = new Color32(image.Data[src], image.Data[src + 1], image.Data[src + 2], image.Data[src + 3]);
            }
            tex.Apply();
            var rect = root.TryGetProperty("rect", out var r) ? Read(r, 4) : new[] { 0f, 0f, image.Width, image.Height };
            var pivot = root.TryGetProperty("pivot", out var p) ? Read(p, 2) : new[] { 0.5f, 0.5f };
            float ppu = root.TryGetProperty("pixelsPerUnit", out var u) ? u.GetSingle() : 100f;
            var sprite = new Sprite(tex, new Rect(rect[0], rect[1], rect[2], rect[3]), new Vector2(pivot[0], pivot[1]), ppu) { Name = name };
            if (root.TryGetProperty("border", out var b)) { var v = Read(b, 4); sprite.Border = new Vector4(v[0], v[1], v[2], v[3]); }
            return sprite;
        }
    }

    private static float[] Read(JsonElement e, int n)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != n) throw new FormatException($"expected {n} numbers");
        return e.EnumerateArray().Select(x => x.GetSingle()).ToArray();
    }

    private static void Floats(Utf8JsonWriter w, string name, params float[] values)
    {
        w.WriteStartArray(name);
        foreach (var v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
    }
}
