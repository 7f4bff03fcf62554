using BenchmarkDotNet.Attributes;
using Tautline.Engine;

namespace Tautline.Bench;

/// <summary>The headless frame loop with 10,000 objects whose component updates every frame.</summary>
public class FrameLoopBench : HeadlessFrameBench
{
    private sealed class Spinner : Behaviour
    {
        private float _angle;
        protected override void OnUpdate() => _angle += Time.DeltaTime;
    }

    [Params(10_000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        StartHost();
        for (int i = 0; i < Objects; i++) new SceneObject("o" + i).AddComponent<Spinner>();
        Host.Step(10); // past the first-frame hooks, into the steady state
    }
}
