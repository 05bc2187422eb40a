namespace Quarvel.Engine.Tests;

public class TextureOffsetTests
{
    [Fact]
    public void Material_offset_and_scale_reach_the_draw_and_repeat_over_the_texture()
    {
        using var s = new RenderScene();
        var sr = s.Add("bg", 0, 0);
        sr.material.mainTextureOffset = new Vector2(0.25f, 0f);
        s.Host.Frame();
        var d = s.List.Sprites[0];
        Assert.True(d.NeedsUvTransform);
        Assert.Equal(new Vector2(0.25f, 0f), d.UvOffset);

        // Quad x 0 shows texel column 25; x 0.905 runs past the right edge and wraps to column 15.
        Assert.Equal(new Point(25, 99), d.WrappedTexel(new Vector2(0f, 0.001f), 100, 100));
        Assert.Equal(new Point(15, 99), d.WrappedTexel(new Vector2(0.905f, 0.001f), 100, 100));
        // y runs up the quad while texture rows run down: the quad's top samples row 0.
        Assert.Equal(0, d.WrappedTexel(new Vector2(0f, 0.999f), 100, 100).Y);

        // An offset of several whole textures shows the same texels as its fractional part.
        sr.material.mainTextureOffset = new Vector2(3.25f, -2f);
        s.Host.Frame();
        Assert.Equal(new Point(15, 99), s.List.Sprites[0].WrappedTexel(new Vector2(0.905f, 0.001f), 100, 100));
    }

    [Fact]
    public void Plain_sprites_need_no_wrapping_and_tiled_ones_repeat_by_their_size()
    {
        using var s = new RenderScene();
        var plain = s.Add("plain", -5, 0);
        var tiled = s.Add("tiled", 5, 0);
        tiled.drawMode = SpriteDrawMode.Tiled;
        tiled.size = new Vector2(4f, 1f);
        s.Host.Frame();
        var p = s.List.Sprites.Single(x => x.World.M41 < 0);
        var t = s.List.Sprites.Single(x => x.World.M41 > 0);
        Assert.False(p.NeedsUvTransform);
        Assert.Equal(new Vector2(4f, 1f), t.UvScale);
        Assert.Equal(new Point(50, 50), t.WrappedTexel(new Vector2(0.125f, 0.5f), 100, 100)); // middle of the first tile
        Assert.Equal(new Point(50, 50), t.WrappedTexel(new Vector2(0.875f, 0.5f), 100, 100)); // and of the last
    }

    [Fact]
    public void Copies_get_their_own_material()
    {
        using var s = new RenderScene();
        var original = s.Add("bg", 0, 0);
        original.material.mainTextureOffset = new Vector2(0.5f, 0.1f);
        var copy = EngineObject.Instantiate(original.gameObject).GetComponent<SpriteRenderer>()!;
        Assert.Equal(new Vector2(0.5f, 0.1f), copy.material.mainTextureOffset);
        copy.material.mainTextureOffset = Vector2.Zero;
        Assert.Equal(new Vector2(0.5f, 0.1f), original.material.mainTextureOffset);
        Assert.Equal(original.sortingLayerID, copy.sortingLayerID);
    }
}
