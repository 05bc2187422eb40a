/*
 * Covers the level pages: the way a scroll takes, where pages and dots stand during it, swipes and
 * drags with the pointer, and the page and panel remembered between visits. The fixture's scroll
 * lasts half a second on a linear curve, so positions follow from the frame count, and a wait of
 * 0.6 s lets a turn finish. Turn is the shared path for the tests of direction, and Swipe plays a
 * quick drag through the host's pointer. Pages rest at the home marker and lie one interval, twice
 * the marker's x, apart while they move.
 */
namespace Quarvel.Game.Tests;

[Collection("menu scenes")]
public class PageTurnerTests
{
    /// <summary>
    /// The columns are page count, start, target, whether wrapping is allowed, the way taken and
    /// the pages passed. With wrapping the shorter way wins: from 0 to 4 of 5 is one step left, not
    /// four right. An even split goes right, as from 0 to 2 of 4. Without wrapping the scroll walks
    /// through the pages between.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 1, true, true, new[] { 0, 1 })]
    [InlineData(5, 0, 4, true, false, new[] { 0, 4 })]
    [InlineData(5, 1, 4, false, true, new[] { 1, 2, 3, 4 })]
    [InlineData(5, 4, 1, false, false, new[] { 4, 3, 2, 1 })]
    [InlineData(4, 0, 2, true, true, new[] { 0, 1, 2 })]
    [InlineData(4, 3, 0, true, true, new[] { 3, 0 })]
    [InlineData(2, 1, 0, false, false, new[] { 1, 0 })]
    [InlineData(2, 0, 1, true, true, new[] { 0, 1 })]
    public void A_scroll_takes_the_way_and_passes_the_pages_expected(int n, int current, int target, bool wrap, bool rightward, int[] passed)
        => Turn(n, current, f => f.Turner.ScrollToPage(target, wrap), rightward, target, passed);

    // Opens n pages on the current one, turns them as told, and checks the way taken and the page reached.
    private static void Turn(int n, int current, Action<MenuFixture> turn, bool rightward, int expected, int[]? passed = null)
    {
        using var f = new MenuFixture(n);
        f.Frames(1);
        f.Turner.SetPage(current);
        turn(f);
        // Swipes give no list of pages and are checked for direction and result only.
        if (passed is not null) Assert.Equal(passed, f.Turner.lastScrollPages);
        Assert.Equal(rightward, f.Turner.lastScrollRightward);
        f.Seconds(0.6f);
        Assert.Equal(expected, f.Pages.currentPage);
    }

    [Fact]
    public void A_long_scroll_slides_every_page_between_in_one_movement_while_the_highlight_steps_along_the_dots()
    {
        using var f = new MenuFixture(5);
        f.Frames(1);
        f.Turner.SetPage(1);
        // The marker stands at half the width of the screen, so an interval of twice its x is one
        // full screen.
        float home = f.Turner.homeMarker!.transform.position.X;
        float interval = 2f * home;
        f.Turner.ScrollToPage(4, false);
        // The pages between must be active from the start, since the whole strip slides past in
        // one go.
        Assert.All(new[] { 1, 2, 3, 4 }, p => Assert.True(f.PageObjects[p].activeSelf));

        f.Frames(12); // last move at timer 0.24 of 0.5: the strip has gone 0.48 of its three intervals
        float moved = 3f * interval * 0.24f / 0.5f;
        // Three intervals times 0.48 is 1.44 intervals to the left, the same for both pages: page
        // 1 started at home and page 4 three intervals to the right of it.
        Assert.Equal(home - moved, f.PageObjects[1].transform.position.X, 1);
        Assert.Equal(home + 3f * interval - moved, f.PageObjects[4].transform.position.X, 1);
        // One dot step lasts a third of the scroll: the highlight is part-way from page 2 to page 3.
        var dot2 = f.Pages.indicators[2]!.GetComponent<Image>()!;
        var dot3 = f.Pages.indicators[3]!.GetComponent<Image>()!;
        Assert.InRange(dot2.transform.localScale.X, 1.05f, 1.45f);
        Assert.InRange(dot3.transform.localScale.X, 1.0f, 1.2f);

        // This makes 27 frames, or 0.54 s, so the scroll is over. The pages passed are hidden
        // again and also put back at home, ready for the next turn.
        f.Frames(15);
        Assert.Equal(4, f.Pages.currentPage);
        Assert.Equal(4, QRV_LastMenusOpened.Instance!.GetLastLevelPage());
        for (int p = 0; p < 5; p++)
        {
            Assert.Equal(p == 4, f.PageObjects[p].activeSelf);
            Assert.Equal(home, f.PageObjects[p].transform.position.X, 2);
            var dot = f.Pages.indicators[p]!.GetComponent<Image>()!;
            Assert.Equal(p == 4 ? Color.Gold : Color.Gray, dot.color);
            Assert.Equal(p == 4 ? 1.5f : 1f, dot.transform.localScale.X);
        }
    }

