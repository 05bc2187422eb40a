/*
 * Checks where rectangles end up on screen: anchors, margins, pivots and canvas scale, then
 * rotation, zoom and recomputing. Coordinates here are screen pixels with y up, and
 * UiFixture.Bounds gives an element's rectangle for AssertRect to compare edge by edge. Layout
 * values such as sizes and offsets are in canvas units, which the scale factor turns into pixels;
 * at 1920x1080 the two are equal. Several tests run a frame between a change and its check, to see
 * that layout neither loses nor undoes the change.
 */
namespace Quarvel.Engine.Tests;

public class RectLayoutTests
{
    /// <summary>
    /// Compares the four edges with a tolerance, because scaled layouts give fractions such as
    /// 34.64 that do not come out exact.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual, float tol = 0.05f)
    {
        Assert.True(MathF.Abs(expected.xMin - actual.xMin) < tol && MathF.Abs(expected.yMin - actual.yMin) < tol
            && MathF.Abs(expected.xMax - actual.xMax) < tol && MathF.Abs(expected.yMax - actual.yMax) < tol,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The expected scale is the geometric mean of the width and height ratios to 1920x1080. For
    /// 1440x1080 that is the square root of 0.75 * 1, or 0.866; for 2560x1080 it is the square root
    /// of 1.3333, or 1.1547.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]          // 16:9, the reference
    [InlineData(1440, 1080, 0.8660254f)]  // 4:3: half a step narrower on the log scale
    [InlineData(2560, 1080, 1.1547005f)]  // 21:9
    [InlineData(3840, 2160, 2f)]          // same shape, twice the pixels
    public void Anchored_layouts_fit_each_screen_shape(int w, int h, float scale)
    {
        using var f = new UiFixture(w, h, fonts: false);
        var canvas = f.Canvas();
        Assert.Equal(scale, canvas.scaleFactor, 4);
        AssertRect(new Rect(0, 0, w, h), UiFixture.Bounds(canvas.rectTransform));

        // Stretched over the screen with margins: the margins scale, the middle takes the rest.
        var stretched = UIFactory.Element(canvas.transform, "Stretched");
        stretched.Stretch(left: 40, bottom: 20, right: 40, top: 100);
        // At 1440x1080 the left margin is 40 * 0.866 = 34.6 px and the top one 86.6 px, so the
        // element spans 34.6..1405.4 in x and ends at 993.4 in y.
        AssertRect(Rect.MinMaxRect(40 * scale, 20 * scale, w - 40 * scale, h - 100 * scale), UiFixture.Bounds(stretched));

        // A button pinned to the top-right corner keeps its distance from that corner.
        var corner = UIFactory.Element(canvas.transform, "Pause");
        corner.SetAnchors(Vector2.One, Vector2.One);
        corner.pivot = Vector2.One;
        corner.sizeDelta = new Vector2(200, 100);
        corner.anchoredPosition = new Vector2(-30, -30);
        // With the pivot in its own top-right corner, the box ends 30 units from the screen's edge
        // and starts 30 + 200 = 230 units from it.
        AssertRect(Rect.MinMaxRect(w - 230 * scale, h - 130 * scale, w - 30 * scale, h - 30 * scale), UiFixture.Bounds(corner));

        // A centred panel stays centred at its scaled size.
        var panel = UIFactory.Element(canvas.transform, "Panel");
        panel.sizeDelta = new Vector2(600, 400);
        AssertRect(Rect.MinMaxRect(w / 2f - 300 * scale, h / 2f - 200 * scale, w / 2f + 300 * scale, h / 2f + 200 * scale), UiFixture.Bounds(panel));

        // A child anchored to the bottom-left of the panel follows the panel.
        var child = UIFactory.Element(panel.transform, "Child");
        child.SetAnchors(Vector2.Zero, Vector2.Zero);
        child.pivot = Vector2.Zero;
        child.sizeDelta = new Vector2(50, 50);
        child.anchoredPosition = new Vector2(10, 10);
        // The panel's left edge is 300 units left of the centre; 10 units in gives -290, and the
        // child's width of 50 ends it at -240. Vertically, -200 gives -190 and -140 in the same
        // way.
        AssertRect(Rect.MinMaxRect(w / 2f - 290 * scale, h / 2f - 190 * scale, w / 2f - 240 * scale, h / 2f - 140 * scale), UiFixture.Bounds(child));
    }

    [Fact]
    public void A_canvas_below_a_moving_world_object_stays_on_the_screen()
    {
        using var f = new UiFixture(1440, 1080, fonts: false);
        var background = new GameObject("Parallax Background");
        background.transform.position = new Vector3(7, -3, 0);
        background.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        var canvas = UIFactory.Canvas();
        // Keeps the canvas's local values, so the parent's offset and half scale would shift and
        // shrink it if it followed its parent.
        canvas.transform.SetParent(background.transform, false);
        var border = UIFactory.Element(canvas, "Screen Border");
        border.Stretch();
        f.Host.Frame();
        AssertRect(new Rect(0, 0, 1440, 1080), UiFixture.Bounds(border));
        background.transform.position += new Vector3(-50, 0, 0);
        f.Host.Frame();
        AssertRect(new Rect(0, 0, 1440, 1080), UiFixture.Bounds(border));
    }

    [Fact]
    public void World_corners_come_bottom_left_top_left_top_right_bottom_right_and_follow_rotation_and_zoom()
    {
        using var f = new UiFixture(fonts: false);
        var canvas = f.Canvas();
        var rt = UIFactory.Element(canvas.transform, "Box");
        rt.sizeDelta = new Vector2(200, 100);
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        // The box is centred on (960, 540), so half its size puts the corners at 860..1060 and
        // 490..590.
        Assert.Equal(new Vector3(860, 490, 0), c[0]);
        Assert.Equal(new Vector3(860, 590, 0), c[1]);
        Assert.Equal(new Vector3(1060, 590, 0), c[2]);
        Assert.Equal(new Vector3(1060, 490, 0), c[3]);

        // Menus zoom through the transform's scale, about the pivot.
        rt.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        rt.GetWorldCorners(c);
        Assert.Equal(new Vector3(910, 515, 0), c[0]);
        Assert.Equal(new Vector3(1010, 565, 0), c[2]);

        // A quarter turn anticlockwise puts the bottom-left corner at the bottom-right.
        rt.transform.localScale = Vector3.One;
        rt.transform.localEulerAngles = new Vector3(0, 0, 90);
        rt.GetWorldCorners(c);
        // The corner's offset from the centre, (-100, -50), turns into (50, -100), which lands on
        // (1010, 440).
        Assert.Equal(1010f, c[0].X, 3);
        Assert.Equal(440f, c[0].Y, 3);
        // The turned box reaches 100 up and down but 50 to the sides. This point, 80 above the
        // centre, is inside it though outside the unturned box; the next, 90 to the right, is the
        // reverse.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(960, 620)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(1050, 540)));
    }

    [Fact]
    public void Layout_is_recomputed_only_when_something_changed_including_the_screen()
    {
        using var f = new UiFixture(fonts: false);
        var canvas = f.Canvas();
        var bar = UIFactory.Element(canvas.transform, "Bar");
        bar.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        bar.pivot = new Vector2(0.5f, 1);
        bar.sizeDelta = new Vector2(-100, 80);
        f.Host.Frames(2);
        // Versions are noted after two frames, once the first layout has settled, so that any
        // later increase means a needless recomputation.
        int v = bar.layoutVersion;
        int tv = bar.transform.version;
        f.Host.Frames(3);
        f.Draw();
        Assert.Equal(v, bar.layoutVersion);
        Assert.Equal(tv, bar.transform.version);

        f.World.Application.screenWidth = 1440;
        f.Host.Frame();
        Assert.NotEqual(v, bar.layoutVersion);
        // The scale drops to 0.866, so the 50 unit gaps at the sides become 43.3 px and the height
        // of 80 becomes 69.3 px.
        AssertRect(Rect.MinMaxRect(50 * 0.8660254f, 1080 - 80 * 0.8660254f, 1440 - 50 * 0.8660254f, 1080), UiFixture.Bounds(bar), 0.1f);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position_and_offsets_round_trip()
    {
        using var f = new UiFixture(fonts: false);
        var canvas = f.Canvas();
        var page = UIFactory.Element(canvas.transform, "Page");
        page.Stretch();
        f.Host.Frame();
        // Pages slide by world x; the rectangle keeps its size and reports the move.
        page.transform.position = new Vector3(960 + 1920, 540, 0);
        // The page's pivot rests at (960, 540), so the move reads as 1920 to the right; at scale
        // 1, pixels and canvas units agree.
        Assert.Equal(new Vector2(1920, 0), page.anchoredPosition);
        f.Host.Frame();
        // Layout ran in the frame between, and must take the moved position as its own instead of
        // pulling the page back.
        Assert.Equal(960 + 1920, page.transform.position.X, 3);
        page.anchoredPosition = Vector2.Zero;
        f.Host.Frame();
        Assert.Equal(960f, page.transform.position.X, 3);
        // Setting the same anchored position again after a transform move puts it back too.
        page.transform.position = new Vector3(100, 540, 0);
        // The value equals the one last assigned, so a setter that skipped equal values would
        // leave the page at x 100.
        page.anchoredPosition = Vector2.Zero;
        f.Host.Frame();
        Assert.Equal(960f, page.transform.position.X, 3);

        var rt = UIFactory.Element(canvas.transform, "Inset");
        rt.Stretch(10, 20, 30, 40);
        // Stretch takes left, bottom, right, top as insets. The first two become offsetMin as they
        // are, and the last two become offsetMax negated, since they point inwards from the
        // top-right.
        Assert.Equal(new Vector2(10, 20), rt.offsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.offsetMax);
        rt.offsetMin = new Vector2(100, 100);
        // Moving one corner must leave the other in place, so size and position change together
        // behind offsetMin.
        Assert.Equal(new Vector2(-30, -40), rt.offsetMax);
        AssertRect(Rect.MinMaxRect(100, 100, 1890, 1040), UiFixture.Bounds(rt));

        // A copy made at a world position stays there; one made under a parent keeps its anchored place.
        var template = GameObject.CreateTemplate("Ticker");
        var trt = template.AddComponent<RectTransform>();
        trt.SetAnchors(Vector2.One, Vector2.One);
        trt.anchoredPosition = new Vector2(-100, -50);
        var placed = EngineObject.Instantiate(template, new Vector3(300, 200, 0), Quaternion.Identity, canvas.transform);
        f.Host.Frame();
        Assert.Equal(new Vector3(300, 200, 0), placed.transform.position);
        var pinned = EngineObject.Instantiate(template, canvas.transform);
        f.Host.Frame();
        // The anchor is the canvas's top-right corner at (1920, 1080), and adding (-100, -50)
        // gives (1820, 1030).
        Assert.Equal(new Vector3(1820, 1030, 0), pinned.transform.position);

        // Changing the horizontal anchors keeps the vertical ones (the score list widening on narrow screens).
        rt.anchorMin = new Vector2(0.05f, rt.anchorMin.Y);
        rt.anchorMax = new Vector2(0.95f, rt.anchorMax.Y);
        // The offset of 100 from the anchor is kept while the anchor itself moves to 5% of 1920,
        // or 96, so the left edge is at 196.
        Assert.Equal(0.05f * 1920 + 100, UiFixture.Bounds(rt).xMin, 2);
    }
}
