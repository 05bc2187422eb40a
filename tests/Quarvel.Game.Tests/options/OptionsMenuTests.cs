/*
 * Drives the options menu as a player would, by clicks and keys, from the title menu and from the
 * pause screen. OpenOptions brings up the menu for most title tests, which then read labels,
 * messages and QRV_OptionsManager to see that the screen and the stored state agree. The pause
 * test runs in a level instead, and so has a class of its own in the other collection. Settle or a
 * few frames must follow an input before its result is read.
 */
using Microsoft.Xna.Framework.Input;

namespace Quarvel.Game.Tests;

[Collection("menu scenes")]
public class OptionsMenuTests
{
    /// <summary>
    /// The caller owns the returned world and has to dispose of it, which is why the tests put it
    /// in a using variable.
    /// </summary>
    private static (MenuWorld menu, QRV_OptionsMenu options) OpenOptions()
    {
        var menu = new MenuWorld();
        menu.Settle();
        menu.Click(menu.Object("Options Button"));
        menu.Settle();
        return (menu, menu.FindComponent<QRV_OptionsMenu>());
    }

    private static Text Label(MenuWorld menu, string button) => QRV_OptionsRows.LabelOf(menu.Object(button).GetComponent<Button>()!);

    [Fact]
    public void The_title_menu_opens_the_options_and_keys_alone_reach_a_page_and_change_a_value()
    {
        var (menu, options) = OpenOptions();
        using var _ = menu;
        Assert.True(menu.Menu("Menu_Options").activeInHierarchy);
        Assert.True(options.pages[0]!.activeSelf);

        // Focus starts on the first tab; Right twice and Enter open the controls page.
        menu.Press(Keys.Right);
        // Three presses end on tab index 2, so one of them does not move on a tab; two presses of
        // Left then lead back to index 0.
        menu.Press(Keys.Right);
        menu.Press(Keys.Right);
        menu.Press(Keys.Enter);
        Assert.Equal(2, options.shownTab);
        Assert.True(menu.World.GetSystem<UISystem>().keyboardFocusVisible);

        menu.Press(Keys.Left);
        menu.Press(Keys.Left);
        menu.Press(Keys.Enter);
        Assert.Equal(0, options.shownTab);
        // One click takes the volume down to 90, and the label has to change with it.
        menu.Click(menu.Object("Music Less"));
        Assert.Equal(90, QRV_OptionsManager.Instance!.options.musicVolume);
        Assert.Equal("90 %", menu.Object("Music Value").GetComponent<Text>()!.text);
    }

    [Fact]
    public void The_options_sound_switch_is_the_games_own_and_the_title_menus_icon_follows_it()
    {
        var (menu, _) = OpenOptions();
        using var _m = menu;
        menu.Click(menu.Object("Sound Switch"));
        Assert.True(QRV_SoundManager.Instance!.SoundIsOff());
        Assert.Equal("OFF", Label(menu, "Sound Switch").text);
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, menu.World.GetSystem<SettingsSystem>().Store.GetInt("soundEnabled", -1));

