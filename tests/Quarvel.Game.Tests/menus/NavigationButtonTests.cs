/*
 * Covers the buttons that move between menus: locks opened by codes, the padlock and colour that
 * show a lock, and the back button with its keys. Each test adds a button to the fixture's first
 * menu, runs a frame so that it has started, and then presses it by a direct call or through the
 * simulated keyboard. Codes are granted through the single QRV_UnlocksManager of the scene. Waits
 * of 0.6 s outlast the default transition of half a second.
 */
using Microsoft.Xna.Framework.Input;

namespace Quarvel.Game.Tests;

[Collection("menu scenes")]
public class NavigationButtonTests
{
    [Fact]
    public void A_button_locked_by_two_codes_opens_with_either_and_gets_its_own_colour_back()
    {
        using var f = new MenuFixture();
        // A colour other than the faded one, so the test can tell a restored colour from one that
        // was never changed.
        var own = new Color(200, 120, 40);
        GameObject? padlock = null;
        var nav = f.AddButton<QRV_MenuButton_Navigation>("Locked", b =>
        {
            b.scriptReferencesObject = f.Refs.gameObject;
            b.targetMenu = f.Menus[1];
            b.unlockable = true;
            b.unlockNames = new[] { "A", "B" };
            b.fadedWhenLocked = true;
            padlock = UIFactory.Element(b.transform, "Padlock").gameObject;
            b.padlock = padlock;
            b.GetComponent<Image>()!.color = own;
        });
        f.Frames(1);
        var image = nav.GetComponent<Image>()!;
        Assert.True(nav.Locked);
        Assert.True(padlock!.activeSelf);
        Assert.Equal(QRV_MenuButton_Navigation.DefaultFadedColour, image.color);
        // Pressing a locked button is allowed but leads nowhere: after more than a whole
        // transition the first menu is still up.
        nav.NavigateMenu();
        f.Seconds(0.6f);
        Assert.True(f.Menus[0].activeSelf);

        // Only the second of the two codes is granted, so one is enough. The padlock and the
        // colour are checked after RefreshPadlock has brought them in line with the lock.
        QRV_UnlocksManager.Instance!.Unlock("B");
        nav.RefreshPadlock();
        Assert.False(nav.Locked);
        Assert.False(padlock.activeSelf);
        Assert.Equal(own, image.color);
        nav.NavigateMenu();
        f.Seconds(0.6f);
        Assert.True(f.Menus[1].activeSelf);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Without_codes_a_button_takes_its_targets_scene_as_its_code(bool targetHasSceneButton, bool locked)
    {
        using var f = new MenuFixture();
        var nav = f.AddButton<QRV_MenuButton_Navigation>("Auto", b =>
        {
            b.scriptReferencesObject = f.Refs.gameObject;
            b.targetMenu = f.Panels[0];
            b.unlockable = true;
            // With no codes of its own, the button looks for a scene button on its target and
            // takes that scene's name, here Level_S, as its code. Without one there is no code to
            // ask for, and the button counts as open although it is marked unlockable.
            if (targetHasSceneButton) f.Panels[0].AddComponent<QRV_MenuButton_Transition>().sceneName = "Level_S";
        });
        f.Frames(1);
        Assert.Equal(locked, nav.Locked);
        QRV_UnlocksManager.Instance!.Unlock("Level_S");
        // No refresh comes in between: Locked follows the granted codes directly.
        Assert.False(nav.Locked);
    }

    /// <summary>
    /// The rows are: no codes, so pressable; two codes and neither held, so not; two codes and the
    /// second held, so pressable.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false, true)]
    [InlineData(new[] { "A", "B" }, false, false)]
    [InlineData(new[] { "A", "B" }, true, true)]
    public void A_toggle_lock_button_can_be_pressed_only_with_one_of_its_codes(string[] codes, bool grantB, bool pressable)
    {
        using var f = new MenuFixture();
        if (grantB) f.Frames(1);
        var toggle = f.AddButton<QRV_MenuButton_Navigation_ToggleLock>("Toggle", b => b.unlockNames = codes);
        // Granted before the new button has had a frame, so the button finds the code already held
        // when it starts.
        if (grantB) QRV_UnlocksManager.Instance!.Unlock("B");
        f.Frames(2);
        Assert.Equal(pressable, toggle.GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void The_back_key_is_ignored_while_a_transition_runs_and_presses_once_per_key_press_after()
    {
        using var f = new MenuFixture();
        int presses = 0;
        f.AddButton<QRV_BackButton>("Back", b =>
        {
            b.eventSystemObject = f.EventSystemObject;
            b.GetComponent<Button>()!.onClick.AddListener(() => presses++);
        });
        f.Frames(1);
        // The key is tapped while input is off for 0.3 s. That press must be dropped and not kept
        // for later, or the count further down would be 2 instead of 1.
        f.Transitions.SuspendUserInput(0.3f);
        f.Host.TapKey(Keys.Escape);
        f.Frames(3);
        Assert.Equal(0, presses);
        f.Seconds(0.4f);
        // Held for ten frames, the key still counts as one press. P works as a back key too and
        // gives the second.
        f.Host.KeyDown(Keys.Escape);
        f.Frames(10);
        Assert.Equal(1, presses);
        f.Host.KeyUp(Keys.Escape);
        f.Frames(1);
        f.Host.TapKey(Keys.P);
        f.Frames(2);
        Assert.Equal(2, presses);
    }

    [Fact]
    public void A_back_button_waits_while_its_blocker_shows_or_its_dependency_hides()
    {
        using var f = new MenuFixture();
        int presses = 0;
        f.AddButton<QRV_BackButton>("Back", b =>
        {
            // The button needs its blocker hidden and its dependency shown. The first tap fails
            // because menu 1 is hidden, the second because the launcher is open, and the third
            // finds both conditions met.
            b.blockerObjects = new GameObject?[] { f.Launcher.gameObject };
            b.dependencyObject = f.Menus[1];
            b.GetComponent<Button>()!.onClick.AddListener(() => presses++);
        });
        f.Frames(1);
        f.Host.TapKey(Keys.Escape);
        f.Frames(2);
        Assert.Equal(0, presses);
        f.Menus[1].SetActive(true);
        f.Launcher.OpenPanel(f.Panels[0]);
        f.Host.TapKey(Keys.Escape);
        f.Frames(2);
        Assert.Equal(0, presses);
        f.Launcher.CloseAllPanels();
        f.Host.TapKey(Keys.Escape);
        f.Frames(2);
        Assert.Equal(1, presses);
    }
}
