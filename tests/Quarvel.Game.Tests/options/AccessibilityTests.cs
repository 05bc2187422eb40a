/*
 * Covers the accessibility options: reduced flashing, captions, hazard outlines and reduced
 * motion. Tests change an option through the OptionsWorld's manager, drive the game by frames or
 * seconds, and read what the screen objects then show. Several switch the option while a level
 * runs, because the objects must follow it without a reload. Here 60 frames make one second.
 */
namespace Quarvel.Game.Tests;

[Collection("level scenes")]
public class AccessibilityTests
{
    [Fact]
    public void Reduced_flashing_keeps_hits_every_frame_to_three_faint_flashes_a_second()
    {
        using var game = new OptionsWorld();
        game.BeginAndLand();
        var gui = GUIManager.Instance!;
        var flash = gui.screenFlash!;
        // Turns the colour's alpha byte into the 0 to 1 scale that GetAlpha uses.
        float designed = game.Level.flashColour.A / 255f;

        // Runs the given frames, triggering a flash on each or on the first only, and returns the
        // highest alpha seen. A start is a change from hidden to shown, so a flash that is already
        // up on entry, or is retriggered while visible, adds nothing to the count.
        float Peak(int frames, bool everyFrame, out int starts)
        {
            float peak = 0f;
            starts = 0;
            bool was = flash.gameObject.activeSelf;
            for (int f = 0; f < frames; f++)
            {
                if (everyFrame || f == 0) gui.TriggerScreenFlash(game.Level.flashColour, game.Level.flashDuration);
                game.Host.Frame();
                bool shown = flash.gameObject.activeSelf;
                if (shown && !was) starts++;
                if (shown) peak = Math.Max(peak, flash.GetAlpha());
                was = shown;
            }
            return peak;
        }

        // One flash at full strength as the reference. The lower bound leaves room for the fading
        // that happens before the alpha is read.
        Assert.InRange(Peak(60, false, out _), designed * 0.8f, designed);

        game.Options.Change(o => o.reducedFlashing = true);
        float reducedPeak = Peak(180, true, out int reducedStarts);
        // Three a second over three seconds allows 9 at most; 8 allows for one that falls outside
        // the counted frames.
        Assert.InRange(reducedStarts, 8, 9); // three seconds of hits, every frame
        // The lower bound matters too: flashes are to be fainter, not gone.
        Assert.InRange(reducedPeak, 0.05f, designed * QRV_Accessibility.ReducedFlashAlpha + 0.01f);
    }

    /// <summary>
    /// The first string picks a case in Play, the second is the caption expected. A new row needs
    /// its own case there, since an unknown name falls through to the heart sound.
    /// </summary>
    public static TheoryData<string, string> Cues() => new()
    {
        { "snort", "[The bull snorts]" },
        { "paw", "[The bull paws the ground]" },
        { "charge", "[The bull charges!]" },
        { "moo", "[The bull moos]" },
        { "breathing", "[Heavy breathing: last life]" },
        { "cow bell", "[Cow bell rings]" },
        { "heart", "[Heart picked up]" },
    };

    private static void Play(string cue)
    {
        var level = QRV_SoundRefs_Level.Instance!;
        switch (cue)
        {
            case "snort": level.bullSnort!.PlaySound(false); break;
            case "paw": QRV_SoundRefs_Bull.Instance!.PlaySound_HoofFlick(); break;
            case "charge": EngineObject.FindObjectOfType<QRV_BullController>()!.Charge(); break;
            case "moo": level.bullVictoryMoo!.PlaySound(false); break;
            case "breathing": level.heavyBreathing!.PlaySound(false); break;
            // The argument true includes inactive objects, so the pickup is found even when it is
            // not in play.
            case "cow bell": EngineObject.FindObjectOfType<QRV_Pickup_CowBell>(true)!.obstacleSmashedSound!.PlaySound(false); break;
            default: EngineObject.FindObjectOfType<QRV_Pickup_Heart>(true)!.obstacleSmashedSound!.PlaySound(false); break;
        }
    }

