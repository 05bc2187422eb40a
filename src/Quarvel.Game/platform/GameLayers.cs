namespace Quarvel;

/// <summary>The game's physics layers, named for the engine at start-up by <see cref="QuarvelIdentity"/>.</summary>
public static class GameLayers
{
    public const int Ground = 8, RagdollColliders = 9, RagdollSpawnBlockers = 10, Player = 11, Obstacles = 12, Pickups = 13;

    public static readonly IReadOnlyDictionary<int, string> Names = new Dictionary<int, string>
    {
        [Ground] = "Ground",
        [RagdollColliders] = "RagdollColliders",
        [RagdollSpawnBlockers] = "RagdollSpawnBlockers",
        [Player] = "Player",
        [Obstacles] = "Obstacles",
        [Pickups] = "Pickups",
    };
}
