namespace Quarvel.Game.Tests;

/// <summary>
/// A small level for the course tests: a headless world, a level manager holding a fixed speed, and a
/// player that stands still and counts what the course does to it. Nothing else of the level is built, so
/// the managers the course may skip (points, HUD, sound, bull) are absent.
/// </summary>
internal sealed class CourseWorld : IDisposable
{
    private readonly TestWorld _world;

    /// <param name="withArt">Gives the world a data folder of its own, for the art's page cache.</param>
    public CourseWorld(float frameTime = 1f / 60f, bool withArt = false)
        => _world = new TestWorld(seed: 1, frameTime: frameTime, withDataFolder: withArt);

    public HeadlessHost Host => _world.Host;

    public AssetCatalog Catalog => Host.World.GetSystem<AssetCatalog>();

    public StandInLevelManager? Level { get; private set; }
    public TestPlayer? Player { get; private set; }

    /// <summary>A player 1 wide and 2 tall standing on x = 0 (left edge -0.5), and a level holding <paramref name="speed"/>.</summary>
    public StandInLevelManager AddLevel(float speed = 20f, Action<StandInLevelManager>? setup = null)
    {
        var go = new GameObject("Player") { tag = "Player", layer = GameLayers.Player };
        go.SetActive(false);
        go.transform.position = new Vector3(0f, 1f, 0f);
        go.AddComponent<BoxCollider2D>().size = new Vector2(1f, 2f);
        go.AddComponent<Rigidbody2D>().gravityScale = 0f;
        Player = go.AddComponent<TestPlayer>();
        go.SetActive(true);

        Level = TestWorld.Make<StandInLevelManager>("Level", lm =>
        {
            lm.heldSpeed = speed;
            lm.scenePlayer = Player;
            setup?.Invoke(lm);
        });
        return Level;
    }

    /// <summary>A tile template <paramref name="width"/> wide, measured by its ground collider, that scrolls at the course speed and recycles.</summary>
    public static GameObject TileTemplate(string name, float width, bool scrolls = true)
    {
        var t = GameObject.CreateTemplate(name);
        var ground = t.AddComponent<BoxCollider2D>();
        ground.size = new Vector2(width, 2f);
        t.AddComponent<PoolableObject>().BoundsBasedOn = BoundsSource.Collider2D;
        if (scrolls) t.AddComponent<MovingObject>().Speed = 5f;
        t.AddComponent<OutOfBoundsRecycle>();
        return t;
    }

    /// <summary>Every active <typeparamref name="T"/> in the scene.</summary>
    public static List<T> All<T>() where T : class
    {
        var list = new List<T>();
        EngineObject.FindObjectsOfType(list);
        return list;
    }

    public void Dispose() => _world.Dispose();
}

/// <summary>
/// The level manager with its speed held still. The set-up of the real one may still be missing pieces the
/// course tests do not build (templates, markers, the other managers); whatever it leaves undone here is
/// filled in with just what the course reads: the player, the lives and the speed.
/// </summary>
internal sealed class StandInLevelManager : LevelManager
{
    public float heldSpeed = 20f;
    public PlayableCharacter? scenePlayer;

    protected override void Awake()
    {
        try { base.Awake(); }
        catch (Exception) { /* see the class comment */ }
        if (CurrentPlayableCharacters.Count == 0) InstantiateCharacters();
        SetSpeed(heldSpeed);
        SetLives(TotalLives);
    }

    protected override void Update() { }

    public override void InstantiateCharacters()
    {
        CurrentPlayableCharacters = new List<PlayableCharacter>();
        if (scenePlayer is not null) CurrentPlayableCharacters.Add(scenePlayer);
    }

    public override void InstantiateBull() { }
}

/// <summary>A player that never moves by itself and counts the hits and heals it receives.</summary>
internal sealed class TestPlayer : QRV_PlayerController
{
    public int hits;
    public int heals;

    public bool smashing
    {
        get => _smashing;
        set => _smashing = value;
    }

    protected override void Initialize() { }
    protected override void Start() { }
    protected override void Update() { }
    protected override void FixedUpdate() { }
    public override void PlayerHit() => hits++;
    public override void PlayerHealed() => heals++;
}
