/*
 * Runs the level manager, the player and the course spawner together in a headless world and
 * judges the outcome by the lives left. BuildLevel puts the scene together; each bot-driven test
 * then loops, letting JumpIfDue or SmashIfDue read the obstacles where the last frame left them
 * before Host.Frame moves the world on. The test owns the obstacle list and passes it in again
 * every frame, so the bot keeps no state of its own. Tiles are recycled as the course scrolls, so
 * tests that check the mix gather tile names along the way.
 */
namespace Quarvel.Game.Tests;

/// <summary>
/// The real level, runner and course: a runner that jumps every obstacle group, timed so that the group sits in
/// the middle of its jump, goes through the whole tile mix without being hit, at any level speed.
/// </summary>
public class CourseRunTests
{
    // An offset takes off that much course early (negative) or late: the tiles leave at least a unit of room.
    [Theory]
    [InlineData(20f, 0f)]
    [InlineData(40f, 0f)]
    [InlineData(60f, 0f)]
    [InlineData(20f, -0.4f)]
    [InlineData(20f, 0.4f)]
    public void A_runner_jumping_each_group_on_time_is_never_hit(float speed, float offset)
    {
        using var world = new CourseWorld(withArt: true);
        var level = BuildLevel(world, speed);
        world.Host.Frame();
        var player = (QRV_PlayerController)level.CurrentPlayableCharacters[0];
        var seen = new HashSet<string>();
        float travelled = 0f;
        var obstacles = new List<QRV_ObstacleHitByPlayer>();
        while (travelled < 700f) // every tile of the mix, about twice
        {
            JumpIfDue(player, obstacles, offset);
            world.Host.Frame();
            // Distance ends the loop, not a frame count, so each level speed is tried over the
            // same stretch of course.
            travelled += level.GetRealLevelSpeed() * Time.deltaTime;
            foreach (var t in CourseWorld.All<PoolableObject>()) seen.Add(t.name);
        }
        Assert.Equal(level.TotalLives, level.currentLives);
        foreach (var p in QRV_CourseTemplates.Patterns) Assert.Contains(QRV_CourseTemplates.TilePrefix + p.Name, seen);
    }

    [Fact]
    public void A_runner_that_never_jumps_is_hit_by_the_course()
    {
        using var world = new CourseWorld(withArt: true);
        var level = BuildLevel(world, 20f);
        world.Host.Seconds(6f);
        Assert.True(level.currentLives < level.TotalLives);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(40f)]
    [InlineData(60f)]
    public void With_the_smash_walls_in_the_mix_a_runner_who_smashes_them_and_jumps_the_rest_is_never_hit(float speed)
    {
        using var world = new CourseWorld(withArt: true);
        var level = BuildLevel(world, speed, smashPatterns: true);
        world.Host.Frame();
        var player = (QRV_PlayerController)level.CurrentPlayableCharacters[0];
        var seen = new HashSet<string>();
        float travelled = 0f;
        var obstacles = new List<QRV_ObstacleHitByPlayer>();
        int smashed = 0;
        while (travelled < 900f)
        {
            // The smash is tried first because a jump centred on a wall still ends in a hit. While
            // a smash is running SmashIfDue returns false, so JumpIfDue gets its turn.
            if (SmashIfDue(player, obstacles)) smashed++;
            else JumpIfDue(player, obstacles, 0f);
            world.Host.Frame();
            travelled += level.GetRealLevelSpeed() * Time.deltaTime;
            foreach (var t in CourseWorld.All<PoolableObject>()) seen.Add(t.name);
        }
        Assert.Equal(level.TotalLives, level.currentLives);
        foreach (var p in QRV_CourseTemplates.SmashPatterns) Assert.Contains(QRV_CourseTemplates.TilePrefix + p.Name, seen);
        Assert.True(smashed >= QRV_CourseTemplates.SmashPatterns.Count);
    }

    [Theory]
    [InlineData("SmashCrateWall")]
    [InlineData("SmashHayRow")]
    [InlineData("SmashBarnyardPile")]
    public void A_smash_wall_cannot_be_jumped(string pattern)
    {
        // The best a jump can do: centred on the wall, as the bot above jumps every other group.
        using var world = new CourseWorld(withArt: true);
        var level = BuildLevel(world, 20f, only: pattern);
        world.Host.Frame();
        var player = (QRV_PlayerController)level.CurrentPlayableCharacters[0];
        var obstacles = new List<QRV_ObstacleHitByPlayer>();
        int lives = level.currentLives;
        // Stops at the first life lost; 600 frames of 1/60 s cap the run at ten seconds, after
        // which the assertion fails.
        for (int f = 0; f < 60 * 10 && level.currentLives == lives; f++)
        {
            JumpIfDue(player, obstacles, 0f);
            world.Host.Frame();
        }
        Assert.True(level.currentLives < lives);
    }

