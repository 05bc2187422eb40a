/*
 * Checks how a distance spawner lays pooled tiles in a row. The first tile goes where the caller
 * says, and each later one is set against the right edge of the last remembered tile, plus a gap.
 * Some tests call DistanceSpawn by hand, others let frames drive the spawner so that ShouldSpawn
 * decides when a tile is due. The row is forgotten when the pool runs dry or the game is not in
 * progress, and the next tile then starts a new row.
 */
namespace Quarvel.Engine.Tests;

public class DistanceSpawnPlacerTests
{
    /// <summary>
    /// The pooler is added and filled in while the spawner object is still inactive, because the
    /// pool makes its copies on waking and needs its template and size by then. Equal minimum and
    /// maximum gaps make the positions exact.
    /// </summary>
    private static TestDistanceSpawner Spawner(PoolFixture f, float width, int poolSize, Vector3 minGap, Vector3 maxGap, float x = 20f)
    {
        var template = f.Tile("Tile", width);
        return Configured.Make<TestDistanceSpawner>("Spawner", s =>
        {
            s.transform.position = new Vector3(x, 0, 0);
            var pool = s.gameObject.AddComponent<SimpleObjectPooler>();
            pool.GameObjectToPool = template;
            pool.PoolSize = poolSize;
            s.Placer.MinimumGap = minGap;
            s.Placer.MaximumGap = maxGap;
        });
    }

    private static float Left(GameObject go) => go.GetComponent<PoolableObject>()!.GetBounds().min.X;
    private static float Right(GameObject go) => go.GetComponent<PoolableObject>()!.GetBounds().max.X;

    [Fact]
    public void Objects_are_laid_edge_to_edge_with_a_gap_from_the_range_and_raise_spawn_complete()
    {
        using var f = new PoolFixture();
        var s = Spawner(f, 16, 8, new Vector3(0.5f, 0, 0), new Vector3(2f, 0, 0));
        s.gameInProgress = true;
        int completes = 0;

        var first = s.DistanceSpawn(new Vector3(-16, 0, 0))!;
        first.GetComponent<PoolableObject>()!.OnSpawnComplete += () => completes++;
        Assert.Equal(-16f, first.transform.position.X);
        // Half of the 16 unit width, so the first tile covers -24 to -8 and the next one is
        // measured from -8.
        Assert.Equal(8f, s.Placer.LastHalfWidth);

        var gaps = new List<float>();
        var previous = first;
        for (int i = 0; i < 6; i++)
        {
            // The position passed in is the same each time, yet the tile lands beside the previous
            // one: its centre is the previous right edge plus the gap plus 8.
            var next = s.DistanceSpawn(new Vector3(-16, 0, 0))!;
            next.GetComponent<PoolableObject>()!.OnSpawnComplete += () => completes++;
            gaps.Add(Left(next) - Right(previous));
            Assert.Equal(0f, next.transform.position.Y);
            previous = next;
        }
        // The small tolerance absorbs float rounding, since the edges are rebuilt from ever larger
        // positions.
        Assert.All(gaps, g => Assert.InRange(g, 0.5f - 1e-4f, 2f + 1e-4f));
        Assert.True(gaps.Max() - gaps.Min() > 0.1f, "the gap is drawn afresh each time");
        Assert.Equal(0, completes); // listeners added after their own placement hear nothing

        // One first tile, six in the loop and this one use up the pool of eight, as none has been
        // returned.
        var last = s.DistanceSpawn(new Vector3(-16, 0, 0)); // the pool's eighth and last
        Assert.NotNull(last);
        Assert.Null(s.DistanceSpawn(new Vector3(-16, 0, 0))); // empty pool: nothing, and the row is forgotten
        Assert.Null(s.Placer.LastSpawnedObject);
    }

