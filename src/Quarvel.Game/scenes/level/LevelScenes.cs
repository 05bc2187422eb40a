namespace Quarvel;

/// <summary>The playable levels.</summary>
public sealed class LevelScenes : ISceneSet
{
    public const string Level01 = "Level01_Standard";

    public void Register(SceneSystem scenes)
    {
        scenes.Register(Level01, context => LevelSceneBuilder.Build(context, new LevelSceneSettings()));
    }
}
