using Tautline.Engine;

namespace Tautline.Game.Tests.Fixtures;

/// <summary>
/// A bare headless host for scene components tested on their own: a temp user folder that survives
/// <see cref="Restart"/> (the next run of the app), and the log captured. Frames are 1/60 s.
/// </summary>
public sealed class ComponentHost : IDisposable
{
    public EngineHost Host { get; private set; }
    public string UserDir { get; } = Path.Combine(Path.GetTempPath(), "tautline-parts-" + Guid.NewGuid().ToString("N"));
    public List<LogEntry> LogLines { get; } = new();
    private readonly Action<LogEntry> _capture;

    public ComponentHost(string? dataDir = null, float frameSeconds = 1f / 60f)
    {
        Log.ToFile = false;
        Log.ToConsole = false;
        Log.Enabled = true;
        Directory.CreateDirectory(UserDir);
        AppPaths.UserDataDir = UserDir;
        if (dataDir is not null) AppPaths.DataDir = dataDir;
        Host = EngineHost.CreateHeadless(frameSeconds);
        _capture = e => LogLines.Add(e);
        Log.Written += _capture;
    }

    public ScriptedInput Input => Host.Script!;

    public void Step(int frames = 1) => Host.Step(frames);

    public void Seconds(float seconds) => Host.Step((int)MathF.Ceiling(seconds / Host.FrameSeconds - 1e-3f));

    public IEnumerable<string> Messages(LogLevel level) => LogLines.Where(l => l.Level == level).Select(l => l.Message);

    /// <summary>The scene and the process-wide state go; the saved preferences stay.</summary>
    public void Restart()
    {
        Host.Dispose();
        Host = EngineHost.CreateHeadless(Host.FrameSeconds);
    }

    public void Dispose()
    {
        Log.Written -= _capture;
        Host.Dispose();
        try { Directory.Delete(UserDir, true); } catch (IOException) { }
    }
}
