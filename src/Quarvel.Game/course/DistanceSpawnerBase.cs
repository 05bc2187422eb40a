namespace Quarvel;

/// <summary>
/// Lays objects edge to edge, each as soon as the last one has moved far enough left of the spawner, with a
/// random gap between them. Stands in for the toolkit's distance spawner until that lands.
/// </summary>
public class DistanceSpawnerBase : Spawner
{
    /// <summary>Spawns one object at <paramref name="position"/>, or right after the last one when there is one; null when nothing could be spawned.</summary>
    protected virtual GameObject? DistanceSpawn(Vector3 position)
    {
        throw new NotImplementedException("DistanceSpawnerBase.DistanceSpawn");
    }

    protected override void Update()
    {
        throw new NotImplementedException("DistanceSpawnerBase.Update");
    }
}
