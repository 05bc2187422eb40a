using System.Runtime.InteropServices;

namespace Quarvel.Desktop;

/// <summary>
/// The Windows package is a desktop program, so double-clicking it opens no console window; started from a
/// command prompt, it borrows that prompt's console, so --version, --help and error messages still show.
/// </summary>
internal static class WindowsConsole
{
    private const int AttachParentProcess = -1;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        // Fails harmlessly when there is no parent console or the program already has one (a console build).
        AttachConsole(AttachParentProcess);
    }

    [DllImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AttachConsole(int processId);
}
