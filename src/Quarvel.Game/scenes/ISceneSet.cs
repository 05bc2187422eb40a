namespace Quarvel;

/// <summary>A group of scenes the game can load. Every implementation in the game is registered at start-up.</summary>
public interface ISceneSet
{
    void Register(SceneSystem scenes);
}
