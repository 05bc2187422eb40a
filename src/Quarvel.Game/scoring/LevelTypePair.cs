namespace Quarvel;

/// <summary>
/// The key of a level's score list: the level's scene name and the type its results are filed under.
/// The hash uses the name alone, so a level's list is found quickly whatever its type.
/// </summary>
public sealed class LevelTypePair : IEquatable<LevelTypePair>
{
    public readonly string levelName;
    public readonly ScoreType scoreType;

    public LevelTypePair(string levelName, ScoreType scoreType)
    {
        this.levelName = levelName ?? "";
        this.scoreType = scoreType;
    }

    public LevelTypePair(string levelName)
        : this(levelName, ScoreType.NoType)
    {
    }

    public bool Equals(LevelTypePair? other) =>
        other is not null && scoreType == other.scoreType && string.Equals(levelName, other.levelName, StringComparison.Ordinal);

    public override bool Equals(object? obj) => Equals(obj as LevelTypePair);

    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(levelName);
}
