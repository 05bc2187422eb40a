/*
 * Writes one real save through the game's managers, damages copies of it, adds a few files built
 * by hand, and opens each in a folder of its own. OpenPlayAndReopen does the checking: it starts a
 * world on the file, compares the settings whose lines survived, uses the managers, then starts a
 * second world on what the first one wrote. Worlds on the same folder run one after the other,
 * each disposed before the next opens.
 */
using System.Text;

namespace Quarvel.Game.Tests;

/// <summary>
/// Hundreds of damaged copies of a real save, each opened by a fresh start of the game's stores: none may throw,
/// hang or lose a setting whose line the damage did not touch, and whatever the game writes back must read
/// cleanly at the next start.
/// </summary>
[Collection(StoreWorld.Collection)]
public sealed class SaveFuzzTests : IDisposable
{
    private const int Mutants = 400;
    /// <summary>
    /// The fresh Guid keeps concurrent or repeated runs out of each other's folders.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quarvel-tests", "fuzz-" + Guid.NewGuid().ToString("N"));
    private readonly CultureScope _culture = new("en-US");

    /// <summary>
    /// The culture is restored first, so it comes back even if the deletion fails. A folder that
    /// cannot be deleted only leaves temporary files behind and does not fail the test.
    /// </summary>
    public void Dispose()
    {
        _culture.Dispose();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// RethrowExceptions lets an error inside a component reach the test, which could otherwise
    /// pass over it. The data folder is locked, so dispose a world before starting another on the
    /// same folder.
    /// </summary>
    private static World Start(string folder) =>
        new(new WorldOptions { DataDirectory = folder, LogToConsole = false, LogToFile = true, RethrowExceptions = true, LockDataFolder = true });

    /// <summary>
    /// Needs a running world. The object is switched off while it is put together, so firstUnlocks
    /// is set before the components wake and look at the store.
    /// </summary>
    private static GameObject Managers()
    {
        var go = new GameObject("Managers");
        go.SetActive(false);
        go.AddComponent<QRV_LocalScoresManager>();
        go.AddComponent<QRV_UnlocksManager>().firstUnlocks = new[] { "Level01" };
        go.AddComponent<QRV_RewardsManager>();
        go.AddComponent<QRV_RatingsManager>();
        go.AddComponent<QRV_SoundManager>();
        go.SetActive(true);
        return go;
    }

    /// <summary>A save written by the game itself, as a player's would be after a while.</summary>
    private byte[] RealSave()
    {
        string folder = Path.Combine(_root, "real");
        using (World world = Start(folder))
        {
            GameObject go = Managers();
            var scores = go.GetComponent<QRV_LocalScoresManager>()!;
            foreach (var (level, type) in new[] { ("Level01_Standard", ScoreType.Points), ("Level02_Standard", ScoreType.Points), ("Survival_Mode", ScoreType.Timer) })
            {
                for (int i = 0; i < 7; i++)
                {
                    // The half points and tenths of seconds put decimal separators into the save:
                    // the second result is 1000.5 points and 13.8 seconds.
                    scores.SubmitScore(level, type, 1000 * i + 0.5f * i, 10.1f * i + 3.7f);
                }
            }
            go.GetComponent<QRV_UnlocksManager>()!.Unlock(new[] { "Level02", "Level03", "tutorials_complete" });
            var rewards = go.GetComponent<QRV_RewardsManager>()!;
            rewards.GiveReward("clock");
            rewards.GiveReward("bell", 1);
            var ratings = go.GetComponent<QRV_RatingsManager>()!;
            ratings.SetLevelsPlayed(7);
            ratings.IncrementPromptsShown();
            go.GetComponent<QRV_SoundManager>()!.ToggleSound();
        }
        // Read only after the world is disposed, when the store has finished writing.
        return File.ReadAllBytes(Path.Combine(folder, SettingsStore.FileName));
    }

    /// <summary>
    /// Pieces that mean something to the save format or to the number parser, so inserting one
    /// reaches their special cases more often than a random byte would.
    /// </summary>
    private static readonly string[] Odd =
    {
        ":", ";", "&", "::", "&&;", "\t", "\n", "\r\n", "\\", "\\u", "\\uD83D", "\\uDC00x", "NaN", "Infinity", "-∞", "1E+39",
        "23,1", "23\u066B1", "\u200E\u2212" + "5", "\u061C-7", "١٢٣", "end\t3", "quarvel-settings\t1", "Points", "Timer", "7",
    };

    /// <summary>
    /// Applies one to three edits to a copy, each on the result of the one before, and stops early
    /// if nothing is left. The draws from random are part of the repeatable run: adding, removing
    /// or reordering one changes this mutant and those after it.
    /// </summary>
    private static byte[] Mutate(byte[] real, System.Random random)
    {
        var bytes = new List<byte>(real);
        int edits = 1 + random.Next(3);
        for (int e = 0; e < edits && bytes.Count > 0; e++)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(7))
            {
                case 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    // Cuts off the tail, like a write that broke off. At position 0 it empties the
                    // file and ends the loop.
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 2:
                    bytes.Insert(at, (byte)random.Next(256));
                    break;
                case 3:
                    // Removes up to 12 bytes; the minimum keeps the run inside the file when the
                    // position is near its end.
                    bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + random.Next(12)));
                    break;
                case 4:
                    bytes.InsertRange(at, Encoding.UTF8.GetBytes(Odd[random.Next(Odd.Length)]));
                    break;
                case 5:
                    // Invalid UTF-8: a lone continuation byte, an overlong form, a cut-off sequence.
                    bytes.InsertRange(at, random.Next(3) switch { 0 => new byte[] { 0x80 }, 1 => new byte[] { 0xC0, 0xAF }, _ => new byte[] { 0xE2, 0x82 } });
                    break;
                default:
                    // Decoding turns invalid bytes left by an earlier edit into replacement
                    // characters, so this case can change more than line endings.
                    bytes = new List<byte>(Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(bytes.ToArray()).Replace("\n", "\r\n")));
                    break;
            }
        }
        return bytes.ToArray();
    }

    /// <summary>The files that once stopped the game, beside the random ones.</summary>
    private static IEnumerable<(string what, byte[] file)> KnownHardFiles(byte[] real)
    {
        string text = Encoding.UTF8.GetString(real);
        // Builds a complete file with a header, one string setting and a closing line that counts
        // it, so the value is the only unusual part.
        string Body(string key, string value) => $"quarvel-settings\t1\ns\t{key}\t{value}\nend\t1\n";
        yield return ("a lone surrogate in a level name", Encoding.UTF8.GetBytes(Body("Highscores", "Level\\uD83D&Points;5&1")));
        yield return ("a lone surrogate in a code", Encoding.UTF8.GetBytes(Body("Unlocks", "Level01:\\uDC00:Level02")));
        yield return ("100k results", Encoding.UTF8.GetBytes(Body("Highscores", "L&Points;" + string.Join(";", Enumerable.Range(0, 100_000).Select(i => $"{i}&{i % 90}")))));
        yield return ("200k codes", Encoding.UTF8.GetBytes(Body("Unlocks", string.Join(":", Enumerable.Range(0, 200_000).Select(i => "c" + i)))));
        yield return ("NaN first", Encoding.UTF8.GetBytes(Body("Highscores", "L&Points;NaN&NaN;5&1")));
        yield return ("Arabic and Persian numbers", Encoding.UTF8.GetBytes(Body("Highscores", "L&Points;86575\u066B5&11\u066B2;\u200E\u2212" + "3&1")));
        yield return ("Windows line endings", Encoding.UTF8.GetBytes(text.Replace("\n", "\r\n")));
        yield return ("no closing line", Encoding.UTF8.GetBytes(text[..text.LastIndexOf("end\t", StringComparison.Ordinal)]));
    }

    [Fact]
    public void Damaged_saves_never_throw_nor_cost_more_than_their_damaged_lines()
    {
        byte[] real = RealSave();
        var original = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string line in Encoding.UTF8.GetString(real).Split('\n'))
        {
            // A setting has three fields. The header and the closing line have two, so the length
            // test leaves them out.
            string[] parts = line.Split('\t');
            // The version marker is the store's own bookkeeping, not a setting it hands out.
            if (parts.Length == 3 && parts[1] != SettingsStore.VersionKey) original[line] = parts[1];
        }
        // The fixed seed gives the same mutants in each run, so a case number in a failure message
        // can be looked up again.
        var random = new System.Random(20261225);
        var cases = KnownHardFiles(real).ToList();
        for (int i = 0; i < Mutants; i++)
        {
            cases.Add(($"mutant {i}", Mutate(real, random)));
        }

        int n = 0;
        foreach (var (what, file) in cases)
        {
            string folder = Path.Combine(_root, "case" + n++);
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, SettingsStore.FileName), file);
            try
            {
                OpenPlayAndReopen(folder, file, original);
            }
            catch (Exception ex)
            {
                // Failed assertions arrive here as well as exceptions, so either kind is reported
                // with its case and the file that caused it, cut to 4000 characters.
                string shown = Encoding.UTF8.GetString(file);
                Assert.Fail($"{what}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}\nThe file:\n{(shown.Length > 4000 ? shown[..4000] : shown)}");
            }
        }
    }

    private static void OpenPlayAndReopen(string folder, byte[] file, Dictionary<string, string> originalLines)
    {
        // The settings whose whole line survived the damage, once, must come through exactly.
        string[] lines = Encoding.UTF8.GetString(file).Split('\n');
        // A line counts as untouched if it occurs once, no other line uses its key, since a second
        // entry could replace the value, and it is not the last piece of the file, where the line
        // break that ends it is missing.
        var untouched = originalLines.Keys
            .Where(line => lines.Count(l => l.TrimEnd('\r') == line) == 1
                && lines.Count(l => l.Split('\t') is { Length: > 1 } p && p[1] == originalLines[line]) == 1
                && Array.FindIndex(lines, l => l.TrimEnd('\r') == line) < lines.Length - 1)
            .ToList();
        using (World world = Start(folder))
        {
            SettingsStore store = world.GetSystem<SettingsSystem>().Store;
            foreach (string line in untouched)
            {
                string[] p = line.Split('\t');
                // The defaults are values the save does not hold, so a missing setting can be told
                // from an empty one. An int has to match the text of its line; a string has to be
                // found. This runs before Managers, whose components may rewrite their settings.
                string value = p[0] == "s" ? store.GetString(UnescapedKey(p[1]), "\u0000missing")
                    : store.GetInt(UnescapedKey(p[1]), int.MinValue).ToString(System.Globalization.CultureInfo.InvariantCulture);
                Assert.True(p[0] != "i" || value == p[2], $"{p[1]} lost: {value}");
                Assert.True(p[0] != "s" || value != "\u0000missing", $"{p[1]} lost");
            }

            GameObject go = Managers();
            var scores = go.GetComponent<QRV_LocalScoresManager>()!;
            foreach (List<ScoreTimePair> list in scores.scores.Values)
            {
                Assert.True(list.Count <= scores.numberOfScores);
                // Damage can leave NaN or oversized numbers in the stored text, and these must not
                // get into the lists.
                Assert.All(list, r => Assert.True(float.IsFinite(r.score) && float.IsFinite(r.time)));
            }
            scores.SubmitScore("Level01_Standard", ScoreType.Points, 123456, 42);
            Assert.Equal(123456, scores.GetHighestScore("Level01_Standard", ScoreType.Points));
            var unlocks = go.GetComponent<QRV_UnlocksManager>()!;
            Assert.Equal(unlocks.unlocks.Count, unlocks.unlocks.Distinct().Count());
            Assert.True(unlocks.IsUnlocked("Level01"));
            go.GetComponent<QRV_RewardsManager>()!.ModifyRewardDuration("clock", -1);
            // Each manager is made to change something, so the second start reads text written
            // after the damage.
            go.GetComponent<QRV_RatingsManager>()!.IncrementLevelsPlayed();
            world.Step(0.016f);
        }

        // What the game wrote back is its own well-formed file: the next start reads it without a word.
        using (World again = Start(folder))
        {
            SettingsStore store = again.GetSystem<SettingsSystem>().Store;
            Assert.Null(store.Notice);
            // Instance belongs to a manager that has woken in this world, so the managers must
            // exist before it is read.
            Managers();
            Assert.Equal(123456, QRV_LocalScoresManager.Instance!.GetHighestScore("Level01_Standard", ScoreType.Points));
        }
    }

    private static string UnescapedKey(string key) => key.Replace("\\t", "\t").Replace("\\\\", "\\");
}
