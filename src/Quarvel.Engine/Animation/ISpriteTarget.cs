namespace Quarvel.Engine;

/// <summary>A component that shows a sprite which animations may swap (the sprite renderer, a UI image).</summary>
public interface ISpriteTarget
{
    Sprite? sprite { get; set; }
}
