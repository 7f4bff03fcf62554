using System.Numerics;
using Corvalith;
using Tautline.Engine;
using Tautline.Engine.Framework;
using Tautline.Engine.Templates;

namespace Tautline.Game.Tests.Fixtures.Content;

/// <summary>
/// The shipped game, headless: the packed archives, the scene "Main" from them, a temp user folder with
/// the level counters set so that level n loads first. Frames are 1/60 s.
/// </summary>
public sealed class ContentSession : IDisposable
{
    public const float Fps = 60f;

    private readonly string _userDir = Path.Combine(Path.GetTempPath(), "tautline-user-" + Guid.NewGuid().ToString("N"));

    private readonly Action<LogEntry> _onLog;

    public EngineHost Host { get; }

    /// <summary>Every warning and error logged since the session began.</summary>
    public List<string> Problems { get; } = new();
    public ScriptedInput Input => Host.Script!;

    /// <param name="dataDir">The packed archives to play from; by default the repository's content, packed once.</param>
    public ContentSession(int level, string? dataDir = null)
    {
        Log.ToFile = false;
        _onLog = e => { if (e.Level != LogLevel.Info) Problems.Add(e.Message); };
        Log.Written += _onLog;
        Directory.CreateDirectory(_userDir);
        AppPaths.UserDataDir = _userDir;
        AppPaths.DataDir = dataDir ?? ContentPack.DataDir;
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
            throw new InvalidOperationException("The scene \"Main\" did not load from the packed content: " + string.Join(" | ", Problems));
    }

    public LevelMessage? Level => FuncManager.GetManager<LevelManager>()?.CurrentLevelMessage;

    public void StepSeconds(float seconds) => Host.Step((int)MathF.Ceiling(seconds * Fps));

    public bool StepUntil(Func<bool> done, float seconds) => Host.StepUntil(done, (int)MathF.Ceiling(seconds * Fps));

    /// <summary>A touch at the left edge, away from every rope end and button.</summary>
    public void Tap()
    {
        Input.PointerDown(new Vector2(Screen.Width * 0.06f, Screen.Height * 0.45f));
        Host.Step();
        Input.PointerUp();
        Host.Step();
    }

    /// <summary>The replay of the current level's shipped recording, as the app plays it.</summary>
    public LevelReplay Replay(string which)
    {
        var level = Level?.SceneObject ?? throw new InvalidOperationException("no level is loaded");
        string archive = NameCode.ABP_LevelPre + level.Name.Substring(NameCode.ABR_Level.Length) + NameCode.ABP_LevelSuf;
        var text = AssetBundleLoader.Instance!.LoadAssetBundle<TextAsset>(archive, LevelReplay.AssetName)
            ?? throw new InvalidOperationException($"{archive} has no recording");
        return LevelReplay.Create(text.Text, which, level.Transform) ?? throw new InvalidOperationException("bad recording");
    }

    /// <summary>Plays a replay to its end, one frame per step.</summary>
    public void Play(LevelReplay replay, float maxSeconds = 60f)
    {
        int frames = (int)(maxSeconds * Fps);
        while (replay.Advance(Input) && frames-- > 0) Host.Step();
    }

    public void Dispose()
    {
        Log.Written -= _onLog;
        Host.Dispose();
        AppPaths.DataDir = null!;
        AppPaths.UserDataDir = null!;
        try { Directory.Delete(_userDir, true); } catch (IOException) { }
    }
}
