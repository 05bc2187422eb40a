namespace Quarvel.Engine;

/// <summary>
/// Sits on every object an <see cref="ObjectPooler"/> hands out. It measures the object (see
/// <see cref="ObjectBounds"/>), tells listeners when a spawner has finished placing it, and sends it back to
/// its pool by deactivating it: pooled objects are never destroyed during play. Subclasses that override
/// <c>OnEnable</c> or <c>Update</c> call the base, which keeps the lifetime and the pool's bookkeeping right.
/// </summary>
public class PoolableObject : ObjectBounds
{
    /// <summary>Seconds of game time after each activation before the object returns to its pool; 0 keeps it out until told.</summary>
    public float LifeTime;

    /// <summary>Raised by <see cref="TriggerOnSpawnComplete"/> once a spawner has placed the object.</summary>
    public event Action? OnSpawnComplete;

    private float _returnAt = float.PositiveInfinity;
    internal int _activations;

    /// <summary>Raises <see cref="OnSpawnComplete"/>, if anyone listens.</summary>
    public virtual void TriggerOnSpawnComplete() => OnSpawnComplete?.Invoke();

    /// <summary>Returns the object to its pool by deactivating it.</summary>
    public virtual void Destroy() => gameObject.SetActive(false);

    protected internal override void OnEnable()
    {
        _activations++;
        _returnAt = LifeTime > 0f ? Time.time + LifeTime : float.PositiveInfinity;
    }

    protected internal override void Update()
    {
        if (Time.time >= _returnAt) Destroy();
    }
}
