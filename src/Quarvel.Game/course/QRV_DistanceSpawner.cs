namespace Quarvel;

/// <summary>
/// The level's tile spawner: lays a screen's worth of starting tiles on its first frame from the
/// starting-tile pool, then keeps the course going from the level's tile mix.
/// </summary>
public class QRV_DistanceSpawner : DistanceSpawnerBase
{

    /// <summary>The current level's spawner, or null when there is none.</summary>
    public static QRV_DistanceSpawner? Instance => InstanceSlots.Current<QRV_DistanceSpawner>();

    /// <summary>The design screen in world units; the level manager fits narrow screens against it.</summary>
    public Vector2 screenSizeInUnits = new(32f, 18f);
    /// <summary>Step between starting tiles.</summary>
    public float tileWidth = 16f;

    // The pools are picked on the first frame, one for the starting row and one for the rest.
    protected override void Awake()
    {
        World.Current.Instances.Set(this);
        _startTime = Time.time;
    }

    protected override void Start()
    {
        _objectPooler = GetComponent<QRV_StartingTilePooler>();
        SpawnStartingTiles();
        _objectPooler = GetComponent<QRV_MultipleObjectPooler>();
    }

    /// <summary>Fills the visible course, left edge to right edge, before play begins.</summary>
    protected void SpawnStartingTiles()
    {
        if (!(tileWidth > 0f))
        {
            Debug.LogWarning($"{name}: tileWidth must be above 0 to lay starting tiles; none were laid.");
            return;
        }
        // A window wider than the design screen sees more course: the row starts at its left edge then.
        var cam = Camera.main;
        float visible = MathF.Max(screenSizeInUnits.X, cam is not null ? 2f * cam.halfWidth : 0f);
        float x0 = -visible * 0.5f;
        // Every call passes the same place: the placer lays each tile after the one before.
        for (float c = x0; c <= MathF.Abs(x0); c += tileWidth)
        {
            DistanceSpawn(new Vector3(x0, 0f, 0f));
        }
    }
}
