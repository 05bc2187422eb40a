namespace Quarvel.Game.Tests;

/// <summary>
/// A small level for the characters: a long ground box whose top is at y = 0, a stand-in level manager with a
/// fixed speed and lives, and characters built in code.
/// </summary>
internal sealed class CharacterWorld : IDisposable
{
    private readonly TestWorld _world = new();

    public CharacterWorld()
    {
        var ground = new GameObject("Ground") { layer = GameLayers.Ground };
        ground.transform.position = new Vector3(0f, -1f, 0f);
        ground.AddComponent<BoxCollider2D>().size = new Vector2(400f, 2f);
    }

    public HeadlessHost Host => _world.Host;

    public LevelStandIn AddLevel(float speed = 20f, int lives = 5, params float[] knockBack)
    {
        var level = new GameObject("Level").AddComponent<LevelStandIn>();
        level.Prepare(speed, lives, knockBack.Length > 0 ? knockBack : new[] { 1.875f, 3.75f, 5.625f, 7.5f, 9.5f });
        return level;
    }

    /// <summary>A character body: its collider's half height is <paramref name="halfHeight"/>, its centre at <paramref name="y"/>.</summary>
    public static T AddCharacter<T>(float x = 0f, float y = 1f, float halfHeight = 1f, bool dynamic = true) where T : PlayableCharacter, new()
    {
        var go = new GameObject(typeof(T).Name) { tag = "Player", layer = GameLayers.Player };
        go.transform.position = new Vector3(x, y, 0f);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0f;
        rb.freezeRotation = true;
        if (!dynamic) rb.isKinematic = true;
        go.AddComponent<BoxCollider2D>().size = new Vector2(1f, 2f * halfHeight);
        go.AddComponent<RigidbodyInterface>();
        var character = go.AddComponent<T>();
        character.SetInitialPosition(go.transform.position);
        return character;
    }

    public void Dispose() => _world.Dispose();
}

/// <summary>
/// The level manager with its setup cut down to what the characters read: a fixed speed, lives and a
/// knock-back table. Deaths are counted instead of played.
/// </summary>
internal sealed class LevelStandIn : LevelManager
{
    public int deaths;

    protected override void Awake()
    {
        // The full setup builds characters from templates these scenes do not have; only the instance slot matters.
        try { base.Awake(); } catch (NotImplementedException) { }
    }

    public void Prepare(float speed, int lives, float[] knockBack)
    {
        InitialSpeed = MaximumSpeed = speed;
        SetSpeed(speed);
        TotalLives = lives;
        SetLives(lives);
        knockBackPositions = knockBack;
        bullAdvancesOnHit = true;
        flashScreenWhenLifeLost = false;
    }

    public override void PlayerIsDead(PlayableCharacter player) => deaths++;
}
