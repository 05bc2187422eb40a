using System.Globalization;

namespace Quarvel.Engine;

/// <summary>
/// The game's key-value settings: text, whole-number and decimal values by key, kept in memory and written
/// to one file in the data folder by <see cref="Save"/>.
/// Nothing here throws into the game, and nothing a player saved is thrown away:
/// <list type="bullet">
/// <item>a damaged file loses only its damaged lines: every well-formed setting is read, the file as it was
/// is kept aside under a new name, and the damaged lines are named in the log;</item>
/// <item>a file that cannot be read (no permission) is left where it is and never saved over;</item>
/// <item>a save that fails (full disk, read-only folder) is logged, the values stay in memory and the next
/// save tries again;</item>
/// <item>with <c>exclusive</c>, a second copy of the game on the same data folder does not save at all, so
/// the two cannot overwrite each other's progress.</item>
/// <item>a file saved by a newer version of the game is read as it is, and a copy of it is kept before this
/// version first writes over it; a file in a newer format this version cannot read is left untouched and
/// never saved over.</item>
/// </list>
/// Each of these also raises a <see cref="Notice"/> in plain words for the player, once.
/// A getter of one type does not see a value stored with another type: it returns its default.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    public const string FileName = "settings.txt";
    public const string LockFileName = "settings.lock";

    /// <summary>
    /// The version of the game that last wrote the file, kept under a key of our own beside the game's values.
    /// The store adds it on every save and takes it out on load, so the game never sees it.
    /// </summary>
    public const string VersionKey = "quarvel.savedByVersion";

    private readonly Dictionary<string, SettingsValue> _values = new(StringComparer.Ordinal);
    private readonly Action<string> _log;
    private readonly DataFolderLock? _lock;
    private bool _dirty;
    private bool _failing;
    // Why saving is off for this run; the file on disk is then left exactly as it is.
    private string? _noSaving;

    /// <param name="directory">The data folder; created on the first save if it does not exist.</param>
    /// <param name="log">Where problems are reported, one line each; the world passes its log.</param>
    /// <param name="exclusive">Hold the data folder for this store alone while it is open (the game does;
    /// tools that only look at the file do not).</param>
    public SettingsStore(string directory, Action<string>? log = null, bool exclusive = false)
    {
        Directory = directory;
        FilePath = Path.Combine(directory, FileName);
        _log = log ?? (_ => { });
        if (exclusive)
        {
            _lock = DataFolderLock.TryTake(Path.Combine(directory, LockFileName), out bool heldElsewhere);
            if (_lock is null && heldElsewhere)
            {
                _noSaving = "another copy of the game is using the same data folder";
                _log($"Another copy of the game is using {directory}; this copy will not save, so the other's progress is kept intact.");
                Raise($"Another copy of Quarvel is using your saved progress in\n{directory}\nThis copy will not save anything, so the other copy's progress is kept safe.");
            }
        }
        Load();
    }

    public string Directory { get; }

    public string FilePath { get; }

    /// <summary>True while there are changes that no save has written yet.</summary>
    public bool HasUnsavedChanges => _dirty;

    /// <summary>False when this run must not write the settings file at all (see <see cref="Notice"/>).</summary>
    public bool CanSave => _noSaving is null;

    /// <summary>
    /// The latest problem with the player's saved progress, in plain words for the screen, or null when there
    /// has been none. Each kind of problem is raised once (a failing save once until a save works again).
    /// </summary>
    public string? Notice { get; private set; }

    /// <summary>Goes up by one each time a new <see cref="Notice"/> is raised.</summary>
    public int NoticeCount { get; private set; }

    /// <summary>The game version that last saved the file read at start, or null (a first run, or an older file).</summary>
    public string? SavedByVersion { get; private set; }

    public int Count => _values.Count;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The type the key was stored with, or null when the key is absent.</summary>
    public SettingsValueKind? KindOf(string key) => _values.TryGetValue(key, out SettingsValue v) ? v.Kind : null;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out SettingsValue v) && v.Kind == SettingsValueKind.String ? v.Text : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out SettingsValue v) && v.Kind == SettingsValueKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out SettingsValue v) && v.Kind == SettingsValueKind.Float ? v.Float : defaultValue;

    public void SetString(string key, string value) => Set(key, SettingsValue.OfString(value ?? ""));

    public void SetInt(string key, int value) => Set(key, SettingsValue.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, SettingsValue.OfFloat(value));

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key))
        {
            _dirty = true;
        }
    }

    public void DeleteAll()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            _dirty = true;
        }
    }

    /// <summary>
    /// Writes every value to the settings file, replacing it atomically. Returns false, after logging the
    /// reason, when the file could not be written (or must not be, see <see cref="CanSave"/>); the values
    /// stay in memory either way.
    /// </summary>
    public bool Save()
    {
        if (!_dirty)
        {
            return true;
        }
        if (_noSaving is not null)
        {
            return false;
        }
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            _values[VersionKey] = SettingsValue.OfString(GameVersion.Text);
            byte[] bytes;
            try
            {
                bytes = SettingsFileFormat.Write(_values);
            }
            finally
            {
                _values.Remove(VersionKey);
            }
            AtomicFile.Write(FilePath, bytes);
            _dirty = false;
            _failing = false;
            return true;
        }
        catch (Exception e)
        {
            _log($"Settings could not be saved to {FilePath}: {e.Message} They are kept in memory and saved again with the next change.");
            if (!_failing)
            {
                _failing = true;
                Raise($"Your progress could not be saved ({Plain(e)}) to\n{FilePath}\nIt is kept in memory and saved as soon as saving works again.");
            }
            return false;
        }
    }

    /// <summary>Lets another copy of the game have the data folder.</summary>
    public void Dispose() => _lock?.Dispose();

    private void Set(string key, SettingsValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out SettingsValue old) && old.SameAs(value))
        {
            return;
        }
        _values[key] = value;
        _dirty = true;
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            // Path.Exists, not File.Exists: something unreadable at the file's place must be noticed, not
            // taken for a first run and then replaced.
            if (!Path.Exists(FilePath))
            {
                return;
            }
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e)
        {
            // Unreadable is not damaged: the progress in it may be perfectly sound, so it stays where it is
            // and this run leaves it alone rather than replace it with an empty set.
            _noSaving = "the settings file cannot be read";
            _log($"The settings file {FilePath} could not be read ({e.Message}). It is left as it is, and nothing is saved over it in this run.");
            Raise($"Your saved progress cannot be read ({Plain(e)}):\n{FilePath}\nIt is left untouched. Progress made now is kept in memory only, until the game is restarted.");
            return;
        }
        var problems = new List<string>();
        bool readable = SettingsFileFormat.TryRead(bytes, _values, problems);
        if (!readable && SettingsFileFormat.TryReadFormatVersion(bytes, out int format) && format > SettingsFileFormat.Version)
        {
            RefuseNewerFormat(format);
            return;
        }
        if (readable)
        {
            TakeVersionMarker();
        }
        if (problems.Count == 0)
        {
            return;
        }
        string aside = SetAside();
        string described = Describe(problems);
        if (!readable)
        {
            if (aside.Length > 0)
            {
                TryDelete(FilePath);
            }
            _log(aside.Length > 0
                ? $"The settings file {FilePath} cannot be used: {described}. It was kept as {aside} and the game starts with empty settings."
                : $"The settings file {FilePath} cannot be used: {described}. It is left as it is and nothing is saved over it in this run.");
            Raise($"Your saved progress in\n{FilePath}\nwas written by another version of the game. It was kept{(aside.Length > 0 ? " as " + Path.GetFileName(aside) : "")}, and this run starts afresh.");
            return;
        }
        if (aside.Length == 0)
        {
            _log($"The settings file {FilePath} is damaged: {described}. {_values.Count} settings were read; the file could not be copied aside, so it is left as it is and nothing is saved over it in this run.");
            Raise($"Part of your saved progress is damaged:\n{FilePath}\nEverything readable was kept. The file is left untouched, and progress made now is kept in memory only.");
            return;
        }
        _log($"The settings file {FilePath} is damaged: {described}. The {_values.Count} settings that could be read were kept; the file as it was is kept as {aside}.");
        Raise($"Part of your saved progress was damaged. Everything that could be read was kept; a copy of the damaged file is at\n{aside}");
        // Written back at once, so the recovered settings survive even a run that never saves; until that
        // write lands, the file in place is still the damaged original, never something shorter.
        if (_values.Count > 0)
        {
            _dirty = true;
            Save();
        }
        else
        {
            TryDelete(FilePath);
        }
    }

    /// <summary>
    /// A newer game may store more than this one understands, and this one would drop it on its first save;
    /// so the file as the newer version left it is copied aside first, once per newer version.
    /// </summary>
    private void TakeVersionMarker()
    {
        if (!_values.Remove(VersionKey, out SettingsValue marker) || marker.Kind != SettingsValueKind.String)
        {
            return;
        }
        SavedByVersion = marker.Text;
        if (!GameVersion.TryParse(marker.Text, out Version saved) || saved <= GameVersion.Number)
        {
            return;
        }
        string safeName = string.Concat(marker.Text.Select(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' ? c : '_'));
        string copy = Path.Combine(Directory, $"settings.from-{safeName}.txt");
        try
        {
            if (!File.Exists(copy))
            {
                File.Copy(FilePath, copy);
            }
        }
        catch (Exception e)
        {
            _noSaving = "a newer version's settings could not be copied aside";
            _log($"The settings file {FilePath} was saved by Quarvel {marker.Text}, newer than this {GameVersion.Text}, and could not be copied aside ({e.Message}). It is read, and nothing is saved over it in this run.");
            Raise($"Your saved progress was saved by Quarvel {marker.Text}, a newer version than this one ({GameVersion.Text}). It is read as it is, but not saved over, so the newer version keeps all of it.");
            return;
        }
        _log($"The settings file {FilePath} was saved by Quarvel {marker.Text}, newer than this {GameVersion.Text}. It is read as it is; the file as that version left it is kept as {copy}.");
        Raise($"Your saved progress was saved by Quarvel {marker.Text}, a newer version than this one ({GameVersion.Text}). It is read as it is, and the file as the newer version left it is kept as {Path.GetFileName(copy)}.");
    }

    /// <summary>
    /// A newer format is not damage: the newer game that wrote it reads it perfectly. So it is neither moved
    /// nor copied nor saved over; this run plays without saving.
    /// </summary>
    private void RefuseNewerFormat(int format)
    {
        _values.Clear();
        _noSaving = "the settings file is in a newer format";
        _log($"The settings file {FilePath} is in format version {format}, written by a newer version of Quarvel; this one ({GameVersion.Text}) reads version {SettingsFileFormat.Version}. It is left untouched and nothing is saved over it in this run.");
        Raise($"Your saved progress in\n{FilePath}\nwas saved by a newer version of Quarvel, which this one ({GameVersion.Text}) cannot read. It is left untouched; progress made now is not saved. Play the newer version to carry on with it.");
    }

    /// <summary>
    /// Copies a file we cannot fully use out of the way before anything replaces it. Returns the copy's
    /// path, or "" when it could not be made; saving is then off for this run, so the file is never lost.
    /// </summary>
    private string SetAside()
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = Path.Combine(Directory, $"settings.corrupt-{stamp}.txt");
        for (int n = 1; File.Exists(aside); n++)
        {
            aside = Path.Combine(Directory, $"settings.corrupt-{stamp}-{n}.txt");
        }
        try
        {
            File.Copy(FilePath, aside);
            return aside;
        }
        catch (Exception e)
        {
            _noSaving = "the damaged settings file could not be kept aside";
            _log($"The settings file {FilePath} could not be copied aside ({e.Message}).");
            return "";
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Its copy is kept aside; left here, it is only read (and kept aside) once more next time.
        }
    }

    private static string Describe(List<string> problems)
    {
        const int Shown = 8;
        string text = string.Join("; ", problems.Take(Shown));
        return problems.Count > Shown ? $"{text}; and {problems.Count - Shown} more damaged lines" : text;
    }

    private static string Plain(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        IOException io when io.HResult == 28 || io.Message.Contains("space", StringComparison.OrdinalIgnoreCase) => "the disk is full",
        DirectoryNotFoundException => "the folder is missing",
        _ => e.Message.TrimEnd('.'),
    };

    private void Raise(string notice)
    {
        Notice = notice;
        NoticeCount++;
    }
}