        menu.Press(Keys.Escape);
        menu.Settle();
        Assert.True(menu.TitleMenu.activeSelf);
        var toggle = menu.FindComponent<QRV_SoundToggle>();
        Assert.Same(toggle.soundOff!.sprite, toggle.soundImage!.sprite);
    }

    [Fact]
    public void With_reduced_motion_a_launch_panel_opens_without_zooming()
    {
        using var menu = new MenuWorld();
        menu.Settle();
        QRV_OptionsManager.Instance!.Change(o => o.reducedMotion = true);
        menu.Click(menu.Object("Play Button"));
        menu.Settle();
        var panel = menu.Panel(LevelScenes.Tutorial01);
        menu.Click(menu.Card(LevelScenes.Tutorial01));
        Assert.True(panel.activeInHierarchy);
        // Checks the scale from the first moment and before each of 30 frames, so even a brief
        // zoom would be caught.
        for (int i = 0; i < 30; i++)
        {
            Assert.Equal(1f, panel.transform.localScale.X);
            menu.Host.Frame();
        }
    }

    /// <summary>
    /// In the refused rows the last column is what the slot held before: "-" for an empty one,
    /// otherwise its old key.
    /// </summary>
    public static TheoryData<string, Keys, string, string> Binds() => new()
    {
        // slot button, key pressed, message, what the slot then reads
        { "Jump Key 0", Keys.J, "Jump: J", "J" },
        { "Smash Key 2", Keys.Space, "Space is already used for Jump.", "-" },
        { "Jump Key 1", Keys.Escape, "Esc is already used for Back.", "Up" },
        { "Pause Key 0", Keys.F11, "F11 is kept for the window; pick another key.", "P" },
    };

    [Theory]
    [MemberData(nameof(Binds))]
    public void Press_to_bind_takes_the_next_key_or_refuses_it_with_a_message_and_the_key_does_nothing_else(
        string slot, Keys key, string message, string reads)
    {
        var (menu, options) = OpenOptions();
        using var _ = menu;
        menu.Click(menu.Object("CONTROLS Tab"));
        menu.Click(menu.Object(slot));
        Assert.True(options.capture!.isCapturing);
        // The dots show that the slot is waiting, so the next key goes to it.
        Assert.Equal("...", Label(menu, slot).text);

        menu.Press(key);
        menu.Settle();
        Assert.False(options.capture.isCapturing);
        Assert.Equal(message, menu.Object("Controls Message").GetComponent<Text>()!.text);
        Assert.Equal(reads, Label(menu, slot).text);
        // Even Escape went to the binding, not to the menu's back button.
        Assert.True(menu.Menu("Menu_Options").activeInHierarchy);
        // The event system must be on after the bind, or the menu would take no more clicks.
        Assert.True(menu.EventSystemObject.activeSelf);
    }

    [Fact]
    public void A_pad_unplugged_mid_bind_cancels_it_and_reset_brings_the_defaults_back()
    {
        var (menu, options) = OpenOptions();
        using var _ = menu;
        var bindings = QRV_OptionsManager.Instance!.bindings;
        menu.Click(menu.Object("CONTROLS Tab"));

        menu.Click(menu.Object("Smash Pad 1"));
        Assert.False(options.capture!.isCapturing); // no pad: nothing to wait for
        Assert.Equal("Plug in a pad to bind its buttons.", menu.Object("Controls Message").GetComponent<Text>()!.text);

        menu.World.Input.ReportGamePad(new GamePadState(Vector2.Zero, Vector2.Zero, 0f, 0f, Array.Empty<Buttons>()));
        menu.Host.Frames(2);
        menu.Click(menu.Object("Smash Pad 1"));
        Assert.True(options.capture.isCapturing);
        // The default state reads as unplugged, and the capture has to end by itself, since no
        // button could arrive any more.
        menu.World.Input.ReportGamePad(default);
        menu.Host.Frames(2);
        Assert.False(options.capture.isCapturing);
        // X is the button the slot had before, so cancelling left it alone.
        Assert.Equal(Buttons.X, bindings.GetPadButton(QRV_ControlAction.Smash, 1));
        Assert.Contains("unplugged", menu.Object("Controls Message").GetComponent<Text>()!.text);

        // Changed directly on the bindings, not through the menu, to give the reset something to
        // undo; the label must show the default again as well.
        bindings.TrySetKey(QRV_ControlAction.Jump, 0, Keys.K);
        menu.Click(menu.Object("Reset Controls"));
        Assert.True(bindings.IsDefault());
        Assert.Equal("Space", Label(menu, "Jump Key 0").text);
    }
}

[Collection("level scenes")]
public class PauseOptionsTests
{
    [Fact]
    public void The_pause_screen_opens_the_options_and_escape_closes_them_without_resuming_the_game()
    {
        using var game = new OptionsWorld();
        game.BeginAndLand();
        game.Game.Pause();
        var gui = GUIManager.Instance!;
        // The argument true finds the component even while its object is inactive.
        var pauseOptions = EngineObject.FindObjectOfType<QRV_PauseOptions>(true)!;
        gui.PauseScreen!.transform.Find("Panel/Options Button")!.gameObject.GetComponent<Button>()!.onClick.Invoke();
        Assert.True(pauseOptions.isOpen);
        // The pause screen gives way while the options are open and comes back when they close.
        Assert.False(gui.PauseScreen.activeSelf);

        game.Host.TapKey(Keys.Escape);
        game.Host.Frames(3);
        Assert.False(pauseOptions.isOpen);
        Assert.True(gui.PauseScreen.activeSelf);
        // Escape can also act on a paused game, so the status is checked to make sure the one
        // press closed the options and did nothing more.
        Assert.Equal(GameStatus.Paused, game.Game.Status);
    }
}
