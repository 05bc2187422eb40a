/*
 * Synthesises the short mono cues for score and status changes. Each cue method allocates a silent
 * buffer, adds notes to it at offsets in seconds and returns it without setting its loudness.
 * Cowbell and Brass are the voices built here, sample by sample, and the others come from Tones.
 * Voices add to what is already in the buffer, so notes may overlap and ring together.
 */
namespace Quarvel;

/// <summary>Score and status cues: gains rise and sparkle, losses fall.</summary>
internal static class HudSounds
{
    private static int At(float seconds) => Dsp.Frames(seconds);

    /// <summary>The two-tone clank of a cow bell (two square partials through a band-pass), struck twice, rising.</summary>
    public static void Cowbell(float[] o, int start, float baseHz, float seconds, float gain)
    {
        // Stops at the buffer's end, and a start beyond it writes nothing.
        int n = Math.Min(Dsp.Frames(seconds), o.Length - start);
        float p1 = 0f, p2 = 0f;
        var bp = new Svf(baseHz * 1.6f, 2.5f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate;
            // The 1.48 ratio is not a whole number, so the partials clash like metal: 560 Hz
            // sounds with about 829 Hz.
            float x = Dsp.Pulse(ref p1, baseHz / Dsp.Rate, 0.5f) + Dsp.Pulse(ref p2, baseHz * 1.48f / Dsp.Rate, 0.5f);
            bp.Process(x);
            // The strike peaks at 1 after 1 ms; from 10 ms the ring decays from 0.4 with a time
            // constant of a quarter of the length, 87.5 ms for 0.35 s.
            float env = t < 0.01f ? Dsp.Hit(t, 0.001f, 0.01f) * 0.6f + 0.4f : 0.4f * MathF.Exp(-(t - 0.01f) / (seconds / 4f));
            // The last 300 frames ramp down, counted from the clipped length, so a cut note also
            // ends without a click.
            o[start + i] += bp.Band * env * gain * Math.Min(1f, (n - i) / 300f);
        }
    }

    public static float[] CowbellGained()
    {
        var o = new float[Dsp.Frames(0.7f)];
        Cowbell(o, 0, 560f, 0.35f, 1f);
        // Struck while the first still rings; the bell on top sits an octave above, at 1500 Hz.
        Cowbell(o, At(0.12f), 750f, 0.55f, 1f);
        Tones.Bell(o, At(0.12f), 1500f, 0.5f, 0.15f);
        return o;
    }

    public static float[] LifeGained()
    {
        var o = new float[Dsp.Frames(0.8f)];
        ReadOnlySpan<float> notes = [72f, 76f, 79f, 84f]; // C major arpeggio up to the octave
        for (int i = 0; i < notes.Length; i++)
            Tones.Bell(o, At(0.07f * i), Dsp.Midi(notes[i]), 0.6f - 0.05f * i, 0.5f, 0.5f);
        return o;
    }

    public static float[] ClockUp()
    {
        var o = new float[Dsp.Frames(0.65f)];
        var rng = NoiseSource.For("clock-up");
        Tones.Noise(o, 0, 0.02f, 3500f, 3500f, 6f, 0.0005f, 0.004f, 0.8f, ref rng); // tick
        Tones.Noise(o, At(0.09f), 0.02f, 2600f, 2600f, 6f, 0.0005f, 0.004f, 0.8f, ref rng); // tock
        // The ticks are answered by two notes a fifth apart, 79 then 86.
        Tones.Blip(o, At(0.18f), Dsp.Midi(79f), 0.12f, 0.45f, 0.5f);
        Tones.Blip(o, At(0.28f), Dsp.Midi(86f), 0.35f, 0.45f, 0.5f);
        return o;
    }

    public static float[] MultipliersDown()
    {
        var o = new float[Dsp.Frames(0.6f)];
        Tones.Blip(o, 0, Dsp.Midi(69f), 0.16f, 0.5f, 0.5f, tau: 0.2f);
        // Slides down a fifth from 64 to 57, ending an octave below the opening 69.
        Tones.Glide(o, At(0.15f), Dsp.Midi(64f), Dsp.Midi(57f), 0.42f, 0.5f, 1800f, pulse: true);
        return o;
    }

