namespace Quarvel.Game.Tests;

public class HudDisplayTests
{
    [Fact]
    public void Points_and_multipliers_show_what_the_points_manager_holds_with_multipliers_one_lower()
    {
        using var s = new HudScene(points: true);
        var pm = s.Points!;
        pm.clockMultiplier = 1f;
        pm.cowBellMultiplier = 3f;
        pm.SetPoints(1234.6f);
        s.Gui.RefreshMultipliers();
        Assert.Equal("1235", s.Gui.PointsText!.text);
        Assert.Equal("0", s.Gui.clockMultiplierText!.text);
        Assert.Equal("2", s.Gui.cowBellMultiplierText!.text);

        // The same shown values again leave the texts (and their layout) alone.
        int points = s.Gui.PointsText.textVersion, bells = s.Gui.cowBellMultiplierText.textVersion;
        // 1234.9 rounds to 1235 just as 1234.6 did, so the shown text is the same and textVersion
        // must not move.
        pm.SetPoints(1234.9f);
        s.Gui.RefreshMultipliers();
        Assert.Equal(points, s.Gui.PointsText.textVersion);
        Assert.Equal(bells, s.Gui.cowBellMultiplierText.textVersion);
    }

    [Fact]
    public void Ticker_lands_inside_its_area_and_a_second_number_restarts_the_timeout()
    {
        using var s = new HudScene(points: true);
        s.Gui.Initialize();
        var ticker = s.Gui.PointsTickerTextObject!;
        var text = ticker.GetComponent<Text>()!;
        var corners = new Vector3[4];
        s.Gui.PointsTickerArea!.GetWorldCorners(corners);

        s.Gui.DisplayPointsTicker(60f, true);
        Assert.True(ticker.activeSelf);
        Assert.Equal("60", text.text);
        Assert.Equal(s.Gui.PointsTickerPositive, text.color);
        var p = ticker.transform.position;
        // Corners 0 and 2 are opposite ones, bottom left and top right, so between them they bound
        // the area on both axes.
        Assert.InRange(p.X, corners[0].X, corners[2].X);
        Assert.InRange(p.Y, corners[0].Y, corners[2].Y);

        s.Host.Seconds(1.5f);
        s.Gui.DisplayPointsTicker(12.5f, false);
        Assert.Equal("12.5", text.text);
        Assert.Equal(s.Gui.PointsTickerNegative, text.color);
        s.Host.Seconds(1.5f);
        Assert.True(ticker.activeSelf); // 3 s after the first, 1.5 s after the second
        // Now 2.1 s after the second number. Had the first number's timeout been left running, the
        // ticker would already have been off at the check before.
        s.Host.Seconds(0.6f);
        Assert.False(ticker.activeSelf);
    }

    [Fact]
    public void A_level_scored_by_time_shows_no_ticker()
    {
        using var s = new HudScene(points: true, scoreType: ScoreType.Timer);
        s.Gui.Initialize();
        s.Gui.DisplayPointsTicker(10f, true);
        Assert.False(s.Gui.PointsTickerTextObject!.activeSelf);
    }

    [Fact]
    public void Centre_timer_gains_its_minutes_field_and_moves_left_once()
    {
        using var s = new HudScene(points: true, scoreType: ScoreType.Timer);
        var pm = s.Points!;
        var centre = s.Gui.TimerTextCentre!;
        float startX = centre.rectTransform.anchorMin.X;
        // Just under a minute, the last stretch without a minutes field; at 60 s the text widens
        // to 01:00.000 and the left anchor moves to 0.41 to make room.
        HudScene.SetLevelTimer(pm, 59.99f);
        s.Gui.UpdateLevelTimer(true);
        Assert.Equal("59.990", centre.text);
        Assert.Equal(startX, centre.rectTransform.anchorMin.X);

        HudScene.SetLevelTimer(pm, 60f);
        s.Gui.UpdateLevelTimer(true);
        Assert.Equal("01:00.000", centre.text);
        Assert.Equal(0.41f, centre.rectTransform.anchorMin.X);
        // Moves the anchor away by hand. If the shift were made on every update and not just when
        // the minutes appear, the next call would pull it back to 0.41.
        centre.rectTransform.anchorMin = new Vector2(0.5f, centre.rectTransform.anchorMin.Y);
        s.Gui.UpdateLevelTimer(true);
        Assert.Equal(0.5f, centre.rectTransform.anchorMin.X);
    }

