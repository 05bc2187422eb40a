/*
 * Checks the pools that hand out inactive copies of templates for reuse. A pool fills when it
 * wakes, and a caller takes a copy, activates it and later sends it back through
 * PoolableObject.Destroy or by leaving it unused. A copy counts as taken while it is active, and
 * also for the rest of the frame in which it was handed out. The simple pool has one template,
 * while the multiple pool chooses among several in turn or at random.
 */
namespace Quarvel.Engine.Tests;

public class ObjectPoolerTests
{
    [Fact]
    public void Simple_pool_fills_inactive_copies_under_its_container_without_waking_them()
    {
        using var f = new PoolFixture();
        var pool = f.Simple(f.Tile("Tile", 4), 3);

        Assert.Same(pool, ObjectPooler.Instance);
        var container = f.World.RootObjects.Single(r => r.name == "[SimpleObjectPooler] Tile");
        Assert.Equal(3, container.transform.childCount);
        for (int i = 0; i < 3; i++)
        {
            var copy = container.transform.GetChild(i).gameObject;
            Assert.Equal("Tile", copy.name);
            Assert.False(copy.activeSelf);
            // The copies have never been active, so Awake waits for the first activation by a
            // caller.
            Assert.Equal(0, copy.GetComponent<PoolFixture.HookCounter>()!.awakes);
        }
        pool.FillObjectPool(); // a full pool stays as it is
        Assert.Equal(3, container.transform.childCount);
    }

    [Fact]
    public void Simple_pool_hands_out_each_object_once_until_it_comes_back_and_then_nothing()
    {
        using var f = new PoolFixture();
        var pool = f.Simple(f.Tile("Tile", 4), 3);

        var a = pool.GetPooledGameObject()!;
        var b = pool.GetPooledGameObject()!;  // a not activated yet: still not handed out twice
        b.SetActive(true);
        var c = pool.GetPooledGameObject()!;
        c.SetActive(true);
        Assert.Equal(3, new[] { a, b, c }.Distinct().Count());
        // The hold on copies that were handed out but not activated lasts only for the frame, so
        // this frame lets go of a.
        f.Host.Frame();

        // a was dropped without being used: free again from the next frame; b and c are out.
        Assert.Same(a, pool.GetPooledGameObject());
        a.SetActive(true);
        // All three are active now and this pool may not grow.
        Assert.Null(pool.GetPooledGameObject());

        b.GetComponent<PoolableObject>()!.Destroy();   // back to the pool, usable in the same frame
        Assert.False(b.activeSelf);
        Assert.Same(b, pool.GetPooledGameObject());
        // Coming back and being handed out again does not wake the object a second time.
        Assert.Equal(1, b.GetComponent<PoolFixture.HookCounter>()!.awakes);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void An_empty_pool_grows_only_when_allowed(bool canExpand, int expectedCount)
    {
        using var f = new PoolFixture();
        var pool = f.Simple(f.Tile("Tile", 4), 2, canExpand);
        pool.GetPooledGameObject()!.SetActive(true);
        pool.GetPooledGameObject()!.SetActive(true);

        var extra = pool.GetPooledGameObject();
        Assert.Equal(canExpand, extra is not null);
        // The count covers copies in use as well as free ones: two at the start, and a third only
        // if the pool may grow.
        Assert.Equal(expectedCount, pool.PooledCount);
        if (extra is not null) Assert.Equal("[SimpleObjectPooler] Tile", extra.transform.parent!.name);
    }

    /// <summary>
    /// Templates and counts are added before the pooler wakes, because it fills itself then. The
    /// order of the entries is the order that sequential pooling follows.
    /// </summary>
    private static MultipleObjectPooler Multiple(PoolFixture f, PoolingOrder order, params (string name, int count, bool grow)[] entries)
        => Configured.Make<MultipleObjectPooler>("Tiles", p =>
        {
            p.Order = order;
            foreach (var (name, count, grow) in entries)
                p.Pool.Add(new MultipleObjectPoolerObject { GameObjectToPool = f.Tile(name, 4), PoolSize = count, PoolCanExpand = grow });
        });

    [Fact]
    public void Sequential_multiple_pool_takes_templates_in_turn_and_skips_one_with_nothing_free()
    {
        using var f = new PoolFixture();
        var pool = Multiple(f, PoolingOrder.Sequential, ("A", 2, false), ("B", 1, false), ("C", 2, false));
        Assert.NotNull(f.World.RootObjects.SingleOrDefault(r => r.name == "[MultipleObjectPooler] Tiles"));

        var names = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            var go = pool.GetPooledGameObject();
            // Activating each copy keeps it out for the whole loop, so the pool really runs down.
            go?.SetActive(true);
            names.Add(go?.name ?? "-");
        }
        // After A, B, C and A again it is B's turn, but its single copy is out, so C is taken
        // instead. By the sixth call nothing is free and the pool gives null.
        Assert.Equal(new[] { "A", "B", "C", "A", "C", "-" }, names);
    }

    [Fact]
    public void Random_multiple_pool_never_repeats_an_object_until_it_is_back_and_grows_only_allowed_entries()
    {
        using var f = new PoolFixture();
        var pool = Multiple(f, PoolingOrder.Random, ("A", 3, false), ("B", 2, true));

        var seen = new HashSet<GameObject>();
        // Three copies of A and two of B make five. No frame runs, so each one handed out stays
        // held although it is inactive.
        for (int i = 0; i < 5; i++) Assert.True(seen.Add(pool.GetPooledGameObject()!)); // none activated
        // Everything is taken and only B may grow, so the sixth object must be a new B whatever
        // the random draw says.
        var grown = pool.GetPooledGameObject()!;
        Assert.Equal("B", grown.name);
        Assert.DoesNotContain(grown, seen);
        Assert.Equal(6, pool.PooledCount);
    }

    [Fact]
    public void Random_multiple_pool_uses_every_template_by_its_count()
    {
        using var f = new PoolFixture();
        var pool = Multiple(f, PoolingOrder.Random, ("A", 3, false), ("B", 1, false));
        int a = 0;
        for (int i = 0; i < 400; i++)
        {
            var go = pool.GetPooledGameObject()!;
            if (go.name == "A") a++;
            f.Host.Frame(); // never activated: free again next frame
        }
        // Drawing by count gives about 300 of 400, and the margin of 40 allows for chance. An even
        // choice between the two templates would give about 200 and fail.
        Assert.InRange(a, 260, 340); // three in four
    }
}
