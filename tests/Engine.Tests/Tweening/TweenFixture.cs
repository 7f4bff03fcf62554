using Tautline.Engine.Tweening;

namespace Tautline.Engine.Tests.Tweening;

/// <summary>A headless host with exact binary frame steps, already past its first (zero-length) frame.</summary>
internal sealed class TweenFixture : IDisposable
{
    public TestHost Test { get; }
    public float Frame { get; }

    public TweenFixture(float frameSeconds = 0.125f)
    {
        Frame = frameSeconds;
        Test = new TestHost(frameSeconds);
        Test.Host.Time.MaximumDeltaTime = 10f; // long test frames are meant, not stalls
        Test.Host.Time.MaxTicksPerFrame = int.MaxValue;
        Test.Step();
    }

    public EngineHost Host => Test.Host;
    public TweenRunner Runner => Host.GetSystem<TweenRunner>();
    public IEnumerable<string> Errors => Test.Errors;

    public void Step(int frames = 1) => Test.Step(frames);

    /// <summary>Runs whole frames covering <paramref name="seconds"/>.</summary>
    public void Run(float seconds) => Test.Step((int)MathF.Round(seconds / Frame));

    public void Dispose() => Test.Dispose();
}

/// <summary>A plain float that tweens read and write.</summary>
internal sealed class Box
{
    public float Value;
    public Tween To(float end, float duration) => Tweens.To(() => Value, v => Value = v, end, duration);
}
