namespace Quarvel;

/// <summary>A pickup on a tile's spawn point, with its weight in the spawn draw.</summary>
public class QRV_Pickup : QRV_CollidableObject
{
    /// <summary>Weight, in percent, in the draw at a spawn point.</summary>
    public float chanceToSpawn;
}
