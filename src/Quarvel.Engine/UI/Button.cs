namespace Quarvel.Engine;

/// <summary>
/// A control that runs <see cref="onClick"/> when released over itself after a press on itself, or when
/// the focused button gets Enter / pad A. Nothing happens while it is not interactable.
/// </summary>
public sealed class Button : Selectable
{
    public UIEvent onClick = new();
    /// <summary>The button goes back or closes: it sounds the interface's back sound instead of its press.</summary>
    public bool isBackButton;

    internal override void OnPointerClick() => Press();

    /// <summary>Presses the button as a click on it would (sound included): nothing while it cannot be pressed.</summary>
    public void Click() => Press();

    internal override void OnSubmit()
    {
        if (!IsInteractable()) return;
        FlashPressed();
        Press();
    }

    private void Press()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        UI.PlayPressSound(this);
        onClick.Invoke();
    }
}