    /// <summary>
    /// Dragging right brings in the page on the left, so a positive dx from page 0 of 5 wraps to
    /// page 4. With two pages both ways lead to the same page, and only the direction tells them
    /// apart.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 600f, 4, false)]
    [InlineData(5, 0, -600f, 1, true)]
    [InlineData(2, 0, 600f, 1, false)]
    public void A_swipe_turns_to_the_neighbouring_page_wrapping_at_the_ends(int n, int current, float dx, int expected, bool rightward)
        => Turn(n, current, f => Swipe(f, dx), rightward, expected);

    [Fact]
    public void A_swipe_or_a_dot_during_a_scroll_is_ignored()
    {
        using var f = new MenuFixture(5);
        f.Frames(1);
        f.Turner.ScrollToPage(2, false);
        // The scroll is two frames old and the swipe takes three more, so both requests fall well
        // inside its half second. They must be dropped, not queued: the scroll still ends on page
        // 2.
        f.Frames(2);
        Swipe(f, -600f);
        f.Turner.ScrollToPage(4, false);
        f.Seconds(0.6f);
        Assert.Equal(2, f.Pages.currentPage);
    }

    [Fact]
    public void Out_of_range_or_current_targets_are_ignored()
    {
        using var f = new MenuFixture(3);
        f.Frames(1);
        // Pages count from 0, so 3 is one past the end. Wrapping does not bring such an index back
        // into range; it only affects the way taken.
        f.Turner.ScrollToPage(3, true);
        f.Turner.ScrollToPage(-1, true);
        f.Turner.ScrollToPage(0, true);
        f.Turner.SetPage(7);
        Assert.False(f.Turner.isTurning);
        Assert.Equal(0, f.Pages.currentPage);
    }

    [Fact]
    public void Entering_the_scene_again_shows_the_last_page_and_can_reopen_the_last_panel()
    {
        // Set through configure, because the second visit builds a new page turner that needs the
        // option too.
        using var f = new MenuFixture(4, fixture => fixture.Turner.reselectLastLaunchPanel = true);
        f.Frames(1);
        f.Turner.SetPage(3);
        f.Launcher.OpenPanel(f.Panels[1]);
        f.Host.World.Scenes.RequestLoad(MenuFixture.OtherScene);
        f.Frames(1);
        f.Host.World.Scenes.RequestLoad(MenuFixture.SceneName);
        f.Frames(2);
        var pages = EngineObject.FindObjectOfType<QRV_LevelSelectPages>()!;
        // The launcher's root is hidden by default, so inactive objects are searched as well; if
        // the panel was not reopened, the assertions below say so, not a failed lookup.
        var launcher = EngineObject.FindObjectOfType<QRV_LevelLauncher>(includeInactive: true)!;
        Assert.Equal(3, pages.currentPage);
        Assert.True(pages.pages[3]!.activeSelf);
        Assert.Equal(Color.Gold, pages.indicators[3]!.GetComponent<Image>()!.color);
        Assert.True(launcher.launchPanels[1]!.activeInHierarchy);
        Assert.False(launcher.launchPanels[0]!.activeSelf);
    }

