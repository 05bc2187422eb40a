namespace Quarvel;

/// <summary>The words behind a scores table: why it is empty, locked level or no run yet, looked at each time it shows.</summary>
public sealed class QRV_ScoresEmptyHint : Behaviour
{
    public Text? text;
    public string unlockCode = "";
    public string emptyText = "";
    public string lockedText = "";

    protected override void OnEnable()
    {
        if (text is null) return;
        bool locked = unlockCode.Length > 0 && !(QRV_UnlocksManager.Instance?.IsUnlocked(unlockCode) ?? false);
        text.text = locked ? lockedText : emptyText;
    }
}
