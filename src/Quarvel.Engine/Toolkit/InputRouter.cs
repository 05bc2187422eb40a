namespace Quarvel.Engine;

/// <summary>
/// Turns keys, gamepad and screen taps into the characters' control hooks: main action, left (also a touch on
/// the left half of the screen), right (a touch on the right half), up and down. The keys and pad buttons are
/// the virtual buttons named below, so rebinding them rebinds the runner (out of the box: Space, Up, W, pad A;
/// Left, A, D-pad left; Right, D, D-pad right; D-pad up; Down, S, D-pad down). Each control calls Start on the
/// frame it goes down, Ongoing every frame it is held and End on the frame it lifts.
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

    public string mainActionButton = "MainAction";
    public string leftButton = InputState.RunnerLeft;
    public string rightButton = InputState.RunnerRight;
    public string upButton = InputState.RunnerUp;
    public string downButton = InputState.RunnerDown;

    /// <summary>Sets who gets the hooks; without it the router looks for a source in the scene once.</summary>
    public void SetSource(IRunnerCharacterSource source) => _source = source;

    /// <summary>Recorder or replay of the controls; null acts on the player's input as read.</summary>
    public IRunnerControlFilter? controlFilter;

    protected internal override void Update()
    {
        var input = gameObject.world.Input;
        Array.Copy(_held, _wasHeld, _held.Length);
        _held[(int)Control.MainAction] = input.GetButton(mainActionButton);
        _held[(int)Control.Left] = input.GetButton(leftButton);
        _held[(int)Control.Right] = input.GetButton(rightButton);
        _held[(int)Control.Down] = input.GetButton(downButton);
        _held[(int)Control.Up] = input.GetButton(upButton);

        for (int i = 0; i < input.touchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled || input.IsPointerUsed(t.fingerId)) continue;
            if (!screenHalvesAreLeftAndRight) _held[(int)Control.MainAction] = true;
            else if (t.position.X < Screen.width * 0.5f) _held[(int)Control.Left] = true;
            else _held[(int)Control.Right] = true;
        }

        if (controlFilter is not null) ApplyFilter(controlFilter);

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

    private void ApplyFilter(IRunnerControlFilter filter)
    {
        int bits = 0;
        for (int c = 0; c < _held.Length; c++)
            if (_held[c]) bits |= 1 << c;
        bits = filter.FilterControls(bits);
        for (int c = 0; c < _held.Length; c++) _held[c] = (bits & (1 << c)) != 0;
    }

    private IRunnerCharacterSource? FindSource()
    {
        if (_source is EngineObject eo && !eo) _source = null;
        if (_source is not null) return _source;
        // A scene without a source is searched every frame, so the search must not allocate.
        _source = gameObject.world.Tree.FindObjectOfType<IRunnerCharacterSource>(includeInactive: false);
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
