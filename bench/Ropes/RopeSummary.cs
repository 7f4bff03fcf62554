using System.Diagnostics;

namespace Tautline.Bench.Ropes;

/// <summary>The rope scene for `bench -- summary`: both sides warmed up, then timed step by step, with their stretch and contacts.</summary>
internal static class RopeSummary
{
    private const int WarmUpSteps = 1500, TimedSteps = 500;

    public static void Run(Action<string, string?, double> line)
    {
        foreach (bool ropeRope in new[] { false, true })
        {
            string key = ropeRope ? "ropeRope=true" : "ropeRope=false";
            using var ours = new OursWorld(ropeRope);
            var (oursMs, oursTouching) = Time(ours.Step, () => ours.BallsOnRopes);
            using var jitter = new JitterWorld(ropeRope);
            var (jitterMs, jitterTouching) = Time(jitter.Step, () => jitter.BallsOnRopes);
            line("ropes.ours_ms", key, oursMs);
            line("ropes.jitter_ms", key, jitterMs);
            line("ropes.ratio", key, jitterMs / oursMs);
            line("ropes.ours_stretch", key, ours.MaxStretch);
            line("ropes.jitter_stretch", key, jitter.MaxStretch);
            line("ropes.ours_contacts", key, oursTouching);
            line("ropes.jitter_contacts", key, jitterTouching);
        }
    }

    /// <summary>The median step in milliseconds, and the mean of balls touching ropes over the timed steps.</summary>
    private static (double Ms, double Touching) Time(Action step, Func<int> touching)
    {
        for (int i = 0; i < WarmUpSteps; i++) step();
        var times = new double[TimedSteps];
        double touch = 0;
        for (int i = 0; i < TimedSteps; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            touch += touching();
        }
        Array.Sort(times);
        return (times[TimedSteps / 2], touch / TimedSteps);
    }
}
