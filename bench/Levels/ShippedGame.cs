using System.Numerics;
using Tautline.ContentBuild;
using Tautline.ContentBuild.Generators.Levels;
using Tautline.Engine;
using Tautline.Engine.Templates;

namespace Tautline.Bench.Levels;

/// <summary>
/// The shipped game, headless, as the app runs it: the repository's content packed into a temp data folder,
/// the scene "Main" from it, a temp user folder whose level counters open level n first.
/// </summary>
public sealed class ShippedGame : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "tautline-bench-data-" + Guid.NewGuid().ToString("N"));
    private readonly string _user = Path.Combine(Path.GetTempPath(), "tautline-bench-user-" + Guid.NewGuid().ToString("N"));

    public EngineHost Host { get; }

    public ShippedGame(int level)
    {
        Log.ToFile = false;
        Log.ToConsole = false;
        Packer.Pack(Path.Combine(RepoRoot, "content"), _data);
        AppPaths.DataDir = _data;
        AppPaths.UserDataDir = _user;
        TypeRegistry.RegisterAssembly(typeof(FuncManager).Assembly);
        TypeRegistry.RegisterAssembly(typeof(GameManager).Assembly);
        Host = EngineHost.CreateHeadless();
        foreach (var key in new[] { "ParentLevelNum", "TotalLevelNum", "PreLastLevelNum" }) Host.Prefs.SetInt(key, level);
        Host.Archives.UseForScenes();
        if (!Host.Scenes.LoadNow("Main")) throw new InvalidOperationException("The scene \"Main\" did not load from the packed content.");
        if (!Host.StepUntil(() => GameManager.gameState == GameState.Ready, 120)) throw new InvalidOperationException("The level never became ready.");
    }

    public static string RepoRoot { get; } = FindRoot();

    public static string LevelList => Path.Combine(RepoRoot, "content", "levels", "levels.json");

    /// <summary>The level with the most to simulate: rope particles, balls, gears and obstacles.</summary>
    public static int HeaviestLevel()
    {
        var files = LevelArchiveGenerator.ReadList(LevelList);
        int best = 1;
        float bestLoad = -1f;
        for (int i = 0; i < files.Count; i++)
        {
            var d = LevelFile.Read(files[i]);
            float load = d.ropes.Sum(r => (r.length ?? 3f) * 10f) + d.emitters.Sum(e => e.count) * 20f + d.gears.Count * 30f + d.obstacles.Count * 5f;
            if (load > bestLoad) { bestLoad = load; best = i + 1; }
        }
        return best;
    }

    /// <summary>A touch at the left edge, away from the ropes and the buttons: it starts play.</summary>
    public void Tap()
    {
        Host.Script!.PointerDown(new Vector2(Screen.Width * 0.06f, Screen.Height * 0.45f));
        Host.Step();
        Host.Script.PointerUp();
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        AppPaths.DataDir = null!;
        AppPaths.UserDataDir = null!;
        foreach (var dir in new[] { _data, _user })
            try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "content", "archives.json"))) return d.FullName;
        throw new InvalidOperationException("The repository's content folder was not found above " + AppContext.BaseDirectory);
    }
}
