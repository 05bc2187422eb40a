namespace Quarvel.Engine;

/// <summary>
/// Ray casts, overlap tests and global settings of the current world's <see cref="PhysicsSystem2D"/>.
/// Layer masks select what a query sees (by default everything but "Ignore Raycast"). Methods that fill an
/// array or a list the caller passes allocate nothing; the few that return a new array say so.
/// </summary>
public static class Physics2D
{
    public const int IgnoreRaycastLayer = 1 << PhysicsLayers.IgnoreRaycast;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = -1;

    private static PhysicsSystem2D S => World.Current.GetSystem<PhysicsSystem2D>();

    /// <summary>Defaults to (0, -9.81) world units per second squared.</summary>
    public static Vector2 gravity { get => S.gravity; set => S.gravity = value; }
    public static bool queriesHitTriggers { get => S.queriesHitTriggers; set => S.queriesHitTriggers = value; }
    public static bool queriesStartInColliders { get => S.queriesStartInColliders; set => S.queriesStartInColliders = value; }
    public static bool autoSyncTransforms { get => S.autoSyncTransforms; set => S.autoSyncTransforms = value; }

    public static void SyncTransforms() => S.SyncTransforms();

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => S.Layers.IgnoreCollision(layer1, layer2, ignore);
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => S.Layers.GetIgnoreCollision(layer1, layer2);
    public static int GetLayerCollisionMask(int layer) => S.Layers.GetCollisionMask(layer);

    public static bool IsTouching(Collider2D collider1, Collider2D collider2) => collider1 is not null && collider1.IsTouching(collider2);

    // ---------- rays ----------

    /// <summary>The nearest collider along the ray; a miss tests false.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => S.Raycast(origin, direction, distance, layerMask);

    /// <summary>Every collider along the ray, nearest first, in a new array.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var list = new List<RaycastHit2D>();
        S.RaycastAll(origin, direction, distance, layerMask, list);
        return list.ToArray();
    }

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public static int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => S.RaycastAll(origin, direction, distance, layerMask, results);

    /// <summary>The nearest hits along the ray, as many as fit, into <paramref name="results"/>; returns the count.</summary>
    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var s = S;
        s.RaycastAll(origin, direction, distance, layerMask, s.Queries.FoundHits());
        return s.Queries.CopyOut(results);
    }

    // ---------- overlaps ----------

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        var s = S;
        s.OverlapPoint(point, layerMask, s.Queries.Found(), 1);
        return s.Queries.TakeFirst();
    }

    public static int OverlapPointNonAlloc(Vector2 point, Collider2D[] results, int layerMask = DefaultRaycastLayers)
    {
        var s = S;
        s.OverlapPoint(point, layerMask, s.Queries.Found(), results.Length);
        return s.Queries.CopyOut(results);
    }

    public static int OverlapPoint(Vector2 point, List<Collider2D> results, int layerMask = DefaultRaycastLayers)
    {
        results.Clear();
        return S.OverlapPoint(point, layerMask, results);
    }

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
    {
        var s = S;
        s.OverlapCircle(point, radius, layerMask, s.Queries.Found(), 1);
        return s.Queries.TakeFirst();
    }

    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = DefaultRaycastLayers)
    {
        var s = S;
        s.OverlapCircle(point, radius, layerMask, s.Queries.Found(), results.Length);
        return s.Queries.CopyOut(results);
    }

    public static int OverlapCircle(Vector2 point, float radius, List<Collider2D> results, int layerMask = DefaultRaycastLayers)
    {
        results.Clear();
        return S.OverlapCircle(point, radius, layerMask, results);
    }

    /// <summary>The first collider overlapping a box of <paramref name="size"/> at <paramref name="point"/>, turned by <paramref name="angle"/> degrees.</summary>
    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers)
    {
        var s = S;
        s.OverlapBox(point, size, angle, layerMask, s.Queries.Found(), 1);
        return s.Queries.TakeFirst();
    }

    public static int OverlapBoxNonAlloc(Vector2 point, Vector2 size, float angle, Collider2D[] results, int layerMask = DefaultRaycastLayers)
    {
        var s = S;
        s.OverlapBox(point, size, angle, layerMask, s.Queries.Found(), results.Length);
        return s.Queries.CopyOut(results);
    }

    public static int OverlapBox(Vector2 point, Vector2 size, float angle, List<Collider2D> results, int layerMask = DefaultRaycastLayers)
    {
        results.Clear();
        return S.OverlapBox(point, size, angle, layerMask, results);
    }
}
