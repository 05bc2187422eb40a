/*
 * Checks a spawner in a course world without a real level: first the basic one, which hands out
 * pooled objects or refuses, then the distance-based one, which lays tiles end to end. The two
 * builder helpers assemble pooler and spawner on an inactive object and activate it last, so that
 * start-up meets finished settings. The tests then call Spawn directly, or step frames and read
 * back the tiles in play. Positions are compared in world units, with the screen spanning x = -16
 * to 16.
 */
namespace Quarvel.Game.Tests;

public class SpawnerTests
{
    [Fact]
    public void Spawning_an_object_without_a_PoolableObject_fails_naming_the_spawner()
    {
        using var world = new CourseWorld();
        var bare = GameObject.CreateTemplate("Bare");
        // The exception comes from Spawn, not from building the pool, so setup stays outside the
        // Throws. The object name given here is what the message must start with.
        var spawner = MakeSpawner<Spawner>("Rock spawner", bare);
        var ex = Assert.Throws<InvalidOperationException>(() => spawner.Spawn(Vector3.Zero, false));
        Assert.Equal("Rock spawner is trying to spawn objects that don't have a PoolableObject component.", ex.Message);
    }

    [Fact]
    public void Nothing_is_spawned_while_off_before_the_delay_outside_a_running_game_or_from_an_empty_pool()
    {
        using var world = new CourseWorld();
        var tile = CourseWorld.TileTemplate("Tile", 4f);
        var spawner = MakeSpawner<Spawner>("Spawner", tile, poolSize: 1);
        // One condition is closed at a time and opened again before the next, so that each null
        // has a single cause. With two closed at once, a broken check could hide behind the other.
        spawner.Spawning = false;
        Assert.Null(spawner.Spawn(Vector3.Zero, false));
        spawner.Spawning = true;
        spawner.InitialDelay = 1f;
        Assert.Null(spawner.Spawn(Vector3.Zero, false));
        spawner.InitialDelay = 0f;
        spawner.OnlySpawnWhileGameInProgress = true; // no game manager: no game in progress
        Assert.Null(spawner.Spawn(Vector3.Zero, false));
        spawner.OnlySpawnWhileGameInProgress = false;

        // The pool holds one tile, so this succeeds only if the three refused calls above took
        // nothing from it.
        var first = spawner.Spawn(new Vector3(3f, 2f, 0f), false);
        Assert.NotNull(first);
        Assert.True(first.activeSelf);
        Assert.Equal(new Vector3(3f, 2f, 0f), first.transform.position);
        Assert.Null(spawner.Spawn(Vector3.Zero, false)); // the pool's only tile is out
    }

    [Fact]
    public void Three_starting_tiles_are_laid_edge_to_edge_across_the_design_screen()
    {
        using var world = new CourseWorld();
        var spawner = CourseSpawner(CourseWorld.TileTemplate("Start", 16f, scrolls: false), CourseWorld.TileTemplate("Mix", 10f));
        world.Host.Frame();

        var starts = ActiveTiles().Where(t => t.name == "Start").Select(t => t.transform.position.X).ToList();
        // The starts are 16 apart, which is the tile width, so neighbours touch without gap or
        // overlap. With scrolls: false they are still where they were laid when the frame ends.
        Assert.Equal(new[] { -16f, 0f, 16f }, starts);
        Assert.Same(spawner, QRV_DistanceSpawner.Instance);
    }

    [Fact]
    public void The_course_stays_seamless_and_covers_the_screen_while_tiles_scroll_and_recycle()
    {
        using var world = new CourseWorld();
        world.AddLevel(speed: 40f);
        // Three different widths make the seam depend on the tile that was actually placed, and
        // let the widths seen tell which sizes came into play.
        var mix = new[] { CourseWorld.TileTemplate("A", 16f), CourseWorld.TileTemplate("B", 24f), CourseWorld.TileTemplate("C", 12f) };
        CourseSpawner(CourseWorld.TileTemplate("Start", 16f), mix);

        var seen = new HashSet<string>();
        for (int frame = 0; frame < 600; frame++) // 10 s at 20 units a second
        {
            world.Host.Frame();
            // Sorting by left edge makes row[i - 1] the left neighbour of row[i], whatever order
            // the tiles were spawned or recycled in.
            var row = ActiveTiles().Select(t => t.GetComponent<PoolableObject>()!.GetBounds()).OrderBy(b => b.min.X).ToList();
            for (int i = 1; i < row.Count; i++)
                Assert.True(MathF.Abs(row[i].min.X - row[i - 1].max.X) < 1e-3f, $"seam at frame {frame}: {row[i - 1].max.X} then {row[i].min.X}");
            // With no seams in between, it is enough that the leftmost tile starts at or before
            // -16 and the rightmost ends at or after 16.
            Assert.True(row[0].min.X <= -16f && row[^1].max.X >= 16f, $"screen not covered at frame {frame}");
            Assert.True(row[0].max.X >= -25f, "a tile past the recycle bound is still out");
            foreach (var b in row) seen.Add(MathF.Round(b.size.X).ToString());
        }
        // Widths are kept as rounded strings, so small float errors in the bounds do not add extra
        // entries to the set.
        Assert.Equal(new[] { "12", "16", "24" }, seen.Order());
        Assert.DoesNotContain(ActiveTiles(), t => t.name == "Start"); // the starting row has scrolled away
    }

    private static T MakeSpawner<T>(string name, GameObject template, int poolSize = 3) where T : Spawner, new()
    {
        var go = new GameObject(name);
        // The object stays inactive until both components are filled in; activating it earlier
        // would start the pooler before it has its template and size.
        go.SetActive(false);
        var pool = go.AddComponent<SimpleObjectPooler>();
        pool.GameObjectToPool = template;
        pool.PoolSize = poolSize;
        var spawner = go.AddComponent<T>();
        spawner.OnlySpawnWhileGameInProgress = false;
        go.SetActive(true);
        return spawner;
    }

    /// <summary>The level's spawner as the scene sets it up: at the right edge of the screen, both pools on its object.</summary>
    private static QRV_DistanceSpawner CourseSpawner(GameObject start, params GameObject[] mix)
    {
        var go = new GameObject("Course spawner");
        go.SetActive(false);
        go.transform.position = new Vector3(16f, 0f, 0f);
        var starting = go.AddComponent<QRV_StartingTilePooler>();
        starting.GameObjectToPool = start;
        starting.PoolSize = 3;
        var tiles = go.AddComponent<QRV_MultipleObjectPooler>();
        tiles.Order = PoolingOrder.Random;
        // Three copies of each mix template, so a mix of three gives nine tiles to draw from.
        foreach (var t in mix) tiles.Pool.Add(new MultipleObjectPoolerObject { GameObjectToPool = t, PoolSize = 3 });
        var spawner = go.AddComponent<QRV_DistanceSpawner>();
        spawner.OnlySpawnWhileGameInProgress = false;
        go.SetActive(true);
        return spawner;
    }

    /// <summary>
    /// Sorted from left to right; the starting-row test compares positions as a sequence and relies
    /// on this order.
    /// </summary>
    private static List<PoolableObject> ActiveTiles() => CourseWorld.All<PoolableObject>().OrderBy(p => p.transform.position.X).ToList();
}
