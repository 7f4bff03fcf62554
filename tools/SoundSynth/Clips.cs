/*
 * Synthesises each sound as a Track by mixing small functions of time built from the voices and
 * envelopes in Tones. Each render method creates a track, adds its layers, then shapes the whole:
 * any low-pass comes first, Normalize sets the peak, and the one-shots end with FadeEdges. Several
 * signals carry state in captured variables (a phase, a previous noise value), so they depend on
 * Track.Add calling them once per sample in time order. Noise seeds are fixed, which keeps the
 * output repeatable.
 */
using static Tautline.SoundSynth.Tones;

namespace Tautline.SoundSynth;

/// <summary>The game's seven sounds.</summary>
public static class Clips
{
    /// <summary>
    /// Pairs each output file name with the method that renders it. Nothing is synthesised until
    /// the delegate is called.
    /// </summary>
    public static readonly (string File, Func<Track> Render)[] All =
    {
        ("bgm_default.wav", BackgroundTune),
        ("click.wav", Click),
        ("drag.wav", Drag),
        ("cut.wav", Cut),
        ("ball_in_hole.wav", BallInHole),
        ("win.wav", Win),
        ("fail.wav", Fail),
    };

    private const double Beat = 0.6; // 100 beats a minute
    private const double Bar = Beat * 4;

    /// <summary>
    /// Bass and Tones are MIDI note numbers. The arpeggio indexes Tones from 0 to 3, so a chord
    /// needs at least four.
    /// </summary>
    private readonly record struct Chord(int Bass, int[] Tones);
    /// <summary>
    /// Start and length are in beats, the start counted from the beginning of the bar: new(1.5,
    /// 0.5, 72) sounds 0.9 s into its bar for 0.3 s.
    /// </summary>
    private readonly record struct Note(double Beat, double Beats, int Pitch);

