using Microsoft.Xna.Framework.Input;

namespace Quarvel.Engine;

/// <summary>
/// The world's input for the current frame. The host (or a test) reports raw events between frames;
/// at the start of each frame they become the frame's state: keys held / pressed / released this frame,
/// touches with phases (the left mouse button is touch 0 when no real touch is down), virtual buttons,
/// the gamepad and typed text. A press and release between two frames still shows as a press in one
/// frame and a release in the next, so quick taps are never lost.
/// Screen positions are pixels with the origin at the bottom-left corner.
/// </summary>
public sealed partial class InputState
{
    private const int KeyCount = 256;
    private readonly bool[] _held = new bool[KeyCount], _down = new bool[KeyCount], _up = new bool[KeyCount];
    private readonly bool[] _rawHeld = new bool[KeyCount], _releaseNext = new bool[KeyCount];
    private readonly List<(Keys key, bool pressed)> _keyEvents = new(16);

    private readonly bool[] _mouseHeld = new bool[3], _mouseDown = new bool[3], _mouseUp = new bool[3];
    private readonly bool[] _mouseRaw = new bool[3], _mouseReleaseNext = new bool[3];
    private readonly List<(int button, bool pressed)> _mouseEvents = new(8);
    private Vector2 _mouseRawPos, _mousePos, _mousePrevPos;

    private readonly Dictionary<int, Vector2> _rawTouches = new();
    private readonly List<int> _endedRaw = new();
    private readonly List<Touch> _touches = new(10);
    private readonly Dictionary<int, Vector2> _lastTouchPos = new();
    private readonly HashSet<int> _usedPointers = new();
    private bool _mouseTouchActive;

    private readonly List<char> _typed = new(16);
    private string _inputString = "";

    public Vector2 mousePosition => _mousePos;
    public Vector2 mouseScrollDelta { get; private set; }
    private float _rawScroll;
    public int touchCount => _touches.Count;
    public bool anyKeyDown { get; private set; }
    public string inputString => _inputString;

    // ---------- raw reports from the host ----------

    public void ReportKey(Keys key, bool pressed)
    {
        if ((int)key is < 0 or >= KeyCount) return;
        _keyEvents.Add((key, pressed));
    }

    public void ReportMouseButton(int button, bool pressed)
    {
        if (button is < 0 or > 2) return;
        _mouseEvents.Add((button, pressed));
    }

    /// <summary>Mouse position in pixels, origin bottom-left.</summary>
    public void ReportMousePosition(Vector2 position) => _mouseRawPos = position;

    public void ReportScroll(float delta) => _rawScroll += delta;

    public void ReportTouchDown(int id, Vector2 position) => _rawTouches[id] = position;

    public void ReportTouchUp(int id)
    {
        if (_rawTouches.Remove(id) || _lastTouchPos.ContainsKey(id)) _endedRaw.Add(id);
    }

    public void ReportText(char c)
    {
        if (_typed.Count < 256) _typed.Add(c);
    }

    // ---------- per frame ----------