    /// <summary>
    /// Empty hearts fill what the lives leave of the row, whose length is the smaller of total and
    /// max. With total 8, lives 2 and max 3 the row has 3 places: 3 - 2 = 1 empty, then 2 full.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 6, "EEF")]
    [InlineData(5, 5, 6, "FFFFF")]
    [InlineData(8, 2, 3, "EFF")]  // no more than maxLivesToDisplay hearts
    [InlineData(0, 0, 6, "")]
    public void Hearts_show_the_lives_empty_first(int total, int lives, int max, string expected)
    {
        using var s = new HudScene(level: true);
        var lm = s.Level!;
        lm.TotalLives = total;
        s.Gui.maxLivesToDisplay = max;
        lm.SetLives(5);   // hearts from an earlier count must go
        lm.SetLives(lives);
        Assert.Equal(expected, Hearts(s));
        // Read again after a frame, so that a change put off until the frame runs cannot spoil the
        // row unseen.
        s.Host.Frame();
        Assert.Equal(expected, Hearts(s));
    }

    [Fact]
    public void Lives_lost_and_won_switch_the_rows_own_hearts_and_make_no_new_ones()
    {
        using var s = new HudScene(level: true);
        var lm = s.Level!;
        lm.TotalLives = 5;
        s.Gui.maxLivesToDisplay = 6;
        for (int lives = 5; lives >= 0; lives--) lm.SetLives(lives); // every mix of full and empty shown once
        var row = s.Gui.HeartsContainer!.transform;
        // Takes in the hearts that are switched off as well, since those are the ones the row is
        // meant to use again.
        GameObject[] Children() => Enumerable.Range(0, row.childCount).Select(i => row.GetChild(i).gameObject).ToArray();
        var made = Children().ToHashSet();

        // Goes down, up and over several lives at once, so reuse is tested for jumps as well as
        // single steps.
        foreach (int lives in new[] { 5, 4, 2, 3, 0, 1, 5 })
        {
            lm.SetLives(lives);
            s.Host.Frame();
            Assert.Equal(new string('E', 5 - lives) + new string('F', lives), Hearts(s));
            // SetEquals fails both for a heart added and for one removed, so the row must keep
            // exactly the objects it had.
            Assert.True(made.SetEquals(Children()), $"at {lives} lives the row holds other objects than the hearts it made");
        }
    }

    [Fact]
    public void More_lives_than_hearts_show_a_number_until_they_fit_again()
    {
        using var s = new HudScene(level: true);
        var lm = s.Level!;
        lm.TotalLives = 8;
        lm.SetLives(7);
        Assert.False(s.Gui.HeartsContainer!.activeSelf);
        Assert.True(s.Gui.livesIcon!.activeSelf);
        Assert.True(s.Gui.livesNumber!.gameObject.activeSelf);
        Assert.Equal("7", s.Gui.livesNumber.text);

        // Six lives fit the row again. All six places are full although the total is 8, because
        // the limit leaves no place for the two empty ones.
        lm.SetLives(6);
        Assert.True(s.Gui.HeartsContainer.activeSelf);
        Assert.False(s.Gui.livesIcon.activeSelf);
        Assert.False(s.Gui.livesNumber.gameObject.activeSelf);
        Assert.Equal("FFFFFF", Hearts(s));
    }

