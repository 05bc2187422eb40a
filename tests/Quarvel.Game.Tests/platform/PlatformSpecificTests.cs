
/*
 * Checks how QRV_PlatformSpecific treats a UI element on each platform: left alone, switched off,
 * or moved above its parent while still running. The theory sets the platform, builds a panel with
 * one element inside it, runs three frames and compares the element's state, update count and
 * anchors. The last test pins the rule that desktop players follow the Android flags.
 */
namespace Quarvel.Game.Tests;

public class PlatformSpecificTests
{
    /// <summary>
    /// Existence is decided first: an element that does not exist on the platform is switched off,
    /// whatever its visibility flag says. One that exists but is not visible is parked, and only
    /// under the Android rules. So (Linux, true, false, false) is removed, (Linux, true, true,
    /// false) is parked, and (iPhone, true, false, false) stays in place because iOS ignores both
    /// Android flags.
    /// </summary>
    [Theory]
    // platform, existsOnIOS, existsOnAndroid, visibleOnAndroid -> active, parked above the parent
    [InlineData(RuntimePlatform.LinuxPlayer, true, true, true, true, false)]
    [InlineData(RuntimePlatform.LinuxPlayer, true, false, false, false, false)]
    [InlineData(RuntimePlatform.LinuxPlayer, true, true, false, true, true)]
    [InlineData(RuntimePlatform.WindowsPlayer, true, false, true, false, false)]
    [InlineData(RuntimePlatform.OSXPlayer, true, true, false, true, true)]
    [InlineData(RuntimePlatform.Android, true, false, true, false, false)]
    [InlineData(RuntimePlatform.Android, false, true, false, true, true)]
    [InlineData(RuntimePlatform.IPhonePlayer, true, false, false, true, false)]
    [InlineData(RuntimePlatform.IPhonePlayer, false, true, true, false, false)]
    public void The_element_is_removed_or_parked_off_screen_by_the_rules_of_its_platform(
        RuntimePlatform platform, bool existsOnIOS, bool existsOnAndroid, bool visibleOnAndroid, bool active, bool parked)
    {
        using var host = TestScene.Host();
        // Set before the scene is built, so that the component meets this platform from the start.
        host.World.Application.platform = platform;
        RectTransform? panel = null, element = null;
        Counter? counter = null;
        TestScene.Load(host, () =>
        {
            panel = UIFactory.Element(UIFactory.Canvas(), "Panel");
            panel.sizeDelta = new Vector2(800f, 600f);
            element = UIFactory.Element(panel, "RateButton");
            counter = element.gameObject.AddComponent<Counter>();
            var ps = element.gameObject.AddComponent<QRV_PlatformSpecific>();
            ps.existsOnIOS = existsOnIOS;
            ps.existsOnAndroid = existsOnAndroid;
            ps.visibleOnAndroid = visibleOnAndroid;
        });
        host.Frames(3);

        Assert.Equal(active, element!.gameObject.activeSelf);
        // Zero updates for a removed element means it was switched off before its first Update,
        // not after a frame of life.
        Assert.Equal(active ? 3 : 0, counter!.updates);   // parked elements keep running
        // Anchors are fractions of the parent, with 1 at its top edge. In the 600 high panel, 1.4
        // puts the lower anchor 240 units above the top.
        Assert.Equal(parked ? new Vector2(0f, 1.4f) : new Vector2(0.5f, 0.5f), element.anchorMin);
        Assert.Equal(parked ? new Vector2(0f, 1.5f) : new Vector2(0.5f, 0.5f), element.anchorMax);
        if (parked)
        {
            // Anchors alone do not place an element, since its size and offset count too. The
            // lowest corner is therefore compared with the parent's highest.
            var corners = new Vector3[4];
            element.GetWorldCorners(corners);
            var parent = new Vector3[4];
            panel!.GetWorldCorners(parent);
            Assert.True(corners.Min(c => c.Y) > parent.Max(c => c.Y), "the parked element is still inside its parent");
        }
    }

    [Fact]
    public void The_desktop_build_follows_the_android_rules()
    {
        Assert.True(QRV_PlatformSpecific.DesktopFollowsAndroidRules);
        Assert.True(QRV_PlatformSpecific.AndroidRulesApply(RuntimePlatform.LinuxPlayer));
        Assert.True(QRV_PlatformSpecific.AndroidRulesApply(RuntimePlatform.Android));
        Assert.False(QRV_PlatformSpecific.AndroidRulesApply(RuntimePlatform.IPhonePlayer));
    }

    /// <summary>
    /// Counts the frames in which its object was active, which tells a parked element from a
    /// removed one.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int updates;
        protected override void Update() => updates++;
    }
}
