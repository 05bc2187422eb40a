using System.Diagnostics;

namespace Quarvel.Engine;

public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Android, IPhonePlayer }

/// <summary>
/// Per-world application services: identity, focus, quitting, frame-rate wishes, screen size and the
/// link opener. The host reads the wishes (frame rate, vsync, quit) and reports the facts (screen, focus).
/// </summary>
public sealed class ApplicationState
{
    internal ApplicationState(string identifier) => this.identifier = identifier;

    public string identifier { get; }
    public string version { get; set; } = GameVersion.Text;
    public RuntimePlatform platform { get; set; } = CurrentPlatform;

    /// <summary>The desktop this process runs on.</summary>
    internal static RuntimePlatform CurrentPlatform => OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;
    public bool isFocused { get; internal set; } = true;
    public bool isQuitRequested { get; private set; }
    /// <summary>Frames per second the game asks for; -1 lets the host choose.</summary>
    public int targetFrameRate { get; set; } = -1;
    public int vSyncCount { get; set; }
    /// <summary>Fullscreen (true) or a window: the game's wish, which the host follows, and the host's fact after F11.</summary>
    public bool fullScreen { get; set; }
    /// <summary>The host was told on its command line which of the two to start in.</summary>
    public bool fullScreenFromCommandLine { get; set; }
    public int screenWidth { get; set; } = 1920;
    public int screenHeight { get; set; } = 1080;
    public float screenDpi { get; set; } = 96f;

    /// <summary>Opens a link in the desktop's browser. Tests replace this to see what would open.</summary>
    public Func<string, bool> LinkOpener { get; set; } = OpenWithDesktop;

    /// <summary>
    /// Switches the game was started with (the desktop's "--debug" adds "debug"), for the game to act on and
    /// clear once it has.
    /// </summary>
    public HashSet<string> launchSwitches { get; } = new(StringComparer.Ordinal);

    /// <summary>URLs asked for, in order, whether they opened or not.</summary>
    public List<string> OpenedUrls { get; } = new();

    public event Action? quitting;

    public void Quit()
    {
        if (isQuitRequested) return;
        isQuitRequested = true;
        quitting?.Invoke();
    }

    /// <summary>
    /// Opens only absolute https links with a host, passed to the opener as a single argument, never through a
    /// shell; anything else (another scheme, a file, a relative path) is refused and logged.
    /// </summary>
    public bool OpenURL(string url)
    {
        OpenedUrls.Add(url);
        if (!IsOpenableLink(url, out var uri))
        {
            if (World.HasCurrent) World.Current.Log.Warning($"Refused to open the link '{url}': only https links are opened.");
            return false;
        }
        try { return LinkOpener(uri.AbsoluteUri); }
        catch (Exception) { return false; }
    }

    public static bool IsOpenableLink(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttps || string.IsNullOrEmpty(parsed.Host) || !string.IsNullOrEmpty(parsed.UserInfo)) return false;
        uri = parsed;
        return true;
    }

    private static bool OpenWithDesktop(string url)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var psi = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(url);
        using var p = Process.Start(psi);
        return p is not null;
    }
}
