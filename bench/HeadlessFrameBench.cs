using BenchmarkDotNet.Attributes;
using Tautline.Engine;

namespace Tautline.Bench;

/// <summary>Base of the benchmarks that time whole headless frames of a scene their set-up builds.</summary>
[MemoryDiagnoser]
public abstract class HeadlessFrameBench
{
    protected EngineHost Host { get; private set; } = null!;

    /// <summary>A quiet headless host, one frame in.</summary>
    protected void StartHost()
    {
        Log.ToFile = false;
        Log.ToConsole = false;
        Host = EngineHost.CreateHeadless();
        Host.Step();
    }

    [Benchmark]
    public void Frame() => Host.Step();

    [GlobalCleanup]
    public void Cleanup() => Host.Dispose();
}
