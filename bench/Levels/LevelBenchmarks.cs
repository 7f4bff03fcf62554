using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;

namespace Tautline.Bench.Levels;

/// <summary>
/// The heaviest shipped level, headless: one whole frame in steady play (game, physics, ropes, tweens, UI;
/// the balls resting on their ropes, the gears walking), and loading and setting up the level again from
/// its archive (with the frame that follows it). The frame setup also prints the median and worst single
/// frame and the bytes allocated over 600 frames, which the per-call averages hide.
/// </summary>
[MemoryDiagnoser]
[HideColumns(Column.Error, Column.StdDev)]
[MedianColumn, MaxColumn]
public class LevelBenchmarks
{
    private const int Frames = 600;

    private ShippedGame? _game;
    private LevelManager? _levels;

    [GlobalSetup(Target = nameof(Frame))]
    public void SetUpPlay()
    {
        int level = ShippedGame.HeaviestLevel();
        _game = new ShippedGame(level);
        _game.Host.Step(240); // the balls drop and settle
        _game.Tap();
        _game.Host.Step(1200); // into steady play: buffers, pools and tween sequences at their size
        var times = new double[Frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            _game.Host.Step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"// level {level} in play ({GameManager.gameState}): frame median {times[Frames / 2]:F3} ms, worst {times[^1]:F3} ms, {bytes} bytes allocated over {Frames} frames");
    }

    [Benchmark]
    public void Frame() => _game!.Host.Step();

    [GlobalSetup(Target = nameof(LoadLevel))]
    public void SetUpLoad()
    {
        _game = new ShippedGame(ShippedGame.HeaviestLevel());
        _levels = FuncManager.GetManager<LevelManager>();
    }

    /// <summary>The archive is closed with its assets, so each load reads, parses, instantiates and sets up afresh.</summary>
    [Benchmark]
    public void LoadLevel()
    {
        _levels!.RestartLevel();
        _game!.Host.Step();
    }

    [GlobalCleanup]
    public void CleanUp() => _game?.Dispose();
}
