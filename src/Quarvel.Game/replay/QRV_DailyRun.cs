namespace Quarvel;

/// <summary>
/// The daily run: a standard lane whose course is drawn from a seed made of the local date, so every player
/// gets the same course on the same day and a new one after midnight. Its best five are its own.
/// </summary>
public sealed class QRV_DailyRun : ISceneSet
{
    public const string SceneName = "Daily_Run";

    public void Register(SceneSystem scenes) =>
        scenes.Register(SceneName, context => LevelSceneBuilder.Build(context, new LevelSceneSettings()));

    /// <summary>The day's seed for the daily run; null for every other level (their seeds are fresh each run).</summary>
    public static int? SeedFor(string levelName, DateTime localNow) =>
        levelName == SceneName ? SeedFor(DateOnly.FromDateTime(localNow)) : null;

    /// <summary>
    /// Mixed by hand rather than with the runtime's string hashing, which differs from one launch to the
    /// next: the seed must be the same on every machine and in every version.
    /// </summary>
    public static int SeedFor(DateOnly date)
    {
        uint h = (uint)(date.Year * 10000 + date.Month * 100 + date.Day);
        h ^= h >> 16;
        h *= 0x7FEB352D;
        h ^= h >> 15;
        h *= 0x846CA68B;
        h ^= h >> 16;
        return (int)(h & 0x7FFFFFFF);
    }
}
