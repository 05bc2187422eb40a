using System.Runtime.InteropServices;

namespace Quarvel.Desktop.Audio;

/// <summary>
/// The OpenAL device MonoGame opened, reached through the same library MonoGame loaded, for the two things
/// MonoGame itself does not do: notice that the device went away (the sound server restarted, the headset was
/// unplugged) and open it again. Both need OpenAL Soft's disconnect and reopen extensions; where they are
/// missing, <see cref="TryBind"/> gives null and the output falls back to restarting its stream.
/// </summary>
internal sealed class OpenAlDevice
{
    private const int AlcConnected = 0x313;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetCurrentContextFn();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetContextsDeviceFn(IntPtr context);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void GetIntegervFn(IntPtr device, int param, int size, out int value);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate byte IsExtensionPresentFn(IntPtr device, [MarshalAs(UnmanagedType.LPStr)] string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetProcAddressFn(IntPtr device, [MarshalAs(UnmanagedType.LPStr)] string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate byte ReopenDeviceFn(IntPtr device, IntPtr name, IntPtr attributes);

    private readonly IntPtr _device;
    private readonly GetIntegervFn _getIntegerv;
    private readonly ReopenDeviceFn _reopen;

    private OpenAlDevice(IntPtr device, GetIntegervFn getIntegerv, ReopenDeviceFn reopen)
    {
        _device = device;
        _getIntegerv = getIntegerv;
        _reopen = reopen;
    }

    /// <summary>The device behind MonoGame's current sound context, or null when it cannot be reached.</summary>
    public static OpenAlDevice? TryBind()
    {
        try
        {
            if (LoadedLibrary() is not { } library) return null;
            var current = Get<GetCurrentContextFn>(library, "alcGetCurrentContext");
            var deviceOf = Get<GetContextsDeviceFn>(library, "alcGetContextsDevice");
            var present = Get<IsExtensionPresentFn>(library, "alcIsExtensionPresent");
            var procAddress = Get<GetProcAddressFn>(library, "alcGetProcAddress");
            var getIntegerv = Get<GetIntegervFn>(library, "alcGetIntegerv");
            IntPtr context = current();
            IntPtr device = context == IntPtr.Zero ? IntPtr.Zero : deviceOf(context);
            if (device == IntPtr.Zero) return null;
            if (present(device, "ALC_EXT_disconnect") == 0 || present(device, "ALC_SOFT_reopen_device") == 0) return null;
            IntPtr reopen = procAddress(device, "alcReopenDeviceSOFT");
            if (reopen == IntPtr.Zero) return null;
            return new OpenAlDevice(device, getIntegerv, Marshal.GetDelegateForFunctionPointer<ReopenDeviceFn>(reopen));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException
                                      or MarshalDirectiveException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>False once the device has gone away; it stays false until it is reopened.</summary>
    public bool IsConnected()
    {
        _getIntegerv(_device, AlcConnected, 1, out int connected);
        return connected != 0;
    }

    /// <summary>Opens the default device again under the same contexts, sources and buffers; true when it worked.</summary>
    public bool TryReopen() => _reopen(_device, IntPtr.Zero, IntPtr.Zero) != 0 && IsConnected();

    private static T Get<T>(IntPtr library, string name) where T : Delegate
        => Marshal.GetDelegateForFunctionPointer<T>(NativeLibrary.GetExport(library, name));

    /// <summary>
    /// The OpenAL library already in the process. Loading it again by the same path gives the same instance;
    /// loading one by name could give a second copy that knows nothing of MonoGame's device.
    /// </summary>
    private static IntPtr? LoadedLibrary()
    {
        if (!OperatingSystem.IsLinux()) return null;
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0 || !line.Contains("libopenal", StringComparison.Ordinal)) continue;
            return NativeLibrary.TryLoad(line[slash..], out IntPtr handle) ? handle : null;
        }
        return null;
    }
}
