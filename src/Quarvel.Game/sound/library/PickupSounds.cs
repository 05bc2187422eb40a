/*
 * Builds mono reward sounds by adding tones into a silent buffer. Tones cuts off whatever would
 * run past the buffer's end. Gains only balance the layers, since SoundLibrary levels the finished
 * mix.
 */
namespace Quarvel;

/// <summary>What the runner picks up: short, bright and going up.</summary>
internal static class PickupSounds
{
    public static float[] Cowbell()
    {
        var o = new float[Dsp.Frames(0.5f)];
        HudSounds.Cowbell(o, 0, 700f, 0.2f, 0.8f);
        HudSounds.Cowbell(o, Dsp.Frames(0.07f), 940f, 0.4f, 1f);
        Tones.Blip(o, Dsp.Frames(0.07f), Dsp.Midi(91f), 0.2f, 0.2f, 0.5f);
        return o;
    }

    public static float[] Heart()
    {
        var o = new float[Dsp.Frames(0.6f)];
        Tones.Bell(o, 0, Dsp.Midi(76f), 0.3f, 0.6f, 0.3f);
        Tones.Bell(o, Dsp.Frames(0.1f), Dsp.Midi(83f), 0.5f, 0.6f, 0.3f);
        Tones.Glide(o, 0, Dsp.Midi(64f), Dsp.Midi(76f), 0.25f, 0.2f, 2500f);
        return o;
    }

    public static float[] Coin()
    {
        var o = new float[Dsp.Frames(0.45f)];
        // A tau of 1 s keeps this 0.07 s note from fading much; the default would be 0.07 / 3,
        // about 0.023 s.
        Tones.Blip(o, 0, Dsp.Midi(83f), 0.07f, 0.55f, 0.5f, tau: 1f);
        Tones.Blip(o, Dsp.Frames(0.07f), Dsp.Midi(88f), 0.36f, 0.55f, 0.5f, tau: 0.15f);
        return o;
    }

    public static float[] SpeedBonus()
    {
        var o = new float[Dsp.Frames(0.65f)];
        var rng = NoiseSource.For("pickup-speed");
        Tones.Noise(o, 0, 0.6f, 500f, 5000f, 1.5f, 0.25f, 0.15f, 1f, ref rng);
        Tones.Glide(o, 0, 220f, 1320f, 0.5f, 0.35f, 4000f);
        // Both glides rise sixfold in the same time, so they stay a fifth apart: about 539 and 808
        // Hz halfway.
        Tones.Glide(o, 0, 330f, 1980f, 0.5f, 0.2f, 5000f, pulse: true);
        return o;
    }
}
