namespace Quarvel;

/// <summary>How a menu scene's default transition fades. Shares its numbers with <see cref="TargetFadeType"/>.</summary>
public enum FadeType
{
    None = 0,
    Linear = 1,
    Curved = 2,
}
