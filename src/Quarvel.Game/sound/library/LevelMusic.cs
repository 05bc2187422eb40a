namespace Quarvel;

/// <summary>
/// The music of the valley's other places (the first level and survival have the composer's longer pieces): one
/// folk tune per place, each in its own key, mode, metre, tempo and band. A tune is sixteen bars in the shape
/// A A' B A (eight, A A', in the slower metres): a seeded melody over a chord progression, the bass and
/// accordion keeping the dance's beat, the percussion its own pattern. The same seed gives the same tune.
/// </summary>
internal static class LevelMusic
{
    private const float MaxLoopSeconds = 20f;

    private static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    private static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 11 }; // harmonic: the raised seventh leads home
    private static readonly int[] Dorian = { 0, 2, 3, 5, 7, 9, 10 };
    private static readonly int[] Mixolydian = { 0, 2, 4, 5, 7, 9, 10 };

    private enum Lead { Fiddle, Accordion, Horn }

    /// <param name="Key">MIDI note of the tonic near middle C.</param>
    /// <param name="Beats">Beats per bar; <paramref name="Steps"/> melody steps per beat (3 for jigs).</param>
    /// <param name="Chords">Scale degree (0-based) of each bar's chord, eight bars, played twice.</param>
    /// <param name="Busy">Chance that a beat of the tune is split into quicker notes.</param>
    private sealed record Tune(string Seed, int Key, int[] Scale, float Bpm, int Beats, int Steps, int[] Chords,
        Lead Lead, float Busy, bool SleighBells = false, bool Claps = false, bool Soft = false);

    /// <summary>The lessons: an unhurried waltz in F.</summary>
    public static float[] Tutorial() => Compose(new Tune("music-tutorial", 65, Major, 96f, 3, 2,
        new[] { 0, 3, 4, 0, 5, 3, 4, 0 }, Lead.Accordion, 0.25f, Soft: true));

    /// <summary>Midsummer: a quick jig in D on the fiddle.</summary>
    public static float[] Summer() => Compose(new Tune("music-summer", 62, Major, 118f, 2, 3,
        new[] { 0, 0, 3, 4, 0, 5, 4, 0 }, Lead.Fiddle, 0.55f));

    /// <summary>Harvest: a dorian waltz in A, fiddle over a swaying bass.</summary>
    public static float[] Autumn() => Compose(new Tune("music-autumn", 69, Dorian, 138f, 3, 2,
        new[] { 0, 6, 3, 0, 2, 6, 4, 0 }, Lead.Fiddle, 0.45f));

    /// <summary>The storm: a driving minor reel in E, fiddle and accordion.</summary>
    public static float[] Rain() => Compose(new Tune("music-rain", 64, Minor, 150f, 4, 2,
        new[] { 0, 0, 5, 4, 0, 3, 4, 0 }, Lead.Fiddle, 0.7f, Claps: true));

    /// <summary>Winter: a sleigh-bell polka in B flat with the horn in front.</summary>
    public static float[] Winter() => Compose(new Tune("music-winter", 58, Major, 146f, 2, 2,
        new[] { 0, 4, 0, 3, 0, 4, 4, 0 }, Lead.Horn, 0.5f, SleighBells: true));

    /// <summary>Night: a fast minor dance in D, accordion and claps.</summary>
    public static float[] Night() => Compose(new Tune("music-night", 62, Minor, 164f, 4, 2,
        new[] { 0, 5, 3, 4, 0, 5, 4, 4 }, Lead.Accordion, 0.75f, Claps: true));

    private static float[] Compose(Tune tune)
    {
        float beat = 60f / tune.Bpm;
        float bar = tune.Beats * beat;
        // Sixteen bars where they fit in twenty seconds, eight (A A') in the slower metres: a stereo loop costs
        // about 8 MB a 20 s, and a player who visits every place keeps every tune.
        int bars = 16 * bar <= MaxLoopSeconds ? 16 : 8;
        var band = new FolkBand(bars * bar, tune.Seed);
        var rng = new System.Random(StableSeed(tune.Seed));

        // Accompaniment: the bass on the strong beats, the accordion chords between them, percussion throughout.
        for (int b = 0; b < bars; b++)
        {
            float t0 = b * bar;
            int degree = tune.Chords[b % tune.Chords.Length];
            float root = tune.Key - 24 + tune.Scale[degree];
            var chord = Triad(tune, degree);
            for (int k = 0; k < tune.Beats; k++)
            {
                float t = t0 + k * beat;
                bool strong = k == 0 || (tune.Beats == 4 && k == 2);
                if (strong)
                    band.Brass(t, k == 0 ? root : root + 7f, beat * 0.7f, tune.Soft ? 0.38f : 0.5f, 0.25f);
                else
                    band.Accordion(t, chord, beat * 0.45f, tune.Soft ? 0.2f : 0.28f);
                if (tune.Beats == 2 || tune.Beats == 4)
                    band.Accordion(t + beat * 0.5f, chord, beat * 0.3f, tune.Soft ? 0.16f : 0.24f);
                band.Drum(t, strong ? (tune.Soft ? 0.3f : 0.5f) : 0.3f, strong ? 1f : 1.25f);
                if (tune.SleighBells)
                    for (int s = 0; s < tune.Steps * 2; s++) band.Tambourine(t + s * beat / (tune.Steps * 2), s % 2 == 0 ? 0.12f : 0.07f);
                else if (!tune.Soft)
                    band.Tambourine(t + beat * 0.5f, 0.09f);
                if (tune.Claps && k % 2 == 1 && b % 4 >= 2) band.Clap(t, 0.2f);
            }
        }

        // The tune: A A' B A, each phrase four bars, so the loop comes home on its last bar.
        var a = Phrase(tune, rng, 0, final: false);
        var a2 = Phrase(tune, rng, 4, final: true, reuse: a);
        var bPart = Phrase(tune, rng, 8, final: false);
        var phrases = bars == 16 ? new[] { a, a2, bPart, a2 } : new[] { a, a2 };
        for (int p = 0; p < phrases.Length; p++)
        {
            float start = p * 4 * bar;
            foreach (var (step, length, note) in phrases[p])
                Play(band, tune, start + step * beat / tune.Steps, length * beat / tune.Steps * 0.92f, note);
        }

        var stereo = Dsp.Interleave(band.Left, band.Right);
        Dsp.NormaliseRms(stereo, tune.Soft ? -23f : -21f, -6f);
        return stereo;
    }

    private static void Play(FolkBand band, Tune tune, float at, float seconds, float note)
    {
        switch (tune.Lead)
        {
            case Lead.Fiddle: band.Fiddle(at, note, seconds, 0.34f); break;
            case Lead.Accordion: band.Accordion(at, new[] { note }, seconds, tune.Soft ? 0.36f : 0.42f, -0.15f); break;
            case Lead.Horn: band.Brass(at, note - 12f, seconds, 0.3f, 0.9f, 0.2f); break;
        }
    }

    // Four bars of melody as (step in the phrase, length in steps, MIDI note). Strong beats land on the bar's
    // chord; the notes between walk the scale. The last phrase of a half ends on the tonic.
    private static List<(int step, int length, float note)> Phrase(Tune tune, System.Random rng, int firstBar, bool final,
        List<(int, int, float)>? reuse = null)
    {
        int stepsPerBar = tune.Beats * tune.Steps;
        var notes = new List<(int, int, float)>();
        if (reuse is not null)
        {
            // The answer repeats the question's first three bars and finds its own way home.
            foreach (var n in reuse) if (n.Item1 < 3 * stepsPerBar) notes.Add(n);
            firstBar += 3;
        }
        int degree = 7 + 2; // start on the third above the tonic
        for (int b = reuse is null ? 0 : 3; b < 4; b++)
        {
            int chordDegree = tune.Chords[(firstBar + b - (reuse is null ? 0 : 3)) % tune.Chords.Length];
            for (int k = 0; k < tune.Beats; k++)
            {
                int stepAt = b * stepsPerBar + k * tune.Steps;
                bool lastBeat = b == 3 && k == tune.Beats - 1;
                if (b == 3 && final && k >= tune.Beats - 1)
                {
                    notes.Add((stepAt, tune.Steps, Pitch(tune, 7)));
                    continue;
                }
                // Strong beat: the nearest tone of the chord.
                degree = NearestChordTone(degree, chordDegree);
                bool split = !lastBeat && rng.NextDouble() < tune.Busy;
                if (!split)
                {
                    notes.Add((stepAt, tune.Steps, Pitch(tune, degree)));
                    continue;
                }
                int first = tune.Steps == 3 && rng.NextDouble() < 0.5 ? 2 : 1;
                notes.Add((stepAt, first, Pitch(tune, degree)));
                for (int s = first; s < tune.Steps; s++)
                {
                    degree = Math.Clamp(degree + (rng.Next(2) == 0 ? -1 : 1) * (rng.NextDouble() < 0.8 ? 1 : 2), 3, 14);
                    notes.Add((stepAt + s, 1, Pitch(tune, degree)));
                }
            }
        }
        return notes;
    }

    private static int NearestChordTone(int degree, int chord)
    {
        int best = degree, bestDistance = int.MaxValue;
        for (int d = 3; d <= 14; d++)
        {
            int rel = ((d - chord) % 7 + 7) % 7;
            if (rel is not (0 or 2 or 4)) continue;
            int dist = Math.Abs(d - degree);
            if (dist < bestDistance) { best = d; bestDistance = dist; }
        }
        return best;
    }

    // A scale degree counted from the tonic an octave below the tune's key (7 is the key's tonic).
    private static float Pitch(Tune tune, int degree)
    {
        int octave = degree / 7 - 1;
        return tune.Key + 12 * octave + tune.Scale[degree % 7];
    }

    private static float[] Triad(Tune tune, int degree)
    {
        var n = new float[3];
        for (int i = 0; i < 3; i++)
        {
            int d = degree + 2 * i;
            float midi = tune.Key - 12 + tune.Scale[d % 7] + 12 * (d / 7);
            while (midi < 53f) midi += 12f;
            while (midi > 67f) midi -= 12f;
            n[i] = midi;
        }
        return n;
    }

    // string.GetHashCode differs from run to run; the tune must not.
    private static int StableSeed(string s)
    {
        int h = 17;
        foreach (char c in s) h = unchecked(h * 31 + c);
        return h;
    }
}
