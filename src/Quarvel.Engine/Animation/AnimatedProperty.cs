namespace Quarvel.Engine;

/// <summary>The continuous values a clip can drive on the object at a curve's path.</summary>
public enum AnimatedProperty
{
    /// <summary>localPosition.x</summary>
    PositionX,
    /// <summary>localPosition.y</summary>
    PositionY,
    /// <summary>Local rotation about z, in degrees.</summary>
    RotationZ,
    /// <summary>localScale.x</summary>
    ScaleX,
    /// <summary>localScale.y</summary>
    ScaleY,
    /// <summary>Alpha (0..1) of the colour of the <see cref="IColorTarget"/> at the path.</summary>
    ColorAlpha,
}
