namespace Quarvel;

/// <summary>A group of scenes the game can load, listed in <see cref="GameScenes.Sets"/> and registered at start-up.</summary>
public interface ISceneSet
{
    void Register(SceneSystem scenes);
}
