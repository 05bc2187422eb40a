/*
 * Checks that the settings store gives back what it saved and keeps as much as it can when its
 * file is damaged, blocked or shared. The tests fill a store, call Save and open another on the
 * same folder, which stands in for a restart. Others write the file by hand first and then look at
 * the recovered values, the log, the notice and the files left in the folder. The file is text: a
 * header line, one tab-separated line per setting, and a closing line with their count.
 */
using System.Text;

namespace Quarvel.Engine.Tests;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the folder and the log start
    /// empty every time and nothing carries over between cases.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly List<string> _log = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Stores opened here share one log, so a test that opens several sees their messages added up.
    /// A clean reopen therefore shows as a log that has not grown.
    /// </summary>
    private SettingsStore Open(string? directory = null) => new(directory ?? _folder.Path, _log.Add);

    /// <summary>
    /// The cases use the characters the file gives a meaning to: tabs split fields, line breaks end
    /// lines and a backslash starts an escape. The key "end\t0" imitates a closing line, and its
    /// value a whole file. Lone surrogates have no UTF-8 form, so written as they are they would
    /// come back as replacement characters.
    /// </summary>
    [Theory]
    [InlineData("plain", "value")]
    [InlineData("", "")]
    [InlineData("Highscores", "Level01_Standard&Points;86575&11.2;14240&23.1:Survival_Mode&Timer;0&59.7")]
    [InlineData("key\twith\ttabs", "line\nbreaks\r\nand\ttabs")]
    [InlineData("back\\slash", "\\n is not a line break\\")]
    [InlineData("end\t0", "quarvel-settings\t1\nend\t0\n")]
    [InlineData("controls", "\u0000\u0001\u001f\u007f")]
    [InlineData("unicode", "Grüße 😀 €")]
    [InlineData("lone surrogates", "\uD800x\uDC00")]
    public void Text_values_read_back_exactly_after_a_restart(string key, string value)
    {
        SettingsStore store = Open();
        store.SetString(key, value);
        // A second setting shows that awkward text does not spill into its neighbour. If a line
        // break were written raw, the value would split into extra lines and the count of 2 or the
        // empty log would fail.
        store.SetString("neighbour", "intact");
        Assert.True(store.Save());

        SettingsStore reopened = Open();
        Assert.Equal(value, reopened.GetString(key, "missing"));
        Assert.Equal("intact", reopened.GetString("neighbour"));
        Assert.Equal(2, reopened.Count);
        Assert.Empty(_log);
    }

    [Fact]
    public void Numbers_keep_their_type_and_exact_value()
    {
        SettingsStore store = Open();
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        // One third has no finite decimal form and float.Epsilon is the smallest positive float,
        // so writing too few digits would change the first or turn the second into zero. The
        // comparisons below are exact, with no tolerance.
        store.SetFloat("third", 1f / 3f);
        store.SetFloat("tiny", float.Epsilon);
        store.SetFloat("nan", float.NaN);
        store.SetString("text", "12");
        store.Save();

        SettingsStore reopened = Open();
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal(1f / 3f, reopened.GetFloat("third"));
        Assert.Equal(float.Epsilon, reopened.GetFloat("tiny"));
        Assert.True(float.IsNaN(reopened.GetFloat("nan")));
        // A value is only seen through the type it was stored with.
        Assert.Equal(7, reopened.GetInt("text", 7));
        // The same rule the other way round: "max" holds an int, so asking for a string gives the
        // fallback and not the digits as text.
        Assert.Equal("dflt", reopened.GetString("max", "dflt"));
        Assert.Equal(SettingsValueKind.Int, reopened.KindOf("max"));
        Assert.Null(reopened.KindOf("absent"));
    }

    [Fact]
    public void Changes_reach_the_file_only_when_saved()
    {
        SettingsStore store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();

        store.DeleteKey("a");
        store.SetInt("b", 3);
        Assert.True(store.HasUnsavedChanges);
        // A fresh store reads what is on disk at this point, which still has "a" although the
        // first store has already dropped it from memory.
        Assert.True(Open().HasKey("a"));

        store.Save();
        SettingsStore reopened = Open();
        Assert.False(reopened.HasKey("a"));
        Assert.Equal(3, reopened.GetInt("b"));

        reopened.DeleteAll();
        reopened.Save();
        Assert.Equal(0, Open().Count);
    }

    [Fact]
    public void A_missing_folder_is_created_by_the_first_save()
    {
        // Two folder levels are missing. Opening must work without creating them, so merely
        // reading settings leaves no trace on disk; the save then has to create both.
        string nested = Path.Combine(_folder.Path, "a", "quarvel");
        SettingsStore store = Open(nested);
        Assert.Equal(0, store.Count);
        Assert.False(Directory.Exists(nested));

        store.SetString("k", "v");
        Assert.True(store.Save());
        Assert.Equal("v", Open(nested).GetString("k"));
        Assert.Empty(_log);
    }

    /// <summary>
    /// Each row holds a label for the failure message and the raw bytes of the file. A file of zero
    /// bytes counts as damaged, unlike a missing file, which opens without a log line.
    /// </summary>
    public static TheoryData<string, byte[]> UnusableFiles()
    {
        byte[] Text(string s) => Encoding.UTF8.GetBytes(s);
        return new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "not text", new byte[] { 0xff, 0xfe, 0x00, 0xc3 } },
            { "foreign", Text("Highscores=Level01\n") },
        };
    }

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void A_file_with_nothing_readable_is_kept_aside_and_the_game_starts_empty(string what, byte[] contents)
    {
        File.WriteAllBytes(_folder[SettingsStore.FileName], contents);

        SettingsStore store = Open();

        Assert.True(store.Count == 0, what);
        // Assert.Single also returns the one element, so this checks that there was exactly one
        // message and keeps it. The message has to name both the settings file and the copy set
        // aside, which is how a user can find the old contents.
        string line = Assert.Single(_log);
        Assert.Contains(SettingsStore.FileName, line);
        string aside = Assert.Single(Directory.GetFiles(_folder.Path, "settings.corrupt-*.txt"));
        Assert.Equal(contents, File.ReadAllBytes(aside));
        Assert.Contains(Path.GetFileName(aside), line);
        // The unreadable file was moved and not copied, so its name is free for the save below.
        // That save must give a file that opens without a second log line.
        Assert.False(File.Exists(_folder[SettingsStore.FileName]));
        Assert.NotNull(store.Notice);

        store.SetInt("fresh", 1);
        Assert.True(store.Save());
        Assert.Equal(1, Open().GetInt("fresh"));
        Assert.Single(_log);
    }

    public static TheoryData<string, string, string> DamagedLines() => new()
    {
        { "junk line", "s\tfirst\tone\nthis is not a setting\ns\tlast\ttwo\nend\t2\n", "line 3" },
        { "no closing line", "s\tfirst\tone\ns\tlast\ttwo\n", "closing line" },
        { "cut mid-line", "s\tfirst\tone\ns\tlast\ttwo\ns\tgone\tth", "line 4 is cut short" },
        { "wrong count", "s\tfirst\tone\ns\tlast\ttwo\nend\t5\n", "counts 5" },
        { "bad escape", "s\tfirst\tone\ns\tbad\tv\\q\ns\tlast\ttwo\nend\t3\n", "line 3" },
        { "short unicode escape", "s\tfirst\tone\ns\tbad\t\\u12\ns\tlast\ttwo\nend\t3\n", "line 3" },
        { "bad number", "s\tfirst\tone\ni\tbad\t1.5\ns\tlast\ttwo\nend\t3\n", "line 3" },
        { "unknown type", "s\tfirst\tone\nx\tbad\t1\ns\tlast\ttwo\nend\t3\n", "line 3" },
        { "duplicate key", "s\tfirst\tone\ns\tfirst\tagain\ns\tlast\ttwo\nend\t3\n", "appears twice" },
        { "lost header", "s\tfirst\tone\ns\tlast\ttwo\nend\t2\n", "header" },
        { "blank line", "s\tfirst\tone\n\ns\tlast\ttwo\nend\t2\n", "line 3" },
    };

    [Theory]
    [MemberData(nameof(DamagedLines))]
    public void A_damaged_line_costs_only_its_own_setting(string what, string body, string named)
    {
        // The label decides whether the header is written, so it must match the row's text
        // exactly. With a header in front, that row would be an intact file and the test would
        // fail for want of a log message.
        string header = what == "lost header" ? "" : "quarvel-settings\t1\n";
        byte[] contents = Encoding.UTF8.GetBytes(header + body);
        File.WriteAllBytes(_folder[SettingsStore.FileName], contents);

        SettingsStore store = Open();

        Assert.Equal("one", store.GetString("first"));
        Assert.Equal("two", store.GetString("last"));
        // All rows must end with the same two settings. A damaged third one may not turn up with a
        // partial or default value, which this count would show.
        Assert.Equal(2, store.Count);
        string line = Assert.Single(_log);
        Assert.Contains(named, line);
        string aside = Assert.Single(Directory.GetFiles(_folder.Path, "settings.corrupt-*.txt"));
        Assert.Equal(contents, File.ReadAllBytes(aside));
        Assert.NotNull(store.Notice);

        // What was recovered is written back at once, so the next start reads it cleanly.
        _log.Clear();
        SettingsStore next = Open();
        Assert.Equal(2, next.Count);
        Assert.Equal("two", next.GetString("last"));
        Assert.Empty(_log);
        Assert.Null(next.Notice);
    }

    [Fact]
    public void A_line_that_is_not_UTF8_costs_only_its_own_setting()
    {
        var bytes = new List<byte>(Encoding.UTF8.GetBytes("quarvel-settings\t1\ns\tfirst\tone\ns\tbad\t"));
        // 0xc3 opens a two-byte sequence that 0x28 cannot continue, and 0xff never occurs in
        // UTF-8. A C# string cannot carry such bytes through the encoder, so the file is put
        // together as bytes.
        bytes.AddRange(new byte[] { 0xc3, 0x28, 0xff });
        bytes.AddRange(Encoding.UTF8.GetBytes("\ns\tlast\ttwo\nend\t3\n"));
        File.WriteAllBytes(_folder[SettingsStore.FileName], bytes.ToArray());

        SettingsStore store = Open();

        Assert.Equal(new[] { "one", "two" }, new[] { store.GetString("first"), store.GetString("last") });
        Assert.Contains("line 3", Assert.Single(_log));
    }

    /// <summary>A save as the game writes it: scores, unlocks, rewards, counters, the sound switch.</summary>
    private byte[] RealSave(out SettingsStore written)
    {
        // The file goes into the test's own folder, and the store is handed back so that callers
        // can compare recovered values with it. It holds eight settings, of which "note" needs
        // escapes for a tab, a line break, a backslash and a lone surrogate.
        written = Open();
        written.SetString("Highscores", "Level01_Standard&Points;86575&11.2;14240&23.1:Survival_Mode&Timer;0&59.7;100&0");
        written.SetString("Unlocks", "Level01:Level02:tutorials_complete");
        written.SetString("Rewards", "clock&3:bell&1");
        written.SetInt("LevelsPlayed", 12);
        written.SetInt("reviewPromptsShown", 1);
        written.SetInt("soundEnabled", 0);
        written.SetString("note", "tab\there, line\nbreak, \\ and \uD83D");
        written.SetFloat("volume", 0.75f);
        Assert.True(written.Save());
        return File.ReadAllBytes(written.FilePath);
    }

    /// <summary>
    /// Compares the type first and then all three getters, so the caller need not know the type. A
    /// getter that does not fit the stored type gives its fallback on both sides and so agrees.
    /// Equals is used for floats because it treats NaN as equal to NaN, which == does not.
    /// </summary>
    private static void AssertSameValue(SettingsStore expected, SettingsStore actual, string key, string context)
    {
        Assert.True(actual.KindOf(key) == expected.KindOf(key), $"{context}: {key} has the wrong type");
        Assert.True(expected.GetString(key) == actual.GetString(key) && expected.GetInt(key) == actual.GetInt(key)
            && expected.GetFloat(key).Equals(actual.GetFloat(key)), $"{context}: {key} has the wrong value");
    }

    [Fact]
    public void A_real_save_damaged_at_any_line_keeps_every_other_setting()
    {
        byte[] whole = RealSave(out SettingsStore original);
        // The file ends with a line break, so Split leaves an empty last piece, which the range
        // drops.
        string[] lines = Encoding.UTF8.GetString(whole).Split('\n')[..^1];
        // The order must be that of the lines in the file, because the lost key is found by index:
        // damage at index 1 hits keys[0], "Highscores". The order is ordinal, with capitals before
        // small letters, so "Unlocks" comes before "note". Nine keys with the header and closing
        // line make 11 lines; a new setting in RealSave needs an entry here.
        var keys = new List<string> { "Highscores", "LevelsPlayed", "Rewards", "Unlocks", "note", SettingsStore.VersionKey, "reviewPromptsShown", "soundEnabled", "volume" };
        Assert.Equal(keys.Count + 2, lines.Length);

        for (int damaged = 0; damaged < lines.Length; damaged++)
        {
            foreach (string how in new[] { "junk", "deleted" })
            {
                // Junk puts an unknown type and half of the old line in its place, so the line
                // count stays the same. Deleting removes the line altogether, leaving no bad line
                // to point at, only a closing count that no longer fits.
                string[] changed = how == "junk"
                    ? lines.Select((l, i) => i == damaged ? "?!\t" + l[..(l.Length / 2)] : l).ToArray()
                    : lines.Where((_, i) => i != damaged).ToArray();
                // Each round needs its own folder, because opening a damaged file sets a copy
                // aside and writes the recovered settings back.
                using var other = new TempFolder();
                File.WriteAllText(other[SettingsStore.FileName], string.Join("\n", changed) + "\n");
                var log = new List<string>();
                var store = new SettingsStore(other.Path, log.Add);

                string context = $"line {damaged + 1} {how}";
                // Lines 2.. hold the settings in key order; the header and closing lines hold none.
                string? lost = damaged >= 1 && damaged <= keys.Count ? keys[damaged - 1] : null;
                foreach (string key in keys)
                {
                    if (key == SettingsStore.VersionKey)
                    {
                        // The store's own marker, which the game never sees.
                        Assert.False(store.HasKey(key), context);
                    }
                    else if (key == lost)
                    {
                        Assert.False(store.HasKey(key), context);
                    }
                    else
                    {
                        AssertSameValue(original, store, key, context);
                    }
                }
                // One damaged place must give one message, even where it could be noticed twice,
                // as when a junk line also makes the closing count wrong.
                Assert.True(log.Count == 1, context);
            }
        }
    }

    [Fact]
    public void A_real_save_cut_short_anywhere_keeps_every_setting_written_in_full()
    {
        byte[] whole = RealSave(out SettingsStore original);
        // Reads the undamaged file back to learn how many settings a full read gives, which caps
        // the expected count below.
        var complete = new SettingsStore(_folder.Path);
        string text = Encoding.UTF8.GetString(whole);

        // Tries each length from an empty file to one byte short of the whole, so cuts fall inside
        // the header, keys, values, escapes and the closing line.
        for (int length = 0; length < whole.Length; length++)
        {
            using var other = new TempFolder();
            File.WriteAllBytes(other[SettingsStore.FileName], whole[..length]);
            var log = new List<string>();
            var store = new SettingsStore(other.Path, log.Add);

            // Only the final line break missing loses nothing, so there is nothing to report.
            Assert.True(log.Count == (length == whole.Length - 1 ? 0 : 1), $"cut at {length}");
            // Every setting whose line ends inside the cut is kept exactly; nothing else appears.
            string kept = Encoding.UTF8.GetString(whole[..length]);
            // The position just after the last line break, or 0 if there is none. Text beyond it
            // belongs to an unfinished line and must not be read as a setting: "12" cut to "1"
            // would still be a valid number, but a wrong one.
            int wholeLines = kept.LastIndexOf('\n') + 1;
            // One line break belongs to the header, so a cut after the header and two settings has
            // 3 breaks and gives 2. Max covers a cut inside the header, where the sum would be -1.
            int expected = Math.Max(0, kept[..wholeLines].Count(c => c == '\n') - 1);
            // The store's version marker is one of those lines but not one of the game's settings.
            if (kept[..wholeLines].Contains(SettingsStore.VersionKey + "\t", StringComparison.Ordinal)) expected--;
            Assert.True(Math.Min(expected, complete.Count) == store.Count, $"cut at {length}: {store.Count} settings, expected {expected}");
            // Skips the header and the empty piece that Split leaves after the last line break.
            // Taking the key straight from the line works because no key in this save contains a
            // character that needs an escape.
            foreach (string line in text[..wholeLines].Split('\n').Skip(1).SkipLast(1))
            {
                if (line.StartsWith("end\t", StringComparison.Ordinal)) continue;
                string key = line.Split('\t')[1];
                if (key == SettingsStore.VersionKey) continue;
                AssertSameValue(original, store, key, $"cut at {length}");
            }
        }
    }

    [Fact]
    public void A_save_with_windows_line_endings_or_a_byte_order_mark_reads_as_it_is()
    {
        byte[] whole = RealSave(out SettingsStore original);
        // Replace touches only the ends of lines, since the break inside "note" is stored as an
        // escape. The check on that value below shows it did not gain a carriage return.
        string crlf = Encoding.UTF8.GetString(whole).Replace("\n", "\r\n");
        File.WriteAllBytes(original.FilePath, new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.UTF8.GetBytes(crlf)).ToArray());

        SettingsStore store = Open();

        Assert.Equal(original.Count, store.Count);
        Assert.Equal("tab\there, line\nbreak, \\ and \uD83D", store.GetString("note"));
        Assert.Equal(12, store.GetInt("LevelsPlayed"));
        Assert.Empty(_log);
        Assert.Empty(Directory.GetFiles(_folder.Path, "settings.corrupt-*.txt"));
    }

    [Fact]
    public void A_settings_file_that_cannot_be_read_is_left_in_place_and_never_saved_over()
    {
        // A folder in the file's place cannot be opened, as a file without read permission cannot (and unlike
        // permissions, it stops a superuser too).
        string blocked = _folder[SettingsStore.FileName];
        Directory.CreateDirectory(blocked);
        File.WriteAllText(Path.Combine(blocked, "inside"), "kept");

        SettingsStore store = Open();
        store.SetInt("progress", 3);

        // The store refuses to save because it could not learn what the file holds, and writing
        // would destroy it. Values set in the meantime still work in memory for this run.
        Assert.False(store.Save());
        Assert.False(store.CanSave);
        Assert.Equal(3, store.GetInt("progress"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(blocked, "inside")));
        Assert.Empty(Directory.GetFiles(_folder.Path, "settings.corrupt-*.txt"));
        string line = Assert.Single(_log);
        Assert.DoesNotContain("damaged", line);
        Assert.Contains("could not be read", line);
        Assert.Contains(blocked, store.Notice);
        Assert.DoesNotContain("damaged", store.Notice);
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_does_not_save_and_says_so()
    {
        using var first = new SettingsStore(_folder.Path, _log.Add, exclusive: true);
        first.SetString("Highscores", "first copy's scores");
        Assert.True(first.Save());

        // The block disposes the second store before the first saves again, which shows that
        // closing a refused copy does not take the folder away from the one that holds it.
        using (var second = new SettingsStore(_folder.Path, _log.Add, exclusive: true))
        {
            Assert.Equal("first copy's scores", second.GetString("Highscores"));
            second.SetString("Highscores", "second copy's scores");
            Assert.False(second.Save());
            Assert.False(second.CanSave);
            Assert.Contains("Another copy", second.Notice);
            // The log is shared by both stores and the refused save has already run, so the second
            // copy must report the conflict once and not again on Save.
            Assert.Contains("Another copy", Assert.Single(_log));
        }

        first.SetInt("more", 1);
        Assert.True(first.Save());
        Assert.Equal("first copy's scores", Open().GetString("Highscores"));
        // Releases the folder early so that the next exclusive store can take it. The using
        // declaration disposes it again at the end of the method, so Dispose must stand being
        // called twice.
        first.Dispose();
        using var later = new SettingsStore(_folder.Path, _log.Add, exclusive: true);
        Assert.True(later.CanSave);
    }

    [Fact]
    public void Two_damaged_files_in_one_second_are_both_kept()
    {
        // The first open moves "junk 0" aside, and the second must pick another name for "junk 1"
        // or it would overwrite it. The contents are sorted before comparing, since GetFiles
        // promises no order.
        for (int i = 0; i < 2; i++)
        {
            File.WriteAllText(_folder[SettingsStore.FileName], $"junk {i}");
            Open();
        }
        string[] kept = Directory.GetFiles(_folder.Path, "settings.corrupt-*.txt");
        Assert.Equal(2, kept.Length);
        Assert.Equal(new[] { "junk 0", "junk 1" }, kept.Select(File.ReadAllText).Order());
    }

    [Fact]
    public void A_failed_save_keeps_the_values_and_succeeds_once_the_folder_is_usable()
    {
        // A regular file where the data folder should be defeats even a superuser.
        string blocked = _folder["blocked"];
        File.WriteAllText(blocked, "not a folder");
        SettingsStore store = Open(blocked);
        store.SetString("progress", "kept");

        Assert.False(store.Save());
        // The second failure is logged again but raises no new notice, hence two log lines and a
        // NoticeCount of 1.
        Assert.False(store.Save());
        Assert.Equal(2, _log.Count);
        Assert.Contains("could not be saved", _log[0]);
        // The player is told once, in words, where the progress should be and that it is not lost.
        Assert.Equal(1, store.NoticeCount);
        Assert.Contains(store.FilePath, store.Notice);
        Assert.Contains("kept in memory", store.Notice);
        Assert.Equal("kept", store.GetString("progress"));
        Assert.True(store.HasUnsavedChanges);

        File.Delete(blocked);
        // A failed write does not switch saving off, unlike a file that could not be read: the
        // same store tries again and creates the folder now that its name is free.
        Assert.True(store.Save());
        Assert.Equal("kept", Open(blocked).GetString("progress"));
    }

    [Fact]
    public void A_failed_save_leaves_the_previous_file_untouched()
    {
        SettingsStore store = Open();
        store.SetInt("level", 1);
        store.Save();
        byte[] before = File.ReadAllBytes(store.FilePath);
        // The temporary file's name taken by a folder makes the write fail half way.
        Directory.CreateDirectory(store.FilePath + ".tmp");

        store.SetInt("level", 2);
        Assert.False(store.Save());

        // A save writes the temporary file first and touches the real one only after that worked,
        // so a failure there leaves the old bytes as they were while memory keeps the new value.
        Assert.Equal(before, File.ReadAllBytes(store.FilePath));
        Assert.Equal(2, store.GetInt("level"));
    }
}
