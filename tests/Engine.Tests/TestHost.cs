/*
 * Runs an engine without a window for one test, silences the log's own outputs and collects its
 * entries in a list until Dispose.
 */
using Tautline.Engine;

namespace Tautline.Engine.Tests;

/// <summary>A headless host for one test, with the log captured and kept off disk.</summary>
public sealed class TestHost : IDisposable
{
    public EngineHost Host { get; }
    public List<LogEntry> LogLines { get; } = new();
    private readonly Action<LogEntry> _capture;

    public TestHost(float frameSeconds = 1f / 60f)
    {
        Log.ToFile = false;
        Log.ToConsole = false;
        Host = EngineHost.CreateHeadless(frameSeconds);
        // Kept in a field so that Dispose can remove this same delegate; the static event would
        // otherwise go on filling this list.
        _capture = e => LogLines.Add(e);
        Log.Written += _capture;
    }

    public ScriptedInput Input => Host.Script!;

    public void Step(int frames = 1) => Host.Step(frames);

    public IEnumerable<string> Errors => LogLines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Dispose()
    {
        Log.Written -= _capture;
        Host.Dispose();
    }
}
