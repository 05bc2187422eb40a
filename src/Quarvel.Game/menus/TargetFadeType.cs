namespace Quarvel;

/// <summary>The fade a caller asks for; <see cref="UseDefault"/> takes the scene's.</summary>
public enum TargetFadeType
{
    None = 0,
    Linear = 1,
    Curved = 2,
    UseDefault = 3,
}
