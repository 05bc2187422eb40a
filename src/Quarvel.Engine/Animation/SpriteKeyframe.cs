namespace Quarvel.Engine;

/// <summary>From <see cref="time"/> on, the sprite target shows <see cref="sprite"/>.</summary>
public readonly record struct SpriteKeyframe(float time, Sprite? sprite);
