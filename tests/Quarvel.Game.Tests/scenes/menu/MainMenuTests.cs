/*
 * Drives the main menu through MenuWorld with simulated clicks, keys and pad buttons, then reads
 * the state of the scene's objects. A typical test settles the opening fade, presses Play to reach
 * the level pages, settles again and goes on from there. Settle matters because a transition
 * switches the event system off until it ends; tests that look at a transition half-way step
 * frames themselves instead. AssertShown holds the check of pages and dots that the paging test
 * repeats.
 */
using Microsoft.Xna.Framework.Input;

namespace Quarvel.Game.Tests;

/// <summary>The real main menu driven as a player would: clicks, keys and pad.</summary>
[Collection("menu scenes")]
public class MainMenuTests
{
    [Fact]
    public void Play_cross_fades_and_zooms_to_the_level_pages_along_the_default_curves_and_blocks_input_until_it_ends()
    {
        using var menu = new MenuWorld();
        menu.Settle();
        var transitions = menu.Transitions;
        float duration = transitions.defaultDuration;

        menu.Click(menu.Object("Play Button"));
        var title = menu.TitleMenu.GetComponent<CanvasGroup>()!;
        var pages = menu.LevelSelect.GetComponent<CanvasGroup>()!;
        Assert.True(menu.TitleMenu.activeSelf && menu.LevelSelect.activeSelf, "both menus show during the cross-fade");
        // The event system object is switched off for the whole transition, which is how clicks
        // and keys are kept out.
        Assert.False(menu.EventSystemObject.activeSelf);

        // Half-way along an ease-in-out curve both menus are half seen, whatever the frame timing.
        float elapsed = menu.Host.FrameTime;
        // Steps whole frames until at least half the duration has passed, counting from one frame
        // already spent.
        while (elapsed < duration * 0.5f)
        {
            menu.Host.Frame();
            elapsed += menu.Host.FrameTime;
        }
        // The curve is read one frame behind the count. With a duration of 0.4 s and frames of
        // 0.03 s, say, the loop ends at 0.21 s and the curve is read at 0.18 / 0.4 = 0.45. The
        // tolerance of 0.08 absorbs a frame of difference.
        float expected = transitions.defaultFadeCurve!.Evaluate((elapsed - menu.Host.FrameTime) / duration);
        Assert.InRange(pages.alpha, expected - 0.08f, expected + 0.08f);
        // The outgoing menu mirrors the incoming one, so the two alphas add up to about 1.
        Assert.InRange(title.alpha, 1f - expected - 0.08f, 1f - expected + 0.08f);
        // Interpolates between the two zooms by the curve's value: from 0.8 to 1, for example, a
        // curve value of 0.5 gives 0.9. Both menus must have this same scale, to two decimals.
        float zoom = transitions.defaultStartingZoom + (transitions.defaultEndingZoom - transitions.defaultStartingZoom)
            * transitions.defaultZoomCurve!.Evaluate((elapsed - menu.Host.FrameTime) / duration);
        Assert.Equal(zoom, menu.LevelSelect.transform.localScale.X, 2);
        Assert.Equal(zoom, menu.TitleMenu.transform.localScale.X, 2);

        // A click on the old menu's button while it fades does nothing.
        menu.Click(menu.Object("Quit Button"));
        // Quit is the button to try because its effect is easy to see: a click that got through
        // would set isQuitRequested.
        Assert.False(menu.World.Application.isQuitRequested);
        Assert.False(menu.EventSystemObject.activeSelf);

        // Over half the transition is already spent, so another full duration is certain to pass
        // its end.
        menu.Host.Seconds(duration);
        Assert.True(menu.EventSystemObject.activeSelf);
        Assert.False(menu.TitleMenu.activeSelf);
        Assert.True(menu.LevelSelect.activeSelf);
        // The end values are compared exactly, so the transition has to finish on 1 and not merely
        // close to it.
        Assert.Equal(1f, pages.alpha);
        Assert.Equal(Vector3.One, menu.LevelSelect.transform.localScale);
    }

