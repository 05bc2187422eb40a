/*
 * Covers the switch from one menu to another, the opening and closing of launcher panels, the
 * blocking of input meanwhile, and the memory of the last menu. Most tests build a MenuFixture,
 * run one frame so that the scripts have started, begin a transition and then count frames of 0.02
 * s up to a known point of it. An animated transition acts at once at timer 0 and then once a
 * frame, so after n frames its timer stands at n times 0.02. Input counts as blocked while the
 * event system's object is inactive.
 */
namespace Quarvel.Game.Tests;

[Collection("menu scenes")]
public class MenuTransitionsTests
{
    private static readonly AnimationCurve Linear = QRV_MenuTransitions.LinearCurve();

    [Fact]
    public void A_button_with_every_default_cross_fades_for_half_a_second_along_the_default_curve_and_blocks_input_as_long()
    {
        using var f = new MenuFixture();
        f.Frames(1);
        // Only the target and the hub are set, so duration, curve and effects come from the
        // defaults of the button and of the transitions.
        var nav = f.AddButton<QRV_MenuButton_Navigation>("Go", b =>
        {
            b.scriptReferencesObject = f.Refs.gameObject;
            b.targetMenu = f.Menus[1];
        });
        f.Frames(1);
        Assert.Equal(0.5f, f.Transitions.defaultDuration);

        nav.NavigateMenu();
        var from = f.Menus[0].GetComponent<CanvasGroup>()!;
        var to = f.Menus[1].GetComponent<CanvasGroup>()!;
        f.Frames(10); // the routine ran at once at timer 0, then once a frame: last at 0.2
        // At 0.2 s of 0.5 the fade is 0.4 of the way along the curve. Both menus use the same
        // value, so their alphas add up to 1.
        float a = MenuFixture.Ease.Evaluate(0.2f / 0.5f);
        Assert.Equal(a, to.alpha, 3);
        Assert.Equal(1f - a, from.alpha, 3);
        Assert.Equal(Vector3.One, f.Menus[1].transform.localScale);
        Assert.False(f.EventSystemObject.activeSelf);

        // This makes 24 frames, or 0.48 s, just short of the end; the two after it reach 0.52 s,
        // when input must be back and the old menu hidden.
        f.Frames(14);
        Assert.False(f.EventSystemObject.activeSelf);
        f.Frames(2);
        Assert.True(f.EventSystemObject.activeSelf);
        Assert.False(f.Menus[0].activeSelf);
        Assert.True(f.Menus[1].activeSelf);
        Assert.Equal(1f, to.alpha);
        Assert.Equal("Menu1", f.Menus[1].tag);
        Assert.Same(f.Menus[1], QRV_LastMenusOpened.Instance!.GetLastMenu());
    }

    /// <summary>
    /// Three ways to an instant switch: no time, time but neither fade nor zoom, and a negative
    /// duration, which counts as no time even with effects asked for.
    /// </summary>
    [Theory]
    [InlineData(0f, TargetFadeType.Linear, TargetZoomType.None)]
    [InlineData(1f, TargetFadeType.None, TargetZoomType.None)]
    [InlineData(-2f, TargetFadeType.Linear, TargetZoomType.Linear)]
    public void Without_time_or_without_effects_the_switch_is_instant_and_input_stays_on(float duration, TargetFadeType fade, TargetZoomType zoom)
    {
        using var f = new MenuFixture();
        f.Frames(1);
        f.Transitions.TransitionToMenu(f.Menus[2], duration, fade, Linear, zoom, Linear, 0.5f, 1f);
        // Checked without running a frame, since the switch has to be finished when the call
        // returns.
        Assert.False(f.Menus[0].activeSelf);
        Assert.True(f.Menus[2].activeSelf);
        Assert.True(f.EventSystemObject.activeSelf);
        Assert.Equal(0, f.Transitions.runningTransitions);
    }

