namespace Quarvel.Game.Tests;

/// <summary>
/// Every change of texture between two sprites of a frame is one more draw call: the first level's backdrop and
/// course, drawn back to front, come from its backdrop's page, the cloud band (which wraps, so has a texture of its
/// own) and the course's page, and meet each of them once; the HUD goes on from the course's page.
/// </summary>
[Collection("level scenes")]
public class FrameTexturesTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void The_first_levels_world_is_drawn_from_three_textures_in_four_runs(int width, int height)
    {
        using var world = new TestWorld(seed: 3);
        world.World.Application.screenWidth = width;
        world.World.Application.screenHeight = height;
        world.World.GetSystem<AssetCatalog>().Configure(ArtResolution.For(new AssetOptions { ShareLoadedArt = false }, width, height));
        world.LoadGameScene(LevelScenes.Level01);
        world.Host.Frame();
        GameManager.Instance!.Begin();
        for (int i = 0; i < 120; i++) world.Host.Frame();

        var runs = new List<Texture2DRef>();
        foreach (var d in world.World.GetSystem<RenderSystem>().List.Sprites)
            if (runs.Count == 0 || runs[^1] != d.Texture) runs.Add(d.Texture);
        string seen = string.Join(" | ", runs.Select(t => $"{t.name} {t.width}x{t.height}"));

        var catalog = world.World.GetSystem<AssetCatalog>();
        Texture2DRef Page(string sprite) => catalog.GetSprite(sprite)!.texture;
        Assert.True(runs.Count == 4 && runs.Distinct().Count() == 3, seen);
        Assert.Equal(new[] { Page("bg_sky"), Page("bg_clouds"), Page("bg_props"), Page("tile_dirt") }, runs);
        Assert.Same(Page("bg_mountains"), Page("bg_farm"));
        Assert.Same(Page("cow_bell"), Page(QRV_CourseBackdrop.SoilFill));
        // The HUD carries on from the course's page: its screen frame and panels are packed with it.
        var firstUi = world.World.GetSystem<RenderSystem>().List.Ui.First(d => d.Kind == UiDrawKind.Quad && d.Texture is not null);
        Assert.Same(runs[^1], firstUi.Texture);
    }
}
