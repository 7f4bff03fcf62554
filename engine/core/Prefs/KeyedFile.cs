using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tautline.Engine;

/// <summary>How one kind of keyed file reads and writes the value of an entry: <c>"key": { "kind": value }</c>.</summary>
internal interface IEntryCodec<TValue>
{
    /// <summary>Reads the value of an entry whose single property is <paramref name="kind"/>; false with a reason when it does not read cleanly.</summary>
    bool TryRead(string kind, JsonElement value, out TValue result, out string reason);

    /// <summary>Writes the entry's single property (its kind and value) into the open entry object.</summary>
    void Write(Utf8JsonWriter writer, TValue value);

    /// <summary>About how many bytes the value takes in the file, to refuse one that cannot be written.</summary>
    long SizeOf(TValue value);
}

/// <summary>
/// The shared machinery of the player's keyed files (preferences, saved games): one JSON object of
/// entries, loaded entry by entry and written whole and atomically.
/// <list type="bullet">
/// <item>Damage costs only what is damaged: every entry that reads cleanly is kept, the rest are dropped
/// with one warning naming them, and the original file is kept beside it as <c>NAME.corrupt-STAMP</c>.</item>
/// <item>A file that cannot be read (permissions, a folder in its place) is never overwritten: the run
/// goes on with defaults and saves nothing, with one error line saying so.</item>
/// <item>Changes are either written at once or, for a store driven by the frame loop, marked and written
/// by <see cref="Save"/> once per frame with changes.</item>
/// </list>
/// </summary>
internal sealed class KeyedFile<TValue>
{
    /// <summary>Largest file read; anything larger is not ours (the store refuses values that would make it so).</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    /// <summary>Largest single key or value; Utf8JsonWriter refuses far smaller strings than a string can hold.</summary>
    public const long MaxValueBytes = 16L * 1024 * 1024;

    private readonly IEntryCodec<TValue> _codec;
    private readonly string _what;
    private string? _saveRefusedBecause;
    private bool _refusalLogged;
    private bool _writeFailed;

    public Dictionary<string, TValue> Values { get; } = new(StringComparer.Ordinal);
    public string FilePath { get; }
    public bool DeferWrites { get; }
    public bool Dirty { get; private set; }

    /// <summary>Why this run saves nothing (the file could not be read), or null when saving works.</summary>
    public string? SaveRefusedBecause => _saveRefusedBecause;

    public KeyedFile(string path, string what, IEntryCodec<TValue> codec, bool deferWrites)
    {
        FilePath = path;
        _what = what;
        _codec = codec;
        DeferWrites = deferWrites;
        Load();
    }

    /// <summary>Checks a key and value before they are stored; false (with an error line) for one that could not be written.</summary>
    public bool CanStore(string key, TValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        long keyBytes = Utf8Length(key);
        long size = keyBytes < 0 ? -1 : _codec.SizeOf(value);
        if (keyBytes < 0 || size < 0)
        {
            Log.Error($"{_what} entry \"{Printable(key)}\" holds text that is not valid Unicode; it is not stored.");
            return false;
        }
        if (keyBytes > MaxValueBytes || size > MaxValueBytes)
        {
            Log.Error($"{_what} entry \"{Printable(key)}\" is {Math.Max(keyBytes, size)} bytes, over the {MaxValueBytes}-byte limit; it is not stored.");
            return false;
        }
        return true;
    }

    /// <summary>Notes a change: written at once, or by the next <see cref="Save"/>.</summary>
    public void Changed()
    {
        Dirty = true;
        if (!DeferWrites) Save();
    }

