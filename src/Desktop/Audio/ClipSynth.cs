/*
 * Builds each clip as an array of samples computed from formulas, so the game needs no sound
 * files. Synthesize picks a recipe by name. Each recipe sizes its array with Frames, then fills it
 * sample by sample as a waveform times a loudness envelope times a gain. Triangle and Square take
 * a position in cycles, while the sine calls take radians, so the two must not be swapped. No
 * state is kept between calls, and the noise generators use fixed seeds, which keeps the results
 * repeatable.
 */
using Cellblock.Core;
using Cellblock.Engine.Audio;

namespace Cellblock.Desktop.Audio;

/// <summary>
/// Makes every clip of the game in code: short tones, chirps and filtered noise for the effects and a calm
/// looping tune. Mono samples in −1..1; the same name always gives the same sound.
/// </summary>
public static class ClipSynth
{
    /// <summary>
    /// Samples per second. RaylibAudioBackend uses the same constant for the wave header and for
    /// clip lengths, so pitch and duration stay right if it changes.
    /// </summary>
    public const int SampleRate = 22050;
    private const float MusicBpm = 112f;
    /// <summary>
    /// Music has one chord row per bar and one melody note per beat, so a change here needs
    /// matching tables there.
    /// </summary>
    private const int MusicBars = 4;

    /// <summary>The samples of a clip, or null for a name the game does not have.</summary>
    public static float[]? Synthesize(string clip) => clip switch
    {
        ClipNames.Pickup => Chirp(0.09f, 620f, 1250f, 0.5f),
        ClipNames.Drop => Chirp(0.11f, 520f, 240f, 0.5f),
        ClipNames.Cash => Ching(1f),
        ClipNames.Cash2 => Ching(1.12f),
        ClipNames.Cash3 => Ching(1.26f),
        ClipNames.Buy => Arpeggio(0.09f, 523.25f, 659.25f, 783.99f, 1046.5f),
        ClipNames.Catch => Mix(Noise(0.05f, 0.35f, 0.2f, 1), Chirp(0.12f, 300f, 520f, 0.4f)),
        ClipNames.Dive => Noise(0.35f, 0.35f, 0.05f, 2, sweep: true),
        ClipNames.Paper => Rustle(0.22f),
        ClipNames.Plate => Clink(0.35f),
        ClipNames.Shower => Noise(2f, 0.18f, 0.35f, 3, fadeEdges: true),
        ClipNames.Horn => Horn(0.6f),
        ClipNames.Motor => Motor(1f),
        ClipNames.Alarm => Siren(1.2f),
        ClipNames.Click => Chirp(0.03f, 1800f, 1400f, 0.35f),
        ClipNames.MusicLoop => Music(),
        _ => null,
    };

    /// <summary>
    /// Rounds down to whole samples but gives at least one, so no clip is empty: 0.09 s is 1984.5
    /// and becomes 1984. Used as a start offset, zero seconds gives sample 1, not 0.
    /// </summary>
    private static int Frames(float seconds) => Math.Max(1, (int)(seconds * SampleRate));

    // Exponentially decaying sine sliding between two pitches.
    private static float[] Chirp(float seconds, float from, float to, float gain)
    {
        var s = new float[Frames(seconds)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            // A fraction of the clip from 0 to just under 1, not seconds, so slide and decay
            // stretch with the length. The envelope ends near exp(-4), about 0.02 of the start.
            float t = i / (float)s.Length;
            // Phase is summed step by step because the pitch changes: multiplying the current
            // pitch by the time would bend the slide wrongly. It is a double, so the many small
            // steps add up with little error.
            phase += (from + (to - from) * t) / SampleRate;
            s[i] = MathF.Sin((float)(phase * Math.Tau)) * MathF.Exp(-4f * t) * gain * Attack(i);
        }
        return s;
    }