    [Fact]
    public void Switching_to_the_menu_shown_does_nothing_when_animated_and_keeps_it_shown_when_instant()
    {
        using var f = new MenuFixture();
        f.Frames(1);
        f.Transitions.TransitionToMenu(f.Menus[0], 0.5f, TargetFadeType.Linear, Linear, TargetZoomType.None, Linear, 1f, 1f);
        Assert.Equal(0, f.Transitions.runningTransitions);
        Assert.True(f.EventSystemObject.activeSelf);
        f.Frames(30);
        Assert.True(f.Menus[0].activeSelf);
        // The instant path hides and shows menus, so with source and target the same it could end
        // with nothing on screen; the count makes sure that one menu is left.
        f.Transitions.SetMenu(f.Menus[0]);
        Assert.True(f.Menus[0].activeSelf);
        Assert.Equal(1, f.Menus.Count(m => m.activeSelf));
    }

    [Fact]
    public void A_missing_target_or_no_menu_shown_changes_nothing()
    {
        using var f = new MenuFixture();
        f.Frames(1);
        f.Transitions.TransitionToMenu(null, -1f, TargetFadeType.UseDefault, null, TargetZoomType.UseDefault, null, -1f, -1f);
        Assert.True(f.Menus[0].activeSelf);
        // With the first menu hidden too there is no menu to leave, and a valid target stays
        // hidden.
        f.Menus[0].SetActive(false);
        f.Transitions.TransitionToMenu(f.Menus[1], -1f, TargetFadeType.UseDefault, null, TargetZoomType.UseDefault, null, -1f, -1f);
        Assert.False(f.Menus[1].activeSelf);
    }

    [Fact]
    public void A_panel_opens_growing_while_the_root_fades_in_and_closes_fading_out_before_both_go()
    {
        using var f = new MenuFixture();
        f.Frames(1);
        var root = f.Launcher.gameObject;
        var group = root.GetComponent<CanvasGroup>()!;
        var panel = f.Panels[0];

        // The fade acts on the root's CanvasGroup and the zoom on the panel itself. At 0.16 s of
        // 0.3 the alpha is about 0.53 and the scale 0.8 + 0.2 * 0.53, about 0.91. A null curve is
        // accepted here and gives a straight line.
        f.Launcher.TransitionToLauncher(panel, 0.3f, TargetFadeType.Linear, null, TargetZoomType.Linear, null, 0.8f, 1f);
        Assert.True(root.activeSelf && panel.activeSelf);
        Assert.False(f.Turner.gameObject.activeSelf);
        f.Frames(8); // last at timer 0.16
        Assert.Equal(0.16f / 0.3f, group.alpha, 2);
        Assert.Equal(0.8f + 0.2f * 0.16f / 0.3f, panel.transform.localScale.X, 2);
        Assert.Equal(Vector3.One * panel.transform.localScale.X, panel.transform.localScale);
        f.Frames(10);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(1f, panel.transform.localScale.X);

        f.Launcher.TransitionFromLauncher(0.3f, TargetFadeType.Linear, null, TargetZoomType.None, null, 1f, 1f);
        // The page turner returns as soon as closing begins, while the root and the panel stay
        // active until the fade is over; hidden earlier, they would vanish without fading.
        Assert.True(f.Turner.gameObject.activeSelf);
        f.Frames(8);
        Assert.Equal(1f - 0.16f / 0.3f, group.alpha, 2);
        Assert.True(root.activeSelf && panel.activeSelf);
        f.Frames(10);
        Assert.False(root.activeSelf);
        Assert.False(panel.activeSelf);
    }

    [Fact]
    public void A_panel_closed_with_a_shrink_comes_back_whole_when_it_next_opens_without_a_zoom()
    {
        using var f = new MenuFixture();
        f.Frames(1);
        var panel = f.Panels[0];
        f.Launcher.TransitionToLauncher(panel, 0.2f, TargetFadeType.Linear, null, TargetZoomType.Linear, null, 0.8f, 1f);
        f.Seconds(0.3f);
        f.Launcher.TransitionFromLauncher(0.2f, TargetFadeType.Linear, null, TargetZoomType.Linear, null, 1f, 0.85f);
        f.Seconds(0.3f);
        // Closing leaves the panel at its final 0.85. Opening without a zoom never animates the
        // scale, so it has to be put back to 1 at the start or the panel would show shrunken.
        Assert.Equal(0.85f, panel.transform.localScale.X, 3);
        f.Launcher.TransitionToLauncher(panel, 0.2f, TargetFadeType.Linear, null, TargetZoomType.None, null, 1f, 1f);
        Assert.Equal(Vector3.One, panel.transform.localScale);
        // The fade-in has only just begun here. Opening at once after closing must still give full
        // alpha, not the value at which the fade broke off.
        f.Launcher.CloseAllPanels();
        f.Launcher.OpenPanel(panel);
        Assert.Equal(1f, f.Launcher.GetComponent<CanvasGroup>()!.alpha);
    }

