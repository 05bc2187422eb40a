namespace Quarvel;

/// <summary>What makes one level scene different from another; everything else is the same build.</summary>
public sealed class LevelSceneSettings
{
    public ScoreType scoreType = ScoreType.Points;
    public bool dusk;
    public bool showInstructionsAtStart = true;
    public int startCountdown;
    public string startText = "";
    public string mainMenuScene = "MainMenu";
    /// <summary>Player start x: left of centre, with most of the screen ahead.</summary>
    public float playerStartX = -3f;
    /// <summary>Bull start x: at the left edge at full lives, 12 units behind the runner.</summary>
    public float bullStartX = -15f;
}
