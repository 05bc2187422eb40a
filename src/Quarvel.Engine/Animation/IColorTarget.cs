namespace Quarvel.Engine;

/// <summary>A component with a tint colour whose alpha animations may drive (renderers, UI graphics).</summary>
public interface IColorTarget
{
    Color color { get; set; }
}
