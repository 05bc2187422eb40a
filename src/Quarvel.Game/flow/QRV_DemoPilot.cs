namespace Quarvel;

/// <summary>
/// Plays a level by itself, for demonstrations and screenshots (the desktop's --demo): it presses start on
/// the instructions screen, smashes a wall too long to jump as it reaches the runner, and jumps every other
/// obstacle when it is half a jump away so the arc peaks over it. It never touches the menus, so a run ends as
/// a careful player's would.
/// </summary>
public class QRV_DemoPilot : Behaviour
{
    private readonly List<QRV_ObstacleHitByPlayer> _obstacles = new();
    private readonly HashSet<QRV_ObstacleHitByPlayer> _jumped = new();
    private bool _begun;

    /// <summary>Adds a pilot to the level scene just loaded, if it is one.</summary>
    public static void JoinLevel()
    {
        if (LevelManager.Instance is null) return;
        new GameObject("Demo Pilot").AddComponent<QRV_DemoPilot>();
    }

    protected override void Update()
    {
        var gm = GameManager.Instance;
        var level = LevelManager.Instance;
        if (gm is null || level is null) return;
        if (!_begun && gm.Status == GameStatus.Paused)
        {
            _begun = true;
            gm.Begin();
            return;
        }
        if (gm.Status != GameStatus.GameInProgress || level.CurrentPlayableCharacters.Count == 0) return;
        if (level.CurrentPlayableCharacters[0] is QRV_PlayerController player && player.gameObject.activeInHierarchy)
            Steer(player, level.jumpDistance, _obstacles, _jumped);
    }

    /// <summary>What the pilot did this frame.</summary>
    public enum Move { None, Jump, Smash }

    /// <summary>
    /// One frame of the pilot's play for <paramref name="player"/>: a smash for a wall only a smash gets through
    /// (as its front reaches the runner), else a jump for the next obstacle half a jump ahead. The two sets are
    /// the caller's, kept between frames.
    /// </summary>
    public static Move Steer(QRV_PlayerController player, float jumpDistance, List<QRV_ObstacleHitByPlayer> obstacles, HashSet<QRV_ObstacleHitByPlayer> jumped)
    {
        float px = player.transform.position.X;
        jumped.RemoveWhere(o => !o || o.transform.position.X < px - 10f);
        if (player._smashing) return Move.None;
        if (WallAhead(player, obstacles, out float gap))
        {
            if (gap > 0.5f || !player._grounded) return Move.None;
            player.Smash();
            return Move.Smash;
        }
        foreach (var o in obstacles)
        {
            if (jumped.Contains(o)) continue;
            float ahead = o.GetComponent<Collider2D>()!.bounds.center.X - px;
            if (ahead < 0f || ahead > jumpDistance * 0.5f) continue;
            jumped.Add(o);
            player.MainActionStart();
            return Move.Jump;
        }
        return Move.None;
    }

    /// <summary>
    /// Fills <paramref name="obstacles"/> with the standing obstacles still ahead of the runner's front, nearest
    /// first, and says whether the nearest group of them is a wall of breakables too long for any jump;
    /// <paramref name="gap"/> is the course between the runner's front and that group.
    /// </summary>
    public static bool WallAhead(QRV_PlayerController player, List<QRV_ObstacleHitByPlayer> obstacles, out float gap)
    {
        gap = float.MaxValue;
        var body = player.GetComponent<Collider2D>();
        float front = body is null ? player.transform.position.X : body.bounds.max.X;
        FindObjectsOfType(obstacles);
        for (int i = obstacles.Count - 1; i >= 0; i--)
        {
            var c = obstacles[i].GetComponent<Collider2D>();
            if (c is null || !c.enabled || c.bounds.max.X <= front - 1f) obstacles.RemoveAt(i);
        }
        if (obstacles.Count == 0) return false;
        obstacles.Sort(static (a, b) => a.transform.position.X.CompareTo(b.transform.position.X));
        var first = obstacles[0].GetComponent<Collider2D>()!.bounds;
        float min = first.min.X, max = first.max.X, height = first.max.Y - QRV_CourseTemplates.SurfaceY;
        bool allBreak = obstacles[0].objectIsDestructible;
        for (int i = 1; i < obstacles.Count; i++)
        {
            var b = obstacles[i].GetComponent<Collider2D>()!.bounds;
            if (b.min.X - max >= QRV_CourseClearance.JumpDistance) break;
            max = MathF.Max(max, b.max.X);
            height = MathF.Max(height, b.max.Y - QRV_CourseTemplates.SurfaceY);
            allBreak &= obstacles[i].objectIsDestructible;
        }
        gap = min - front;
        float need = (max - min) + QRV_CourseClearance.PlayerWidth + QRV_CourseClearance.MinimumSlack;
        return allBreak && need > QRV_CourseClearance.ClearStretch(height);
    }
}
