namespace Quarvel.Engine;

public readonly record struct Scene(string name)
{
    public bool IsValid() => !string.IsNullOrEmpty(name);
}

public enum LoadSceneMode { Single }

/// <summary>What a scene builder gets: the world it builds into and the scene's name.</summary>
public sealed class SceneContext
{
    internal SceneContext(World world, string sceneName)
    {
        World = world;
        SceneName = sceneName;
    }

    public World World { get; }
    public string SceneName { get; }
}
