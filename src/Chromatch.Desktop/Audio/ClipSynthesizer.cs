/*
 * Builds each clip from arithmetic alone: Synthesize picks a generator by name, the generator
 * fills a fresh buffer sample by sample, and Normalise scales the result to that clip's peak.
 * Generators multiply oscillators by the Attack and Release ramps and exponential decays, so most
 * need not keep their sums within -1..1 themselves. No mutable state is shared between calls,
 * which lets the caller synthesize several clips in parallel.
 */
using Chromatch.Scenes;

namespace Chromatch.Desktop.Audio;

/// <summary>The game's sounds, synthesized in code at start-up (the game ships no audio files). Mono samples in -1..1.</summary>
public static class ClipSynthesizer
{
    /// <summary>
    /// The raylib loader stamps its waves with this same constant, so pitch and length stay right
    /// only while both use it.
    /// </summary>
    public const int SampleRate = 44100;

    private static readonly double[] LoopChords = [261.63, 220.00, 174.61, 196.00]; // C, Am, F, G roots

    /// <summary>The samples of a clip, or null for a name the game does not know.</summary>
    public static float[]? Synthesize(string clip) => clip switch
    {
        Clips.Click => Normalise(Click(), 0.7f),
        Clips.Hit => Normalise(Hit(), 0.8f),
        Clips.Score => Normalise(Bell(1046.5, 0.35), 0.7f),
        Clips.Die => Normalise(Die(), 0.8f),
        Clips.Wrong => Normalise(Wrong(), 0.75f),
        Clips.Refill => Normalise(Refill(), 0.75f),
        Clips.LevelComplete => Normalise(Arpeggio([523.25, 659.25, 783.99, 1046.5], 0.11, 0.45), 0.8f),
        Clips.PracticeComplete => Normalise(Arpeggio([392.00, 493.88, 587.33, 783.99], 0.13, 0.5), 0.7f),
        Clips.Music => Normalise(MusicLoop(), 0.45f),
        Cues.WaveTick => Normalise(Bell(1568.0, 0.12), 0.35f),
        Cues.ClockWarning => Normalise(Beep(), 0.55f),
        Cues.PaceRise => Normalise(Rise(), 0.5f),
        Cues.NewBest => Normalise(Arpeggio([523.25, 659.25, 783.99, 1046.5, 1318.5, 1568.0], 0.08, 0.6), 0.8f),
        _ => null,
    };

    /// <summary>
    /// The length is cut to whole samples, and the array starts as silence: 0.5 s gives 22050
    /// zeros.
    /// </summary>
    private static float[] Buffer(double seconds) => new float[(int)(seconds * SampleRate)];

    private static double Time(int i) => i / (double)SampleRate;

    private static float[] Click()
    {
        var s = Buffer(0.04);
        var noise = new Noise(7);
        for (var i = 0; i < s.Length; i++)
        {
            var t = Time(i);
            // The noise dies three times as fast as the 1800 Hz tone (2 ms against 6 ms), leaving
            // a sharp tick at the front.
            s[i] = (float)((Math.Sin(2 * Math.PI * 1800 * t) * Math.Exp(-t / 0.006)) + (noise.Next() * 0.3 * Math.Exp(-t / 0.002)));
        }

        return s;
    }

    private static float[] Hit()
    {
        var s = Buffer(0.2);
        double phase = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = Time(i);
            // Phase is summed step by step because the pitch moves; multiplying a changing
            // frequency by t would bend the sweep. It climbs from 880 Hz to 1320 Hz in the first
            // 50 ms, passing 1100 Hz at 25 ms, then holds.
            phase += 2 * Math.PI * (880 + (440 * Math.Min(1, t / 0.05))) / SampleRate;
            s[i] = (float)(((Math.Sin(phase) * 0.7) + (Math.Sin(phase * 1.5) * 0.3)) * Attack(t, 0.003) * Math.Exp(-t / 0.05));
        }

