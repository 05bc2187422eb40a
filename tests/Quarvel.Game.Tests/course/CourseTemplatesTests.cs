/*
 * Checks the course's tiles first as templates and then as a running course. The template tests
 * load tiles from the catalog, after RegisterTemplates has filled it, and pass them to
 * QRV_CourseClearance.Check, which returns a list of complaints that is empty for a good tile. Two
 * tests build faulty tiles directly with BuildTile to show that the check does complain. The last
 * test lets the spawner and backdrop scroll for 1800 frames and measures the row of tiles after
 * each one.
 */
namespace Quarvel.Game.Tests;

public class CourseTemplatesTests
{
    /// <summary>
    /// Hands over names, not patterns, so each pattern is a case of its own; the test finds the
    /// tile again by prefix and name.
    /// </summary>
    public static TheoryData<string> PatternNames()
    {
        var data = new TheoryData<string>();
        foreach (var p in QRV_CourseTemplates.Patterns.Concat(QRV_CourseTemplates.SmashPatterns)) data.Add(p.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(PatternNames))]
    public void Every_tile_of_the_mix_can_be_cleared_by_the_jump(string pattern)
    {
        using var world = new CourseWorld(withArt: true);
        QRV_CourseTemplates.RegisterTemplates(world.Catalog);
        var tile = world.Catalog.Load(QRV_CourseTemplates.TilePrefix + pattern)!;
        bool wall = QRV_CourseTemplates.SmashPatterns.Any(p => p.Name == pattern);
        // Walls are checked with smashWalls on, which accepts them. The second call leaves it off
        // and must complain about walls and nothing else: for an ordinary pattern wall is false,
        // so both calls have to come back empty.
        Assert.Empty(QRV_CourseClearance.Check(tile, smashWalls: wall));
        // A smash wall is one because the jump cannot clear it.
        Assert.Equal(wall, QRV_CourseClearance.Check(tile).Count > 0);

        // The surface the check measures from is where the obstacles stand.
        Assert.Equal(QRV_CourseTemplates.SurfaceY, tile.GetComponent<PoolableObject>()!.GetBounds().max.Y, 4);
        var points = new List<QRV_PickupSpawner>();
        // Inactive children are included because the candidates start switched off. Each spawn
        // point must hold the bell as child 0 and the heart as child 1; a tile without pickup
        // spawners passes, since the loops then have nothing to visit.
        tile.GetComponentsInChildren(points, true);
        foreach (var spawner in points)
            for (int i = 0; i < spawner.transform.childCount; i++)
            {
                var point = spawner.transform.GetChild(i);
                Assert.NotNull(point.GetChild(0).GetComponent<QRV_Pickup_CowBell>());
                Assert.NotNull(point.GetChild(1).GetComponent<QRV_Pickup_Heart>());
                Assert.False(point.GetChild(0).gameObject.activeSelf);
            }
    }

    [Fact]
    public void The_mix_has_single_and_double_groups_breakable_and_solid_and_the_starting_tile_is_open_lane()
    {
        using var world = new CourseWorld(withArt: true);
        QRV_CourseTemplates.RegisterTemplates(world.Catalog);
        var patterns = QRV_CourseTemplates.Patterns;
        Assert.True(patterns.Count >= 8);
        Assert.Contains(patterns, p => p.Obstacles.Length == 1);
        // The distance is between the two positions, not the edges: obstacles at -0.5 and 1 are
        // 1.5 apart and count as a double group.
        Assert.Contains(patterns, p => p.Obstacles.Length == 2 && MathF.Abs(p.Obstacles[0].x - p.Obstacles[1].x) < 2f);
        var obstacles = new List<QRV_ObstacleHitByPlayer>();
        var found = new List<QRV_ObstacleHitByPlayer>();
        foreach (var p in patterns)
        {
            world.Catalog.Load(QRV_CourseTemplates.TilePrefix + p.Name)!.GetComponentsInChildren(found, true);
            obstacles.AddRange(found);
        }
        Assert.Contains(obstacles, o => o.objectIsDestructible && o.collisionEffect is not null);
        Assert.Contains(obstacles, o => !o.objectIsDestructible);
        Assert.All(obstacles, o => Assert.NotNull(o.playerHitSound));
        // Holds both ways: a breakable obstacle must have a smash sound, and a solid one must have
        // none.
        Assert.All(obstacles, o => Assert.Equal(o.objectIsDestructible, o.obstacleSmashedSound is not null));

        var start = world.Catalog.Load(QRV_CourseTemplates.StartingTileName)!;
        Assert.Equal(16f, start.GetComponent<PoolableObject>()!.GetBounds().size.X, 4);
        Assert.Null(start.GetComponentInChildren<QRV_CollidableObject>(true));
    }