    [Fact]
    public void The_title_menu_shows_the_games_version()
    {
        using var menu = new MenuWorld();
        menu.Settle();
        var label = menu.Object(VersionLabel.ObjectName);
        Assert.Equal("v" + GameVersion.Text, label.GetComponent<Text>()!.text);
        // Being a child of the title menu makes the label fade, zoom and hide together with it.
        Assert.True(label.transform.IsChildOf(menu.TitleMenu.transform));
        Assert.True(label.activeInHierarchy);
    }

    [Fact]
    public void A_fresh_save_opens_only_the_first_tutorial_and_a_locked_card_opens_once_its_code_is_held()
    {
        using var menu = new MenuWorld();
        menu.Settle();
        menu.Click(menu.Object("Play Button"));
        menu.Settle();
        foreach (var level in LevelCatalog.Levels)
        {
            var nav = menu.Card(level.sceneName).GetComponent<QRV_MenuButton_Navigation>()!;
            // On a fresh save no codes are held, so a level is locked exactly when its catalogue
            // entry has an unlock code.
            Assert.Equal(level.unlockCode.Length > 0, nav.Locked);
        }

        // Level01 sits on the next page: it shows its padlock, greys out and a click does nothing.
        menu.Click(menu.Object("Next Page Button"));
        menu.Settle();
        var card = menu.Card(LevelScenes.Level01);
        var image = card.GetComponent<Image>()!;
        var padlock = card.GetComponent<QRV_MenuButton_Navigation>()!.padlock!;
        Assert.True(card.activeInHierarchy);
        Assert.True(padlock.activeSelf);
        // The padlock and the faded colour are separate signs of the lock, and both are checked
        // again after the unlock.
        Assert.Equal(card.GetComponent<QRV_MenuButton_Navigation>()!.fadedColour, image.color);
        menu.Click(card);
        // Read before Settle, while the shake is still running.
        Assert.True(card.GetComponent<QRV_LockedNudge>()!.isShaking, "the padlock shakes to say why");
        menu.Settle();
        // Checked after settling, so a panel that opened late would be caught as well.
        Assert.False(menu.Launcher.gameObject.activeSelf);

        // Granted elsewhere (the tutorial's goal), it shows the next time the menu comes back.
        menu.Unlock("Level01");
        // Escape leads back to the title menu; pressing Play then shows the pages anew, and that
        // is when the card takes up the code it has been granted.
        menu.Press(Keys.Escape);
        menu.Settle();
        menu.Click(menu.Object("Play Button"));
        menu.Settle();
        Assert.False(padlock.activeSelf);
        Assert.Equal(Color.White, image.color);
        menu.Click(card);
        // The same click that shook the padlock earlier must now open the panel without a shake.
        Assert.False(card.GetComponent<QRV_LockedNudge>()!.isShaking);
        menu.Settle();
        Assert.True(menu.Panel(LevelScenes.Level01).activeInHierarchy);
    }

    [Fact]
    public void A_launch_panel_zooms_open_over_the_pages_hides_their_navigation_and_closes_again()
    {
        using var menu = new MenuWorld();
        menu.Settle();
        menu.Click(menu.Object("Play Button"));
        menu.Settle();
        var navigation = menu.Turner.gameObject;
        var panel = menu.Panel(LevelScenes.Tutorial01);

        menu.Click(menu.Card(LevelScenes.Tutorial01));
        Assert.False(navigation.activeSelf);
        Assert.True(panel.activeInHierarchy);
        // Read straight after the click, before the zoom has had time to grow. After Settle the
        // scale must be exactly 1.
        Assert.True(panel.transform.localScale.X < 0.85f, "the panel starts small");
        menu.Settle();
        Assert.Equal(1f, panel.transform.localScale.X);
        Assert.Equal(1f, menu.Launcher.GetComponent<CanvasGroup>()!.alpha);
        var scores = panel.transform.Find("Scores " + LevelScenes.Tutorial01)!;
        // With no runs stored, the table is hidden and the message in its place is shown.
        Assert.False(scores.Find("Panel")!.gameObject.activeSelf);
        Assert.Equal("No runs yet.\nSet the first record!", scores.Find("Empty")!.gameObject.GetComponent<Text>()!.text);

        menu.Click(panel.transform.Find("Close Button")!.gameObject);
        menu.Settle();
        Assert.False(menu.Launcher.gameObject.activeSelf);
        // The launcher and the panel inside it are switched off separately. A panel left active
        // would show up again when the launcher next opened for another level.
        Assert.False(panel.activeSelf);
        Assert.True(navigation.activeSelf);
        Assert.True(menu.LevelSelect.activeSelf);
    }

