namespace Quarvel;

/// <summary>
/// Stands in for the level's managers in a scene with a ragdoll but no level (a menu with a ragdoll to play
/// with): the template to respawn, the screen areas whose touches belong to the UI, and the savage text.
/// One per scene; the newest one owns <see cref="Instance"/>.
/// </summary>
public class QRV_RagdollReferences : Behaviour
{

    /// <summary>The scene's references, or null when there are none.</summary>
    public static QRV_RagdollReferences? Instance => InstanceSlots.Current<QRV_RagdollReferences>();

    private GameObject? ragdollInstance;
    /// <summary>The ragdoll to respawn when the ragdoll has no character of its own.</summary>
    public GameObject? ragdollTemplate;
    public RectTransform?[] ignoreRects = Array.Empty<RectTransform?>();
    /// <summary>Shown once enough joints broke; carries a <see cref="QRV_PulsateSprite"/>.</summary>
    public GameObject? savageText;

    protected override void Awake() => World.Current.Instances.Set(this);

    protected override void OnDestroy()
    {
        World.Current.Instances.Release(this);
    }

    /// <summary>Shows the savage text, or lets its pulse run out so it hides itself.</summary>
    public void DisplaySavageText(bool active)
    {
        if (!savageText) return;
        if (active) savageText.SetActive(true);
        else if (savageText.GetComponent<QRV_PulsateSprite>() is { } pulsater) pulsater.StopPulsater();
        // A plain text has no pulse to run out: hide it at once.
        else savageText.SetActive(false);
    }

    /// <summary>The respawn button: replaces the scene's ragdoll with a fresh one.</summary>
    public void ManualRagdollRespawn()
    {
        ragdollInstance = GameObject.FindWithTag("PlayerRagdoll_Parent");
        if (ragdollInstance) ragdollInstance.GetComponent<QRV_PlayerRagdoll>()?.Respawn(true);
    }
}
