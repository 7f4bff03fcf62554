using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;

namespace Tautline.Bench.Ropes;

/// <summary>
/// One tick (1/60 s) of 16 ropes of 64 particles with 30 of the game's balls rolling on them: our rope solver
/// and the physics world against the same ropes built as chains of Jitter2 bodies in one world, with the same
/// sub-steps and passes (the baseline, so the Ratio column compares the two),
/// with and without collisions between ropes. Each world is stepped a while before measuring so that the
/// balls are on the ropes; balls that fall out are dropped in again, so the load stays the same. The setup
/// prints each rope's stretch and how many balls touch the ropes, to show both carry the same load.
/// </summary>
[MemoryDiagnoser]
[HideColumns(Column.Error, Column.StdDev)]
[MedianColumn]
public class RopeStepBenchmarks
{
    /// <summary>Steps before measuring: the balls settle on the ropes and the reused buffers reach their size.</summary>
    private const int WarmUpSteps = 1500;

    private OursWorld? _ours;
    private JitterWorld? _jitter;

    [Params(true, false)]
    public bool RopeRopeCollisions { get; set; }

    [GlobalSetup(Target = nameof(RopeSolver))]
    public void SetUpOurs()
    {
        _ours = new OursWorld(RopeRopeCollisions);
        float touching = 0f;
        for (int i = 0; i < WarmUpSteps; i++)
        {
            _ours.Step();
            if (i >= WarmUpSteps - 100) touching += _ours.BallsOnRopes / 100f;
        }
        long bytes = AllocatedOver(500, _ours.Step);
        Console.WriteLine($"// rope solver: {_ours.Solver.substeps} substeps x {_ours.Solver.iterations} link passes; mean stretch {_ours.MeanStretch:P2}; balls touching ropes {touching:F1}/{RopeScene.Balls}; {bytes} bytes allocated over 500 steps");
    }

    [GlobalSetup(Target = nameof(JitterChain))]
    public void SetUpJitter()
    {
        _jitter = new JitterWorld(RopeRopeCollisions);
        float touching = 0f;
        for (int i = 0; i < WarmUpSteps; i++)
        {
            _jitter.Step();
            if (i >= WarmUpSteps - 100) touching += _jitter.BallsOnRopes / 100f;
        }
        long bytes = AllocatedOver(500, _jitter.Step);
        Console.WriteLine($"// Jitter2 chain: {RopeScene.Substeps} substeps x {RopeScene.Iterations} iterations; mean stretch {_jitter.MeanStretch:P2}; balls touching {touching:F1}/{RopeScene.Balls}; {bytes} bytes allocated over 500 steps");
    }

    /// <summary>Bytes allocated by this thread over some steps: the exact figure behind the diagnoser's per-call average.</summary>
    private static long AllocatedOver(int steps, Action step)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++) step();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _ours?.Dispose();
        _jitter?.Dispose();
    }

    [Benchmark(Baseline = true, Description = "Jitter2 chain")]
    public void JitterChain() => _jitter!.Step();

    [Benchmark(Description = "Rope solver")]
    public void RopeSolver() => _ours!.Step();
}
