/*
 * Checks when a ragdoll is replaced, where the new one appears and what state it starts in.
 * Without a level, leaving the area or a manual request replaces it; with RagdollLevelStandIn in
 * the scene, the course speed and the level's respawn height decide. The tests look up the
 * successor by tag through RagdollWorld.Current, after at least one frame has run since the
 * request.
 */
namespace Quarvel.Game.Tests;

/// <summary>The level manager cut down to what the ragdoll reads: its speed, lives spent and the respawn height.</summary>
internal sealed class RagdollLevelStandIn : LevelManager
{
    protected override void Awake()
    {
        // The full setup builds characters from templates these scenes do not have; only the instance slot matters.
        try { base.Awake(); } catch (NotImplementedException) { }
    }

    /// <summary>
    /// Speed decides whether a respawn is allowed, so the level test calls this twice: with 20 to
    /// forbid it, then with 0 to permit it.
    /// </summary>
    public void Prepare(float speed)
    {
        SetSpeed(speed);
        currentLives = 0;
    }
}

public class RagdollRespawnTests
{
    private const int BlockerMask = 1 << GameLayers.RagdollSpawnBlockers;

    /// <summary>
    /// True when any part touches a spawn blocker. Transforms are synced first because a test may
    /// have just moved the ragdoll, and the query would otherwise see the old collider positions.
    /// </summary>
    private static bool OverlapsBlockers(QRV_PlayerRagdoll r)
    {
        Physics2D.SyncTransforms();
        var hits = new List<Collider2D>();
        // Blockers are trigger colliders, so the filter has to include triggers or nothing would
        // be found.
        var filter = new ContactFilter2D { useTriggers = true }.SetLayerMask(BlockerMask);
        return RagdollWorld.Bodies(r).Any(b => b.OverlapCollider(filter, hits) > 0);
    }

    private static GameObject AddBlocker(Vector2 at, Vector2 size)
    {
        var go = new GameObject("Blocker") { layer = GameLayers.RagdollSpawnBlockers };
        go.transform.position = new Vector3(at, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = true;
        return go;
    }

    [Theory]
    [InlineData(20f, 0f, false)]
    [InlineData(24f, 0f, true)]
    [InlineData(0f, 22f, true)]
    public void Outside_a_level_a_ragdoll_that_leaves_the_area_is_replaced_at_its_start_height_still_and_fading_in(float x, float y, bool replaced)
    {
        using var w = new RagdollWorld();
        w.AddReferences();
        var ragdoll = w.AddRagdoll();
        float startY = ragdoll.transform.position.Y;
        w.Host.Frames(5);

        // The main body (the hips) sits a little below the root, so move the root to put the body at (x, y).
        var offset = ragdoll.mainBody!.position - new Vector2(ragdoll.transform.position.X, ragdoll.transform.position.Y);
        ragdoll.transform.position = new Vector3(new Vector2(x, y) - offset, 0f);
        w.Host.Frames(2);

        var current = RagdollWorld.Current()!;
        Assert.Equal(replaced, !ReferenceEquals(current, ragdoll));
        // At x = 20 the body is outside the 32 unit wide view, whose edge is at 16, yet still
        // inside the area, so there is no successor to examine.
        if (!replaced) return;
        Assert.False((bool)ragdoll);
        Assert.Equal(new Vector3(0f, startY, 0f), current.transform.position);
        Assert.All(RagdollWorld.Bodies(current), b => Assert.False(b.simulated));
        var sprite = current.GetComponentInChildren<SpriteRenderer>()!;
        // Alpha starts near 0 and must be near 255 after 0.6 seconds, while the body hangs in
        // place.
        Assert.InRange(sprite.color.A, 0, 40);

        var rest = current.mainBody!.position;
        w.Host.Seconds(0.6f);
        Assert.InRange(sprite.color.A, 240, 255);
        Assert.Equal(rest, current.mainBody.position);

        // A tap above and to the right pushes down and left, so together with gravity the body
        // must drop once it is released.
        w.TapAt(rest + new Vector2(1f, 1f));
        w.Host.Seconds(0.5f);
        Assert.True(current.mainBody.position.Y < rest.Y);
    }

    [Theory]
    [InlineData(3f, false)]
    [InlineData(80f, true)]
    public void A_manual_respawn_searches_sideways_for_a_clear_spot_and_gives_up_at_the_centre(float blockerWidth, bool noRoom)
    {
        using var w = new RagdollWorld();
        var refs = w.AddReferences();
        // Starting at -14 keeps the old ragdoll well clear of the centre, where the search for a
        // spot begins.
        var ragdoll = w.AddRagdoll(x: -14f);
        float startY = ragdoll.transform.position.Y;
        ragdoll.respawnHeight = startY;
        // A width of 3 blocks only from -1.5 to 1.5, so a clear spot lies close by. A width of 80
        // reaches 40 units each way and leaves the search nothing.
        AddBlocker(new Vector2(0f, startY), new Vector2(blockerWidth, 6f));
        w.Host.Frames(3);

        refs.ManualRagdollRespawn();
        w.Host.Frame();

        var fresh = RagdollWorld.Current()!;
        Assert.NotSame(ragdoll, fresh);
        var p = fresh.transform.position;
        Assert.Equal(startY, p.Y);
        if (noRoom)
        {
            Assert.Equal(0f, p.X);
            return;
        }
        Assert.False(OverlapsBlockers(fresh));
        // Found by steps of 0.2 outwards from the centre: a step further in would still overlap.
        Assert.Equal(0f, MathF.Round(p.X / 0.2f) - p.X / 0.2f, 3);
        // Subtracting the sign moves one step towards the centre from either side.
        fresh.transform.position = new Vector3(p.X - MathF.Sign(p.X) * 0.2f, p.Y, 0f);
        Assert.True(OverlapsBlockers(fresh));
    }

    [Fact]
    public void The_respawn_button_replaces_the_ragdoll_without_the_press_also_flinging_the_new_one()
    {
        using var w = new RagdollWorld();
        UIFactory.EventSystem();
        var canvas = UIFactory.Canvas("GUI");
        QRV_RagdollReferences? refs = null;
        // The button needs the references for its click, and they need its rectangle to ignore, so
        // the lambda reads refs only when pressed, after it has been assigned.
        var button = UIFactory.Button(canvas, "Respawn Button", "AGAIN", onClick: () => refs!.ManualRagdollRespawn());
        button.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), new Vector2(300f, 150f), Vector2.Zero);
        refs = w.AddReferences(button.GetComponent<RectTransform>());
        var ragdoll = w.AddRagdoll(x: 5f);
        w.Host.Frames(5);

