/*
 * Tests animation from the bottom up: curves evaluated at a time, then clips that write curve
 * values to objects, then the wrapping of play time. The clip tests call SampleAnimation directly
 * with a time, so no animator or frame loop takes part. A path such as "head/horns" is followed by
 * object name from the sampled root, and an empty path means the root itself.
 */
namespace Quarvel.Engine.Tests;

public class AnimationClipTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 2f)]     // on a key
    [InlineData(0.5f, 1f)]   // straight segment
    [InlineData(1.5f, 2f)]   // flat tangents at 1 and 2: the middle of the eased segment
    [InlineData(2f, 2f)]
    [InlineData(2.75f, 1f)]  // stepped segment holds its start value
    [InlineData(3f, -1f)]
    [InlineData(9f, -1f)]    // held after the last key
    public void Curve_evaluates_at_and_between_keys(float t, float expected)
    {
        // Each key is time, value, incoming slope, outgoing slope. From 0 to 1 both slopes equal
        // the rise of 2, so the segment is straight and gives 1 at 0.5; the infinite slope after
        // 2.5 holds the value 1 until the key at 3.
        var curve = new AnimationCurve(
            new Keyframe(0, 0, 2, 2),
            new Keyframe(1, 2, 2, 0),
            new Keyframe(2, 2, 0, 0),
            new Keyframe(2.5f, 1, 0, float.PositiveInfinity),
            new Keyframe(3, -1, float.PositiveInfinity, 0));
        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.15f)] // the pass starts between two points
    public void A_cycle_passes_through_its_points_and_joins_without_a_kink(float first)
    {
        const float period = 0.6f;
        // With first at 0.15 the last point falls at 0.6, the end of the period, so it is also the
        // value at time 0.
        var points = new[] { (first, 40f), (first + 0.3f, -40f), (first + 0.45f, -10f) };
        var c = AnimationCurve.Cycle(period, points);
        // The remainder brings a point at or past the period's end back into the pass.
        foreach (var (t, v) in points) Assert.Equal(v, c.Evaluate(t % period), 3);
        Assert.Equal(c.Evaluate(0f), c.Evaluate(period), 4);
        const float h = 1e-4f;
        // Slopes are measured over a tiny step on either side of the join: the last 0.0001 of the
        // pass and the first.
        float slopeEnd = (c.Evaluate(period) - c.Evaluate(period - h)) / h;
        float slopeStart = (c.Evaluate(h) - c.Evaluate(0f)) / h;
        Assert.InRange(slopeStart - slopeEnd, -2f, 2f); // a kink would differ by tens to hundreds of degrees per second
    }

    [Fact]
    public void A_smooth_curve_slopes_each_inner_key_like_its_neighbours()
    {
        var c = AnimationCurve.Smooth((0f, 0f), (1f, 1f), (2f, 4f));
        Assert.Equal(1f, c.Evaluate(1f), 5);
        // The slope through the neighbours is (4 - 0) / (2 - 0) = 2.
        Assert.Equal(2f, c.keys[1].outTangent, 5);
        // The first key has no neighbour before it and leaves flat.
        Assert.Equal(0f, c.keys[0].outTangent);
    }

    [Fact]
    public void Clip_poses_children_by_path_at_and_between_keys()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Bull");
        var head = new GameObject("head");
        // Curves find their targets by path, so the names and the nesting must match the paths
        // used below.
        head.transform.SetParent(root.transform, false);
        var horns = new GameObject("horns");
        horns.transform.SetParent(head.transform, false);
        var renderer = horns.AddComponent<FakeRenderer>();
        var puff = new GameObject("puff");
        puff.transform.SetParent(head.transform, false);

        var a = Clips.Sprite("horns_a");
        var b = Clips.Sprite("horns_b");
        var clip = new AnimationClip("charge");
        clip.SetCurve("head", AnimatedProperty.RotationZ, AnimationCurve.Linear(0, 0, 1, -30));
        clip.SetCurve("head", AnimatedProperty.PositionY, AnimationCurve.Linear(0, 1, 1, 2));
        clip.SetCurve("head/horns", "localScale.x", AnimationCurve.Linear(0, 1, 1, 3));
        clip.SetCurve("head/horns", "color.a", AnimationCurve.Linear(0, 1, 1, 0));
        clip.SetSpriteCurve("head/horns", new SpriteKeyframe(0, a), new SpriteKeyframe(0.5f, b));
        clip.SetActiveCurve("head/puff", new BoolKeyframe(0, false), new BoolKeyframe(0.75f, true));
        // The length is the time of the latest key among the curves.
        Assert.Equal(1f, clip.length);

        clip.SampleAnimation(root, 0.5f);
        // Half of -30 is -15, which is read back as 345, hence the subtraction of a full turn.
        Assert.Equal(-15f, head.transform.localEulerAngles.Z - 360f, 3);
        Assert.Equal(1.5f, head.transform.localPosition.Y, 4);
        Assert.Equal(2f, horns.transform.localScale.X, 4);
        // Only x has a curve; y must keep its value.
        Assert.Equal(1f, horns.transform.localScale.Y);
        // Alpha 0.5 is 127.5 of 255 and rounds up.
        Assert.Equal(128, renderer.color.A);
        // A sprite key takes effect exactly at its own time, here 0.5.
        Assert.Same(b, renderer.sprite);
        Assert.False(puff.activeSelf);

        // Going back in time must restore the earlier sprite, so a sample depends on its time
        // alone and not on the one before.
        clip.SampleAnimation(root, 0.25f);
        Assert.Same(a, renderer.sprite);
        clip.SampleAnimation(root, 1f);
        Assert.True(puff.activeSelf);
        Assert.Equal(0, renderer.color.A);
    }

    [Fact]
    public void Sprite_and_alpha_keys_reach_components_that_only_have_sprite_and_color_members()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("cow_bell");
        var r = go.AddComponent<FieldRenderer>();
        var shine = Clips.Sprite("bell_shine");
        var clip = new AnimationClip("shine");
        clip.SetSpriteCurve("", new SpriteKeyframe(0.5f, shine));
        clip.SetCurve("", AnimatedProperty.ColorAlpha, AnimationCurve.Linear(0, 1, 1, 0.5f));
        // The sprite's only key is at 0.5, and it still holds at 1.
        clip.SampleAnimation(go, 1f);
        Assert.Same(shine, r.sprite);
        Assert.Equal(128, r.color.A);
        // Fading alpha must leave the other channels as they were.
        Assert.Equal(255, r.color.R);
    }

    [Fact]
    public void The_engine_sprite_renderer_and_ui_image_take_sprite_swaps_and_fades()
    {
        using var host = new HeadlessHost();
        var world = new GameObject("bell");
        var sr = world.AddComponent<SpriteRenderer>();
        var ui = new GameObject("icon");
        ui.AddComponent<RectTransform>();
        var image = ui.AddComponent<Image>();
        var bell = Clips.Sprite("cow_bell");
        var clip = new AnimationClip("pop");
        clip.SetSpriteCurve("", new SpriteKeyframe(0f, bell));
        // A quarter of 255 is 63.75, which rounds to the 64 expected below.
        clip.SetCurve("", AnimatedProperty.ColorAlpha, AnimationCurve.Constant(0, 1, 0.25f));
        clip.SampleAnimation(world, 0.5f);
        clip.SampleAnimation(ui, 0.5f);
        Assert.Same(bell, sr.sprite);
        Assert.Same(bell, image.sprite);
        Assert.Equal(64, sr.color.A);
        Assert.Equal(64, image.color.A);
    }

    /// <summary>
    /// For a one-second clip, 2.25 wraps to 0.25 and exactly 1 wraps to 0. Without looping, times
    /// past either end are held at that end.
    /// </summary>
    [Theory]
    [InlineData(true, 2.25, 0.25f)]
    [InlineData(true, 1.0, 0f)]
    [InlineData(false, 2.25, 1f)]
    [InlineData(false, -1.0, 0f)]
    public void Play_time_wraps_when_looping_and_holds_otherwise(bool loop, double time, float expected)
        => Assert.Equal(expected, Clips.MoveX("m", 0, 1, 1f, loop).WrapTime(time), 5);
}
