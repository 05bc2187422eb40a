/*
 * Forwards static calls to the current world's SceneSystem, which holds the state, so a handler
 * stays with the world it was added in.
 */
namespace Quarvel.Engine;

/// <summary>Scene changes in the current world.</summary>
public static class SceneManager
{
    public static Scene GetActiveScene() => new(World.Current.Scenes.ActiveSceneName);

    /// <summary>
    /// Only queues the change; a later call with a registered name replaces one still pending.
    /// </summary>
    public static void LoadScene(string name) => World.Current.Scenes.RequestLoad(name);

    public static event Action<Scene, LoadSceneMode>? sceneLoaded
    {
        add => World.Current.Scenes.sceneLoaded += value;
        // Without a current world, removal does nothing.
        remove { if (World.HasCurrent) World.Current.Scenes.sceneLoaded -= value; }
    }

    public static event Action<Scene>? sceneUnloaded
    {
        add => World.Current.Scenes.sceneUnloaded += value;
        remove { if (World.HasCurrent) World.Current.Scenes.sceneUnloaded -= value; }
    }
}