    [Fact]
    public void The_pages_wrap_both_ways_and_their_dots_follow()
    {
        using var menu = new MenuWorld();
        menu.Settle();
        menu.Click(menu.Object("Play Button"));
        menu.Settle();
        var pages = menu.Pages;
        int n = pages.pages.Length;
        // The steps below visit page 2 by its dot, so at least three pages are needed.
        Assert.True(n >= 3);

        menu.Click(menu.Object("Previous Page Button"));
        menu.Settle();
        // Going back from page 0 wraps to the last page, and the next step forward wraps to 0
        // again.
        Assert.Equal(n - 1, pages.currentPage);
        AssertShown(menu, n - 1);
        menu.Click(menu.Object("Next Page Button"));
        menu.Settle();
        Assert.Equal(0, pages.currentPage);
        AssertShown(menu, 0);

        menu.Click(menu.Object("Indicator 2"));
        menu.Settle();
        Assert.Equal(2, pages.currentPage);
        AssertShown(menu, 2);

        // The pad's shoulders and Page Up / Down turn the pages too.
        menu.Pad(Buttons.RightShoulder);
        menu.Settle();
        // Page 2 turning to page 0 is a wrap, so this step holds only while page 2 is the last
        // one. Adding a level page means changing this expectation.
        Assert.Equal(0, pages.currentPage);
        menu.Press(Keys.PageUp);
        menu.Settle();
        Assert.Equal(n - 1, pages.currentPage);
    }

    /// <summary>
    /// Both inputs run the same steps and must unwind the menus one layer at a time.
    /// </summary>
    [Theory]
    [InlineData("escape")]
    [InlineData("pad")]
    public void Escape_and_pad_B_go_back_from_a_panel_then_from_the_pages(string how)
    {
        using var menu = new MenuWorld();
        menu.Settle();
        menu.Click(menu.Object("Play Button"));
        menu.Settle();
        menu.Click(menu.Card(LevelScenes.Tutorial01));
        menu.Settle();
        void Back()
        {
            // Any value other than "escape" takes the pad branch.
            if (how == "escape") menu.Press(Keys.Escape);
            else menu.Pad(Buttons.B);
        }

        Back();
        menu.Settle();
        Assert.False(menu.Launcher.gameObject.activeSelf);
        Assert.True(menu.LevelSelect.activeSelf, "one press closes only the panel");
        Back();
        menu.Settle();
        // The second press finds no panel open and so leaves the pages for the title menu.
        Assert.True(menu.TitleMenu.activeSelf);
        Assert.False(menu.LevelSelect.activeSelf);
    }

    [Fact]
    public void Keys_alone_reach_a_level_and_the_focus_follows_every_menu()
    {
        using var menu = new MenuWorld();
        menu.Settle();
        var ui = menu.World.GetSystem<UISystem>();
        // The first arrow key puts the focus on the title menu's Play button, so Enter has
        // something to press.
        menu.Press(Keys.Down);
        Assert.Equal("Play Button", ui.focused?.name);
        menu.Press(Keys.Enter);
        menu.Settle();
        // The focus is read one frame after the menus have settled, which gives it time to move to
        // the newly shown menu.
        menu.Host.Frame();
        Assert.True(menu.LevelSelect.activeSelf);
        Assert.Equal("Card " + LevelScenes.Tutorial01, ui.focused?.name);
        Assert.True(ui.keyboardFocusVisible);
        menu.Press(Keys.Enter);
        menu.Settle();
        menu.Host.Frame();
        // The title menu has a button of the same name, so the parent check that follows is what
        // proves the focus is in the panel.
        Assert.Equal("Play Button", ui.focused?.name);
        Assert.True(ui.focused!.transform.IsChildOf(menu.Panel(LevelScenes.Tutorial01).transform));
        // The cards behind the panel are out of reach.
        menu.Press(Keys.Left);
        menu.Press(Keys.Down);
        // Left and Down would reach a card if navigation searched the whole screen; the focus must
        // still be inside the panel.
        Assert.True(ui.focused!.transform.IsChildOf(menu.Panel(LevelScenes.Tutorial01).transform));
    }

