using System.Text;
using System.Text.Json;

namespace Tautline.Engine.Content;

/// <summary>
/// Which archives each archive needs. Kept as the asset "AssetBundleManifest" in the manifest archive
/// "StreamingAssets":
/// <code>{ "format": "manifest", "archives": { "levels/level1": ["shared", "fonts"], "shared": [], ... } }</code>
/// </summary>
public sealed class ArchiveManifest : Asset
{
    private readonly Dictionary<string, string[]> _direct = new(StringComparer.Ordinal);
    private readonly List<string> _archives = new();
    private readonly Dictionary<string, string[]> _allCache = new(StringComparer.Ordinal);

    /// <summary>Every archive the manifest lists, in its order.</summary>
    public IReadOnlyList<string> Archives => _archives;

    public ArchiveManifest() => Name = ArchiveStore.ManifestAssetName;

    /// <summary>Adds an archive and its direct dependencies (the content build's side).</summary>
    public void Add(string archive, IEnumerable<string> dependencies)
    {
        if (!_direct.ContainsKey(archive)) _archives.Add(archive);
        _direct[archive] = dependencies.ToArray();
        _allCache.Clear();
    }

    /// <summary>What the archive lists itself; empty for an archive the manifest does not know.</summary>
    public string[] GetDirectDependencies(string archive) => _direct.TryGetValue(archive, out var d) ? (string[])d.Clone() : Array.Empty<string>();

    /// <summary>
    /// Every archive the archive needs, direct and indirect, each once, dependencies before the archives
    /// that need them; ties keep the order the archives list their dependencies in.
    /// </summary>
    public string[] GetAllDependencies(string archive)
    {
        if (_allCache.TryGetValue(archive, out var cached)) return (string[])cached.Clone();
        var order = new List<string>();
        var done = new HashSet<string>(StringComparer.Ordinal);
        var onPath = new HashSet<string>(StringComparer.Ordinal) { archive };
        bool cycle = false;
        void Visit(string name)
        {
            foreach (var dep in _direct.GetValueOrDefault(name, Array.Empty<string>()))
            {
                if (done.Contains(dep)) continue;
                if (!onPath.Add(dep)) { cycle = true; continue; }
                Visit(dep);
                onPath.Remove(dep);
                done.Add(dep);
                order.Add(dep);
            }
        }
        Visit(archive);
        if (cycle) Log.Warning($"Archive manifest: the dependencies of \"{archive}\" form a cycle; it is broken where it closes.");
        var result = order.ToArray();
        _allCache[archive] = result;
        return (string[])result.Clone();
    }

    public string ToJson()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("format", "manifest");
            w.WriteStartObject("archives");
            foreach (var a in _archives)
            {
                w.WriteStartArray(a);
                foreach (var d in _direct[a]) w.WriteStringValue(d);
                w.WriteEndArray();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>Reads a manifest document; throws <see cref="FormatException"/> on a bad one.</summary>
    public static ArchiveManifest FromJson(string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e) { throw new FormatException("not valid JSON: " + e.Message, e); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var f) || f.ValueKind != JsonValueKind.String || f.GetString() != "manifest")
                throw new FormatException("expected a document with \"format\": \"manifest\"");
            if (!root.TryGetProperty("archives", out var archives) || archives.ValueKind != JsonValueKind.Object)
                throw new FormatException("missing \"archives\" object");
            var m = new ArchiveManifest();
            foreach (var a in archives.EnumerateObject())
            {
                if (a.Value.ValueKind != JsonValueKind.Array) throw new FormatException($"dependencies of \"{a.Name}\" must be an array");
                var deps = new List<string>();
                foreach (var d in a.Value.EnumerateArray())
                {
                    if (d.ValueKind != JsonValueKind.String) throw new FormatException($"dependencies of \"{a.Name}\" must be names");
                    deps.Add(d.GetString()!);
                }
                m.Add(a.Name, deps);
            }
            return m;
        }
    }
}
