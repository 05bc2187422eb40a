namespace Quarvel;

/// <summary>What makes one level scene different from another; everything else is the same build.</summary>
public sealed class LevelSceneSettings
{
    public ScoreType scoreType = ScoreType.Points;
    /// <summary>Points added each second of play (multiplied like the rest), so a careful run still scores.</summary>
    public float pointsPerSecond = 5f;
    /// <summary>A tutorial's goal: reaching it stores <see cref="unlockCodes"/> and shows the goal screen.</summary>
    public bool objectiveMode;
    public float scoreGoal;
    public string[] unlockCodes = Array.Empty<string>();
    public GoalReachedMessage goalReachedMessage = GoalReachedMessage.Custom;
    public string goalLine1 = "";
    public string goalLine2 = "";
    /// <summary>
    /// A standard level's milestone: reaching <see cref="milestonePoints"/> stores <see cref="milestoneCode"/>
    /// (the next level's code) and says so, while the run goes on. Empty for none.
    /// </summary>
    public string milestoneCode = "";
    public float milestonePoints;
    public string milestoneText = "";
    /// <summary>The level's music loop by its <see cref="SoundNames"/> name, when not its place's own tune.</summary>
    public string? music;
    /// <summary>The mix also lays walls that only a smash gets through (for the levels after the smash is taught).</summary>
    public bool smashOnlyPatterns;
    public bool showInstructionsAtStart = true;
    public int startCountdown;
    public string startText = "";
    public string mainMenuScene = "MainMenu";
    /// <summary>Player start x: left of centre, with most of the screen ahead.</summary>
    public float playerStartX = -3f;
    /// <summary>Bull start x: at the left edge at full lives, 12 units behind the runner.</summary>
    public float bullStartX = -15f;

    /// <summary>The place: backdrop, tints, ground, weather and music.</summary>
    public LevelTheme theme = LevelThemes.Meadow();

    // The speed curve: from the initial to the maximum speed over the given seconds, then on by the after-curve rate.
    public float initialSpeed = 20f;
    public float maximumSpeed = 60f;
    public float timeToMaxSpeed = 60f;
    public bool accelerateAfterCurve = true;
    public float postCurveAcceleration = 0.045f;

    /// <summary>The tiles laid after the start, as pattern names and how many of each are pooled (their weight in the draw).</summary>
    public (string pattern, int count)[] tileMix = QRV_CourseTemplates.StandardMix;

    public float chanceToSpawnCowBell = 3f;
    public float chanceToSpawnHeart = 2f;
    public int totalLives = 5;
    public bool smashAllowed = true;
    /// <summary>Points lost to a hit; a gentle tutorial takes none.</summary>
    public float pointsLostPerObstacleHit = 5f;

    /// <summary>Kept for callers that only want the evening look.</summary>
    public bool dusk
    {
        get => theme.backdropSuffix == "_dusk";
        set => theme = value ? LevelThemes.Dusk() : LevelThemes.Meadow();
    }
}
