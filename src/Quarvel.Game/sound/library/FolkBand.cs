namespace Quarvel;

/// <summary>
/// A small synthesised folk band playing into a stereo loop: fiddle, accordion, a brass bass and horn, and hand
/// percussion. Notes that ring past the end of the loop are wrapped onto its start, so the loop is seamless.
/// </summary>
internal sealed class FolkBand
{
    private readonly float[] _scratch = new float[Dsp.Frames(3f)];
    private NoiseSource _rng;

    public FolkBand(float seconds, string seed)
    {
        Left = new float[Dsp.Frames(seconds)];
        Right = new float[Left.Length];
        _rng = NoiseSource.For(seed);
    }

    public float[] Left { get; }
    public float[] Right { get; }

    private Span<float> Take(float seconds)
    {
        var s = _scratch.AsSpan(0, Math.Min(_scratch.Length, Dsp.Frames(seconds)));
        s.Clear();
        return s;
    }

    private void Put(float at, Span<float> note, float gain, float pan)
        => Dsp.AddPanned(Left, Right, Dsp.Frames(at), note, gain, pan);

    /// <summary>Bowed string: a saw with a late vibrato through two body resonances.</summary>
    public void Fiddle(float at, float midi, float seconds, float gain, float pan = 0.25f)
    {
        var s = Take(seconds + 0.12f);
        float f = Dsp.Midi(midi), phase = 0f, vib = 0.3f;
        var body1 = new Svf(520f, 2f);
        var body2 = new Svf(1600f, 1.6f);
        var air = new Svf(5200f, 0.7f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float depth = 0.006f * Math.Clamp((t - 0.12f) / 0.15f, 0f, 1f);
            float inc = f * (1f + depth * Dsp.Sine(ref vib, 5.6f / Dsp.Rate)) / Dsp.Rate;
            float x = Dsp.Saw(ref phase, inc) + 0.04f * _rng.Next();
            body1.Process(x);
            body2.Process(x);
            float v = air.Process(0.5f * x + body1.Band + 0.7f * body2.Band);
            s[i] = v * Dsp.Adsr(t, 0.035f, 0.08f, 0.8f, 0.1f, seconds);
        }
        Put(at, s, gain, pan);
    }

    /// <summary>Free-reed chord: each note two slightly detuned reeds (the "musette" shimmer).</summary>
    public void Accordion(float at, ReadOnlySpan<float> midis, float seconds, float gain, float pan = -0.3f)
    {
        var s = Take(seconds + 0.06f);
        foreach (var m in midis)
        {
            float f = Dsp.Midi(m), p1 = 0f, p2 = 0.5f;
            var lp = new Svf(2400f, 0.9f);
            for (int i = 0; i < s.Length; i++)
            {
                float t = i / (float)Dsp.Rate;
                float x = Dsp.Pulse(ref p1, f * 0.997f / Dsp.Rate, 0.42f) + Dsp.Pulse(ref p2, f * 1.003f / Dsp.Rate, 0.42f);
                s[i] += lp.Process(x) * Dsp.Adsr(t, 0.015f, 0.05f, 0.85f, 0.05f, seconds) * 0.5f;
            }
        }
        Put(at, s, gain / MathF.Sqrt(midis.Length), pan);
    }

    /// <summary>Tuba or horn: a saw whose low-pass opens with the breath.</summary>
    public void Brass(float at, float midi, float seconds, float gain, float brightness, float pan = 0f)
    {
        var s = Take(seconds + 0.1f);
        float f = Dsp.Midi(midi), phase = 0f;
        var lp = new Svf(400f, 1.3f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float env = Dsp.Adsr(t, 0.025f, 0.07f, 0.7f, 0.08f, seconds);
            if ((i & 15) == 0) lp.Set(f * 1.5f + brightness * 2500f * env, 1.3f);
            s[i] = lp.Process(Dsp.Saw(ref phase, f / Dsp.Rate)) * env;
        }
        Put(at, s, gain, pan);
    }

    /// <summary>Frame drum struck with a beater: a falling boom and the skin's slap.</summary>
    public void Drum(float at, float gain, float pitch = 1f)
    {
        var s = Take(0.3f);
        Tones.Thud(_scratch, 0, 140f * pitch, 65f * pitch, 0.28f, 1f, tau: 0.08f);
        Tones.Noise(_scratch, 0, 0.05f, 900f, 500f, 1f, 0.0005f, 0.01f, 0.35f, ref _rng);
        Put(at, s, gain, -0.1f);
    }

    /// <summary>Tambourine jingles: bright noise bursts a few milliseconds apart.</summary>
    public void Tambourine(float at, float gain, float pan = 0.45f)
    {
        var s = Take(0.12f);
        for (int j = 0; j < 3; j++)
            Tones.Noise(_scratch, Dsp.Frames(0.006f * j), 0.1f, 8500f, 7500f, 1.2f, 0.0005f, 0.03f, 1f - 0.25f * j, ref _rng);
        Put(at, s, gain, pan);
    }

    public void Clap(float at, float gain, float pan = -0.2f)
    {
        var s = Take(0.2f);
        for (int j = 0; j < 3; j++)
            Tones.Noise(_scratch, Dsp.Frames(0.009f * j), j == 2 ? 0.14f : 0.02f, 1300f, 1100f, 1.4f, 0.0005f, j == 2 ? 0.04f : 0.006f, 1f, ref _rng);
        Put(at, s, gain, pan);
    }
}
