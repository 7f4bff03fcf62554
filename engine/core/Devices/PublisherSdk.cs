using System.Text;
using System.Text.Json;

namespace Tautline.Engine.Devices;

/// <summary>One call that reached the publisher SDK stand-in.</summary>
public readonly record struct SdkCall(string Name, long? Level, int Frame);

/// <summary>
/// Stand-in for the publisher's SDK: initialisation with a ready callback on a later frame, and the
/// level started / completed / failed notices. Each call goes to the log and, as one JSON line, to
/// "sdk-events.jsonl" in the user data folder; a file problem is logged once and never thrown.
/// </summary>
public sealed class PublisherSdk : EngineSystem
{
    public const string EventFileName = "sdk-events.jsonl";

    private readonly List<SdkCall> _calls = new();
    private int _readyDueFrame = -1;
    private bool _fileProblemLogged;

    /// <summary>The SDK of the current host.</summary>
    public static PublisherSdk Current => EngineHost.Current.GetSystem<PublisherSdk>();

    /// <summary>Raised on the main thread, on a frame after the one that called <see cref="Initialize"/>.</summary>
    public event Action? Ready;

    public bool IsReady { get; private set; }

    /// <summary>Every call so far, in order (also the ready delivery, as "Ready").</summary>
    public IReadOnlyList<SdkCall> Calls => _calls;

    public string EventFilePath => Path.Combine(AppPaths.UserDataDir, EventFileName);

    /// <summary>Starts the SDK; the ready callback follows on a later frame (again after each call).</summary>
    public void Initialize(string? settings = null)
    {
        Record("Initialize", null);
        if (_readyDueFrame < 0) _readyDueFrame = Host.Time.FrameCount + 1;
    }

    public void LevelStarted(long level, string? data = null) => Record("LevelStarted", level);

    public void LevelCompleted(long level, string? data = null, string? extra = null) => Record("LevelCompleted", level);

    public void LevelFailed(long level, string? data = null, string? extra = null) => Record("LevelFailed", level);

    protected internal override void PreUpdate()
    {
        if (_readyDueFrame < 0 || Host.Time.FrameCount < _readyDueFrame) return;
        _readyDueFrame = -1;
        IsReady = true;
        Record("Ready", null);
        try
        {
            Ready?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"SDK ready handler failed: {e}");
        }
    }

    private void Record(string name, long? level)
    {
        int frame = Host.Time.FrameCount;
        _calls.Add(new SdkCall(name, level, frame));
        Log.Info(level is long n ? $"SDK: {name} {n}" : $"SDK: {name}");
        AppendLine(name, level, frame);
    }

    private void AppendLine(string name, long? level, int frame)
    {
        try
        {
            var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteString("time", DateTime.UtcNow.ToString("O"));
                w.WriteString("event", name);
                if (level is long n) w.WriteNumber("level", n);
                w.WriteNumber("frame", frame);
                w.WriteEndObject();
            }
            buffer.WriteByte((byte)'\n');
            Directory.CreateDirectory(AppPaths.UserDataDir);
            using var file = new FileStream(EventFilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            buffer.Position = 0;
            buffer.CopyTo(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (_fileProblemLogged) return;
            _fileProblemLogged = true;
            Log.Warning($"SDK events cannot be written to '{EventFilePath}': {e.Message}");
        }
    }

    /// <summary>The recorded event names of the file, in order (for tests and diagnostics).</summary>
    public static IReadOnlyList<string> ReadEventFile(string path)
    {
        var names = new List<string>();
        if (!File.Exists(path)) return names;
        foreach (string line in File.ReadAllLines(path, Encoding.UTF8))
        {
            if (line.Length == 0) continue;
            try
            {
                using var doc = JsonDocument.Parse(line);
                string? e = doc.RootElement.TryGetProperty("event", out var p) ? p.GetString() : null;
                string level = doc.RootElement.TryGetProperty("level", out var l) ? " " + l.GetInt64() : "";
                if (e is not null) names.Add(e + level);
            }
            catch (JsonException)
            {
                names.Add("?");
            }
        }
        return names;
    }
}
