/*
 * Registers and loads the gallery scene, then measures each item the browser built against the
 * cells of a fresh GalleryLayout, and taps Right to turn the page. The geometry is worked out
 * again here from pivots, sizes and scales, so it must follow the same grid as the scene.
 */
using Microsoft.Xna.Framework.Input;

namespace Quarvel.Game.Tests;

public class GallerySceneTests
{
    [Fact]
    public void Every_sprite_gets_one_cell_whose_picture_fits_inside_it_and_pages_turn()
    {
        using var world = new TestWorld();
        var host = world.Host;
        new GalleryScene().Register(host.World.Scenes);
        host.Load(GalleryScene.SceneName);
        host.Frame();

        var catalog = host.World.GetSystem<AssetCatalog>();
        var browser = EngineObject.FindObjectOfType<GalleryBrowser>()!;
        Assert.Equal(catalog.sprites.Count, browser.items.Count);
        // Together with the equal counts above, no repeats means that no sprite is left out.
        Assert.Equal(catalog.sprites.Count, browser.items.Select(i => i.sprite).Distinct().Count());

        var layout = new GalleryLayout();
        foreach (var item in browser.items)
        {
            var s = item.sprite!;
            var (_, col, row) = layout.CellOf(browser.items.IndexOf(item));
            float scale = item.picture!.localScale.X;
            var pos = item.picture.localPosition;
            // The picture's corners, from its pivot, must stay in its own cell.
            float left = pos.X - s.pivot.X * s.size.X * scale, right = left + s.size.X * scale;
            float bottom = pos.Y - s.pivot.Y * s.size.Y * scale, top = bottom + s.size.Y * scale;
            // Columns start at x = -16 and rows go down from gridTop, so row 2 has its top two
            // cell heights below it.
            float cellLeft = -16 + col * layout.cellSize.X, cellTop = layout.gridTop - row * layout.cellSize.Y;
            Assert.True(left >= cellLeft - 1e-3 && right <= cellLeft + layout.cellSize.X + 1e-3, $"{item.label} spills sideways");
            // The caption is placed in canvas units, 60 to a world unit; half the label's height
            // above its centre is its top edge.
            float captionTop = item.caption!.rectTransform.anchoredPosition.Y / 60f + layout.labelHeight / 2;
            Assert.True(top <= cellTop + 1e-3 && bottom >= captionTop - 1e-3, $"{item.label} covers its label or the row above");
            Assert.True(scale <= 1f);
        }

        Assert.All(browser.items, i => Assert.Equal(i.page == 0, i.gameObject.activeSelf && i.caption!.gameObject.activeSelf));
        Assert.All(browser.items, i => Assert.Same(i.sprite, i.picture!.GetComponent<SpriteRenderer>()!.sprite));
        host.TapKey(Keys.Right);
        host.Frames(2);
        // With a single page, Right has nowhere to go and the browser must stay on page 0.
        Assert.Equal(browser.pageCount > 1 ? 1 : 0, browser.page);
        Assert.All(browser.items, i => Assert.Equal(i.page == browser.page, i.gameObject.activeSelf));
    }
}
