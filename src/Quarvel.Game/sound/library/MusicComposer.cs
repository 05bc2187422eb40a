namespace Quarvel;

/// <summary>
/// What a level's music is: a seed, a tempo and metre, a key, and a form of eight-bar sections ("AABACAB": the
/// same letter is the same tune, played again with variations). The composer repeats the form until the piece
/// lasts at least <see cref="MinimumSeconds"/>, so a loop never comes round in under a minute.
/// </summary>
/// <param name="Seed">Names the piece: the same plan always gives the same samples.</param>
/// <param name="Tonic">MIDI note of the key's tonic in the bass register (43 is G2).</param>
/// <param name="Minor">Natural minor instead of major (darker, for dusk and survival).</param>
/// <param name="Form">Section letters: A and B are tunes, C is a breakdown (bass and percussion drop away).</param>
internal sealed record MusicPlan(string Seed, float Bpm, int BeatsPerBar, int Tonic, bool Minor, string Form, float MinimumSeconds = 60f);

/// <summary>
/// Writes folk-band loops from a <see cref="MusicPlan"/>: for each section letter a chord progression and a tune
/// drawn (seeded) from the chord tones with passing notes between them, an oom-pah bass and accordion, hand
/// percussion, and a horn that answers the tune. A letter played again keeps its tune but changes: the second
/// time the fiddle ornaments it, the third the tune goes up an octave over a fuller band, and so on; the leads
/// take turns, the last bar of each section turns to the next one with a drum fill. The loop ends on the chord
/// that leads back to its start.
/// </summary>
internal static class MusicComposer
{
    public const int BarsPerSection = 8;

    // Scale steps (semitones above the tonic) and the chords of each section kind, as scale degrees (0 = I).
    private static readonly int[] MajorScale = { 0, 2, 4, 5, 7, 9, 11 };
    private static readonly int[] MinorScale = { 0, 2, 3, 5, 7, 8, 10 };
    private static readonly int[][] Progressions =
    {
        new[] { 0, 3, 0, 4, 0, 3, 4, 0 }, // A: I IV I V I IV V I
        new[] { 3, 0, 4, 0, 3, 0, 4, 4 }, // B: IV I V I IV I V V
        new[] { 5, 3, 0, 4, 5, 3, 4, 4 }, // C: vi IV I V vi IV V V
    };

    // Rhythms of one 4/4 bar in eighths, and of one 3/4 bar; the tune picks one per bar.
    private static readonly int[][] Rhythms4 = { new[] { 1, 1, 1, 1, 1, 1, 1, 1 }, new[] { 2, 1, 1, 2, 2 }, new[] { 1, 1, 2, 1, 1, 2 }, new[] { 2, 2, 1, 1, 2 }, new[] { 3, 1, 2, 2 } };
    private static readonly int[][] Rhythms3 = { new[] { 2, 1, 1, 2 }, new[] { 4, 2 }, new[] { 2, 2, 2 }, new[] { 1, 1, 2, 2 } };

    /// <summary>How long the piece for <paramref name="plan"/> lasts, in seconds.</summary>
    public static float Length(MusicPlan plan) => Sections(plan).Length * BarsPerSection * plan.BeatsPerBar * 60f / plan.Bpm;

    /// <summary>The plan's form, repeated until the piece is long enough.</summary>
    public static string Sections(MusicPlan plan)
    {
        if (string.IsNullOrEmpty(plan.Form)) throw new ArgumentException("a piece needs at least one section", nameof(plan));
        float sectionSeconds = BarsPerSection * plan.BeatsPerBar * 60f / plan.Bpm;
        var form = plan.Form;
        while (form.Length * sectionSeconds < plan.MinimumSeconds) form += plan.Form;
        return form;
    }

