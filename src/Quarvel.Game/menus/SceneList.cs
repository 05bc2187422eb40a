namespace Quarvel;

/// <summary>The two scene lists of a <see cref="QRV_SceneDependant"/>.</summary>
public enum SceneList
{
    Enable = 0,
    Disable = 1,
}
