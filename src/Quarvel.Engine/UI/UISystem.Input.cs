/*
 * Turns touches, mouse position and named buttons into presses, clicks, hover, focus and text
 * editing on registered controls. DispatchInput runs at frame start, after layout, and sends
 * touches to the pointer methods, then updates hover, then gives the keyboard to one taker: the
 * edited field, the open dropdown or navigation. Hits are found by Raycast and mapped to a control
 * by ControlOf. The flags set on controls here are read at draw time by UpdateSelectableStates,
 * which picks each control's look, and DrawFocusFrame draws the frame last. A control that goes
 * away must be unregistered, since these fields hold direct references to it.
 */
namespace Quarvel.Engine;

/// <summary>Pointer, keyboard and gamepad routing to the controls.</summary>
public sealed partial class UISystem
{
    /// <summary>
    /// One finger holding one control. Two fingers may hold the same control, giving two entries.
    /// </summary>
    private struct Press
    {
        public int FingerId;
        public Selectable Control;
    }

    private readonly List<Selectable> _selectables = new(32);
    private readonly List<Press> _presses = new(4);
    private Selectable? _hovered;
    private Selectable? _focused;
    private InputField? _editing;
    private Dropdown? _openDropdown;
    /// <summary>
    /// NaN equals nothing, so the first comparison with a real mouse position counts as movement.
    /// </summary>
    private Vector2 _lastMouse = new(float.NaN);
    /// <summary>
    /// Scratch for GetWorldCorners, shared with CenterOf in navigation: read the corners before
    /// anything else fills it.
    /// </summary>
    private readonly Vector3[] _corners = new Vector3[4];
    private int _tintFrame = -1;

    /// <summary>The control with keyboard / gamepad focus.</summary>
    public Selectable? focused => _focused is not null && _focused.isActiveAndEnabled ? _focused : null;

    /// <summary>True once the player moved focus with keys or pad; the focus frame shows only then.</summary>
    public bool keyboardFocusVisible { get; private set; }

    internal InputField? editing => _editing;

    /// <summary>Set once the host reports Backspace as typed text, after which the key itself is not read again.</summary>
    internal bool hostTypesBackspace;

    /// <summary>True while a text field takes the keyboard, so keys such as Backspace should not also act as "Cancel".</summary>
    public bool isEditingText => _editing is not null;

    internal void RegisterSelectable(Selectable s)
    {
        if (!_selectables.Contains(s)) _selectables.Add(s);
    }

