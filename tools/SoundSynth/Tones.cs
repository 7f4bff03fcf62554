namespace Tautline.SoundSynth;

/// <summary>Oscillators, envelopes and the few instrument voices the clips are made of.</summary>
public static class Tones
{
    public const double Tau = Math.PI * 2;

    public static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    public static double Sine(double freq, double t) => Math.Sin(Tau * freq * t);

    /// <summary>Rises over <paramref name="attack"/>, holds until <paramref name="hold"/>, falls over <paramref name="release"/>.</summary>
    public static double Ahr(double t, double attack, double hold, double release)
    {
        if (t < 0) return 0;
        if (t < attack) return Smooth(t / attack);
        if (t < hold) return 1;
        double r = (t - hold) / release;
        return r >= 1 ? 0 : Smooth(1 - r);
    }

    /// <summary>A quick rise then an exponential fall with time constant <paramref name="tau"/>.</summary>
    public static double Strike(double t, double attack, double tau) =>
        t < 0 ? 0 : t < attack ? t / attack : Math.Exp(-(t - attack) / tau);

    private static double Smooth(double x) => x * x * (3 - 2 * x);

    /// <summary>Warm sustained chord voice: two slightly detuned sines and a soft octave.</summary>
    public static double Pad(double freq, double t) =>
        0.5 * Sine(freq * 0.9983, t) + 0.5 * Sine(freq * 1.0017, t) + 0.12 * Sine(freq * 2, t);

    /// <summary>A soft bell: a few harmonic partials, the upper ones dying first.</summary>
    public static double Bell(double freq, double t, double tau) =>
        Sine(freq, t) * Strike(t, 0.006, tau)
        + 0.22 * Sine(freq * 2, t) * Strike(t, 0.004, tau * 0.5)
        + 0.06 * Sine(freq * 3, t) * Strike(t, 0.003, tau * 0.3);

    /// <summary>A thumb-piano pluck.</summary>
    public static double Pluck(double freq, double t, double tau) =>
        (Sine(freq, t) + 0.3 * Sine(freq * 2, t) * Math.Exp(-t / (tau * 0.4))) * Strike(t, 0.004, tau);

    /// <summary>A rounded reed-like tone (odd partials, gently rolled off).</summary>
    public static double Reed(double phase) =>
        Math.Sin(phase) + 0.28 * Math.Sin(3 * phase) + 0.09 * Math.Sin(5 * phase);

    /// <summary>Deterministic noise, so every run renders the same files.</summary>
    public sealed class Noise
    {
        private uint _state;
        public Noise(uint seed) => _state = seed == 0 ? 1u : seed;
        public double Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (double)uint.MaxValue * 2 - 1;
        }
    }
}
