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
        new LevelEntry(LevelScenes.Tutorial01, "First Steps", 0, "", ScoreType.Points,
            "", "thumb_tutorial", "Jump, smash and score 100 points."),
        new LevelEntry(LevelScenes.Level01, "Meadow Lane", 1, "Level01", ScoreType.Points,
            "Finish the first tutorial", "thumb_level01", "The bull is loose on the lane!"),
        new LevelEntry(LevelScenes.Survival, "Last Light", 2, "Level01", ScoreType.Timer,
            "Finish the first tutorial", "thumb_survival", "How long can you outrun him?"),
    });

    /// <summary>The levels on one page, in table order.</summary>
    public static IEnumerable<LevelEntry> OnPage(int page) => Levels.Where(l => l.page == page);

    public static LevelEntry? Find(string sceneName) => Levels.FirstOrDefault(l => l.sceneName == sceneName);
}
