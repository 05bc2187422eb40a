/*
 * Checks the HUD that the builder makes and its layers: the flash, the fader, the input block, the
 * buttons, the game-over screen and the debug switches. HudScene builds the UI with only the
 * managers a test asks for, and the test then steps the host and reads colours and active
 * switches. Several tests set Time.timeScale to zero first, to show that a fade or a block keeps
 * going while the game is halted.
 */
using System.Reflection;

namespace Quarvel.Game.Tests;

public class HudLayersTests
{
    [Fact]
    public void Builder_fills_every_reference_of_the_manager()
    {
        using var s = new HudScene();
        // Goes through the public instance fields by reflection, so a newly added reference is
        // covered without a change here. Value types can't be null and strings may be left unset,
        // so both are passed over.
        var missing = typeof(GUIManager).GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Where(f => !f.FieldType.IsValueType && f.FieldType != typeof(string) && f.GetValue(s.Gui) is null)
            .Select(f => f.Name).ToList();
        Assert.Empty(missing);
        Assert.False(s.Gui.Fader!.raycastTarget);
        Assert.Equal(Selectable.NavigationMode.None, s.Gui.HUDPauseButtonIcon!.GetComponent<Button>()!.navigation);
        Assert.NotNull(s.Gui.HUD!.GetComponent<CanvasGroup>());
        Assert.Same(s.Gui, GUIManager.Instance);
    }

    [Fact]
    public void Screen_flash_rises_to_the_colours_alpha_then_clears_and_hides()
    {
        using var s = new HudScene();
        var flash = s.Gui.screenFlash!;
        s.Gui.TriggerScreenFlash(new Color(224, 69, 91, 128), 1f);
        Assert.True(flash.gameObject.activeSelf);
        Assert.Equal(255, flash.color.A);
        s.Host.Seconds(0.5f);
        // The peak comes half-way through the second: 128 / 255 is about 0.5. A quarter second
        // later it has dropped by half, to about 0.25. The course is read through GetAlpha,
        // because color.A is already 255 right after the call.
        Assert.InRange(flash.GetAlpha(), 0.45f, 0.51f);
        s.Host.Seconds(0.25f);
        Assert.InRange(flash.GetAlpha(), 0.2f, 0.3f);
        s.Host.Seconds(0.3f);
        Assert.False(flash.gameObject.activeSelf);
    }

    [Fact]
    public void Fader_reaches_black_in_unscaled_time_while_time_stands_still()
    {
        using var s = new HudScene();
        var fader = s.Gui.Fader!;
        Time.timeScale = 0f;
        s.Gui.FaderOn(true, 1f);
        Assert.Equal(0, fader.color.A);
        s.Host.Seconds(0.5f);
        // Half of 255 is about 128; the range leaves room for the size of a frame step.
        Assert.InRange(fader.color.A, 110, 145);
        s.Host.Seconds(0.55f);
        Assert.Equal(Color.Black, fader.color);

        s.Gui.FaderOn(false, 1f);   // from black, and a running fade gives way to the new one
        s.Host.Seconds(1.05f);
        Assert.Equal(0, fader.color.A);
        // A cleared fader stays switched on, unlike the screen flash, which hides itself.
        Assert.True(fader.gameObject.activeSelf);
    }

    [Fact]
    public void Input_blocks_run_on_real_time_and_the_first_to_end_lets_input_back()
    {
        using var s = new HudScene();
        var events = s.Gui.eventSystemObject!;
        // A block of no length must leave input on, with no frame needed to bring it back.
        s.Gui.DisableInput(0f);
        Assert.True(events.activeSelf);

        Time.timeScale = 0f;
        s.Gui.DisableInput(1f);
        // The shorter block is asked for last and still ends first. Input is back after 0.4 s, so
        // the one-second block does not prolong it.
        s.Gui.DisableInput(0.4f);
        HudScene.AssertInputBackAfter(s.Host, () => events.activeSelf, 0.4f);
    }

    [Fact]
    public void Buttons_begin_pause_and_resume_through_the_game_manager()
    {
        using var s = new HudScene(game: true);
        s.Host.Frame();   // the game manager shows the instructions with time halted
        var instructions = s.Gui.InstructionsScreen!;
        Assert.True(instructions.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        // Taps the middle of the button on the screen, so the touch has to find its way to the
        // button as well as the handler being wired.
        s.Host.Tap(HudScene.CentreOf(instructions.transform.Find("Panel/Begin Button")!));
        Assert.False(instructions.activeSelf);
        Assert.Equal(1f, Time.timeScale);

        s.Host.Tap(HudScene.CentreOf(s.Gui.HUDPauseButtonIcon!.transform));
        Assert.True(s.Gui.PauseScreen!.activeSelf);
        Assert.Equal(GameStatus.Paused, s.Game!.Status);

        s.Host.Tap(HudScene.CentreOf(s.Gui.PauseScreen.transform.Find("Panel/Resume Button")!));
        Assert.False(s.Gui.PauseScreen.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Game_over_screen_without_a_scores_store_shows_its_title_and_a_zero_score()
    {
        using var s = new HudScene(points: true);
        s.Points!.SetPoints(420f);
        // The 420 points are there, but with no store to rank them the line reads zero.
        s.Gui.SetGameOverScreen(false);
        var screen = s.Gui.FullGameOverScreen!;
        Assert.True(screen.activeSelf);
        Assert.Equal("GAME OVER", screen.transform.Find("Panel/Title")!.gameObject.GetComponent<Text>()!.text);
        Assert.Equal("YOUR SCORE : ZERO!!", screen.transform.Find("Score Text")!.gameObject.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Debug_switches_flip_their_flag_and_name_the_new_state()
    {
        using var s = new HudScene(level: true);
        var skin = new GameObject("Skinned");
        // Switched off before the component is added, so its own start-up code doesn't run. The
        // debug switch must therefore reach components on inactive objects too.
        skin.SetActive(false);
        var reSkin = skin.AddComponent<ReSkinAnimation>();

        s.Gui.DEBUG_DisableHits();
        Assert.True(s.Level!.DEBUGDisableHits);
        Assert.Equal("DEBUG_DisableHits = True", s.Gui.DEBUG_hitsText!.text);
        s.Gui.DEBUG_DisableHits();
        Assert.Equal("DEBUG_DisableHits = False", s.Gui.DEBUG_hitsText.text);

        s.Gui.DEBUG_UseOriginalReSkin();
        Assert.True(reSkin.DEBUG_useOriginalReSkin);
        string on = s.Gui.DEBUG_reSkinText!.text;
        s.Gui.DEBUG_UseOriginalReSkin();
        Assert.False(reSkin.DEBUG_useOriginalReSkin);
        Assert.NotEqual(on, s.Gui.DEBUG_reSkinText.text);
    }
}
