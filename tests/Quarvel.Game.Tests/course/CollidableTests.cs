/*
 * Runs obstacles, cow bells and hearts past the player and checks that each reports one outcome.
 * Carry hangs the item on a moving tile, the host runs long enough for it to pass, and the
 * recording classes keep a list of outcomes. Comparing that whole list catches a repeated report
 * as well as a wrong one. Height picks the case: items at 1 meet the player, and those at 6 pass
 * overhead.
 */
namespace Quarvel.Game.Tests;

public class CollidableTests
{
    /// <summary>A tile scrolling left at 8 units a second, starting at x = 6, carrying one collidable at height <paramref name="y"/>.</summary>
    private static (MovingObject tile, T item) Carry<T>(float y, Action<T>? setup = null) where T : Behaviour, new()
    {
        var tile = TestWorld.Make<MovingObject>("Tile", m => m.Speed = 10f);
        tile.transform.position = new Vector3(6f, 0f, 0f);
        var item = TestWorld.Make<T>("Item", c =>
        {
            c.gameObject.layer = GameLayers.Obstacles;
            var box = c.gameObject.AddComponent<BoxCollider2D>();
            box.size = Vector2.One;
            box.isTrigger = true;
            // The caller's setup runs last, so it can rely on the collider and layer being in
            // place.
            setup?.Invoke(c);
        }, tile.transform);
        // The height is set relative to the tile, so the item keeps it while the tile carries it
        // along.
        item.transform.localPosition = new Vector3(0f, y, 0f);
        return (tile, item);
    }