    /// <summary>Eight bars in F major (19.2 s), soft pad, bass, plucked arpeggio, bell melody and a hushed shaker. Loops seamlessly.</summary>
    public static Track BackgroundTune()
    {
        var chords = new Chord[]
        {
            new(41, new[] { 53, 57, 60, 64 }), // Fmaj7
            new(38, new[] { 50, 53, 57, 60 }), // Dm7
            new(46, new[] { 53, 58, 62, 65 }), // Bb
            new(36, new[] { 52, 55, 60, 64 }), // C
            new(41, new[] { 53, 57, 60, 64 }), // Fmaj7
            new(45, new[] { 52, 55, 57, 60 }), // Am7
            new(46, new[] { 53, 58, 62, 65 }), // Bb
            new(36, new[] { 52, 55, 58, 60 }), // C7
        };
        // One row per chord, read with the same bar index, so adding a chord means adding a row
        // here too.
        var melody = new Note[][]
        {
            new Note[] { new(0, 1, 72), new(1, 0.5, 69), new(1.5, 0.5, 72), new(2, 2, 77) },
            new Note[] { new(0, 1, 76), new(1, 1, 74), new(2, 2, 69) },
            new Note[] { new(0, 1.5, 74), new(1.5, 0.5, 72), new(2, 1, 70), new(3, 1, 69) },
            new Note[] { new(0, 3, 67) },
            new Note[] { new(0, 1, 72), new(1, 0.5, 69), new(1.5, 0.5, 72), new(2, 1, 77), new(3, 1, 79) },
            new Note[] { new(0, 2, 76), new(2, 1, 72), new(3, 1, 74) },
            new Note[] { new(0, 1, 74), new(1, 1, 77), new(2, 1, 74), new(3, 1, 72) },
            new Note[] { new(0, 2, 70), new(2, 2, 67) },
        };
        int[] arpeggio = { 0, 1, 2, 3, 2, 1, 2, 3 };

        // Looping lets the tails of the last bar wrap round and sound under the first, which is
        // also why this track gets no edge fades.
        var track = new Track(Bar * chords.Length, looping: true);
        var noise = new Noise(7);
        for (int bar = 0; bar < chords.Length; bar++)
        {
            double t0 = bar * Bar;
            var chord = chords[bar];

            // Pad: each chord swells in and overlaps the next one a little.
            foreach (int tone in chord.Tones)
            {
                double f = Midi(tone);
                // The hold argument of Ahr is a time from the start of the sound, not a duration:
                // the pad is full until 2.4 s and silent at 3.3 s, exactly the length passed to
                // Add.
                track.Add(t0, Bar + 0.9, t => 0.05 * Pad(f, t) * Ahr(t, 0.45, Bar, 0.9));
            }

            // Bass on beats one and three.
            double fb = Midi(chord.Bass);
            // Each note sounds for 1.2 s, holds to 1.1 s and is silent by 1.4 s, inside its 1.45 s
            // span. The exponential term gives a stronger onset, sinking from 1.0 towards 0.75.
            for (int half = 0; half < 2; half++)
                track.Add(t0 + half * 2 * Beat, 2 * Beat + 0.25,
                    t => 0.16 * (Sine(fb, t) + 0.25 * Sine(fb * 2, t)) * Ahr(t, 0.015, 2 * Beat - 0.1, 0.3) * (0.75 + 0.25 * Math.Exp(-t / 0.3)));

            // Plucked arpeggio in eighths, an octave up, a little quieter on the off-beats.
            for (int e = 0; e < 8; e++)
            {
                double f = Midi(chord.Tones[arpeggio[e]] + 12);
                double level = e % 2 == 0 ? 0.055 : 0.04;
                track.Add(t0 + e * Beat / 2, 1.2, t => level * Pluck(f, t, 0.22));
            }

            // Shaker on the off-beats.
            for (int e = 1; e < 8; e += 2)
            {
                // Declared inside the loop so that each hit starts its difference filter afresh.
                // Subtracting the previous noise value removes the low frequencies and leaves a
                // hiss.
                double prev = 0;
                track.Add(t0 + e * Beat / 2, 0.12, t =>
                {
                    double n = noise.Next();
                    double hp = n - prev;
                    prev = n;
                    return 0.012 * hp * Strike(t, 0.002, 0.025);
                });
            }

            foreach (var note in melody[bar])
            {
                double f = Midi(note.Pitch);
                double len = note.Beats * Beat;
                // The envelope closes 0.5 s after the note's length, so the 1.5 s of extra room
                // cuts nothing off. Longer notes also get a slower decay: 0.73 s for one beat,
                // 0.91 s for two.
                track.Add(t0 + note.Beat * Beat, len + 1.5, t => 0.11 * Bell(f, t, 0.55 + 0.3 * len) * Ahr(t, 0.005, len, 0.5));
            }
        }
        // Filtering changes the peak, so it has to come before Normalize for the final level to
        // hold.
        track.LowPass(5200);
        track.Normalize(0.5);
        return track;
    }

    /// <summary>A short, crisp tick.</summary>
    public static Track Click()
    {
        var track = new Track(0.07);
        var noise = new Noise(11);
        // Three layers with separate decays: the noise is gone within a few milliseconds and gives
        // the attack, while the lower sine lasts longest.
        track.Add(0, 0.07, t => 0.7 * Sine(1900, t) * Strike(t, 0.0008, 0.009)
                              + 0.35 * Sine(950, t) * Strike(t, 0.001, 0.016)
                              + 0.25 * noise.Next() * Strike(t, 0.0003, 0.0025));
        track.Normalize(0.6);
        track.FadeEdges(0.002);
        return track;
    }

    /// <summary>A soft rubbery stretch: a reed tone gliding up with a slow wobble, over a breath of noise.</summary>
    public static Track Drag()
    {
        const double len = 0.4;
        var track = new Track(len);
        var noise = new Noise(23);
        double phase = 0, lp = 0;
        track.Add(0, len, t =>
        {
            // Glides exponentially from 210 Hz to 325.5 Hz at the end, which the ear hears as an
            // even rise.
            double glide = 210 * Math.Pow(1.55, t / len);
            double f = glide * (1 + 0.025 * Math.Sin(Tau * 11 * t));
            // With a moving frequency the phase must be summed sample by sample; computing it as
            // frequency times t would bend the pitch wrongly.
            phase += Tau * f / Track.Rate;
            // A one-pole smoother that keeps only the low part of the noise.
            lp += 0.08 * (noise.Next() - lp);
            double env = Ahr(t, 0.06, len - 0.16, 0.15);
            return env * (0.5 * Reed(phase) + 0.6 * lp);
        });
        track.LowPass(2400);
        track.Normalize(0.35);
        track.FadeEdges(0.004);
        return track;
    }