    [Fact]
    public void Overlay_mode_three_does_nothing()
    {
        using var f = new MenuFixture();
        f.Frames(1);
        // The last argument is the overlay mode. The first call would take the animated path and
        // the second the instant one, so both are shown to ignore mode 3.
        f.Transitions.TriggerMenuTransition(f.Menus[0], f.Menus[1], 0.5f, TargetFadeType.Linear, null, TargetZoomType.None, null, 1f, 1f, 3);
        f.Transitions.TriggerMenuTransition(f.Menus[0], f.Menus[1], 0f, TargetFadeType.None, null, TargetZoomType.None, null, 1f, 1f, 3);
        Assert.True(f.Menus[0].activeSelf);
        Assert.False(f.Menus[1].activeSelf);
        Assert.True(f.EventSystemObject.activeSelf);
    }

    [Fact]
    public void The_first_suspension_to_end_lets_input_back_even_while_a_longer_one_runs()
    {
        using var f = new MenuFixture();
        f.Frames(1);
        // Suspensions are not counted against each other: 11 frames make 0.22 s, so the short one
        // has ended and input is back with about 0.78 s of the long one still to run. The page
        // turner's isTurning flag is raised and lowered along with it.
        f.Transitions.SuspendUserInput(1f);
        f.Transitions.SuspendUserInput(0.2f);
        Assert.False(f.EventSystemObject.activeSelf);
        Assert.True(f.Turner.isTurning);
        f.Frames(11);
        Assert.True(f.EventSystemObject.activeSelf);
        Assert.False(f.Turner.isTurning);
    }

    [Fact]
    public void An_input_blocker_catches_presses_for_its_time_in_real_seconds_even_with_time_stopped()
    {
        using var f = new MenuFixture();
        var blocker = new GameObject("Blocker").AddComponent<QRV_InputBlocker>();
        blocker.blockTime = 1f;
        // With the scaled clock stopped, only real time can end the block: 45 frames are 0.9 s,
        // still blocking, and 8 more make 1.06 s, past the limit of 1 s.
        f.Host.World.Clock.timeScale = 0f;
        f.Frames(45);
        Assert.True(blocker.gameObject.activeSelf);
        f.Frames(8);
        Assert.False(blocker.gameObject.activeSelf);
    }

    [Fact]
    public void An_input_blocker_in_a_level_with_a_death_sequence_goes_at_once()
    {
        using var level = new LevelWorld();
        // Checks the precondition: the blocker goes early because the level has a death sequence,
        // and two frames are far less than its block time.
        Assert.True(level.Level.displayDeathSequence);
        var blocker = new GameObject("Blocker").AddComponent<QRV_InputBlocker>();
        blocker.blockTime = 1f;
        level.Host.Frames(2);
        Assert.False(blocker.gameObject.activeSelf);
    }

    [Fact]
    public void The_menu_last_shown_comes_back_at_once_when_the_scene_is_entered_again()
    {
        using var f = new MenuFixture();
        f.Frames(1);
        f.Transitions.SetMenu(f.Menus[2]);
        f.Host.World.Scenes.RequestLoad(MenuFixture.OtherScene);
        f.Frames(1);
        f.Host.World.Scenes.RequestLoad(MenuFixture.SceneName);
        f.Frames(2);
        // Looked up afresh, since the objects of the first visit went with their scene. The
        // builder shows menu 0, so menu 2 being active proves that the remembered choice was
        // applied over it.
        var menus = EngineObject.FindObjectOfType<QRV_MenuTransitions>()!.Panels;
        Assert.False(menus[0]!.activeSelf);
        Assert.True(menus[2]!.activeSelf);
        Assert.Equal(1f, menus[2]!.GetComponent<CanvasGroup>()!.alpha);
    }
}
