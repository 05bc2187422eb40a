using System.Globalization;
using System.Text;

namespace Quarvel;

/// <summary>
/// The advert bonuses the player owns, each with the number of levels it has left, stored as one value:
/// entries "code&amp;levels" joined by ":". A bonus is owned exactly while it has an entry, whatever its count.
/// </summary>
public sealed partial class QRV_RewardsManager : QRV_Singleton<QRV_RewardsManager>
{
    public const string RewardsKey = "Rewards";
    public const string EntrySeparator = ":";
    public const string DurationSeparator = "&";

    /// <summary>Levels a bonus lasts when granted, and the most it can have.</summary>
    public int initialRewardDuration = 3;
    public string clockRewardCode = "clock";
    public string heartRewardCode = "heart";
    public string bellRewardCode = "bell";
    public Dictionary<string, int> rewards = new(StringComparer.Ordinal);

    // The debug menu's widgets, handed over when it opens.
    public Text? debugAdsNotReadyText;
    public GameObject? debugRewardsListPanel;
    public Text? debugRewardsListText;
    public InputField? debugRewardInput;
    public InputField? debugDurationInput;

    /// <summary>Write the timed log lines of the bonuses and the advert screen.</summary>
    public bool DEBUG_OUTPUT;
    /// <summary>Make the advert screen act as if no advert were ready.</summary>
    public bool DEBUG_ADS_NOT_READY;

    public bool GetReward(string objectName) => rewards.ContainsKey(objectName);

    public bool GetReward(string objectName, out int rewardDuration) => rewards.TryGetValue(objectName, out rewardDuration);

    public bool RewardHasMaxDuration(string objectName)
    {
        rewards.TryGetValue(objectName, out int left);
        bool full = left >= initialRewardDuration;
        WriteTimedLine($"QRV_RewardsManager: RewardHasMaxDuration({objectName}): rewardDuration = {left}, returns {full}");
        return full;
    }

    public void GiveReward(string objectName) => GiveReward(objectName, initialRewardDuration);

    /// <summary>Grants a bonus for <paramref name="rewardDuration"/> levels; one already owned is set back to that count.</summary>
    public void GiveReward(string objectName, int rewardDuration)
    {
        if (string.IsNullOrEmpty(objectName) || !IsStorable(objectName))
        {
            return;
        }
        if (rewards.ContainsKey(objectName))
        {
            SetRewardDuration(objectName, rewardDuration);
            return;
        }
        rewards[objectName] = rewardDuration;
        UpdateRewards();
    }

    /// <summary>Sets the levels left of an owned bonus; a count of 0 or less changes nothing.</summary>
    public void SetRewardDuration(string objectName, int newDuration)
    {
        if (newDuration <= 0 || !rewards.ContainsKey(objectName))
        {
            return;
        }
        rewards[objectName] = newDuration;
        UpdateRewards();
    }

    /// <summary>Adds <paramref name="modifier"/> to the levels left; a bonus with none left is removed.</summary>
    public void ModifyRewardDuration(string objectName, int modifier)
    {
        bool owned = rewards.TryGetValue(objectName, out int left);
        if (left + modifier > 0)
        {
            SetRewardDuration(objectName, left + modifier);
        }
        else if (owned)
        {
            rewards.Remove(objectName);
            UpdateRewards();
        }
    }

    public void ResetRewardDuration(string objectName) => SetRewardDuration(objectName, initialRewardDuration);

    /// <summary>
    /// Logs "time since start: scene: text" while <see cref="DEBUG_OUTPUT"/> is on; the advert screen
    /// writes its lines through here too, as "QRV_Class: Method(): message".
    /// </summary>
    public void WriteTimedLine(string text)
    {
        if (DEBUG_OUTPUT)
        {
            Debug.Log($"{QRV_Tools.FloatToText(Time.realtimeSinceStartup)}: {SceneManager.GetActiveScene().name}: {text}");
        }
    }

    protected override void RunDuringAwake() => ReadRewardsFromDisk();

    private bool IsStorable(string code)
    {
        if (code.Contains(EntrySeparator, StringComparison.Ordinal) || code.Contains(DurationSeparator, StringComparison.Ordinal))
        {
            Debug.LogWarning($"Reward \"{code}\" was not granted: codes cannot contain \"{EntrySeparator}\" or \"{DurationSeparator}\".");
            return false;
        }
        return true;
    }

    private void UpdateRewards()
    {
        ClearRewardsFromDisk();
        SaveRewardsToDisk();
        PlayerPrefs.Save();
    }

    private void SaveRewardsToDisk()
    {
        if (rewards.Count == 0)
        {
            return;
        }
        var text = new StringBuilder();
        foreach (KeyValuePair<string, int> entry in rewards)
        {
            if (text.Length > 0)
            {
                text.Append(EntrySeparator);
            }
            text.Append(entry.Key).Append(DurationSeparator).Append(entry.Value.ToString(CultureInfo.InvariantCulture));
        }
        PlayerPrefs.SetString(RewardsKey, text.ToString());
    }

    /// <summary>
    /// Adds the stored bonuses as grants (a code listed twice takes the later positive count). Entries that
    /// do not follow the format are skipped and reported once; the others are kept, and the stored value is
    /// left as it is until the next change.
    /// </summary>
    private void ReadRewardsFromDisk()
    {
        if (!PlayerPrefs.HasKey(RewardsKey))
        {
            return;
        }
        var skipped = new List<string>();
        foreach (string entry in QRV_Tools.DeserializeString(PlayerPrefs.GetString(RewardsKey), EntrySeparator))
        {
            string[] parts = QRV_Tools.DeserializeString(entry, DurationSeparator);
            if (parts.Length < 2 || !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int count))
            {
                skipped.Add(entry);
                continue;
            }
            if (count > 0 || !rewards.ContainsKey(parts[0]))
            {
                rewards[parts[0]] = count;
            }
        }
        if (skipped.Count > 0 && Instance == this)
        {
            Debug.LogWarning($"Some stored rewards could not be read and were skipped ({skipped.Count}): {QRV_Tools.QuoteSome(skipped)}");
        }
    }

    private void ClearRewardsFromDisk()
    {
        if (PlayerPrefs.HasKey(RewardsKey))
        {
            PlayerPrefs.DeleteKey(RewardsKey);
        }
    }

    private void ClearRewardsFromMemory() => rewards.Clear();
}
