/*
 * Packs the repository's content into temp folders, picks a level by scoring the level JSON, and
 * drives a headless host into running play before anything is measured. Setup has to come first,
 * because both benchmarks work on the host and level it leaves behind. Frame advances that one
 * host, so each call carries on from the state the last one left, while LoadAndSetUpLevel restarts
 * the level through the LevelManager. Cleanup then disposes the host, sets the static game state
 * to End and deletes the folders.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;
using Tautline.ContentBuild;
using Tautline.Engine;
using Tautline.Engine.Templates;

namespace Tautline.Bench.Game;

/// <summary>
/// The heaviest shipped level (most ropes, then gears, then balls), headless from the packed archives:
/// one whole frame in steady play (game, physics, ropes, tweens, UI), and loading and setting up the level
/// from its archive. The set-up also times 600 single frames and prints their median, worst and bytes.
/// </summary>
public class HeaviestLevelBench
{
    private EngineHost _host = null!;
    private string _data = "", _user = "";

    public int Level { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToFile = false;
        Log.ToConsole = false;
        string root = FindRoot();
        // The process id keeps the folders of two bench processes running at once apart.
        _data = Path.Combine(Path.GetTempPath(), "tautline-bench-data-" + Environment.ProcessId);
        _user = Path.Combine(Path.GetTempPath(), "tautline-bench-user-" + Environment.ProcessId);
        Packer.Pack(Path.Combine(root, "content"), _data);
        Directory.CreateDirectory(_user);
        AppPaths.DataDir = _data;
        AppPaths.UserDataDir = _user;
        Level = HeaviestLevel(Path.Combine(root, "content", "levels"));
        TypeRegistry.RegisterAssembly(typeof(FuncManager).Assembly);
        TypeRegistry.RegisterAssembly(typeof(GameManager).Assembly);
        _host = EngineHost.CreateHeadless();
        // The counters must hold the level number before "Main" is loaded below, as they decide
        // which level opens.
        foreach (var key in new[] { "ParentLevelNum", "TotalLevelNum", "PreLastLevelNum" }) _host.Prefs.SetInt(key, Level);
        _host.Archives.UseForScenes();
        _host.Scenes.LoadNow("Main");
        _host.StepUntil(() => GameManager.gameState == GameState.Ready, 600);
        _host.Step(240);
        var input = _host.Script!;
        // The pointer is held for exactly one step, so a frame runs with it down before it is
        // released. The position is a fraction of the screen, so it scales with the resolution.
        input.PointerDown(new Vector2(Screen.Width * 0.06f, Screen.Height * 0.45f));
        _host.Step();
        input.PointerUp();
        _host.Step(300); // into steady play: balls on the ropes, buffers at size
        PrintFrames();
    }

    private void PrintFrames()
    {
        var times = new double[600];
        // Read after the times array is allocated, so the array's own bytes stay out of the
        // figure. The counter covers this thread only.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < times.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            _host.Step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        // After the ascending sort, index 300 of 600 is the median (the upper of the two middle
        // values) and the last entry is the worst frame.
        Console.WriteLine($"// Level {Level}: frame median {times[times.Length / 2]:0.000} ms, worst {times[^1]:0.000} ms, {bytes / (double)times.Length:0.0} bytes allocated per frame");
    }

    [Benchmark]
    public void Frame() => _host.Step();

    /// <summary>Destroys the level and loads it again from its archive (the archive is opened again too).</summary>
    [Benchmark]
    public void LoadAndSetUpLevel() => FuncManager.GetManager<LevelManager>().RestartLevel();

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        // The state is static and outlives the disposed host.
        GameManager.gameState = GameState.End;
        try { Directory.Delete(_data, true); Directory.Delete(_user, true); } catch (IOException) { }
    }

    private static int HeaviestLevel(string levelsDir)
    {
        // The list carries // comments, which JsonDocument rejects by default, so each is cut up
        // to its line end before parsing.
        string list = Regex.Replace(File.ReadAllText(Path.Combine(levelsDir, "levels.json")), @"//[^\n]*", "");
        var files = JsonDocument.Parse(list).RootElement.GetProperty("levels").EnumerateArray().Select(e => e.GetString()!).ToList();
        int best = 1;
        (int, int, int) bestScore = (-1, -1, -1);
        for (int i = 0; i < files.Count; i++)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(levelsDir, files[i])));
            var r = doc.RootElement;
            int Count(string name) => r.TryGetProperty(name, out var a) ? a.GetArrayLength() : 0;
            // An emitter without a "count" adds one ball; a level without emitters scores 0.
            int balls = r.TryGetProperty("emitters", out var em) ? em.EnumerateArray().Sum(e => e.TryGetProperty("count", out var c) ? c.GetInt32() : 1) : 0;
            var score = (Count("ropes"), Count("gears"), balls);
            // Tuples compare left to right, so (5, 0, 0) beats (4, 9, 9): gears matter only when
            // ropes tie, balls only when both tie. A full tie keeps the earlier level. Levels are
            // numbered from 1, hence i + 1.
            if (score.CompareTo(bestScore) > 0) { bestScore = score; best = i + 1; }
        }
        return best;
    }

    private static string FindRoot()
    {
        // Climbs from the binary's folder towards the drive root and stops at the first folder
        // holding content/archives.json.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "content", "archives.json"))) return d.FullName;
        throw new InvalidOperationException("The repository's content folder was not found.");
    }
}