    /// <summary>The sad trombone: three falling steps and a long sag with a wobble.</summary>
    public static float[] GameOver()
    {
        var o = new float[Dsp.Frames(2.2f)];
        ReadOnlySpan<float> notes = [67f, 66f, 65f];
        // Equal start and end pitches hold each note steady. Starts are 0.38 s apart, so the
        // sagging note at 1.14 s falls on the next step, a semitone below the third.
        for (int i = 0; i < notes.Length; i++)
            Brass(o, At(0.38f * i), Dsp.Midi(notes[i] - 12f), Dsp.Midi(notes[i] - 12f), 0.34f, 0.6f, 0f);
        Brass(o, At(1.14f), Dsp.Midi(52f), Dsp.Midi(50f), 1.0f, 0.65f, 0.04f);
        return o;
    }

    public static float[] LowScore()
    {
        var o = new float[Dsp.Frames(1.0f)];
        Brass(o, 0, Dsp.Midi(55f), Dsp.Midi(55f), 0.22f, 0.55f, 0f);
        Brass(o, At(0.25f), Dsp.Midi(50f), Dsp.Midi(43f), 0.7f, 0.6f, 0.02f);
        return o;
    }

    public static float[] HighScore()
    {
        var o = new float[Dsp.Frames(1.4f)];
        ReadOnlySpan<float> notes = [60f, 64f, 67f];
        for (int i = 0; i < notes.Length; i++)
            Brass(o, At(0.13f * i), Dsp.Midi(notes[i]), Dsp.Midi(notes[i]), 0.14f, 0.45f, 0f);
        // Four voices sound at once, so each gets 0.28 where the single notes before got 0.45.
        foreach (var chord in (ReadOnlySpan<float>)[60f, 64f, 67f, 72f]) // the final held major chord
            Brass(o, At(0.42f), Dsp.Midi(chord), Dsp.Midi(chord), 0.9f, 0.28f, 0.01f);
        return o;
    }

    public static float[] NewHighScore()
    {
        var o = new float[Dsp.Frames(1.0f)];
        ReadOnlySpan<float> run = [72f, 74f, 76f, 79f, 81f, 84f, 86f, 88f]; // pentatonic sparkle upwards
        for (int i = 0; i < run.Length; i++)
            Tones.Blip(o, At(0.055f * i), Dsp.Midi(run[i]), 0.12f, 0.35f, 0.25f);
        Tones.Bell(o, At(0.45f), Dsp.Midi(91f), 0.5f, 0.35f, 0.6f);
        Tones.Bell(o, At(0.45f), Dsp.Midi(84f), 0.5f, 0.25f, 0.4f);
        return o;
    }

    /// <summary>A brass-like note: a saw whose low-pass opens with the attack, as a player's lips do.</summary>
    public static void Brass(float[] o, int start, float f0, float f1, float seconds, float gain, float vibrato)
    {
        // The extra 0.08 s is the envelope's release, which begins once the held time is over.
        int n = Math.Min(Dsp.Frames(seconds + 0.08f), o.Length - start);
        float phase = 0f, vib = 0f;
        var lp = new Svf(800f, 1.2f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate;
            float env = Dsp.Adsr(t, 0.03f, 0.08f, 0.75f, 0.08f, seconds);
            // Refreshed every 16 frames, the cutoff follows the envelope from 350 Hz at silence to
            // 3550 Hz at full level.
            if ((i & 15) == 0) lp.Set(350f + 3200f * env, 1.2f);
            // The glide is even in musical pitch: halfway from note 52 to 50 it is at 51. It stops
            // at f1 for the release, and both pitches and seconds must be above zero.
            float f = f0 * MathF.Pow(f1 / f0, Math.Min(1f, t / seconds)) * (1f + vibrato * Dsp.Sine(ref vib, 5f / Dsp.Rate));
            o[start + i] += lp.Process(Dsp.Saw(ref phase, f / Dsp.Rate)) * env * gain;
        }
    }
}
