namespace Quarvel;

/// <summary>
/// The level's tile spawner: lays a screen's worth of starting tiles on its first frame from the
/// starting-tile pool, then keeps the course going from the level's tile mix.
/// </summary>
public class QRV_DistanceSpawner : DistanceSpawnerBase
{
    [ThreadStatic] private static QRV_DistanceSpawner? _instance;

    /// <summary>The current level's spawner, or null when there is none.</summary>
    public static QRV_DistanceSpawner? Instance => _instance ? _instance : null;

    /// <summary>The design screen in world units; the level manager fits narrow screens against it.</summary>
    public Vector2 screenSizeInUnits = new(32f, 18f);
    /// <summary>Step between starting tiles.</summary>
    public float tileWidth = 16f;

    // The pools are picked on the first frame, one for the starting row and one for the rest.
    protected override void Awake()
    {
        _instance = this;
        _startTime = Time.time;
    }

    protected override void Start()
    {
        throw new NotImplementedException("QRV_DistanceSpawner.Start");
    }

    /// <summary>Fills the visible course, left edge to right edge, before play begins.</summary>
    protected void SpawnStartingTiles()
    {
        throw new NotImplementedException("QRV_DistanceSpawner.SpawnStartingTiles");
    }
}