    [Theory]
    [InlineData("crate", -2f, "crate", 3f, "needs")]       // closer than a jump and too wide for one
    [InlineData("crate", -6f, null, 0f, "left edge")]      // the tile before may end with an obstacle
    [InlineData("cart", 5.5f, null, 0f, "right edge")]
    public void The_check_finds_groups_a_jump_cannot_clear(string first, float x1, string? second, float x2, string fault)
    {
        using var world = new CourseWorld(withArt: true);
        // A null second name makes a tile with one obstacle, and x2 is then ignored.
        var obstacles = second is null ? new[] { (first, x1) } : new[] { (first, x1), (second, x2) };
        var tile = QRV_CourseTemplates.BuildTile(world.Catalog,
            new QRV_TilePattern("Faulty", new[] { "tile_dirt", "tile_dirt", "tile_dirt", "tile_dirt" }, obstacles, Array.Empty<Vector2>()));
        // One complaint containing the expected words is enough; the tile may draw others as well.
        Assert.Contains(QRV_CourseClearance.Check(tile), p => p.Contains(fault));
    }

    [Fact]
    public void The_check_finds_an_obstacle_taller_than_the_limit()
    {
        using var world = new CourseWorld(withArt: true);
        var tile = QRV_CourseTemplates.BuildTile(world.Catalog,
            new QRV_TilePattern("Tall", new[] { "tile_dirt", "tile_dirt", "tile_dirt", "tile_dirt" }, new[] { ("milk_churns", 0f) }, Array.Empty<Vector2>()));
        // Stretched after the tile is built, so the check has to measure the obstacle as it stands
        // in the tile. The lookup relies on BuildTile naming the child after its obstacle key.
        tile.transform.Find("milk_churns")!.localScale = new Vector3(1f, 1.5f, 1f);
        Assert.Contains(QRV_CourseClearance.Check(tile), p => p.Contains("over the limit"));
    }

    [Fact]
    public void The_built_course_runs_seamless_on_one_surface_with_every_tile_and_the_backdrop_scrolls()
    {
        using var world = new CourseWorld(withArt: true);
        world.AddLevel(speed: 40f);
        QRV_CourseTemplates.RegisterTemplates(world.Catalog);
        var spawner = QRV_CourseTemplates.BuildCourseSpawner(world.Catalog);
        spawner.GetComponent<QRV_MultipleObjectPooler>()!.Order = PoolingOrder.Sequential; // every tile within a few turns
        var backdrop = QRV_CourseBackdrop.Build(world.Catalog);
        world.Host.Frame();
        Assert.Equal(3, CourseWorld.All<PoolableObject>().Count(t => t.name == QRV_CourseTemplates.StartingTileName));

        var names = new HashSet<string>();
        for (int frame = 0; frame < 1800; frame++) // 30 s at 20 units a second: about 600 units of course
        {
            world.Host.Frame();
            // Sorted by left edge so that neighbours in the list are neighbours on the course. The
            // absolute difference catches overlaps as well as gaps: edges at 8 and 8.01 fail, and
            // so do 8 and 7.99.
            var row = CourseWorld.All<PoolableObject>().Select(p => p.GetBounds()).OrderBy(b => b.min.X).ToList();
            for (int i = 1; i < row.Count; i++) Assert.True(MathF.Abs(row[i].min.X - row[i - 1].max.X) < 1e-3f, $"seam at frame {frame}");
            Assert.All(row, b => Assert.Equal(QRV_CourseTemplates.SurfaceY, b.max.Y, 3));
            foreach (var t in CourseWorld.All<PoolableObject>()) names.Add(t.name);
        }
        foreach (var p in QRV_CourseTemplates.Patterns) Assert.Contains(QRV_CourseTemplates.TilePrefix + p.Name, names);
        Assert.Equal(0, world.Player!.hits); // the runner stands above the obstacles' reach here

        // One Parallax per strip, although each strip is shown twice: the continuation follows its
        // strip and has no Parallax of its own.
        Assert.Equal(QRV_CourseBackdrop.Strips.Count, CourseWorld.All<Parallax>().Count);
        Assert.Single(CourseWorld.All<ParallaxOffset>());
        Assert.Equal(2 * QRV_CourseBackdrop.Strips.Count + 3, backdrop.transform.childCount); // sky, clouds, soil, each strip and its continuation
        Assert.NotEqual(0f, CourseWorld.All<ParallaxOffset>()[0].GetComponent<SpriteRenderer>()!.material.mainTextureOffset.X);
    }
}
