using Microsoft.Xna.Framework.Input;

namespace Quarvel.Engine;

/// <summary>
/// Turns keys, gamepad and screen taps into the characters' control hooks: main action (Space, Up, W,
/// gamepad A), left (Left, A, D-pad left, a touch on the left half of the screen), right (Right, D,
/// D-pad right, a touch on the right half), up (D-pad up) and down (Down, S, D-pad down). Each control
/// calls Start on the frame it goes down, Ongoing every frame it is held and End on the frame it lifts.
/// Touches that began on a UI control never reach the characters.
/// </summary>
public sealed class InputRouter : Behaviour
{
    private enum Control { MainAction, Down, Up, Left, Right }

    /// <summary>Withhold every hook while the level is over or a life was just lost.</summary>
    public bool withholdInputWhenPlayIsOver = true;
    /// <summary>Screen taps drive left and right (otherwise a tap anywhere is the main action).</summary>
    public bool screenHalvesAreLeftAndRight = true;

    private readonly bool[] _held = new bool[5];
    private readonly bool[] _wasHeld = new bool[5];
    private IRunnerCharacterSource? _source;

    private static readonly Keys[] MainKeys = { Keys.Space, Keys.Up, Keys.W };
    private static readonly Keys[] LeftKeys = { Keys.Left, Keys.A };
    private static readonly Keys[] RightKeys = { Keys.Right, Keys.D };
    private static readonly Keys[] DownKeys = { Keys.Down, Keys.S };

    /// <summary>Sets who gets the hooks; without it the router looks for a source in the scene once.</summary>
    public void SetSource(IRunnerCharacterSource source) => _source = source;

    protected internal override void Update()
    {
        var input = gameObject.world.Input;
        Array.Copy(_held, _wasHeld, _held.Length);
        _held[(int)Control.MainAction] = AnyKey(input, MainKeys) || input.GetGamePadButton(Buttons.A);
        _held[(int)Control.Left] = AnyKey(input, LeftKeys) || input.GetGamePadButton(Buttons.DPadLeft);
        _held[(int)Control.Right] = AnyKey(input, RightKeys) || input.GetGamePadButton(Buttons.DPadRight);
        _held[(int)Control.Down] = AnyKey(input, DownKeys) || input.GetGamePadButton(Buttons.DPadDown);
        _held[(int)Control.Up] = input.GetGamePadButton(Buttons.DPadUp);

        for (int i = 0; i < input.touchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled || input.IsPointerUsed(t.fingerId)) continue;
            if (!screenHalvesAreLeftAndRight) _held[(int)Control.MainAction] = true;
            else if (t.position.X < Screen.width * 0.5f) _held[(int)Control.Left] = true;
            else _held[(int)Control.Right] = true;
        }

        var source = FindSource();
        if (source is null) return;
        if (withholdInputWhenPlayIsOver && source.PlayIsOver) return;
        var characters = source.InputCharacters;
        for (int c = 0; c < 5; c++)
        {
            bool now = _held[c], before = _wasHeld[c];
            if (!now && !before) continue;
            for (int k = 0; k < characters.Count; k++)
                Call(characters[k], (Control)c, now, before);
        }
    }

    private static bool AnyKey(InputState input, Keys[] keys)
    {
        foreach (var k in keys)
            if (input.GetKey(k)) return true;
        return false;
    }

    private IRunnerCharacterSource? FindSource()
    {
        if (_source is EngineObject eo && !eo) _source = null;
        if (_source is not null) return _source;
        // A scene without a source is searched every frame, so the search must not allocate.
        _source = gameObject.world.FindObjectOfType<IRunnerCharacterSource>(includeInactive: false);
        return _source;
    }

    private static void Call(IRunnerInputHooks h, Control c, bool now, bool before)
    {
        switch (c)
        {
            case Control.MainAction: if (now && !before) h.MainActionStart(); else if (now) h.MainActionOngoing(); else h.MainActionEnd(); break;
            case Control.Down: if (now && !before) h.DownStart(); else if (now) h.DownOngoing(); else h.DownEnd(); break;
            case Control.Up: if (now && !before) h.UpStart(); else if (now) h.UpOngoing(); else h.UpEnd(); break;
            case Control.Left: if (now && !before) h.LeftStart(); else if (now) h.LeftOngoing(); else h.LeftEnd(); break;
            default: if (now && !before) h.RightStart(); else if (now) h.RightOngoing(); else h.RightEnd(); break;
        }
    }
}
