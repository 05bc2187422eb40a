namespace Quarvel.Engine;

/// <summary>The scene the loading screen is on its way to; kept per world so nothing static carries it.</summary>
internal sealed class LoadingSceneState : WorldSystem
{
    public string? SceneToLoad;
}
