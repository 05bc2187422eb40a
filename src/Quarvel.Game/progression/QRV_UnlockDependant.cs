namespace Quarvel;

/// <summary>
/// Shows or hides <see cref="unlockObject"/> by the unlock codes held. It sits on another object than the
/// one it switches, since it must run while that one is off, and it checks again each time it is switched
/// on rather than listening for new codes.
/// </summary>
public sealed class QRV_UnlockDependant : Behaviour
{
    public enum CodeList
    {
        Enable = 0,
        Disable = 1,
    }

    public GameObject? unlockObject;
    public string[] codesThatEnable = Array.Empty<string>();
    public string[] codesThatDisable = Array.Empty<string>();
    public bool disableTakesPrecedence = true;

    protected override void OnEnable() => RefreshLockedStatus();

    protected override void Start() => RefreshLockedStatus();

    public void RefreshLockedStatus()
    {
        QRV_UnlocksManager? manager = QRV_UnlocksManager.Instance;
        bool on = manager is not null && AnyHeld(manager, CodeList.Enable);
        if (on && disableTakesPrecedence)
        {
            on = !AnyHeld(manager!, CodeList.Disable);
        }
        if (unlockObject)
        {
            unlockObject.SetActive(on);
        }
    }

    private bool AnyHeld(QRV_UnlocksManager manager, CodeList list)
    {
        foreach (string code in list == CodeList.Enable ? codesThatEnable : codesThatDisable)
        {
            if (manager.IsUnlocked(code))
            {
                return true;
            }
        }
        return false;
    }
}
