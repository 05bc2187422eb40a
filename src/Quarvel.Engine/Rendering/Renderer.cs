namespace Quarvel.Engine;

/// <summary>
/// Base of everything that draws in the world (sprites, particle effects). While active and enabled a renderer
/// is on its world's <see cref="RenderSystem"/>, which asks it for draw items at the end of every frame, culls
/// it against the camera and sorts the result by sorting layer, order in layer and depth.
/// Subclasses that override <c>OnEnable</c>/<c>OnDisable</c> must call the base.
/// </summary>
public abstract class Renderer : Behaviour
{
    [SerializeField] private int _sortingLayerID = SortingLayer.Default;
    [SerializeField] private int _sortingOrder;
    [SerializeField] private Material _material = new();

    internal bool _registered;
    internal int _sequence = -1;
    internal int _orderMark;
    // Cached so the per-frame pass touches the transform without going through the object.
    internal Transform? _transform;

    /// <summary>World-space box around what the renderer draws.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>Whether the camera drew this renderer in the last built frame.</summary>
    public bool isVisible { get; internal set; }

    public int sortingLayerID
    {
        get => _sortingLayerID;
        set => _sortingLayerID = SortingLayer.GetLayerValueFromID(value);
    }

    public string sortingLayerName
    {
        get => SortingLayer.IDToName(_sortingLayerID);
        set => _sortingLayerID = SortingLayer.NameToID(value);
    }

    public int sortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>This renderer's own material (texture offset and scale, tint).</summary>
    public Material material
    {
        get => _material;
        set => _material = value ?? new Material();
    }

    public Material sharedMaterial
    {
        get => _material;
        set => material = value;
    }

    protected internal override void OnEnable()
    {
        _transform = transform;
        gameObject.world.GetSystem<RenderSystem>().Register(this);
    }

    protected internal override void OnDisable()
    {
        isVisible = false;
        if (gameObject.world.TryGetSystem<RenderSystem>(out var rs)) rs.Unregister(this);
    }

    /// <summary>Starts loading what <see cref="Collect"/> reads besides the renderer itself (see <see cref="CachePrefetch"/>).</summary>
    internal virtual void PrefetchParts()
    {
        CachePrefetch.Object(_transform, 3);
        CachePrefetch.Object(_material, 1);
    }

    /// <summary>
    /// Adds this frame's draw items to <paramref name="sprites"/> when any of it lies in <paramref name="view"/>;
    /// returns whether something was added.
    /// </summary>
    protected internal abstract bool Collect(List<SpriteDraw> sprites, in Bounds view);
}