        return s;
    }

    private static float[] Bell(double frequency, double seconds)
    {
        var s = Buffer(seconds);
        for (var i = 0; i < s.Length; i++)
        {
            var t = Time(i);
            // The overtone at 2.76 times the pitch is deliberately not a whole multiple, which
            // sounds metallic, and its extra decay makes it fade before the fundamental.
            s[i] = (float)(((Math.Sin(2 * Math.PI * frequency * t) * 0.8) + (Math.Sin(2 * Math.PI * frequency * 2.76 * t) * 0.2 * Math.Exp(-t / 0.03)))
                * Attack(t, 0.002) * Math.Exp(-t / 0.09));
        }

        return s;
    }

    /// <summary>Two short square-ish beeps, a clock running low.</summary>
    private static float[] Beep()
    {
        var s = Buffer(0.18);
        for (var i = 0; i < s.Length; i++)
        {
            var t = Time(i);
            // Time within the current beep, so both get the same envelope: t = 0.13 gives 0.03. In
            // the gap from 0.08 to 0.1 it is negative, which Attack does not clamp, so the on test
            // must write the silence.
            var local = t < 0.08 ? t : t - 0.1;
            var on = t < 0.08 || t >= 0.1;
            s[i] = on ? (float)(OddHarmonics(2 * Math.PI * 988 * t, 3) * Attack(local, 0.003) * Release(local, 0.08, 0.02)) : 0f;
        }

        return s;
    }

    /// <summary>A quick upward sweep: the pace goes up.</summary>
    private static float[] Rise()
    {
        var s = Buffer(0.3);
        double phase = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = Time(i);
            // An exponential sweep from 392 Hz to 980 Hz, equal pitch steps in equal times.
            phase += 2 * Math.PI * (392 * Math.Pow(2.5, t / 0.3)) / SampleRate;
            s[i] = (float)(((Math.Sin(phase) * 0.7) + (Math.Sin(phase * 2) * 0.3)) * Attack(t, 0.01) * Release(t, 0.3, 0.08));
        }

        return s;
    }

    private static float[] Die()
    {
        var s = Buffer(0.7);
        double phase = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = Time(i);
            // Falls two octaves over the clip: 440 Hz at the start, 220 Hz halfway, 110 Hz at the
            // end.
            phase += 2 * Math.PI * (440 * Math.Pow(0.25, t / 0.7)) / SampleRate;
            s[i] = (float)(OddHarmonics(phase, 4) * Attack(t, 0.005) * Math.Exp(-t / 0.3));
        }

        return s;
    }

    private static float[] Wrong()
    {
        var s = Buffer(0.3);
        for (var i = 0; i < s.Length; i++)
        {
            var t = Time(i);
            // Two tones 8 Hz apart drift in and out of step, which gives the buzz its roughness.
            s[i] = (float)((OddHarmonics(2 * Math.PI * 150 * t, 3) + OddHarmonics(2 * Math.PI * 158 * t, 3)) * 0.5 * Attack(t, 0.004) * Math.Exp(-t / 0.12));
        }

        return s;
    }

    private static float[] Refill()
    {
        var s = Buffer(0.45);
        double phase = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = Time(i);
            phase += 2 * Math.PI * (330 * Math.Pow(3, t / 0.45)) / SampleRate;
            // Swings the loudness between 0.5 and 1.0, 18 times a second.
            var tremolo = 0.75 + (0.25 * Math.Sin(2 * Math.PI * 18 * t));
            s[i] = (float)(Math.Sin(phase) * tremolo * Attack(t, 0.01) * Release(t, 0.45, 0.12));
        }

        return s;
    }

    private static float[] Arpeggio(double[] notes, double step, double tail)
    {
        var s = Buffer((step * (notes.Length - 1)) + tail);
        for (var n = 0; n < notes.Length; n++)
        {
            var start = (int)(n * step * SampleRate);
            // Notes other than the last ring for two and a half steps, so neighbours overlap; that
            // is why samples are added below, not assigned. With a step of 0.11 s a note lasts
            // 0.275 s.
            var hold = n == notes.Length - 1 ? tail : step * 2.5;
            for (var i = start; i < s.Length && Time(i - start) < hold; i++)
            {
                var t = Time(i - start);
                s[i] += (float)(((Math.Sin(2 * Math.PI * notes[n] * t) * 0.75) + (Math.Sin(4 * Math.PI * notes[n] * t) * 0.25))
                    * Attack(t, 0.004) * Math.Exp(-t / (hold * 0.45)) * Release(t, hold, 0.03));
            }
        }

        return s;
    }

    /// <summary>Four bars of soft chords, bass and arpeggio at 100 beats a minute; every voice ends at the loop's end, so it repeats seamlessly.</summary>
    private static float[] MusicLoop()
    {
        const double beat = 0.6;
        const double bar = beat * 4;
        var s = Buffer(bar * LoopChords.Length);

        // The bars side by side: this is the longest clip, synthesized at start-up.
        Parallel.For(0, LoopChords.Length, c =>
        {
            var root = LoopChords[c];
            // Tied to the order of LoopChords: index 1 is the A root, the one chord with a minor
            // third. Its 220 Hz root gives about 261.6 and 329.6 Hz above it. Reordering the roots
            // means changing this test.
            var minor = c == 1;
            double[] chord = [root, root * (minor ? 1.1892 : 1.2599), root * 1.4983];
            var barStart = (int)(c * bar * SampleRate);
            for (var i = 0; i < (int)(bar * SampleRate) && barStart + i < s.Length; i++)
            {
                // Time restarts with the bar and no phase is carried over from the previous one,
                // so the bars can be computed in any order.
                var t = Time(i);
                var pad = 0.0;
                foreach (var f in chord)
                {
                    pad += Math.Sin(2 * Math.PI * f * t) + (0.3 * Math.Sin(2 * Math.PI * f * 2.001 * t));
                }

                // The pad fades to nothing at both ends of the bar, so the chord can change
                // without a click.
                var padEnvelope = Attack(t, 0.25) * Release(t, bar, 0.25);
                var beatTime = t % beat;
                var bass = Math.Sin(2 * Math.PI * root / 2 * t) * Math.Exp(-beatTime / 0.25) * Attack(beatTime, 0.005) * Release(beatTime, beat, 0.02);
                var eighth = t % (beat / 2);
                // Steps through the chord an octave up, one note per 0.3 s: t = 1.0 falls in
                // eighth 3, and 3 % 3 is 0, the root again.
                var note = chord[(int)(t / (beat / 2)) % 3] * 2;
                var arp = Math.Sin(2 * Math.PI * note * eighth) * Math.Exp(-eighth / 0.08) * Attack(eighth, 0.003) * Release(eighth, beat / 2, 0.01);
                s[barStart + i] = (float)((pad * 0.09 * padEnvelope) + (bass * 0.35) + (arp * 0.18 * Release(t, bar, 0.05)));
            }
        });

        return s;
    }

    /// <summary>
    /// The opening terms of a square wave's series; a count of 3 adds the fundamental, a third of
    /// the 3rd harmonic and a fifth of the 5th.
    /// </summary>
    private static double OddHarmonics(double phase, int count)
    {
        var v = 0.0;
        for (var k = 0; k < count; k++)
        {
            var h = (2 * k) + 1;
            v += Math.Sin(phase * h) / h;
        }

        return v;
    }

    /// <summary>
    /// Linear rise from 0 to 1, capped above but not below, so t must not be negative.
    /// </summary>
    private static double Attack(double t, double seconds) => Math.Min(1.0, t / seconds);

    /// <summary>
    /// Reaches 0 exactly at length, so a clip or note ends without a click: at t = 0.25 of 0.3 with
    /// a 0.08 fade it is 0.625.
    /// </summary>
    private static double Release(double t, double length, double seconds) => Math.Clamp((length - t) / seconds, 0.0, 1.0);

    private static float[] Normalise(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var v in samples)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }

        // A silent or empty buffer is returned as it is, since scaling it would divide by zero.
        // Otherwise the samples are scaled in place.
        if (max > 0f)
        {
            var k = peak / max;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= k;
            }
        }

        return samples;
    }

    /// <summary>A small deterministic noise source, so every run sounds the same.</summary>
    private struct Noise(uint seed)
    {
        private uint state = seed;

        public double Next()
        {
            // A linear congruential step that relies on uint arithmetic wrapping around. The state
            // lives in a mutable struct, so a copy would repeat the same sequence.
            state = (state * 1664525u) + 1013904223u;
            return (state / (double)uint.MaxValue * 2.0) - 1.0;
        }
    }
}