    [Fact]
    public void Spawn_complete_is_raised_after_the_object_is_in_place()
    {
        using var f = new PoolFixture();
        var s = Spawner(f, 4, 2, new Vector3(1, 0, 0), new Vector3(1, 0, 0));
        s.gameInProgress = true;
        s.DistanceSpawn(Vector3.Zero);
        // Listeners go on all the pooled copies because the test does not know which one will be
        // handed out next. They are attached before the second spawn, so they hear it.
        var pooled = f.World.RootObjects.Single(r => r.name.StartsWith("[SimpleObjectPooler]")).transform;
        float seenX = float.NaN;
        foreach (var t in Enumerable.Range(0, pooled.childCount).Select(pooled.GetChild))
        {
            var p = t.gameObject.GetComponent<PoolableObject>()!;
            p.OnSpawnComplete += () => seenX = p.transform.position.X;
        }
        s.DistanceSpawn(Vector3.Zero);
        Assert.Equal(5f, seenX, 3); // right edge 2, gap 1, half width 2
    }

    [Fact]
    public void The_next_object_is_due_once_the_last_has_moved_left_of_the_spawner_by_more_than_its_half_width()
    {
        using var f = new PoolFixture();
        var s = Spawner(f, 4, 4, Vector3.Zero, Vector3.Zero, x: 10f);
        var placer = s.Placer;
        Assert.True(placer.ShouldSpawn(s.transform.position)); // nothing remembered

        s.gameInProgress = true;
        var first = s.DistanceSpawn(s.transform.position)!;
        Assert.False(placer.ShouldSpawn(s.transform.position));
        first.transform.position = new Vector3(8f, 0, 0);      // exactly half a width: not yet
        Assert.False(placer.ShouldSpawn(s.transform.position));
        // The distance is now 2.1, just over the half width of 2. The comparison is strict, which
        // is why 8 was not enough.
        first.transform.position = new Vector3(7.9f, 0, 0);
        Assert.True(placer.ShouldSpawn(s.transform.position));

        first.transform.position = new Vector3(10f, 0, 0);
        first.SetActive(false);                               // recycled: nothing active is remembered
        Assert.True(placer.ShouldSpawn(s.transform.position));
    }

    [Fact]
    public void Spawning_stops_and_the_row_is_forgotten_while_the_game_is_not_in_progress()
    {
        using var f = new PoolFixture();
        var s = Spawner(f, 4, 6, Vector3.Zero, Vector3.Zero, x: 10f);
        // These frames show that the spawner's own update places nothing before the game starts.
        f.Host.Frames(3);
        Assert.Empty(s.spawned);

        s.gameInProgress = true;
        f.Host.Frame();
        Assert.Single(s.spawned);
        var first = s.spawned[0];
        f.Host.Frames(3);
        Assert.Single(s.spawned); // the first has not moved: nothing more is due

        // Moving 2.5 left puts the tile's centre at 7.5, past the half width of 2, so one more is
        // due. With no gap the new tile touches the right edge at 9.5 and is centred on 11.5.
        first.transform.position += new Vector3(-2.5f, 0, 0);
        f.Host.Frame();
        Assert.Equal(2, s.spawned.Count);
        Assert.Equal(Right(first), Left(s.spawned[1]), 4);

        s.gameInProgress = false;
        // One frame out of play is enough to forget the row. Had it been remembered, the last tile
        // at 11.5 would still be to the right of the spawner and nothing would be due when play
        // resumes.
        f.Host.Frame();
        Assert.Null(s.Placer.LastSpawnedObject);
        s.gameInProgress = true;
        f.Host.Frame();
        Assert.Equal(3, s.spawned.Count);
        Assert.Equal(10f, s.spawned[2].transform.position.X); // a fresh row starts at the spawner
    }

    [Fact]
    public void An_object_without_a_poolable_component_cannot_be_placed()
    {
        using var f = new PoolFixture();
        var placer = new DistanceSpawnPlacer();
        // Placement needs the edges that a PoolableObject measures, so a bare object is refused
        // with an error that names it.
        var ex = Assert.Throws<InvalidOperationException>(() => placer.Place(new GameObject("Rock")));
        Assert.Contains("Rock", ex.Message);
    }
}
