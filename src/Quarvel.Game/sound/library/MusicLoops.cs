namespace Quarvel;

/// <summary>The music loops: the levels' pieces (written by <see cref="MusicComposer"/>) and a gentler waltz for the menus.</summary>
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

    /// <summary>The first level's polka: G major, 140 bpm, two tunes and a breakdown, 69 s before it comes round.</summary>
    public static readonly MusicPlan LevelPlan = new("music-level", 140f, 4, 43, false, "AABAC");

    /// <summary>Survival at dusk: the same band in A minor, a touch slower and heavier, 70 s a round.</summary>
    public static readonly MusicPlan SurvivalPlan = new("music-survival", 132f, 4, 45, true, "ABACB");

    public static float[] Level() => MusicComposer.Compose(LevelPlan);

    public static float[] Survival() => MusicComposer.Compose(SurvivalPlan);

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
