using System.Globalization;

namespace Quarvel.Engine;

/// <summary>
/// The game's key-value settings: text, whole-number and decimal values by key, kept in memory and written
/// to one file in the data folder by <see cref="Save"/>.
/// Nothing here throws into the game. A damaged or unreadable file is kept aside under a new name and the
/// store starts empty; a save that fails (full disk, read-only folder) is logged and the values stay in
/// memory, so the next save tries again.
/// A getter of one type does not see a value stored with another type: it returns its default.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.txt";

    private readonly Dictionary<string, SettingsValue> _values = new(StringComparer.Ordinal);
    private readonly Action<string> _log;
    private bool _dirty;

    /// <param name="directory">The data folder; created on the first save if it does not exist.</param>
    /// <param name="log">Where problems are reported, one line each; the world passes its log.</param>
    public SettingsStore(string directory, Action<string>? log = null)
    {
        Directory = directory;
        FilePath = Path.Combine(directory, FileName);
        _log = log ?? (_ => { });
        Load();
    }

    public string Directory { get; }

    public string FilePath { get; }

    /// <summary>True while there are changes that no save has written yet.</summary>
    public bool HasUnsavedChanges => _dirty;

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
    /// reason, when the file could not be written; the values stay in memory either way.
    /// </summary>
    public bool Save()
    {
        if (!_dirty)
        {
            return true;
        }
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            AtomicFile.Write(FilePath, SettingsFileFormat.Write(_values));
            _dirty = false;
            return true;
        }
        catch (Exception e)
        {
            _log($"Settings could not be saved to {FilePath}: {e.Message} They are kept in memory and saved again with the next change.");
            return false;
        }
    }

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
            if (!File.Exists(FilePath))
            {
                return;
            }
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e)
        {
            SetAside($"it could not be read ({e.Message})");
            return;
        }
        if (!SettingsFileFormat.TryRead(bytes, _values, out string problem))
        {
            SetAside(problem);
        }
    }

    /// <summary>Moves a file we cannot use out of the way, so the next save does not destroy it.</summary>
    private void SetAside(string problem)
    {
        _values.Clear();
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = Path.Combine(Directory, $"settings.corrupt-{stamp}.txt");
        for (int n = 1; File.Exists(aside); n++)
        {
            aside = Path.Combine(Directory, $"settings.corrupt-{stamp}-{n}.txt");
        }
        try
        {
            File.Move(FilePath, aside);
            _log($"The settings file {FilePath} is damaged: {problem}. It was kept as {aside} and the game starts with empty settings.");
        }
        catch (Exception e)
        {
            _log($"The settings file {FilePath} is damaged: {problem}. It could not be moved aside ({e.Message}); the game starts with empty settings.");
        }
    }
}
