namespace Quarvel.Engine;

/// <summary>
/// Fades, locks or lets clicks through a whole branch of the UI at once: <see cref="alpha"/> multiplies
/// down the hierarchy (nested groups multiply), <see cref="interactable"/> false greys out every control
/// below, <see cref="blocksRaycasts"/> false lets presses pass through to whatever lies behind.
/// <see cref="ignoreParentGroups"/> starts the chain afresh here.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [SerializeField] private float _alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;

    public float alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }

    internal static bool IsActiveGroup(CanvasGroup? g) => g is not null && !g._destroyed && g.enabled;

    /// <summary>False when this object or a group above it turns interaction off.</summary>
    internal static bool AllowsInteraction(Transform from)
    {
        for (var t = from; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (!IsActiveGroup(g)) continue;
            if (!g!.interactable) return false;
            if (g.ignoreParentGroups) return true;
        }
        return true;
    }
}