    internal void BeginFrame(float unscaledDelta)
    {
        Array.Clear(_down);
        Array.Clear(_up);
        anyKeyDown = false;
        for (int k = 0; k < KeyCount; k++)
        {
            if (!_releaseNext[k]) continue;
            _releaseNext[k] = false;
            _held[k] = false;
            _up[k] = true;
        }
        foreach (var (key, pressed) in _keyEvents)
        {
            int k = (int)key;
            _rawHeld[k] = pressed;
            if (pressed && !_held[k]) { _held[k] = true; _down[k] = true; anyKeyDown = true; }
            else if (!pressed && _held[k])
            {
                if (_down[k]) _releaseNext[k] = true; // pressed and released between frames
                else { _held[k] = false; _up[k] = true; }
            }
        }
        _keyEvents.Clear();

        Array.Clear(_mouseDown);
        Array.Clear(_mouseUp);
        for (int b = 0; b < 3; b++)
        {
            if (!_mouseReleaseNext[b]) continue;
            _mouseReleaseNext[b] = false;
            _mouseHeld[b] = false;
            _mouseUp[b] = true;
        }
        foreach (var (b, pressed) in _mouseEvents)
        {
            _mouseRaw[b] = pressed;
            if (pressed && !_mouseHeld[b]) { _mouseHeld[b] = true; _mouseDown[b] = true; anyKeyDown = true; }
            else if (!pressed && _mouseHeld[b])
            {
                if (_mouseDown[b]) _mouseReleaseNext[b] = true;
                else { _mouseHeld[b] = false; _mouseUp[b] = true; }
            }
        }
        _mouseEvents.Clear();
        _mousePrevPos = _mousePos;
        _mousePos = _mouseRawPos;
        mouseScrollDelta = new Vector2(0, _rawScroll);
        _rawScroll = 0;

        BuildTouches(unscaledDelta);
        BeginGamePadFrame();

        _inputString = _typed.Count == 0 ? "" : new string(_typed.ToArray());
        _typed.Clear();
    }

    private void BuildTouches(float dt)
    {
        // Touches that ended last frame are gone now, and so is their "used by the UI" mark.
        foreach (var t in _touches)
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) _usedPointers.Remove(t.fingerId);
        _touches.Clear();

        if (_rawTouches.Count > 0 || _endedRaw.Count > 0)
        {
            foreach (var (id, pos) in _rawTouches)
            {
                bool known = _lastTouchPos.TryGetValue(id, out var last);
                var phase = !known ? TouchPhase.Began : (pos != last ? TouchPhase.Moved : TouchPhase.Stationary);
                _touches.Add(new Touch { fingerId = id, position = pos, deltaPosition = known ? pos - last : Vector2.Zero, deltaTime = dt, phase = phase, tapCount = 1 });
                _lastTouchPos[id] = pos;
            }
            foreach (var id in _endedRaw)
            {
                if (!_lastTouchPos.Remove(id, out var last)) continue;
                _touches.Add(new Touch { fingerId = id, position = last, deltaTime = dt, phase = TouchPhase.Ended, tapCount = 1 });
            }
            _endedRaw.Clear();
            return;
        }

        // The left mouse button is finger 0.
        if (_mouseDown[0])
        {
            _mouseTouchActive = true;
            _touches.Add(new Touch { fingerId = 0, position = _mousePos, deltaTime = dt, phase = TouchPhase.Began, tapCount = 1 });
        }
        else if (_mouseTouchActive && _mouseHeld[0])
        {
            var delta = _mousePos - _mousePrevPos;
            _touches.Add(new Touch { fingerId = 0, position = _mousePos, deltaPosition = delta, deltaTime = dt, phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, tapCount = 1 });
        }
        else if (_mouseTouchActive && _mouseUp[0])
        {
            _mouseTouchActive = false;
            _touches.Add(new Touch { fingerId = 0, position = _mousePos, deltaPosition = _mousePos - _mousePrevPos, deltaTime = dt, phase = TouchPhase.Ended, tapCount = 1 });
        }
    }

    // ---------- queries ----------

    public bool GetKey(Keys key) => (uint)key < KeyCount && _held[(int)key];
    public bool GetKeyDown(Keys key) => (uint)key < KeyCount && _down[(int)key];
    public bool GetKeyUp(Keys key) => (uint)key < KeyCount && _up[(int)key];

    public bool GetMouseButton(int button) => button is >= 0 and < 3 && _mouseHeld[button];
    public bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && _mouseDown[button];
    public bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && _mouseUp[button];

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Marks a pointer (finger id; 0 is the mouse) as taken by the UI until it lifts, so game controls ignore it.</summary>
    public void MarkPointerUsed(int fingerId) => _usedPointers.Add(fingerId);

    public bool IsPointerUsed(int fingerId) => _usedPointers.Contains(fingerId);
}
