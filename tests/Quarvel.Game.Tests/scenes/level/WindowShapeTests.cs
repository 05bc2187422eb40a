/*
 * Runs a level in windows of several shapes and compares the camera's view with the bounds of what
 * is drawn behind and under the runner. The sky, clouds and soil are single sprites checked
 * directly; the backdrop strips and the course are made of pieces, which AssertCovers joins from
 * left to right.
 */
namespace Quarvel.Game.Tests;

/// <summary>Windows of any shape see a full picture: no end of the sky, the clouds, a strip or the course shows.</summary>
[Collection("level scenes")]
public class WindowShapeTests
{
    [Theory]
    [InlineData(2400, 800)]  // 3:1, wider than an ultrawide monitor
    [InlineData(1024, 768)]  // 4:3
    [InlineData(1920, 1080)]
    public void The_view_is_covered_edge_to_edge_all_through_the_run(int width, int height)
    {
        using var level = new LevelWorld(seed: 5);
        // The size is set before the run begins, so each frame that is checked already has this
        // shape.
        level.World.Application.screenWidth = width;
        level.World.Application.screenHeight = height;
        level.Begin();
        // Nothing steers the runner, so without this it would die long before the 45 s are over.
        level.Player.DEBUGDisableHits = true;
        var cam = Camera.main!;
        var backdrop = GameObject.Find("Backdrop")!.transform;
        for (int frame = 0; frame < 45 * 60; frame++)
        {
            level.Host.Frame();
            // Samples every 20th frame from frame 0, which makes 135 checks in 2700 frames.
            if (frame % 20 != 0) continue;
            var view = cam.viewBounds;
            float left = view.min.X, right = view.max.X;
            string at = $"{width}x{height} frame {frame}";

            var sky = backdrop.Find("Sky")!.GetComponent<SpriteRenderer>()!.bounds;
            Assert.True(sky.min.X <= left && sky.max.X >= right && sky.max.Y >= view.max.Y, $"{at}: the sky ends inside the view");
            var clouds = backdrop.Find("bg_clouds")!.GetComponent<SpriteRenderer>()!.bounds;
            Assert.True(clouds.min.X <= left && clouds.max.X >= right, $"{at}: the cloud band ends inside the view");
            var soil = backdrop.Find("Soil")!.GetComponent<SpriteRenderer>()!.bounds;
            Assert.True(soil.min.Y <= view.min.Y && soil.min.X <= left && soil.max.X >= right, $"{at}: the view sees below the ground");

            foreach (var (sprite, _, _) in QRV_CourseBackdrop.Strips)
            {
                var pieces = new List<Bounds>();
                // A strip's pieces are the backdrop's children whose names start with its sprite's
                // name.
                for (int i = 0; i < backdrop.childCount; i++)
                {
                    var child = backdrop.GetChild(i);
                    if (child.name.StartsWith(sprite, StringComparison.Ordinal)) pieces.Add(child.GetComponent<SpriteRenderer>()!.bounds);
                }
                AssertCovers(pieces, left, right, $"{at}: {sprite}");
            }
            var tiles = CourseTiles();
            AssertCovers(tiles, left, right, $"{at}: the course [{string.Join(", ", tiles.OrderBy(b => b.min.X).Select(b => $"{b.min.X:F1}..{b.max.X:F1}"))}]");
        }
    }

    private static List<Bounds> CourseTiles()
    {
        var tiles = new List<PoolableObject>();
        EngineObject.FindObjectsOfType(tiles);
        // Keeps pooled objects on the ground layer alone, so that an obstacle cannot hide a gap
        // between tiles.
        return tiles.Where(t => t.gameObject.layer == GameLayers.Ground).Select(t => t.GetBounds()).ToList();
    }

    /// <summary>
    /// Sweeps the pieces in order of their left edges and carries the right edge covered so far.
    /// For a view of -10..10, pieces -12..-1 and -1..11 move it from -10 to -1 to 11, which passes;
    /// were the second to start at -0.5, the sweep would stop at -1 and fail. Gaps up to 0.01 are
    /// let through, and an empty list covers nothing.
    /// </summary>
    private static void AssertCovers(List<Bounds> pieces, float left, float right, string what)
    {
        float reached = left;
        foreach (var b in pieces.OrderBy(b => b.min.X))
        {
            if (b.min.X > reached + 0.01f) break;
            // The larger edge is kept because a short piece may lie wholly inside one already
            // counted.
            reached = MathF.Max(reached, b.max.X);
        }
        Assert.True(reached >= right - 0.01f, $"{what} covers only {left:F1}..{reached:F1} of the view {left:F1}..{right:F1}");
    }
}
