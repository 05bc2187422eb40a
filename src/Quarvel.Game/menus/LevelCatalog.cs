namespace Quarvel;

/// <summary>
/// Every level the menus offer, in the order they appear: the level pages, their buttons and the launch
/// panels are all built from this one table. Adding a level to the menus is adding its line here (its scene
/// is registered with the other levels).
/// </summary>
public static class LevelCatalog
{
    /// <summary>The page titles, in page order; a level's <see cref="LevelEntry.page"/> indexes them.</summary>
    public static readonly IReadOnlyList<string> PageTitles = Array.AsReadOnly(new[] { "TUTORIALS", "FARM LANES", "SURVIVAL" });

    /// <summary>A line under each page's title, in page order.</summary>
    public static readonly IReadOnlyList<string> PageSubtitles = Array.AsReadOnly(new[]
    {
        "Learn to jump and smash: each tutorial opens the next",
        "Outrun the bull down the lanes of the valley",
        "No finish line: how long can you last?",
    });

    public static readonly IReadOnlyList<LevelEntry> Levels = Array.AsReadOnly(new[]
    {
        Entry(LevelScenes.Tutorial01, 0, "thumb_tutorial", "Jump the posts, carts and churns."),
        Entry(LevelScenes.Tutorial02, 0, "thumb_tutorial2", "Smash the crates, barrels and bales."),
        Entry(LevelScenes.Tutorial03, 0, "thumb_tutorial3", "Ring up the bells and the clock."),
        Entry(LevelScenes.Tutorial04, 0, "thumb_tutorial4", "Three lives, the bull close behind."),
        Entry(LevelScenes.Level01, 1, "thumb_level01", "The bull is loose! A spring morning."),
        Entry(LevelScenes.Level02, 1, "thumb_level02", "Sunflowers and rows of three."),
        Entry(LevelScenes.Level03, 1, "thumb_level03", "Autumn orchards, pairs side by side."),
        Entry(LevelScenes.Level04, 1, "thumb_level04", "Rain and mud on the high pastures."),
        Entry(LevelScenes.Level05, 1, "thumb_level05", "Snow on the pass; a fast start."),
        Entry(LevelScenes.Level06, 1, "thumb_level06", "Full gallop by moonlight."),
        Entry(LevelScenes.Survival, 2, "thumb_survival", "How long can you outrun him?"),
        // Opens with the first lane; its course is the day's, so it borrows that lane's picture.
        new LevelEntry(QRV_DailyRun.SceneName, "Daily", 2, LevelScenes.UnlockCodeOf(LevelScenes.Level01), ScoreType.Points,
            LevelScenes.UnlockHint(LevelScenes.Level01), "thumb_level01", "A new lane every day, the same for everyone."),
    });

    // Names, codes, hints and goals come from the levels themselves, so a milestone changed there shows here too.
    private static LevelEntry Entry(string scene, int page, string thumbnail, string blurb)
    {
        string goal = LevelScenes.GoalText(scene);
        return new(scene, LevelScenes.DisplayName(scene), page, LevelScenes.UnlockCodeOf(scene),
            LevelScenes.Settings(scene)!.scoreType, LevelScenes.UnlockHint(scene), thumbnail, goal.Length == 0 ? blurb : blurb + "\n" + goal);
    }

    /// <summary>The levels on one page, in table order.</summary>
    public static IEnumerable<LevelEntry> OnPage(int page) => Levels.Where(l => l.page == page);

    public static LevelEntry? Find(string sceneName) => Levels.FirstOrDefault(l => l.sceneName == sceneName);
}
