/*
 * Checks the list of draws that RenderSystem rebuilds on each frame: which sprites enter it, in
 * what order, with what tint, and what other sources add. Tests place sprites through RenderScene,
 * run frames on the headless host and then read the list. Sprites are told apart by position,
 * since Centres returns the rounded middle of each drawn quad in draw order. Changes to a renderer
 * show only after another frame, so a frame must run between a change and its check. Bounds are
 * the exception, as they are read straight from the renderer.
 */
namespace Quarvel.Engine.Tests;

public class RenderListTests
{
    [Fact]
    public void Sprites_are_sorted_by_layer_then_order_then_depth_far_first_then_creation()
    {
        using var s = new RenderScene();
        // x positions identify the sprites; created in scrambled order on purpose.
        s.Add("fg", 5, 0, layer: "Foreground");
        s.Add("def-order2", 4, 0, order: 2);
        s.Add("def-near", 3, 0, z: -1);
        s.Add("def-far", 2, 0, z: 3);
        s.Add("bg-order5", 1, 0, layer: "Background", order: 5);
        s.Add("bg-order-1", 0, 0, layer: "Background", order: -1);
        s.Add("def-near-later", 3.5f, 0, z: -1);
        s.Host.Frame();

        // Each x was chosen to equal the sprite's expected rank, with 3.5 for the later of two
        // equal sprites, so a correct order reads as an ascending list.
        var xs = s.Centres().Select(c => c.x).ToArray();
        Assert.Equal(new[] { 0f, 1f, 2f, 3f, 3.5f, 4f, 5f }, xs);
        Assert.Equal(7, s.System.visibleCount);
    }

    [Fact]
    public void A_layer_light_tints_that_layer_only_and_ends_with_the_scene()
    {
        using var s = new RenderScene();
        var lane = s.Add("lane", 0, 0);
        lane.color = new Color(200, 100, 50);
        s.Add("sky", 1, 0, layer: "Background");
        s.System.SetLayerLight(SortingLayer.Default, new Color(255, 128, 0));
        s.Host.Frame();
        var drawn = s.List.Sprites;
        Assert.Equal(Color.White, drawn.Single(d => d.SortingLayer == SortingLayer.Background).Color);
        // Each channel is multiplied by the light over 255: 200 * 255 / 255 = 200, 100 * 128 / 255
        // = 50 and 50 * 0 = 0.
        Assert.Equal(new Color(200, 50, 0), drawn.Single(d => d.SortingLayer == SortingLayer.Default).Color);
        Assert.Equal(new Color(200, 100, 50), lane.color); // the renderer's own colour is left alone

        s.World.Scenes.Register("dusk", _ => { });
        s.World.Scenes.Register("next", _ => { });
        s.World.Scenes.LoadNow("dusk");
        // Set again after "dusk" has loaded, so that the light belongs to that scene and loading
        // "next" has something to clear.
        s.System.SetLayerLight(SortingLayer.Default, new Color(255, 128, 0));
        s.World.Scenes.LoadNow("next");
        Assert.Equal(Color.White, s.System.GetLayerLight(SortingLayer.Default));
    }

