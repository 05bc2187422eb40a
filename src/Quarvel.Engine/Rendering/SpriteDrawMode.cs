namespace Quarvel.Engine;

/// <summary>Simple draws the sprite at its own size; Tiled repeats it across <see cref="SpriteRenderer.size"/>.</summary>
public enum SpriteDrawMode { Simple, Tiled }
