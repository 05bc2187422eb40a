/*
 * Checks how the camera fits its view to the screen, converts between screen, viewport and world
 * points, and is chosen as the main camera. RenderScene sets the screen size and places the camera
 * at z -10, and the camera derives its half-extents from that size. Screen points have their
 * origin at the bottom left and carry the distance in front of the camera in z. The matrix used
 * for drawing measures y from the top instead, so the two are compared with y mirrored.
 */
namespace Quarvel.Engine.Tests;

public class CameraTests
{
    [Theory]
    // screen, expected half-height, expected half-width
    [InlineData(1920, 1080, 9f, 16f)]        // 16:9, the design shape
    [InlineData(1024, 768, 12f, 16f)]        // 4:3 grows taller to keep 32 units of width
    [InlineData(2560, 1080, 9f, 21.3333f)]   // 21:9 shows more width
    [InlineData(640, 360, 9f, 16f)]          // same shape, fewer pixels
    public void The_design_area_stays_in_view_and_is_never_stretched(int w, int h, float halfHeight, float halfWidth)
    {
        using var s = new RenderScene(w, h);
        var cam = s.Camera;
        // The view always holds at least 16 by 9 units each way from the centre. At 1024 x 768 the
        // half-height is 16 / (4/3) = 12; at 2560 x 1080 the half-width is 9 * 2.370 = 21.333.
        Assert.Equal(halfHeight, cam.orthographicSize, 3);
        Assert.Equal(halfWidth, cam.halfWidth, 3);
        Assert.Equal(9f, cam.designOrthographicSize);
        Assert.True(cam.halfWidth >= 16f - 1e-4f && cam.orthographicSize >= 9f - 1e-4f);

        // Corners of the screen land on the corners of the view; one world unit is as many pixels each way.
        var bottomLeft = cam.ScreenToWorldPoint(new Vector3(0, 0, 10));
        var topRight = cam.ScreenToWorldPoint(new Vector3(w, h, 10));
        Assert.Equal(-halfWidth, bottomLeft.X, 3);
        Assert.Equal(-halfHeight, bottomLeft.Y, 3);
        Assert.Equal(0f, bottomLeft.Z, 3); // camera z -10 plus 10 in front of it
        Assert.Equal(halfWidth, topRight.X, 3);
        Assert.Equal(halfHeight, topRight.Y, 3);
        // Subtracting the projected origin cancels the screen centre and leaves pixels per world
        // unit.
        var unitX = cam.WorldToScreenPoint(new Vector3(1, 0, 0)) - cam.WorldToScreenPoint(Vector3.Zero);
        var unitY = cam.WorldToScreenPoint(new Vector3(0, 1, 0)) - cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(unitX.X, unitY.Y, 3);
        Assert.Equal(w / 2f, cam.WorldToScreenPoint(Vector3.Zero).X, 3);
        Assert.Equal(h / 2f, cam.WorldToScreenPoint(Vector3.Zero).Y, 3);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void Conversions_round_trip_and_follow_the_camera(int w, int h)
    {
        using var s = new RenderScene(w, h);
        var cam = s.Camera;
        cam.transform.position = new Vector3(5f, -2f, -10f);
        var screen = new Vector3(w * 0.25f, h * 0.75f, 10f);
        var world = cam.ScreenToWorldPoint(screen);
        // A quarter of the way across the screen lies halfway from the centre to the left edge;
        // three quarters up lies halfway to the top.
        Assert.Equal(5f - cam.halfWidth * 0.5f, world.X, 3);
        Assert.Equal(-2f + cam.orthographicSize * 0.5f, world.Y, 3);
        var back = cam.WorldToScreenPoint(world);
        Assert.Equal(screen.X, back.X, 2);
        Assert.Equal(screen.Y, back.Y, 2);
        Assert.Equal(screen.Z, back.Z, 3);

        var viewport = cam.ScreenToViewportPoint(screen);
        Assert.Equal(new Vector3(0.25f, 0.75f, 10f), viewport);
        Assert.Equal(world, cam.ViewportToWorldPoint(viewport));
        Assert.Equal(viewport.X, cam.WorldToViewportPoint(world).X, 4);

        // The host's matrix puts the same world point at the same pixel, measured from the top.
        var px = Vector2.Transform(new Vector2(world.X, world.Y), cam.worldToScreenMatrix);
        Assert.Equal(screen.X, px.X, 2);
        Assert.Equal(h - screen.Y, px.Y, 2);
    }

    [Fact]
    public void Main_camera_is_the_enabled_one_tagged_MainCamera()
    {
        using var s = new RenderScene();
        var other = new GameObject("Other").AddComponent<Camera>();
        Assert.Same(s.Camera, Camera.main);
        s.Camera.enabled = false;
        Assert.Null(Camera.main);
        // The tag alone is enough to make an enabled camera the main one, with no frame in
        // between.
        other.gameObject.tag = "MainCamera";
        Assert.Same(other, Camera.main);
        s.Camera.enabled = true;
        EngineObject.Destroy(other.gameObject);
        // Destruction takes effect during the frame, after which the lookup must fall back to the
        // first camera.
        s.Host.Frame();
        Assert.Same(s.Camera, Camera.main);
        s.Camera.backgroundColor = Color.Black;
        s.Host.Frame();
        Assert.Equal(Color.Black, s.List.ClearColor);
    }
}
