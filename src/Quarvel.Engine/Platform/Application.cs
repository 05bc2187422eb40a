/*
 * Looks up the current world on every access, so settings written here belong to that world and
 * don't carry over to another.
 */
namespace Quarvel.Engine;

/// <summary>The current world's application services.</summary>
public static class Application
{
    private static ApplicationState A => World.Current.Application;

    public static string identifier => A.identifier;
    public static string version => A.version;
    public static RuntimePlatform platform => A.platform;
    public static bool isFocused => A.isFocused;
    public static bool isMobilePlatform => A.platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;
    public static int targetFrameRate { get => A.targetFrameRate; set => A.targetFrameRate = value; }
    public static string persistentDataPath => World.Current.DataDirectory;
    /// <summary>
    /// Only the first call raises the quitting event; the host then reads the request.
    /// </summary>
    public static void Quit() => A.Quit();
    public static bool OpenURL(string url) => A.OpenURL(url);
}
