using System.Text.Json;

namespace Tautline.Engine;

/// <summary>
/// The player's key-value store: int, float and string values under string keys, kept as one JSON file
/// written whole and atomically (see <see cref="AtomicFile"/>), so a crash leaves either the previous or
/// the new file, never a broken one. A store of its own writes every change at once; the host's store
/// (<c>deferWrites</c>) is written once at the end of each frame with changes, on <see cref="Save"/> and
/// when the host is disposed. Damaged and unreadable files are handled as <see cref="KeyedFile{TValue}"/>
/// says: clean entries kept, the original kept beside it, an unreadable file never overwritten.
/// <code>
/// { "Level": { "int": 3 }, "TotalMoney": { "float": 12.5 }, "name": { "string": "x" } }
/// </code>
/// </summary>
public sealed class PreferencesStore
{
    public const string DefaultFileName = "prefs.json";

    private readonly KeyedFile<PrefValue> _file;

    public string FilePath => _file.FilePath;

    /// <summary>Whether changes wait for <see cref="Save"/> (and not yet written ones are pending).</summary>
    public bool HasUnsavedChanges => _file.Dirty;

    /// <summary>Why this run saves nothing (the file could not be read), or null.</summary>
    public string? SaveRefusedBecause => _file.SaveRefusedBecause;

    public PreferencesStore(string folder, string fileName = DefaultFileName, bool deferWrites = false)
    {
        _file = new KeyedFile<PrefValue>(Path.Combine(folder, fileName), "Preferences", PrefCodec.Instance, deferWrites);
    }

    private Dictionary<string, PrefValue> Values => _file.Values;

    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new PrefValue(PrefKind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new PrefValue(PrefKind.Float, 0, value, null));

    /// <summary>Stores a string; one that could not be written (over 16 MiB, broken Unicode) is refused with an error line.</summary>
    public void SetString(string key, string value) => Set(key, new PrefValue(PrefKind.String, 0, 0f, value ?? ""));

    public bool HasKey(string key) => Values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (Values.Remove(key)) _file.Changed();
    }

    /// <summary>Removes every key, then tells <see cref="Cleared"/>'s listeners (whatever mirrors stored values).</summary>
    public void DeleteAll()
    {
        Values.Clear();
        _file.Changed();
        Cleared?.Invoke();
    }

    /// <summary>Raised after <see cref="DeleteAll"/>.</summary>
    public event Action? Cleared;

    public IReadOnlyCollection<string> Keys => Values.Keys;

    /// <summary>Writes pending changes now (nothing happens when there are none).</summary>
    public void Save() => _file.Save();

    private void Set(string key, PrefValue value)
    {
        if (!_file.CanStore(key, value)) return;
        if (Values.TryGetValue(key, out var old) && old.Equals(value)) return;
        Values[key] = value;
        _file.Changed();
    }
}

internal enum PrefKind { Int, Float, String }

internal readonly record struct PrefValue(PrefKind Kind, int Int, float Float, string? String);

/// <summary>The preferences file's values: <c>{"int": 3}</c>, <c>{"float": 1.5}</c>, <c>{"string": "x"}</c>.</summary>
internal sealed class PrefCodec : IEntryCodec<PrefValue>
{
    public static readonly PrefCodec Instance = new();

    public bool TryRead(string kind, JsonElement e, out PrefValue value, out string reason)
    {
        value = default;
        reason = "";
        switch (kind)
        {
            case "int":
                if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i)) { value = new PrefValue(PrefKind.Int, i, 0f, null); return true; }
                reason = e.ValueKind == JsonValueKind.Number ? $"{e.GetRawText()} is not a 32-bit int" : "the int is not a number";
                return false;
            case "float":
                if (TryReadFloat(e, out float f)) { value = new PrefValue(PrefKind.Float, 0, f, null); return true; }
                reason = e.ValueKind == JsonValueKind.Number ? $"{e.GetRawText()} is not a 32-bit float" : "the float is not a number";
                return false;
            case "string":
                if (e.ValueKind == JsonValueKind.String) { value = new PrefValue(PrefKind.String, 0, 0f, e.GetString()!); return true; }
                reason = "the string is not text";
                return false;
            default:
                reason = $"unknown type \"{kind}\"";
                return false;
        }
    }

    // JSON has no NaN or infinities; those floats are written as strings.
    private static bool TryReadFloat(JsonElement e, out float f)
    {
        f = 0f;
        if (e.ValueKind == JsonValueKind.Number) return e.TryGetSingle(out f) && float.IsFinite(f);
        if (e.ValueKind != JsonValueKind.String) return false;
        switch (e.GetString())
        {
            case "NaN": f = float.NaN; return true;
            case "Infinity": f = float.PositiveInfinity; return true;
            case "-Infinity": f = float.NegativeInfinity; return true;
            default: return false;
        }
    }

    public void Write(Utf8JsonWriter w, PrefValue v)
    {
        switch (v.Kind)
        {
            case PrefKind.Int: w.WriteNumber("int", v.Int); break;
            case PrefKind.Float when float.IsFinite(v.Float): w.WriteNumber("float", v.Float); break;
            case PrefKind.Float: w.WriteString("float", float.IsNaN(v.Float) ? "NaN" : v.Float > 0 ? "Infinity" : "-Infinity"); break;
            case PrefKind.String: w.WriteString("string", v.String); break;
        }
    }

    public long SizeOf(PrefValue v) => v.Kind == PrefKind.String ? KeyedFile<PrefValue>.Utf8Length(v.String!) : 16;
}
