namespace Quarvel.Engine;

/// <summary>
/// Builds the world's <see cref="RenderList"/> at the end of every frame: every active renderer inside the main
/// camera's view adds its sprites, which are sorted back to front by sorting layer, order in layer, depth
/// (larger z first) and registration order; then the <see cref="IRenderSource"/>s append UI items and debug lines.
/// Without a main camera no world sprites are drawn, but the UI still is. Nothing here allocates per frame.
/// </summary>
public sealed class RenderSystem : WorldSystem
{
    private readonly List<Renderer> _renderers = new(256);
    private readonly List<Camera> _cameras = new(2);
    private readonly List<IRenderSource> _sources = new(4);
    private readonly List<LineDraw> _pendingLines = new(0);
    private int _nextSequence;
    private int _nextSeed = 0x2545F49;
    private Sprite? _particleSprite;

    private readonly DrawOrder _drawOrder = new();
    private readonly Color[] _layerLight = { Color.White, Color.White, Color.White, Color.White };
    private bool _lit;

    /// <summary>
    /// The light a sorting layer's sprites are seen in: every sprite of <paramref name="sortingLayer"/> is drawn
    /// multiplied by <paramref name="light"/> (white: as painted). It lasts until the scene is unloaded, so a
    /// scene sets its own time of day.
    /// </summary>
    public void SetLayerLight(int sortingLayer, Color light)
    {
        if ((uint)sortingLayer >= (uint)_layerLight.Length) return;
        _layerLight[sortingLayer] = light;
        _lit = false;
        foreach (var c in _layerLight) _lit |= c != Color.White;
    }

    public Color GetLayerLight(int sortingLayer) => (uint)sortingLayer < (uint)_layerLight.Length ? _layerLight[sortingLayer] : Color.White;

    protected internal override void OnSceneUnloading(string scene)
    {
        for (int i = 0; i < _layerLight.Length; i++) _layerLight[i] = Color.White;
        _lit = false;
    }

    private void ApplyLayerLight(List<SpriteDraw> sprites)
    {
        if (!_lit) return;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(sprites);
        for (int i = 0; i < span.Length; i++)
        {
            int layer = span[i].SortingLayer;
            if ((uint)layer < (uint)_layerLight.Length && _layerLight[layer] != Color.White)
                span[i].Color = SpriteRenderer.Multiply(span[i].Color, _layerLight[layer]);
        }
    }

    /// <summary>Late in the frame-end hooks, so anything that moves objects at frame end has run.</summary>
    public override int Order => 1000;

    public RenderList List { get; } = new();

    /// <summary>The debug view (F3): the host switches it; sources add lines only while it is on.</summary>
    public bool debugDraw { get; set; }

    /// <summary>Renderers drawn / skipped by culling in the last built frame.</summary>
    public int visibleCount { get; private set; }
    public int culledCount { get; private set; }

    public IReadOnlyList<Renderer> renderers => _renderers;

    public Camera? mainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
                if (_cameras[i].CompareTag("MainCamera")) return _cameras[i];
            return null;
        }
    }

    public int allCamerasCount => _cameras.Count;

    /// <summary>A soft round dot, the default look of particles.</summary>
    public Sprite particleSprite => _particleSprite ??= MakeDot();

    public void AddSource(IRenderSource source)
    {
        if (_sources.Contains(source)) return;
        _sources.Add(source);
        // Insertion sort keeps equal orders in the order they were added.
        for (int i = _sources.Count - 1; i > 0 && _sources[i - 1].RenderOrder > _sources[i].RenderOrder; i--)
            (_sources[i - 1], _sources[i]) = (_sources[i], _sources[i - 1]);
    }

    public bool RemoveSource(IRenderSource source) => _sources.Remove(source);

    /// <summary>Draws a debug line (world units) in the next built frame, when the debug view is on.</summary>
    public void DrawLine(Vector2 from, Vector2 to, Color color)
    {
        if (debugDraw) _pendingLines.Add(new LineDraw { From = from, To = to, Color = color });
    }

    // Renderers stay in registration order (a re-enabled one goes back to its old place), so equal sort keys
    // draw in the same order every frame and nothing flickers.
    internal void Register(Renderer r)
    {
        if (r._registered) return;
        r._registered = true;
        _drawOrder.Invalidate();
        if (r._sequence < 0)
        {
            r._sequence = _nextSequence++;
            _renderers.Add(r);
            return;
        }
        _renderers.Insert(FindSlot(r._sequence), r);
    }

    internal void Unregister(Renderer r)
    {
        if (!r._registered) return;
        r._registered = false;
        _drawOrder.Invalidate();
        int i = FindSlot(r._sequence);
        if (i < _renderers.Count && ReferenceEquals(_renderers[i], r)) _renderers.RemoveAt(i);
        else _renderers.Remove(r);
    }

    /// <summary>First position whose renderer was registered at or after <paramref name="sequence"/>.</summary>
    private int FindSlot(int sequence)
    {
        int lo = 0, hi = _renderers.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_renderers[mid]._sequence < sequence) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    internal void RegisterCamera(Camera c)
    {
        if (c._cameraSlot >= 0) return;
        c._cameraSlot = 1;
        _cameras.Add(c);
    }

    internal void UnregisterCamera(Camera c)
    {
        if (c._cameraSlot < 0) return;
        c._cameraSlot = -1;
        _cameras.Remove(c);
    }

    internal int NextSeed() => _nextSeed = _nextSeed * 1103515245 + 12345;

    protected internal override void OnFrameEnd() => Build();

    /// <summary>Rebuilds <see cref="List"/> from the current scene (the frame loop calls this at frame end).</summary>
    public void Build()
    {
        var list = List;
        list.Clear();
        var app = World.Application;
        list.ScreenWidth = Math.Max(1, app.screenWidth);
        list.ScreenHeight = Math.Max(1, app.screenHeight);
        list.DebugEnabled = debugDraw;

        var cam = mainCamera;
        int visible = 0, culled = 0;
        if (cam is not null)
        {
            list.ClearColor = cam.backgroundColor;
            list.WorldToScreen = cam.worldToScreenMatrix;
            var view = cam.viewBounds;
            list.View = view;
            _drawOrder.Collect(_renderers, list.Sprites, view, out visible);
            ApplyLayerLight(list.Sprites);
            culled = _renderers.Count - visible;
        }
        else
        {
            for (int i = 0; i < _renderers.Count; i++) _renderers[i].isVisible = false;
            culled = _renderers.Count;
        }
        visibleCount = visible;
        culledCount = culled;

        if (debugDraw) list.Lines.AddRange(_pendingLines);
        _pendingLines.Clear();
        for (int i = 0; i < _sources.Count; i++)
        {
            try { _sources[i].AppendTo(list, cam); }
            catch (Exception ex) { World.Log.Error($"{_sources[i].GetType().Name} failed to draw: {ex.Message}"); }
        }
    }

    private static Sprite MakeDot()
    {
        const int n = 32;
        var tex = new Texture2DRef("particle-dot", n, n);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                byte a = (byte)(255f * Math.Clamp((1f - d) * 3f, 0f, 1f));
                tex.SetPixel(x, y, new Color((byte)255, (byte)255, (byte)255, a));
            }
        tex.MarkChanged();
        return Sprite.Create(tex, n);
    }
}