    internal void UnregisterSelectable(Selectable s)
    {
        _selectables.Remove(s);
        // Walks backwards so that RemoveAt does not shift an entry not yet checked.
        for (int i = _presses.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_presses[i].Control, s)) _presses.RemoveAt(i);
        s._pressed = false;
        s._hovered = false;
        if (ReferenceEquals(_hovered, s)) _hovered = null;
        if (ReferenceEquals(_focused, s)) _focused = null;
        // The field is cleared before the callback, so a nested EndEditing finds nothing to end.
        // False means the edit is not committed.
        if (ReferenceEquals(_editing, s)) { _editing = null; ((InputField)s).EndEditFromSystem(false); }
        if (ReferenceEquals(_openDropdown, s)) _openDropdown = null;
    }

    internal void SetOpenDropdown(Dropdown? d) => _openDropdown = d;

    /// <summary>Gives a control the focus (null clears it); <paramref name="showFrame"/> shows the focus frame.</summary>
    public void SetFocus(Selectable? s, bool showFrame = true)
    {
        if (s is not null && !s.isActiveAndEnabled) s = null;
        // Moving focus elsewhere, or to null, commits the edit; focusing the field being edited
        // leaves it running.
        if (!ReferenceEquals(_editing, s) && _editing is not null) EndEditing(true);
        _focused = s;
        keyboardFocusVisible = s is not null && showFrame;
    }

    internal void BeginEditing(InputField f)
    {
        if (ReferenceEquals(_editing, f)) return;
        if (_editing is not null) EndEditing(true);
        _editing = f;
        _focused = f;
        f.BeginEditFromSystem();
    }

    internal void EndEditing(bool commit)
    {
        var f = _editing;
        if (f is null) return;
        _editing = null;
        f.EndEditFromSystem(commit);
    }

    /// <summary>
    /// Drops presses and hover without calling OnPointerUp or OnPointerClick, so an interrupted
    /// press never acts as a click.
    /// </summary>
    private void ReleaseAllPointers()
    {
        foreach (var p in _presses) p.Control._pressed = false;
        _presses.Clear();
        if (_hovered is not null) _hovered._hovered = false;
        _hovered = null;
    }

    private void DispatchInput()
    {
        var es = currentEventSystem;
        if (es is null || !es.isActiveAndEnabled)
        {
            ReleaseAllPointers();
            return;
        }
        var input = World.Input;
        for (int i = 0; i < input.touchCount; i++)
        {
            var touch = input.GetTouch(i);
            switch (touch.phase)
            {
                case TouchPhase.Began: PointerDown(touch.fingerId, touch.position); break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary: PointerDrag(touch.fingerId, touch.position); break;
                // Phases other than Ended also release the press, but pass false so that no click
                // follows.
                default: PointerUp(touch.fingerId, touch.position, touch.phase == TouchPhase.Ended); break;
            }
        }
        UpdateHover(input);
        if (_editing is not null) { _editing.ProcessTyping(input); return; }
        // Returning here keeps the Cancel press that closes the list from also reaching
        // PressCancel and closing the panel behind it.
        if (_openDropdown is not null && input.GetButtonDown("Cancel")) { _openDropdown.Hide(); return; }
        if (es.sendNavigationEvents) Navigate(es, input);
    }

    private void PointerDown(int finger, Vector2 pos)
    {
        var control = ControlOf(Raycast(pos));
        // Comes before the null check so that a press on empty space also commits the edit.
        if (_editing is not null && !ReferenceEquals(control, _editing)) EndEditing(true);
        if (control is null) return;
        // Marked before the interactable test, so a disabled control still claims the finger even
        // though no press is recorded.
        World.Input.MarkPointerUsed(finger);
        keyboardFocusVisible = false;
        if (!control.IsInteractable()) return;
        _presses.Add(new Press { FingerId = finger, Control = control });
        control._pressed = true;
        control._pointerInside = true;
        control.OnPointerDown();
    }

    private void PointerDrag(int finger, Vector2 pos)
    {
        int i = FindPress(finger);
        if (i < 0) return;
        var c = _presses[i].Control;
        // The press survives sliding off; the pressed look goes away and returns if the finger
        // slides back.
        c._pointerInside = ReferenceEquals(ControlOf(Raycast(pos)), c);
    }

    private void PointerUp(int finger, Vector2 pos, bool ended)
    {
        int i = FindPress(finger);
        if (i < 0) return;
        var c = _presses[i].Control;
        _presses.RemoveAt(i);
        // The entry is already removed, so this looks for another finger on the control. With
        // fingers 0 and 1 on one button, lifting 0 still finds 1 and the button stays pressed.
        c._pressed = FindPress(c) >= 0;
        c.OnPointerUp();
        // A click needs the release over the same control it was pressed on, and that control still willing.
        if (ended && c.isActiveAndEnabled && c.IsInteractable() && ReferenceEquals(ControlOf(Raycast(pos)), c))
            c.OnPointerClick();
    }

    private int FindPress(int finger)
    {
        for (int i = 0; i < _presses.Count; i++) if (_presses[i].FingerId == finger) return i;
        return -1;
    }

    private int FindPress(Selectable s)
    {
        for (int i = 0; i < _presses.Count; i++) if (ReferenceEquals(_presses[i].Control, s)) return i;
        return -1;
    }

    private void UpdateHover(InputState input)
    {
        var mouse = input.mousePosition;
        // A still mouse over an enabled control skips the raycast. With nothing hovered the
        // raycast runs anyway, so a control appearing under a resting pointer is picked up.
        if (mouse == _lastMouse && _hovered is not null && _hovered.isActiveAndEnabled) return;
        _lastMouse = mouse;
        var now = ControlOf(Raycast(mouse));
        if (ReferenceEquals(now, _hovered)) return;
        if (_hovered is not null) _hovered._hovered = false;
        _hovered = now;
        if (now is not null) now._hovered = true;
    }

    // ---------- looks ----------

    private void UpdateSelectableStates()
    {
        float now = (float)World.Clock.realtimeSinceStartup;
        // Tints move on once per frame however often the UI is drawn.
        int frame = World.Clock.frameCount;
        // A second draw in the same frame passes zero time, so states are refreshed but tints do
        // not advance.
        float dt = frame == _tintFrame ? 0f : World.Clock.unscaledDeltaTime;
        _tintFrame = frame;
        var f = focused;
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            SelectionState state;
            // First match wins: a disabled control shows no press or hover, and hover hides the
            // focus tint. A press counts only while the pointer is inside, whereas _flashUntil
            // gives the pressed look until that real time passes.
            if (!s.IsInteractable()) state = SelectionState.Disabled;
            else if ((s._pressed && s._pointerInside) || s._flashUntil > now) state = SelectionState.Pressed;
            else if (s._hovered) state = SelectionState.Highlighted;
            else if (ReferenceEquals(s, f) && keyboardFocusVisible) state = SelectionState.Selected;
            else state = SelectionState.Normal;
            s.ApplyState(state, dt);
        }
    }

    private void DrawFocusFrame()
    {
        var f = focused;
        var es = currentEventSystem;
        if (f is null || es is null || !keyboardFocusVisible || !es.isActiveAndEnabled || es.focusThickness <= 0f) return;
        var canvas = f.GetComponentInParent<Canvas>();
        // Scales the thickness with the canvas; the floor keeps it above zero when the canvas
        // scale is zero or negative.
        float k = canvas is null ? 1f : MathF.Max(1e-4f, canvas.transform.lossyScale.X);
        f.rectTransform.GetWorldCorners(_corners);
        // Takes all four corners because a rotated control has no fixed lowest or leftmost one;
        // the frame itself stays axis-aligned.
        float minX = MathF.Min(MathF.Min(_corners[0].X, _corners[1].X), MathF.Min(_corners[2].X, _corners[3].X));
        float maxX = MathF.Max(MathF.Max(_corners[0].X, _corners[1].X), MathF.Max(_corners[2].X, _corners[3].X));
        float minY = MathF.Min(MathF.Min(_corners[0].Y, _corners[1].Y), MathF.Min(_corners[2].Y, _corners[3].Y));
        float maxY = MathF.Max(MathF.Max(_corners[0].Y, _corners[1].Y), MathF.Max(_corners[2].Y, _corners[3].Y));
        float th = es.focusThickness * k, gap = th;
        // Leaves a gap as wide as the line. Thickness 2 at scale 1.5 gives 3, so a control
        // spanning 100 to 200 gets a frame from 94 to 206, its left bar covering 94 to 97.
        var r = Rect.MinMaxRect(minX - gap - th, minY - gap - th, maxX + gap + th, maxY + gap + th);
        var m = Matrix.Identity;
        var c = es.focusColor;
        _ctx.Quad(m, new Rect(r.x, r.yMax - th, r.width, th), null, Rectangle.Empty, c);
        _ctx.Quad(m, new Rect(r.x, r.y, r.width, th), null, Rectangle.Empty, c);
        // The side bars stop short of the top and bottom ones, so a translucent colour is not
        // blended twice at the corners.
        _ctx.Quad(m, new Rect(r.x, r.y + th, th, r.height - 2 * th), null, Rectangle.Empty, c);
        _ctx.Quad(m, new Rect(r.xMax - th, r.y + th, th, r.height - 2 * th), null, Rectangle.Empty, c);
    }
}
