using Tautline.Engine;

namespace Tautline.Game.Tests.Fixtures;

/// <summary>
/// A headless host for the rope side's tests: temp user data, the log captured and off disk, a game
/// manager for state changes. The host resets the game's statics when it starts and when it is disposed.
/// </summary>
public sealed class RopeTestHost : IDisposable
{
    public EngineHost Host { get; private set; }
    public List<LogEntry> LogLines { get; } = new();
    public string Dir { get; }
    private readonly Action<LogEntry> _capture;

    public RopeTestHost(float frameSeconds = 1f / 60f, string? dir = null)
    {
        Log.ToFile = false;
        Log.ToConsole = false;
        Dir = dir ?? Path.Combine(Path.GetTempPath(), "tautline-rope-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        AppPaths.UserDataDir = Dir;
        Host = EngineHost.CreateHeadless(frameSeconds);
        _capture = e => LogLines.Add(e);
        Log.Written += _capture;
        StartGameManager();
    }

    public ScriptedInput Input => Host.Script!;
    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps until <paramref name="seconds"/> of frame time have passed.</summary>
    public void StepSeconds(float seconds) => Host.Step((int)MathF.Ceiling(seconds / Host.FrameSeconds - 1e-4f));

    public IEnumerable<string> Errors => LogLines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public static void SetState(GameState state) => GameManager.Instance!.ChangeGameState(state);

    /// <summary>A fresh host on the same user data folder, as after a restart of the app.</summary>
    public void Restart()
    {
        Host.Dispose();
        Host = EngineHost.CreateHeadless(Host.FrameSeconds);
        StartGameManager();
    }

    /// <summary>A game manager in Ready; the frames let whatever it starts with (such as a ready callback) settle first.</summary>
    private void StartGameManager()
    {
        new SceneObject("GameManager").AddComponent<GameManager>();
        Host.Step(3);
        GameManager.gameState = GameState.Ready;
    }

    public void Dispose()
    {
        Log.Written -= _capture;
        Host.Dispose();
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}