    /// <summary>The piece as interleaved stereo, levelled like the other music loops.</summary>
    public static float[] Compose(MusicPlan plan)
    {
        if (plan.BeatsPerBar is not (3 or 4)) throw new ArgumentException("pieces are in 3/4 or 4/4", nameof(plan));
        string form = Sections(plan);
        float beat = 60f / plan.Bpm;
        float barSeconds = plan.BeatsPerBar * beat;
        var band = new FolkBand(Length(plan), plan.Seed);
        var scale = plan.Minor ? MinorScale : MajorScale;
        var tunes = new Dictionary<char, (float note, int eighths)[][]>();
        var played = new Dictionary<char, int>();
        for (int s = 0; s < form.Length; s++)
        {
            char letter = form[s];
            int kind = letter switch { 'A' => 0, 'B' => 1, _ => 2 };
            if (!tunes.TryGetValue(letter, out var tune)) tunes[letter] = tune = WriteTune(plan, scale, Progressions[kind], letter);
            int time = played.TryGetValue(letter, out int n) ? n : 0;
            played[letter] = time + 1;
            bool breakdown = kind == 2;
            for (int bar = 0; bar < BarsPerSection; bar++)
            {
                float t0 = (s * BarsPerSection + bar) * barSeconds;
                int degree = Progressions[kind][bar];
                // The very last bar turns back to the first chord of the loop: end on its dominant.
                if (s == form.Length - 1 && bar == BarsPerSection - 1) degree = 4;
                var chord = Chord(plan, scale, degree);
                Accompany(band, plan, chord, t0, beat, breakdown, time);
                bool fill = bar == BarsPerSection - 1;
                Percussion(band, plan, t0, beat, breakdown, fill, time);
                PlayTuneBar(band, tune[bar], t0, beat, letter, time, breakdown);
                if (!breakdown && bar % 2 == 1) HornAnswer(band, chord, t0, beat, plan.BeatsPerBar, time);
            }
        }
        var stereo = Dsp.Interleave(band.Left, band.Right);
        Dsp.NormaliseRms(stereo, -21f, -6f);
        return stereo;
    }

    // The bass root and the three chord notes the accordion plays, around middle C.
    private static (float root, float[] notes) Chord(MusicPlan plan, int[] scale, int degree)
    {
        float Note(int d) => plan.Tonic + scale[d % 7] + 12 * (d / 7);
        float root = Note(degree);
        var notes = new[] { Note(degree) + 12f, Note(degree + 2) + 12f, Note(degree + 4) + 12f };
        // Keep the chords in one register so the accordion does not leap about.
        for (int i = 0; i < notes.Length; i++)
            while (notes[i] > plan.Tonic + 24f) notes[i] -= 12f;
        if (root > plan.Tonic + 7f) root -= 12f;
        return (root, notes);
    }

    /// <summary>One tune per section letter: per bar a rhythm and notes walking between the chord's tones.</summary>
    private static (float note, int eighths)[][] WriteTune(MusicPlan plan, int[] scale, int[] progression, char letter)
    {
        var rng = NoiseSource.For(plan.Seed, letter);
        var rhythms = plan.BeatsPerBar == 4 ? Rhythms4 : Rhythms3;
        var bars = new (float, int)[BarsPerSection][];
        // The tune lives an octave and a fifth above the bass, on scale steps counted from the tonic.
        int baseNote = plan.Tonic + 24;
        int step = 4; // start on the fifth
        int[]? motif = null;
        for (int bar = 0; bar < BarsPerSection; bar++)
        {
            // Bars 1 and 5 share a rhythm, and 2 and 6: the tune has phrases, not a string of bars.
            var rhythm = bar % 4 < 2 && motif is not null && bar >= 4 ? motif : rhythms[(int)(rng.NextUInt() % (uint)rhythms.Length)];
            if (bar == 0 || bar == 1) motif ??= rhythm;
            if (bar == BarsPerSection - 1) rhythm = plan.BeatsPerBar == 4 ? new[] { 2, 2, 4 } : new[] { 2, 4 };
            int degree = progression[bar];
            var notes = new (float, int)[rhythm.Length];
            for (int i = 0; i < rhythm.Length; i++)
            {
                bool strong = i == 0 || rhythm[i] >= 2;
                if (strong)
                {
                    // A chord tone near where the tune is: root, third or fifth of this bar's chord.
                    int best = step, bestDistance = int.MaxValue;
                    for (int k = -1; k <= 9; k++)
                    {
                        int rel = ((k - degree) % 7 + 7) % 7;
                        if (rel is not (0 or 2 or 4)) continue;
                        int distance = Math.Abs(k - step) + (int)(rng.NextUInt() % 2);
                        if (distance < bestDistance) { bestDistance = distance; best = k; }
                    }
                    step = best;
                }
                else
                {
                    step += rng.NextUInt() % 3 == 0 ? 2 : (rng.NextUInt() % 2 == 0 ? 1 : -1);
                }
                step = Math.Clamp(step, -1, 9);
                if (bar == BarsPerSection - 1 && i == rhythm.Length - 1) step = progression[bar] % 7 == 4 ? 4 : 0;
                notes[i] = (baseNote + Degree(scale, step), rhythm[i]);
            }
            bars[bar] = notes;
        }
        return bars;
    }

    private static int Degree(int[] scale, int step)
    {
        int octave = (int)MathF.Floor(step / 7f);
        return scale[((step % 7) + 7) % 7] + 12 * octave;
    }

