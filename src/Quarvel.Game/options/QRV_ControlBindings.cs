using System.Text;
using Microsoft.Xna.Framework.Input;

namespace Quarvel;

/// <summary>
/// The keys and pad buttons of every rebindable control: <see cref="KeySlots"/> keys and <see cref="PadSlots"/>
/// buttons each, an empty slot being <see cref="Keys.None"/> or button 0. A key or button serves one control at
/// a time, except that confirm may share with jump and smash: confirm acts on menus and those two only on the run.
/// <see cref="ApplyTo"/> hands the bindings to the input's virtual buttons, which the runner and the menus read.
/// </summary>
public sealed class QRV_ControlBindings
{
    public const int KeySlots = 3;
    public const int PadSlots = 2;
    public const int ActionCount = 5;

    private readonly Keys[] _keys = new Keys[ActionCount * KeySlots];
    private readonly Buttons[] _pad = new Buttons[ActionCount * PadSlots];

    /// <summary>Raised after any change, so prompts that name the keys can be rewritten.</summary>
    public event Action? changed;

    public QRV_ControlBindings() => ResetToDefaults();

    /// <summary>Keys the window keeps for itself (fullscreen, readout, debug view) or that only modify others.</summary>
    public static bool IsReservedKey(Keys key) => key is Keys.None or Keys.F2 or Keys.F3 or Keys.F11
        or Keys.LeftAlt or Keys.RightAlt or Keys.LeftWindows or Keys.RightWindows or Keys.PrintScreen;

    public Keys GetKey(QRV_ControlAction action, int slot) => _keys[(int)action * KeySlots + slot];

    public Buttons GetPadButton(QRV_ControlAction action, int slot) => _pad[(int)action * PadSlots + slot];

    /// <summary>The first key bound to the control, or <see cref="Keys.None"/>.</summary>
    public Keys FirstKey(QRV_ControlAction action)
    {
        for (int s = 0; s < KeySlots; s++)
            if (GetKey(action, s) != Keys.None) return GetKey(action, s);
        return Keys.None;
    }

    /// <summary>The first pad button bound to the control, or 0.</summary>
    public Buttons FirstPadButton(QRV_ControlAction action)
    {
        for (int s = 0; s < PadSlots; s++)
            if (GetPadButton(action, s) != 0) return GetPadButton(action, s);
        return 0;
    }

    public static bool MayShare(QRV_ControlAction a, QRV_ControlAction b)
        => a == b
           || (a == QRV_ControlAction.Confirm && b is QRV_ControlAction.Jump or QRV_ControlAction.Smash)
           || (b == QRV_ControlAction.Confirm && a is QRV_ControlAction.Jump or QRV_ControlAction.Smash);

    /// <summary>The control that already holds <paramref name="key"/> and may not share it with <paramref name="action"/>.</summary>
    public QRV_ControlAction? KeyConflict(QRV_ControlAction action, Keys key)
    {
        for (int a = 0; a < ActionCount; a++)
        {
            var other = (QRV_ControlAction)a;
            if (MayShare(action, other)) continue;
            for (int s = 0; s < KeySlots; s++)
                if (GetKey(other, s) == key) return other;
        }
        return null;
    }

    public QRV_ControlAction? PadConflict(QRV_ControlAction action, Buttons button)
    {
        for (int a = 0; a < ActionCount; a++)
        {
            var other = (QRV_ControlAction)a;
            if (MayShare(action, other)) continue;
            for (int s = 0; s < PadSlots; s++)
                if (GetPadButton(other, s) == button) return other;
        }
        return null;
    }

    /// <summary>Binds a key to a slot; false, changing nothing, when another control holds it or the key is reserved.</summary>
    public bool TrySetKey(QRV_ControlAction action, int slot, Keys key)
    {
        if (IsReservedKey(key) || KeyConflict(action, key) is not null) return false;
        // The same key twice on one control would only waste a slot: it moves to the new one.
        for (int s = 0; s < KeySlots; s++)
            if (s != slot && GetKey(action, s) == key) _keys[(int)action * KeySlots + s] = Keys.None;
        _keys[(int)action * KeySlots + slot] = key;
        changed?.Invoke();
        return true;
    }

    public bool TrySetPadButton(QRV_ControlAction action, int slot, Buttons button)
    {
        if (button == 0 || PadConflict(action, button) is not null) return false;
        for (int s = 0; s < PadSlots; s++)
            if (s != slot && GetPadButton(action, s) == button) _pad[(int)action * PadSlots + s] = 0;
        _pad[(int)action * PadSlots + slot] = button;
        changed?.Invoke();
        return true;
    }

    public void ResetToDefaults()
    {
        Set(QRV_ControlAction.Jump, new[] { Keys.Space, Keys.Up, Keys.W }, new[] { Buttons.A, Buttons.DPadLeft });
        Set(QRV_ControlAction.Smash, new[] { Keys.Right, Keys.D }, new[] { Buttons.DPadRight, Buttons.X });
        Set(QRV_ControlAction.Pause, new[] { Keys.P, Keys.Pause }, new[] { Buttons.Start });
        Set(QRV_ControlAction.Confirm, new[] { Keys.Enter }, new[] { Buttons.A });
        Set(QRV_ControlAction.Back, new[] { Keys.Escape }, new[] { Buttons.B, Buttons.Back });
        changed?.Invoke();
    }

