/*
 * Turns a Material into indented JSON text and builds one back from such text. Write emits the
 * properties in a fixed order. Read first checks that the root is an object with the right
 * "format", then walks its properties in document order and applies each one to a new Material.
 * Colours pass through ValueCodec both ways, and the main texture is stored only as a name that an
 * IAssetResolver looks up on reading. A property name added to Write needs a case in Read as well,
 * since Read refuses names it does not know.
 */
using System.Text;
using System.Text.Json;
using Tautline.Engine.Templates;

namespace Tautline.Engine.Content;

/// <summary>
/// A material as a JSON document:
/// <code>
/// { "format": "material", "shader": "Lit", "blend": "Opaque", "renderQueue": 2000,
///   "colors": { "_BaseColor": "#RRGGBBAA" or [r, g, b, a], ... }, "floats": { "_Cull": 0, ... },
///   "keywords": [ "_EMISSION" ], "texture": { "asset": name, "archive"?: name } }
/// </code>
/// Everything but "format" may be left out.
/// </summary>
public static class MaterialDocument
{
    public const string Format = "material";

    /// <summary>
    /// A non-null textureArchive replaces the texture's own archive name in the output.
    /// </summary>
    public static string Write(Material m, string? textureArchive = null)
    {
        using var ms = new MemoryStream();
        // The writer buffers, so its using block must close before ms is read; otherwise the end
        // of the text could be missing.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("format", Format);
            w.WriteString("shader", m.ShaderName);
            w.WriteString("blend", m.Blend.ToString());
            w.WriteNumber("renderQueue", m.RenderQueue);
            w.WriteStartObject("colors");
            // Ordinal order makes the text independent of insertion order and culture, so equal
            // materials give equal text.
            foreach (var kv in m.Colors.OrderBy(k => k.Key, StringComparer.Ordinal))
            {
                w.WritePropertyName(kv.Key);
                ValueCodec.WriteMath(w, kv.Value);
            }
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var kv in m.Floats.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteNumber(kv.Key, ValueCodec.Round(kv.Value));
            w.WriteEndObject();
            w.WriteStartArray("keywords");
            foreach (var k in m.Keywords.Order(StringComparer.Ordinal)) w.WriteStringValue(k);
            w.WriteEndArray();
            if (m.MainTexture is { } t)
            {
                w.WriteStartObject("texture");
                w.WriteString("asset", t.Name);
                // With neither name set, "archive" is left out and Read passes null to the
                // resolver.
                if ((textureArchive ?? t.ArchiveName) is string a) w.WriteString("archive", a);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>The material, or throws <see cref="FormatException"/> naming the bad entry.</summary>
    public static Material Read(string json, string name, IAssetResolver? assets)
    {
        JsonDocument doc;
        // The parser counts lines from 0, hence the + 1 in the message.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { throw new FormatException($"not valid JSON (line {e.LineNumber + 1}): {e.Message}"); }
        using (doc)
        {
            var root = doc.RootElement;
            // The kind checks come first because TryGetProperty throws on a non-object and
            // GetString on a number or other non-string.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var f) || f.ValueKind != JsonValueKind.String || f.GetString() != Format)
                throw new FormatException($"expected a document with \"format\": \"{Format}\"");
            var m = new Material(name);
            foreach (var p in root.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "format": break;
                    case "shader": m.ShaderName = p.Value.GetString() ?? throw new FormatException("\"shader\" must be a string"); break;
                    case "blend":
                        // The match is case-sensitive: if "Opaque" is a member, "opaque" is still
                        // refused. A JSON null fails here too.
                        if (!Enum.TryParse<BlendMode>(p.Value.GetString(), out var blend)) throw new FormatException($"unknown blend \"{p.Value}\"");
                        m.Blend = blend;
                        break;
                    case "renderQueue": m.RenderQueue = p.Value.GetInt32(); break;
                    case "colors":
                        foreach (var c in p.Value.EnumerateObject()) m.SetColor(c.Name, (Color)ValueCodec.ReadMath(typeof(Color), c.Value));
                        break;
                    case "floats":
                        foreach (var c in p.Value.EnumerateObject()) m.SetFloat(c.Name, c.Value.GetSingle());
                        break;
                    case "keywords":
                        foreach (var k in p.Value.EnumerateArray()) m.EnableKeyword(k.GetString() ?? throw new FormatException("keywords must be strings"));
                        break;
                    case "texture":
                        // A missing or null asset name does not throw; the lookup goes on with an
                        // empty name.
                        string tex = p.Value.TryGetProperty("asset", out var an) ? an.GetString() ?? "" : "";
                        string? archive = p.Value.TryGetProperty("archive", out var ar) ? ar.GetString() : null;
                        // A null resolver, a null result and an asset of another type all fail
                        // this one test, so a lost texture costs a warning and not the whole
                        // material.
                        if (assets?.Resolve(typeof(Texture2D), archive, tex) is Texture2D t) m.MainTexture = t;
                        // Without its texture the material draws in its plain colour.
                        else Log.Warning($"Material \"{m.Name}\": texture \"{tex}\" is missing or damaged; it draws in a plain colour.");
                        break;
                    default: throw new FormatException($"unknown material property \"{p.Name}\"");
                }
            }
            return m;
        }
    }
}
