namespace Quarvel.Engine;

/// <summary>Where an <see cref="ObjectBounds"/> takes its world box from.</summary>
public enum BoundsSource
{
    /// <summary>A 3D collider. The game is 2D and has none, so this source always counts as missing.</summary>
    Collider,
    /// <summary>The object's 2D collider.</summary>
    Collider2D,
    /// <summary>The object's renderer (sprite or particle effect).</summary>
    Renderer,
}