    /// <summary>
    /// A non-null only wins over smashPatterns: the pattern list is then just the wall of that
    /// name. It is looked up in SmashPatterns, so a name from Patterns would give an empty list.
    /// </summary>
    private static LevelManager BuildLevel(CourseWorld world, float speed, bool smashPatterns = false, string? only = null)
    {
        var game = new GameObject("Game Manager").AddComponent<GameManager>();
        game.showInstructionsAtStart = false;
        new GameObject("Points Manager").AddComponent<QRV_PointsManager>();
        QRV_CourseTemplates.RegisterTemplates(world.Catalog);
        var walls = QRV_CourseTemplates.SmashPatterns.Where(p => p.Name == only).ToArray();
        var spawner = only is null
            ? QRV_CourseTemplates.BuildCourseSpawner(world.Catalog, includeSmashPatterns: smashPatterns)
            : QRV_CourseTemplates.BuildCourseSpawner(world.Catalog, patterns: walls);
        // Taking the tiles in turn brings every pattern round within the distance run, which
        // random picks would not promise.
        spawner.GetComponent<QRV_MultipleObjectPooler>()!.Order = PoolingOrder.Sequential;

        float standY = QRV_CourseTemplates.SurfaceY + QRV_CharacterTemplates.PlayerOriginHeight;
        var playerStart = new GameObject("Player Start");
        playerStart.transform.position = new Vector3(-6f, standY, 0f);
        var bullStart = new GameObject("Bull Start");
        bullStart.transform.position = new Vector3(-15f, standY, 0f);
        var go = new GameObject("Level Manager");
        // Kept inactive until characters, starts and speeds are assigned, so the level manager
        // does not wake up with them unset.
        go.SetActive(false);
        var level = go.AddComponent<LevelManager>();
        level.playerCharacter = QRV_CharacterTemplates.CreatePlayerTemplate(footstepSounds: false);
        level.bullCharacter = QRV_CharacterTemplates.CreateBullTemplate();
        level.playerStart = playerStart;
        level.bullStart = bullStart;
        level.InitialSpeed = level.MaximumSpeed = speed;
        level.accelerateAfterCurve = false;
        go.SetActive(true);
        return level;
    }

    /// <summary>Smashes as a wall too long to jump comes within reach, read as the demo pilot reads it; true when it did.</summary>
    private static bool SmashIfDue(QRV_PlayerController player, List<QRV_ObstacleHitByPlayer> obstacles)
    {
        // Acts only from the ground and between smashes, so a running smash is not ordered again.
        // A wall 0.6 units away then waits; one at 0.4 is smashed.
        if (!player._grounded || player._smashing) return false;
        if (!QRV_DemoPilot.WallAhead(player, obstacles, out float gap) || gap > 0.5f) return false;
        player.Smash();
        return true;
    }

    /// <summary>Jumps when the next group of obstacles (those closer than a jump) is centred on the coming jump.</summary>
    private static void JumpIfDue(QRV_PlayerController player, List<QRV_ObstacleHitByPlayer> obstacles, float offset)
    {
        if (!player._grounded) return;
        float x = player.transform.position.X;
        obstacles.Clear();
        // With the player at -6 the cut is at -6.45: an obstacle ending at -6.4 still counts, one
        // ending at -6.5 does not. Obstacles already passed would otherwise pull the group's
        // centre back.
        foreach (var o in CourseWorld.All<QRV_ObstacleHitByPlayer>())
            if (o.GetComponent<Collider2D>()!.bounds.max.X > x - 0.45f) obstacles.Add(o);
        if (obstacles.Count == 0) return;
        obstacles.Sort((a, b) => a.transform.position.X.CompareTo(b.transform.position.X));
        var first = obstacles[0].GetComponent<Collider2D>()!.bounds;
        float min = first.min.X, max = first.max.X;
        // Grows the group to the right until a gap of at least a jump's length. The sort is by
        // position, not by right edge, so the larger edge is kept when a wide obstacle outreaches
        // the next one.
        for (int i = 1; i < obstacles.Count; i++)
        {
            var b = obstacles[i].GetComponent<Collider2D>()!.bounds;
            if (b.min.X - max >= QRV_CourseClearance.JumpDistance) break;
            max = MathF.Max(max, b.max.X);
        }
        // A group from 2 to 6 has its centre at 4, and the jump starts once that is half a jump or
        // less ahead. An offset of -0.4 adds 0.4 to the distance, so the jump comes earlier. The
        // comparison is <= because the course moves in steps and may skip the exact point.
        if ((min + max) * 0.5f - x <= QRV_CourseClearance.JumpDistance * 0.5f - offset) player.Jump();
    }
}
