namespace Quarvel.Game.Tests;

/// <summary>
/// A simple player: each frame it jumps the next obstacle when it is half a jump's course away, so the arc
/// peaks over it, and smashes the walls too long for any jump as they reach it (the game's demo pilot).
/// </summary>
internal sealed class JumpBot
{
    private readonly List<QRV_ObstacleHitByPlayer> _obstacles = new();
    private readonly HashSet<QRV_ObstacleHitByPlayer> _jumped = new();

    public int Jumps { get; private set; }
    public int Smashes { get; private set; }

    public void Think(LevelWorld level)
    {
        var player = level.Player;
        if (!player || !player.gameObject.activeInHierarchy) return;
        switch (QRV_DemoPilot.Steer(player, level.Level.jumpDistance, _obstacles, _jumped))
        {
            case QRV_DemoPilot.Move.Jump: Jumps++; break;
            case QRV_DemoPilot.Move.Smash: Smashes++; break;
        }
    }
}
