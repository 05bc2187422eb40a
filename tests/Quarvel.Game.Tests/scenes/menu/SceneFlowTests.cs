/*
 * Follows the game from the splash to the title menu by stepping simulated time and reading the
 * fader and the active scene. Leaving the splash takes two stages: isLeaving turns true first, and
 * the next scene loads only after a fade of about a second. The tests therefore check the flag and
 * the scene at different moments. Most use MenuWorld; the last builds its own small splash in a
 * TestWorld to set the delay itself.
 */
using Microsoft.Xna.Framework.Input;

namespace Quarvel.Game.Tests;

[Collection("menu scenes")]
public class SceneFlowTests
{
    [Fact]
    public void The_game_opens_in_the_splash()
    {
        Assert.Equal(SplashScenes.SceneName, GameScenes.FirstScene);
    }

    [Fact]
    public void The_splash_moves_on_to_the_main_menu_after_its_delay()
    {
        using var menu = new MenuWorld(SplashScenes.SceneName);
        var splash = menu.FindComponent<SplashScreen>();
        // Fades in from black on its first frame.
        menu.Host.Frame();
        var fader = GUIManager.Instance!.Fader!;
        // The alpha is a byte from 0 to 255, so above 200 is nearly black and below 10 is nearly
        // clear.
        Assert.True(fader.color.A > 200);
        menu.Host.Seconds(1.2f);
        Assert.True(fader.color.A < 10, "the card is still hidden after the fade-in");

        // Together with the 1.2 s already run, this ends half a second past the delay: a delay of
        // 3 s is checked at about 3.5 s. The splash is leaving by then, but its fade still holds
        // the scene.
        menu.Host.Seconds(splash.AutoSkipDelay - 1.2f + 0.5f);
        Assert.Equal(SplashScenes.SceneName, menu.Scene);
        Assert.True(splash.isLeaving);
        menu.Host.Seconds(1.1f);
        Assert.Equal(MainMenuScenes.SceneName, menu.Scene);
        Assert.True(menu.TitleMenu.activeInHierarchy);
    }

    /// <summary>
    /// The presses come after half a second, long before the automatic move, so only the press can
    /// have caused the leaving.
    /// </summary>
    [Theory]
    [InlineData("key")]
    [InlineData("click")]
    [InlineData("pad")]
    public void A_press_on_the_splash_moves_on_at_once(string how)
    {
        using var menu = new MenuWorld(SplashScenes.SceneName);
        menu.Host.Seconds(0.5f);
        switch (how)
        {
            case "key": menu.Press(Keys.Space); break;
            case "click": menu.Host.Tap(new Vector2(960f, 540f)); break;
            default: menu.Pad(Buttons.A); break;
        }
        Assert.True(menu.FindComponent<SplashScreen>().isLeaving);
        menu.Host.Seconds(1.1f);
        Assert.Equal(MainMenuScenes.SceneName, menu.Scene);
    }

    [Fact]
    public void The_main_menu_fades_in_from_black_and_opens_on_the_title_menu()
    {
        using var menu = new MenuWorld();
        menu.Host.Frame();
        var fader = menu.FindComponent<QRV_SceneTransitions>().fader!;
        // Read after a single frame, when the fade from black has barely begun.
        Assert.True(fader.GetAlpha() > 0.9f);
        menu.Host.Seconds(0.6f);
        Assert.True(fader.GetAlpha() < 0.01f);
        Assert.True(menu.TitleMenu.activeSelf);
        Assert.False(menu.LevelSelect.activeSelf);
        Assert.False(menu.Launcher.gameObject.activeSelf);
    }

    [Fact]
    public void A_splash_with_a_delay_of_a_second_or_less_stays_until_pressed()
    {
        using var world = new TestWorld();
        var host = world.Host;
        // Holds just what the splash needs: a canvas, a GUIManager with a black fader, and the
        // splash with its next scene.
        host.World.Scenes.Register("Card", _ =>
        {
            var canvas = UIFactory.Canvas();
            var gui = new GameObject("GUI").AddComponent<GUIManager>();
            gui.Fader = UIFactory.Image(canvas, "Fader", null, Color.Black);
            var splash = new GameObject("Splash").AddComponent<SplashScreen>();
            splash.FirstLevel = "Next";
            // Exactly 1 is the edge of the rule: a delay this short counts as no automatic move,
            // not as a quick one.
            splash.AutoSkipDelay = 1f;
        });
        host.World.Scenes.Register("Next", _ => new GameObject("Next"));
        host.Load("Card");
        // Five times the delay passes, so a splash that obeyed it would have left already.
        host.Seconds(5f);
        Assert.Equal("Card", host.World.ActiveSceneName);
        // Shows that the splash was waiting and not stuck, since a press still moves it on.
        host.TapKey(Keys.Enter);
        host.Seconds(1.2f);
        Assert.Equal("Next", host.World.ActiveSceneName);
    }
}
