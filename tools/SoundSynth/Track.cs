namespace Tautline.SoundSynth;

/// <summary>
/// A mono buffer that sounds are mixed into. A looping track wraps whatever rings past its end back
/// to its start, so the loop point is seamless.
/// </summary>
public sealed class Track
{
    public const int Rate = 44100;

    public float[] Samples { get; }
    public bool Looping { get; }

    public Track(double seconds, bool looping = false)
    {
        Samples = new float[(int)Math.Round(seconds * Rate)];
        Looping = looping;
    }

    public double Seconds => (double)Samples.Length / Rate;

    /// <summary>Mixes <paramref name="signal"/>(t), t in seconds from the sound's start, over [start, start + length).</summary>
    public void Add(double start, double length, Func<double, double> signal)
    {
        int first = (int)Math.Round(start * Rate);
        int count = (int)Math.Round(length * Rate);
        int n = Samples.Length;
        for (int i = 0; i < count; i++)
        {
            int at = first + i;
            if (Looping) at = ((at % n) + n) % n;
            else if (at < 0 || at >= n) continue;
            Samples[at] += (float)signal((double)i / Rate);
        }
    }

    /// <summary>A gentle one-pole low-pass. On a loop it runs twice, so the end and the start agree.</summary>
    public void LowPass(double cutoffHz)
    {
        double a = 1.0 - Math.Exp(-2.0 * Math.PI * cutoffHz / Rate);
        double y = 0;
        int passes = Looping ? 2 : 1;
        for (int p = 0; p < passes; p++)
        {
            for (int i = 0; i < Samples.Length; i++)
            {
                y += a * (Samples[i] - y);
                if (p == passes - 1) Samples[i] = (float)y;
            }
        }
    }

    /// <summary>Scales the track so its loudest sample reaches <paramref name="peak"/> (of full scale).</summary>
    public void Normalize(double peak)
    {
        float max = 0f;
        foreach (float s in Samples) max = Math.Max(max, Math.Abs(s));
        if (max <= 0f) return;
        float k = (float)(peak / max);
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= k;
    }

    /// <summary>Short fades at both ends so a one-shot starts and stops without a click.</summary>
    public void FadeEdges(double seconds)
    {
        int n = Math.Min((int)(seconds * Rate), Samples.Length / 2);
        for (int i = 0; i < n; i++)
        {
            float k = (float)i / n;
            Samples[i] *= k;
            Samples[Samples.Length - 1 - i] *= k;
        }
    }

    public short[] ToPcm16()
    {
        var pcm = new short[Samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp((int)Math.Round(Samples[i] * 32767f), -32768, 32767);
        return pcm;
    }
}