    [Fact]
    public void Many_sprites_sort_like_a_stable_ordering_by_layer_order_and_far_depth()
    {
        using var s = new RenderScene();
        // A fixed seed makes the same scene on each run with the same runtime, so a failure can be
        // repeated.
        var rng = new System.Random(3);
        var layers = new[] { "Background", "Default", "Foreground", "UI" };
        var made = new List<SpriteRenderer>();
        for (int i = 0; i < 500; i++)
        {
            // Positions stay within 15 by 8 units of the centre, inside the 16 by 9 view, so
            // culling removes nothing and all 500 sprites can be compared. Depths fall on seven
            // steps and orders on whole numbers from -40 to 39, which leaves room for ties.
            var sr = s.Add("s" + i, rng.Next(-150, 150) / 10f, rng.Next(-80, 80) / 10f, z: rng.Next(-3, 4) * 0.75f,
                layer: layers[rng.Next(4)], order: rng.Next(-40000, 40000) / 1000);
            made.Add(sr);
        }
        // Disabling and re-enabling keeps a renderer's place among equals.
        foreach (var sr in made.Where((_, i) => i % 7 == 0)) sr.enabled = false;
        // Coming back must not count as being created anew, or these sprites would move behind
        // their equals.
        foreach (var sr in made.Where((_, i) => i % 7 == 0)) sr.enabled = true;
        s.Host.Frame();

        // LINQ ordering is stable, so full ties keep the creation order of the list, which is the
        // rule the renderer must match. Depth is descending because the camera looks from z -10
        // towards larger z.
        var expected = made
            .OrderBy(r => r.sortingLayerID).ThenBy(r => r.sortingOrder).ThenByDescending(r => r.transform.position.Z)
            .Select(r => (MathF.Round(r.transform.position.X, 3), MathF.Round(r.transform.position.Y, 3)))
            .ToList();
        Assert.Equal(expected, s.Centres());
    }

    [Fact]
    public void The_order_stays_right_when_sprites_come_into_view_or_change_depth_after_frames_of_steady_play()
    {
        using var s = new RenderScene();
        var back = s.Add("back", -1, 0, order: -1);
        var front = s.Add("front", 1, 0, order: 1);
        var middle = s.Add("middle", 40, 0, order: 0); // off screen at first
        // Several unchanged frames come first, so an order kept from earlier frames would show up
        // as wrong after the changes below.
        s.Host.Frames(3);
        Assert.Equal(new[] { -1f, 1f }, s.Centres().Select(c => c.x));

        // The sprite was created last but has the middle order, so it must be inserted between the
        // others and not appended.
        middle.transform.position = new Vector3(0, 0, 0);
        s.Host.Frame();
        Assert.Equal(new[] { -1f, 0f, 1f }, s.Centres().Select(c => c.x));

        front.sortingOrder = 0;
        front.transform.position = new Vector3(1, 0, 5); // same order as middle, but farther: drawn before it
        s.Host.Frames(2);
        Assert.Equal(new[] { -1f, 1f, 0f }, s.Centres().Select(c => c.x));
        Assert.True(back.isVisible && front.isVisible && middle.isVisible);
    }

    [Fact]
    public void Sorting_fields_fall_back_to_default_layer_and_changes_show_next_frame()
    {
        using var s = new RenderScene();
        var a = s.Add("a", 0, 0);
        var b = s.Add("b", 1, 0);
        a.sortingLayerName = "NoSuchLayer";
        Assert.Equal("Default", a.sortingLayerName);
        s.Host.Frame();
        Assert.Equal(new[] { 0f, 1f }, s.Centres().Select(c => c.x));
        a.sortingOrder = 1;
        s.Host.Frame();
        Assert.Equal(new[] { 1f, 0f }, s.Centres().Select(c => c.x));
        // The layer outranks the order: b still has order 0 against 1 for a, yet is now drawn
        // after it.
        b.sortingLayerID = SortingLayer.Foreground;
        s.Host.Frame();
        Assert.Equal(new[] { 0f, 1f }, s.Centres().Select(c => c.x));
    }

