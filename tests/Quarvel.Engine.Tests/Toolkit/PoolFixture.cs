namespace Quarvel.Engine.Tests;

/// <summary>A headless world plus templates of sized tiles and pools set up the way a scene builder would.</summary>
internal sealed class PoolFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    private readonly Texture2DRef _texture = Texture2DRef.Solid("white", 4, 4, Color.White);

    public World World => Host.World;

    /// <summary>Counts the hooks a pooled copy runs.</summary>
    public sealed class HookCounter : Behaviour
    {
        public int awakes, enables;
        protected internal override void Awake() => awakes++;
        protected internal override void OnEnable() => enables++;
    }

    /// <summary>A template <paramref name="width"/> units wide and 2 high, pivot in the centre, measured by its sprite.</summary>
    public GameObject Tile(string name, float width)
    {
        var t = GameObject.CreateTemplate(name);
        var sr = t.AddComponent<SpriteRenderer>();
        sr.sprite = new Sprite(name, _texture, new Rectangle(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4f);
        sr.drawMode = SpriteDrawMode.Tiled;
        sr.size = new Vector2(width, 2f);
        t.AddComponent<PoolableObject>();
        t.AddComponent<HookCounter>();
        return t;
    }

    public SimpleObjectPooler Simple(GameObject template, int size, bool canExpand = false)
        => Configured.Make<SimpleObjectPooler>("Pooler", p => { p.GameObjectToPool = template; p.PoolSize = size; p.PoolCanExpand = canExpand; });

    public void Dispose() => Host.Dispose();
}
