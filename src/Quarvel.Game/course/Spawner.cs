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
    /// <summary>The pool to draw from (the toolkit's object pool).</summary>
    protected Behaviour? _objectPooler;
    protected float _startTime;

    protected override void Awake()
    {
        throw new NotImplementedException("Spawner.Awake");
    }

    /// <summary>The spawned object, active and placed, or null when nothing could be spawned.</summary>
    public virtual GameObject? Spawn(Vector3 spawnPosition, bool triggerObjectActivation)
    {
        throw new NotImplementedException("Spawner.Spawn");
    }
}
