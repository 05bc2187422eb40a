/*
 * Checks two course items by laying their trigger colliders over the player and stepping a few
 * frames, so the effect comes from the contact and not from a direct call. Each test makes its own
 * CourseWorld, then reads the outcome from the level speed or the scene's objects.
 */
namespace Quarvel.Tests.Course;

public class ToolkitPickupTests
{
    [Fact]
    public void A_speed_bonus_doubles_the_level_speed_for_its_duration_and_switches_itself_off()
    {
        using var world = new CourseWorld();
        var level = world.AddLevel(speed: 20f);
        var bonus = CourseWorld.Make<SpeedBonus>("Bonus", b =>
        {
            var circle = b.gameObject.AddComponent<CircleCollider2D>();
            circle.isTrigger = true;
            circle.radius = 0.5f;
        });
        bonus.transform.position = new Vector3(0f, 1f, 0f); // on the player
        world.Host.Frames(3);
        Assert.Equal(40f, level.Speed);
        Assert.False(bonus.gameObject.activeSelf);
        // The bonus object is already inactive here, so the speed's return from 40 to 20 must not
        // depend on that object still being updated.
        world.Host.Seconds(5.1f);
        Assert.Equal(20f, level.Speed);
    }

    [Fact]
    public void A_watershark_bursts_at_its_leading_edge_and_vanishes_when_the_player_runs_in()
    {
        using var world = new CourseWorld(withArt: true);
        world.AddLevel();
        var boom = GameObject.CreateTemplate("Boom");
        var shark = CourseWorld.Make<Watershark>("Watershark", w =>
        {
            w.Explosion = boom;
            w.gameObject.AddComponent<SpriteRenderer>().sprite = world.Catalog.GetSprite("watershark");
            var box = w.gameObject.AddComponent<BoxCollider2D>();
            box.isTrigger = true;
            box.size = new Vector2(1.8f, 1f);
        });
        shark.transform.position = new Vector3(0.5f, 1f, 0f);
        // Read before the first frame, because the shark is inactive by the time of the checks.
        // The burst is compared with the sprite's left edge, not the collider's.
        var drawn = shark.GetComponent<SpriteRenderer>()!.bounds;
        world.Host.Frames(3);

        Assert.False(shark.gameObject.activeSelf);
        var burst = Assert.Single(CourseWorld.All<Transform>(), t => t.name.StartsWith("Boom"));
        Assert.Equal(new Vector3(drawn.min.X, drawn.center.Y, 0f), burst.position);
    }
}
