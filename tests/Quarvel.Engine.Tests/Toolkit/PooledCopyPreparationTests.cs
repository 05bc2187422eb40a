namespace Quarvel.Engine.Tests;

/// <summary>What a pool makes ahead for its copies: the first time one is handed out costs what every later time does.</summary>
public class PooledCopyPreparationTests
{
    private static GameObject TileWithShapes(PoolFixture f)
    {
        var t = f.Tile("Tile", 4);
        t.AddComponent<BoxCollider2D>().size = new Vector2(4, 2);
        var post = new GameObject("Post");
        post.transform.SetParent(t.transform, worldPositionStays: false);
        post.transform.localPosition = new Vector3(1, 1, 0);
        post.AddComponent<CircleCollider2D>().radius = 0.5f;
        return t;
    }

    [Fact]
    public void A_copy_first_taken_out_allocates_nothing_and_its_shapes_stand_where_it_was_placed()
    {
        using var f = new PoolFixture();
        var pool = f.Simple(TileWithShapes(f), 3);
        // The first copy warms the world's own lists and the code paths; the second is the one measured.
        var warm = pool.GetPooledGameObject()!;
        warm.transform.position = new Vector3(-30, 0, 0);
        warm.SetActive(true);
        f.Host.Frames(3);
        warm.GetComponent<PoolableObject>()!.Destroy();
        warm.SetActive(true);
        f.Host.Frames(3);

        var copy = pool.GetPooledGameObject()!;
        Assert.NotSame(warm, copy);
        long before = GC.GetAllocatedBytesForCurrentThread();
        copy.transform.position = new Vector3(30, 5, 0);
        copy.SetActive(true);
        f.Host.Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes allocated by a copy's first activation");
        Assert.Equal(1, copy.GetComponent<PoolFixture.HookCounter>()!.awakes);
        Assert.Same(copy, Physics2D.OverlapPoint(new Vector2(28.5f, 4.5f))?.gameObject);
        Assert.Same(copy.transform.Find("Post")!.gameObject, Physics2D.OverlapPoint(new Vector2(31, 6))?.gameObject);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, 0))); // nothing left behind where the pool keeps it
    }

    [Fact]
    public void Copies_destroyed_without_ever_being_taken_out_leave_nothing_in_the_physics_world()
    {
        using var f = new PoolFixture();
        var physics = f.World.GetSystem<PhysicsSystem2D>().AetherWorld;
        int bodiesBefore = physics.BodyList.Count;
        var pool = f.Simple(TileWithShapes(f), 4);
        pool.GetPooledGameObject()!.SetActive(true);
        f.Host.Frame();
        Assert.True(physics.BodyList.Count > bodiesBefore); // the copies hold their shapes ahead

        EngineObject.Destroy(pool.gameObject); // the pool takes its container, and every copy, with it
        f.Host.Frames(2);
        Assert.Equal(bodiesBefore, physics.BodyList.Count);
    }

    private sealed class PrepareCounter : Behaviour
    {
        public int prepared;
        protected internal override void PrepareInPool() => prepared++;
    }

    [Fact]
    public void A_loaded_scene_prepares_what_it_keeps_switched_off_once_and_leaves_what_woke_alone()
    {
        using var f = new PoolFixture();
        var template = f.Tile("Tile", 4);
        template.AddComponent<PrepareCounter>();
        PrepareCounter awake = null!, hidden = null!;
        SimpleObjectPooler pool = null!;
        f.World.Scenes.Register("level", _ =>
        {
            awake = new GameObject("shown").AddComponent<PrepareCounter>();
            var screen = new GameObject("screen");
            screen.SetActive(false);
            var child = new GameObject("panel");
            child.transform.SetParent(screen.transform, worldPositionStays: false);
            hidden = child.AddComponent<PrepareCounter>();
            pool = f.Simple(template, 2); // its copies are prepared as it fills, and not again with the scene
        });
        f.World.Scenes.LoadNow("level");

        Assert.Equal(0, awake.prepared);
        Assert.Equal(1, hidden.prepared);
        var copy = pool.GetPooledGameObject()!;
        Assert.Equal(1, copy.GetComponent<PrepareCounter>()!.prepared);
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<PoolFixture.HookCounter>()!.awakes);
    }
}
