namespace Quarvel;

/// <summary>
/// Checks that a tile can be run without being hit. The course scrolls at half the level speed and the jump
/// lasts the jump distance divided by that same pace, so a jump always covers <c>jumpDistance</c> of course,
/// on a parabola peaking at <c>jumpHeight</c>; the speed never matters. Over an obstacle group of height h the
/// runner's feet are higher than h along <c>jumpDistance × √(1 − h / jumpHeight)</c> of course, and the group
/// plus the runner's width must fit in that stretch with some room to spare for the timing.
/// <para>
/// Obstacles closer to each other than one jump form a group that must be cleared in one jump; groups are thus
/// a whole jump apart, so the runner lands before the next take-off. Every group keeps half a jump from the
/// tile's edges, so tiles laid edge to edge in any order keep that spacing across their joins too.
/// </para>
/// </summary>
public static class QRV_CourseClearance
{
    public const float JumpDistance = 8f;
    public const float JumpHeight = 5f;
    /// <summary>The runner's collider is about 0.9 wide; a little more allows for the running pose.</summary>
    public const float PlayerWidth = 1.2f;
    /// <summary>Course length over which a take-off still clears a group (1 unit is 0.1 s at the starting pace).</summary>
    public const float MinimumSlack = 1f;
    /// <summary>Course a smash carries the runner through (the smash's duration dividend: it lasts that ÷ the course's pace).</summary>
    public const float SmashDistance = 10f;

    /// <summary>Tallest obstacle allowed above the surface.</summary>
    public const float MaximumHeight = 2.5f;

    /// <summary>Course length over which the feet are above <paramref name="height"/> during a jump.</summary>
    public static float ClearStretch(float height, float jumpDistance = JumpDistance, float jumpHeight = JumpHeight)
        => height >= jumpHeight ? 0f : jumpDistance * MathF.Sqrt(1f - MathF.Max(0f, height) / jumpHeight);

    /// <summary>
    /// What keeps <paramref name="tile"/> from being cleared, one line per fault; empty when it can be run.
    /// The tile is measured by its <see cref="PoolableObject"/>, the surface is the top of that box, obstacles
    /// are its <see cref="QRV_ObstacleHitByPlayer"/> children measured by their colliders.
    /// </summary>
    /// <param name="smashWalls">The tile is a smash wall: a group of breakable things only may be too long to jump if one smash gets through it.</param>
    public static List<string> Check(GameObject tile, float jumpDistance = JumpDistance, float jumpHeight = JumpHeight, bool smashWalls = false, float smashDistance = SmashDistance)
    {
        var problems = new List<string>();
        var poolable = tile.GetComponent<PoolableObject>();
        if (poolable is null)
        {
            problems.Add($"{tile.name} has no PoolableObject, so the spawner cannot lay it.");
            return problems;
        }
        var box = poolable.GetBounds();
        float surface = box.max.Y, left = box.min.X, right = box.max.X;

        var items = new List<QRV_ObstacleHitByPlayer>();
        tile.GetComponentsInChildren(items, true);
        var spans = new List<(string name, float min, float max, float height, bool breaks)>();
        foreach (var o in items)
        {
            var c = o.GetComponent<Collider2D>();
            if (c is null)
            {
                problems.Add($"{o.name} has no collider.");
                continue;
            }
            var b = c.bounds;
            float height = b.max.Y - surface;
            if (height > MaximumHeight) problems.Add($"{o.name} stands {height:0.##} high, over the limit of {MaximumHeight}.");
            spans.Add((o.name, b.min.X, b.max.X, height, o.objectIsDestructible));
        }
        spans.Sort((a, b) => a.min.CompareTo(b.min));

        int i = 0;
        while (i < spans.Count)
        {
            // A group: everything that starts less than a jump after the group's right edge so far.
            float min = spans[i].min, max = spans[i].max, height = spans[i].height;
            bool allBreak = spans[i].breaks;
            string names = spans[i].name;
            int j = i + 1;
            for (; j < spans.Count && spans[j].min - max < jumpDistance; j++)
            {
                max = MathF.Max(max, spans[j].max);
                height = MathF.Max(height, spans[j].height);
                allBreak &= spans[j].breaks;
                names += " + " + spans[j].name;
            }
            float need = (max - min) + PlayerWidth + MinimumSlack;
            float stretch = ClearStretch(height, jumpDistance, jumpHeight);
            // A group of breakable things only may be too long to jump: then one smash must carry the runner through it.
            bool smashable = smashWalls && allBreak && need <= smashDistance;
            if (need > stretch && !smashable)
                problems.Add($"{names}: {max - min:0.##} wide and {height:0.##} high needs {need:0.##} of clear jump, the jump gives {stretch:0.##}.");
            if (i == 0 && min - left < jumpDistance * 0.5f)
                problems.Add($"{names} is {min - left:0.##} from the tile's left edge, under half a jump.");
            if (j == spans.Count && right - max < jumpDistance * 0.5f)
                problems.Add($"{names} is {right - max:0.##} from the tile's right edge, under half a jump.");
            i = j;
        }
        return problems;
    }
}
