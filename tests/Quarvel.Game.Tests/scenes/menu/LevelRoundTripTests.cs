/*
 * Plays trips that leave the menu scene or restart the game, and checks what the menu reopens
 * afterwards. Both tests drive a MenuWorld by clicks and call Settle between them, because input
 * is off while a transition plays and a click made too early would be lost. The first test goes
 * into a level and back within one run; the second builds two worlds in turn on one data folder.
 */
namespace Quarvel.Game.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the tests
/// read static instances such as GameManager.Instance.
/// </summary>
[Collection("menu scenes")]
public class LevelRoundTripTests
{
    [Fact]
    public void Play_fades_to_black_then_loads_the_level_and_its_menu_button_brings_back_the_menu_page_and_panel()
    {
        using var menu = new MenuWorld();
        menu.Unlock(LevelScenes.UnlockCodeOf(LevelScenes.Survival));
        menu.Settle();
        menu.Click(menu.Object("Play Button"));
        menu.Settle();
        menu.Click(menu.Object("Indicator 2"));
        menu.Settle();
        menu.Click(menu.Card(LevelScenes.Survival));
        menu.Settle();

        var scenes = menu.FindComponent<QRV_SceneTransitions>();
        var fader = scenes.fader!;
        menu.Click(menu.Panel(LevelScenes.Survival).transform.Find("Play Button")!.gameObject);
        Assert.False(menu.EventSystemObject.activeSelf);
        // Half of the fade should leave the fader near half alpha; the wide range allows for the
        // curve and the frame timing. The scene must not change until the fade has ended.
        menu.Host.Seconds(scenes.fadeOutDuration * 0.5f);
        Assert.InRange(fader.GetAlpha(), 0.3f, 0.8f);
        Assert.Equal(MainMenuScenes.SceneName, menu.Scene);
        // The extra 0.05 s carries the clock past the end of the fade, so the load has happened by
        // the next check.
        menu.Host.Seconds(scenes.fadeOutDuration * 0.5f + 0.05f);
        Assert.Equal(LevelScenes.Survival, menu.Scene);

        // The game-over screen's MENU button calls this.
        menu.Host.Frames(2);
        GameManager.Instance!.GotoLevel(MainMenuScenes.SceneName);
        // The cap of 600 frames makes a return that never comes fail at the assertion below
        // instead of hanging the run.
        for (int i = 0; i < 600 && menu.Scene != MainMenuScenes.SceneName; i++) menu.Host.Frame();
        Assert.Equal(MainMenuScenes.SceneName, menu.Scene);
        menu.Settle();

        Assert.True(menu.LevelSelect.activeSelf);
        Assert.False(menu.TitleMenu.activeSelf);
        Assert.Equal(2, menu.Pages.currentPage);
        Assert.True(menu.Pages.pages[2]!.activeSelf);
        Assert.Equal(menu.Turner.highlightedColour, menu.Pages.indicators[2]!.GetComponent<Image>()!.color);
        Assert.True(menu.Panel(LevelScenes.Survival).activeInHierarchy);
        // The page arrows stay hidden because the reopened launch panel covers the pages.
        Assert.False(menu.Turner.gameObject.activeSelf);
        Assert.Equal(0, menu.World.ExceptionCount);
    }

    [Fact]
    public void A_new_run_of_the_game_starts_on_the_title_menu_whatever_was_open_before()
    {
        // The second start reads the first one's data folder, so nothing the first saved can reopen a menu.
        string data = TestWorld.NewDataFolder();
        try
        {
            // The inner block disposes the first world before the second opens the same folder.
            using (var first = new MenuWorld(dataFolder: data))
            {
                first.Settle();
                first.Click(first.Object("Play Button"));
                first.Settle();
                first.Click(first.Card(LevelScenes.Tutorial01));
                first.Settle();
            }
            using var second = new MenuWorld(dataFolder: data);
            second.Settle();
            Assert.True(second.TitleMenu.activeSelf);
            Assert.False(second.LevelSelect.activeSelf);
            Assert.False(second.Launcher.gameObject.activeSelf);
        }
        finally
        {
            TestWorld.DeleteFolder(data);
        }
    }
}
