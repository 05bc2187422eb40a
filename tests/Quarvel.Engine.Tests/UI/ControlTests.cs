/*
 * Checks the toggle, input field and dropdown as a player works them, with taps, typed characters
 * and keys. Each test builds a UiFixture, an event system and one control, and collects the
 * control's events in a list to compare with its state. Typed text goes in through ReportText and
 * is taken up when the next frame runs. Tap positions follow from the control's place on the
 * canvas, so moving a control means changing its taps.
 */
using Microsoft.Xna.Framework.Input;

namespace Quarvel.Engine.Tests;

public class ControlTests
{
    /// <summary>
    /// A control made by the factory and not moved lies here, at the canvas centre.
    /// </summary>
    private static readonly Vector2 Centre = new(960, 540);

    [Fact]
    public void Toggle_flips_on_click_and_shows_its_check_mark()
    {
        using var f = new UiFixture();
        f.EventSystem();
        var toggle = UIFactory.Toggle(f.Canvas().transform, "Sound", "Sound", isOn: true);
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        f.Host.Tap(Centre);
        Assert.False(toggle.isOn);
        // The check mark is hidden through its alpha, which goes to 0 when off and back to 1 when
        // on.
        Assert.Equal(0f, toggle.graphic!.GetAlpha());
        f.Host.Tap(Centre);
        Assert.Equal(new[] { false, true }, seen);
        Assert.Equal(1f, toggle.graphic.GetAlpha());
        // The value changes without an event, so the list keeps its two entries.
        toggle.SetIsOnWithoutNotify(false);
        Assert.Equal(2, seen.Count);
    }

    /// <summary>
    /// Integers keep a leading minus and digits: "-12a-3.4" loses the a, the second minus and the
    /// point. Decimals also keep the first point: "-1.2.5x-" loses the second point, the x and the
    /// last minus.
    /// </summary>
    [Theory]
    [InlineData(InputField.ContentType.Standard, "a-1.5x", "a-1.5x")]
    [InlineData(InputField.ContentType.IntegerNumber, "-12a-3.4", "-1234")]
    [InlineData(InputField.ContentType.DecimalNumber, "-1.2.5x-", "-1.25")]
    public void Input_field_takes_typed_text_filtered_by_its_content_type(InputField.ContentType type, string typed, string expected)
    {
        using var f = new UiFixture();
        f.EventSystem();
        var field = UIFactory.InputField(f.Canvas().transform, "Name", "Your name");
        field.contentType = type;
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        f.Host.Tap(Centre);
        Assert.True(field.isFocused);
        foreach (var c in typed) f.World.Input.ReportText(c);
        f.Host.Frame();
        Assert.Equal(expected, field.text);
        Assert.Equal(expected, field.textComponent!.text);
        Assert.False(field.placeholder!.gameObject.activeSelf);

        // Backspace removes the last character, so "-1234" becomes "-123". Enter then ends the
        // edit and reports that text once.
        f.Host.TapKey(Keys.Back);
        f.Host.Frames(2);
        Assert.Equal(expected[..^1], field.text);
        f.Host.TapKey(Keys.Enter);
        f.Host.Frames(2);
        Assert.False(field.isFocused);
        Assert.Equal(new[] { expected[..^1] }, ended);
    }

    [Fact]
    public void Input_field_draws_a_caret_limits_length_and_Escape_restores_the_old_text()
    {
        using var f = new UiFixture();
        f.EventSystem();
        var field = UIFactory.InputField(f.Canvas().transform, "Name", "Your name");
        field.text = "Ann";
        field.characterLimit = 5;
        // The count of drawn items before focus is the base; the focused field adds exactly one,
        // its caret.
        int idle = f.Draw().Ui.Count;
        f.Host.Tap(Centre);
        Assert.Equal(idle + 1, f.Draw().Ui.Count);
        foreach (var c in "abcdef") f.World.Input.ReportText(c);
        f.Host.Frame();
        // Three letters are there and the limit is 5, so only a and b of the six typed fit. They
        // land after "Ann", which shows that focusing puts the caret at the end.
        Assert.Equal("Annab", field.text);
        f.Host.TapKey(Keys.Escape);
        f.Host.Frames(2);
        Assert.Equal("Ann", field.text);
        Assert.False(field.isFocused);

        // A click elsewhere ends the edit and keeps what was typed.
        f.Host.Tap(Centre);
        f.World.Input.ReportText('e');
        f.Host.Frame();
        f.Host.Tap(new Vector2(100, 100));
        Assert.False(field.isFocused);
        Assert.Equal("Anne", field.text);
    }

    [Fact]
    public void Dropdown_opens_over_everything_picks_and_closes_on_an_outside_tap()
    {
        using var f = new UiFixture();
        f.EventSystem();
        var canvas = f.Canvas();
        var dd = UIFactory.Dropdown(canvas.transform, "Quality", new[] { "Low", "Medium", "High" });
        // Moved up 200 from the centre, the dropdown is tapped at y 740.
        dd.rectTransform.anchoredPosition = new Vector2(0, 200);
        var picked = new List<int>();
        dd.onValueChanged.AddListener(picked.Add);
        Assert.Equal("Low", dd.captionText!.text);

        f.Host.Tap(new Vector2(960, 740));
        Assert.True(dd.IsExpanded);
        // The list hangs below the dropdown: entries 64 high after an 8 unit margin.
        f.Host.Tap(new Vector2(960, 695 - 8 - 64 - 32));
        // That tap was at y 591. The first entry runs from 687 down to 623 and the second from 623
        // to 559, so it hit the middle of the second, value 1.
        Assert.False(dd.IsExpanded);
        Assert.Equal(1, dd.value);
        Assert.Equal("Medium", dd.captionText.text);
        Assert.Equal(new[] { 1 }, picked);

        f.Host.Tap(new Vector2(960, 740));
        Assert.True(dd.IsExpanded);
        f.Host.Tap(new Vector2(100, 100)); // outside: closes, no change, and the tap goes no further
        Assert.False(dd.IsExpanded);
        Assert.Equal(new[] { 1 }, picked);
        // The list object is looked for only after another frame, by which time its removal has
        // gone through.
        f.Host.Frame();
        Assert.Null(GameObject.Find("Dropdown List"));

        // By keys: Enter opens on the current entry, Down and Enter pick the next one.
        dd.Select();
        f.Host.TapKey(Keys.Enter);
        f.Host.Frames(2);
        Assert.True(dd.IsExpanded);
        // The list opened on the current entry, 1, so one step down reaches entry 2.
        f.Host.TapKey(Keys.Down);
        f.Host.Frames(2);
        f.Host.TapKey(Keys.Enter);
        f.Host.Frames(2);
        Assert.Equal(2, dd.value);
        // Picking must hand the focus back to the dropdown, or the Enter that follows would not
        // open it again.
        Assert.Same(dd, f.UI.focused);
        f.Host.TapKey(Keys.Enter);
        f.Host.Frames(2);
        // Escape closes the list without picking, so the value stays 2.
        f.Host.TapKey(Keys.Escape);
        f.Host.Frames(2);
        Assert.False(dd.IsExpanded);
        Assert.Equal(2, dd.value);
    }
}
