/*
 * Checks that a failed save puts a message on screen, once, and that it outlives a scene change.
 * The store reports the failure, the overlay turns it into text draws, and ShownTexts reads those
 * back from the render list after a step.
 */
namespace Quarvel.Engine.Tests;

public sealed class SaveNoticeTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static List<string> ShownTexts(World world)
    {
        var texts = new List<string>();
        foreach (UiDraw draw in world.GetSystem<RenderSystem>().List.Ui)
        {
            // Text with zero alpha is invisible to the player and counts as not shown.
            if (draw.Kind == UiDrawKind.Text && draw.Color.A > 0) texts.Add(draw.TextString() ?? "");
        }
        return texts;
    }

    [Fact]
    public void A_failed_save_is_shown_on_screen_once_with_the_file_s_place_across_scene_changes()
    {
        // A regular file where the data folder should be makes every save fail.
        string blocked = _folder["blocked"];
        File.WriteAllText(blocked, "not a folder");
        using var world = new World(new WorldOptions { DataDirectory = blocked, LogToConsole = false, LogToFile = false });
        world.Scenes.Register("a", _ => { });
        world.Scenes.Register("b", _ => { });
        world.Scenes.LoadNow("a");
        world.Step(0.016f);
        Assert.Empty(ShownTexts(world));

        PlayerPrefs.SetString("Highscores", "Level01_Standard&Points;900&10");
        Assert.False(PlayerPrefs.Save());
        PlayerPrefs.SetString("Highscores", "Level01_Standard&Points;950&10");
        // A second failure must not raise a second notice, as the count below confirms.
        Assert.False(PlayerPrefs.Save());
        world.Step(0.016f);

        string shown = string.Join("\n", ShownTexts(world));
        Assert.Contains(Path.Combine(blocked, SettingsStore.FileName), shown);
        Assert.Contains("kept in memory", shown);
        Assert.Equal(1, world.GetSystem<SettingsSystem>().Store.NoticeCount);

        world.Scenes.LoadNow("b");
        // Five seconds fall short of the display time; the next step, a full display time long,
        // takes the total past it.
        world.Step(5f);
        Assert.Equal(shown, string.Join("\n", ShownTexts(world)));
        world.Step(SaveNoticeOverlay.ShownSeconds);
        Assert.Empty(ShownTexts(world));
    }
}
