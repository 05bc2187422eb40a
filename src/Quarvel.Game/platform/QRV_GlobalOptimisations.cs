namespace Quarvel;

/// <summary>
/// Sets the frame-rate policy when the first scene starts: by default no vertical sync and an aim of 200
/// frames per second, which in effect means as fast as the machine allows. The settings are global and stay
/// in force after this object's scene is gone.
/// </summary>
public class QRV_GlobalOptimisations : Behaviour
{
    public bool setVSyncCount = true;
    /// <summary>Display refreshes to wait between frames; 0 turns vertical sync off.</summary>
    public int vSyncCount;
    public bool setTargetFrameRate = true;
    public int targetFrameRate = 200;

    protected override void Awake()
    {
        if (setVSyncCount) QualitySettings.vSyncCount = vSyncCount;
        if (setTargetFrameRate) Application.targetFrameRate = targetFrameRate;
        // The scene's policy is the game's default; the player's own display options come on top of it.
        QRV_OptionsManager.Instance?.Apply();
    }
}
