/*
 * Loads the placeholder scene without a window, runs it for half a second so its systems fill the
 * render list, then checks that list rather than any pixels.
 */
namespace Quarvel.Desktop.Tests;

public class PlaceholderSceneTests
{
    [Fact]
    public void The_placeholder_scene_builds_its_sky_strips_shapes_dust_and_caption_headless()
    {
        using var host = new HeadlessHost();
        GameScenes.RegisterAll(host.World.Scenes);
        host.Load(PlaceholderScenes.SceneName);
        host.Seconds(0.5f);
        var list = host.World.GetSystem<RenderSystem>().List;

        Assert.Equal(new Color(0x8E, 0xC9, 0xF0), list.ClearColor);
        Assert.Equal(2, list.Sprites.Count(d => d.NeedsUvTransform)); // hills and lane repeat
        // The middle of the unit quad, taken through a sprite's world matrix, must land on the
        // shape's centre.
        foreach (var (name, c, _) in PlaceholderScenes.Shapes)
            Assert.Contains(list.Sprites, d => Vector2.Distance(Vector2.Transform(new Vector2(0.5f, 0.5f), d.World), c) < 0.01f);
        // Two strips plus the shapes are accounted for, so anything beyond them is dust.
        Assert.True(list.Sprites.Count > 2 + PlaceholderScenes.Shapes.Count, "no dust particles");
        Assert.Contains(list.Ui, u => u.Kind == UiDrawKind.Text && u.Text!.Contains("placeholder"));
        Assert.Equal(0, host.World.ExceptionCount);
    }
}
