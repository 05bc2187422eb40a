/*
 * Checks how arrow keys, Enter and a gamepad move focus between buttons and press them. Grid sets
 * up an event system and four buttons in two rows of two, and its Clicks list records presses by
 * name. The tests feed input through Key, Pad or held keys and compare f.UI.focused with a grid
 * index. Input with nothing focused first has to choose a start, so the first key in a test acts
 * differently from later ones.
 */
using Microsoft.Xna.Framework.Input;

namespace Quarvel.Engine.Tests;

public class NavigationTests
{
    private sealed class Grid
    {
        public readonly Button[] Buttons = new Button[4];
        public readonly List<string> Clicks = new();

        // 0 1
        // 2 3
        public Grid(UiFixture f)
        {
            f.EventSystem();
            var canvas = f.Canvas();
            string[] names = { "Play", "Options", "Scores", "Quit" };
            for (int i = 0; i < 4; i++)
            {
                // The handler captures this per-turn local. Capturing names[i] instead would read
                // i after the loop, when it is 4 and out of range.
                string n = names[i];
                var b = UIFactory.Button(canvas.transform, n, n, onClick: () => Clicks.Add(n));
                // Even indices go left and the first two go on top, so index 3 sits at (250,
                // -150).
                b.rectTransform.anchoredPosition = new Vector2(i % 2 == 0 ? -250 : 250, i < 2 ? 150 : -150);
                Buttons[i] = b;
            }
        }
    }

    private static void Key(UiFixture f, Keys k)
    {
        f.Host.TapKey(k);
        f.Host.Frames(2);
    }

    [Fact]
    public void Arrow_keys_move_focus_to_the_nearest_button_that_way_and_Enter_presses_it()
    {
        using var f = new UiFixture();
        var g = new Grid(f);
        Assert.Null(f.UI.focused);
        Key(f, Keys.Down); // the first key only picks a start: the top-left button
        Assert.Same(g.Buttons[0], f.UI.focused);
        Key(f, Keys.Right);
        Assert.Same(g.Buttons[1], f.UI.focused);
        Key(f, Keys.Right); // nothing further right: stays
        Assert.Same(g.Buttons[1], f.UI.focused);
        Key(f, Keys.Down);
        Assert.Same(g.Buttons[3], f.UI.focused);
        Key(f, Keys.Left);
        Assert.Same(g.Buttons[2], f.UI.focused);
        Key(f, Keys.Enter);
        Assert.Equal(new[] { "Scores" }, g.Clicks);

        // The focused control wears a visible frame: four bars around it, beyond the button's own quads.
        int withFrame = f.Draw().Ui.Count;
        f.UI.SetFocus(g.Buttons[2], showFrame: false);
        // Focus stays on the same button, so the difference of four quads can come from the frame
        // alone.
        Assert.Equal(withFrame - 4, f.Draw().Ui.Count);
    }

    [Fact]
    public void Holding_an_arrow_repeats_after_a_pause()
    {
        using var f = new UiFixture();
        var g = new Grid(f);
        f.UI.SetFocus(g.Buttons[3]);
        f.Host.KeyDown(Keys.Up);
        f.Host.Frame();
        Assert.Same(g.Buttons[1], f.UI.focused);
        f.Host.Seconds(0.3f);
        // Nothing lies above button 1, so a repeat there would not show. Putting focus back on
        // button 3 makes the next repeat visible.
        f.UI.SetFocus(g.Buttons[3]);
        f.Host.Seconds(0.2f); // past the pause: moves again while held
        Assert.Same(g.Buttons[1], f.UI.focused);
        f.Host.KeyUp(Keys.Up);
        f.Host.Frame();
        f.UI.SetFocus(g.Buttons[3]);
        // A full second is well past the pause, so a repeat that survived the key's release would
        // have moved focus.
        f.Host.Seconds(1f);
        Assert.Same(g.Buttons[3], f.UI.focused);
    }

    [Fact]
    public void The_gamepad_navigates_and_presses_too()
    {
        using var f = new UiFixture();
        var g = new Grid(f);
        void Pad(Buttons b)
        {
            f.World.Input.ReportGamePad(new GamePadState(Vector2.Zero, Vector2.Zero, 0f, 0f, new[] { b }));
            f.Host.Frame();
            // Reports an empty state and runs a frame, so that the next Pad call counts as a new
            // press and not a held button.
            f.World.Input.ReportGamePad(new GamePadState(Vector2.Zero, Vector2.Zero, 0f, 0f, Array.Empty<Buttons>()));
            f.Host.Frame();
        }
        Pad(Buttons.A); // with nothing focused, A only shows where focus is
        Assert.Empty(g.Clicks);
        Assert.Same(g.Buttons[0], f.UI.focused);
        Pad(Buttons.DPadDown);
        Pad(Buttons.DPadRight);
        Pad(Buttons.A);
        Assert.Equal(new[] { "Quit" }, g.Clicks);
    }

    [Fact]
    public void Focus_skips_controls_that_cannot_take_it_and_starts_where_the_scene_says()
    {
        using var f = new UiFixture();
        var g = new Grid(f);
        g.Buttons[1].interactable = false;
        g.Buttons[2].navigation = Selectable.NavigationMode.None;
        EventSystem.current!.firstSelectedGameObject = g.Buttons[3].gameObject;
        Key(f, Keys.Up);
        Assert.Same(g.Buttons[3], f.UI.focused);
        // Button 0 is at (-500, +300) from button 3, so a control counts as leftward even when it
        // is also a row higher.
        Key(f, Keys.Left); // the bottom-left one is out of navigation: the nearest leftward is top-left
        Assert.Same(g.Buttons[0], f.UI.focused);
        Key(f, Keys.Right); // the top-right one is greyed out
        Assert.Same(g.Buttons[3], f.UI.focused);
        Key(f, Keys.Up);
        Assert.Same(g.Buttons[0], f.UI.focused);

        // A hidden focused control lets go of the focus.
        g.Buttons[0].gameObject.SetActive(false);
        f.Host.Frame();
        Assert.Null(f.UI.focused);
        // Button 3 is still the named default, yet Enter clicks nothing here, because focus has
        // already been used on this screen.
        Key(f, Keys.Enter);
        Assert.Empty(g.Clicks);
    }

    [Fact]
    public void The_first_enter_on_a_screen_presses_its_named_default_control()
    {
        using var f = new UiFixture();
        var g = new Grid(f);
        EventSystem.current!.firstSelectedGameObject = g.Buttons[3].gameObject;
        // No arrow key comes first: the named default is focused and pressed by one Enter, whereas
        // the gamepad's A with no default set merely shows the focus.
        Key(f, Keys.Enter);
        Assert.Equal(new[] { "Quit" }, g.Clicks);
    }
}
