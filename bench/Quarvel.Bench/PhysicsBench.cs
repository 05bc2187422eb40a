/*
 * Builds a closed physics scene once, then times a local step function that moves the tiles,
 * pushes the ragdolls now and then, and advances the physics system. The step calls that system
 * directly rather than stepping the whole world, so other per-frame work stays out of the figure.
 * MakeRagdoll lays out one figure and Part creates each limb, hinged to the torso. The contact,
 * body and collider counts are read after the timed run, while the world is still alive.
 */
namespace Quarvel.Bench;

/// <summary>
/// Five ragdolls of six parts (30 bodies, 25 hinges with limits) tumbling on the ground while 40 trigger
/// colliders on eight scrolling tiles sweep through them: the cost of one physics step, contacts included.
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    public string Name => "physics";
    public string Unit => "step";
    public int DefaultSize => 10000;
    public string Description => "30 ragdoll parts, 25 joints, 40 scrolling triggers (per fixed step)";

    public string Run(int size)
    {
        using var world = new World(new WorldOptions { LogToConsole = false, LogToFile = false, RandomSeed = 1 });
        var system = world.GetSystem<PhysicsSystem2D>();
        // Centred at y -1 and 2 high, so its top surface lies at y 0.
        var ground = new GameObject("ground") { layer = GameLayers.Ground };
        ground.transform.position = new Vector3(0, -1, 0);
        ground.AddComponent<BoxCollider2D>().size = new Vector2(60, 2);
        foreach (float x in new[] { -13f, 13f })
        {
            // The walls are 2 wide, so their inner faces at x -12 and 12 pen in the torsos, which
            // start between -8 and 8.
            var wall = new GameObject("wall") { layer = GameLayers.Ground };
            wall.transform.position = new Vector3(x, 10, 0);
            wall.AddComponent<BoxCollider2D>().size = new Vector2(2, 24);
        }

        var torsos = new List<Rigidbody2D>();
        for (int i = 0; i < 5; i++) torsos.Add(MakeRagdoll(new Vector2(-8 + 4 * i, 2)));

        var tiles = new List<Transform>();
        for (int t = 0; t < 8; t++)
        {
            var tile = new GameObject("tile" + t);
            tile.transform.position = new Vector3(-20 + 5 * t, 0, 0);
            for (int k = 0; k < 5; k++)
            {
                var item = new GameObject("item") { layer = GameLayers.Obstacles };
                item.transform.SetParent(tile.transform, false);
                // Local to the tile, so moving the tile carries its five items along; their
                // heights run 0.5, 1.7, 2.9, 0.5, 1.7.
                item.transform.localPosition = new Vector3(k, 0.5f + (k % 3) * 1.2f, 0);
                var box = item.AddComponent<BoxCollider2D>();
                box.size = new Vector2(0.6f, 0.6f);
                box.isTrigger = true;
            }
            tiles.Add(tile.transform);
        }

        int step = 0;
        void Step()
        {
            // The tiles scroll by their transforms, as the course does every frame.
            foreach (var tile in tiles)
            {
                var p = tile.position;
                p.X -= 20f * 0.02f;
                // Eight tiles 5 apart span 40, so a wrap by 40 keeps the spacing even: a tile at
                // -20 moves to -20.4 and reappears at 19.6.
                if (p.X < -20f) p.X += 40f;
                tile.position = p;
            }
            // Taps keep the ragdolls tumbling so nothing settles into sleep.
            if (++step % 40 == 0)
                foreach (var torso in torsos) torso.AddForceAtPosition(new Vector2(0, 300), torso.position + new Vector2(0.3f, 0.3f));
            system.OnFixedStep(0.02f);
        }

        var line = Measure.Line(Name, Unit, size, Step);
        return $"{line} contacts={system.ContactCount} bodies={system.BodyCount} colliders={system.ColliderCount}";
    }

    /// <summary>
    /// Each anchor is in the limb's own space and puts the hinge near the torso's edge: the head's
    /// is at 0.8 - 0.25 = 0.55 above the torso's centre, the legs' at -0.9 + 0.35 = -0.55.
    /// </summary>
    private static Rigidbody2D MakeRagdoll(Vector2 at)
    {
        var torso = Part("torso", null, at, new Vector2(0.6f, 1f), circle: false);
        Part("head", torso, at + new Vector2(0, 0.8f), new Vector2(0.5f, 0.5f), circle: true, anchor: new Vector2(0, -0.25f));
        Part("armL", torso, at + new Vector2(-0.45f, 0.1f), new Vector2(0.2f, 0.7f), circle: false, anchor: new Vector2(0, 0.3f));
        Part("armR", torso, at + new Vector2(0.45f, 0.1f), new Vector2(0.2f, 0.7f), circle: false, anchor: new Vector2(0, 0.3f));
        Part("legL", torso, at + new Vector2(-0.17f, -0.9f), new Vector2(0.25f, 0.8f), circle: false, anchor: new Vector2(0, 0.35f));
        Part("legR", torso, at + new Vector2(0.17f, -0.9f), new Vector2(0.25f, 0.8f), circle: false, anchor: new Vector2(0, 0.35f));
        return torso;
    }

    private static Rigidbody2D Part(string name, Rigidbody2D? parent, Vector2 at, Vector2 size, bool circle, Vector2 anchor = default)
    {
        var go = new GameObject(name) { layer = GameLayers.RagdollColliders };
        if (parent is not null) go.transform.SetParent(parent.transform, false);
        // Set after parenting because the position is in world space, like the offsets MakeRagdoll
        // passes.
        go.transform.position = new Vector3(at, 0);
        var rb = go.AddComponent<Rigidbody2D>();
        // A circle takes its diameter from size.X alone.
        if (circle) go.AddComponent<CircleCollider2D>().radius = size.X * 0.5f;
        else go.AddComponent<BoxCollider2D>().size = size;
        // The torso has no parent and so gets no hinge, leaving five per ragdoll.
        if (parent is not null)
        {
            var hinge = go.AddComponent<HingeJoint2D>();
            hinge.connectedBody = parent;
            hinge.anchor = anchor;
            hinge.useLimits = true;
            hinge.limits = new JointAngleLimits2D(-60, 60);
            hinge.breakForce = 1e6f;
        }
        return rb;
    }
}