    [Fact]
    public void A_page_turned_by_keys_focuses_its_first_card_not_the_back_button()
    {
        using var menu = new MenuWorld();
        menu.Settle();
        var ui = menu.World.GetSystem<UISystem>();
        menu.Press(Keys.Down);
        menu.Press(Keys.Enter);
        menu.Settle();
        menu.Host.Frame();
        // Fixes the starting point, so the later checks show that the page turn itself moved the
        // focus.
        Assert.Equal("Card " + LevelScenes.Tutorial01, ui.focused?.name);

        // Locked cards take the focus too (a press shakes the padlock), so keys can read every page.
        menu.Press(Keys.PageDown);
        menu.Settle();
        menu.Host.Frame();
        Assert.Equal("Card " + LevelScenes.Level01, ui.focused?.name);

        menu.Press(Keys.PageDown);
        menu.Settle();
        menu.Host.Frame();
        // Reaching the Survival card takes two page turns, which shows that the focus moves on a
        // second turn as well as on the first.
        Assert.Equal("Card " + LevelScenes.Survival, ui.focused?.name);
    }

    [Fact]
    public void A_prompt_that_keeps_the_keys_to_itself_is_left_in_charge_of_the_focus()
    {
        using var menu = new MenuWorld();
        menu.Settle();
        var ui = menu.World.GetSystem<UISystem>();
        // Gives the menu the focus first, so the prompt has to take it over.
        menu.Press(Keys.Down);
        var canvas = GameObject.FindWithTag(MainMenuScenes.CanvasTag)!;
        var prompt = UIFactory.Image(canvas.transform, "Prompt");
        // Kept inactive while it is being built, so the scope has its default selection before it
        // first becomes active.
        prompt.gameObject.SetActive(false);
        var yes = UIFactory.Button(prompt, "Yes", "YES");
        // The buttons sit 400 units apart on one line, which makes NO the neighbour that the Right
        // key finds from YES.
        yes.rectTransform.anchoredPosition = new Vector2(-200f, 0f);
        var no = UIFactory.Button(prompt, "No", "NO");
        no.rectTransform.anchoredPosition = new Vector2(200f, 0f);
        prompt.gameObject.AddComponent<FocusScope>().defaultSelection = yes;
        prompt.gameObject.SetActive(true);
        menu.Host.Frames(2);
        Assert.Same(yes, ui.focused);
        menu.Press(Keys.Right);
        // Several frames pass so that menu code pulling the focus back would have time to do it
        // and fail the check.
        menu.Host.Frames(3);
        Assert.Same(no, ui.focused);
    }

    /// <summary>
    /// Goes through the full page list, so a second page left open fails as surely as a missing
    /// one. It relies on the indicators having the same order as the pages, and expects the
    /// highlighted colour and scale on the given page's dot and the faded ones on the rest.
    /// </summary>
    private static void AssertShown(MenuWorld menu, int page)
    {
        var pages = menu.Pages;
        var turner = menu.Turner;
        for (int i = 0; i < pages.pages.Length; i++)
        {
            Assert.Equal(i == page, pages.pages[i]!.activeSelf);
            var dot = pages.indicators[i]!.GetComponent<Image>()!;
            Assert.Equal(i == page ? turner.highlightedColour : turner.fadedColour, dot.color);
            Assert.Equal(i == page ? turner.highlightedScale : turner.fadedScale, dot.transform.localScale.X);
        }
    }
}
