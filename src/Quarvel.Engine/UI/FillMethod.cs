namespace Quarvel.Engine;

/// <summary>The axis along which a filled image shows its part.</summary>
public enum FillMethod { Horizontal, Vertical }
