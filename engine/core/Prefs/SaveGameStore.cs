using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tautline.Engine;

/// <summary>
/// The player's saved-game values: any serialisable value under a string key, kept as one JSON file
/// beside the preferences, each entry tagged with its type so that a read as another type yields the
/// default. Written, flushed and repaired exactly as the preferences are (<see cref="KeyedFile{TValue}"/>).
/// <code>
/// { "best": { "System.Int32": 7 }, "run": { "MyGame.Run": { "Level": 3, "Coins": 12.5 } } }
/// </code>
/// </summary>
public sealed class SaveGameStore
{
    public const string DefaultFileName = "savegame.json";

    internal static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        MaxDepth = 64,
    };

    private readonly KeyedFile<SavedValue> _file;

    public string FilePath => _file.FilePath;
    public bool HasUnsavedChanges => _file.Dirty;
    public string? SaveRefusedBecause => _file.SaveRefusedBecause;

    public SaveGameStore(string folder, string fileName = DefaultFileName, bool deferWrites = false)
    {
        _file = new KeyedFile<SavedValue>(Path.Combine(folder, fileName), "Saved game", SavedValueCodec.Instance, deferWrites);
    }

    public IReadOnlyCollection<string> Keys => _file.Values.Keys;

    public bool HasKey(string key) => _file.Values.ContainsKey(key);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>; a value that cannot be serialised or is too large is refused with an error line.</summary>
    public void Set<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        string json;
        try
        {
            json = JsonSerializer.Serialize(value, Json);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or JsonException or ArgumentException)
        {
            Log.Error($"Saved game entry \"{key}\" of type {TypeName<T>()} cannot be saved: {e.Message}");
            return;
        }
        var saved = new SavedValue(TypeName<T>(), json);
        if (!_file.CanStore(key, saved)) return;
        if (_file.Values.TryGetValue(key, out var old) && old == saved) return;
        _file.Values[key] = saved;
        _file.Changed();
    }

    /// <summary>The value stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or of another type.</summary>
    public T Get<T>(string key, T defaultValue)
    {
        if (!_file.Values.TryGetValue(key, out var saved) || saved.Type != TypeName<T>()) return defaultValue;
        try
        {
            return JsonSerializer.Deserialize<T>(saved.Json, Json) ?? defaultValue;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Warning($"Saved game entry \"{key}\" no longer reads as {TypeName<T>()} ({e.Message}); the default is used.");
            return defaultValue;
        }
    }

    public void Delete(string key)
    {
        if (_file.Values.Remove(key)) _file.Changed();
    }

    public void DeleteAll()
    {
        _file.Values.Clear();
        _file.Changed();
    }

    /// <summary>Writes pending changes now.</summary>
    public void Save() => _file.Save();

    private static string TypeName<T>() => TypeNames.Of(typeof(T));
}

/// <summary>
/// A type's name as the saved-game file keeps it: namespace and name, with generic arguments spelled the
/// same way ("System.Collections.Generic.List&lt;System.Int32&gt;") and no assembly versions, so a runtime
/// update does not orphan saved values. Nullable value types save under their underlying type.
/// </summary>
internal static class TypeNames
{
    public static string Of(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type.IsArray) return Of(type.GetElementType()!) + "[" + new string(',', type.GetArrayRank() - 1) + "]";
        if (!type.IsGenericType) return type.FullName ?? type.Name;
        string name = type.GetGenericTypeDefinition().FullName ?? type.Name;
        int tick = name.IndexOf('`');
        if (tick >= 0) name = name[..tick];
        return name + "<" + string.Join(",", type.GetGenericArguments().Select(Of)) + ">";
    }
}

internal readonly record struct SavedValue(string Type, string Json);

/// <summary>A saved value: its type's name as the entry's one property, its JSON as the value.</summary>
internal sealed class SavedValueCodec : IEntryCodec<SavedValue>
{
    public static readonly SavedValueCodec Instance = new();

    public bool TryRead(string kind, JsonElement value, out SavedValue result, out string reason)
    {
        reason = "";
        result = new SavedValue(kind, value.GetRawText());
        if (kind.Length > 0) return true;
        reason = "no type name";
        return false;
    }

    public void Write(Utf8JsonWriter writer, SavedValue value)
    {
        writer.WritePropertyName(value.Type);
        writer.WriteRawValue(value.Json, skipInputValidation: true);
    }

    public long SizeOf(SavedValue value)
    {
        long type = KeyedFile<SavedValue>.Utf8Length(value.Type);
        long json = KeyedFile<SavedValue>.Utf8Length(value.Json);
        return type < 0 || json < 0 ? -1 : type + json;
    }
}
