/*
 * Checks that text written as characters through SetText draws and measures like the same text
 * assigned as a string. It also checks that unchanged content does not redo the layout and that a
 * copied label has content of its own. Label makes the text elements, f.Draw() yields their lines,
 * and textVersion counts real changes of content. A drawn line carries either a string or a
 * buffer, and TextString() reads both.
 */
namespace Quarvel.Engine.Tests;

public class TextBufferTests
{
    private static Text Label(Transform canvas, string content, Vector2 box, TextAnchor align)
    {
        var t = UIFactory.Text(canvas, "Label", content, 40, "text", align);
        t.rectTransform.sizeDelta = box;
        return t;
    }

    [Theory]
    [InlineData("01:15.250", 400f, TextAnchor.UpperLeft, true)]
    [InlineData("12480", 400f, TextAnchor.MiddleCenter, true)]
    [InlineData("-3", 400f, TextAnchor.LowerRight, true)]
    [InlineData("Collect cow bells to raise your multiplier", 300f, TextAnchor.UpperCenter, false)] // wraps
    [InlineData("Level 1\nStandard", 600f, TextAnchor.MiddleLeft, false)]
    public void Characters_written_into_the_buffer_draw_exactly_as_the_same_string(string content, float width, TextAnchor align, bool oneLine)
    {
        using var f = new UiFixture();
        var canvas = f.Canvas().transform;
        var byString = Label(canvas, content, new Vector2(width, 300), align);
        // Starts out empty with the same box and alignment, so its content comes from SetText
        // alone and both labels should land on the same spot.
        var byChars = Label(canvas, "", new Vector2(width, 300), align);
        byChars.SetText(content.AsSpan());

        var items = f.Draw().Ui;
        Assert.True(items.Count % 2 == 0 && items.Count > 0, $"{items.Count} items");
        // Both labels give the same number of lines, in creation order, so line i of the string
        // label pairs with item n + i of the buffer label.
        int n = items.Count / 2;
        Assert.Equal(oneLine, n == 1);
        for (int i = 0; i < n; i++)
        {
            UiDraw a = items[i], b = items[n + i];
            Assert.Equal(a.TextString(), b.TextString());
            Assert.Equal(a.Position, b.Position);
            Assert.Equal(a.Size, b.Size);
            Assert.Equal(a.Color, b.Color);
            Assert.Equal(a.Font, b.Font);
            Assert.Equal(a.FontSize, b.FontSize);
            Assert.Equal(a.TextScale, b.TextScale);
            Assert.Equal(a.TextLength, b.TextLength);
            // A one-line buffer is drawn from the buffer itself: no string was made for it.
            Assert.Equal(oneLine, b.Text is null && b.TextBuffer is not null);
            Assert.NotNull(a.Text);
        }
        Assert.Equal(byString.preferredWidth, byChars.preferredWidth);
        Assert.Equal(byString.preferredHeight, byChars.preferredHeight);
        // Read last, since reading text makes the string that the one-line case has just been
        // shown to do without.
        Assert.Equal(content, byChars.text);
    }

    [Fact]
    public void The_layout_is_redone_only_when_the_content_really_changes()
    {
        using var f = new UiFixture();
        var t = Label(f.Canvas().transform, "123", new Vector2(400, 100), TextAnchor.UpperLeft);
        int v = t.textVersion;

        // A separate instance with the same characters, so comparing references would wrongly
        // count it as a change.
        t.text = new string("123".AsSpan()); // equal characters, another string
        t.SetText("123");
        Assert.Equal(v, t.textVersion);

        t.SetText("124");
        Assert.Equal(v + 1, t.textVersion);
        Assert.Equal("124", Assert.Single(f.Draw().Ui).TextString());
        t.SetText("124");
        t.text = "124";
        // Content is compared across both ways of writing: assigning the string that matches the
        // buffer is no change either.
        Assert.Equal(v + 1, t.textVersion);
        Assert.Equal("124", t.text);
        Assert.Same(t.text, t.text); // made once, on the first read

        t.text = "125";
        Assert.Equal(v + 2, t.textVersion);
        var line = Assert.Single(f.Draw().Ui);
        Assert.Equal("125", line.Text);
        // Assigning a string takes the label off its buffer, so later draws cannot show the old
        // characters.
        Assert.Null(line.TextBuffer);

        t.SetText(ReadOnlySpan<char>.Empty);
        Assert.Equal(v + 3, t.textVersion);
        Assert.Equal("", t.text);
        // Empty content gives no draw item, yet counts as a change and reads back as an empty
        // string, not null.
        Assert.Empty(f.Draw().Ui);
    }

    [Fact]
    public void A_copy_of_a_buffered_text_starts_with_its_content_and_keeps_it_apart()
    {
        using var f = new UiFixture();
        var t = Label(f.Canvas().transform, "", new Vector2(400, 100), TextAnchor.UpperLeft);
        t.SetText("77");
        var copy = EngineObject.Instantiate(t.gameObject, t.transform.parent).GetComponent<Text>()!;
        Assert.Equal("77", copy.text);

        t.SetText("78");
        // A buffer shared between the two labels would read 78 here.
        Assert.Equal("77", copy.text);
        Assert.Equal(new[] { "78", "77" }, f.Draw().Ui.Select(u => u.TextString()));
    }
}
