/*
 * Checks how images and groups turn into draw quads: alpha, fades, slicing, filling, order and
 * rotation. The tests build a small hierarchy on a 1920x1080 canvas without fonts, then read the
 * list from f.Draw() or, after a full frame, from the render system. Canvas positions run y up
 * from the centre, while quads give a top-left corner with y down, so an unmoved element is
 * centred on (960, 540) in both. Fade tests must let host time pass between starting a fade and
 * reading its alpha.
 */
namespace Quarvel.Engine.Tests;

public class GraphicTests
{
    private static Sprite PanelSprite(int size = 64, Vector4 border = default)
        => new("panel", new Texture2DRef("panel", size, size), new Rectangle(0, 0, size, size), new Vector2(0.5f), 100f, border);

    [Fact]
    public void Group_alpha_multiplies_down_the_hierarchy_with_colour_and_rendered_alpha()
    {
        using var f = new UiFixture(fonts: false);
        var canvas = f.Canvas();
        var outer = UIFactory.Element(canvas.transform, "Menu");
        outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = UIFactory.Element(outer, "Panel");
        var innerGroup = inner.gameObject.AddComponent<CanvasGroup>();
        innerGroup.alpha = 0.5f;
        var image = UIFactory.Image(inner, "Icon", null, new Color(255, 255, 255, 204));
        image.SetAlpha(0.5f);

        // The authored alpha 204/255 is 0.8; the image's rendered alpha and the two groups halve
        // it three times, giving 0.1, or about 25.5 of 255.
        var quad = Assert.Single(f.Draw().Ui);
        Assert.Equal(MathF.Round(0.8f * 0.5f * 0.5f * 0.5f * 255), quad.Color.A);
        Assert.Equal(0.8f, image.color.A / 255f, 2); // the authored colour is untouched

        innerGroup.ignoreParentGroups = true;
        // Leaving out the outer group's half doubles the result: 0.2 of 255 is 51.
        Assert.Equal(MathF.Round(0.8f * 0.5f * 0.5f * 255), Assert.Single(f.Draw().Ui).Color.A);

        innerGroup.ignoreParentGroups = false;
        outer.GetComponent<CanvasGroup>()!.alpha = 0f;
        // At zero alpha the quad is dropped from the list, not emitted as a transparent one.
        Assert.Empty(f.Draw().Ui);
    }

    [Theory]
    [InlineData(true, 1f)]   // real time runs on while the game is stopped
    [InlineData(false, 0f)]  // game time stands still
    public void Cross_fade_at_time_scale_zero_follows_only_unscaled_time(bool ignoreTimeScale, float expected)
    {
        using var f = new UiFixture(fonts: false);
        var image = UIFactory.Image(f.Canvas().transform, "Flash");
        image.SetAlpha(0f);
        f.World.Clock.timeScale = 0f;
        image.CrossFadeAlpha(1f, 0.5f, ignoreTimeScale);
        f.Host.Seconds(0.25f);
        // A quarter second is half of the 0.5 second fade; one decimal of precision leaves room
        // for the frame step.
        Assert.Equal(ignoreTimeScale ? 0.5f : 0f, image.GetAlpha(), 1);
        // Brings the total to 0.75 seconds, past the end of the fade, so the alpha must also stop
        // at its target.
        f.Host.Seconds(0.5f);
        Assert.Equal(expected, image.GetAlpha(), 3);
    }

    [Fact]
    public void Cross_fade_replaces_a_running_fade_jumps_when_inactive_and_stops_on_deactivation()
    {
        using var f = new UiFixture(fonts: false);
        var image = UIFactory.Image(f.Canvas().transform, "Fader");
        image.CrossFadeAlpha(0f, 1f, false);
        f.Host.Seconds(0.5f);
        image.CrossFadeAlpha(1f, 1f, false); // from wherever it got to
        // Had the first fade kept running towards 0, the alpha would not settle at 1 here.
        f.Host.Seconds(1.1f);
        Assert.Equal(1f, image.GetAlpha(), 3);

        image.CrossFadeAlpha(0f, 1f, false);
        f.Host.Seconds(0.5f);
        image.gameObject.SetActive(false);
        float held = image.GetAlpha();
        f.Host.Seconds(1f);
        // Compared without tolerance: a fade that went on while inactive would have moved the
        // value within this second.
        Assert.Equal(held, image.GetAlpha());

        image.CrossFadeAlpha(0.25f, 1f, false); // an inactive graphic takes the end value at once
        Assert.Equal(0.25f, image.GetAlpha());
    }

