namespace Quarvel.Engine;

/// <summary>
/// The scene's UI input dispatcher, conventionally on an object named "EventSystem". While its object is
/// inactive (or the component disabled) no control takes pointer, key or pad input, and presses go through
/// to the game. <see cref="current"/> is the one in charge in the current world.
/// </summary>
public sealed class EventSystem : Behaviour
{
    /// <summary>What keys or pad focus first when nothing is focused yet.</summary>
    public GameObject? firstSelectedGameObject;
    /// <summary>Arrows / D-pad move focus and Enter / pad A press the focused control.</summary>
    public bool sendNavigationEvents = true;
    public Color focusColor = new(255, 196, 0);
    /// <summary>Thickness of the focus frame in canvas units.</summary>
    public float focusThickness = 6f;

    public static EventSystem? current
        => World.HasCurrent && World.Current.TryGetSystem<UISystem>(out var ui) ? ui.currentEventSystem : null;

    private UISystem UI => gameObject.world.GetSystem<UISystem>();

    public GameObject? currentSelectedGameObject => UI.focused?.gameObject;

    /// <summary>Focuses the control on <paramref name="go"/> (or clears focus for null).</summary>
    public void SetSelectedGameObject(GameObject? go) => UI.SetFocus(go?.GetComponent<Selectable>());

    /// <summary>True when the mouse (finger 0) is over a raycast target.</summary>
    public bool IsPointerOverGameObject() => IsPointerOverGameObject(0);

    /// <summary>True when the given finger (0 or -1 also mean the mouse) is over a raycast target of any canvas.</summary>
    public bool IsPointerOverGameObject(int fingerId)
    {
        var input = gameObject.world.Input;
        for (int i = 0; i < input.touchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.fingerId == fingerId) return UI.Raycast(t.position) is not null;
        }
        if (fingerId is 0 or -1) return UI.Raycast(input.mousePosition) is not null;
        return false;
    }

    protected internal override void OnEnable() => UI.AddEventSystem(this);

    protected internal override void OnDisable()
    {
        if (gameObject.world.TryGetSystem<UISystem>(out var ui)) ui.RemoveEventSystem(this);
    }
}
