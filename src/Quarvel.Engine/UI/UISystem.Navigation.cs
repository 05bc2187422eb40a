namespace Quarvel.Engine;

/// <summary>Keyboard and gamepad focus: arrows / D-pad move it to the nearest control that way, Enter / pad A press it.</summary>
public sealed partial class UISystem
{
    private void Navigate(EventSystem es, InputState input)
    {
        var f = focused;
        if (f is not null && (!f.IsInteractable() || !f.IsNavigable())) f = _focused = null;
        _scope = currentScope;
        f = ScopeFocus(_scope, f);
        if (PressCancel(_scope, input)) return;
        if (input.GetButtonDown("Submit"))
        {
            // With nothing focused the first press only shows where focus is, so it never fires blindly;
            // the first press on a screen that names its default control (the instructions' start) takes it at once.
            if (f is null)
            {
                bool frameWasShown = keyboardFocusVisible;
                var first = FirstFocus(es);
                SetFocus(first);
                if (first is not null && !frameWasShown && ReferenceEquals(first.gameObject, es.firstSelectedGameObject))
                {
                    keyboardFocusVisible = true;
                    first.OnSubmit();
                }
            }
            else
            {
                keyboardFocusVisible = true;
                f.OnSubmit();
            }
            return;
        }
        if (!NavigationStep(input, out var dir)) return;
        if (f is null)
        {
            SetFocus(FirstFocus(es));
            return;
        }
        if (!keyboardFocusVisible) { keyboardFocusVisible = true; return; }
        var next = FindInDirection(f, dir);
        if (next is null) return;
        SetFocus(next);
        PlayFocusSound();
    }

    private FocusScope? _scope;

    private static readonly string[] Directions = { "Left", "Right", "Up", "Down" };
    private static readonly Vector2[] DirectionVectors = { new(-1, 0), new(1, 0), new(0, 1), new(0, -1) };
    private const double RepeatDelay = 0.4, RepeatInterval = 0.12;
    private int _heldDirection = -1;
    private double _nextRepeat;

    /// <summary>A direction pressed this frame, or held long enough to repeat (real time, so menus work while paused).</summary>
    private bool NavigationStep(InputState input, out Vector2 dir)
    {
        double now = World.Clock.realtimeSinceStartup;
        for (int i = 0; i < Directions.Length; i++)
        {
            if (!input.GetButtonDown(Directions[i])) continue;
            _heldDirection = i;
            _nextRepeat = now + RepeatDelay;
            dir = DirectionVectors[i];
            return true;
        }
        dir = default;
        if (_heldDirection < 0) return false;
        if (!input.GetButton(Directions[_heldDirection])) { _heldDirection = -1; return false; }
        if (now < _nextRepeat) return false;
        _nextRepeat = now + RepeatInterval;
        dir = DirectionVectors[_heldDirection];
        return true;
    }

    private Selectable? FirstFocus(EventSystem es)
    {
        var first = es.firstSelectedGameObject;
        if (first is not null && first.activeInHierarchy && first.GetComponent<Selectable>() is { } s && Candidate(s)) return s;
        Selectable? best = null;
        float bestY = float.MinValue, bestX = float.MaxValue;
        foreach (var c in _selectables)
        {
            if (!Candidate(c)) continue;
            var p = CenterOf(c);
            // Top-most, then left-most: reading order.
            if (p.Y > bestY + 0.5f || (MathF.Abs(p.Y - bestY) <= 0.5f && p.X < bestX)) { best = c; bestY = p.Y; bestX = p.X; }
        }
        return best;
    }

    /// <summary>
    /// The control the player means by a direction: among those within 60 degrees of it, the one nearest along
    /// the way with sideways offset counting double (so Right from a button goes to its neighbour on the row,
    /// not to a nearer one below); only when nothing lies in that cone, the nearest anywhere on that side.
    /// </summary>
    private Selectable? FindInDirection(Selectable from, Vector2 dir)
    {
        var origin = CenterOf(from);
        Selectable? best = null, fallback = null;
        float bestCost = float.MaxValue, fallbackCost = float.MaxValue;
        foreach (var c in _selectables)
        {
            if (ReferenceEquals(c, from) || !Candidate(c)) continue;
            var d = CenterOf(c) - origin;
            float along = Vector2.Dot(d, dir);
            if (along <= 0.5f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float cost = along + 2f * across;
            if (across <= along * 1.7320508f)
            {
                if (cost < bestCost) { bestCost = cost; best = c; }
            }
            else if (cost < fallbackCost) { fallbackCost = cost; fallback = c; }
        }
        return best ?? fallback;
    }

    private bool Candidate(Selectable s)
    {
        if (!s.isActiveAndEnabled || !s.IsInteractable() || !s.IsNavigable()) return false;
        if (_scope is not null && !s.transform.IsChildOf(_scope.transform)) return false;
        // While a dropdown list is open, focus stays inside it.
        if (_openDropdown is not null && _openDropdown.listRoot is { } root && !s.transform.IsChildOf(root.transform)) return false;
        return true;
    }

    private Vector2 CenterOf(Selectable s)
    {
        s.rectTransform.GetWorldCorners(_corners);
        return new Vector2((_corners[0].X + _corners[2].X) * 0.5f, (_corners[0].Y + _corners[2].Y) * 0.5f);
    }
}
