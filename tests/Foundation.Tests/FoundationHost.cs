/*
 * Builds one test world in order: log switches and a fresh data folder, then the host, then the
 * log listener. Dispose detaches the listener before it shuts the host down and deletes the
 * folder.
 */
using Tautline.Engine;

namespace Tautline.Foundation.Tests;

/// <summary>A headless host with the log captured and kept off disk.</summary>
public sealed class FoundationHost : IDisposable
{
    public EngineHost Host { get; }
    public List<LogEntry> LogLines { get; } = new();
    private readonly Action<LogEntry> _capture;
    private readonly string _dir;

    public FoundationHost(float frameSeconds = 1f / 60f)
    {
        Log.ToFile = false;
        Log.ToConsole = false;
        Log.Enabled = true;
        _dir = Path.Combine(Path.GetTempPath(), "tautline-foundation-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        AppPaths.UserDataDir = _dir;
        Host = EngineHost.CreateHeadless(frameSeconds);
        _capture = e => LogLines.Add(e);
        // Subscribed after the host exists, so messages logged during its creation are not
        // collected.
        Log.Written += _capture;
    }

    public string Dir => _dir;
    public ScriptedInput Input => Host.Script!;
    public void Step(int frames = 1) => Host.Step(frames);
    public IEnumerable<string> Messages(LogLevel level) => LogLines.Where(l => l.Level == level).Select(l => l.Message);

    public void Dispose()
    {
        Log.Written -= _capture;
        Log.Enabled = true;
        Host.Dispose();
        // A file still in use must not fail the test, so the folder may remain.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
