namespace Quarvel.Engine;

/// <summary>Which colliders an overlap query reports. The default filter takes every layer and leaves triggers out.</summary>
public struct ContactFilter2D
{
    public bool useTriggers;
    public bool useLayerMask;
    public LayerMask layerMask;

    /// <summary>Every collider, triggers included.</summary>
    public static ContactFilter2D NoFilter() => new() { useTriggers = true };

    public ContactFilter2D SetLayerMask(LayerMask mask)
    {
        layerMask = mask;
        useLayerMask = true;
        return this;
    }

    public void ClearLayerMask() => useLayerMask = false;

    internal readonly bool Accepts(Collider2D c)
        => (useTriggers || !c.isTrigger) && (!useLayerMask || (layerMask.value & (1 << c.gameObject.layer)) != 0);
}
