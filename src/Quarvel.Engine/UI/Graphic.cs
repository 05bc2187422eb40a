namespace Quarvel.Engine;

/// <summary>
/// Something a canvas draws. Besides <see cref="color"/> a graphic has a rendered alpha
/// (<see cref="GetAlpha"/> / <see cref="SetAlpha"/>) that multiplies the colour's alpha when drawing and is
/// what fades and pulses animate, so the authored colour is never lost. Graphics with
/// <see cref="raycastTarget"/> catch pointer presses.
/// </summary>
public abstract class Graphic : Behaviour
{
    [SerializeField] private Color _color = Color.White;
    [SerializeField] private RectTransform? _rectTransform;
    public bool raycastTarget = true;

    private float _alpha = 1f;
    private float _fadeFrom, _fadeTo, _fadeDuration, _fadeElapsed;
    private bool _fadeUnscaled;
    internal bool _fading;
    /// <summary>Set by a selectable's colour transition; multiplies <see cref="color"/>.</summary>
    internal Color _tint = Color.White;

    public virtual Color color { get => _color; set => _color = value; }

    public RectTransform rectTransform => UIUtil.RectOf(this, ref _rectTransform);

    /// <summary>The root canvas this graphic draws on, if any.</summary>
    public Canvas? canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = transform; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c && !c._destroyed) found = c;
            return found;
        }
    }

    /// <summary>The rendered alpha, apart from the colour's own alpha.</summary>
    public float GetAlpha() => _alpha;

    public void SetAlpha(float alpha) => _alpha = Math.Clamp(alpha, 0f, 1f);

    /// <summary>
    /// Fades the rendered alpha from its present value to <paramref name="alpha"/> over
    /// <paramref name="duration"/> seconds of game time, or of real time when <paramref name="ignoreTimeScale"/>.
    /// A new fade replaces a running one; an inactive graphic or a zero duration jumps to the end at once.
    /// Deactivating the object stops the fade where it is.
    /// </summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        if (duration <= 0f || !gameObject.activeInHierarchy)
        {
            _alpha = alpha;
            _fading = false;
            return;
        }
        _fadeFrom = _alpha;
        _fadeTo = alpha;
        _fadeDuration = duration;
        _fadeElapsed = 0f;
        _fadeUnscaled = ignoreTimeScale;
        if (!_fading)
        {
            _fading = true;
            gameObject.world.GetSystem<UISystem>().AddFade(this);
        }
    }

    /// <summary>Moves a running fade on; false once it has finished or was stopped.</summary>
    internal bool AdvanceFade(float scaledDelta, float unscaledDelta)
    {
        if (!_fading) return false;
        if (_destroyed || !gameObject.activeInHierarchy)
        {
            _fading = false;
            return false;
        }
        _fadeElapsed += _fadeUnscaled ? unscaledDelta : scaledDelta;
        float t = Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);
        _alpha = _fadeFrom + (_fadeTo - _fadeFrom) * t;
        if (t >= 1f) _fading = false;
        return _fading;
    }

    /// <summary>The colour drawn: colour times tint, alpha times the rendered alpha and the groups' alpha.</summary>
    internal Color FinalColor(float groupAlpha)
    {
        var c = color;
        var t = _tint;
        float a = c.A / 255f * (t.A / 255f) * _alpha * groupAlpha;
        return new Color((byte)(c.R * t.R / 255), (byte)(c.G * t.G / 255), (byte)(c.B * t.B / 255), (byte)Math.Clamp(MathF.Round(a * 255f), 0f, 255f));
    }

    /// <summary>Size the element would like in canvas units (for layout groups).</summary>
    public virtual float preferredWidth => 0f;
    public virtual float preferredHeight => 0f;

    internal abstract void Draw(UIDrawContext ctx, float groupAlpha);

    /// <summary>Notes what <see cref="Draw"/> reads besides the graphic itself, to be loaded up front next frame.</summary>
    internal virtual void NoteParts(PrefetchTrail trail) { }
}
