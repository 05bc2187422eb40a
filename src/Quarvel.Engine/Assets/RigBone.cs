namespace Quarvel.Engine;

/// <summary>
/// One part of a character rig: its parent ("" for the root), its pivot position in world units relative
/// to the parent's pivot, and its drawing order (higher is drawn in front).
/// </summary>
public readonly record struct RigBone(string name, string parent, Vector2 position, int order);