    private static void Accompany(FolkBand band, MusicPlan plan, (float root, float[] notes) chord, float t0, float beat, bool breakdown, int time)
    {
        int beats = plan.BeatsPerBar;
        if (breakdown)
        {
            // The band drops out to a held chord: the tune carries the section.
            band.Accordion(t0, chord.notes, beats * beat * 0.95f, 0.2f, -0.3f);
            band.Brass(t0, chord.root, beat * 0.8f, 0.35f, 0.15f);
            return;
        }
        if (beats == 4)
        {
            // oom-pah: the tuba on the beat, the accordion on the off-beats
            band.Brass(t0, chord.root, beat * 0.7f, 0.55f, 0.3f);
            band.Brass(t0 + 2 * beat, chord.root + 7f, beat * 0.7f, 0.5f, 0.3f);
            for (int b = 0; b < 4; b++) band.Accordion(t0 + (b + 0.5f) * beat, chord.notes, beat * 0.35f, 0.3f);
        }
        else
        {
            band.Brass(t0, chord.root, beat * 0.8f, 0.5f, 0.2f);
            band.Accordion(t0 + beat, chord.notes, beat * 0.5f, 0.22f, 0.35f);
            band.Accordion(t0 + 2 * beat, chord.notes, beat * 0.5f, 0.2f, 0.35f);
        }
        // From the third time through, a walking tuba note fills the gap before the next bar.
        if (time >= 2) band.Brass(t0 + (beats - 0.5f) * beat, chord.root + 5f, beat * 0.35f, 0.3f, 0.3f);
    }

    private static void Percussion(FolkBand band, MusicPlan plan, float t0, float beat, bool breakdown, bool fill, int time)
    {
        int beats = plan.BeatsPerBar;
        for (int b = 0; b < beats; b++)
        {
            if (breakdown)
            {
                if (b == 0) band.Drum(t0, 0.35f, 0.9f);
                band.Tambourine(t0 + (b + 0.5f) * beat, 0.05f);
                continue;
            }
            // Every other pass the drum plays half time under jingles on every eighth.
            bool halfTime = time % 2 == 1;
            if (!halfTime || b % 2 == 0) band.Drum(t0 + b * beat, b == 0 ? 0.55f : 0.32f, b % 2 == 0 ? 1f : 1.2f);
            band.Tambourine(t0 + (b + 0.5f) * beat, 0.1f);
            if (halfTime) band.Tambourine(t0 + b * beat, 0.06f, -0.4f);
            if (time >= 1 && beats == 4 && b % 2 == 1) band.Clap(t0 + b * beat, 0.2f);
        }
        if (fill && !breakdown)
        {
            // A little roll into the next section.
            for (int k = 0; k < 4; k++) band.Drum(t0 + (beats - 1) * beat + k * beat * 0.25f, 0.25f + 0.07f * k, 1.3f - 0.08f * k);
        }
    }

    private static void PlayTuneBar(FolkBand band, (float note, int eighths)[] bar, float t0, float beat, char letter, int time, bool breakdown)
    {
        // The lead changes with each pass: the fiddle and the accordion trade the tune, and the third time it
        // goes up an octave; the player not leading doubles it an octave down, softly.
        bool accordionLead = (letter == 'B' ? time % 2 == 0 : time % 2 == 1) || breakdown && time % 2 == 0;
        float octave = time >= 2 && time % 2 == 0 ? 12f : 0f;
        float at = t0;
        foreach (var (note, eighths) in bar)
        {
            float len = eighths * beat / 2f;
            if (accordionLead)
            {
                band.Accordion(at, new[] { note + octave }, len * 0.9f, 0.38f, -0.15f);
                if (time > 0) band.Fiddle(at, note + octave - 12f, len * 0.9f, 0.14f, 0.5f);
            }
            else
            {
                band.Fiddle(at, note + octave, len * 0.92f, 0.34f);
                if (time > 0) band.Accordion(at, new[] { note + octave - 12f }, len * 0.85f, 0.14f, -0.5f);
            }
            // The second time a tune comes round, the fiddle ornaments its long notes with a grace note above.
            if (time == 1 && !accordionLead && eighths >= 2 && at >= beat * 0.12f) band.Fiddle(at - beat * 0.12f, note + 2f, beat * 0.1f, 0.16f);
            at += len;
        }
    }

    private static void HornAnswer(FolkBand band, (float root, float[] notes) chord, float t0, float beat, int beats, int time)
    {
        // The horn answers at the end of every second bar; from the second pass on it answers a third higher.
        float lift = time >= 1 ? 12f : 0f;
        band.Brass(t0 + (beats - 1) * beat, chord.notes[2] + lift, beat * 0.3f, 0.2f, 1f, -0.5f);
        band.Brass(t0 + (beats - 0.5f) * beat, chord.notes[1] + lift, beat * 0.4f, 0.2f, 1f, -0.5f);
    }
}
