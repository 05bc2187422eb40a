using Microsoft.Xna.Framework.Input;

namespace Quarvel.Engine;

/// <summary>Letting go of everything when the window loses focus, so no key or finger stays stuck down.</summary>
public sealed partial class InputState
{
    private readonly bool[] _lastReported = new bool[KeyCount];
    private readonly List<int> _touchIds = new(4);

    /// <summary>Reports a release for every key, mouse button and touch the host last reported as down.</summary>
    public void ReleaseAll()
    {
        Array.Copy(_rawHeld, _lastReported, KeyCount);
        foreach (var (key, pressed) in _keyEvents) _lastReported[(int)key] = pressed;
        for (int k = 0; k < KeyCount; k++)
            if (_lastReported[k]) ReportKey((Keys)k, false);

        Span<bool> mouse = stackalloc bool[3];
        for (int b = 0; b < 3; b++) mouse[b] = _mouseRaw[b];
        foreach (var (b, pressed) in _mouseEvents) mouse[b] = pressed;
        for (int b = 0; b < 3; b++)
            if (mouse[b]) ReportMouseButton(b, false);

        _touchIds.Clear();
        _touchIds.AddRange(_rawTouches.Keys);
        foreach (var id in _touchIds) ReportTouchUp(id);
        _padRaw = default;
    }
}
