/*
 * Checks the questions game code asks of the physics world: rays, overlaps, touching, layer masks,
 * collider bounds and debug lines. Each test makes its own host first, because the static
 * Physics2D and LayerMask calls are answered for a running world, then places colliders with
 * PhysicsScene and compares answers with positions worked out by hand. Some tests run frames
 * before asking and others ask straight after building or moving objects, so both paths are
 * covered. One test repeats a fixed set of queries in many orders to show that they leave nothing
 * behind for each other.
 */
namespace Quarvel.Engine.Tests;

public class QueryTests
{
    /// <summary>
    /// The player is 2 tall, so its feet are 1 below the ray's origin. At height 1.03 the gap under
    /// them is 0.03, within the 0.05 tolerance; at 1.06 it is 0.06 and the player counts as
    /// airborne.
    /// </summary>
    [Theory]
    [InlineData(1.03f, true)]
    [InlineData(1.06f, false)]
    public void A_ground_ray_sees_only_the_ground_layer_and_measures_the_drop(float height, bool grounded)
    {
        using var host = PhysicsScene.Host();
        // Centred at y -1 and 2 high, the ground has its top at y 0, which makes the expected ray
        // distance equal to the height.
        var ground = PhysicsScene.Box("ground", new Vector2(0, -1), new Vector2(30, 2), layer: LayerMask.NameToLayer("Ground"));
        // The rock (y 0.1 to 0.5) and the coin (y 0.6 to 0.8) lie on the ray's path, so a query
        // that ignored the mask would stop early.
        PhysicsScene.Box("rock", new Vector2(0, 0.3f), new Vector2(0.4f, 0.4f), layer: TestLayers.Obstacles, trigger: true);
        PhysicsScene.Box("coin", new Vector2(0, 0.7f), new Vector2(0.2f, 0.2f), layer: TestLayers.Pickups, trigger: true);
        // The character's own collider holds the ray's origin: it must not count either.
        var player = PhysicsScene.Box("player", new Vector2(0, height), new Vector2(1, 2), layer: TestLayers.Player);
        // Without gravity the frame below leaves the player at exactly the given height.
        PhysicsScene.Body(player, gravityScale: 0f);
        host.Frame();

        var origin = player.transform.position.ToVector2();
        var hit = Physics2D.Raycast(origin, -Vector2.UnitY, 50f, LayerMask.GetMask("Ground"));
        Assert.True(hit);
        Assert.Same(ground, hit.collider);
        Assert.Equal(height, hit.distance, 4);
        Assert.Equal(new Vector2(0, 0), hit.point);
        Assert.Equal(Vector2.UnitY, hit.normal);
        // The fraction is the distance over the ray's full length of 50.
        Assert.Equal(height / 50f, hit.fraction, 5);
        Assert.Same(ground.transform, hit.transform);
        // The ground has a collider but no Rigidbody2D, so the hit reports none.
        Assert.Null(hit.rigidbody);
        float extent = player.bounds.extents.Y;
        Assert.Equal(1f, extent, 5);
        Assert.Equal(grounded, hit.distance - extent < 0.05f);

        // Without a mask the nearest thing in the way is the character itself, the ray starting inside it.
        var any = Physics2D.Raycast(origin, -Vector2.UnitY);
        Assert.Same(player, any.collider);
        Assert.Equal(0f, any.distance);
        Assert.False(Physics2D.Raycast(origin, Vector2.UnitY, 50f, LayerMask.GetMask("Ground")));
        // A ray of 0.5 ends above the ground, which is more than 1 below.
        Assert.False(Physics2D.Raycast(origin, -Vector2.UnitY, 0.5f, LayerMask.GetMask("Ground")));

        // Starting 5 higher puts the origin above the player's head, so nothing is hit from
        // inside. Hits come back nearest first: the player's top, the coin at 0.8, the rock at
        // 0.5, the ground at 0.
        var all = Physics2D.RaycastAll(origin + new Vector2(0, 5), -Vector2.UnitY, 20f, Physics2D.AllLayers);
        Assert.Equal(new[] { "player", "coin", "rock", "ground" }, all.Select(h => h.collider!.name));
        // With triggers switched off the same ray loses the coin and the rock and keeps the two
        // solid colliders. Only the first n slots of the buffer hold hits.
        Physics2D.queriesHitTriggers = false;
        var buffer = new RaycastHit2D[8];
        int n = Physics2D.RaycastNonAlloc(origin + new Vector2(0, 5), -Vector2.UnitY, buffer, 20f, Physics2D.AllLayers);
        Assert.Equal(new[] { "player", "ground" }, buffer.Take(n).Select(h => h.collider!.name));
    }

