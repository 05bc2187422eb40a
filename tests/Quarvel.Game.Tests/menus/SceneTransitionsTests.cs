/*
 * Exercises scene changes from the menus: the fader's alpha over time, the wait before a load or a
 * quit, and the conditions under which a button or a scene name takes effect. Tests advance
 * MenuFixture by frames of 0.02 s and compare the fader, the active scene and the event system
 * with hand-worked times. With the default fade of 0.5 s a load is due 25 frames after the
 * request, so checks stand a little before and a little after that point.
 */
namespace Quarvel.Game.Tests;

[Collection("menu scenes")]
public class SceneTransitionsTests
{
    [Fact]
    public void A_press_during_the_fade_in_fades_out_from_the_alpha_shown_and_loads_a_fade_out_later_regardless()
    {
        using var f = new MenuFixture();
        f.Frames(10); // 0.2 s of the 0.5 s fade-in: the fader shows 0.6
        Assert.Equal(0.6f, f.Fader.GetAlpha(), 2);
        // Asking in mid-fade has to start from the alpha on screen, 1 - 0.2 / 0.5 = 0.6; starting
        // from 0 would show as a jump. The event system goes off at once, so no second press gets
        // in.
        f.Scenes.TransitionToScene(MenuFixture.OtherScene, false);
        Assert.False(f.EventSystemObject.activeSelf);
        f.Frames(5); // the fade back up takes 0.4 x 0.5 = 0.2 s
        // Halfway through the shortened fade: 0.6 + 0.4 x 0.5 = 0.8.
        Assert.Equal(0.6f + 0.4f * 0.1f / 0.2f, f.Fader.GetAlpha(), 2);
        f.Frames(5);
        Assert.Equal(1f, f.Fader.GetAlpha(), 2);
        Assert.Equal(MenuFixture.SceneName, f.ActiveScene);
        // 24 frames after the request is 0.48 s, so the old scene must still be up although the
        // fader reached 1 after 0.2 s.
        f.Frames(14);
        Assert.Equal(MenuFixture.SceneName, f.ActiveScene);
        f.Frames(3); // whole frames: the wait ends on the first one at or past 0.5 s
        Assert.Equal(MenuFixture.OtherScene, f.ActiveScene);
    }

    /// <summary>
    /// The fade starts at delay minus fade-out, 3 - 0.5 = 2.5 s. When the delay is shorter than the
    /// fade, as 0.3 against 0.5, it starts on the first frame and the load waits for the full 0.5
    /// s.
    /// </summary>
    [Theory]
    [InlineData(3f, 0.5f, 2.5f)]
    [InlineData(0.3f, 0.5f, 0.02f)]
    public void An_automatic_transition_fades_out_in_its_last_moments_and_loads_after_its_delay(float delay, float fadeOut, float fadeStart)
    {
        using var f = new MenuFixture(configure: fixture =>
        {
            fixture.Scenes.autoSkip = true;
            fixture.Scenes.targetScene = MenuFixture.OtherScene;
            fixture.Scenes.autoSkipDelay = delay;
            fixture.Scenes.fadeOutDuration = fadeOut;
            // With no fade-in and a clear fader, the first alpha above 0 can only come from the
            // fade-out.
            fixture.Scenes.fadeIn = false;
            fixture.Fader.SetAlpha(0f);
        });
        // -1 means not seen yet. If an event never comes, the time works out as -0.02 s and fails
        // the range check; the loop's 250 frames give 5 s, well past the longest case.
        int fadeFrame = -1, loadFrame = -1;
        for (int i = 1; i <= 250 && loadFrame < 0; i++)
        {
            f.Frames(1);
            if (fadeFrame < 0 && f.Fader.GetAlpha() > 0f) fadeFrame = i;
            if (f.ActiveScene == MenuFixture.OtherScene) loadFrame = i;
        }
        Assert.InRange(fadeFrame * 0.02f, fadeStart, fadeStart + 0.05f);
        Assert.InRange(loadFrame * 0.02f, Math.Max(delay, fadeOut), Math.Max(delay, fadeOut) + 0.07f);
    }

    [Fact]
    public void Without_a_fade_out_the_load_still_waits_its_time()
    {
        using var f = new MenuFixture(configure: fixture => fixture.Scenes.fadeOut = false);
        f.Seconds(0.6f);
        f.Scenes.TransitionToScene(MenuFixture.OtherScene, false);
        // 20 frames are 0.4 s, before the 0.5 s wait ends; the 6 further ones bring it to 0.52 s.
        f.Frames(20);
        Assert.Equal(0f, f.Fader.GetAlpha());
        Assert.Equal(MenuFixture.SceneName, f.ActiveScene);
        f.Frames(6);
        Assert.Equal(MenuFixture.OtherScene, f.ActiveScene);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("No_Such_Scene")]
    public void An_empty_or_unknown_target_leaves_the_player_where_they_are(string? scene)
    {
        using var f = new MenuFixture();
        // Lets the 0.5 s fade-in finish, so that an alpha of 0 at the end shows that no fade-out
        // began.
        f.Seconds(0.6f);
        f.Scenes.TransitionToScene(scene, false);
        f.Seconds(1f);
        Assert.Equal(MenuFixture.SceneName, f.ActiveScene);
        Assert.Equal(0f, f.Fader.GetAlpha());
        Assert.True(f.EventSystemObject.activeSelf);
    }

