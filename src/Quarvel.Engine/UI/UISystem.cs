namespace Quarvel.Engine;

/// <summary>
/// The world's UI: keeps the canvases, lays them out (only what changed), routes pointer, keyboard and
/// gamepad input to the controls at the start of each frame, runs the alpha fades after Update, and
/// appends the canvases' quads and texts to a frame's <see cref="RenderList"/> through
/// <see cref="AppendTo(RenderList)"/>, which the render system calls after it has added the world sprites.
/// </summary>
public sealed partial class UISystem : WorldSystem, IRenderSource
{
    private readonly List<Canvas> _canvases = new(8);
    private readonly List<Graphic> _fades = new(16);
    private readonly List<EventSystem> _eventSystems = new(2);
    private readonly UIDrawContext _ctx = new();
    // What the layout and drawing walks read last frame, loaded up front before they walk again.
    private readonly PrefetchTrail _layoutTrail = new(), _drawTrail = new();
    private int _canvasSerial;
    private bool _canvasOrderDirty;
    private FontRegistry? _fonts;

    /// <summary>Input runs before the game's own frame-start work, so a tap on a control is marked before anyone reads it.</summary>
    public override int Order => -100;

    public FontRegistry Fonts => _fonts ??= new FontRegistry(World);

    /// <summary>The input dispatcher in charge: the most recently enabled one, or none.</summary>
    public EventSystem? currentEventSystem => _eventSystems.Count == 0 ? null : _eventSystems[^1];

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Over the world, under debug overlays.</summary>
    public int RenderOrder => 0;

    protected internal override void OnCreate() => World.GetSystem<RenderSystem>().AddSource(this);

    void IRenderSource.AppendTo(RenderList list, Camera? camera) => AppendTo(list);

    internal void RegisterCanvas(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c._enableSerial = ++_canvasSerial;
        _canvases.Add(c);
        _canvasOrderDirty = true;
    }

    internal void UnregisterCanvas(Canvas c) => _canvases.Remove(c);

    internal void AddEventSystem(EventSystem e)
    {
        _eventSystems.Remove(e);
        _eventSystems.Add(e);
    }

    internal void RemoveEventSystem(EventSystem e)
    {
        _eventSystems.Remove(e);
        if (_eventSystems.Count == 0) ReleaseAllPointers();
    }

    internal void AddFade(Graphic g) => _fades.Add(g);

    protected internal override void OnFrameStart()
    {
        _layoutTrail.Replay();
        UpdateLayout();
        DispatchInput();
    }

    protected internal override void OnAfterUpdate()
    {
        var clock = World.Clock;
        for (int i = _fades.Count - 1; i >= 0; i--)
            if (!_fades[i].AdvanceFade(clock.deltaTime, clock.unscaledDeltaTime)) _fades.RemoveAt(i);
    }

    protected internal override void OnSceneUnloading(string scene)
    {
        ReleaseAllPointers();
        _focused = null;
    }

