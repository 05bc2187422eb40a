/*
 * Plays sponsor breaks through the game's advertising calls in a headless world and checks the
 * reported outcome, the wait before the next break, and the pictures and jingles behind them. A
 * playing test calls Open, which installs a SponsorBreakAdverts as the advertising service, and
 * then Show, whose callback adds the outcome to a shared list. The test then steps the host by
 * frames or seconds and reads that list and the break now playing, which is null once a break has
 * ended.
 */
using Microsoft.Xna.Framework.Input;
using Quarvel.Testing;

namespace Quarvel.Desktop.Tests;

public sealed class SponsorBreakTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "quarvel-ads-" + Guid.NewGuid().ToString("N")),
        LogToConsole = false,
        LogToFile = false,
        RethrowExceptions = true,
    });
    /// <summary>
    /// Compared as a whole list with a one-element array, so a callback that came twice would fail
    /// the test as surely as a wrong result.
    /// </summary>
    private readonly List<AdvertResult> _results = new();
    private SponsorBreakAdverts _adverts = null!;

    public void Dispose()
    {
        _host.Dispose();
        // Runs after the host is disposed, so its files are released first; a folder that was
        // never created raises a kind of IOException too and is ignored.
        try { Directory.Delete(_host.World.DataDirectory, true); } catch (IOException) { }
    }

    /// <summary>
    /// The scene must be registered before it is loaded. Null settings leave the choice of clips to
    /// SponsorBreakAdverts.
    /// </summary>
    private void Open(SponsorBreakSettings? settings = null)
    {
        _host.World.Scenes.Register("Empty", _ => UIFactory.EventSystem());
        _host.Load("Empty");
        _adverts = new SponsorBreakAdverts(_host.World, settings);
        _host.World.GetSystem<AdvertisingSystem>().service = _adverts;
        _host.Frame();
    }

    private void Show()
    {
        Assert.True(Advertisement.IsReady("rewardedVideo"));
        Advertisement.Show("rewardedVideo", _results.Add);
        _host.Frame();
    }

    /// <summary>
    /// Throws once the break is over, so anything needed afterwards, such as its clip, must be read
    /// into a local first.
    /// </summary>
    private SponsorBreakPlayer Playing => _adverts.playing ?? throw new InvalidOperationException("no break is playing");

    [Fact]
    public void A_break_watched_to_the_end_finishes_once_and_the_next_is_ready_a_while_later()
    {
        Open();
        Show();
        var clip = Playing.clip;
        Assert.InRange(clip.seconds, 15f, 20f);
        Assert.False(Advertisement.IsReady("rewardedVideo"));
        // The game's own sound is hushed under the break's jingle.
        Assert.True(AudioListener.pause);
        var jingle = Playing.GetComponent<AudioSource>()!;
        Assert.True(jingle.isPlaying);
        Assert.True(jingle.ignoreListenerPause);

        _host.Seconds(clip.seconds + 0.2f);

        Assert.Equal(new[] { AdvertResult.Finished }, _results);
        Assert.Null(_adverts.playing);
        Assert.False(AudioListener.pause);
        Assert.False(Advertisement.IsReady("rewardedVideo"));
        // With the 0.2 s overshoot above, this is about 19.2 s after the end and still too early;
        // the next 1.2 s make it about 20.4 s, so the wait lies between the two.
        _host.Seconds(19f);
        Assert.False(Advertisement.IsReady("rewardedVideo"));
        _host.Seconds(1.2f);
        Assert.True(Advertisement.IsReady("rewardedVideo"));

        Show();
        Assert.NotEqual(clip, Playing.clip);
    }

    [Fact]
    public void The_skip_button_shows_after_five_seconds_and_skipping_is_reported_as_skipped()
    {
        Open();
        Show();
        // The two steps bracket the five seconds: hidden at about 4.8 s, shown at about 5.2 s.
        _host.Seconds(4.8f);
        Assert.False(Playing.skipShown);
        _host.Seconds(0.4f);
        Assert.True(Playing.skipShown);

        // The corners are read from the layout, so it is brought up to date first; corners 0 and 2
        // are opposite, and their mean is the button's centre.
        _host.World.GetSystem<UISystem>().UpdateLayout();
        var corners = new Vector3[4];
        Playing.skipButton.GetWorldCorners(corners);
        _host.Tap(new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f));
        _host.Frames(2);

        Assert.Equal(new[] { AdvertResult.Skipped }, _results);
        Assert.Null(_adverts.playing);
    }

    [Fact]
    public void A_click_before_the_skip_button_shows_does_nothing_but_Escape_closes_the_break_at_any_time()
    {
        Open();
        Show();
        _host.Seconds(1f);
        _host.Tap(new Vector2(100f, 100f));
        _host.TapKey(Keys.Enter);
        _host.Frames(2);
        Assert.NotNull(_adverts.playing);

        _host.TapKey(Keys.Escape);
        _host.Frames(3);

        Assert.Equal(new[] { AdvertResult.Skipped }, _results);
        Assert.Null(_adverts.playing);
    }

    [Fact]
    public void A_break_whose_pictures_cannot_be_loaded_fails_and_draws_nothing()
    {
        // The copy changes only the pictures, leaving the shared clip in All intact for other
        // tests.
        var broken = SponsorBreakClip.All[0] with { sprites = new[] { "no_such_picture" } };
        Open(new SponsorBreakSettings { clips = new[] { broken } });

        Show();
        _host.Frame();

        Assert.Equal(new[] { AdvertResult.Failed }, _results);
        Assert.Null(_adverts.playing);
        Assert.Contains(_host.World.Log.Lines, l => l.Contains("no_such_picture"));
    }

    [Fact]
    public void Every_break_has_its_pictures_and_its_own_jingle()
    {
        Open();
        var catalog = _host.World.GetSystem<AssetCatalog>();
        foreach (var name in SponsorBreakClip.All.SelectMany(c => c.sprites).Concat(SponsorBreakStage.CommonSprites))
            Assert.NotNull(catalog.GetSprite(name));
        // The counts are equal only if no two clips name the same music.
        Assert.Equal(SponsorBreakClip.All.Length, SponsorBreakClip.All.Select(c => c.music).Distinct().Count());
        for (int i = 0; i < SponsorBreakMusic.Variants; i++)
        {
            var jingle = SponsorBreakMusic.Create(i);
            var samples = SoundMeasure.Samples(jingle);
            Assert.Equal(2, jingle.channels);
            Assert.InRange(jingle.length, 14f, 18f);
            // Levelled like the game's music, a little louder since it plays alone, and never near clipping.
            Assert.InRange(SoundMeasure.RmsDb(samples), -21f, -18.5f);
            Assert.True(SoundMeasure.PeakDb(samples) <= -4.9f);
            var (seam, largest, _) = SoundMeasure.Seam(jingle);
            Assert.True(seam <= largest, "the jingle loops without a click");
        }
    }
}
