/*
 * Turns a file on disk into a PackAsset with its bytes unchanged. Read loads the file, settles the
 * kind from the caller or else from the extension, and hands the asset to Check, which tests the
 * bytes by kind. JsonFormat serves both steps, and the failures they detect surface as a
 * PackException naming the source.
 */
using System.Text.Json;
using StbImageSharp;
using Tautline.Engine.Content;

namespace Tautline.ContentBuild;

/// <summary>Reads one content file and checks that it is what its kind says, so bad content fails the build, not the game.</summary>
public static class AssetFile
{
    /// <summary>
    /// Used here only to word error messages; the switch in Check decides what is accepted, so a
    /// new kind has to be added in both places.
    /// </summary>
    public static readonly string[] Kinds =
        { AssetKinds.Template, AssetKinds.Data, AssetKinds.Texture, AssetKinds.Sound, AssetKinds.Font, AssetKinds.Text, AssetKinds.Bytes, AssetKinds.Mesh, AssetKinds.Material, AssetKinds.Sprite };

    public static PackAsset Read(string name, string? kind, string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new PackException(path, "cannot be read: " + e.Message); }
        // A given kind wins over the extension. Mesh and sprite are never guessed, so their files
        // must state a kind.
        kind ??= KindFromExtension(path, bytes) ?? throw new PackException(path, "give its \"kind\": " + string.Join(", ", Kinds));
        return Check(new PackAsset(name, kind, bytes, path));
    }

    /// <summary>Checks an asset's bytes against its kind; returns it or throws naming its source.</summary>
    public static PackAsset Check(PackAsset a)
    {
        switch (a.Kind)
        {
            case AssetKinds.Template or AssetKinds.Data:
                string? format = JsonFormat(a.Bytes, a.Source);
                if (format != a.Kind) throw new PackException(a.Source, $"a {a.Kind} document needs \"format\": \"{a.Kind}\"");
                break;
            case AssetKinds.Texture:
                // Reads the image header without decoding the pixels; null means the format was
                // not recognised.
                using (var ms = new MemoryStream(a.Bytes))
                    if (ImageInfo.FromStream(ms) is null) throw new PackException(a.Source, "not a readable image");
                break;
            case AssetKinds.Sound:
                // "RIFF" fills bytes 0 to 3 and "WAVE" bytes 8 to 11, with a size between them
                // that is not checked. The length test comes first because AsSpan throws on a
                // shorter array.
                if (a.Bytes.Length < 12 || !a.Bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !a.Bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8))
                    throw new PackException(a.Source, "not a WAV file");
                break;
            case AssetKinds.Font:
                if (a.Bytes.Length < 4 || !(a.Bytes.AsSpan(0, 4).SequenceEqual((ReadOnlySpan<byte>)[0, 1, 0, 0]) || a.Bytes.AsSpan(0, 4).SequenceEqual("OTTO"u8) || a.Bytes.AsSpan(0, 4).SequenceEqual("true"u8)))
                    throw new PackException(a.Source, "not a TrueType or OpenType font");
                break;
            case AssetKinds.Mesh:
                // Parsed only to see whether it fails; the result is dropped and the original
                // bytes are packed.
                try { MeshDocument.Read(a.Bytes, a.Name); }
                catch (FormatException e) { throw new PackException(a.Source, "not a packed mesh: " + e.Message); }
                break;
            case AssetKinds.Material:
                if (JsonFormat(a.Bytes, a.Source) != AssetKinds.Material) throw new PackException(a.Source, "a material document needs \"format\": \"material\"");
                break;
            case AssetKinds.Sprite:
                try { SpriteDocument.Read(System.Text.Encoding.UTF8.GetString(a.Bytes), a.Name); }
                catch (FormatException e) { throw new PackException(a.Source, "not a sprite document: " + e.Message); }
                break;
            // Any content is valid for these two, even an empty file.
            case AssetKinds.Text or AssetKinds.Bytes:
                break;
            default:
                throw new PackException(a.Source, $"unknown kind \"{a.Kind}\" (known: {string.Join(", ", Kinds)})");
        }
        return a;
    }

    /// <summary>
    /// Lower-casing lets ".PNG" match. A .json file whose "format" is absent or not one of the
    /// three gives null, while malformed JSON throws from JsonFormat.
    /// </summary>
    private static string? KindFromExtension(string path, byte[] bytes) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".png" => AssetKinds.Texture,
        ".wav" => AssetKinds.Sound,
        ".ttf" or ".otf" => AssetKinds.Font,
        ".txt" => AssetKinds.Text,
        ".bytes" => AssetKinds.Bytes,
        ".json" => JsonFormat(bytes, path) is string f && f is AssetKinds.Template or AssetKinds.Data or AssetKinds.Material ? f : null,
        _ => null,
    };

    private static string? JsonFormat(byte[] bytes, string source)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            // The object test must come first, since TryGetProperty throws on any other root. A
            // missing or non-string "format" gives null, leaving the caller to word the error.
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("format", out var f) && f.ValueKind == JsonValueKind.String
                ? f.GetString() : null;
        }
        catch (JsonException e)
        {
            throw new PackException(source, $"not valid JSON (line {e.LineNumber + 1}): {e.Message}");
        }
    }
}
