using BenchmarkDotNet.Attributes;
using Tautline.Engine;

namespace Tautline.Bench;

/// <summary>The headless frame loop with 10,000 objects whose component updates every frame.</summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    private sealed class Spinner : Behaviour
    {
        private float _angle;
        protected override void OnUpdate() => _angle += Time.DeltaTime;
    }

    private EngineHost _host = null!;

    [Params(10_000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToFile = false;
        Log.ToConsole = false;
        _host = EngineHost.CreateHeadless();
        for (int i = 0; i < Objects; i++) new SceneObject("o" + i).AddComponent<Spinner>();
        _host.Step(10); // past the first-frame hooks, into the steady state
    }

    [Benchmark]
    public void Frame() => _host.Step();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
