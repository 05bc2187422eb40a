namespace Quarvel;

/// <summary>Building blocks shared by the sound recipes: oscillators, envelopes, mixing, loudness and loop seams.</summary>
internal static class Dsp
{
    public const int Rate = AudioSystem.SampleRate;
    public const float TwoPi = MathF.PI * 2f;

    public static int Frames(float seconds) => (int)MathF.Ceiling(seconds * Rate);

    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Band-limited sawtooth step (polyBLEP): bright without the aliasing whine of a naive ramp.</summary>
    public static float Saw(ref float phase, float inc)
    {
        float t = phase;
        float v = 2f * t - 1f - PolyBlep(t, inc);
        phase += inc;
        if (phase >= 1f) phase -= 1f;
        return v;
    }

    /// <summary>Band-limited pulse of the given duty cycle.</summary>
    public static float Pulse(ref float phase, float inc, float duty)
    {
        float t = phase;
        float v = (t < duty ? 1f : -1f) + PolyBlep(t, inc);
        float t2 = t - duty;
        if (t2 < 0f) t2 += 1f;
        v -= PolyBlep(t2, inc);
        phase += inc;
        if (phase >= 1f) phase -= 1f;
        return v;
    }

    public static float Sine(ref float phase, float inc)
    {
        float v = MathF.Sin(TwoPi * phase);
        phase += inc;
        if (phase >= 1f) phase -= 1f;
        return v;
    }

    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    /// <summary>Attack-decay-sustain-release level at time t of a note held for <paramref name="hold"/> seconds.</summary>
    public static float Adsr(float t, float attack, float decay, float sustain, float release, float hold)
    {
        if (t < 0f) return 0f;
        float level;
        if (t < attack) level = t / attack;
        else if (t < attack + decay) level = 1f - (1f - sustain) * ((t - attack) / decay);
        else level = sustain;
        if (t > hold)
        {
            float r = (t - hold) / MathF.Max(release, 1e-4f);
            if (r >= 1f) return 0f;
            float atHold = hold < attack ? hold / attack : hold < attack + decay ? 1f - (1f - sustain) * ((hold - attack) / decay) : sustain;
            level = atHold * (1f - r);
        }
        return level;
    }

    /// <summary>Percussive envelope: a short linear attack, then exponential decay with time constant tau.</summary>
    public static float Hit(float t, float attack, float tau)
        => t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / tau);

    /// <summary>Adds a mono signal into a stereo pair with a constant-power pan (-1 left .. 1 right), wrapping at the end.</summary>
    public static void AddPanned(float[] left, float[] right, int start, ReadOnlySpan<float> signal, float gain, float pan)
    {
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        float gl = MathF.Cos(angle) * gain * 1.4142f, gr = MathF.Sin(angle) * gain * 1.4142f;
        int n = left.Length;
        for (int i = 0; i < signal.Length; i++)
        {
            int j = (start + i) % n;
            left[j] += signal[i] * gl;
            right[j] += signal[i] * gr;
        }
    }

    /// <summary>Short fades at both ends so a one-shot never starts or stops on a click.</summary>
    public static void FadeEdges(float[] s, float inSeconds = 0.002f, float outSeconds = 0.01f)
    {
        int fi = Math.Min(s.Length, Frames(inSeconds)), fo = Math.Min(s.Length, Frames(outSeconds));
        for (int i = 0; i < fi; i++) s[i] *= i / (float)fi;
        for (int i = 0; i < fo; i++) s[s.Length - 1 - i] *= i / (float)fo;
    }

    /// <summary>
    /// Makes a stateful texture (wind, breath) loop: <paramref name="rendered"/> runs on past
    /// <paramref name="loopFrames"/>; its tail is cross-faded into the head, so the last frame flows straight into
    /// the first.
    /// </summary>
    public static float[] CrossfadeLoop(float[] rendered, int loopFrames)
    {
        int overlap = rendered.Length - loopFrames;
        var loop = new float[loopFrames];
        Array.Copy(rendered, loop, loopFrames);
        for (int i = 0; i < overlap; i++)
        {
            float w = (i + 0.5f) / overlap;
            float fadeIn = MathF.Sin(w * MathF.PI / 2f), fadeOut = MathF.Cos(w * MathF.PI / 2f);
            loop[i] = rendered[i] * fadeIn + rendered[loopFrames + i] * fadeOut;
        }
        return loop;
    }

    /// <summary>Darkens a whole sound: <paramref name="stages"/> two-pole low-passes in a row.</summary>
    public static void LowPass(float[] s, float cutoffHz, int stages = 1)
    {
        for (int k = 0; k < stages; k++)
        {
            var f = new Svf(cutoffHz, 0.707f);
            for (int i = 0; i < s.Length; i++) s[i] = f.Process(s[i]);
        }
    }

    public static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        foreach (var x in s) p = MathF.Max(p, MathF.Abs(x));
        return p;
    }

    public static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * x;
        return (float)Math.Sqrt(sum / Math.Max(1, s.Length));
    }

    public static void Scale(Span<float> s, float g)
    {
        for (int i = 0; i < s.Length; i++) s[i] *= g;
    }

    /// <summary>Scales to a peak in dBFS.</summary>
    public static void NormalisePeak(Span<float> s, float peakDb)
    {
        float p = Peak(s);
        if (p > 0f) Scale(s, Decibels.ToGain(peakDb) / p);
    }

    /// <summary>Scales to an RMS level in dBFS, but never past the given peak.</summary>
    public static void NormaliseRms(Span<float> s, float rmsDb, float maxPeakDb)
    {
        float r = Rms(s), p = Peak(s);
        if (r <= 0f) return;
        float g = MathF.Min(Decibels.ToGain(rmsDb) / r, Decibels.ToGain(maxPeakDb) / p);
        Scale(s, g);
    }

    public static float[] Interleave(float[] left, float[] right)
    {
        var o = new float[left.Length * 2];
        for (int i = 0; i < left.Length; i++)
        {
            o[2 * i] = left[i];
            o[2 * i + 1] = right[i];
        }
        return o;
    }
}
