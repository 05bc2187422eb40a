using Microsoft.Xna.Framework.Input;

namespace Quarvel.Engine;

/// <summary>Virtual buttons and the gamepad.</summary>
public sealed partial class InputState
{
    private readonly Dictionary<string, (Keys[] keys, Buttons[] pad)> _virtual = DefaultBindings();

    // Each world starts from the controls the game registered; rebinding changes only that world's table.
    private static Dictionary<string, (Keys[] keys, Buttons[] pad)> DefaultBindings()
    {
        var table = new Dictionary<string, (Keys[] keys, Buttons[] pad)>(StringComparer.Ordinal);
        foreach (var c in GameIdentity.Current.Controls) table[c.Name] = (c.Keys, c.Pad);
        return table;
    }

    /// <summary>The names the runner toolkit's input router reads; the game binds them.</summary>
    public const string RunnerLeft = "Runner Left", RunnerRight = "Runner Right", RunnerUp = "Runner Up", RunnerDown = "Runner Down";

    private GamePadState _padRaw, _pad, _padPrev;

    /// <summary>Binds (or rebinds) a virtual button.</summary>
    public void SetVirtualButton(string name, Keys[] keys, Buttons[]? pad = null) => _virtual[name] = (keys, pad ?? Array.Empty<Buttons>());

    public bool HasVirtualButton(string name) => _virtual.ContainsKey(name);

    /// <summary>The keys and pad buttons a virtual button reads now; false for an unknown name.</summary>
    public bool TryGetVirtualButton(string name, out IReadOnlyList<Keys> keys, out IReadOnlyList<Buttons> pad)
    {
        if (_virtual.TryGetValue(name, out var binding))
        {
            keys = binding.keys;
            pad = binding.pad;
            return true;
        }
        keys = Array.Empty<Keys>();
        pad = Array.Empty<Buttons>();
        return false;
    }

    /// <summary>What the host saw of the first pad; a state with IsConnected false means none is plugged in.</summary>
    public void ReportGamePad(GamePadState state) => _padRaw = state;

    public bool gamePadConnected => _pad.IsConnected;

    /// <summary>The pad was there last frame and is gone now.</summary>
    public bool gamePadDisconnected => _padPrev.IsConnected && !_pad.IsConnected;

    private void BeginGamePadFrame()
    {
        _padPrev = _pad;
        _pad = _padRaw;
    }

    public bool GetGamePadButton(Buttons b) => _pad.IsButtonDown(b);
    public bool GetGamePadButtonDown(Buttons b) => _pad.IsButtonDown(b) && !_padPrev.IsButtonDown(b);
    public bool GetGamePadButtonUp(Buttons b) => !_pad.IsButtonDown(b) && _padPrev.IsButtonDown(b);
    public Vector2 leftStick => _pad.ThumbSticks.Left;
    public Vector2 rightStick => _pad.ThumbSticks.Right;

    public bool GetButton(string name) => Query(name, 0);
    public bool GetButtonDown(string name) => Query(name, 1);
    public bool GetButtonUp(string name) => Query(name, 2);

    private bool Query(string name, int kind)
    {
        if (!_virtual.TryGetValue(name, out var binding)) return false;
        foreach (var k in binding.keys)
        {
            bool hit = kind switch { 0 => GetKey(k), 1 => GetKeyDown(k), _ => GetKeyUp(k) };
            if (hit) return true;
        }
        foreach (var b in binding.pad)
        {
            bool hit = kind switch { 0 => GetGamePadButton(b), 1 => GetGamePadButtonDown(b), _ => GetGamePadButtonUp(b) };
            if (hit) return true;
        }
        return false;
    }
}
