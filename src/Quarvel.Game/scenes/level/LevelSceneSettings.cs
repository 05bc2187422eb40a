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
    public bool dusk;
    /// <summary>The level's music loop, by its <see cref="SoundNames"/> name (write new ones with <see cref="MusicComposer"/>).</summary>
    public string music = SoundNames.MusicLevel;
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
}
