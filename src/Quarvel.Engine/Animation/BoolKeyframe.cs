namespace Quarvel.Engine;

/// <summary>From <see cref="time"/> on, the flag is <see cref="value"/>.</summary>
public readonly record struct BoolKeyframe(float time, bool value);