    [Fact]
    public void Opening_a_second_panel_puts_the_first_away_and_is_the_one_remembered()
    {
        using var f = new MenuFixture();
        f.Frames(1);
        f.Launcher.OpenPanel(f.Panels[0]);
        f.Launcher.OpenPanel(f.Panels[1]);
        Assert.False(f.Panels[0].activeSelf);
        Assert.True(f.Panels[1].activeSelf);
        Assert.Same(f.Panels[1], QRV_LastMenusOpened.Instance!.GetLastLevelPanel());
        f.Launcher.CloseAllPanels();
        Assert.False(f.Launcher.gameObject.activeSelf);
        // Closing the panels does not clear the memory, which is what allows the last one to be
        // reopened later.
        Assert.Same(f.Panels[1], QRV_LastMenusOpened.Instance.GetLastLevelPanel());
    }

    /// <summary>
    /// From page 0 of 3, 500 to the left turns to page 1, 500 to the right wraps to page 2, and 120
    /// is too short, so the pages slide back.
    /// </summary>
    [Theory]
    [InlineData(-500f, 1)]
    [InlineData(500f, 2)]
    [InlineData(-120f, 0)]
    public void A_slow_drag_moves_the_pages_with_the_pointer_and_turns_them_only_when_let_go_far_enough(float dx, int expected)
    {
        using var f = new MenuFixture(3);
        f.Frames(1);
        float home = f.Turner.homeMarker!.transform.position.X;
        var start = new Vector2(960f, 300f);
        f.Host.PointerDown(start);
        f.Frames(1);
        // Forty frames make 0.8 s, so a drag of 500 moves 12.5 a frame, slow enough not to pass
        // for a swipe.
        for (int i = 1; i <= 40; i++)
        {
            f.Host.PointerMove(start + new Vector2(dx * i / 40f, 0f));
            f.Frames(1);
        }
        int neighbour = dx < 0f ? 1 : 2;
        Assert.Equal(home + dx, f.PageObjects[0].transform.position.X, 1);
        Assert.True(f.PageObjects[neighbour].activeSelf);
        // The neighbour follows one interval away on the side it enters from: to the right of page
        // 0 for a drag to the left, and to the left for a drag to the right.
        Assert.Equal(home + dx + (dx < 0f ? 2f : -2f) * home, f.PageObjects[neighbour].transform.position.X, 1);
        // Following the pointer is not a turn yet; the scroll begins once the pointer is let go.
        Assert.False(f.Turner.isTurning);

        f.Host.PointerUp();
        f.Frames(1);
        f.Seconds(0.6f);
        Assert.Equal(expected, f.Pages.currentPage);
        for (int p = 0; p < 3; p++)
        {
            Assert.Equal(p == expected, f.PageObjects[p].activeSelf);
            Assert.Equal(home, f.PageObjects[p].transform.position.X, 1);
        }
    }

    [Fact]
    public void A_fast_drag_turns_one_page_not_two()
    {
        using var f = new MenuFixture(4);
        f.Frames(1);
        // The swipe detector and the page drag sit on the same object and both see this gesture;
        // if each turned a page, it would end on page 2.
        Swipe(f, -700f);
        f.Seconds(0.6f);
        Assert.Equal(1, f.Pages.currentPage);
    }

    /// <summary>A quick mouse drag across the middle of the screen.</summary>
    private static void Swipe(MenuFixture f, float dx)
    {
        // Starting half the distance back centres the drag on x = 960: for dx = -600 it runs from
        // 1260 to 660. Press, half-way move and release take three frames, 0.06 s, which makes it
        // a swipe and not a slow drag.
        var start = new Vector2(960f - dx * 0.5f, 300f);
        f.Host.PointerDown(start);
        f.Frames(1);
        f.Host.PointerMove(start + new Vector2(dx * 0.5f, 0f));
        f.Frames(1);
        f.Host.PointerMove(start + new Vector2(dx, 0f));
        f.Host.PointerUp();
        f.Frames(1);
    }
}
