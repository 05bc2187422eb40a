namespace Quarvel;

/// <summary>
/// Lays objects edge to edge, each as soon as the last one has moved far enough left of the spawner, with a
/// random gap between them (<see cref="Placer"/>'s gap range). Put it at the right edge of the view: a new
/// object is due once the last one's right edge has passed the spawner.
/// </summary>
public class DistanceSpawnerBase : Spawner
{
    /// <summary>Lays each object after the previous one; its gap range is set per spawner.</summary>
    public DistanceSpawnPlacer Placer = new();

    /// <summary>Spawns one object at <paramref name="position"/>, or right after the last one when there is one; null when nothing could be spawned.</summary>
    protected virtual GameObject? DistanceSpawn(Vector3 position)
    {
        // false: the placer raises spawn-complete once the object sits in its place.
        var spawned = Spawn(position, false);
        if (spawned is null)
        {
            Placer.Forget();
            return null;
        }
        Placer.Place(spawned);
        return spawned;
    }

    // Laid after everything has moved this frame: the new object then sits exactly against the last one and
    // both move together from the next frame on, so the row never opens a seam.
    protected override void LateUpdate()
    {
        if (!GameAllowsSpawning())
        {
            // The row starts afresh when play resumes.
            Placer.Forget();
            return;
        }
        var position = transform.position;
        if (Placer.ShouldSpawn(position)) DistanceSpawn(position);
    }
}
