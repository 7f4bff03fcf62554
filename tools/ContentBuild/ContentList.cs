using System.Text.Json;

namespace Tautline.ContentBuild;

/// <summary>One asset to pack: its name in the archive, its kind and the file it comes from.</summary>
public sealed record PackAsset(string Name, string Kind, byte[] Bytes, string Source);

/// <summary>One archive to pack.</summary>
public sealed record PackArchive(string Name, IReadOnlyList<string> Dependencies, IReadOnlyList<PackAsset> Assets, string Source);

/// <summary>A generator named in the content list, with its input file and options.</summary>
public sealed record GeneratorEntry(string Type, string? Input, JsonElement Options);

/// <summary>
/// Reads the content list (content/archives.json):
/// <code>
/// { "archives": [ { "name": "fonts", "dependencies": [],
///                   "assets": [ { "name": "Title", "file": "fonts/title.ttf", "kind": "font" },
///                               { "files": "sounds/*.wav", "kind": "sound" } ] } ],
///   "generators": [ { "type": "...", "input": "..." } ] }
/// </code>
/// "name" defaults to the file name without its extension; "kind" defaults from the extension
/// (.png texture, .wav sound, .ttf/.otf font, .txt text, .bytes bytes, .json its "format").
/// A listed file that does not exist is an error; a "files" pattern may match nothing.
/// </summary>
public static class ContentList
{
    public static (List<PackArchive> Archives, List<GeneratorEntry> Generators) Read(string listFile, string contentDir)
    {
        if (!File.Exists(listFile)) throw new PackException(listFile, "content list not found");
        JsonDocument doc;
        try { doc = JsonDocument.Parse(File.ReadAllBytes(listFile), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { throw new PackException(listFile, $"not valid JSON (line {e.LineNumber + 1}): {e.Message}"); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new PackException(listFile, "expected a JSON object");
            var archives = new List<PackArchive>();
            if (root.TryGetProperty("archives", out var list))
            {
                if (list.ValueKind != JsonValueKind.Array) throw new PackException(listFile, "\"archives\" must be an array");
                foreach (var a in list.EnumerateArray()) archives.Add(ReadArchive(a, listFile, contentDir));
            }
            var generators = new List<GeneratorEntry>();
            if (root.TryGetProperty("generators", out var gens))
            {
                if (gens.ValueKind != JsonValueKind.Array) throw new PackException(listFile, "\"generators\" must be an array");
                foreach (var g in gens.EnumerateArray())
                {
                    string type = String(g, "type", listFile) ?? throw new PackException(listFile, "a generator needs a \"type\"");
                    generators.Add(new GeneratorEntry(type, String(g, "input", listFile), g.Clone()));
                }
            }
            return (archives, generators);
        }
    }

    private static PackArchive ReadArchive(JsonElement a, string listFile, string contentDir)
    {
        if (a.ValueKind != JsonValueKind.Object) throw new PackException(listFile, "each archive must be an object");
        string name = String(a, "name", listFile) ?? throw new PackException(listFile, "an archive needs a \"name\"");
        var deps = new List<string>();
        if (a.TryGetProperty("dependencies", out var d))
        {
            if (d.ValueKind != JsonValueKind.Array) throw new PackException(listFile, $"archive \"{name}\": \"dependencies\" must be an array");
            foreach (var dep in d.EnumerateArray())
                deps.Add(dep.ValueKind == JsonValueKind.String ? dep.GetString()! : throw new PackException(listFile, $"archive \"{name}\": dependencies must be names"));
        }
        var assets = new List<PackAsset>();
        if (a.TryGetProperty("assets", out var items))
        {
            if (items.ValueKind != JsonValueKind.Array) throw new PackException(listFile, $"archive \"{name}\": \"assets\" must be an array");
            foreach (var item in items.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object) throw new PackException(listFile, $"archive \"{name}\": each asset must be an object");
                string? kind = String(item, "kind", listFile);
                string? pattern = String(item, "files", listFile);
                if (pattern is not null)
                {
                    foreach (var file in Glob(contentDir, pattern))
                        assets.Add(AssetFile.Read(Path.GetFileNameWithoutExtension(file), kind, file));
                    continue;
                }
                string file1 = String(item, "file", listFile) ?? throw new PackException(listFile, $"archive \"{name}\": an asset needs \"file\" or \"files\"");
                string path = Path.Combine(contentDir, file1);
                if (!File.Exists(path)) throw new PackException(path, $"listed in {Path.GetFileName(listFile)} (archive \"{name}\") but not found");
                assets.Add(AssetFile.Read(String(item, "name", listFile) ?? Path.GetFileNameWithoutExtension(file1), kind, path));
            }
        }
        return new PackArchive(name, deps, assets, listFile);
    }

    /// <summary>Files of one folder whose names match a pattern with '*' and '?', in ordinal order.</summary>
    private static IEnumerable<string> Glob(string contentDir, string pattern)
    {
        string dir = Path.Combine(contentDir, Path.GetDirectoryName(pattern) ?? "");
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        return Directory.GetFiles(dir, Path.GetFileName(pattern)).Order(StringComparer.Ordinal);
    }

    private static string? String(JsonElement e, string property, string listFile)
    {
        if (!e.TryGetProperty(property, out var v)) return null;
        return v.ValueKind == JsonValueKind.String ? v.GetString() : throw new PackException(listFile, $"\"{property}\" must be a string");
    }
}
