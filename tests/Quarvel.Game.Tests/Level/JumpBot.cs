namespace Quarvel.Tests.Level;

/// <summary>
/// A simple player: each frame it looks for the nearest obstacle ahead of the runner and jumps when the
/// obstacle is half a jump's course away, so the arc peaks over it.
/// </summary>
internal sealed class JumpBot
{
    private readonly List<QRV_ObstacleHitByPlayer> _obstacles = new();
    private readonly HashSet<QRV_ObstacleHitByPlayer> _jumped = new();

    public int Jumps { get; private set; }

    public void Think(LevelWorld level)
    {
        var player = level.Player;
        if (!player || !player.gameObject.activeInHierarchy) return;
        float px = player.transform.position.X;
        EngineObject.FindObjectsOfType(_obstacles);
        foreach (var o in _obstacles)
        {
            if (_jumped.Contains(o)) continue;
            var col = o.GetComponent<Collider2D>();
            if (col is null) continue;
            var b = col.bounds;
            // Half a jump of course between the runner's middle and the obstacle's middle.
            float ahead = b.center.X - px;
            if (ahead < 0f || ahead > level.Level.jumpDistance * 0.5f) continue;
            _jumped.Add(o);
            player.MainActionStart();
            Jumps++;
            break;
        }
        _jumped.RemoveWhere(o => !o || o.transform.position.X < px - 10f);
    }
}
