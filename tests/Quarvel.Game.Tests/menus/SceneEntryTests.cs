/*
 * Checks two ways into a scene: the level a LevelSelector settles on when its object becomes
 * active, and a StartScreen's path from the main action through the loading scene to its next
 * level. The tests build their objects in MenuFixture's configure callback, then read LevelName or
 * the active scene. xUnit does not run tests of one collection in parallel, which keeps singletons
 * such as StartScreen.Instance from being shared between running tests.
 */
namespace Quarvel.Game.Tests;

[Collection("menu scenes")]
public class SceneEntryTests
{
    [Theory]
    [InlineData(LevelSelectorScenes.ThisScene, "Preset", MenuFixture.SceneName)]
    [InlineData(LevelSelectorScenes.MainMenu, "Preset", "Menu_Of_Gui")]
    [InlineData(LevelSelectorScenes.Custom, "Preset", "Preset")]
    [InlineData(LevelSelectorScenes.Custom, "", MenuFixture.SceneName)]
    public void A_level_selector_settles_the_level_it_goes_to_when_created(LevelSelectorScenes selection, string preset, string expected)
    {
        LevelSelector? selector = null;
        using var f = new MenuFixture(configure: _ =>
        {
            var gui = new GameObject("GUI").AddComponent<GUIManager>();
            gui.mainMenuSceneName = "Menu_Of_Gui";
            var go = new GameObject("Selector");
            // Inactive while the fields are filled, so that activation below sees them; set later,
            // they would miss the moment LevelName is settled.
            go.SetActive(false);
            selector = go.AddComponent<LevelSelector>();
            selector.guiManager = gui.gameObject;
            selector.sceneSelection = selection;
            selector.LevelName = preset;
            go.SetActive(true);
        });
        Assert.Equal(expected, selector!.LevelName);
    }

    [Fact]
    public void A_start_screen_goes_on_through_the_loading_scene_at_the_main_action()
    {
        using var f = new MenuFixture(configure: _ =>
        {
            var start = new GameObject("Start").AddComponent<StartScreen>();
            start.NextLevelName = MenuFixture.OtherScene;
        });
        // The loading scene has to be known to the scene system before the key press, since the
        // start screen goes there first.
        LoadingScene.Register(f.Host.World.Scenes);
        f.Frames(1);
        Assert.NotNull(StartScreen.Instance);
        f.Host.TapKey(Microsoft.Xna.Framework.Input.Keys.Space);
        f.Frames(2);
        Assert.Equal(LoadingSceneManager.LoadingScreenSceneName, f.ActiveScene);
        f.Seconds(1f);
        Assert.Equal(MenuFixture.OtherScene, f.ActiveScene);
    }
}
