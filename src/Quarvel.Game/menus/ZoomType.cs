namespace Quarvel;

/// <summary>How a menu scene's default transition zooms. Shares its numbers with <see cref="TargetZoomType"/>.</summary>
public enum ZoomType
{
    None = 0,
    Linear = 1,
    Curved = 2,
}
