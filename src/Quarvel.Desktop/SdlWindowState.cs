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

    private readonly GetWindowFlags? _getFlags;

    public SdlWindowState()
    {
        foreach (var name in new[] { "libSDL2-2.0.so.0", "libSDL2-2.0.so", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.dylib" })
        {
            if (!NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, DllImportSearchPath.SafeDirectories | DllImportSearchPath.AssemblyDirectory, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "SDL_GetWindowFlags", out var fn))
            {
                _getFlags = Marshal.GetDelegateForFunctionPointer<GetWindowFlags>(fn);
                break;
            }
        }
    }

    public bool IsMinimized(IntPtr window)
    {
        if (_getFlags is null || window == IntPtr.Zero) return false;
        try { return (_getFlags(window) & Minimized) != 0; }
        catch (Exception) { return false; }
    }
}