    [Theory]
    // x, y, scale x, scale y, rotation (deg), pivot x, pivot y, flipX -> expected min and max
    [InlineData(2f, 3f, 1f, 1f, 0f, 0.5f, 0.5f, false, 1.5f, 2.5f, 2.5f, 3.5f)]
    [InlineData(0f, 0f, 2f, 4f, 0f, 0.5f, 0f, false, -1f, 0f, 1f, 4f)]      // pivot at the feet
    [InlineData(0f, 0f, 2f, 1f, 90f, 0.5f, 0.5f, false, -0.5f, -1f, 0.5f, 1f)] // turned a quarter
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0f, true, -1f, 0f, 0f, 1f)]         // flipped about the pivot
    [InlineData(1f, 0f, -1f, 1f, 0f, 0f, 0f, false, 0f, 0f, 1f, 1f)]        // negative scale mirrors too
    public void Bounds_follow_sprite_size_pivot_and_transform(float x, float y, float sx, float sy, float rot, float px, float py, bool flipX,
        float minX, float minY, float maxX, float maxY)
    {
        using var s = new RenderScene();
        var sr = s.Add("s", x, y);
        // 100 pixels at 100 per unit make a 1 x 1 unit sprite. With scale (2, 4) and pivot (0.5,
        // 0) at the origin it spans x -1 to 1 and y 0 to 4.
        sr.sprite = new Sprite("s", s.Texture, new Rectangle(0, 0, 100, 100), new Vector2(px, py), 100f);
        sr.transform.localScale = new Vector3(sx, sy, 1f);
        sr.transform.localEulerAngles = new Vector3(0, 0, rot);
        sr.flipX = flipX;
        var b = sr.bounds;
        Assert.Equal(minX, b.min.X, 3);
        Assert.Equal(minY, b.min.Y, 3);
        Assert.Equal(maxX, b.max.X, 3);
        Assert.Equal(maxY, b.max.Y, 3);
    }

    [Fact]
    public void Bounds_include_parent_scale_and_tiled_size()
    {
        using var s = new RenderScene();
        var parent = new GameObject("parent");
        parent.transform.localScale = new Vector3(2f, 2f, 1f);
        parent.transform.position = new Vector3(10f, 0f, 0f);
        var sr = s.Add("child", 0, 0);
        // False keeps the local values instead of the world position, so the parent's scale and
        // place apply in full.
        sr.transform.SetParent(parent.transform, false);
        sr.transform.localPosition = new Vector3(1f, 0f, 0f);
        // The parent's position plus its scale times the local offset: 10 + 2 * 1 = 12.
        Assert.Equal(new Vector3(12f, 0f, 0f), sr.bounds.center);
        Assert.Equal(new Vector3(2f, 2f, 0f), sr.bounds.size);

        sr.drawMode = SpriteDrawMode.Tiled;
        sr.size = new Vector2(5f, 1f);
        // A tiled sprite takes its extent from size and not from the texture, and the parent's
        // scale still applies: 5 * 2 by 1 * 2.
        Assert.Equal(new Vector3(10f, 2f, 0f), sr.bounds.size);
    }

    [Fact]
    public void Off_screen_sprites_are_culled_and_come_back_when_they_enter_the_view()
    {
        using var s = new RenderScene(); // 16:9 shows x in -16..16, y in -9..9
        var inside = s.Add("inside", 15.4f, 0);
        var right = s.Add("right", 16.6f, 0); // its left edge is at 16.1
        var below = s.Add("below", 0, -9.6f);
        var hidden = s.Add("disabled", 0, 0);
        hidden.enabled = false;
        s.Host.Frame();
        Assert.Single(s.List.Sprites);
        Assert.True(inside.isVisible);
        Assert.False(right.isVisible);
        Assert.False(below.isVisible);
        Assert.False(hidden.isVisible);

        right.transform.position = new Vector3(16.4f, 0, 0); // overlaps the edge now
        // The view now reaches down to y -10, while the top edge of "below" is at -9.1.
        s.Camera.transform.position = new Vector3(0, -1f, -10f); // and the camera looks lower
        s.Host.Frame();
        Assert.Equal(3, s.List.Sprites.Count);
        Assert.True(right.isVisible && below.isVisible);

        s.Resize(2560, 1080); // 21:9 shows more width: x in -21.33..21.33
        // Beyond the 16 units of the 16:9 view but inside the wider one, so the test passes only
        // if culling follows the new screen size.
        right.transform.position = new Vector3(20f, 0, 0);
        s.Host.Frame();
        Assert.True(right.isVisible);
    }

    [Fact]
    public void Without_a_main_camera_no_world_sprite_is_drawn_but_sources_still_run()
    {
        using var s = new RenderScene();
        s.Add("a", 0, 0);
        var source = new CountingSource();
        s.System.AddSource(source);
        // The camera stays enabled; losing the tag alone leaves the scene without a main camera.
        s.Camera.tag = "Untagged";
        s.Host.Frame();
        Assert.Empty(s.List.Sprites);
        Assert.Null(Camera.main);
        Assert.Equal(1, source.Calls);
        Assert.Single(s.List.Ui);
    }

    /// <summary>
    /// Adds one quad per call and records its order in a shared log, so tests can see both how
    /// often and in what sequence sources ran.
    /// </summary>
    private sealed class CountingSource(int order = 0, List<int>? log = null) : IRenderSource
    {
        public int Calls;
        public int RenderOrder => order;
        public void AppendTo(RenderList list, Camera? camera)
        {
            Calls++;
            log?.Add(order);
            list.Ui.Add(new UiDraw { Kind = UiDrawKind.Quad, Size = new Vector2(10, 10), Color = Color.White });
        }
    }

    [Fact]
    public void Render_sources_append_after_world_sprites_in_render_order()
    {
        using var s = new RenderScene();
        s.Add("a", 0, 0);
        var log = new List<int>();
        // Added out of order on purpose: -5 must run first although it is added second.
        s.System.AddSource(new CountingSource(10, log));
        s.System.AddSource(new CountingSource(-5, log));
        s.System.AddSource(new CountingSource(10, log));
        s.Host.Frame();
        Assert.Equal(new[] { -5, 10, 10 }, log);
        Assert.Single(s.List.Sprites);
        Assert.Equal(3, s.List.Ui.Count);
        s.Host.Frame();
        Assert.Equal(3, s.List.Ui.Count); // rebuilt, not accumulated
    }

    [Fact]
    public void Debug_lines_reach_the_list_only_while_the_debug_view_is_on()
    {
        using var s = new RenderScene();
        // Drawn while the view is off, this line must be dropped and not held back, or the later
        // check would find two lines.
        s.System.DrawLine(Vector2.Zero, Vector2.One, Color.Red);
        s.Host.Frame();
        Assert.Empty(s.List.Lines);
        Assert.False(s.List.DebugEnabled);

        s.System.debugDraw = true;
        s.System.DrawLine(Vector2.Zero, Vector2.One, Color.Red);
        s.Host.Frame();
        Assert.True(s.List.DebugEnabled);
        Assert.Single(s.List.Lines);
        s.Host.Frame();
        Assert.Empty(s.List.Lines); // lines last one frame
    }

    [Fact]
    public void Destroyed_and_deactivated_renderers_leave_the_list()
    {
        using var s = new RenderScene();
        var a = s.Add("a", 0, 0);
        var b = s.Add("b", 1, 0);
        var c = s.Add("c", 2, 0);
        s.Host.Frame();
        EngineObject.Destroy(a.gameObject);
        // Unlike destruction, deactivation keeps the object, so it can return to its old place
        // below.
        b.gameObject.SetActive(false);
        s.Host.Frame();
        Assert.Equal(new[] { 2f }, s.Centres().Select(p => p.x));
        b.gameObject.SetActive(true);
        s.Host.Frame();
        Assert.Equal(new[] { 1f, 2f }, s.Centres().Select(p => p.x)); // b keeps its place before c
        // The destroyed renderer is gone for good, leaving b and c registered.
        Assert.Equal(2, s.System.renderers.Count);
        Assert.True(c);
    }

    [Fact]
    public void Steady_frames_build_the_list_without_allocating()
    {
        using var s = new RenderScene();
        // Columns run from x -20 to 19 and rows from y -10 to 9, so some sprites lie outside the
        // view and culling is measured along with sorting.
        for (int i = 0; i < 300; i++) s.Add("s" + i, i % 40 - 20, i % 20 - 10, order: i % 7);
        var fx = new GameObject("fx").AddComponent<ParticleEffect>();
        fx.loop = true;
        fx.rate = 100;
        s.Host.Frames(300); // long enough for pools, lists and the JIT to settle
        // The counter covers the current thread only, so the frames must run on this thread for
        // the result to mean anything.
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Host.Frames(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The limit is exactly zero: a single small allocation in any of the 120 frames fails the
        // test.
        Assert.True(allocated == 0, $"{allocated} bytes allocated in 120 frames");
    }
}
