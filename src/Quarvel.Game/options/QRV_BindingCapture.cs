using Microsoft.Xna.Framework.Input;

namespace Quarvel;

/// <summary>
/// Press-to-bind: after <see cref="BeginKey"/> or <see cref="BeginPad"/> the next key (or pad button) pressed
/// becomes the slot's binding, unless another control holds it, which is refused with a message. While it
/// waits, the menus' input is switched off so that the press does nothing else; it gives up after
/// <see cref="timeout"/> real seconds, on a click, on the pad's Back (for a key) or Escape (for a button), and
/// when the pad is unplugged.
/// </summary>
public sealed class QRV_BindingCapture : Behaviour
{
    public float timeout = 6f;
    /// <summary>Switched off while waiting, so the press reaches no menu control; back on the frame after.</summary>
    public GameObject? eventSystemObject;

    /// <summary>The last outcome for the player ("Jump: J", "Space is already used for Smash.").</summary>
    public string message { get; private set; } = "";

    /// <summary>Raised when a capture starts and when it ends, however it ended.</summary>
    public event Action? changed;

    public bool isCapturing { get; private set; }
    public QRV_ControlAction action { get; private set; }
    public int slot { get; private set; }
    public bool forPad { get; private set; }

    private float _deadline;
    private int _inputBackFrame = -1;
    private bool _wasInputOn;

    private static readonly Keys[] AllKeys = Enum.GetValues<Keys>().Where(k => k != Keys.None).ToArray();
    private static readonly Buttons[] AllButtons = Enum.GetValues<Buttons>();

    public void BeginKey(QRV_ControlAction action, int slot) => Begin(action, slot, false);

    public void BeginPad(QRV_ControlAction action, int slot)
    {
        if (!World.Current.Input.gamePadConnected)
        {
            message = "Plug in a pad to bind its buttons.";
            changed?.Invoke();
            return;
        }
        Begin(action, slot, true);
    }

    private void Begin(QRV_ControlAction action, int slot, bool pad)
    {
        if (isCapturing) End("");
        (this.action, this.slot, forPad) = (action, slot, pad);
        isCapturing = true;
        _deadline = Time.realtimeSinceStartup + timeout;
        string what = pad ? "a button on the pad" : "a key";
        message = $"Press {what} for {QRV_ControlNames.ActionName(action)}...";
        _wasInputOn = eventSystemObject is not null && eventSystemObject.activeSelf;
        if (_wasInputOn) eventSystemObject!.SetActive(false);
        changed?.Invoke();
    }

    public void Cancel(string why = "Nothing changed.") => End(why);

    protected override void Update()
    {
        if (_inputBackFrame >= 0 && Time.frameCount >= _inputBackFrame)
        {
            _inputBackFrame = -1;
            if (eventSystemObject) eventSystemObject.SetActive(true);
        }
        if (!isCapturing) return;
        var input = World.Current.Input;
        var bindings = QRV_OptionsManager.Instance?.bindings;
        if (bindings is null) { End(""); return; }
        if (input.gamePadDisconnected) { End("The pad was unplugged: nothing changed."); return; }
        if (Time.realtimeSinceStartup > _deadline || input.GetMouseButtonDown(0)) { End("Nothing changed."); return; }
        if (forPad) CapturePad(input, bindings);
        else CaptureKey(input, bindings);
    }

    private void CaptureKey(InputState input, QRV_ControlBindings bindings)
    {
        if (input.GetGamePadButtonDown(Buttons.Back)) { End("Nothing changed."); return; }
        foreach (var key in AllKeys)
        {
            if (!input.GetKeyDown(key)) continue;
            string name = QRV_ControlNames.KeyName(key);
            if (QRV_ControlBindings.IsReservedKey(key)) { End($"{name} is kept for the window; pick another key."); return; }
            if (bindings.KeyConflict(action, key) is { } other) { End($"{name} is already used for {QRV_ControlNames.ActionName(other)}."); return; }
            bindings.TrySetKey(action, slot, key);
            End($"{QRV_ControlNames.ActionName(action)}: {name}");
            return;
        }
    }

    private void CapturePad(InputState input, QRV_ControlBindings bindings)
    {
        if (input.GetKeyDown(Keys.Escape)) { End("Nothing changed."); return; }
        foreach (var button in AllButtons)
        {
            if (!input.GetGamePadButtonDown(button)) continue;
            string name = QRV_ControlNames.PadName(button);
            if (bindings.PadConflict(action, button) is { } other) { End($"{name} is already used for {QRV_ControlNames.ActionName(other)}."); return; }
            bindings.TrySetPadButton(action, slot, button);
            End($"{QRV_ControlNames.ActionName(action)}: {name}");
            return;
        }
    }

    private void End(string outcome)
    {
        bool was = isCapturing;
        isCapturing = false;
        message = outcome;
        if (was && _wasInputOn) _inputBackFrame = Time.frameCount + 1;
        changed?.Invoke();
    }

    protected override void OnDisable()
    {
        if (isCapturing) End("");
        if (_inputBackFrame >= 0 && eventSystemObject) eventSystemObject.SetActive(true);
        _inputBackFrame = -1;
    }
}
