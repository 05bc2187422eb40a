/*
 * Checks the store of laid-out texts: when a layout is found again, how it is drawn somewhere
 * else, and which one gives way when the store is full. Begin opens a layout under its font,
 * scale, turn and text, Add fills it with glyph quads, and Find returns it later for Emit to send
 * to a quad stream. EndFrame marks the passing of frames, by which the layout unused longest is
 * told.
 */
using System.Text;
using Microsoft.Xna.Framework.Graphics;

namespace Quarvel.Desktop.Tests;

public class TextLayoutsTests
{
    /// <summary>
    /// Plain objects are equal only to themselves, so two fonts differ here by identity alone.
    /// </summary>
    private static readonly object FontA = new(), FontB = new(), Page = new();

    // A kept layout is used again only for the very text it was laid out for; anything that changes where its glyphs
    // go (font, scale, turn, one character) lays it out afresh.
    [Theory]
    [InlineData("A", 1f, 1f, 0f, "12:04.5", true)]
    [InlineData("A", 1f, 1f, 0f, "12:04.6", false)]
    [InlineData("A", 1f, 1f, 0f, "12:04.", false)]
    [InlineData("B", 1f, 1f, 0f, "12:04.5", false)]
    [InlineData("A", 1.5f, 1f, 0f, "12:04.5", false)]
    [InlineData("A", 1f, 1f, 0.1f, "12:04.5", false)]
    public void A_text_is_found_again_only_when_nothing_that_places_its_glyphs_changed(string font, float sx, float sy, float turn, string text, bool found)
    {
        var layouts = new TextLayouts();
        // Laid out from a builder but looked up below both as a string and as another builder, so
        // a match has to rest on the characters and not on the object that held them.
        Lay(layouts, FontA, new Vector2(1f, 1f), 0f, new StringBuilder("12:0").Append("4.5"), new Vector2(10f, 10f));
        var f = font == "A" ? FontA : FontB;
        Assert.Equal(found, layouts.Find(f, new Vector2(sx, sy), turn, null, text) is not null);
        Assert.Equal(found, layouts.Find(f, new Vector2(sx, sy), turn, new StringBuilder(text), null) is not null);
    }

    [Fact]
    public void A_kept_text_is_moved_into_place_in_the_colour_asked_for()
    {
        var layouts = new TextLayouts();
        var layout = Lay(layouts, FontA, Vector2.One, 0f, null, "Hi", new Vector2(10f, 20f));
        var stream = new QuadStream();
        stream.Clear(1280, 720);
        // Emit is given a new origin, not an offset: from (10, 20) to (12.5, 18) every corner
        // moves by (2.5, -2), so the last one goes from (23, 30) to (25.5, 28). The glyphs were
        // laid out in white, so red can only come from this call.
        layouts.Find(FontA, Vector2.One, 0f, null, "Hi")!.Emit(stream, new Vector2(12.5f, 18f), Color.Red, default);
        stream.Finish(out var vertices);
        Assert.Equal(8, stream.QuadCount * 4);
        // The first glyph was laid out at (10, 20)-(16, 30), the second at (17, 20)-(23, 30).
        Assert.Equal(new Vector3(12.5f, 18f, 0f), vertices[0].Position);
        Assert.Equal(new Vector3(25.5f, 28f, 0f), vertices[7].Position);
        Assert.All(vertices.Take(8), v => Assert.Equal(Color.Red, v.Color));
        Assert.Equal(new Vector2(1f, 1f), vertices[7].TextureCoordinate);
        // Finding and emitting must not count as laying out again.
        Assert.Equal(1, layouts.LaidOut);
        Assert.Same(layout, layouts.Find(FontA, Vector2.One, 0f, null, "Hi"));
    }

    [Fact]
    public void When_full_the_layout_unused_longest_makes_room_and_the_others_stay()
    {
        var layouts = new TextLayouts();
        for (int i = 0; i < TextLayouts.Capacity; i++)
        {
            Lay(layouts, FontA, Vector2.One, 0f, null, "t" + i, Vector2.Zero);
            // Ending a frame after each text gives the layouts different last uses, so there is a
            // single oldest one to drop.
            layouts.EndFrame();
        }
        // "t0" is used again, so "t1" is now the one unused longest.
        Assert.NotNull(layouts.Find(FontA, Vector2.One, 0f, null, "t0"));
        layouts.EndFrame();
        // The store already holds Capacity layouts, so this one needs a place. The Find on "t0"
        // above counted as a use, which leaves "t1" to go.
        Lay(layouts, FontA, Vector2.One, 0f, null, "new", Vector2.Zero);
        Assert.Null(layouts.Find(FontA, Vector2.One, 0f, null, "t1"));
        Assert.NotNull(layouts.Find(FontA, Vector2.One, 0f, null, "t0"));
        Assert.NotNull(layouts.Find(FontA, Vector2.One, 0f, null, "t2"));
        Assert.NotNull(layouts.Find(FontA, Vector2.One, 0f, null, "new"));
    }

    private static TextLayout Lay(TextLayouts layouts, object font, Vector2 scale, float turn, StringBuilder? builder, Vector2 origin)
        => Lay(layouts, font, scale, turn, builder, null, origin);

    /// <summary>Lays a text out as a font would: one 6 x 10 glyph a character, a pixel apart.</summary>
    private static TextLayout Lay(TextLayouts layouts, object font, Vector2 scale, float turn, StringBuilder? builder, string? text, Vector2 origin)
    {
        // Exactly one of builder and text is expected to be set; the layout comes back empty and
        // is filled glyph by glyph below.
        var layout = layouts.Begin(font, scale, turn, builder, text, origin);
        int n = builder?.Length ?? text!.Length;
        for (int i = 0; i < n; i++)
        {
            // The step of 7 is the glyph's 6 plus the gap of 1: from an origin at x = 10 the
            // second glyph spans 17 to 23. Corners go in as top-left, top-right, bottom-left,
            // bottom-right.
            float x = origin.X + i * 7f;
            VertexPositionColorTexture V(float dx, float dy) => new(new Vector3(x + dx, origin.Y + dy, 0f), Color.White, new Vector2(dx / 6f, dy / 10f));
            layout.Add(Page, V(0f, 0f), V(6f, 0f), V(0f, 10f), V(6f, 10f));
        }
        return layout;
    }
}
