namespace Tautline.Engine;

/// <summary>
/// The engine's one random source. Integer ranges exclude the second bound and accept reversed
/// bounds (Range(5, 1) yields 2..5: the first bound stays inclusive); float ranges include both bounds.
/// </summary>
public sealed class RandomSource
{
    private Random _random;

    public RandomSource(int? seed = null) => _random = seed is int s ? new Random(s) : new Random();

    public void Seed(int seed) => _random = new Random(seed);

    public int Range(int first, int second)
    {
        if (first == second) return first;
        if (first < second) return _random.Next(first, second);
        // Reversed: (second, first].
        return _random.Next(second + 1, first + 1);
    }

    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A uniformly random point inside the unit disc.</summary>
    public System.Numerics.Vector2 InsideUnitCircle()
    {
        while (true)
        {
            float x = Range(-1f, 1f), y = Range(-1f, 1f);
            if (x * x + y * y <= 1f) return new System.Numerics.Vector2(x, y);
        }
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (float)((_random.NextInt64(0, (1L << 24) + 1)) / (double)(1 << 24));
}

/// <summary>Static access to the host's random source.</summary>
public static class Rng
{
    private static RandomSource Source => EngineHost.CurrentOrNull?.Random ?? Fallback;
    private static readonly RandomSource Fallback = new();

    public static void Seed(int seed) => Source.Seed(seed);
    public static int Range(int first, int second) => Source.Range(first, second);
    public static float Range(float min, float max) => Source.Range(min, max);
    public static float Value => Source.Value;
}
