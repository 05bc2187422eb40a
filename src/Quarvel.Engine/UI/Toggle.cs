namespace Quarvel.Engine;

/// <summary>An on/off control: a click or Enter flips <see cref="isOn"/>, shows or hides <see cref="graphic"/> and raises <see cref="onValueChanged"/>.</summary>
public sealed class Toggle : Selectable
{
    [SerializeField] private bool _isOn = true;
    /// <summary>The check mark, shown while on.</summary>
    public Graphic? graphic;
    public UIEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    protected internal override void Awake()
    {
        base.Awake();
        ShowGraphic();
    }

    internal override void OnPointerClick() => Flip();

    internal override void OnSubmit()
    {
        if (!IsInteractable()) return;
        FlashPressed();
        Flip();
    }

    private void Flip()
    {
        if (isActiveAndEnabled && IsInteractable()) isOn = !_isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        ShowGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowGraphic() => graphic?.SetAlpha(_isOn ? 1f : 0f);
}
