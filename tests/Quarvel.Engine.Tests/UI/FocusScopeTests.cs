/*
 * Simulates key presses in a test UI world to check how a focus scope holds keyboard focus inside
 * an open panel, and which interface sounds presses and focus moves make. Both tests build buttons
 * through At, whose click handlers write names into a shared list, then send keys through Key and
 * read the focused control, the list or a rendered audio buffer. The steps build on each other,
 * since focus and clicks carry over from one key to the next.
 */
using Microsoft.Xna.Framework.Input;

namespace Quarvel.Engine.Tests;

public class FocusScopeTests
{
    private sealed class OpenOnCancel : Behaviour
    {
        public GameObject? panel;

        protected internal override void Update()
        {
            if (World.Current.Input.GetButtonDown("Cancel") && !panel!.activeSelf) panel.SetActive(true);
        }
    }

    private static void Key(UiFixture f, Keys k)
    {
        f.Host.TapKey(k);
        f.Host.Frames(2);
    }

    private static Button At(Component parent, string name, float x, float y, List<string> clicks)
    {
        var b = UIFactory.Button(parent.transform, name, name, onClick: () => clicks.Add(name));
        b.rectTransform.anchoredPosition = new Vector2(x, y);
        return b;
    }

    [Fact]
    public void An_open_panel_preselects_its_main_button_keeps_the_keys_and_Escape_presses_its_way_out()
    {
        using var f = new UiFixture();
        f.EventSystem();
        var canvas = f.Canvas();
        var clicks = new List<string>();
        var behind = At(canvas, "Behind", 0, 400, clicks); // a HUD button above the panel
        var panel = UIFactory.Element(canvas, "Panel");
        // Built while inactive, so the scope first becomes active with its default and cancel
        // buttons already set, when Escape opens the panel.
        panel.gameObject.SetActive(false);
        var again = At(panel, "Again", -230, 10, clicks);
        var menu = At(panel, "Menu", 230, 10, clicks);
        var bonuses = At(panel, "Bonuses", 0, -140, clicks);
        var back = At(panel, "Back", 0, -270, clicks);
        var scope = panel.gameObject.AddComponent<FocusScope>();
        scope.defaultSelection = again;
        scope.cancelButton = back;

        new GameObject("Pause key").AddComponent<OpenOnCancel>().panel = panel.gameObject;
        Key(f, Keys.Escape); // the press that opens the panel is not also its close
        Assert.Same(again, f.UI.focused);
        Assert.True(f.UI.keyboardFocusVisible);
        Assert.Empty(clicks);

        // Menu lies 460 units to the right and Bonuses about 275 away at (+230, -150), so plain
        // distance would pick the wrong one.
        Key(f, Keys.Right); // the neighbour on the row, not the nearer button below
        Assert.Same(menu, f.UI.focused);
        Key(f, Keys.Up);    // nothing of the panel above: the HUD behind it is out of reach
        Assert.Same(menu, f.UI.focused);
        Key(f, Keys.Down);
        Assert.Same(bonuses, f.UI.focused);
        Key(f, Keys.Escape);
        // A single entry proves that neither the opening Escape nor the arrow keys clicked
        // anything.
        Assert.Equal(new[] { "Back" }, clicks);

        panel.gameObject.SetActive(false);
        f.Host.Frame();
        Assert.Null(f.UI.focused);
        // Behind is now the one active button, so the first key picks it as the starting point.
        Key(f, Keys.Down);
        Assert.Same(behind, f.UI.focused);
    }

    [Fact]
    public void Presses_and_focus_moves_sound_through_the_interface_sounds_even_while_the_listener_is_paused()
    {
        using var f = new UiFixture();
        f.EventSystem();
        var canvas = f.Canvas();
        var clicks = new List<string>();
        var a = At(canvas, "A", -200, 0, clicks);
        var b = At(canvas, "B", 200, 0, clicks);
        b.isBackButton = true;
        var audio = f.World.GetSystem<AudioSystem>();
        // A clip of one constant value lets a single rendered sample tell which sound plays and
        // how loud.
        AudioClip Clip(float v) => AudioClip.Create("c" + v, Enumerable.Repeat(v, 4800).ToArray(), 1, AudioSystem.SampleRate);
        f.UI.pressSound = Clip(0.1f);
        f.UI.backSound = Clip(0.2f);
        f.UI.focusSound = Clip(0.3f);
        f.UI.soundVolume = 1f;
        audio.listenerPaused = true;
        var buffer = new float[512];
        float Heard()
        {
            audio.Render(buffer);
            return buffer[200];
        }
        Heard();
        f.UI.SetFocus(a);
        Key(f, Keys.Right);
        Assert.Equal(0.15f, Heard(), 3); // the focus tick, at half the interface volume
        // Silences the focus tick first, or its 0.15 could add to the 0.2 expected from the back
        // sound.
        audio.StopAll();
        Key(f, Keys.Enter);
        Assert.Equal(new[] { "B" }, clicks);
        Assert.Equal(0.2f, Heard(), 3);
    }
}