    [Theory]
    [InlineData(false, false, 1f, "hit", 1)]
    [InlineData(true, false, 1f, "hit", 1)]
    [InlineData(false, true, 1f, "hit", 1)] // solid obstacles hurt a smashing player
    [InlineData(true, true, 1f, "smashed", 0)]
    [InlineData(true, true, 6f, "missed", 0)] // passes overhead: jumped
    public void An_obstacle_reports_exactly_one_outcome(bool destructible, bool smashing, float y, string outcome, int hits)
    {
        using var world = new CourseWorld();
        world.AddLevel(speed: 8f);
        world.Player!.smashing = smashing;
        var (_, obstacle) = Carry<RecordingObstacle>(y, o => o.objectIsDestructible = destructible);

        world.Host.Seconds(2.5f); // from x = 6 through the player to x = -14
        Assert.Equal(new[] { outcome }, obstacle.outcomes);
        Assert.Equal(hits, world.Player.hits);
        // A smashed obstacle is dropped 100 units rather than destroyed, so one at height 1 ends
        // at -99. After a hit or a miss it keeps its height.
        Assert.Equal(outcome == "smashed" ? y - 100f : y, obstacle.transform.position.Y, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_smash_leaves_its_effect_and_sound_a_hit_its_hit_sound(bool smashing)
    {
        using var world = new CourseWorld();
        world.AddLevel(speed: 8f);
        world.Player!.smashing = smashing;
        QRV_SoundSetup.CreateSoundManager();
        var splinters = GameObject.CreateTemplate("Splinters");
        var (_, obstacle) = Carry<RecordingObstacle>(1f, o =>
        {
            o.objectIsDestructible = true;
            o.collisionEffect = splinters;
            o.playerHitSound = QRV_SoundSetup.AddEffect(new GameObject("Hit"), SoundNames.ObstacleHit);
            o.obstacleSmashedSound = QRV_SoundSetup.AddEffect(new GameObject("Smash"), SoundNames.SmashWood);
        });
        // At 8 units a second, 0.75 seconds covers the 6 units to x = 0. Stopping there checks the
        // sounds soon after they start.
        world.Host.Seconds(0.75f); // just past the contact

        Assert.Equal(smashing, obstacle.obstacleSmashedSound!.IsPlaying());
        Assert.Equal(!smashing, obstacle.playerHitSound!.IsPlaying());
        // Matching the start of the name finds a spawned copy even if its name carries a suffix. A
        // hit must leave a count of 0, so the template itself must not appear in this list.
        var effect = CourseWorld.All<Transform>().Where(t => t.name.StartsWith("Splinters")).ToList();
        Assert.Equal(smashing ? 1 : 0, effect.Count);
        if (smashing) Assert.Equal(0f, effect[0].position.Z);
    }

    [Fact]
    public void A_smashed_obstacle_in_a_reused_tile_is_back_in_place_and_counts_again()
    {
        using var world = new CourseWorld();
        world.AddLevel(speed: 8f);
        world.Player!.smashing = true;
        var (tile, obstacle) = Carry<RecordingObstacle>(1f, o => o.objectIsDestructible = true);
        world.Host.Seconds(2.5f);

        // The tile is moved while inactive, as when it is reused, so the obstacle is only active
        // again once it is back at the start.
        tile.gameObject.SetActive(false);
        tile.transform.position = new Vector3(6f, 0f, 0f);
        // Turning smashing off gives the second pass a different outcome, so the list shows that
        // the obstacle really reported again.
        world.Player.smashing = false;
        tile.gameObject.SetActive(true);
        // This is checked before any frame runs, so activation itself must undo the 100 unit drop.
        Assert.Equal(new Vector3(0f, 1f, 0f), obstacle.transform.localPosition);

        world.Host.Seconds(2.5f);
        Assert.Equal(new[] { "smashed", "hit" }, obstacle.outcomes);
        Assert.Equal(1, world.Player.hits);
    }

    [Fact]
    public void Level_edges_are_not_a_miss_and_the_first_step_strictly_beyond_is_one()
    {
        using var world = new CourseWorld();
        world.AddLevel();
        // Overhead, so only the edges decide: its right edge sits exactly on the player's left edge (-0.5).
        var obstacle = TestWorld.Make<RecordingObstacle>("Post", o => o.gameObject.AddComponent<BoxCollider2D>().size = Vector2.One);
        // The post is one unit wide, so its right edge is at -1 + 0.5 = -0.5, touching the
        // player's edge. At -1.01 the edge is at -0.51, which is strictly beyond.
        obstacle.transform.position = new Vector3(-1f, 6f, 0f);
        world.Host.Frames(10);
        Assert.Empty(obstacle.outcomes);

        obstacle.transform.position = new Vector3(-1.01f, 6f, 0f);
        // Ten frames beyond the edge must still give a single miss, not one for each frame.
        world.Host.Frames(10);
        Assert.Equal(new[] { "missed" }, obstacle.outcomes);
    }

    [Theory]
    [InlineData(1f, "collected")]
    [InlineData(6f, "missed")]
    public void A_cow_bell_is_collected_or_missed_once(float y, string outcome)
    {
        using var world = new CourseWorld();
        world.AddLevel(speed: 8f);
        var (_, bell) = Carry<RecordingCowBell>(y);
        world.Host.Seconds(2.5f);
        Assert.Equal(new[] { outcome }, bell.outcomes);
        // A collected bell is moved 100 units down, from 1 to -99, while a missed one stays at its
        // height.
        Assert.Equal(outcome == "collected" ? y - 100f : y, bell.transform.position.Y, 3);
    }

    [Theory]
    [InlineData(0, 0)] // full lives: taken, but nothing to heal
    [InlineData(1, 1)]
    [InlineData(-1, 0)] // after the last life: the death runs once, nothing brings the run back
    public void A_heart_heals_only_a_hurt_player(int livesLost, int heals)
    {
        using var world = new CourseWorld();
        var level = world.AddLevel(speed: 8f);
        // A negative argument stands for all the lives the level currently has, so the case does
        // not depend on their number.
        level.LoseLives(livesLost < 0 ? level.currentLives : livesLost);
        var (_, heart) = Carry<QRV_Pickup_Heart>(1f);
        world.Host.Seconds(2.5f);
        Assert.Equal(heals, world.Player!.heals);
        // The heart is taken in all three cases, ending at -99, even when it heals nothing.
        Assert.Equal(1f - 100f, heart.transform.position.Y, 3);
    }
}
