namespace Quarvel;

/// <summary>
/// Takes an object from the pool on the same object and sets it into the level with a random scale and
/// rotation. Spawns nothing, quietly, while switched off, before its initial delay, outside a running game
/// (when asked to wait for one) or when the pool is empty.
/// </summary>
public class Spawner : Behaviour
{
    public Vector3 MinimumSize = Vector3.One;
    public Vector3 MaximumSize = Vector3.One;
    /// <summary>One random factor, from the x bounds, for all three axes.</summary>
    public bool PreserveRatio;
    /// <summary>Lower bound of the random Euler angles, in degrees.</summary>
    public Vector3 MinimumRotation = Vector3.Zero;
    public Vector3 MaximumRotation = Vector3.Zero;
    public bool Spawning = true;
    public bool OnlySpawnWhileGameInProgress = true;
    /// <summary>Seconds after creation before the first spawn.</summary>
    public float InitialDelay;
    /// <summary>The pool to draw from.</summary>
    protected ObjectPooler? _objectPooler;
    protected float _startTime;

    protected override void Awake()
    {
        _objectPooler = GetComponent<ObjectPooler>();
        _startTime = Time.time;
    }

    /// <summary>True while a game is running, or when this spawner does not wait for one.</summary>
    protected bool GameAllowsSpawning()
        => !OnlySpawnWhileGameInProgress || GameManager.Instance?.Status == GameStatus.GameInProgress;

    /// <summary>The spawned object, active and placed, or null when nothing could be spawned.</summary>
    /// <exception cref="InvalidOperationException">The pool handed out an object without a <see cref="PoolableObject"/>.</exception>
    public virtual GameObject? Spawn(Vector3 spawnPosition, bool triggerObjectActivation)
    {
        if (!GameAllowsSpawning()) return null;
        if (Time.time - _startTime < InitialDelay || !Spawning) return null;
        var spawned = _objectPooler ? _objectPooler.GetPooledGameObject() : null;
        if (spawned is null) return null;

        var t = spawned.transform;
        t.localScale = PreserveRatio
            ? Vector3.One * Random.Range(MinimumSize.X, MaximumSize.X)
            : new Vector3(
                Random.Range(MinimumSize.X, MaximumSize.X),
                Random.Range(MinimumSize.Y, MaximumSize.Y),
                Random.Range(MinimumSize.Z, MaximumSize.Z));

        var poolable = spawned.GetComponent<PoolableObject>()
            ?? throw new InvalidOperationException(gameObject.name + " is trying to spawn objects that don't have a PoolableObject component.");

        t.position = spawnPosition;
        t.eulerAngles = new Vector3(
            Random.Range(MinimumRotation.X, MaximumRotation.X),
            Random.Range(MinimumRotation.Y, MaximumRotation.Y),
            Random.Range(MinimumRotation.Z, MaximumRotation.Z));
        spawned.SetActive(true);
        if (triggerObjectActivation) poolable.TriggerOnSpawnComplete();
        return spawned;
    }
}
