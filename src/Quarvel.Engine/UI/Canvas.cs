namespace Quarvel.Engine;

/// <summary>
/// The root of a UI tree, drawn over the world in screen space. Canvases draw in ascending
/// <see cref="sortingOrder"/> (ties in the order they were enabled); inside a canvas, parents draw before
/// their children and later siblings over earlier ones. A canvas below another canvas simply draws as part
/// of its parent tree.
/// </summary>
public sealed class Canvas : Behaviour
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    [SerializeField] private int _sortingOrder;
    [SerializeField] private RectTransform? _rectTransform;

    internal int _enableSerial;

    public int sortingOrder { get => _sortingOrder; set => _sortingOrder = value; }

    public RectTransform rectTransform => UIUtil.RectOf(this, ref _rectTransform);

    /// <summary>True when no canvas sits above this one.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var p = transform.parent; p is not null; p = p.parent)
                if (p.gameObject.GetComponent<Canvas>() is { } c && !c._destroyed) return false;
            return true;
        }
    }

    /// <summary>Canvas units to screen pixels for the current screen.</summary>
    public float scaleFactor
    {
        get
        {
            var app = gameObject.world.Application;
            return ComputeScaleFactor(Math.Max(1, app.screenWidth), Math.Max(1, app.screenHeight));
        }
    }

    internal float ComputeScaleFactor(int width, int height)
    {
        var scaler = gameObject.GetComponent<CanvasScaler>();
        if (scaler is null || !scaler.enabled) return 1f;
        return scaler.GetScaleFactor(width, height);
    }

    protected internal override void Awake() => _ = rectTransform;

    protected internal override void OnEnable() => gameObject.world.GetSystem<UISystem>().RegisterCanvas(this);

    protected internal override void OnDisable()
    {
        if (gameObject.world.TryGetSystem<UISystem>(out var ui)) ui.UnregisterCanvas(this);
    }
}
