using Corvalith;
using Tautline.Engine.Framework;
using Tautline.Engine.Templates;

/// <summary>
/// The shipped game, headless: the packed archives in a data folder, the scene "Main" from them, and a
/// fresh temp user folder with the level counters set so that level n loads first. Warnings and errors
/// logged meanwhile are kept in <see cref="Problems"/>. One session at a time (the host is process-wide).
/// </summary>
public sealed class LevelSession : IDisposable
{
    private readonly string _userDir = Path.Combine(Path.GetTempPath(), "tautline-user-" + Guid.NewGuid().ToString("N"));
    private readonly Action<LogEntry> _onLog;

    public EngineHost Host { get; }
    public List<string> Problems { get; } = new();
    public ScriptedInput Input => Host.Script!;

    public LevelSession(string dataDir, int level)
    {
        Log.ToFile = false;
        _onLog = e => { if (e.Level != LogLevel.Info) Problems.Add(e.Message); };
        Log.Written += _onLog;
        Directory.CreateDirectory(_userDir);
        AppPaths.UserDataDir = _userDir;
        AppPaths.DataDir = dataDir;
        TypeRegistry.RegisterAssembly(typeof(FuncManager).Assembly);
        TypeRegistry.RegisterAssembly(typeof(GameManager).Assembly);
        Host = EngineHost.CreateHeadless();
        Host.Prefs.SetInt("ParentLevelNum", level);
        Host.Prefs.SetInt("TotalLevelNum", level);
        Host.Prefs.SetInt("PreLastLevelNum", level);
        // Enough coins for any aid a replay buys.
        Host.Prefs.SetFloat("TotalMoney", 1000f);
        Host.Archives.UseForScenes();
        if (!Host.Scenes.LoadNow("Main"))
        {
            string why = string.Join(" | ", Problems);
            Dispose();
            throw new InvalidOperationException("The scene \"Main\" did not load from the packed content: " + why);
        }
    }

    public LevelMessage? Level => FuncManager.GetManager<LevelManager>()?.CurrentLevelMessage;

    /// <summary>The replay of the current level's shipped recording, as the app plays it; null (logged) when there is none.</summary>
    public LevelReplay? Replay(string which, int delay = 0, float pace = 1f) => LoadReplay(which, delay, pace);

    /// <summary>The current level's recording "solution" or "blunder" from its archive; null (logged) when missing.</summary>
    public static LevelReplay? LoadReplay(string which, int delay = 0, float pace = 1f)
    {
        var level = FuncManager.GetManager<LevelManager>()?.CurrentLevelMessage?.SceneObject;
        if (level is null) { Log.Error("Replay: no level is loaded."); return null; }
        string archive = NameCode.ABP_LevelPre + level.Name.Substring(NameCode.ABR_Level.Length) + NameCode.ABP_LevelSuf;
        var text = AssetBundleLoader.Instance?.LoadAssetBundle<TextAsset>(archive, LevelReplay.AssetName);
        if (text is null) { Log.Error($"Replay: \"{archive}\" has no recording."); return null; }
        return LevelReplay.Create(text.Text, which, level.Transform, delay, pace);
    }

    public void Dispose()
    {
        Log.Written -= _onLog;
        Host.Dispose();
        GameManager.gameState = GameState.End;
        TypeEventSystem.Global.Clear();
        AppPaths.DataDir = null!;
        AppPaths.UserDataDir = null!;
        try { Directory.Delete(_userDir, true); } catch (IOException) { }
    }
}
