namespace Quarvel;

/// <summary>Scrolls its renderer's texture sideways, so the placeholder shows the texture offset at work.</summary>
internal sealed class PlaceholderScroller : Behaviour
{
    public float speed = 0.05f;
    private Renderer? _renderer;

    protected override void Awake() => _renderer = GetComponent<Renderer>();

    protected override void Update()
    {
        if (_renderer is null) return;
        var m = _renderer.material;
        float x = m.mainTextureOffset.X + speed * Time.deltaTime;
        if (x > 1f) x -= 1f;
        m.mainTextureOffset = new Vector2(x, m.mainTextureOffset.Y);
    }
}