    /// <summary>
    /// Two decaying sines, the second starting 0.06 s (1323 samples) after the first. The pitch
    /// factor scales both, so the 1.12 and 1.26 variants sound about two and four semitones higher.
    /// </summary>
    private static float[] Ching(float pitch)
    {
        var s = new float[Frames(0.32f)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float first = MathF.Sin(MathF.Tau * 1760f * pitch * t) * MathF.Exp(-18f * t);
            // Time is counted from the second tone's own start, so its sine begins at zero and
            // enters without a jump.
            float second = t > 0.06f ? MathF.Sin(MathF.Tau * 2637f * pitch * (t - 0.06f)) * MathF.Exp(-12f * (t - 0.06f)) : 0f;
            s[i] = (first * 0.35f + second * 0.35f) * Attack(i);
        }
        return s;
    }

    /// <summary>
    /// Starts a note every step seconds and lets each ring to the end of the array, so notes
    /// overlap and are added. Four notes at 0.09 s give 0.36 s plus a 0.2 s tail, 0.56 s in all. At
    /// 0.25 each, four notes cannot sum past 1.
    /// </summary>
    private static float[] Arpeggio(float step, params float[] notes)
    {
        var s = new float[Frames(step * notes.Length + 0.2f)];
        for (int n = 0; n < notes.Length; n++)
        {
            int start = Frames(step * n);
            for (int i = start; i < s.Length; i++)
            {
                float t = (i - start) / (float)SampleRate;
                s[i] += Triangle(notes[n] * t) * MathF.Exp(-7f * t) * 0.25f;
            }
        }
        return s;
    }

