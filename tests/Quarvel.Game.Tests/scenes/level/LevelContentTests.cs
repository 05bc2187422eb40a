/*
 * Checks the content of the levels, mostly by running the same test over each scene name from
 * LevelScenes. Some tests build a LevelWorld and either play it with a JumpBot or inspect the
 * objects it spawned; others read only the settings, or only the packed art. A level added to
 * those lists is therefore covered without a new test, but it must bring its own theme, tune,
 * instructions and clearable tiles.
 */
namespace Quarvel.Game.Tests;

[Collection("level scenes")]
public class LevelContentTests
{
    /// <summary>
    /// Only the standard levels and survival are played for a full minute; the lighter checks take
    /// AllLevels.
    /// </summary>
    public static TheoryData<string> RunLevels => new(LevelScenes.StandardLevels.Append(LevelScenes.Survival));
    public static TheoryData<string> AllLevels => new(LevelScenes.All);

    [Theory]
    [MemberData(nameof(RunLevels))]
    public void The_jump_bot_lasts_a_minute_then_without_input_the_run_ends(string scene)
    {
        using var level = new LevelWorld(scene);
        level.Begin();
        var bot = new JumpBot();
        // 3600 frames, a minute at 60 frames a second; the bot thinks before the frame so that its
        // press counts in it.
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            bot.Think(level);
            level.Host.Frame();
        }
        var settings = LevelScenes.Settings(scene)!;
        Assert.True(level.Level.PlayerIsAlive(), $"{scene}: died after {bot.Jumps} jumps");
        // Half a unit of slack, as the speed need only be close to its maximum after the minute.
        Assert.True(level.Level.Speed >= settings.maximumSpeed - 0.5f, $"{scene}: only at speed {level.Level.Speed}");

        // The bot is no longer asked, so obstacles go unanswered; the loop gives up after 90 s and
        // the next line then fails.
        for (int frame = 0; frame < 90 * 60 && level.Game.Status != GameStatus.GameOver; frame++) level.Host.Frame();
        Assert.Equal(GameStatus.GameOver, level.Game.Status);
        // The full game over screen is not expected at once, only after 6 s more.
        level.Host.Seconds(6f);
        Assert.True(GUIManager.Instance!.FullGameOverScreen!.activeInHierarchy);
        Assert.Equal(0, level.World.ExceptionCount);
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_level_opens_in_its_own_place_with_its_own_instructions(string scene)
    {
        using var level = new LevelWorld(scene);
        level.Host.Frame();
        var theme = LevelScenes.Settings(scene)!.theme;

        var spawned = EngineObject.FindObjectOfType<QRV_InstructionsSpawner>()!.spawned!;
        Assert.Equal("Instructions-" + scene, spawned.name);
        Assert.Equal(0, spawned.transform.GetSiblingIndex());
        var texts = new List<Text>();
        spawned.GetComponentsInChildren(texts);
        Assert.Contains(texts, t => t.text == LevelScenes.DisplayName(scene).ToUpperInvariant());
        // A brace left in a text would be a placeholder that was never filled in.
        Assert.All(texts, t => Assert.DoesNotContain("{", t.text));

        var strips = new List<SpriteRenderer>();
        GameObject.Find("Backdrop")!.GetComponentsInChildren(strips);
        foreach (var name in new[] { "bg_sky", "bg_mountains", "bg_hills", "bg_farm", "bg_props" })
            Assert.Contains(strips, r => r.sprite is not null && r.sprite.name == name + theme.backdropSuffix);
        Assert.Equal(theme.weather != LevelWeather.Clear, GameObject.Find("Weather") is not null);
        Assert.Equal(theme.music, QRV_SoundRefs_Level.Instance!.music!.GetComponent<AudioSource>()!.clip!.name);
        Assert.Equal(0, level.World.ExceptionCount);
    }

    [Fact]
    public void At_a_720p_window_each_places_art_shares_no_texture_page_with_another_places()
    {
        using var world = new TestWorld(withDataFolder: false);
        var catalog = world.World.GetSystem<AssetCatalog>();
        catalog.Configure(ArtResolution.For(new AssetOptions { UseDiskCache = false, ShareLoadedArt = false }, 1280, 720));
        catalog.LoadAll();
        var sets = LevelThemes.ArtSets();
        // A sprite belongs to the first set whose ending closes its name or stands inside it
        // before an underscore; a name that matches none gives an empty string, reported below as
        // the meadow.
        string PlaceOf(string sprite) => sets.FirstOrDefault(e => sprite.EndsWith(e, StringComparison.Ordinal) || sprite.Contains(e + "_", StringComparison.Ordinal)) ?? "";

        // Sprites are grouped by the texture they were packed into, so a page with two places in
        // its group fails with both named.
        foreach (var page in catalog.sprites.GroupBy(s => s.texture))
        {
            var places = page.Select(s => PlaceOf(s.name)).Distinct().ToList();
            Assert.True(places.Count == 1, $"{page.Key.name} holds the art of {string.Join(", ", places.Select(p => p.Length == 0 ? "the meadow" : p))}");
        }
    }

    [Fact]
    public void No_two_levels_share_a_place_or_a_tune()
    {
        var themes = LevelScenes.StandardLevels.Append(LevelScenes.Survival).Select(s => LevelScenes.Settings(s)!.theme).ToList();
        // As many distinct values as themes means that none is used twice.
        Assert.Equal(themes.Count, themes.Select(t => t.backdropSuffix).Distinct().Count());
        Assert.Equal(themes.Count, themes.Select(t => t.music).Distinct().Count());
        // Harder from one to six: each level starts and tops out faster than the one before.
        var speeds = LevelScenes.StandardLevels.Select(s => LevelScenes.Settings(s)!).ToList();
        for (int i = 1; i < speeds.Count; i++)
        {
            Assert.True(speeds[i].initialSpeed > speeds[i - 1].initialSpeed);
            Assert.True(speeds[i].maximumSpeed > speeds[i - 1].maximumSpeed);
        }
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_tile_a_level_lays_can_be_cleared(string scene)
    {
        using var level = new LevelWorld(scene);
        var pooler = EngineObject.FindObjectOfType<QRV_MultipleObjectPooler>()!;
        Assert.NotEmpty(pooler.Pool);
        // Checks the prefabs in the pool rather than the tiles on the course, so a tile that
        // chance seldom lays is covered too; an empty result means no obstacle was found
        // impassable.
        foreach (var entry in pooler.Pool)
            Assert.Empty(QRV_CourseClearance.Check(entry.GameObjectToPool!, smashWalls: true));
    }
}