    /// <summary>Writes the entries if anything changed since the last write.</summary>
    public void Save()
    {
        if (!Dirty) return;
        Dirty = false;
        if (_saveRefusedBecause is not null)
        {
            if (!_refusalLogged) Log.Error($"{_what} are not saved to {FilePath}: {_saveRefusedBecause}.");
            _refusalLogged = true;
            return;
        }
        try
        {
            AtomicFile.Write(FilePath, Serialize());
            _writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or OutOfMemoryException)
        {
            // One line per run of failures: a full disk must not flood the log on every change.
            if (!_writeFailed) Log.Error($"{_what} could not be saved to {FilePath}: {e.Message}");
            _writeFailed = true;
        }
    }

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var key in Values.Keys.Order(StringComparer.Ordinal))
            {
                w.WriteStartObject(key);
                _codec.Write(w, Values[key]);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        if (ms.Length > MaxFileBytes) throw new InvalidOperationException($"the file would be {ms.Length} bytes, over the {MaxFileBytes}-byte limit");
        return ms.ToArray();
    }

    // ----- loading -----

    private void Load()
    {
        if (Directory.Exists(FilePath))
        {
            RefuseSaving("a folder stands where the file should be");
            return;
        }
        byte[] bytes;
        try
        {
            var info = new FileInfo(FilePath);
            if (!info.Exists) return;
            if (info.Length > MaxFileBytes)
            {
                MoveAside($"{info.Length} bytes, more than any file this store writes");
                return;
            }
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RefuseSaving($"the file could not be read ({e.Message})");
            return;
        }

        var problems = new List<string>();
        var dropped = new List<string>();
        if (!TryParse(bytes, problems, dropped, out string fatal))
        {
            Values.Clear();
            MoveAside(fatal);
            return;
        }
        if (problems.Count == 0 && dropped.Count == 0) return;
        KeepCleanEntries(problems, dropped);
    }

    private void RefuseSaving(string why)
    {
        _saveRefusedBecause = why;
        Log.Error($"{_what} file {FilePath}: {why}. It is left as it is; this run starts from defaults and saves nothing.");
        _refusalLogged = true;
    }

    private bool TryParse(byte[] bytes, List<string> problems, List<string> dropped, out string fatal)
    {
        fatal = "";
        var data = bytes.AsMemory();
        if (data.Span.StartsWith("\uFEFF"u8))
        {
            data = data[3..];
            problems.Add("a byte-order mark before the data");
        }
        int end = data.Length;
        while (end > 0 && data.Span[end - 1] == 0) end--;
        if (end < data.Length)
        {
            problems.Add($"{data.Length - end} NUL bytes after the data");
            data = data[..end];
        }
        try
        {
            using var doc = JsonDocument.Parse(data);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { fatal = "not a JSON object"; return false; }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                string name;
                try { name = p.Name; }
                catch (InvalidOperationException) { dropped.Add("an entry whose key is not valid UTF-8"); continue; }
                if (TryReadEntry(p.Value, out var value, out string reason)) Values[name] = value;
                else
                {
                    Values.Remove(name);
                    dropped.Add($"\"{Printable(name)}\" ({reason})");
                }
            }
            return true;
        }
        catch (JsonException e)
        {
            fatal = "not valid JSON: " + e.Message;
            return false;
        }
    }

    private bool TryReadEntry(JsonElement e, out TValue value, out string reason)
    {
        value = default!;
        if (e.ValueKind != JsonValueKind.Object) { reason = "not an object of one typed value"; return false; }
        using var props = e.EnumerateObject();
        if (!props.MoveNext()) { reason = "no value"; return false; }
        var p = props.Current;
        if (props.MoveNext()) { reason = "more than one value"; return false; }
        try
        {
            return _codec.TryRead(p.Name, p.Value, out value, out reason);
        }
        catch (InvalidOperationException)
        {
            reason = "text that is not valid UTF-8";
            return false;
        }
    }

    /// <summary>Partly damaged: the original goes beside the file, the clean entries are written back at once.</summary>
    private void KeepCleanEntries(List<string> problems, List<string> dropped)
    {
        string aside = AsideName();
        try
        {
            File.Copy(FilePath, aside, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RefuseSaving($"the file is damaged ({Describe(problems, dropped)}) and no copy could be kept beside it ({e.Message})");
            return;
        }
        Log.Warning($"{_what} file {FilePath} is damaged ({Describe(problems, dropped)}); kept {Values.Count} entries that read cleanly; the original is kept as {Path.GetFileName(aside)}.");
        Dirty = true;
        Save();
    }

    private void MoveAside(string problem)
    {
        string aside = AsideName();
        try
        {
            File.Move(FilePath, aside);
            Log.Warning($"{_what} file {FilePath} is damaged ({problem}); moved to {Path.GetFileName(aside)}, starting from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RefuseSaving($"the file is damaged ({problem}) and could not be moved aside ({e.Message})");
        }
    }

    private string AsideName()
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        string aside = FilePath + ".corrupt-" + stamp;
        for (int n = 1; File.Exists(aside); n++) aside = FilePath + ".corrupt-" + stamp + "-" + n;
        return aside;
    }

    private static string Describe(List<string> problems, List<string> dropped)
    {
        var parts = new List<string>(problems);
        if (dropped.Count > 0) parts.Add("dropped " + string.Join(", ", dropped));
        return string.Join("; ", parts);
    }

    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    /// <summary>The UTF-8 length of <paramref name="text"/>, or -1 when it holds a lone surrogate.</summary>
    public static long Utf8Length(string text)
    {
        try { return StrictUtf8.GetByteCount(text); }
        catch (ArgumentException) { return -1; }
    }

    /// <summary>A key as a log line can show it: control characters escaped, very long keys cut.</summary>
    private static string Printable(string key)
    {
        var sb = new StringBuilder();
        foreach (char c in key.Length > 80 ? key[..80] : key)
            sb.Append(char.IsControl(c) ? $"\\u{(int)c:X4}" : c.ToString());
        if (key.Length > 80) sb.Append('…');
        return sb.ToString();
    }
}