    [Fact]
    public void Overlap_tests_find_a_spawn_blocker_on_the_asked_layers_only()
    {
        using var host = PhysicsScene.Host();
        int blockers = LayerMask.GetMask("RagdollColliders", "RagdollSpawnBlockers");
        // The blocker spans x 1 to 3 and y -1 to 1; the probes below sit just inside or just
        // outside those edges.
        var blocker = PhysicsScene.Box("blocker", new Vector2(2, 0), new Vector2(2, 2), layer: TestLayers.RagdollSpawnBlockers);
        PhysicsScene.Box("scenery", new Vector2(-2, 0), new Vector2(2, 2));
        var zone = PhysicsScene.Box("zone", new Vector2(2, 5), new Vector2(1, 1), layer: TestLayers.RagdollSpawnBlockers, trigger: true);

        // This box covers x 0.95 to 1.45, so it reaches 0.45 into the blocker.
        Assert.Same(blocker, Physics2D.OverlapBox(new Vector2(1.2f, 0), new Vector2(0.5f, 0.5f), 0f, blockers));
        // The query lies wholly inside the scenery, which is on the default layer: the mask hides
        // it, and the same box without a mask finds it.
        Assert.Null(Physics2D.OverlapBox(new Vector2(-1.5f, 0), new Vector2(0.5f, 0.5f), 0f, blockers));
        Assert.NotNull(Physics2D.OverlapBox(new Vector2(-1.5f, 0), new Vector2(0.5f, 0.5f), 0f));
        // From x 0.5 a radius of 0.6 reaches 1.1, past the blocker's edge at 1, while 0.4 stops at
        // 0.9.
        Assert.Same(blocker, Physics2D.OverlapCircle(new Vector2(0.5f, 0), 0.6f, blockers));
        Assert.Null(Physics2D.OverlapCircle(new Vector2(0.5f, 0), 0.4f, blockers));
        Assert.Same(blocker, Physics2D.OverlapPoint(new Vector2(2.9f, 0.9f), blockers));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3.1f, 0.9f), blockers));
        // A turned box reaches a corner that the upright one misses.
        Assert.Null(Physics2D.OverlapBox(new Vector2(0.55f, 1.05f), new Vector2(0.8f, 0.8f), 0f, blockers));
        // Upright, the box ends at x 0.95, short of the corner at (1, 1). Turned by 45 degrees it
        // reaches 0.4 x √2, about 0.57, along each axis; the corner is off by 0.45 and 0.05, which
        // sum to 0.5, so it falls inside.
        Assert.NotNull(Physics2D.OverlapBox(new Vector2(0.55f, 1.05f), new Vector2(0.8f, 0.8f), 45f, blockers));

        var results = new Collider2D[4];
        // The box runs from y -0.5 to 5.5 and so meets both the blocker (top at 1) and the zone
        // (bottom at 4.5); the zone is a trigger and counts here.
        Assert.Equal(2, Physics2D.OverlapBoxNonAlloc(new Vector2(2, 2.5f), new Vector2(1, 6), 0f, results, blockers));
        Assert.Contains(zone, results);
        var list = new List<Collider2D>();
        // From y 2.5 the blocker's top is 1.5 away and the zone's bottom 2, both within the radius
        // of 2.6.
        Assert.Equal(2, Physics2D.OverlapCircle(new Vector2(2, 2.5f), 2.6f, list, blockers));

        // A new ragdoll part asks whether it would spawn inside anything that blocks (triggers left out by default).
        var part = PhysicsScene.Box("part", new Vector2(2.5f, 4.8f), Vector2.One, layer: TestLayers.RagdollColliders);
        var filter = new ContactFilter2D().SetLayerMask(blockers);
        // The part overlaps only the zone, a trigger, so the answer is 0 until the filter lets
        // triggers in.
        Assert.Equal(0, part.OverlapCollider(filter, new Collider2D[1]));
        filter.useTriggers = true;
        Assert.Equal(1, part.OverlapCollider(filter, list));
        Assert.Same(zone, list[0]);
        // No frame runs between moving the part and asking, so the query itself has to take up the
        // new transform.
        part.transform.position = new Vector3(2.5f, 0.5f, 0);
        // The list is reused: its first entry was the zone and must now be the blocker, so each
        // call has to replace what the list held before.
        Assert.Equal(1, part.OverlapCollider(filter, list));
        Assert.Same(blocker, list[0]);
        part.transform.position = new Vector3(10, 0.5f, 0);
        Assert.Equal(0, part.OverlapCollider(filter, list));
    }

    [Fact]
    public void Every_answer_is_the_same_whatever_was_asked_before()
    {
        // The queries share their working lists and the shape they test with; what one leaves behind must never
        // reach the next. Each is asked in order, in reverse order, and straight after every other one.
        using var host = PhysicsScene.Host();
        PhysicsScene.Box("ground", new Vector2(0, -1), new Vector2(30, 2), layer: TestLayers.Ground);
        // Four unit blocks centred at x 2, 4, 6 and 8, with their bottoms on the ground's top at y
        // 0.
        for (int i = 0; i < 4; i++) PhysicsScene.Box("block" + i, new Vector2(2 + 2 * i, 0.5f), Vector2.One, layer: TestLayers.Obstacles);
        PhysicsScene.Box("zone", new Vector2(4, 0.5f), new Vector2(6, 3), layer: TestLayers.Pickups, trigger: true);
        var part = PhysicsScene.Box("part", new Vector2(2.4f, 0.5f), Vector2.One, layer: TestLayers.RagdollColliders);
        var body = PhysicsScene.Body(part, gravityScale: 0f);
        body.bodyType = RigidbodyType2D.Kinematic; // held where it is, overlapping the blocks
        // As a child of the part, the arm belongs to the part's body. A query by body must count
        // it, while a query by the part's collider must not.
        PhysicsScene.Box("arm", new Vector2(4.4f, 0.5f), Vector2.One, layer: TestLayers.RagdollColliders, parent: part.transform);
        host.Frame();

        var filter = new ContactFilter2D().SetLayerMask(LayerMask.GetMask("Obstacles"));
        var all = Physics2D.AllLayers;
        // Sorts the names so that only the set of hits matters, not their order. A missing
        // collider prints as "-", which keeps a null single answer apart from an empty list,
        // printed as "".
        static string Names(IEnumerable<Collider2D?> cs) => string.Join(",", cs.Select(c => c?.name ?? "-").OrderBy(n => n, StringComparer.Ordinal));
        // The set mixes single answers, lists and arrays, hits and misses, rays and shapes, and
        // different masks, so each query can follow one that left very different working data
        // behind.
        var queries = new (string name, Func<string> ask)[]
        {
            ("ray", () => Names(new[] { Physics2D.Raycast(new Vector2(-5, 0.5f), Vector2.UnitX, 50f, LayerMask.GetMask("Obstacles")).collider })),
            ("ray from inside", () => Names(new[] { Physics2D.Raycast(new Vector2(6, 0.5f), Vector2.UnitX, 50f, LayerMask.GetMask("Obstacles")).collider })),
            ("ray all", () => Names(Physics2D.RaycastAll(new Vector2(-5, 0.5f), Vector2.UnitX, 50f, all).Select(h => h.collider))),
            ("ray into 2", () =>
            {
                // Room for two out of many hits. Coming from the right, the ray meets block3 at x
                // 8.5 and then the zone at 7, ahead of block2 at 6.5.
                var hits = new RaycastHit2D[2];
                int n = Physics2D.RaycastNonAlloc(new Vector2(20, 0.5f), -Vector2.UnitX, hits, 50f, all);
                return Names(hits.Take(n).Select(h => h.collider));
            }),
            ("ray missing", () => Names(Physics2D.RaycastAll(new Vector2(-5, 9), Vector2.UnitX, 50f, all).Select(h => h.collider))),
            ("point", () => Names(new[] { Physics2D.OverlapPoint(new Vector2(8, 0.5f), LayerMask.GetMask("Obstacles")) })),
            ("point into 3", () => CopyOut(r => Physics2D.OverlapPointNonAlloc(new Vector2(6, 0.5f), r, all), 3)),
            ("circle", () => Names(new[] { Physics2D.OverlapCircle(new Vector2(7.5f, 2.5f), 0.8f, all) })),
            ("circle into 2", () => CopyOut(r => Physics2D.OverlapCircleNonAlloc(new Vector2(6, 0.5f), 0.2f, r, LayerMask.GetMask("Obstacles")), 2)),
            ("box list", () =>
            {
                var list = new List<Collider2D>();
                Physics2D.OverlapBox(new Vector2(4, 0.5f), new Vector2(9, 0.5f), 0f, list, LayerMask.GetMask("Obstacles"));
                return Names(list);
            }),
            ("box into 8", () => CopyOut(r => Physics2D.OverlapBoxNonAlloc(new Vector2(4, 0.5f), new Vector2(0.5f, 0.5f), 0f, r, all), 8)),
            ("box empty", () => Names(new[] { Physics2D.OverlapBox(new Vector2(0, 9), new Vector2(2, 2), 0f, all) })),
            ("collider into 4", () => CopyOut(r => part.OverlapCollider(filter, r), 4)),
            ("body into 4", () => CopyOut(r => body.OverlapCollider(filter, r), 4)),
        };

        var inOrder = queries.Select(q => q.ask()).ToArray();
        // Worked out from the layout, in the order of the queries. The ground is missing from "ray
        // all" because its top is at y 0 and the ray runs at 0.5. "circle" finds only the zone,
        // whose corner (7, 2) is about 0.71 from its centre, within 0.8. "collider into 4" meets
        // block0 alone, while "body into 4" adds block1 through the arm.
        Assert.Equal(
            new[] { "block0", "block2", "arm,block0,block1,block2,block3,part,zone", "block3,zone", "", "block3", "block2,zone",
                "zone", "block2", "block0,block1,block2,block3", "arm,block1,zone", "-", "block0", "block0,block1" },
            inOrder);
        // The first Reverse makes the queries run from last to first; the second puts the answers
        // back in the original order for comparison.
        var reversed = queries.Reverse().Select(q => q.ask()).Reverse().ToArray();
        Assert.Equal(inOrder, reversed);
        for (int i = 0; i < queries.Length; i++)
            for (int j = 0; j < queries.Length; j++)
            {
                // Run only for what it may leave behind; its answer is dropped. With 14 queries
                // this covers 196 pairs, including each query after itself.
                queries[j].ask();
                Assert.True(inOrder[i] == queries[i].ask(), $"'{queries[i].name}' changed after '{queries[j].name}'");
            }
    }

    /// <summary>
    /// Runs a query that fills an array with the given room and reads only the first n results,
    /// since later slots may still be null. Names are sorted, as in Names, to make the text
    /// independent of hit order.
    /// </summary>
    private static string CopyOut(Func<Collider2D[], int> ask, int room)
    {
        var results = new Collider2D[room];
        int n = ask(results);
        return string.Join(",", results.Take(n).Select(c => c.name).OrderBy(x => x, StringComparer.Ordinal));
    }

    [Fact]
    public void Touching_is_known_between_steps()
    {
        using var host = PhysicsScene.Host();
        var ground = PhysicsScene.Box("ground", new Vector2(0, -0.5f), new Vector2(20, 1), layer: TestLayers.Ground);
        var crate = PhysicsScene.Box("crate", new Vector2(0, 1), Vector2.One);
        PhysicsScene.Body(crate);
        Assert.False(crate.IsTouching(ground));
        // The crate starts with a gap of 0.5 below it. Falling at 9.81 takes about 0.32 s, so one
        // second leaves time to land and settle.
        host.Seconds(1f);
        Assert.True(crate.IsTouching(ground));
        Assert.True(Physics2D.IsTouching(ground, crate));
        Assert.True(crate.IsTouchingLayers(LayerMask.GetMask("Ground")));
        Assert.False(crate.IsTouchingLayers(LayerMask.GetMask("Water")));
    }

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("TransparentFX", 1)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Water", 4)]
    [InlineData("UI", 5)]
    [InlineData("Ground", 8)]
    [InlineData("RagdollColliders", 9)]
    [InlineData("RagdollSpawnBlockers", 10)]
    [InlineData("Player", 11)]
    [InlineData("Obstacles", 12)]
    [InlineData("Pickups", 13)]
    [InlineData("Lava", -1)]
    public void Layer_names_map_to_numbers(string name, int layer)
    {
        using var host = PhysicsScene.Host();
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        if (layer >= 0) Assert.Equal(name, LayerMask.LayerToName(layer));
        // A known layer gives a single bit, such as 1 << 8 = 256 for Ground. An unknown name gives
        // layer -1 but mask 0, so it selects nothing.
        Assert.Equal(layer >= 0 ? 1 << layer : 0, LayerMask.GetMask(name));
    }

    [Fact]
    public void The_world_names_its_own_layers_and_bounds_follow_offset_and_scale()
    {
        using var host = PhysicsScene.Host();
        Assert.Equal(new Vector2(0, -9.81f), Physics2D.gravity);
        host.World.GetSystem<PhysicsSystem2D>().Layers.SetLayerName(20, "Lava");
        Assert.Equal(20, LayerMask.NameToLayer("Lava"));
        // "Nothing" is not a layer and adds no bit, without spoiling the two names that are known.
        Assert.Equal((1 << 20) | (1 << 8), LayerMask.GetMask("Lava", "Ground", "Nothing"));
        // Layer 2 already carries the built-in name "Ignore Raycast", and renaming it is refused.
        Assert.Throws<ArgumentException>(() => host.World.GetSystem<PhysicsSystem2D>().Layers.SetLayerName(2, "Mine"));

        var box = PhysicsScene.Box("box", new Vector2(10, 5), new Vector2(2, 1));
        box.offset = new Vector2(1, 0);
        box.transform.localScale = new Vector3(2, 3, 1);
        var b = box.bounds;
        // The offset is scaled too: 10 + 1 x 2 = 12. The size is 2 x 2 by 1 x 3, so the box spans
        // x 10 to 14 and y 3.5 to 6.5, and the point tested below lies just inside the far corner.
        Assert.Equal(new Vector3(12, 5, 0), b.center);
        Assert.Equal(new Vector3(4, 3, 0), b.size);
        Assert.Equal(10f, b.min.X);
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(13.9f, 6.4f)));

        var circle = box.gameObject.AddComponent<CircleCollider2D>();
        circle.radius = 0.5f;
        // A circle stays round under uneven scale: 2 x 0.5 x 3 = 3 on both axes.
        Assert.Equal(new Vector3(3, 3, 0), circle.bounds.size); // the larger scale
        var capsule = new GameObject("capsule").AddComponent<CapsuleCollider2D>();
        capsule.size = new Vector2(1, 3);
        Assert.Equal(new Vector3(1, 3, 0), capsule.bounds.size);
        // The round ends have radius 0.5 and centres at y 1 and -1. This point is 0.45 from the
        // upper centre; the next is about 0.64 away, inside the bounds but outside the shape.
        Assert.Same(capsule, Physics2D.OverlapPoint(new Vector2(0, 1.45f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.45f, 1.45f))); // outside the round end
        var poly = new GameObject("L").AddComponent<PolygonCollider2D>();
        poly.transform.position = new Vector3(-10, 0, 0);
        poly.points = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(1, 1), new Vector2(1, 2), new Vector2(0, 2) };
        Assert.True(poly.shapeCount >= 2); // concave: split into convex parts
        // In the polygon's own space this is (0.5, 1.5), in the upright arm of the L. The next
        // point is (1.5, 1.5), in the notch, which a convex hull would have covered around its
        // inner edge.
        Assert.Same(poly, Physics2D.OverlapPoint(new Vector2(-9.5f, 1.5f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-8.5f, 1.5f)));
    }

    [Fact]
    public void Debug_draw_outlines_shapes_and_joints_only_when_switched_on()
    {
        using var host = PhysicsScene.Host();
        var a = PhysicsScene.Box("a", Vector2.Zero, Vector2.One);
        var rb = PhysicsScene.Body(a, 0f);
        var ball = new GameObject("ball").AddComponent<CircleCollider2D>();
        var b = PhysicsScene.Body(ball, 0f);
        var hinge = ball.gameObject.AddComponent<HingeJoint2D>();
        hinge.connectedBody = rb;
        var system = host.World.GetSystem<PhysicsSystem2D>();
        var list = new RenderList();
        system.DrawDebug(list);
        // The switch starts off, and drawing then adds nothing to the list.
        Assert.Empty(list.Lines);
        system.debugDraw = true;
        system.DrawDebug(list);
        // A lower bound: 4 edges for the box, at least 16 segments for the circle and 2 lines for
        // the hinge.
        Assert.True(list.Lines.Count >= 4 + 16 + 2);
        // The box's lower left corner may be either end of a line, so the check does not depend on
        // drawing direction.
        Assert.Contains(list.Lines, l => l.From == new Vector2(-0.5f, -0.5f) || l.To == new Vector2(-0.5f, -0.5f));
    }
}