    /// <summary>
    /// White noise through a low-pass filter. A smooth value of 1 would leave the noise raw, and
    /// smaller values make it duller. With sweep set, smooth is ignored.
    /// </summary>
    private static float[] Noise(float seconds, float gain, float smooth, int seed, bool sweep = false, bool fadeEdges = false)
    {
        var rng = new Random(seed);
        var s = new float[Frames(seconds)];
        float y = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)s.Length;
            // The sweep lowers the filter factor from 0.52 at the start towards 0.02, so the sound
            // grows duller as it fades.
            float k = sweep ? 0.02f + 0.5f * (1f - t) : smooth;
            y += ((float)rng.NextDouble() * 2f - 1f - y) * k; // one-pole low-pass
            // With fadeEdges the level rises over the first twentieth and falls over the last, 0.1
            // s each for a 2 s clip, and holds between. That brings both ends near zero, so
            // repeats join quietly. Otherwise the noise just decays.
            float env = fadeEdges ? MathF.Min(1f, MathF.Min(t, 1f - t) * 20f) : MathF.Exp(-3f * t);
            s[i] = y * gain * env * 2f;
        }
        return s;
    }

    private static float[] Rustle(float seconds)
    {
        var s = Noise(seconds, 0.4f, 0.6f, 4);
        // The absolute value turns a 28 Hz sine into 56 pulses a second, and the factor stays
        // between 0.5 and 1, so the noise flutters without falling silent.
        for (int i = 0; i < s.Length; i++) s[i] *= 0.5f + 0.5f * MathF.Abs(MathF.Sin(i / (float)SampleRate * MathF.Tau * 28f));
        return s;
    }

    private static float[] Clink(float seconds)
    {
        var s = new float[Frames(seconds)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            // The three partials are not whole multiples of one another, which gives a struck,
            // metallic ring. Their weights add up to 2, so the gain below keeps the peak within
            // 0.36.
            float v = MathF.Sin(MathF.Tau * 2100f * t) + 0.6f * MathF.Sin(MathF.Tau * 3370f * t) + 0.4f * MathF.Sin(MathF.Tau * 5190f * t);
            s[i] = v * MathF.Exp(-14f * t) * 0.18f * Attack(i);
        }
        return s;
    }

    private static float[] Horn(float seconds)
    {
        var s = new float[Frames(seconds)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Rises over 1/30 s and falls over the last 1/12 s. The fall is measured from seconds,
            // so it reaches zero at the clip's end.
            float env = MathF.Min(1f, t * 30f) * MathF.Min(1f, (seconds - t) * 12f);
            s[i] = (Square(220f * t) + Square(277.2f * t)) * 0.09f * env;
        }
        return s;
    }

    /// <summary>A whole number of cycles of a low hum with a slow wobble, so the loop joins without a click.</summary>
    private static float[] Motor(float seconds)
    {
        // At one second, 55, 110 and 6 Hz each complete a whole number of cycles. Another length
        // or frequency must keep that true, or the loop gets a seam.
        var s = new float[Frames(seconds)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float wobble = 1f + 0.25f * MathF.Sin(MathF.Tau * 6f * t);
            s[i] = (MathF.Sin(MathF.Tau * 55f * t) * 0.6f + Square(110f * t) * 0.15f) * 0.12f * wobble;
        }
        return s;
    }

    private static float[] Siren(float seconds)
    {
        var s = new float[Frames(seconds)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            // The pitch swings between 570 and 930 Hz twice a second. As in Chirp, the phase is
            // summed because the pitch keeps changing, but here it is handed to Triangle in
            // cycles.
            float f = 750f + 180f * MathF.Sin(MathF.Tau * 2f * t);
            phase += f / SampleRate;
            s[i] = Triangle((float)phase) * 0.3f * MathF.Min(1f, MathF.Min(t, seconds - t) * 40f);
        }
        return s;
    }

    // Four bars of a gentle I–vi–IV–V with a plucked bass and a soft lead; the length is whole bars so it loops cleanly.
    private static float[] Music()
    {
        float beat = 60f / MusicBpm;
        int beats = MusicBars * 4;
        // At 112 beats a minute a beat lasts about 0.536 s, so 16 beats make a loop of about 8.57
        // s.
        var s = new float[Frames(beat * beats)];
        float[][] chords =
        {
            new[] { 261.63f, 329.63f, 392f }, new[] { 220f, 261.63f, 329.63f },
            new[] { 174.61f, 220f, 261.63f }, new[] { 196f, 246.94f, 293.66f },
        };
        // One note per beat, indexed directly by b, so it needs as many entries as there are
        // beats.
        float[] melody = { 659.25f, 587.33f, 523.25f, 587.33f, 523.25f, 440f, 523.25f, 587.33f, 440f, 523.25f, 587.33f, 659.25f, 587.33f, 493.88f, 587.33f, 659.25f };
        for (int b = 0; b < beats; b++)
        {
            var chord = chords[b / 4];
            int start = Frames(beat * b);
            int length = Frames(beat);
            // The second condition stops the last beat at the end of the array, since start and
            // length are rounded separately and may not add up exactly.
            for (int i = 0; i < length && start + i < s.Length; i++)
            {
                float t = i / (float)SampleRate;
                float pad = 0f;
                for (int n = 0; n < chord.Length; n++) pad += MathF.Sin(MathF.Tau * chord[n] * t);
                // Half the frequency of the chord's first note puts the bass an octave below it.
                float bass = Triangle(chord[0] * 0.5f * t) * MathF.Exp(-5f * t);
                // On even beats the lead rings for the whole beat, on odd beats only for the first
                // half, which gives the tune its rhythm.
                float lead = b % 2 == 0 || t < beat * 0.5f ? Triangle(melody[b] * t) * MathF.Exp(-6f * t) : 0f;
                s[start + i] += pad * 0.035f + bass * 0.2f + lead * 0.12f;
            }
        }
        return s;
    }

    /// <summary>
    /// Adds two clips from the same start. The result has the longer length, with the shorter one
    /// counted as silence after its end. Levels are added without rescaling.
    /// </summary>
    private static float[] Mix(float[] a, float[] b)
    {
        var s = new float[Math.Max(a.Length, b.Length)];
        for (int i = 0; i < s.Length; i++) s[i] = (i < a.Length ? a[i] : 0f) + (i < b.Length ? b[i] : 0f);
        return s;
    }

    /// <summary>
    /// Only the fractional part of the cycles counts. It gives 1 at 0, 0 at 0.25 and -1 at 0.5, so
    /// a note starts at its peak rather than at zero.
    /// </summary>
    private static float Triangle(float cycles)
    {
        float x = cycles - MathF.Floor(cycles);
        return 4f * MathF.Abs(x - 0.5f) - 1f;
    }

    /// <summary>
    /// 1 for the first half of each cycle and -1 for the second.
    /// </summary>
    private static float Square(float cycles) => cycles - MathF.Floor(cycles) < 0.5f ? 1f : -1f;

    // A few milliseconds of fade-in so no clip starts with a click.
    private static float Attack(int frame) => MathF.Min(1f, frame / (SampleRate * 0.003f));
}