    [Fact]
    public void Clock_hand_turns_clockwise_once_per_interval_while_lives_last_and_time_runs()
    {
        using var s = new HudScene(level: true, points: true);
        s.Points!.cmInterval = 10f;
        s.Level!.TotalLives = 3;
        s.Level.SetLives(3);
        s.Gui.Initialize();

        // At 10 s a turn the hand moves 36 degrees a second: 90 after 2.5 s and 270 after 7.5 s.
        // The 2 degrees either way allow for about 0.06 s of frame steps.
        s.Host.Seconds(2.5f);
        Assert.InRange(s.HandClockwise, 88f, 92f);
        s.Host.Seconds(5f);
        Assert.InRange(s.HandClockwise, 268f, 272f);

        Time.timeScale = 0f;
        s.Host.Seconds(1f);
        Assert.InRange(s.HandClockwise, 268f, 272f);

        // Time runs again before the lives go to zero, so the lack of lives alone can be what
        // holds the hand.
        Time.timeScale = 1f;
        s.Level.SetLives(0);
        s.Host.Seconds(1f);
        Assert.InRange(s.HandClockwise, 268f, 272f);
    }

    [Fact]
    public void Initialize_hides_the_countdown_shows_the_start_message_and_finds_the_pulsater()
    {
        using var s = new HudScene(points: true);
        s.Gui.SetCountdownActive(true);
        s.Gui.Initialize();
        // Only the text component is disabled; its object stays active.
        Assert.False(s.Gui.CountdownText!.enabled);
        Assert.True(s.Gui.CountdownText.gameObject.activeSelf);
        Assert.True(s.Gui.RunMessage!.activeSelf);

        var message = s.Gui.newHighScoreMessage!;
        s.Gui.NewHighestScore();
        Assert.True(message.gameObject.activeSelf);
        Assert.True(s.Gui.newHighScoreEffect!.activeSelf);
        s.Host.Seconds(0.6f);
        Assert.True(message.GetAlpha() > 0f); // pulsing, not just shown
        // The effect goes off at once, but the message is left to finish its pulse, hence the wait
        // before it is checked.
        s.Gui.CancelNewHighestScore();
        Assert.False(s.Gui.newHighScoreEffect.activeSelf);
        s.Host.Seconds(1.5f);
        Assert.False(message.gameObject.activeSelf); // the running cycle finished first
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Effects_swap_and_restart_except_under_the_stress_test(bool stress)
    {
        using var s = new HudScene(level: true, points: true);
        s.Level!.DEBUGStressHud = stress;
        s.Gui.Initialize();
        var up = s.Gui.clockMultiplierPositiveEffect!;
        var down = s.Gui.clockMultiplierNegativeEffect!;
        s.Gui.TriggerClockPositiveEffect();
        Assert.Equal(!stress, up.activeSelf);
        s.Gui.TriggerClockNegativeEffect();
        // Holds in both rows for different reasons: normally the negative effect replaces the
        // positive one, under the stress test the positive one never came on.
        Assert.False(up.activeSelf);
        Assert.Equal(!stress, down.activeSelf);
        s.Gui.TriggerCowBellPositiveEffect();
        Assert.Equal(!stress, s.Gui.cowBellMultiplierPositiveEffect!.activeSelf);

        s.Gui.NewHighestScore();
        // The stress test holds back the effect but not the message.
        Assert.True(s.Gui.newHighScoreMessage!.gameObject.activeSelf);
        Assert.Equal(!stress, s.Gui.newHighScoreEffect!.activeSelf);
        s.Gui.TurnOffMultiplierEffects();
        Assert.False(down.activeSelf);
    }

    /// <summary>
    /// Reads the row from first child to last, so the string also checks the order. A heart is full
    /// if it has the very sprite of fullHeart; any other sprite counts as empty.
    /// </summary>
    private static string Hearts(HudScene s)
    {
        var full = s.Gui.fullHeart!.GetComponent<Image>()!.sprite;
        var t = s.Gui.HeartsContainer!.transform;
        var chars = new List<char>();
        for (int i = 0; i < t.childCount; i++)
        {
            // Hearts the row keeps switched off for later are not shown.
            if (!t.GetChild(i).gameObject.activeSelf) continue;
            var image = t.GetChild(i).gameObject.GetComponent<Image>()!;
            chars.Add(ReferenceEquals(image.sprite, full) ? 'F' : 'E');
        }
        return new string(chars.ToArray());
    }
}
