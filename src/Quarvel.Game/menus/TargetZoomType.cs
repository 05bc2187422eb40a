namespace Quarvel;

/// <summary>The zoom a caller asks for; <see cref="UseDefault"/> takes the scene's.</summary>
public enum TargetZoomType
{
    None = 0,
    Linear = 1,
    Curved = 2,
    UseDefault = 3,
}