        w.Host.Tap(new Vector2(200f, 150f));
        w.Host.Frames(3);

        var fresh = RagdollWorld.Current()!;
        Assert.NotSame(ragdoll, fresh);
        // The press replaced the ragdoll, but the same tap must not count as a push on the new
        // one.
        Assert.False(fresh.RagdollMode);
    }

    [Fact]
    public void In_a_level_nothing_respawns_while_the_course_moves_and_a_touch_holds_back_the_full_menu()
    {
        using var w = new RagdollWorld();
        w.AddReferences();
        var level = new GameObject("Level").AddComponent<RagdollLevelStandIn>();
        level.Prepare(speed: 20f);
        level.ragdollRespawnHeight = 1.5f;
        var ragdoll = w.AddRagdoll();
        level.playerRagdoll = ragdoll.gameObject;
        w.Host.Frames(3);

        // Both triggers are tried while the course moves: a direct request, and a position of 40,
        // beyond the limit that replaces a ragdoll outside a level.
        ragdoll.Respawn(true);
        ragdoll.transform.position = new Vector3(40f, 0f, 0f);
        w.Host.Frames(2);
        Assert.Same(ragdoll, RagdollWorld.Current());

        level.Prepare(speed: 0f);
        ragdoll.Respawn(true);
        w.Host.Frame();
        var fresh = RagdollWorld.Current()!;
        Assert.NotSame(ragdoll, fresh);
        // The level's own reference must follow the replacement, or it would keep pointing at the
        // old ragdoll.
        Assert.Same(fresh.gameObject, level.playerRagdoll);
        Assert.Equal(1.5f, fresh.transform.position.Y);

        Assert.False(level.cancelAutoFullGameOverScreen);
        w.TapAt(new Vector2(-3f, -6f));
        // No frame is run after the tap, so the touch must have been handled by the time TapAt
        // returns.
        Assert.True(level.cancelAutoFullGameOverScreen);
    }
}
