namespace Quarvel.Engine;

/// <summary>Ray casts that can show themselves in the debug view (F3) while they are being tuned.</summary>
public static class RayCastHelpers
{
    /// <summary>
    /// Casts a 2D ray from <paramref name="origin"/> along <paramref name="direction"/> for
    /// <paramref name="distance"/> units against <paramref name="layerMask"/> and returns the nearest hit (a miss
    /// tests false). With <paramref name="drawGizmo"/>, the ray is drawn in <paramref name="color"/> up to the hit,
    /// or over its whole length on a miss.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, Color color, bool drawGizmo = false)
    {
        var hit = Physics2D.Raycast(origin, direction, distance, layerMask);
        if (drawGizmo)
        {
            var dir = direction == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(direction);
            var end = hit ? hit.point : origin + dir * (float.IsFinite(distance) ? distance : 1000f);
            World.Current.GetSystem<RenderSystem>().DrawLine(origin, end, color);
        }
        return hit;
    }
}
