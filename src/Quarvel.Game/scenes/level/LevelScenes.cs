namespace Quarvel;

/// <summary>
/// The playable levels: four short lessons, six standard levels from the spring meadow to the moonlit valley,
/// and survival. The lessons open one another through their goals, and the last opens the standard levels and
/// survival; each standard level opens the next when its run reaches a points milestone.
/// </summary>
public sealed class LevelScenes : ISceneSet
{
    public const string Tutorial01 = "Jumping_Tutorial";
    public const string Tutorial02 = "Smashing_Tutorial";
    public const string Tutorial03 = "Pickups_Tutorial";
    public const string Tutorial04 = "Bull_Tutorial";
    public const string Level01 = "Level01_Standard";
    public const string Level02 = "Level02_Standard";
    public const string Level03 = "Level03_Standard";
    public const string Level04 = "Level04_Standard";
    public const string Level05 = "Level05_Standard";
    public const string Level06 = "Level06_Standard";
    public const string Survival = "Survival_Mode";

    public const string TutorialsCompleteCode = "tutorials_complete";

    /// <summary>The lessons in order.</summary>
    public static IReadOnlyList<string> Tutorials { get; } = Array.AsReadOnly(new[] { Tutorial01, Tutorial02, Tutorial03, Tutorial04 });

    /// <summary>The standard levels in order; level i is opened by the code "Level0" + (i + 1).</summary>
    public static IReadOnlyList<string> StandardLevels { get; } = Array.AsReadOnly(new[] { Level01, Level02, Level03, Level04, Level05, Level06 });

    /// <summary>Every level scene.</summary>
    public static IReadOnlyList<string> All { get; } = Array.AsReadOnly(Tutorials.Concat(StandardLevels).Append(Survival).ToArray());

    /// <summary>The code that opens <paramref name="scene"/>: empty for the first lesson, which is always open.</summary>
    public static string UnlockCodeOf(string scene) => scene switch
    {
        Tutorial01 => "",
        Tutorial02 => "Tutorial02",
        Tutorial03 => "Tutorial03",
        Tutorial04 => "Tutorial04",
        Survival => TutorialsCompleteCode,
        _ when StandardLevels.Contains(scene) => scene[..7], // "Level03_Standard" -> "Level03"
        _ => "",
    };

    /// <summary>The name the player knows a level by.</summary>
    public static string DisplayName(string scene) => scene switch
    {
        Tutorial01 => "Lesson 1: Jump",
        Tutorial02 => "Lesson 2: Smash",
        Tutorial03 => "Lesson 3: Bells and Hearts",
        Tutorial04 => "Lesson 4: The Bull",
        Level01 => "Meadow Lane",
        Level02 => "Sunflower Fields",
        Level03 => "Orchard Harvest",
        Level04 => "Stormy Pastures",
        Level05 => "Frozen Pass",
        Level06 => "Moonlit Run",
        Survival => "Last Light",
        _ => scene,
    };

    /// <summary>How the player opens <paramref name="scene"/>, for its padlocked button and launch panel.</summary>
    public static string UnlockHint(string scene)
    {
        if (scene == Tutorial01) return "";
        if (scene == Survival) return "Finish the four lessons";
        int lesson = IndexOf(Tutorials, scene);
        if (lesson > 0) return $"Reach the goal of {DisplayName(Tutorials[lesson - 1])}";
        int level = IndexOf(StandardLevels, scene);
        if (level == 0) return "Finish the four lessons";
        if (level > 0)
        {
            var before = Settings(StandardLevels[level - 1])!;
            return $"Score {before.milestonePoints:#,0} points in {DisplayName(StandardLevels[level - 1])}";
        }
        return "";
    }

    /// <summary>What the level asks of the player and what it opens ("Score 3,000 points to open Sunflower Fields.").</summary>
    public static string GoalText(string scene)
    {
        var s = Settings(scene);
        if (s is null) return "";
        if (s.objectiveMode)
        {
            string what = s.scoreType == ScoreType.Timer ? $"Last {s.scoreGoal:0} seconds" : $"Score {s.scoreGoal:#,0} points";
            int lesson = IndexOf(Tutorials, scene);
            string opens = lesson >= 0 && lesson + 1 < Tutorials.Count ? "the next lesson" : "the farm lanes and survival";
            return $"{what} to open {opens}.";
        }
        if (s.milestoneCode.Length > 0)
            return $"Score {s.milestonePoints:#,0} points to open {DisplayName(s.milestoneCode + "_Standard")}.";
        return "";
    }