    /// <summary>Brings every active canvas's rectangles up to date (layout groups included).</summary>
    public void UpdateLayout()
    {
        _layoutTrail.Clear();
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.isActiveAndEnabled && c.isRootCanvas) LayoutNode(c.transform, false);
        }
    }

    private void LayoutNode(Transform t, bool parentFresh)
    {
        var go = t.gameObject;
        var trail = _layoutTrail;
        trail.Note(t);
        trail.Note(go);
        if (!go._activeInHierarchy || go._destroyed) return;
        var parts = UiParts.Of(go);
        trail.Note(parts);
        var rt = parts.Rect;
        if (rt is not null)
        {
            trail.Note(rt);
            rt.Resolve(parentFresh);
            var group = parts.Layout;
            if (group is not null && group.enabled)
            {
                trail.Note(group);
                group.Apply(rt);
            }
        }
        var children = t._children;
        trail.Note(children);
        trail.NoteItems(children);
        for (int i = 0; i < children.Count; i++) LayoutNode(children[i], rt is not null);
    }

    /// <summary>Adds this frame's UI, canvas by canvas in sorting order, to <paramref name="list"/>.</summary>
    public void AppendTo(RenderList list)
    {
        _drawTrail.Replay();
        UpdateLayout();
        UpdateSelectableStates();
        _ctx.List = list;
        _ctx.Fonts = Fonts;
        _ctx.ScreenHeight = World.Application.screenHeight;
        _ctx.Clip = default;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.isActiveAndEnabled || !c.isRootCanvas) continue;
            _ctx.CanvasScale = MathF.Max(1e-4f, c.transform.lossyScale.X);
            DrawNode(c.transform, 1f);
        }
        DrawFocusFrame();
    }

    private void DrawNode(Transform t, float groupAlpha)
    {
        var go = t.gameObject;
        if (!go._activeInHierarchy || go._destroyed) return;
        var parts = UiParts.Of(go);
        _drawTrail.Note(parts);
        var group = parts.Group;
        if (CanvasGroup.IsActiveGroup(group)) groupAlpha = (group!.ignoreParentGroups ? 1f : groupAlpha) * group.alpha;
        var savedClip = _ctx.Clip;
        var mask = parts.Mask;
        if (RectMask2D.IsActive(mask) && parts.Rect is { } mrt)
        {
            var area = ScreenRectOf(mrt);
            if (savedClip.Width > 0 && savedClip.Height > 0) area = Rectangle.Intersect(area, savedClip);
            if (area.Width <= 0 || area.Height <= 0) return; // wholly clipped away
            _ctx.Clip = area;
        }
        var g = parts.Graphic;
        if (g is not null && g.enabled)
        {
            var effect = parts.Effect;
            if (effect is not null && effect.enabled)
            {
                for (int i = 0; i < effect.CopyCount; i++)
                {
                    _ctx.EffectOffset = effect.CopyOffset(i);
                    _ctx.EffectColor = effect.effectColor;
                    g.Draw(_ctx, groupAlpha);
                }
                _ctx.EffectOffset = Vector2.Zero;
                _ctx.EffectColor = null;
            }
            g.Draw(_ctx, groupAlpha);
            _drawTrail.Note(g);
            g.NoteParts(_drawTrail);
            if (_ctx.List.DebugEnabled && g.raycastTarget) Outline(g.rectTransform);
        }
        var children = t._children;
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], groupAlpha);
        if (_editing is not null && ReferenceEquals(_editing.gameObject, go)) _editing.DrawCaret(_ctx, groupAlpha);
        _ctx.Clip = savedClip;
    }

    /// <summary>Screen pixels (top-left origin) covered by a rectangle's axis-aligned bounds.</summary>
    private Rectangle ScreenRectOf(RectTransform rt)
    {
        rt.GetWorldCorners(_outline);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in _outline)
        {
            minX = MathF.Min(minX, c.X);
            maxX = MathF.Max(maxX, c.X);
            minY = MathF.Min(minY, c.Y);
            maxY = MathF.Max(maxY, c.Y);
        }
        float h = _ctx.ScreenHeight;
        int x0 = (int)MathF.Floor(minX), y0 = (int)MathF.Floor(h - maxY);
        return new Rectangle(x0, y0, (int)MathF.Ceiling(maxX) - x0, (int)MathF.Ceiling(h - minY) - y0);
    }

    private readonly Vector3[] _outline = new Vector3[4];

    /// <summary>The debug view shows what catches presses: an outline round every raycast target.</summary>
    private void Outline(RectTransform rt)
    {
        rt.GetWorldCorners(_outline);
        var lines = _ctx.List.Lines;
        float h = _ctx.ScreenHeight;
        for (int i = 0; i < 4; i++)
        {
            var a = _outline[i];
            var b = _outline[(i + 1) % 4];
            lines.Add(new LineDraw { From = new Vector2(a.X, h - a.Y), To = new Vector2(b.X, h - b.Y), Color = new Color(255, 0, 255), ScreenSpace = true });
        }
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is nearly always already in order.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
        _canvasOrderDirty = false;
    }

    private static bool Before(Canvas a, Canvas b)
        => a.sortingOrder != b.sortingOrder ? a.sortingOrder < b.sortingOrder : a._enableSerial < b._enableSerial;

    // ---------- hit tests ----------

    /// <summary>The front-most raycast target under a screen point (pixels, origin bottom-left), or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        if (_canvasOrderDirty) SortCanvases();
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var c = _canvases[i];
            if (!c.isActiveAndEnabled || !c.isRootCanvas) continue;
            var hit = HitNode(c.transform, screenPoint);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static Graphic? HitNode(Transform t, Vector2 p)
    {
        var go = t.gameObject;
        if (!go._activeInHierarchy || go._destroyed) return null;
        var parts = UiParts.Of(go);
        var group = parts.Group;
        if (CanvasGroup.IsActiveGroup(group) && !group!.blocksRaycasts) return null;
        if (RectMask2D.IsActive(parts.Mask) && parts.Rect is { } mask
            && !RectTransformUtility.RectangleContainsScreenPoint(mask, p)) return null;
        var children = t._children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitNode(children[i], p);
            if (hit is not null) return hit;
        }
        var g = parts.Graphic;
        if (g is not null && g.enabled && g.raycastTarget && RectTransformUtility.RectangleContainsScreenPoint(g.rectTransform, p)) return g;
        return null;
    }

    /// <summary>The enabled control that owns a hit graphic: the graphic's object or its nearest parent with one.</summary>
    internal static Selectable? ControlOf(Graphic? hit)
    {
        for (var t = hit?.transform; t is not null; t = t.parent)
        {
            var s = t.gameObject.GetComponent<Selectable>();
            if (s is not null && s.isActiveAndEnabled) return s;
        }
        return null;
    }
}
