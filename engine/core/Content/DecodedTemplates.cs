using Tautline.Engine.Templates;

namespace Tautline.Engine.Content;

/// <summary>
/// Templates decoded lately, kept apart from the archives they came from, so that a level loaded again
/// (its archive unloaded with its assets and opened anew) is not parsed again. A template is reused only
/// when its entry holds the very bytes decoded before and every asset it refers to resolves again: the
/// copy handed out refers to the assets as they resolve now (the reopened archive's meshes, say), so it is
/// what decoding the bytes afresh would give. Anything else (other bytes, an asset that is missing now)
/// is decoded as usual.
/// </summary>
internal sealed class DecodedTemplates
{
    /// <summary>How many templates are kept: the level in play and the last few before it.</summary>
    private const int Capacity = 4;

    private sealed class Kept
    {
        public required string Key;
        public required byte[] Bytes;
        /// <summary>A copy no one else holds: handed-out templates are destroyed with their archive.</summary>
        public required SceneObject Pristine;
        public required List<RecordingResolver.Reference> References;
    }

    // Oldest first.
    private readonly List<Kept> _kept = new();

    private static string KeyOf(Archive archive, ArchiveEntry entry) => archive.FilePath + "\n" + entry.Name;

    /// <summary>A fresh copy of the template decoded before from these bytes, or null.</summary>
    public SceneObject? TryReuse(Archive archive, ArchiveEntry entry, ReadOnlySpan<byte> bytes, IAssetResolver resolver)
    {
        string key = KeyOf(archive, entry);
        int at = _kept.FindIndex(k => k.Key == key);
        if (at < 0) return null;
        var kept = _kept[at];
        if (!bytes.SequenceEqual(kept.Bytes)) return null;
        // Its own table: resolving may reuse another template (a pooled one it names) meanwhile.
        Dictionary<EngineObject, EngineObject>? replace = null;
        foreach (var r in kept.References)
        {
            var now = resolver.Resolve(r.Expected, r.Archive, r.Name);
            if (ReferenceEquals(now, r.Result)) continue;
            if (now is not EngineObject eo || r.Result is not EngineObject was) return null;
            (replace ??= new(ReferenceEqualityComparer.Instance))[was] = eo;
        }
        var copy = TemplateCloner.CloneTree(kept.Pristine, replace);
        _kept.RemoveAt(at);
        _kept.Add(kept);
        return copy;
    }

    /// <summary>Keeps what a decode produced from these (checked) bytes, with the references it resolved.</summary>
    public void Keep(Archive archive, ArchiveEntry entry, ReadOnlySpan<byte> bytes, SceneObject decoded, List<RecordingResolver.Reference> references)
    {
        // A missing asset got a stand-in and a warning: decoding again says so again.
        foreach (var r in references) if (r.Result is null) return;
        string key = KeyOf(archive, entry);
        _kept.RemoveAll(k => k.Key == key);
        if (_kept.Count == Capacity) _kept.RemoveAt(0);
        _kept.Add(new Kept { Key = key, Bytes = bytes.ToArray(), Pristine = TemplateCloner.CloneTree(decoded), References = references });
    }
}

/// <summary>Passes references on to another resolver and notes each one with what it resolved to.</summary>
internal sealed class RecordingResolver : IAssetResolver
{
    public readonly record struct Reference(Type Expected, string? Archive, string Name, object? Result);

    private readonly IAssetResolver _inner;

    public RecordingResolver(IAssetResolver inner) => _inner = inner;

    public List<Reference> References { get; } = new();

    public object? Resolve(Type expected, string? archive, string name)
    {
        var result = _inner.Resolve(expected, archive, name);
        References.Add(new Reference(expected, archive, name, result));
        return result;
    }
}