    private static int IndexOf(IReadOnlyList<string> list, string scene)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == scene) return i;
        return -1;
    }

    public void Register(SceneSystem scenes)
    {
        foreach (var scene in All)
        {
            string name = scene;
            scenes.Register(name, context => LevelSceneBuilder.Build(context, Settings(name)!));
        }
    }

    /// <summary>A new copy of the settings <paramref name="scene"/> is built with; null for a scene that is not a level.</summary>
    public static LevelSceneSettings? Settings(string scene) => scene switch
    {
        Tutorial01 => Lesson(LevelThemes.Dawn(), goal: 250f, next: "Tutorial02", speed: (14f, 22f), mix: new[]
            { ("StonePost", 3), ("MilkChurns", 2), ("Cart", 2), ("Bridge", 2) }, bells: 0f, hearts: 4f),
        Tutorial02 => Lesson(LevelThemes.Dawn(), goal: 300f, next: "Tutorial03", speed: (15f, 24f), mix: new[]
            { ("Crate", 3), ("HayBale", 2), ("CrateAndBarrel", 2), ("BarrelThenHay", 2), ("Bridge", 1) }, bells: 0f, hearts: 4f),
        Tutorial03 => Lesson(LevelThemes.Dawn(), goal: 2000f, next: "Tutorial04", speed: (16f, 26f), mix: new[]
            { ("Crate", 2), ("StonePost", 2), ("HayBale", 2), ("MilkChurns", 2), ("Bridge", 3) }, bells: 35f, hearts: 15f),
        Tutorial04 => LastLesson(),
        Level01 => Standard(LevelThemes.Meadow(), milestone: 3000f, next: "Level02", speed: (20f, 52f, 60f, 0.04f),
            mix: QRV_CourseTemplates.StandardMix, bells: 3f, hearts: 2f),
        Level02 => Standard(LevelThemes.Summer(), milestone: 4000f, next: "Level03", speed: (22f, 56f, 60f, 0.045f), mix: new[]
            { ("Crate", 2), ("StonePost", 2), ("HayBale", 3), ("Cart", 2), ("MilkChurns", 1), ("CrateAndBarrel", 2), ("PostAndCrate", 1),
              ("BarrelThenFence", 2), ("HayThenChurns", 3), ("CrateThenCart", 1), ("ThreeInARow", 2), ("Bridge", 1) }, bells: 3f, hearts: 2f),
        Level03 => Standard(LevelThemes.Autumn(), milestone: 5000f, next: "Level04", speed: (24f, 60f, 60f, 0.05f), mix: new[]
            { ("Crate", 1), ("StonePost", 1), ("HayBale", 2), ("Cart", 1), ("CrateAndBarrel", 2), ("PostAndCrate", 2), ("BarrelThenFence", 2),
              ("HayThenChurns", 2), ("CrateThenCart", 2), ("ThreeInARow", 2), ("DoublesPair", 2), ("BarrelThenHay", 2), ("Bridge", 1) },
            bells: 3.5f, hearts: 2f),
        Level04 => Standard(LevelThemes.Rain(), milestone: 6000f, next: "Level05", speed: (26f, 64f, 60f, 0.05f), mix: new[]
            { ("StonePost", 1), ("Cart", 1), ("MilkChurns", 2), ("CrateAndBarrel", 2), ("PostAndCrate", 3), ("BarrelThenFence", 2),
              ("HayThenChurns", 1), ("CrateThenCart", 2), ("ThreeInARow", 2), ("FenceChurnsCart", 2), ("DoublesPair", 2), ("Bridge", 1) },
            bells: 3f, hearts: 1.5f),
        Level05 => Standard(LevelThemes.Winter(), milestone: 7000f, next: "Level06", speed: (28f, 68f, 60f, 0.055f), mix: new[]
            { ("StonePost", 1), ("MilkChurns", 1), ("CrateAndBarrel", 2), ("PostAndCrate", 2), ("BarrelThenFence", 2), ("HayThenChurns", 2),
              ("CrateThenCart", 2), ("ThreeInARow", 3), ("FenceChurnsCart", 2), ("DoublesPair", 3), ("Bridge", 1) }, bells: 3f, hearts: 1.5f),
        Level06 => Standard(LevelThemes.Night(), milestone: 0f, next: "", speed: (30f, 72f, 55f, 0.06f), mix: new[]
            { ("CrateAndBarrel", 2), ("PostAndCrate", 2), ("BarrelThenFence", 1), ("HayThenChurns", 2), ("CrateThenCart", 2),
              ("ThreeInARow", 3), ("FenceChurnsCart", 3), ("DoublesPair", 3), ("Bridge", 1) }, bells: 3f, hearts: 1f),
        // Scored by how long the runner lasts: the timer takes the centre and there is no heart reward.
        Survival => new LevelSceneSettings
        {
            scoreType = ScoreType.Timer,
            pointsPerSecond = 0f,
            theme = LevelThemes.Dusk(),
            tileMix = QRV_CourseTemplates.Patterns.Select(p => (p.Name, 2)).ToArray(),
            // Played once the tutorials are done: the walls only a smash gets through are part of the test.
            smashOnlyPatterns = true,
        },
        _ => null,
    };

    // A lesson: slow, with a gentle curve and no points lost to hits, ending in a points goal that opens the next one.
    // The first two score only what the player clears, so their goals count jumps and smashes.
    private static LevelSceneSettings Lesson(LevelTheme theme, float goal, string next, (float from, float to) speed,
        (string, int)[] mix, float bells, float hearts) => new()
        {
            pointsPerSecond = next is "Tutorial02" or "Tutorial03" ? 0f : 5f,
            // Walls only a smash gets through, from the lesson that teaches the smash on.
            smashOnlyPatterns = next != "Tutorial02",
            theme = theme,
            objectiveMode = true,
            scoreGoal = goal,
            unlockCodes = new[] { next },
            goalReachedMessage = GoalReachedMessage.NextTutorial,
            initialSpeed = speed.from,
            maximumSpeed = speed.to,
            timeToMaxSpeed = 60f,
            accelerateAfterCurve = false,
            tileMix = mix,
            chanceToSpawnCowBell = bells,
            chanceToSpawnHeart = hearts,
            pointsLostPerObstacleHit = 0f,
        };

    // The last lesson is about lasting with the bull close behind: forty seconds of a gentle standard course.
    private static LevelSceneSettings LastLesson()
    {
        var s = Lesson(LevelThemes.Dawn(), goal: 45f, next: TutorialsCompleteCode, speed: (18f, 30f), mix: new[]
            { ("Crate", 2), ("StonePost", 2), ("HayBale", 2), ("Cart", 1), ("MilkChurns", 1), ("CrateAndBarrel", 1), ("BarrelThenFence", 1), ("Bridge", 1) },
            bells: 3f, hearts: 4f);
        s.scoreType = ScoreType.Timer;
        // Three lives: the bull starts close enough to be seen coming.
        s.totalLives = 3;
        s.unlockCodes = new[] { TutorialsCompleteCode, "Level01" };
        s.goalReachedMessage = GoalReachedMessage.TutorialsComplete;
        return s;
    }

    private static LevelSceneSettings Standard(LevelTheme theme, float milestone, string next,
        (float from, float to, float seconds, float after) speed, (string, int)[] mix, float bells, float hearts) => new()
        {
            theme = theme,
            milestoneCode = next,
            milestonePoints = milestone,
            milestoneText = next.Length == 0 ? "" : $"{DisplayName(next + "_Standard")} is open!",
            smashOnlyPatterns = true,
            initialSpeed = speed.from,
            maximumSpeed = speed.to,
            timeToMaxSpeed = speed.seconds,
            postCurveAcceleration = speed.after,
            tileMix = mix,
            chanceToSpawnCowBell = bells,
            chanceToSpawnHeart = hearts,
        };
}
