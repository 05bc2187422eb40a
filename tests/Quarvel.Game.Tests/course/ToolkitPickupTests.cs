/*
 * Places toolkit pickups on or near the player and runs a few frames, so that contact comes from
 * the running world and not from a direct call. Two tests build the pickup by hand to control its
 * collider and effect; the others register the catalog templates and instantiate those. Afterwards
 * the tests look at the pickup, which must be inactive, and at what it left behind: a changed
 * level speed, a burst or a sparkle.
 */
namespace Quarvel.Game.Tests;

public class ToolkitPickupTests
{
    [Fact]
    public void A_speed_bonus_doubles_the_level_speed_for_its_duration_and_switches_itself_off()
    {
        using var world = new CourseWorld();
        var level = world.AddLevel(speed: 20f);
        var bonus = TestWorld.Make<SpeedBonus>("Bonus", b =>
        {
            // The collider is added in the setup callback as a trigger, so the player can overlap
            // the bonus and pick it up.
            var circle = b.gameObject.AddComponent<CircleCollider2D>();
            circle.isTrigger = true;
            circle.radius = 0.5f;
        });
        bonus.transform.position = new Vector3(0f, 1f, 0f); // on the player
        world.Host.Frames(3);
        // The starting speed of 20 times two gives 40.
        Assert.Equal(40f, level.Speed);
        Assert.False(bonus.gameObject.activeSelf);
        // The bonus object is already inactive by now, so the speed has to return to 20 without
        // that object being in play.
        world.Host.Seconds(5.1f);
        Assert.Equal(20f, level.Speed);
    }

    [Fact]
    public void A_watershark_bursts_at_its_leading_edge_and_vanishes_when_the_player_runs_in()
    {
        using var world = new CourseWorld(withArt: true);
        world.AddLevel();
        var boom = GameObject.CreateTemplate("Boom");
        var shark = TestWorld.Make<Watershark>("Watershark", w =>
        {
            w.Explosion = boom;
            w.gameObject.AddComponent<SpriteRenderer>().sprite = world.Catalog.GetSprite("watershark");
            var box = w.gameObject.AddComponent<BoxCollider2D>();
            box.isTrigger = true;
            box.size = new Vector2(1.8f, 1f);
        });
        shark.transform.position = new Vector3(0.5f, 1f, 0f);
        // The bounds are read before any frame runs, while the shark is still showing where it was
        // placed. Its left edge and vertical centre give the point where the burst is expected.
        var drawn = shark.GetComponent<SpriteRenderer>()!.bounds;
        world.Host.Frames(3);

        Assert.False(shark.gameObject.activeSelf);
        // Names are matched by their start because an instantiated copy gets "(Clone)" added to
        // the template's name.
        var burst = Assert.Single(CourseWorld.All<Transform>(), t => t.name.StartsWith("Boom"));
        Assert.Equal(new Vector3(drawn.min.X, drawn.center.Y, 0f), burst.position);
    }

    [Fact]
    public void The_watershark_template_explodes_once_and_its_burst_clears_itself_away()
    {
        using var world = new CourseWorld(withArt: true);
        world.AddLevel();
        QRV_CourseTemplates.RegisterTemplates(world.Catalog);
        // The sparkle checked in the pickup test is named by QRV_CourseTemplates, so both template
        // sets go into the catalog before anything is loaded from it.
        QRV_ToolkitPickupTemplates.RegisterTemplates(world.Catalog);
        var shark = EngineObject.Instantiate(world.Catalog.Load(QRV_ToolkitPickupTemplates.WatersharkName)!, new Vector3(0.5f, 0.5f, 0f), Quaternion.Identity);
        world.Host.Frames(3);

        Assert.False(shark.activeSelf);
        // Single also proves that three frames of overlap set off one burst, not one per frame.
        var burst = Assert.Single(CourseWorld.All<Animator>(), a => a.name.StartsWith(QRV_ToolkitPickupTemplates.ExplosionName));
        Assert.True(burst.GetBool("Explode"));
        // The burst has to remove itself: the test only lets 1.5 seconds pass and then finds no
        // animator of that name.
        world.Host.Seconds(1.5f);
        Assert.DoesNotContain(CourseWorld.All<Animator>(), a => a.name.StartsWith(QRV_ToolkitPickupTemplates.ExplosionName));
    }

    [Theory]
    [InlineData(QRV_ToolkitPickupTemplates.CoinName)]
    [InlineData(QRV_ToolkitPickupTemplates.SpeedBonusName)]
    public void A_toolkit_pickup_template_is_picked_by_the_player_with_its_sparkle(string template)
    {
        using var world = new CourseWorld(withArt: true);
        world.AddLevel();
        QRV_CourseTemplates.RegisterTemplates(world.Catalog);
        QRV_ToolkitPickupTemplates.RegisterTemplates(world.Catalog);
        var pickup = EngineObject.Instantiate(world.Catalog.Load(template)!, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        // The sound is checked on the fresh copy, before the player picks it up and it goes
        // inactive.
        Assert.NotNull(pickup.GetComponent<PickableObject>()!.PickSoundFx);
        world.Host.Frames(3);
        Assert.False(pickup.activeSelf);
        Assert.Single(CourseWorld.All<ParticleEffect>(), p => p.name.StartsWith(QRV_CourseTemplates.SparkleName));
    }
}