    public bool IsDefault()
    {
        var d = new QRV_ControlBindings();
        return _keys.AsSpan().SequenceEqual(d._keys) && _pad.AsSpan().SequenceEqual(d._pad);
    }

    private void Set(QRV_ControlAction action, Keys[] keys, Buttons[] pad)
    {
        for (int s = 0; s < KeySlots; s++) _keys[(int)action * KeySlots + s] = s < keys.Length ? keys[s] : Keys.None;
        for (int s = 0; s < PadSlots; s++) _pad[(int)action * PadSlots + s] = s < pad.Length ? pad[s] : 0;
    }

    /// <summary>
    /// Hands the bindings to the virtual buttons: jump is the runner's main action, smash its right control;
    /// the left control keeps only the screen's left half. Pause, confirm and back are "Pause", "Submit" and "Cancel".
    /// </summary>
    public void ApplyTo(InputState input)
    {
        input.SetVirtualButton("MainAction", KeysOf(QRV_ControlAction.Jump), PadOf(QRV_ControlAction.Jump));
        input.SetVirtualButton(InputState.RunnerRight, KeysOf(QRV_ControlAction.Smash), PadOf(QRV_ControlAction.Smash));
        input.SetVirtualButton(InputState.RunnerLeft, Array.Empty<Keys>(), Array.Empty<Buttons>());
        input.SetVirtualButton("Pause", KeysOf(QRV_ControlAction.Pause), PadOf(QRV_ControlAction.Pause));
        input.SetVirtualButton("Submit", KeysOf(QRV_ControlAction.Confirm), PadOf(QRV_ControlAction.Confirm));
        input.SetVirtualButton("Cancel", KeysOf(QRV_ControlAction.Back), PadOf(QRV_ControlAction.Back));
    }

    private Keys[] KeysOf(QRV_ControlAction action)
    {
        var list = new List<Keys>(KeySlots);
        for (int s = 0; s < KeySlots; s++)
            if (GetKey(action, s) != Keys.None) list.Add(GetKey(action, s));
        return list.ToArray();
    }

    private Buttons[] PadOf(QRV_ControlAction action)
    {
        var list = new List<Buttons>(PadSlots);
        for (int s = 0; s < PadSlots; s++)
            if (GetPadButton(action, s) != 0) list.Add(GetPadButton(action, s));
        return list.ToArray();
    }

    /// <summary>One control's stored form: its keys, a bar, its buttons, each list joined by commas ("Space,Up,W|A,DPadLeft").</summary>
    public string Write(QRV_ControlAction action)
    {
        var sb = new StringBuilder();
        for (int s = 0; s < KeySlots; s++)
        {
            if (s > 0) sb.Append(',');
            if (GetKey(action, s) != Keys.None) sb.Append(GetKey(action, s).ToString());
        }
        sb.Append('|');
        for (int s = 0; s < PadSlots; s++)
        {
            if (s > 0) sb.Append(',');
            if (GetPadButton(action, s) != 0) sb.Append(GetPadButton(action, s).ToString());
        }
        return sb.ToString();
    }

    /// <summary>
    /// Reads one control's stored form; false, changing nothing, when any part of it is not a key or button we
    /// know, or when it binds nothing at all (a control no key or button reaches cannot be played).
    /// </summary>
    public bool TryRead(QRV_ControlAction action, string stored)
    {
        var halves = stored.Split('|');
        if (halves.Length != 2) return false;
        var keyNames = halves[0].Split(',');
        var padNames = halves[1].Split(',');
        if (keyNames.Length != KeySlots || padNames.Length != PadSlots) return false;
        var keys = new Keys[KeySlots];
        var pad = new Buttons[PadSlots];
        for (int s = 0; s < KeySlots; s++)
        {
            if (keyNames[s].Length == 0) continue;
            if (!Enum.TryParse(keyNames[s], false, out keys[s]) || !Enum.IsDefined(keys[s]) || IsReservedKey(keys[s])) return false;
        }
        for (int s = 0; s < PadSlots; s++)
        {
            if (padNames[s].Length == 0) continue;
            if (!Enum.TryParse(padNames[s], false, out pad[s]) || !Enum.IsDefined(pad[s])) return false;
        }
        if (keys.All(k => k == Keys.None) && pad.All(b => b == 0)) return false;
        Set(action, keys, pad);
        changed?.Invoke();
        return true;
    }

    /// <summary>True when some key or button is held by two controls that may not share it (a hand-edited file, say).</summary>
    public bool HasConflicts()
    {
        for (int a = 0; a < ActionCount; a++)
        {
            var action = (QRV_ControlAction)a;
            for (int s = 0; s < KeySlots; s++)
                if (GetKey(action, s) is var k && k != Keys.None && KeyConflict(action, k) is not null) return true;
            for (int s = 0; s < PadSlots; s++)
                if (GetPadButton(action, s) is var b && b != 0 && PadConflict(action, b) is not null) return true;
        }
        return false;
    }
}
