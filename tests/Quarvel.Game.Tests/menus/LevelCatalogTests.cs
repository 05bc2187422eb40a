/*
 * Checks the level table against the scenes and sprites that the game registers, so that an entry
 * with a missing scene, page, picture or hint fails here and not in the menus.
 */
namespace Quarvel.Game.Tests;

[Collection("menu scenes")]
public class LevelCatalogTests
{
    [Fact]
    public void Every_level_in_the_table_has_its_scene_a_titled_page_a_picture_and_a_way_to_open_it()
    {
        using var menu = new MenuWorld();
        var catalog = menu.World.GetSystem<AssetCatalog>();
        Assert.Equal(LevelCatalog.PageTitles.Count, LevelCatalog.PageSubtitles.Count);
        // Equal counts with and without Distinct mean that no two levels share a scene.
        Assert.Equal(LevelCatalog.Levels.Count, LevelCatalog.Levels.Select(l => l.sceneName).Distinct().Count());
        foreach (var level in LevelCatalog.Levels)
        {
            Assert.True(menu.World.Scenes.Exists(level.sceneName), level.sceneName + " is not a scene");
            Assert.InRange(level.page, 0, LevelCatalog.PageTitles.Count - 1);
            Assert.NotNull(catalog.GetSprite(level.thumbnail));
            // An empty code marks a level that is open from the start; a level with a code must
            // carry a hint.
            Assert.True(level.unlockCode.Length == 0 || level.unlockHint.Length > 0, level.sceneName + " is locked without a hint");
            Assert.DoesNotContain(QRV_UnlocksManager.Separator, level.unlockCode);
        }
        // At least one level must need no code, or a new player would have nothing to open.
        Assert.Contains(LevelCatalog.Levels, l => l.unlockCode.Length == 0);
        // Every page shows something.
        for (int p = 0; p < LevelCatalog.PageTitles.Count; p++) Assert.NotEmpty(LevelCatalog.OnPage(p));
    }
}
