namespace Quarvel;

/// <summary>
/// Takes a UI element out of a platform's layout when its object is created: deactivates it, or keeps it
/// running but parks it above the top edge of its parent (anchor fractions above 1), where it cannot be seen.
/// <para>
/// Which rules apply: the game is laid out for Android, and this desktop build keeps that layout, so the
/// Android fields act on Android and on the desktop players (Linux, Windows, macOS) alike; see
/// <see cref="DesktopFollowsAndroidRules"/>. On iOS only <see cref="existsOnIOS"/> acts (a false value
/// deactivates the element there); the Android fields have no effect on iOS, nor the iOS field elsewhere.
/// </para>
/// </summary>
public class QRV_PlatformSpecific : Behaviour
{
    /// <summary>
    /// The desktop build follows the Android rules: on a desktop player the Android fields act exactly as on
    /// an Android device. This is a property of the build, the same for every element, hence not a field.
    /// </summary>
    public static readonly bool DesktopFollowsAndroidRules = true;

    public bool existsOnIOS = true;
    public bool existsOnAndroid = true;
    public bool visibleOnAndroid = true;
    public Vector2 newAndroidMinAnchors = new(0f, 1.4f);
    public Vector2 newAndroidMaxAnchors = new(0f, 1.5f);

    /// <summary>Whether the Android fields decide the element's fate on <paramref name="platform"/>.</summary>
    public static bool AndroidRulesApply(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.Android => true,
        RuntimePlatform.LinuxPlayer or RuntimePlatform.WindowsPlayer or RuntimePlatform.OSXPlayer => DesktopFollowsAndroidRules,
        _ => false,
    };

    protected override void Awake()
    {
        var platform = Application.platform;
        if (platform == RuntimePlatform.IPhonePlayer)
        {
            if (!existsOnIOS) gameObject.SetActive(false);
            return;
        }
        if (!AndroidRulesApply(platform)) return;

        gameObject.SetActive(existsOnAndroid);
        if (!existsOnAndroid || visibleOnAndroid) return;
        var rect = GetComponent<RectTransform>();
        if (rect is null)
        {
            Debug.LogWarning($"QRV_PlatformSpecific on \"{name}\" has no rectangle to move off screen.");
            return;
        }
        rect.anchorMin = newAndroidMinAnchors;
        rect.anchorMax = newAndroidMaxAnchors;
    }
}
