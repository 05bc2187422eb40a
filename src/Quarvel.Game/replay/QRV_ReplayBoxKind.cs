namespace Quarvel;

/// <summary>What a collider outline in the death replay belongs to; each kind has its own colour.</summary>
public enum QRV_ReplayBoxKind : byte
{
    Runner,
    Bull,
    Obstacle,
}
