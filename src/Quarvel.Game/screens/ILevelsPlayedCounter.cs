namespace Quarvel;

/// <summary>
/// Counts finished levels for the rating prompt. The game-over screen counts each level that is not a
/// tutorial objective; whoever keeps the rating counters implements this.
/// </summary>
public interface ILevelsPlayedCounter
{
    void IncrementLevelsPlayed();
}
