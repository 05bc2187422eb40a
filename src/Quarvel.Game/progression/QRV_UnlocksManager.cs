namespace Quarvel;

/// <summary>
/// The player's progress as a set of unlock codes ("Level02", "tutorials_complete"), kept in the order
/// they were earned and stored as one value, the codes joined by ":". Codes are only ever added during play.
/// </summary>
public sealed partial class QRV_UnlocksManager : QRV_Singleton<QRV_UnlocksManager>
{
    public const string UnlocksKey = "Unlocks";
    public const string Separator = ":";

    /// <summary>Codes open from the very first run; granted again at every start.</summary>
    public string[] firstUnlocks = Array.Empty<string>();
    public string tutorialsCompleteCode = "tutorials_complete";
    public string NextTutorialLine1 = "Objective complete!";
    public string NextTutorialLine2 = "The next tutorial is now available";
    public string TutorialsCompleteLine1 = "Tutorials complete!";
    public string TutorialsCompleteLine2 = "Standard levels are now available";
    public List<string> unlocks = new();

    // The debug menu's widgets, handed over when it opens.
    public GameObject? debugUnlocksListPanel;
    public Text? debugUnlocksListText;

    // The same codes as a set, so a long stored list loads and is asked in constant time per code.
    private readonly HashSet<string> _held = new(StringComparer.Ordinal);

    public bool IsUnlocked(string objectName) => objectName is not null && Held().Contains(objectName);

    public void Unlock(string objectName)
    {
        if (Grant(objectName))
        {
            UpdateUnlocks();
        }
    }

    /// <summary>Grants each code in order, then stores the set once.</summary>
    public void Unlock(string[] objectNames)
    {
        bool changed = false;
        foreach (string code in objectNames)
        {
            changed |= Grant(code);
        }
        if (changed)
        {
            UpdateUnlocks();
        }
    }

    protected override void RunDuringAwake()
    {
        ReadUnlocksFromDisk();
        Unlock(firstUnlocks);
    }

    private bool Grant(string? code)
    {
        if (string.IsNullOrEmpty(code) || Held().Contains(code))
        {
            return false;
        }
        // Stored, such a code would come back as two different ones.
        if (code.Contains(Separator, StringComparison.Ordinal))
        {
            Debug.LogWarning($"Unlock code \"{code}\" was not granted: codes cannot contain \"{Separator}\".");
            return false;
        }
        unlocks.Add(code);
        _held.Add(code);
        return true;
    }

    /// <summary>The set, rebuilt if the public list was changed behind its back (scene data, the debug menu).</summary>
    private HashSet<string> Held()
    {
        if (_held.Count != unlocks.Count)
        {
            _held.Clear();
            foreach (string code in unlocks)
            {
                _held.Add(code);
            }
        }
        return _held;
    }

    private void UpdateUnlocks()
    {
        ClearUnlocksFromDisk();
        SaveUnlocksToDisk();
        PlayerPrefs.Save();
    }

    private void SaveUnlocksToDisk()
    {
        if (unlocks.Count == 0)
        {
            return;
        }
        string text = QRV_Tools.SerializeStringArray(unlocks.ToArray(), Separator);
        if (text.Length > 0)
        {
            PlayerPrefs.SetString(UnlocksKey, text);
        }
    }

    /// <summary>
    /// Adds the stored codes. A value holding duplicates or empty pieces is written back cleaned, once,
    /// rather than once per code, so a crash while loading can never leave a shortened list behind.
    /// </summary>
    private void ReadUnlocksFromDisk()
    {
        if (!PlayerPrefs.HasKey(UnlocksKey))
        {
            return;
        }
        string stored = PlayerPrefs.GetString(UnlocksKey);
        bool changed = false;
        foreach (string code in QRV_Tools.DeserializeString(stored, Separator))
        {
            changed |= Grant(code);
        }
        if (changed && QRV_Tools.SerializeStringArray(unlocks.ToArray(), Separator) != stored)
        {
            UpdateUnlocks();
        }
    }

    private void ClearUnlocksFromDisk()
    {
        if (PlayerPrefs.HasKey(UnlocksKey))
        {
            PlayerPrefs.DeleteKey(UnlocksKey);
        }
    }

    private void ClearUnlocksFromMemory()
    {
        unlocks.Clear();
        _held.Clear();
    }
}
