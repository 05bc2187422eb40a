using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Quarvel.Desktop;

/// <summary>
/// Feeds the window's input into the world: key presses and typed text as they arrive (so a tap between two
/// frames is never lost), the mouse, real touches and the first gamepad once per frame. Window coordinates
/// (origin top-left) become screen coordinates with the origin at the bottom-left.
/// </summary>
internal sealed class DesktopInput : IDisposable
{
    private readonly InputState _input;
    private readonly SdlMouseButtons _buttons;
    private readonly Func<Keys, bool> _hostKey;
    private MouseState _lastMouse;
    private bool _focused = true;

    /// <param name="hostKey">Sees every key press first, for the host's own keys (fullscreen, debug view); a press it
    /// takes (returns true for: the fullscreen keys) does not reach the game.</param>
    public DesktopInput(GameWindow window, InputState input, Func<Keys, bool> hostKey)
    {
        _input = input;
        _hostKey = hostKey;
        window.KeyDown += (_, e) => OnKey(e.Key, true);
        window.KeyUp += (_, e) => OnKey(e.Key, false);
        window.TextInput += (_, e) =>
        {
            if (_focused && (!char.IsControl(e.Character) || e.Character is '\b' or '\r')) _input.ReportText(e.Character);
        };
        _buttons = new SdlMouseButtons(OnButtonEvent);
        TouchPanel.EnableMouseTouchPoint = false;
        TouchPanel.EnableMouseGestures = false;
    }

    private void OnButtonEvent(int button, bool pressed)
    {
        // A click while the window is in the background only brings it forward.
        if (pressed && !_focused) return;
        _input.ReportMouseButton(button, pressed);
    }

    private void OnKey(Keys key, bool pressed)
    {
        if (pressed && _hostKey(key)) return;
        _input.ReportKey(key, pressed);
    }

    public void SetFocused(bool focused)
    {
        _focused = focused;
        if (!focused) _input.ReleaseAll();
    }

    /// <summary>Reads the per-frame devices; <paramref name="height"/> is the window's height in pixels.</summary>
    public void Poll(int width, int height)
    {
        var mouse = Mouse.GetState();
        _input.ReportMousePosition(new Vector2(mouse.X, height - 1 - mouse.Y));
        if (!_buttons.Installed)
        {
            Button(0, mouse.LeftButton, _lastMouse.LeftButton);
            Button(1, mouse.RightButton, _lastMouse.RightButton);
            Button(2, mouse.MiddleButton, _lastMouse.MiddleButton);
        }
        int wheel = mouse.ScrollWheelValue - _lastMouse.ScrollWheelValue;
        if (wheel != 0) _input.ReportScroll(wheel / 120f);
        _lastMouse = mouse;

        TouchPanel.DisplayWidth = width;
        TouchPanel.DisplayHeight = height;
        var touches = TouchPanel.GetState();
        foreach (var t in touches)
        {
            if (t.State is TouchLocationState.Pressed or TouchLocationState.Moved)
                _input.ReportTouchDown(t.Id, new Vector2(t.Position.X, height - 1 - t.Position.Y));
            else if (t.State is TouchLocationState.Released or TouchLocationState.Invalid)
                _input.ReportTouchUp(t.Id);
        }

        var pad = GamePad.GetState(PlayerIndex.One);
        _input.ReportGamePad(pad.IsConnected ? pad : default);
    }

    private void Button(int index, ButtonState now, ButtonState before)
    {
        if (now != before) OnButtonEvent(index, now == ButtonState.Pressed);
    }

    public void Dispose() => _buttons.Dispose();
}
