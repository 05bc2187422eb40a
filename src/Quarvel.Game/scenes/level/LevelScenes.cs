namespace Quarvel;

/// <summary>The playable levels.</summary>
public sealed class LevelScenes : ISceneSet
{
    public const string Level01 = "Level01_Standard";
    public const string Survival = "Survival_Mode";
    public const string Tutorial01 = "Level00_Tutorial";

    public void Register(SceneSystem scenes)
    {
        scenes.Register(Level01, context => LevelSceneBuilder.Build(context, new LevelSceneSettings()));
        // Scored by how long the runner lasts: the timer takes the centre and there is no heart reward.
        scenes.Register(Survival, context => LevelSceneBuilder.Build(context, new LevelSceneSettings
        {
            scoreType = ScoreType.Timer,
            pointsPerSecond = 0f,
            dusk = true,
            music = SoundNames.MusicSurvival,
            // Played once the tutorials are done: the walls only a smash gets through are part of the test.
            smashOnlyPatterns = true,
        }));
        // The first tutorial: 100 points opens the first standard level.
        scenes.Register(Tutorial01, context => LevelSceneBuilder.Build(context, new LevelSceneSettings
        {
            objectiveMode = true,
            scoreGoal = 100f,
            unlockCodes = new[] { "Level01" },
            goalLine1 = "WELL DONE!",
            goalLine2 = "Level 1 is open.",
        }));
    }
}