    /// <summary>
    /// Holding the code is not enough: in the second row no alternate is named, so the button keeps
    /// to its normal scene.
    /// </summary>
    [Theory]
    [InlineData(false, "", MenuFixture.OtherScene)]
    [InlineData(true, "", MenuFixture.OtherScene)]
    [InlineData(true, MenuFixture.AlternateScene, MenuFixture.AlternateScene)]
    public void A_scene_button_goes_to_its_alternate_scene_only_when_its_code_is_held_and_one_is_named(bool unlocked, string alternate, string expected)
    {
        using var f = new MenuFixture();
        var button = f.AddButton<QRV_MenuButton_Transition>("Go", b =>
        {
            b.scriptReferencesObject = f.Refs.gameObject;
            b.sceneName = MenuFixture.OtherScene;
            b.unlockable = true;
            b.unlockCode = "Secret";
            b.alternateSceneName = alternate;
        });
        f.Frames(2);
        if (unlocked) QRV_UnlocksManager.Instance!.Unlock("Secret");
        button.InitiateTransition();
        f.Seconds(0.6f);
        Assert.Equal(expected, f.ActiveScene);
    }

    [Fact]
    public void A_scene_button_ignores_presses_before_its_delay()
    {
        using var f = new MenuFixture();
        var button = f.AddButton<QRV_MenuButton_Transition>("Go", b =>
        {
            b.scriptReferencesObject = f.Refs.gameObject;
            b.sceneName = MenuFixture.OtherScene;
            b.buttonDelay = 1f;
        });
        f.Frames(2);
        button.InitiateTransition();
        // A press that counted would have loaded the scene after 0.5 s, so still being here after
        // 0.7 s proves it was dropped, not queued.
        f.Seconds(0.7f);
        Assert.Equal(MenuFixture.SceneName, f.ActiveScene);
        // Brings the clock to 1.14 s, past the button's 1 s delay, so the second press counts.
        f.Seconds(0.4f);
        button.InitiateTransition();
        f.Seconds(0.6f);
        Assert.Equal(MenuFixture.OtherScene, f.ActiveScene);
    }

    [Fact]
    public void The_quit_button_fades_to_black_then_quits()
    {
        using var f = new MenuFixture();
        var button = f.AddButton<QRV_MenuButton_Transition>("Quit", b => b.scriptReferencesObject = f.Refs.gameObject);
        f.Seconds(0.6f);
        button.LeaveGame();
        f.Frames(20);
        Assert.False(f.Host.World.Application.isQuitRequested);
        // 26 frames in all, 0.52 s: the quit waits for the same 0.5 s as a load, by which time the
        // screen is black.
        f.Frames(6);
        Assert.Equal(1f, f.Fader.GetAlpha(), 2);
        Assert.True(f.Host.World.Application.isQuitRequested);
    }

    /// <summary>
    /// Rows two and three name the scene in both lists, so disableTakesPrecedence decides. In the
    /// last row neither list names it and the object is hidden.
    /// </summary>
    [Theory]
    [InlineData(new[] { MenuFixture.SceneName }, new string[0], true, true)]
    [InlineData(new[] { MenuFixture.SceneName }, new[] { MenuFixture.SceneName }, true, false)]
    [InlineData(new[] { MenuFixture.SceneName }, new[] { MenuFixture.SceneName }, false, true)]
    [InlineData(new[] { "menu_test" }, new string[0], true, false)]
    [InlineData(new string[0], new string[0], false, false)]
    public void A_scene_dependant_object_shows_by_the_scene_name(string[] enable, string[] disable, bool disableWins, bool shown)
    {
        using var f = new MenuFixture(configure: _ =>
        {
            var target = new GameObject("Target");
            // Starts in the opposite state, so the check passes only if the component really
            // switched the object.
            target.SetActive(!shown);
            var dependant = new GameObject("Dependant").AddComponent<QRV_SceneDependant>();
            dependant.unlockObject = target;
            dependant.scenesThatEnable = enable;
            dependant.scenesThatDisable = disable;
            dependant.disableTakesPrecedence = disableWins;
        });
        f.Frames(1);
        var t = f.Host.World.RootObjects.First(o => o.name == "Target");
        Assert.Equal(shown, t.activeSelf);
    }
}
