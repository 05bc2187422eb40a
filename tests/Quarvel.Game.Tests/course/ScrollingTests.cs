/*
 * Tests the scrolling parts one by one: moving objects, recycled tiles, parallax strips, texture
 * offsets and props set onto the ground. Each test builds its own world, runs a counted number of
 * frames and compares positions with values worked out by hand. AddLevel supplies the level speed;
 * tests that leave it out run at a level speed of 1.
 */
namespace Quarvel.Game.Tests;

// Frames of a quarter second: every distance below is exact in binary, so boundaries can be hit on the dot.
public class ScrollingTests
{
    [Theory]
    [InlineData(10f, 8f, -8f)]   // factor 10 moves with the level speed
    [InlineData(5f, 20f, -10f)]  // the course: half the level speed
    [InlineData(10f, 0f, 0f)]    // the level has stopped
    [InlineData(10f, null, -1f)] // no level: a level speed of 1
    public void A_moving_object_covers_its_factor_of_the_level_speed_each_second(float factor, float? levelSpeed, float dx)
    {
        using var world = new CourseWorld(frameTime: 0.25f);
        // A null speed adds no level at all. Four frames make one second, and the distance is
        // factor / 10 times the level speed: 5 / 10 * 20 = 10 units to the left.
        if (levelSpeed is float s) world.AddLevel(speed: s);
        var mover = TestWorld.Make<MovingObject>("Mover", m => m.Speed = factor);
        world.Host.Frames(4);
        Assert.Equal(dx, mover.transform.position.X, 4);

        // With time stopped, four more frames must add nothing to the distance.
        Time.timeScale = 0f;
        world.Host.Frames(4);
        Assert.Equal(dx, mover.transform.position.X, 4);
    }

    [Fact]
    public void A_reused_moving_object_forgets_the_speed_it_gathered()
    {
        using var world = new CourseWorld(frameTime: 0.25f);
        var mover = TestWorld.Make<MovingObject>("Mover", m => { m.Speed = 10f; m.Acceleration = 4f; });
        // One second at an acceleration of 4 takes the speed from 10 to 14; switching the object
        // off and on must bring back 10 without a frame in between.
        world.Host.Frames(4);
        Assert.Equal(14f, mover.Speed, 4);
        mover.gameObject.SetActive(false);
        mover.gameObject.SetActive(true);
        Assert.Equal(10f, mover.Speed);
    }

    [Theory]
    [InlineData(-32.9f, true)]  // right edge at -24.9: still inside the recycle area grown by 5
    [InlineData(-33.1f, false)] // right edge at -25.1: out, back to the pool
    [InlineData(41.1f, false)]  // left edge beyond +25
    public void A_tile_returns_to_its_pool_once_clear_of_the_grown_recycle_area(float x, bool stillOut)
    {
        using var world = new CourseWorld();
        // A level speed of 0 keeps the scrolling tile at the x under test.
        world.AddLevel(speed: 0f);
        var go = new GameObject("Pool");
        go.SetActive(false);
        var pool = go.AddComponent<SimpleObjectPooler>();
        pool.GameObjectToPool = CourseWorld.TileTemplate("Tile", 16f);
        // With a single tile in the pool, asking for another shows where it is: null while the
        // tile is still out, the same tile once it has come back.
        pool.PoolSize = 1;
        go.SetActive(true);

        var tile = pool.GetPooledGameObject()!;
        tile.transform.position = new Vector3(x, 0f, 0f);
        tile.SetActive(true);
        world.Host.Frame();
        Assert.Equal(stillOut, tile.activeSelf);
        world.Host.Frame();
        Assert.Equal(stillOut ? null : tile, pool.GetPooledGameObject());
    }

    [Fact]
    public void A_parallax_strip_jumps_back_one_width_only_once_it_is_more_than_a_width_behind()
    {
        using var world = new CourseWorld(frameTime: 0.25f);
        world.AddLevel(speed: 8f); // factor 10: 2 units a frame
        var strip = TestWorld.Make<Parallax>("Hills", p =>
        {
            p.ParallaxSpeed = 10f;
            p.BoundsBasedOn = BoundsSource.Collider2D;
            p.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(20f, 4f);
        });
        strip.transform.position = new Vector3(0f, 3f, 0f);
        var clone = () => GameObject.Find("Hills (continued)")!.transform.position;

        // After ten frames the strip is at -20 and its copy one width ahead at 0. The eleventh
        // step would reach -22, more than a width behind, so 20 is added: the strip lands at -2
        // and the copy at 18.
        world.Host.Frames(10); // exactly 20 behind: no jump yet
        Assert.Equal(-20f, strip.transform.position.X, 4);
        Assert.Equal(new Vector3(0f, 3f, 0f), clone());
        world.Host.Frame();
        Assert.Equal(-2f, strip.transform.position.X, 4);
        Assert.Equal(18f, clone().X, 4);
        Assert.Null(CourseWorld.All<Parallax>().SingleOrDefault(p => p != strip)); // the copy only follows
    }

    [Fact]
    public void A_texture_offset_scrolls_wraps_back_by_one_and_keeps_its_vertical_offset()
    {
        using var world = new CourseWorld(frameTime: 0.25f);
        var clouds = TestWorld.Make<ParallaxOffset>("Clouds", p =>
        {
            p.Speed = 300f; // one texture width a second at level speed 1
            p.gameObject.AddComponent<SpriteRenderer>().material.mainTextureOffset = new Vector2(0f, 0.3f);
        });
        var material = clouds.GetComponent<SpriteRenderer>()!.material;
        var seen = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            world.Host.Frame();
            seen.Add(material.mainTextureOffset.X);
            Assert.Equal(0.3f, material.mainTextureOffset.Y);
        }
        // Each quarter-second frame adds 0.25. An offset of exactly 1 stays, and the next step to
        // 1.25 goes back by one to 0.25, so the remainder is kept and the scroll does not stutter.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f, 0.25f, 0.5f }, seen);
        Assert.Same(clouds, ParallaxOffset.CurrentParallaxOffset);
    }

    [Theory]
    [InlineData(-3f, true)]
    [InlineData(2f, false)] // already above the ground
    public void An_object_enabled_under_the_ground_moves_onto_the_ground_object(float y, bool moves)
    {
        using var world = new CourseWorld();
        var ground = new GameObject("Ground") { layer = GameLayers.Ground };
        ground.transform.position = new Vector3(0f, 0f, 0f);
        ground.AddComponent<BoxCollider2D>().size = new Vector2(16f, 2f);
        world.Host.Frame();

        var prop = TestWorld.Make<RepositionOnStart2D>("Prop", r => r.PositionOffset = new Vector3(0f, 1.5f, 0f));
        // Make has already enabled the prop once, so it is switched off, moved to the height under
        // test and enabled again. The result is read without running a frame, so the move has to
        // happen on enabling. It takes the ground object's position plus the offset, which also
        // changes x from 2 to 0.
        prop.gameObject.SetActive(false);
        prop.transform.position = new Vector3(2f, y, 0f);
        prop.gameObject.SetActive(true);
        Assert.Equal(moves ? new Vector3(0f, 1.5f, 0f) : new Vector3(2f, y, 0f), prop.transform.position);
    }
}
