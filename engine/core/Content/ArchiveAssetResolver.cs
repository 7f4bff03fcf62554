using Tautline.Engine.Templates;

namespace Tautline.Engine.Content;

/// <summary>
/// Resolves the asset references of documents in an archive: a named archive (opened with its
/// dependencies if it is not open yet), else the document's own archive, then the other open archives in
/// the order they were opened; "builtin" goes to the store's <see cref="ArchiveStore.Builtins"/>.
/// </summary>
internal sealed class ArchiveAssetResolver : IAssetResolver
{
    private readonly ArchiveStore _store;
    private readonly Archive _own;

    public ArchiveAssetResolver(ArchiveStore store, Archive own)
    {
        _store = store;
        _own = own;
    }

    public object? Resolve(Type expected, string? archive, string name)
    {
        if (archive == "builtin") return _store.Builtins?.Resolve(expected, archive, name);
        if (archive is not null)
        {
            var a = archive == _own.Name ? _own : _store.GetOpen(archive) ?? _store.OpenWithDependencies(archive);
            return a?.Load(name, expected, quiet: true);
        }
        if (_own.Contains(name)) return _own.Load(name, expected, quiet: true);
        // By index, not over a copy: a load may open archives, which only join the end of the list.
        var open = _store.OpenArchives;
        for (int i = 0; i < open.Count; i++)
        {
            var a = open[i];
            if (a != _own && a.Contains(name)) return a.Load(name, expected, quiet: true);
        }
        return _store.Builtins?.Resolve(expected, null, name);
    }
}
