using System.Runtime.InteropServices;

namespace Quarvel.Desktop;

/// <summary>
/// Asks SDL (MonoGame's window layer) whether the window is minimised, which MonoGame does not report. When
/// SDL cannot be reached this way the window simply never counts as minimised.
/// </summary>
internal sealed class SdlWindowState
{
    private const uint Minimized = 0x40;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint GetWindowFlags(IntPtr window);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetCurrentVideoDriver();

    private readonly GetWindowFlags? _getFlags;
    private readonly GetCurrentVideoDriver? _getDriver;

    public SdlWindowState()
    {
        foreach (var name in new[] { "libSDL2-2.0.so.0", "libSDL2-2.0.so", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.dylib" })
        {
            if (!NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, DllImportSearchPath.SafeDirectories | DllImportSearchPath.AssemblyDirectory, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "SDL_GetWindowFlags", out var fn))
            {
                _getFlags = Marshal.GetDelegateForFunctionPointer<GetWindowFlags>(fn);
                if (NativeLibrary.TryGetExport(lib, "SDL_GetCurrentVideoDriver", out var drv))
                    _getDriver = Marshal.GetDelegateForFunctionPointer<GetCurrentVideoDriver>(drv);
                break;
            }
        }
    }

    /// <summary>
    /// True when SDL fell back to a video driver that shows nothing (it does that when the display it was given
    /// cannot be reached), so the game would run in a window no one can see.
    /// </summary>
    public bool IsHeadless(out string driver)
    {
        driver = "";
        if (_getDriver is null) return false;
        try
        {
            driver = Marshal.PtrToStringUTF8(_getDriver()) ?? "";
            return driver is "offscreen" or "dummy" or "evdev";
        }
        catch (Exception) { return false; }
    }

    public bool IsMinimized(IntPtr window)
    {
        if (_getFlags is null || window == IntPtr.Zero) return false;
        try { return (_getFlags(window) & Minimized) != 0; }
        catch (Exception) { return false; }
    }
}