    [Fact]
    public void Sliced_image_draws_nine_pieces_with_fixed_corners()
    {
        using var f = new UiFixture(fonts: false);
        var image = UIFactory.Image(f.Canvas().transform, "Panel", PanelSprite(64, new Vector4(16, 16, 16, 16)));
        Assert.Equal(ImageType.Sliced, image.type);
        image.rectTransform.sizeDelta = new Vector2(400, 200);
        // The 400x200 box spans 760..1160 by 440..640 on screen. With 16 px borders the middle is
        // 400 - 32 = 368 by 200 - 32 = 168, and the bottom-right corner starts at (1144, 624).
        var items = f.Draw().Ui;
        Assert.Equal(9, items.Count);
        // Corners keep 16 px each; the middle stretches.
        Assert.Contains(items, q => q.Size == new Vector2(16, 16) && q.Source == new Rectangle(0, 0, 16, 16) && q.Position == new Vector2(760, 440));
        Assert.Contains(items, q => q.Size == new Vector2(368, 168) && q.Source == new Rectangle(16, 16, 32, 32));
        Assert.Contains(items, q => q.Size == new Vector2(16, 16) && q.Source == new Rectangle(48, 48, 16, 16) && q.Position == new Vector2(1144, 624));
        // The areas sum to 80000, the whole box, so a gap or an overlap between the pieces would
        // show up here.
        Assert.Equal(400f * 200f, items.Sum(q => q.Size.X * q.Size.Y), 1);

        image.fillCenter = false;
        Assert.Equal(8, f.Draw().Ui.Count);

        // Smaller than its borders: the borders shrink together instead of overlapping.
        image.fillCenter = true;
        image.rectTransform.sizeDelta = new Vector2(16, 16);
        var small = f.Draw().Ui;
        // Borders of 16 + 16 do not fit into 16, so they halve to 8. That leaves no width or
        // height for the edges and the centre, and only the four corners remain.
        Assert.Equal(4, small.Count);
        Assert.All(small, q => Assert.Equal(new Vector2(8, 8), q.Size));
    }

    [Fact]
    public void Images_fill_keep_aspect_and_canvases_draw_in_sorting_order()
    {
        using var f = new UiFixture(fonts: false);
        var top = f.Canvas(order: 10);
        var bottom = f.Canvas(order: 0);
        var bar = UIFactory.Image(top.transform, "Bar", PanelSprite(100));
        bar.rectTransform.sizeDelta = new Vector2(200, 50);
        // Filling cuts both the quad and its source: a quarter of 200 is 50 wide on screen, and a
        // quarter of the 100 px texture is 25.
        bar.type = ImageType.Filled;
        bar.fillAmount = 0.25f;
        var logo = UIFactory.Image(bottom.transform, "Logo", PanelSprite(100));
        logo.rectTransform.sizeDelta = new Vector2(300, 100);
        // A square sprite in a 300x100 box is limited by the height, so it becomes 100x100, and
        // its corner lies 50 up and left of (960, 540).
        logo.preserveAspect = true;
        var under = UIFactory.Image(logo.transform, "Badge", null, Color.Red);

        var items = f.Draw().Ui;
        Assert.Equal(3, items.Count);
        Assert.Equal(new Vector2(100, 100), items[0].Size);           // the square logo, centred in its wide box
        Assert.Equal(new Vector2(910, 490), items[0].Position);
        Assert.Null(items[1].Texture);                                // the child draws over its parent
        Assert.Equal(Color.Red, items[1].Color);
        Assert.Equal(new Vector2(50, 50), items[2].Size);             // the higher canvas last, a quarter filled
        Assert.Equal(new Rectangle(0, 0, 25, 100), items[2].Source);
    }

    [Fact]
    public void The_render_system_gets_the_UI_after_the_world_and_rotated_quads_turn_about_their_centre()
    {
        using var f = new UiFixture(fonts: false);
        var hand = UIFactory.Image(f.Canvas().transform, "ClockHand", null, Color.Black);
        hand.rectTransform.sizeDelta = new Vector2(200, 100);
        hand.rectTransform.anchoredPosition = new Vector2(100, 0);
        hand.transform.localEulerAngles = new Vector3(0, 0, 90); // a quarter turn anticlockwise
        f.Host.Frame();
        var quad = Assert.Single(f.World.GetSystem<RenderSystem>().List.Ui);
        // The size stays that of the unturned rectangle; the turn is carried by Rotation alone, so
        // swapping width and height here would apply it twice.
        Assert.True(Vector2.Distance(new Vector2(200, 100), quad.Size) < 1e-3f, $"size {quad.Size}");
        Assert.True(Vector2.Distance(new Vector2(960, 490), quad.Position) < 1e-3f, $"position {quad.Position}"); // centre (1060, 540) minus half the size
        Assert.Equal(-MathF.PI / 2, quad.Rotation, 4);       // clockwise-positive on the y-down screen
    }
    [Fact]
    public void Drawing_and_hit_tests_follow_components_added_and_destroyed_after_the_first_frame()
    {
        using var f = new UiFixture(fonts: false);
        var canvas = f.Canvas();
        var panel = UIFactory.Element(canvas.transform, "Panel");
        panel.sizeDelta = new Vector2(200f, 200f);
        var centre = new Vector2(960f, 540f);
        f.Host.Frame();
        // A bare rectangle without a graphic neither draws nor catches a hit, which gives the
        // baseline for the steps below.
        Assert.Empty(f.Draw().Ui);
        Assert.Null(f.UI.Raycast(centre));

        var image = panel.gameObject.AddComponent<Image>();
        Assert.Equal(255, Assert.Single(f.Draw().Ui).Color.A);
        Assert.Same(image, f.UI.Raycast(centre));

        var group = panel.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        group.blocksRaycasts = false;
        // Half of 255 is 127.5, which comes out as 128.
        Assert.Equal(128, Assert.Single(f.Draw().Ui).Color.A);
        Assert.Null(f.UI.Raycast(centre));

        EngineObject.Destroy(group);
        // A frame runs between Destroy and the checks, so they describe the state after that
        // frame, not straight after the call.
        f.Host.Frame();
        Assert.Equal(255, Assert.Single(f.Draw().Ui).Color.A);
        Assert.Same(image, f.UI.Raycast(centre));

        EngineObject.Destroy(image);
        f.Host.Frame();
        Assert.Empty(f.Draw().Ui);
        Assert.Null(f.UI.Raycast(centre));
    }
}
