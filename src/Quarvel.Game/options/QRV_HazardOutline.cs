namespace Quarvel;

/// <summary>
/// Draws a bright outline behind the obstacle's sprite while the high-contrast hazards option is on; made the
/// first time it is needed and switched with the option, also mid-run.
/// </summary>
public sealed class QRV_HazardOutline : Behaviour
{
    /// <summary>Bright against the sky, the meadows and the lane alike, and unlike any pickup's gold or red.</summary>
    public Color outlineColour = Color.White;

    private SpriteRenderer? _outline;
    private QRV_OptionsManager? _options;
    private Action? _refresh;

    // An obstacle in a pooled tile has its listener ready before its first trip into play.
    protected override void PrepareInPool() => _refresh ??= Refresh;

    protected override void OnEnable()
    {
        _refresh ??= Refresh;
        _options = QRV_OptionsManager.Instance;
        if (_options is not null) _options.changed += _refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_options && _refresh is not null) _options.changed -= _refresh;
        _options = null;
    }

    private void Refresh()
    {
        bool on = QRV_Accessibility.HighContrastHazards;
        if (on && _outline is null) _outline = Build();
        if (_outline is not null) _outline.enabled = on;
    }

    private SpriteRenderer? Build()
    {
        var art = GetComponent<SpriteRenderer>();
        var manager = QRV_OptionsManager.Instance;
        if (art is null || art.sprite is null || manager is null) return null;
        var go = new GameObject("Hazard Outline");
        go.transform.SetParent(transform, false);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = manager.outlines.Of(art.sprite);
        sr.color = outlineColour;
        sr.flipX = art.flipX;
        sr.sortingLayerID = art.sortingLayerID;
        sr.sortingOrder = art.sortingOrder - 1;
        return sr;
    }
}
