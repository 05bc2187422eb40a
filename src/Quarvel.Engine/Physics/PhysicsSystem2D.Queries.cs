namespace Quarvel.Engine;

// Ray casts and overlap tests, answered by the system's PhysicsQueries once moved transforms are pushed in.
public sealed partial class PhysicsSystem2D
{
    private PhysicsQueries _queries = null!;

    internal PhysicsQueries Queries => _queries;

    private void BeforeQuery()
    {
        if (autoSyncTransforms) SyncTransforms(forStep: false);
    }

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        BeforeQuery();
        return _queries.Raycast(origin, direction, distance, layerMask, queriesHitTriggers, queriesStartInColliders);
    }

    /// <summary>All hits along the ray, nearest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, List<RaycastHit2D> results)
    {
        BeforeQuery();
        return _queries.RaycastAll(origin, direction, distance, layerMask, queriesHitTriggers, queriesStartInColliders, results);
    }

    /// <summary>Colliders containing <paramref name="point"/>, into <paramref name="results"/> (not cleared), at most <paramref name="limit"/>.</summary>
    public int OverlapPoint(Vector2 point, int layerMask, List<Collider2D> results, int limit = int.MaxValue)
    {
        BeforeQuery();
        return _queries.OverlapPoint(point, layerMask, queriesHitTriggers, results, limit);
    }

    public int OverlapCircle(Vector2 point, float radius, int layerMask, List<Collider2D> results, int limit = int.MaxValue)
    {
        BeforeQuery();
        return _queries.OverlapCircle(point, radius, layerMask, queriesHitTriggers, results, limit);
    }

    /// <summary>Colliders overlapping a box of <paramref name="size"/> centred on <paramref name="point"/> and turned by <paramref name="angle"/> degrees.</summary>
    public int OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask, List<Collider2D> results, int limit = int.MaxValue)
    {
        BeforeQuery();
        return _queries.OverlapBox(point, size, angle, layerMask, queriesHitTriggers, results, limit);
    }

    internal void OverlapColliderInto(Collider2D self, ContactFilter2D filter, List<Collider2D> results, int limit, nkast.Aether.Physics2D.Dynamics.Body? skipBody)
    {
        if (self._body is null || self._fixtures.Count == 0) return;
        BeforeQuery();
        _queries.OverlapCollider(self, filter, results, limit, skipBody);
    }
}
