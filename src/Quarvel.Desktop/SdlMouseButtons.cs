using System.Runtime.InteropServices;

namespace Quarvel.Desktop;

/// <summary>
/// Mouse button presses and releases as SDL delivers them. MonoGame only offers the button state once per
/// frame, so a click shorter than a frame (a touchpad tap, a scripted click) would never be seen; watching
/// SDL's events catches both halves. Clicks SDL makes up from touches are left out: touches arrive on their own.
/// When SDL cannot be reached this way, <see cref="Installed"/> is false and the caller polls instead.
/// </summary>
internal sealed class SdlMouseButtons : IDisposable
{
    private const uint MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    private const uint TouchMouseId = 0xFFFFFFFF;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userdata, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AddEventWatch(IntPtr filter, IntPtr userdata);

    private readonly EventFilter? _filter;
    private readonly IntPtr _filterPtr;
    private readonly AddEventWatch? _delEventWatch;
    private readonly Action<int, bool> _onButton;

    /// <param name="onButton">Button (0 left, 1 right, 2 middle) and whether it went down.</param>
    public SdlMouseButtons(Action<int, bool> onButton)
    {
        _onButton = onButton;
        foreach (var name in new[] { "libSDL2-2.0.so.0", "libSDL2-2.0.so", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.dylib" })
        {
            if (!NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, DllImportSearchPath.SafeDirectories | DllImportSearchPath.AssemblyDirectory, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "SDL_AddEventWatch", out var add) || !NativeLibrary.TryGetExport(lib, "SDL_DelEventWatch", out var del)) continue;
            _filter = OnEvent;
            _filterPtr = Marshal.GetFunctionPointerForDelegate(_filter);
            _delEventWatch = Marshal.GetDelegateForFunctionPointer<AddEventWatch>(del);
            Marshal.GetDelegateForFunctionPointer<AddEventWatch>(add)(_filterPtr, IntPtr.Zero);
            Installed = true;
            break;
        }
    }

    public bool Installed { get; }

    private int OnEvent(IntPtr userdata, IntPtr e)
    {
        try
        {
            uint type = (uint)Marshal.ReadInt32(e, 0);
            if (type != MouseButtonDown && type != MouseButtonUp) return 1;
            if ((uint)Marshal.ReadInt32(e, 12) == TouchMouseId) return 1;
            int button = Marshal.ReadByte(e, 16) switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
            if (button >= 0) _onButton(button, type == MouseButtonDown);
        }
        catch (Exception)
        {
            // Never let an exception cross back into SDL.
        }
        return 1;
    }

    public void Dispose()
    {
        if (Installed) _delEventWatch?.Invoke(_filterPtr, IntPtr.Zero);
    }
}
