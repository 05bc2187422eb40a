namespace Quarvel;

/// <summary>
/// The sponsor breaks' own jingles: short, bright, eight-bar loops by the same folk band as the game's music,
/// each in its own key and tempo so the breaks do not blur into one another or into the menu waltz.
/// </summary>
public static class SponsorBreakMusic
{
    public const int Variants = 3;

    // (tempo, bass roots per bar, the tune as (note, eighths) per bar, 0 for a rest)
    private static readonly (float bpm, float[] roots, (float note, int eighths)[] tune)[] Jingles =
    {
        (124f, [48f, 53f, 55f, 48f, 48f, 53f, 55f, 48f],
        [
            (72, 2), (76, 1), (79, 1), (84, 2), (79, 2),
            (77, 1), (76, 1), (74, 2), (72, 2), (69, 2),
            (71, 1), (74, 1), (79, 2), (77, 1), (74, 1), (71, 2),
            (72, 4), (0, 2), (67, 2),
            (72, 2), (76, 1), (79, 1), (84, 2), (86, 2),
            (84, 1), (81, 1), (77, 2), (81, 2), (77, 2),
            (79, 1), (77, 1), (76, 1), (74, 1), (71, 2), (74, 2),
            (72, 6), (0, 2),
        ]),
        (132f, [43f, 43f, 48f, 50f, 43f, 48f, 50f, 43f],
        [
            (67, 1), (71, 1), (74, 1), (79, 1), (78, 2), (74, 2),
            (76, 1), (74, 1), (71, 1), (67, 1), (71, 4),
            (72, 1), (76, 1), (79, 1), (76, 1), (72, 2), (76, 2),
            (74, 1), (78, 1), (81, 1), (78, 1), (74, 4),
            (79, 2), (74, 1), (71, 1), (67, 2), (71, 2),
            (72, 2), (76, 2), (79, 2), (84, 2),
            (81, 1), (79, 1), (78, 1), (76, 1), (74, 2), (78, 2),
            (79, 4), (0, 4),
        ]),
        (116f, [50f, 55f, 57f, 50f, 50f, 55f, 57f, 50f],
        [
            (74, 3), (78, 1), (81, 2), (78, 2),
            (79, 2), (83, 2), (81, 4),
            (76, 1), (78, 1), (79, 2), (76, 2), (73, 2),
            (74, 4), (69, 4),
            (74, 3), (78, 1), (81, 2), (86, 2),
            (83, 2), (79, 2), (76, 4),
            (73, 1), (76, 1), (79, 2), (78, 2), (76, 2),
            (74, 6), (0, 2),
        ]),
    };

    /// <summary>The jingle of one break (0 to <see cref="Variants"/> − 1), as a stereo loop at 48 kHz.</summary>
    public static AudioClip Create(int variant)
    {
        var (bpm, roots, tune) = Jingles[(variant % Variants + Variants) % Variants];
        float beat = 60f / bpm;
        var band = new FolkBand(roots.Length * 4 * beat, "sponsor-" + variant);
        for (int bar = 0; bar < roots.Length; bar++)
        {
            float t0 = bar * 4 * beat;
            float root = roots[bar];
            // A major triad over each root, an octave and a fifth up, for the accordion's off-beats.
            float[] chord = [root + 24f, root + 28f, root + 31f];
            band.Brass(t0, root, beat * 0.6f, 0.5f, 0.35f);
            band.Brass(t0 + 2 * beat, root + 7f, beat * 0.6f, 0.45f, 0.35f);
            for (int b = 0; b < 4; b++)
            {
                band.Accordion(t0 + (b + 0.5f) * beat, chord, beat * 0.3f, 0.26f);
                band.Drum(t0 + b * beat, b % 2 == 0 ? 0.5f : 0.3f, 1.1f);
                band.Tambourine(t0 + (b + 0.5f) * beat, 0.1f);
            }
            if (bar % 4 == 3) band.Clap(t0 + 3 * beat, 0.25f);
        }
        float at = 0f;
        foreach (var (note, eighths) in tune)
        {
            float len = eighths * beat / 2f;
            if (note > 0) band.Fiddle(at, note, len * 0.9f, 0.36f);
            at += len;
        }
        var stereo = Dsp.Interleave(band.Left, band.Right);
        // Adverts play over silenced game sound, a touch louder than the game's music but still below its effects.
        Dsp.NormaliseRms(stereo, -19f, -5f);
        return AudioClip.Create("music-sponsor-" + variant, stereo, 2, Dsp.Rate);
    }
}
