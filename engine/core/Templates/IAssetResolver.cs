namespace Tautline.Engine.Templates;

/// <summary>
/// Finds the assets that content refers to: {"asset": name, "archive": archive} (archive may be absent:
/// the document's own archive or any open one) and {"builtin": name} (archive "builtin").
/// </summary>
public interface IAssetResolver
{
    /// <summary>The asset, or null when there is none of that name and type.</summary>
    object? Resolve(Type expected, string? archive, string name);
}

/// <summary>A resolver over a fixed table, for tests and tools.</summary>
public sealed class TableAssetResolver : IAssetResolver
{
    private readonly Dictionary<string, object> _byKey = new(StringComparer.OrdinalIgnoreCase);

    public TableAssetResolver Add(string? archive, string name, object asset)
    {
        _byKey[Key(archive, name)] = asset;
        if (archive is not null) _byKey.TryAdd(Key(null, name), asset);
        return this;
    }

    public object? Resolve(Type expected, string? archive, string name) =>
        _byKey.TryGetValue(Key(archive, name), out var a) && expected.IsInstanceOfType(a) ? a : null;

    private static string Key(string? archive, string name) => (archive ?? "") + "|" + name;
}

/// <summary>A failed template or data-asset load: which file, which object, what.</summary>
public sealed class TemplateLoadException : Exception
{
    public string File { get; }
    public string ObjectPath { get; }

    public TemplateLoadException(string file, string objectPath, string message, Exception? inner = null)
        : base($"{file}: {(objectPath.Length > 0 ? objectPath + ": " : "")}{message}", inner)
    {
        File = file;
        ObjectPath = objectPath;
    }
}
