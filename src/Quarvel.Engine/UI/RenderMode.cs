namespace Quarvel.Engine;

/// <summary>Where a canvas draws: over the world, in screen space.</summary>
public enum RenderMode { ScreenSpaceOverlay }
