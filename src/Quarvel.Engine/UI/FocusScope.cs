namespace Quarvel.Engine;

/// <summary>
/// Marks a panel that takes the keyboard and pad while it is open: arrows and D-pad move focus only among its
/// own controls, its <see cref="defaultSelection"/> is focused as it opens (and again whenever focus is lost,
/// say after a fade that switched the controls off), and "Cancel" (Escape, pad B) presses its
/// <see cref="cancelButton"/>. The panel opened last is in charge; closing it hands the keys back to the one below.
/// </summary>
public sealed class FocusScope : Behaviour
{
    public Selectable? defaultSelection;
    /// <summary>The panel's way out, pressed by "Cancel"; none leaves Escape to whoever else listens for it.</summary>
    public Button? cancelButton;

    internal int _openedFrame = -1;

    protected internal override void OnEnable()
    {
        _openedFrame = gameObject.world.Clock.frameCount;
        gameObject.world.GetSystem<UISystem>().PushScope(this);
    }

    protected internal override void OnDisable()
    {
        if (gameObject.world.TryGetSystem<UISystem>(out var ui)) ui.PopScope(this);
    }
}
