namespace Quarvel;

/// <summary>The two music loops: a brisk polka for the levels and a gentler waltz for the menus.</summary>
internal static class MusicLoops
{
    // A chord as its bass root and the three notes the accordion plays.
    private readonly record struct Chord(float Root, float[] Notes);

    private static readonly Chord G = new(43f, [55f, 59f, 62f]);
    private static readonly Chord C = new(48f, [55f, 60f, 64f]);
    private static readonly Chord D = new(50f, [57f, 62f, 66f]);
    private static readonly Chord Am = new(45f, [57f, 60f, 64f]);
    private static readonly Chord F = new(41f, [57f, 60f, 65f]);
    private static readonly Chord LowC = new(36f, [55f, 60f, 64f]);
    private static readonly Chord LowG = new(43f, [55f, 59f, 62f]);

    private static readonly Chord[] LevelChords = [G, C, G, D, G, C, D, G];

    // The fiddle tune, as (note, length in eighths); 0 is a rest. Each line is one bar of 4/4.
    private static readonly (float note, int eighths)[] LevelTune =
    [
        (74, 1), (71, 1), (67, 1), (71, 1), (74, 1), (79, 1), (78, 1), (76, 1),
        (76, 1), (72, 1), (76, 1), (79, 1), (76, 2), (72, 2),
        (74, 1), (71, 1), (74, 1), (79, 1), (74, 2), (71, 2),
        (69, 1), (71, 1), (72, 1), (69, 1), (66, 2), (62, 2),
        (74, 1), (71, 1), (67, 1), (71, 1), (74, 1), (79, 1), (78, 1), (76, 1),
        (76, 1), (79, 1), (81, 1), (79, 1), (76, 1), (72, 1), (76, 1), (72, 1),
        (74, 1), (78, 1), (81, 1), (78, 1), (74, 2), (72, 1), (69, 1),
        (71, 2), (74, 2), (67, 4),
    ];

    public static float[] Level()
    {
        const float bpm = 140f;
        float beat = 60f / bpm;
        int bars = LevelChords.Length;
        var band = new FolkBand(bars * 4 * beat, "music-level");
        for (int bar = 0; bar < bars; bar++)
        {
            float t0 = bar * 4 * beat;
            var chord = LevelChords[bar].Notes;
            float root = LevelChords[bar].Root;
            // oom-pah: the tuba on the beat, the accordion on the off-beats
            band.Brass(t0, root, beat * 0.7f, 0.55f, 0.3f);
            band.Brass(t0 + 2 * beat, root + 7f, beat * 0.7f, 0.5f, 0.3f);
            for (int b = 0; b < 4; b++)
                band.Accordion(t0 + (b + 0.5f) * beat, chord, beat * 0.35f, 0.32f);
            for (int b = 0; b < 4; b++)
            {
                band.Drum(t0 + b * beat, b % 2 == 0 ? 0.55f : 0.35f, b % 2 == 0 ? 1f : 1.2f);
                band.Tambourine(t0 + (b + 0.5f) * beat, 0.12f);
                if (bar >= 4 && b % 2 == 1) band.Clap(t0 + b * beat, 0.22f);
            }
            if (bar % 2 == 1) // horn answers at the end of every second bar
            {
                band.Brass(t0 + 3 * beat, chord[2] + 12f, beat * 0.3f, 0.22f, 1f, -0.5f);
                band.Brass(t0 + 3.5f * beat, chord[1] + 12f, beat * 0.4f, 0.22f, 1f, -0.5f);
            }
        }
        float at = 0f;
        foreach (var (note, eighths) in LevelTune)
        {
            float len = eighths * beat / 2f;
            if (note > 0) band.Fiddle(at, note, len * 0.92f, 0.35f);
            at += len;
        }
        return Finish(band);
    }

    private static readonly Chord[] MenuChords = [LowC, LowG, Am, F, LowC, F, LowG, LowC];

    // (note, length in beats) per 3/4 bar, carried by the accordion
    private static readonly (float note, int beats)[] MenuTune =
    [
        (76, 2), (79, 1),
        (74, 2), (71, 1),
        (72, 1), (76, 1), (81, 1),
        (81, 2), (77, 1),
        (79, 2), (76, 1),
        (77, 1), (76, 1), (74, 1),
        (74, 2), (71, 1),
        (72, 3),
    ];

    public static float[] Menu()
    {
        const float bpm = 112f;
        float beat = 60f / bpm;
        int bars = MenuChords.Length;
        var band = new FolkBand(bars * 3 * beat, "music-menu");
        for (int bar = 0; bar < bars; bar++)
        {
            float t0 = bar * 3 * beat;
            var chord = MenuChords[bar].Notes;
            float root = MenuChords[bar].Root;
            band.Brass(t0, root, beat * 0.8f, 0.5f, 0.15f);
            band.Accordion(t0 + beat, chord, beat * 0.5f, 0.22f, 0.35f);
            band.Accordion(t0 + 2 * beat, chord, beat * 0.5f, 0.2f, 0.35f);
            band.Drum(t0, 0.3f, 0.9f);
            band.Tambourine(t0 + 2 * beat, 0.06f);
            // a slow fiddle line holding the chord's top note under the tune
            band.Fiddle(t0, chord[2], 3 * beat * 0.95f, 0.12f, 0.5f);
        }
        float at = 0f;
        foreach (var (note, beats) in MenuTune)
        {
            float len = beats * beat;
            band.Accordion(at, [note], len * 0.9f, 0.4f, -0.15f);
            at += len;
        }
        return Finish(band);
    }

    private static float[] Finish(FolkBand band)
    {
        var stereo = Dsp.Interleave(band.Left, band.Right);
        // Music sits under the effects: a modest loudness and a peak well short of full scale.
        Dsp.NormaliseRms(stereo, -21f, -6f);
        return stereo;
    }
}
