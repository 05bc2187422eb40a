/*
 * Tests how a pickup spawner chooses between a cow bell, a heart and nothing, and what it does
 * when its tile is used again. Level must run before BuildTile, because the spawner takes its
 * chances and the player's lives from the level. BuildTile makes one spawn point and runs a frame,
 * so the first draw has already happened when it returns. FixedDrawPickupSpawner lands the draw on
 * drawAt, or draws as usual when that is null, and Tile.Reuse switches the tile off and on as a
 * pool would.
 */
namespace Quarvel.Game.Tests;

public class PickupSpawnerTests
{
    private sealed class Tile
    {
        public GameObject root = null!;
        public FixedDrawPickupSpawner spawner = null!;
        public GameObject bell = null!;
        public GameObject heart = null!;

        /// <summary>
        /// Reads each pickup's own active flag, so a pickup still counts as shown while a parent is
        /// switched off.
        /// </summary>
        public string Shown => bell.activeSelf ? "Bell" : heart.activeSelf ? "Heart" : "";

        public void Reuse(HeadlessHost host)
        {
            root.SetActive(false);
            root.SetActive(true);
            host.Frame();
        }
    }

    /// <summary>A tile with one spawn point offering a cow bell, then a heart.</summary>
    private static Tile BuildTile(HeadlessHost host, float? drawAt = null)
    {
        var tile = new Tile { root = new GameObject("Tile") };
        // Assembled while inactive, so the candidates and drawAt are in place before the spawner
        // is first enabled.
        tile.root.SetActive(false);
        var pickups = new GameObject("Pickups");
        pickups.transform.SetParent(tile.root.transform, false);
        var point = new GameObject("Point");
        point.transform.SetParent(pickups.transform, false);
        tile.bell = Candidate<CollectableCowBell>("Bell", point.transform);
        tile.heart = Candidate<QRV_Pickup_Heart>("Heart", point.transform);
        tile.spawner = pickups.AddComponent<FixedDrawPickupSpawner>();
        tile.spawner.drawAt = drawAt;
        tile.root.SetActive(true);
        host.Frame();
        return tile;
    }

    private static GameObject Candidate<T>(string name, Transform point) where T : QRV_Pickup, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(point, false);
        // Switched off before the pickup component is added, so a candidate starts hidden and
        // waits for the draw.
        go.SetActive(false);
        go.AddComponent<T>();
        return go;
    }

    private static StandInLevelManager Level(CourseWorld world, int livesLost)
    {
        var level = world.AddLevel(setup: lm =>
        {
            lm.chanceToSpawnCowBell = 30f;
            lm.chanceToSpawnHeart = 10f;
        });
        level.LoseLives(livesLost);
        return level;
    }

    // Hurt: bell [0, 30), heart [30, 40), nothing [40, 100]. Full lives: the heart weighs 0, so bell [0, 30), nothing [30, 90].
    [Theory]
    [InlineData(1, 0f, "Bell", 100f)]
    [InlineData(1, 29.99f, "Bell", 100f)]
    [InlineData(1, 30f, "Heart", 100f)] // a draw on a boundary goes to the next share
    [InlineData(1, 39.99f, "Heart", 100f)]
    [InlineData(1, 40f, "", 100f)]
    [InlineData(1, 100f, "", 100f)]
    [InlineData(0, 0f, "Bell", 90f)]
    [InlineData(0, 30f, "", 90f)]
    [InlineData(0, 39.99f, "", 90f)]
    [InlineData(0, 90f, "", 90f)]
    public void The_draw_weighs_bell_heart_and_nothing_in_that_order(int livesLost, float drawAt, string shown, float weight)
    {
        using var world = new CourseWorld();
        Level(world, livesLost);
        var tile = BuildTile(world.Host, drawAt);
        Assert.Equal(shown, tile.Shown);
        // Comparing the whole list also shows that building the tile made exactly one draw.
        Assert.Equal(new[] { weight }, tile.spawner.weightsOffered);
    }

    [Fact]
    public void Hearts_appear_only_once_the_player_is_hurt_and_every_reuse_redraws()
    {
        using var world = new CourseWorld();
        var level = Level(world, livesLost: 0);
        var tile = BuildTile(world.Host);
        var seen = new HashSet<string>();
        // With so many redraws a missing outcome is no accident: a share of 10 in 100 stays away
        // 300 times with a chance of 0.9^300, about 2 in 10^14.
        for (int i = 0; i < 300; i++)
        {
            tile.Reuse(world.Host);
            seen.Add(tile.Shown);
        }
        Assert.Equal(new[] { "", "Bell" }, seen.Order());

        level.LoseLives(1);
        // Emptied so that the second check rests only on draws made after the life was lost.
        seen.Clear();
        for (int i = 0; i < 300; i++)
        {
            tile.Reuse(world.Host);
            seen.Add(tile.Shown);
        }
        Assert.Equal(new[] { "", "Bell", "Heart" }, seen.Order());
    }

    [Theory]
    [InlineData(0f, "Bell")]
    [InlineData(35f, "Heart")]
    [InlineData(100f, "")]
    public void A_pickup_collected_in_one_pass_is_back_in_place_for_the_next_draw(float nextDraw, string shown)
    {
        using var world = new CourseWorld();
        Level(world, livesLost: 1);
        var tile = BuildTile(world.Host, drawAt: 0f);
        Vector3 place = tile.bell.transform.localPosition;
        tile.bell.GetComponent<CollectableCowBell>()!.Collect();
        Assert.NotEqual(place, tile.bell.transform.localPosition);

        // The bell must return to its place even when the draw goes to the heart or to nothing.
        // The later reuse with a draw of 0 shows that a bell once collected can appear again.
        tile.spawner.drawAt = nextDraw;
        tile.Reuse(world.Host);

        Assert.Equal(shown, tile.Shown);
        Assert.Equal(place, tile.bell.transform.localPosition);
        tile.spawner.drawAt = 0f;
        tile.Reuse(world.Host);
        Assert.Equal("Bell", tile.Shown);
        Assert.Equal(place, tile.bell.transform.localPosition);
    }

    [Fact]
    public void A_permanently_disabled_spawner_stays_off_in_every_reused_tile()
    {
        using var world = new CourseWorld();
        var level = Level(world, livesLost: 1);
        var tile = BuildTile(world.Host, drawAt: 0f);
        Assert.Contains(tile.spawner, level.listOfSpawners);
        Assert.Equal("Bell", tile.Shown);

        tile.spawner.PermanentlyDisable();
        // Hidden by hand because the earlier draw left the bell's own flag on; after this, only a
        // new draw could show it again.
        tile.bell.SetActive(false);
        tile.Reuse(world.Host);
        Assert.False(tile.spawner.gameObject.activeSelf);
        Assert.Equal("", tile.Shown);
    }
}
