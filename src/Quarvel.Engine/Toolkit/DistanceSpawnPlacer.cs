namespace Quarvel.Engine;

/// <summary>
/// Lays spawned objects in a row by distance: each new object goes edge to edge to the right of the one laid
/// before it, plus a random gap, and the next one is due once the last has moved left of the spawner by more
/// than half its width. The engine cannot see the game's <c>Spawner</c>, so the distance-spawner base class
/// of the game holds one of these and drives it from its own frame step.
/// <para>
/// The class is [Serializable], so a spawner copied from a template gets its own placer with the same gap
/// range; what it remembers is never copied.
/// </para>
/// <example>
/// The game's base class, deriving from its <c>Spawner</c> (whose <c>Spawn(position, triggerObjectActivation)</c>
/// takes an object from the pool, scales, places, rotates and activates it, and returns null when it may not):
/// <code>
/// public class DistanceSpawnerBase : Spawner
/// {
///     public DistanceSpawnPlacer Placer = new();   // set MinimumGap / MaximumGap per spawner
///
///     protected virtual GameObject? DistanceSpawn(Vector3 position)
///     {
///         var spawned = Spawn(position, false);    // false: the placer raises spawn-complete itself
///         if (spawned is null) { Placer.Forget(); return null; }   // retried next frame
///         Placer.Place(spawned);
///         return spawned;
///     }
///
///     // After everything has moved this frame, so the new object sits exactly against the last one.
///     protected override void LateUpdate()
///     {
///         if (!GameAllowsSpawning()) { Placer.Forget(); return; }   // the row starts afresh when play resumes
///         if (Placer.ShouldSpawn(transform.position)) DistanceSpawn(transform.position);
///     }
/// }
/// </code>
/// The first object of a row stays where <c>Spawn</c> put it; each further one moves right of the last.
/// </example>
/// </summary>
[Serializable]
public sealed class DistanceSpawnPlacer
{
    /// <summary>Smallest gap after the previous object, per axis (x is the space between the edges).</summary>
    public Vector3 MinimumGap = Vector3.Zero;
    /// <summary>Largest gap; each axis is drawn between its two bounds, both included.</summary>
    public Vector3 MaximumGap = Vector3.Zero;

    [NonSerialized] private GameObject? _lastSpawnedObject;
    [NonSerialized] private PoolableObject? _lastPoolable;
    [NonSerialized] private float _lastHalfWidth;

    /// <summary>The object laid last, while it is still out; null once it went back to its pool or was forgotten.</summary>
    public GameObject? LastSpawnedObject
        => _lastSpawnedObject != null && _lastSpawnedObject.activeInHierarchy ? _lastSpawnedObject : null;

    /// <summary>Half the width of the object laid last, measured when it was laid.</summary>
    public float LastHalfWidth => _lastHalfWidth;

    /// <summary>
    /// True when no object laid earlier is still out, or when the last one has moved left of
    /// <paramref name="spawnerPosition"/> by more than its half width.
    /// </summary>
    public bool ShouldSpawn(Vector3 spawnerPosition)
    {
        var last = LastSpawnedObject;
        if (last is null) return true;
        return spawnerPosition.X - last.transform.position.X > _lastHalfWidth;
    }

    /// <summary>
    /// Lays <paramref name="spawned"/> right of the last object (its left edge on the last one's right edge plus
    /// a random gap; the gap's y and z shift it from where it was spawned), raises its spawn-complete event and
    /// remembers it and half its width. With nothing remembered it stays where it is.
    /// </summary>
    /// <exception cref="InvalidOperationException">The object has no <see cref="PoolableObject"/>.</exception>
    public void Place(GameObject spawned)
    {
        ArgumentNullException.ThrowIfNull(spawned);
        var poolable = spawned.GetComponent<PoolableObject>()
            ?? throw new InvalidOperationException($"{spawned.name} can't be laid by distance: it has no PoolableObject component.");

        if (LastSpawnedObject is not null && _lastPoolable != null)
        {
            var gap = new Vector3(
                Random.Range(MinimumGap.X, MaximumGap.X),
                Random.Range(MinimumGap.Y, MaximumGap.Y),
                Random.Range(MinimumGap.Z, MaximumGap.Z));
            float lastRightEdge = _lastPoolable.GetBounds().max.X;
            float newLeftEdge = poolable.GetBounds().min.X;
            spawned.transform.position += new Vector3(lastRightEdge + gap.X - newLeftEdge, gap.Y, gap.Z);
        }

        poolable.TriggerOnSpawnComplete();
        _lastSpawnedObject = spawned;
        _lastPoolable = poolable;
        _lastHalfWidth = poolable.GetBounds().extents.X;
    }

    /// <summary>Drops the remembered object, so the next object laid starts a new row where it is spawned.</summary>
    public void Forget()
    {
        _lastSpawnedObject = null;
        _lastPoolable = null;
        _lastHalfWidth = 0f;
    }
}
