namespace Quarvel;

/// <summary>The gestures most recipes are made of: thuds, filtered noise, bells, blips, glides and voices.</summary>
internal static class Tones
{
    /// <summary>A sine whose pitch falls exponentially from f0 to f1: kicks, footfalls, body blows.</summary>
    public static void Thud(float[] o, int start, float f0, float f1, float seconds, float gain, float tau = -1f)
    {
        int n = Math.Min(Dsp.Frames(seconds), o.Length - start);
        if (tau <= 0f) tau = seconds / 4f;
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate;
            float f = f1 + (f0 - f1) * MathF.Exp(-t / (seconds / 5f));
            o[start + i] += Dsp.Sine(ref phase, f / Dsp.Rate) * Dsp.Hit(t, 0.002f, tau) * gain;
        }
    }

    /// <summary>Band-passed noise whose centre moves from c0 to c1; scrapes, whooshes, crunches and breath.</summary>
    public static void Noise(float[] o, int start, float seconds, float c0, float c1, float q, float attack, float tau,
        float gain, ref NoiseSource rng, bool lowpass = false)
    {
        int n = Math.Min(Dsp.Frames(seconds), o.Length - start);
        var f = new Svf(c0, q);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate;
            if ((i & 15) == 0) f.Set(c0 + (c1 - c0) * (i / (float)n), q);
            f.Process(rng.Next());
            float env = Dsp.Hit(t, attack, tau) * Math.Min(1f, (n - i) / (0.004f * Dsp.Rate));
            o[start + i] += (lowpass ? f.Low : f.Band) * env * gain;
        }
    }

    /// <summary>A struck metal tone: inharmonic partials, the higher ones dying first.</summary>
    public static void Bell(float[] o, int start, float freq, float seconds, float gain, float brightness = 1f)
    {
        ReadOnlySpan<float> ratios = [1f, 2.01f, 2.76f, 4.07f, 5.43f];
        ReadOnlySpan<float> levels = [1f, 0.5f, 0.35f, 0.22f, 0.12f];
        int n = Math.Min(Dsp.Frames(seconds), o.Length - start);
        for (int p = 0; p < ratios.Length; p++)
        {
            float inc = freq * ratios[p] / Dsp.Rate;
            if (inc >= 0.45f) continue;
            float tau = seconds / (3f + p * 1.5f);
            float level = levels[p] * (p == 0 ? 1f : brightness);
            float phase = 0.25f * p;
            for (int i = 0; i < n; i++)
                o[start + i] += Dsp.Sine(ref phase, inc) * Dsp.Hit(i / (float)Dsp.Rate, 0.001f, tau) * level * gain;
        }
    }

    /// <summary>A plucky pulse-wave note, the sound of old arcade rewards.</summary>
    public static void Blip(float[] o, int start, float freq, float seconds, float gain, float duty = 0.25f, float tau = -1f)
    {
        int n = Math.Min(Dsp.Frames(seconds), o.Length - start);
        if (tau <= 0f) tau = seconds / 3f;
        float phase = 0f;
        var soften = new Svf(6000f, 0.7f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate;
            float v = soften.Process(Dsp.Pulse(ref phase, freq / Dsp.Rate, duty));
            o[start + i] += v * Dsp.Hit(t, 0.002f, tau) * Math.Min(1f, (n - i) / 200f) * gain;
        }
    }

    /// <summary>A tone sliding from f0 to f1 (exponentially), saw or pulse through a low-pass.</summary>
    public static void Glide(float[] o, int start, float f0, float f1, float seconds, float gain, float cutoff, bool pulse = false,
        float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        int n = Math.Min(Dsp.Frames(seconds), o.Length - start);
        float phase = 0f, vib = 0f;
        var lp = new Svf(cutoff, 0.8f);
        for (int i = 0; i < n; i++)
        {
            float x = i / (float)n;
            float f = f0 * MathF.Pow(f1 / f0, x);
            if (vibratoDepth > 0f) f *= 1f + vibratoDepth * Dsp.Sine(ref vib, vibratoHz / Dsp.Rate) * x;
            float inc = f / Dsp.Rate;
            float v = pulse ? Dsp.Pulse(ref phase, inc, 0.5f) : Dsp.Saw(ref phase, inc);
            float env = Dsp.Adsr(i / (float)Dsp.Rate, 0.01f, 0.05f, 0.8f, 0.06f, seconds - 0.06f);
            o[start + i] += lp.Process(v) * env * gain;
        }
    }

    /// <summary>
    /// A voice: a buzzing source at a moving pitch through three formant filters that move from vowel a to vowel b.
    /// Breathiness mixes in noise. Screams, groans, moos and snorts are all this with other numbers.
    /// </summary>
    public static void Vocal(float[] o, int start, float seconds, float pitch0, float pitch1, (float f1, float f2, float f3) a,
        (float f1, float f2, float f3) b, float gain, float breath, ref NoiseSource rng, float vibratoHz = 5.5f,
        float vibratoDepth = 0.02f, float attack = 0.03f, float release = 0.15f)
    {
        int n = Math.Min(Dsp.Frames(seconds), o.Length - start);
        var s1 = new Svf(a.f1, 6f);
        var s2 = new Svf(a.f2, 8f);
        var s3 = new Svf(a.f3, 10f);
        float phase = 0f, vib = 0f;
        for (int i = 0; i < n; i++)
        {
            float x = i / (float)n;
            float t = i / (float)Dsp.Rate;
            if ((i & 31) == 0)
            {
                s1.Set(a.f1 + (b.f1 - a.f1) * x, 6f);
                s2.Set(a.f2 + (b.f2 - a.f2) * x, 8f);
                s3.Set(a.f3 + (b.f3 - a.f3) * x, 10f);
            }
            float f = pitch0 * MathF.Pow(pitch1 / pitch0, x) * (1f + vibratoDepth * Dsp.Sine(ref vib, vibratoHz / Dsp.Rate));
            float src = Dsp.Saw(ref phase, f / Dsp.Rate) * (1f - breath) + rng.Next() * breath;
            s1.Process(src);
            s2.Process(src);
            s3.Process(src);
            float v = s1.Band + 0.6f * s2.Band + 0.3f * s3.Band;
            o[start + i] += v * Dsp.Adsr(t, attack, 0.1f, 0.85f, release, seconds - release) * gain;
        }
    }
}
