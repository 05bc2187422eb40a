/*
 * Checks which game-over objects are switched on, how far a fade has got and whether input is on
 * as the navigator moves between the initial, partial and full menus, the bonuses screen and the
 * goal screen. A test builds a GameOverScene, calls the navigator, the GUI manager or a button's
 * onClick, then steps the host by seconds or frames and reads the result. States packs ten on/off
 * switches into one string, which is compared with the four menu constants. The ragdoll test
 * passes AddRagdoll to the scene, which fills _ragdoll for it.
 */
namespace Quarvel.Game.Tests;

public sealed class GameOverMenuTests
{
    // Slow at first, fast at the end: a fade that ignored the curve would be far off half-way.
    private static readonly AnimationCurve Slow = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 0.2f), new Keyframe(1f, 1f));

    /// <summary>
    /// Reads activeSelf, the object's own switch, so a child under a hidden screen still counts as
    /// 1. The order here must match the column heading over the constants: a digit moved in one
    /// place must move in the other.
    /// </summary>
    private static string States(GUIManager g) => string.Concat(new[]
    {
        g.FullGameOverScreen!, g.PartialGameOverScreen!, g.PartialGameOverScreenTitle!, g.PartialGameOverScreenPrompt!,
        g.PartialGameOverScreenRespawnButton!, g.HUD!, g.HUDPauseButtonIcon!, g.RunMessage!, g.newHighScoreEffect!,
        g.newHighScoreMessage!.gameObject,
    }.Select(o => o.activeSelf ? "1" : "0"));

    //                                       full, partial, title, prompt, respawn, HUD, pause, run, effect, message
    private const string InitialMenu = "0110010000";
    /// <summary>
    /// The full screen comes on over the partial screen and its title, which stay on until the fade
    /// ends; FullMenu is the same string with those two cleared.
    /// </summary>
    private const string FadingFullMenu = "1110010000";
    private const string FullMenu = "1000010000";
    /// <summary>
    /// The one state here with the HUD off: partial screen, prompt and respawn button are on, and
    /// the title has gone.
    /// </summary>
    private const string PartialMenu = "0101100000";

    /// <summary>
    /// Turns the extras on first, so that finding them off later proves a menu cleared them. The
    /// two multiplier effects have no digit in States and need their own assertion.
    /// </summary>
    private static void ShowEverything(GUIManager g)
    {
        g.RunMessage!.SetActive(true);
        g.newHighScoreEffect!.SetActive(true);
        g.newHighScoreMessage!.gameObject.SetActive(true);
        g.clockMultiplierPositiveEffect!.SetActive(true);
        g.cowBellMultiplierNegativeEffect!.SetActive(true);
    }

    [Fact]
    public void The_full_menu_fades_in_along_the_level_curve_with_time_frozen_then_settles()
    {
        using var s = new GameOverScene();
        s.Level!.gameOverScreenFadeDuration = 1f;
        s.Level.gameOverScreenFadeCurve = Slow;
        s.Run(300f);
        // The initial menu has to come first: it puts up the partial screen and title that
        // FadingFullMenu expects beneath the fade.
        s.Nav.GoToInitialMenu();
        s.Nav.GoToFullMenu(true);

        var group = s.Group(s.Gui.FullGameOverScreen!);
        Assert.Equal(FadingFullMenu, States(s.Gui));
        Assert.Equal(0f, group.alpha);
        Assert.False(s.InputOn);

        s.Host.Seconds(0.5f);
        Assert.Equal(0.2f, group.alpha, 0.03f);
        Assert.Equal(FadingFullMenu, States(s.Gui));
        s.Host.Seconds(0.45f);
        Assert.InRange(group.alpha, 0.8f, 0.99f);
        Assert.False(s.InputOn);

        // 0.5 + 0.45 + 0.1 = 1.05 s, just past the one-second fade. Only now do the partial screen
        // and title go off and input return.
        s.Host.Seconds(0.1f);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(FullMenu, States(s.Gui));
        Assert.True(s.InputOn);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void Initial_and_partial_menus_set_their_screens_and_clear_the_hud_extras()
    {
        using var s = new GameOverScene();
        ShowEverything(s.Gui);
        s.Nav.GoToInitialMenu();
        Assert.Equal(InitialMenu, States(s.Gui));
        Assert.False(s.Gui.clockMultiplierPositiveEffect!.activeSelf || s.Gui.cowBellMultiplierNegativeEffect!.activeSelf);

        // With false there is no fade: FullMenu is reached within the call, with no frame run and
        // no FadingFullMenu stage between.
        s.Nav.GoToFullMenu(false);
        Assert.Equal(FullMenu, States(s.Gui));
        s.Nav.GoToPartialMenu(false);
        Assert.Equal(PartialMenu, States(s.Gui));
        s.Nav.GoToFullMenu(false);
        Assert.Equal(FullMenu, States(s.Gui));
    }

    [Fact]
    public void From_the_initial_menu_the_partial_fade_swaps_title_and_hud_for_the_respawn_button()
    {
        using var s = new GameOverScene();
        s.Level!.gameOverScreenFadeDuration = 1f;
        s.Level.gameOverScreenFadeCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        s.Nav.GoToInitialMenu();
        s.Nav.GoToPartialMenu(true);

        var title = s.Gui.PartialGameOverScreenTitle!.GetComponent<Image>()!;
        var respawn = s.Gui.PartialGameOverScreenRespawnButton!.GetComponent<Image>()!;
        var hud = s.Group(s.Gui.HUD!);
        Assert.True(respawn.gameObject.activeSelf);
        Assert.False(s.Gui.PartialGameOverScreenPrompt!.activeSelf);
        Assert.False(s.InputOn);

        s.Host.Seconds(0.25f);
        // A quarter of the way along a linear one-second fade, what leaves is at 1 - 0.25 = 0.75
        // and what arrives is at 0.25.
        Assert.Equal(0.75f, title.GetAlpha(), 0.03f);
        Assert.Equal(0.75f, hud.alpha, 0.03f);
        Assert.Equal(0.25f, respawn.GetAlpha(), 0.03f);
        s.Host.Frame(); // the title's words follow its panel
        var words = s.Gui.PartialGameOverScreenTitle.transform.Find("Title")!.gameObject.GetComponent<Text>()!;
        Assert.Equal(title.GetAlpha(), words.GetAlpha(), 0.02f);

        s.Host.Seconds(0.8f);
        Assert.Equal(0f, title.GetAlpha());
        Assert.Equal(1f, respawn.GetAlpha());
        Assert.False(s.Gui.HUD!.activeSelf);
        // The HUD is hidden by its switch and its group alpha is put back to 1, so it would not be
        // invisible when next switched on.
        Assert.Equal(1f, hud.alpha);
        Assert.True(s.InputOn);
        // The prompt stays off when the partial menu is faded in from the initial one, unlike the
        // PartialMenu state reached without a fade.
        Assert.False(s.Gui.PartialGameOverScreenPrompt.activeSelf);
    }

    [Fact]
    public void A_partial_fade_cut_short_by_the_full_menu_gives_input_back()
    {
        using var s = new GameOverScene();
        s.Nav.GoToInitialMenu();
        s.Nav.GoToPartialMenu(true);
        s.Host.Seconds(0.2f);
        // Arrives 0.2 s into the fade, while input is held and the HUD is partly faded. The full
        // menu must undo both, as nothing else will once the fade is stopped.
        s.Nav.GoToFullMenu(false);

        Assert.True(s.InputOn);
        Assert.Equal(FullMenu, States(s.Gui));
        Assert.Equal(1f, s.Group(s.Gui.HUD!).alpha);
        s.Host.Seconds(1f);
        Assert.True(s.Gui.HUD!.activeSelf); // the stopped fade does not come back to hide it
    }

    [Fact]
    public void The_bonuses_screen_fades_in_over_the_full_screen_and_back_out_from_its_buttons()
    {
        using var s = new GameOverScene();
        s.Nav.bonusScreenFadeCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        s.Nav.GoToFullMenu(false);
        var full = s.Gui.FullGameOverScreen!;
        var bonuses = s.Gui.GetBonusesScreen!;
        var group = s.Group(bonuses);

        // Invokes the click handler directly, so the test covers the button's wiring and not the
        // touch that would reach it.
        full.transform.Find("Panel/Get Bonuses Button")!.gameObject.GetComponent<Button>()!.onClick.Invoke();
        Assert.True(bonuses.activeSelf);
        Assert.False(s.InputOn);
        s.Host.Seconds(0.25f);
        Assert.Equal(0.5f, group.alpha, 0.04f);
        // The full screen stays on behind the half-clear bonuses screen and goes off only when
        // that is opaque. On the way back it must come on before the fade out starts, or nothing
        // would show through.
        Assert.True(full.activeSelf);
        s.Host.Seconds(0.3f);
        Assert.Equal(1f, group.alpha);
        Assert.False(full.activeSelf);
        Assert.True(s.InputOn);

        bonuses.transform.Find("Panel/Close Button")!.gameObject.GetComponent<Button>()!.onClick.Invoke();
        Assert.True(full.activeSelf);
        Assert.False(s.InputOn);
        s.Host.Seconds(0.25f);
        Assert.Equal(0.5f, group.alpha, 0.04f);
        s.Host.Seconds(0.3f);
        Assert.False(bonuses.activeSelf);
        Assert.True(full.activeSelf);
        Assert.True(s.InputOn);
    }

    [Fact]
    public void The_goal_screen_shows_the_two_lines_and_holds_input_for_a_real_second()
    {
        using var s = new GameOverScene();
        s.Points!.goalReachedLine1 = "You scored 500 points!";
        s.Points.goalReachedLine2 = "Tutorial 2 unlocked";
        s.Gui.SetGoalReachedScreen();

        var goal = s.Gui.GoalReachedScreen!;
        Assert.True(goal.activeSelf);
        Assert.Equal("You scored 500 points!", goal.transform.Find("Goal Text 1")!.gameObject.GetComponent<Text>()!.text);
        Assert.Equal("Tutorial 2 unlocked", goal.transform.Find("Goal Text 2")!.gameObject.GetComponent<Text>()!.text);
        // Looks at input now, at 0.9 s and at 1.1 s.
        HudScene.AssertInputBackAfter(s.Host, () => s.InputOn, 1f);
    }

    [Fact]
    public void Without_a_points_manager_the_goal_screen_stays_hidden()
    {
        using var s = new GameOverScene(points: false);
        s.Gui.SetGoalReachedScreen();
        Assert.False(s.Gui.GoalReachedScreen!.activeSelf);
        // Input must not be held either: with no goal screen shown, the block would have no
        // purpose.
        Assert.True(s.InputOn);
    }

    private QRV_PlayerRagdoll? _ragdoll;

    /// <summary>
    /// Runs while the scene is being built and needs LevelManager.Instance to be set by then. The
    /// template goes into the references object, and a copy of it becomes the level's current
    /// ragdoll.
    /// </summary>
    private void AddRagdoll()
    {
        var template = QRV_CharacterTemplates.CreatePlayerRagdollTemplate();
        new GameObject("RagdollReferences").AddComponent<QRV_RagdollReferences>().ragdollTemplate = template;
        _ragdoll = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<QRV_PlayerRagdoll>()!;
        LevelManager.Instance!.playerRagdoll = _ragdoll.gameObject;
    }

    [Fact]
    public void The_buttons_over_the_field_keep_their_touch_from_the_ragdoll_and_respawn_it()
    {
        using var s = new GameOverScene(extra: AddRagdoll);
        s.Nav.GoToFullMenu(false);
        var toPartial = s.Gui.GoToPartialGameOverScreenButton!.GetComponent<Button>()!;
        toPartial.onClick.Invoke();
        Assert.Equal(PartialMenu, States(s.Gui));
        Assert.True(_ragdoll!.ignoreNextRagdollInput);

        s.Gui.PartialGameOverScreenRespawnButton!.GetComponent<Button>()!.onClick.Invoke();
        s.Host.Frame();
        // The level must now hold a different object from the one AddRagdoll made, and the next
        // line checks that it is a ragdoll too.
        Assert.NotEqual(_ragdoll.gameObject, s.Level!.playerRagdoll);
        Assert.NotNull(s.Level.playerRagdoll!.GetComponent<QRV_PlayerRagdoll>());
    }

    [Fact]
    public void The_savage_text_takes_the_title_place_and_hides_itself_when_its_pulse_ends()
    {
        using var s = new GameOverScene();
        Time.timeScale = 1f; // the ragdoll is flung while the level still runs
        s.Nav.GoToInitialMenu();
        s.Gui.DisplaySavageText(true);
        var savage = s.Gui.PartialGameOverScreenSavage!;
        Assert.True(savage.activeSelf);
        Assert.False(s.Gui.PartialGameOverScreenTitle!.activeSelf);

        s.Host.Seconds(0.3f);
        s.Gui.DisplaySavageText(false);
        Assert.True(savage.activeSelf); // the running beat finishes first
        // At most one whole cycle can be left when the stop is asked for, so one cycle plus a
        // tenth is enough wherever the pulse stood.
        s.Host.Seconds(savage.GetComponent<QRV_PulsateSprite>()!.cycleDuration + 0.1f);
        Assert.False(savage.activeSelf);
        Assert.False(s.Gui.PartialGameOverScreenTitle.activeSelf);
    }
}
