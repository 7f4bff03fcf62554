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
    // The content is packed once per process: every game of a run reads the same data folder.
    private static readonly Lazy<string> PackedData = new(() =>
    {
        string dir = Path.Combine(Path.GetTempPath(), "tautline-bench-data-" + Guid.NewGuid().ToString("N"));
        // The packer's notes would mix into the figures printed on the same stream.
        var output = Console.Out;
        Console.SetOut(TextWriter.Null);
        try { Packer.Pack(Path.Combine(RepoRoot!, "content"), dir); }
        finally { Console.SetOut(output); }
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { Directory.Delete(dir, true); } catch (IOException) { } };
        return dir;
    });

    private readonly string _user = Path.Combine(Path.GetTempPath(), "tautline-bench-user-" + Guid.NewGuid().ToString("N"));

    public EngineHost Host { get; }

    public ShippedGame(int level)
    {
        Log.ToFile = false;
        Log.ToConsole = false;
        AppPaths.DataDir = PackedData.Value;
        AppPaths.UserDataDir = _user;
        TypeRegistry.RegisterAssembly(typeof(FuncManager).Assembly);
        TypeRegistry.RegisterAssembly(typeof(GameManager).Assembly);
        Host = EngineHost.CreateHeadless();
        foreach (var key in new[] { "ParentLevelNum", "TotalLevelNum", "PreLastLevelNum" }) Host.Prefs.SetInt(key, level);
        // Enough coins for any aid a recorded solution buys.
        Host.Prefs.SetFloat("TotalMoney", 1000f);
        Host.Archives.UseForScenes();
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        if (!Host.Scenes.LoadNow("Main")) throw new InvalidOperationException("The scene \"Main\" did not load from the packed content.");
        FirstLoadMs = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        LevelInLoad = FuncManager.GetManager<LevelManager>()?.CurrentLevelMessage is not null;
        if (!Host.StepUntil(() => GameManager.gameState == GameState.Ready, 120)) throw new InvalidOperationException("The level never became ready.");
    }

    /// <summary>How long opening the scene "Main" took, which loads and sets up the first level when <see cref="LevelInLoad"/>.</summary>
    public double FirstLoadMs { get; }
    public bool LevelInLoad { get; }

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
        try { Directory.Delete(_user, true); } catch (IOException) { }
    }

    private static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "content", "archives.json"))) return d.FullName;
        throw new InvalidOperationException("The repository's content folder was not found above " + AppContext.BaseDirectory);
    }
}
