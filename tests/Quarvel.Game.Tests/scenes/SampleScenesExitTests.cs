using Microsoft.Xna.Framework.Input;

namespace Quarvel.Game.Tests;

public class SampleScenesExitTests
{
    [Theory]
    [InlineData(GalleryScene.SceneName)]
    [InlineData(UISampleScenes.SceneName)]
    public void Escape_leaves_a_sample_scene_for_the_main_menu(string scene)
    {
        var data = Path.Combine(Path.GetTempPath(), "quarvel-exit-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(new WorldOptions { DataDirectory = data, LogToConsole = false, LogToFile = false });
            GameScenes.RegisterAll(host.World.Scenes);
            host.Load(scene);
            host.Frames(2);
            host.TapKey(Keys.Escape);
            host.Frames(3);
            Assert.Equal(MainMenuScenes.SceneName, host.World.Scenes.ActiveSceneName);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
