namespace Quarvel.Engine.Tests;

/// <summary>
/// Stands in for the game's spawner and its distance-spawner base, wired to the placer the way the
/// placer's documentation tells the game to. The game status is a plain flag here.
/// </summary>
internal sealed class TestDistanceSpawner : Behaviour
{
    public bool OnlySpawnWhileGameInProgress = true;
    public bool gameInProgress;
    public DistanceSpawnPlacer Placer = new();
    public readonly List<GameObject> spawned = new();

    private ObjectPooler? _objectPooler;

    protected internal override void Awake() => _objectPooler = GetComponent<ObjectPooler>();

    /// <summary>The game spawner's take-scale-place-activate, reduced to what placement depends on.</summary>
    private GameObject? Spawn(Vector3 spawnPosition, bool triggerObjectActivation)
    {
        if (OnlySpawnWhileGameInProgress && !gameInProgress) return null;
        var go = _objectPooler?.GetPooledGameObject();
        if (go is null) return null;
        if (go.GetComponent<PoolableObject>() is null)
            throw new InvalidOperationException(name + " is trying to spawn objects that don't have a PoolableObject component.");
        go.transform.position = spawnPosition;
        go.SetActive(true);
        if (triggerObjectActivation) go.GetComponent<PoolableObject>()!.TriggerOnSpawnComplete();
        return go;
    }

    protected internal override void Update()
    {
        if (OnlySpawnWhileGameInProgress && !gameInProgress)
        {
            Placer.Forget();
            return;
        }
        if (Placer.ShouldSpawn(transform.position)) DistanceSpawn(transform.position);
    }

    public GameObject? DistanceSpawn(Vector3 spawnPosition)
    {
        var go = Spawn(spawnPosition, false);
        if (go == null) { Placer.Forget(); return null; }
        Placer.Place(go);
        spawned.Add(go);
        return go;
    }
}