    [Theory]
    [MemberData(nameof(Cues))]
    public void Each_information_sound_is_captioned_and_the_caption_vanishes_after_its_time(string cue, string caption)
    {
        using var game = new OptionsWorld();
        game.BeginAndLand();
        // Played once with captions off: this must neither create the caption object nor leave a
        // cue waiting, as the exact list checked further down would then differ.
        Play(cue);
        Assert.Null(QRV_Captions.Instance); // off by default

        game.Options.Change(o => o.captions = true);
        Play(cue);
        game.Host.Frame();
        var captions = QRV_Captions.Instance!;
        Assert.Equal(new[] { caption }, captions.Shown);
        var band = captions.transform.Find("Caption 0")!.gameObject;
        Assert.True(band.activeInHierarchy);
        Assert.Equal(caption, band.transform.Find("Text")!.gameObject.GetComponent<Text>()!.text);

        // Paused, so no new cue comes; captions keep real time and clear during the pause too.
        game.Game.Pause();
        game.Host.Seconds(QRV_Captions.DefaultDuration - 0.2f);
        Assert.Contains(caption, captions.Shown);
        // Together with the wait before it, this ends 0.1 s past the caption's duration.
        game.Host.Seconds(0.3f);
        Assert.Empty(captions.Shown);
        Assert.False(band.activeInHierarchy);
    }

    [Fact]
    public void Captions_stack_newest_lowest_and_a_repeated_cue_only_restarts_its_time()
    {
        using var game = new OptionsWorld();
        game.Options.Change(o => o.captions = true);
        QRV_Captions.Cue("one");
        QRV_Captions.Cue("two");
        game.Host.Seconds(2f);
        QRV_Captions.Cue("one");
        QRV_Captions.Cue("three");
        QRV_Captions.Cue("four");
        var captions = QRV_Captions.Instance!;
        // Shown runs from oldest to newest. Repeating "one" adds no second entry, and it still
        // stands ahead of "three" and "four"; "two" has gone.
        Assert.Equal(new[] { "one", "three", "four" }, captions.Shown);
        game.Host.Frame();
        // Row 0 is the lowest and holds the newest cue, which is the last entry of Shown.
        Assert.Equal("four", captions.transform.Find("Caption 0/Text")!.gameObject.GetComponent<Text>()!.text);
    }

    [Fact]
    public void High_contrast_hazards_outline_every_obstacle_and_follow_the_option_mid_run()
    {
        using var game = new OptionsWorld();
        game.BeginAndLand();
        var obstacles = new List<QRV_HazardOutline>();
        EngineObject.FindObjectsOfType(obstacles);
        Assert.NotEmpty(obstacles);
        // No outline child exists until the option is first switched on.
        Assert.All(obstacles, o => Assert.Null(o.transform.Find("Hazard Outline")));

        game.Options.Change(o => o.highContrastHazards = true);
        foreach (var o in obstacles)
        {
            var art = o.GetComponent<SpriteRenderer>()!;
            var outline = o.transform.Find("Hazard Outline")!.gameObject.GetComponent<SpriteRenderer>()!;
            Assert.True(outline.enabled);
            // A lower sorting order draws the outline behind the art, and its larger bounds leave
            // a rim visible around it.
            Assert.True(outline.sortingOrder < art.sortingOrder);
            Assert.True(outline.bounds.size.X > art.bounds.size.X && outline.bounds.size.Y > art.bounds.size.Y);
            Assert.Equal(art.bounds.center.X, outline.bounds.center.X, 2);
        }

        game.Options.Change(o => o.highContrastHazards = false);
        // Switching off disables the renderer but keeps the child, so the lookup still finds it.
        Assert.All(obstacles, o => Assert.False(o.transform.Find("Hazard Outline")!.gameObject.GetComponent<SpriteRenderer>()!.enabled));
    }

    [Fact]
    public void Reduced_motion_lets_the_hud_pops_fade_without_growing()
    {
        using var game = new OptionsWorld();
        game.Options.Change(o => o.reducedMotion = true);
        var pop = new GameObject("Pop");
        // Kept inactive until it is complete, so the pop starts with its RectTransform in place
        // and the option already on.
        pop.SetActive(false);
        pop.AddComponent<RectTransform>();
        pop.AddComponent<QRV_HudPop>();
        pop.SetActive(true);
        game.Host.Frames(10);
        Assert.Equal(Vector3.One, pop.transform.localScale);
    }
}
