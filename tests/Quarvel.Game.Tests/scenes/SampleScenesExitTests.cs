/*
 * Runs two frames in each sample scene, taps Escape through the host's keyboard and expects the
 * main menu to be the active scene within three more frames.
 */
using Microsoft.Xna.Framework.Input;

namespace Quarvel.Game.Tests;

public class SampleScenesExitTests
{
    [Theory]
    [InlineData(GalleryScene.SceneName)]
    [InlineData(UISampleScenes.SceneName)]
    public void Escape_leaves_a_sample_scene_for_the_main_menu(string scene)
    {
        using var world = new TestWorld(rethrow: false);
        var host = world.Host;
        world.LoadGameScene(scene);
        host.Frames(2);
        host.TapKey(Keys.Escape);
        host.Frames(3);
        Assert.Equal(MainMenuScenes.SceneName, host.World.Scenes.ActiveSceneName);
    }
}