    /// <summary>A snip: two quick metallic clicks, the blades meeting.</summary>
    public static Track Cut()
    {
        var track = new Track(0.2);
        var noise = new Noise(31);
        foreach (double at in new[] { 0.0, 0.065 })
        {
            double prev = 0;
            // The first click is quieter. The second starts at 0.065 s and lasts 0.13 s, so it
            // ends just inside the 0.2 s track.
            double level = at == 0 ? 0.8 : 1.0;
            track.Add(at, 0.13, t =>
            {
                double n = noise.Next();
                double hp = n - prev;
                prev = n;
                double metal = Sine(3150, t) + 0.6 * Sine(4730, t) + 0.35 * Sine(6290, t);
                return level * (0.6 * hp * Strike(t, 0.0004, 0.005) + 0.22 * metal * Strike(t, 0.0008, 0.022));
            });
        }
        track.Normalize(0.6);
        track.FadeEdges(0.002);
        return track;
    }

    /// <summary>A plop as the ball drops, then a small bright ding.</summary>
    public static Track BallInHole()
    {
        var track = new Track(0.75);
        double phase = 0;
        track.Add(0, 0.2, t =>
        {
            // The pitch drops from 520 Hz towards 140 Hz and is already near 280 Hz after 25 ms;
            // this fast fall makes the plop.
            double f = 140 + 380 * Math.Exp(-t / 0.025);
            phase += Tau * f / Track.Rate;
            return 0.9 * Math.Sin(phase) * Strike(t, 0.002, 0.05);
        });
        double ding = Midi(84);
        // The overtones at 2.76 and 5.4 times the base are not whole multiples, which gives a
        // metallic ring, and they die sooner than the base.
        track.Add(0.085, 0.66, t => 0.45 * (Sine(ding, t) * Strike(t, 0.003, 0.3)
                                          + 0.25 * Sine(ding * 2.76, t) * Strike(t, 0.002, 0.09)
                                          + 0.1 * Sine(ding * 5.4, t) * Strike(t, 0.001, 0.04)));
        track.Normalize(0.55);
        track.FadeEdges(0.003);
        return track;
    }

    /// <summary>A quick rising arpeggio landing on a ringing major chord.</summary>
    public static Track Win()
    {
        var track = new Track(1.5);
        int[] run = { 72, 76, 79, 84 };
        for (int i = 0; i < run.Length; i++)
        {
            double f = Midi(run[i]);
            // Notes start 0.1 s apart but are silent only after 0.24 s, so neighbours overlap.
            track.Add(i * 0.1, 0.5, t => 0.3 * Bell(f, t, 0.18) * Ahr(t, 0.004, 0.12, 0.12));
        }
        foreach (int p in new[] { 72, 76, 79, 84, 88 })
        {
            double f = Midi(p);
            // Starts at 0.42 s and runs to the track's end at 1.5 s. The pluck sounds an octave
            // below each bell.
            track.Add(0.42, 1.08, t => 0.18 * (Bell(f, t, 0.55) + 0.3 * Pluck(f / 2, t, 0.4)));
        }
        track.LowPass(7000);
        track.Normalize(0.6);
        track.FadeEdges(0.004);
        return track;
    }

    /// <summary>Three falling notes, the last one drooping.</summary>
    public static Track Fail()
    {
        var track = new Track(1.1);
        var notes = new (double At, double Len, int Pitch, bool Droop)[]
        {
            (0.0, 0.2, 67, false), (0.22, 0.2, 63, false), (0.44, 0.55, 60, true),
        };
        foreach (var n in notes)
        {
            double f0 = Midi(n.Pitch);
            double phase = 0;
            track.Add(n.At, n.Len + 0.12, t =>
            {
                // The drooping note slides down two semitones over its length, about 262 Hz to 233
                // Hz, with a slight vibrato. Min stops the slide there during the release.
                double f = n.Droop ? f0 * Math.Pow(2, -2.0 / 12 * Math.Min(1, t / n.Len)) * (1 + 0.012 * Math.Sin(Tau * 5.5 * t)) : f0;
                phase += Tau * f / Track.Rate;
                return 0.4 * Reed(phase) * Ahr(t, 0.012, n.Len, 0.12);
            });
        }
        track.LowPass(1800);
        track.Normalize(0.5);
        track.FadeEdges(0.004);
        return track;
    }
}
