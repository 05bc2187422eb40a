namespace Quarvel.Engine;

/// <summary>
/// Base of the controls: an interactable flag (also switched off by a <see cref="CanvasGroup"/> above),
/// a colour-tint transition on <see cref="targetGraphic"/>, and a place in keyboard / gamepad navigation.
/// Controls get their pointer and key events from the <see cref="UISystem"/>.
/// </summary>
public abstract class Selectable : Behaviour
{
    public enum Transition { None, ColorTint }

    public enum NavigationMode { None, Automatic }

    [SerializeField] private bool _interactable = true;
    [SerializeField] private RectTransform? _rectTransform;
    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    public Graphic? targetGraphic;
    /// <summary>None keeps the control out of arrow / D-pad focus (a HUD button during play).</summary>
    public NavigationMode navigation = NavigationMode.Automatic;

    internal bool _pressed, _pointerInside, _hovered;
    internal float _flashUntil;
    private SelectionState _applied = (SelectionState)(-1);
    private Color _tintFrom = Color.White, _tintTo = Color.White;
    private float _tintT = 1f;

    public bool interactable { get => _interactable; set => _interactable = value; }

    public RectTransform rectTransform => UIUtil.RectOf(this, ref _rectTransform);

    public SelectionState currentSelectionState => _applied < 0 ? SelectionState.Normal : _applied;

    protected UISystem UI => gameObject.world.GetSystem<UISystem>();

    /// <summary>Interactable itself and not switched off by a group above.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(transform);

    internal bool IsNavigable() => navigation != NavigationMode.None;

    /// <summary>Takes keyboard focus, as arrow keys would.</summary>
    public void Select() => UI.SetFocus(this);

    protected internal override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable()
    {
        UI.RegisterSelectable(this);
        _applied = (SelectionState)(-1);
    }

    protected internal override void OnDisable()
    {
        if (gameObject.world.TryGetSystem<UISystem>(out var ui)) ui.UnregisterSelectable(this);
        if (targetGraphic is not null && transition == Transition.ColorTint) targetGraphic._tint = Color.White;
    }

    internal virtual void OnPointerDown() { }
    internal virtual void OnPointerUp() { }
    internal virtual void OnPointerClick() { }
    internal virtual void OnSubmit() { }

    /// <summary>Shows the pressed tint briefly, for presses that come from keys.</summary>
    protected void FlashPressed() => _flashUntil = (float)gameObject.world.Clock.realtimeSinceStartup + 0.1f;

    /// <summary>Moves the tint towards the state's colour; the first state after enabling shows at once.</summary>
    internal void ApplyState(SelectionState state, float unscaledDelta)
    {
        targetGraphic ??= GetComponent<Graphic>();
        var g = targetGraphic;
        bool tint = transition == Transition.ColorTint && g is not null;
        if (state != _applied)
        {
            bool instant = _applied < 0 || colors.fadeDuration <= 0f;
            _applied = state;
            if (!tint) return;
            _tintFrom = g!._tint;
            _tintTo = colors.ColorFor(state);
            _tintT = instant ? 1f : 0f;
            if (instant) g._tint = _tintTo;
            return;
        }
        if (!tint || _tintT >= 1f) return;
        _tintT = Math.Min(1f, _tintT + unscaledDelta / colors.fadeDuration);
        g!._tint = Color.Lerp(_tintFrom, _tintTo, _tintT);
    }
}
