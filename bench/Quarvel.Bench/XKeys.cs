using System.Runtime.InteropServices;

namespace Quarvel.Bench;

/// <summary>Key presses sent to the X display through the XTest extension, as a player at the keyboard would.</summary>
internal sealed class XKeys : IDisposable
{
    private IntPtr _display;

    private XKeys(IntPtr display) => _display = display;

    /// <summary>Null when the display named (":57") or the XTest library cannot be reached.</summary>
    public static XKeys? Open(string? display)
    {
        try
        {
            var d = string.IsNullOrEmpty(display) ? IntPtr.Zero : XOpenDisplay(display);
            return d == IntPtr.Zero ? null : new XKeys(d);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>Presses and releases the key named by its X keysym name ("space", "Return").</summary>
    public void Tap(string keysym)
    {
        uint code = XKeysymToKeycode(_display, XStringToKeysym(keysym));
        if (code == 0) return;
        XTestFakeKeyEvent(_display, code, true, 0);
        XFlush(_display);
        // Held across a few frames: a press and release within one frame is never seen by a game that polls.
        Thread.Sleep(100);
        XTestFakeKeyEvent(_display, code, false, 0);
        XFlush(_display);
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern IntPtr XStringToKeysym(string name);
    [DllImport("libX11.so.6")] private static extern uint XKeysymToKeycode(IntPtr display, IntPtr keysym);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool isPress, ulong delay);
}
