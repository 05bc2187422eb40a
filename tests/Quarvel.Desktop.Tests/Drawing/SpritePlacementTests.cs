/*
 * Checks that a sprite placement worked out from a matrix draws the same picture as the matrix
 * itself. The unit quad's corners go through the world-to-screen matrix, the same corners are
 * rebuilt from the placement's position, rotation, scale and flip, and the two must meet at all
 * four. A matrix that flattens the quad must be refused.
 */
using Microsoft.Xna.Framework.Graphics;

namespace Quarvel.Desktop.Tests;

public class SpritePlacementTests
{
    /// <summary>Where SpriteBatch puts texel corner (u, v) of the source for a placement (its own vertex formula).</summary>
    private static Vector2 SpriteBatchCorner(SpritePlacement p, Rectangle src, float u, float v)
    {
        // Only a horizontal flip is honoured here, so a vertical mirror has to come out of
        // TryPlace as rotation or scale, or its corners miss.
        float lu = p.Effects == SpriteEffects.FlipHorizontally ? 1f - u : u;
        var local = new Vector2(lu * src.Width * p.Scale.X, v * src.Height * p.Scale.Y);
        float c = MathF.Cos(p.Rotation), s = MathF.Sin(p.Rotation);
        return p.Position + new Vector2(local.X * c - local.Y * s, local.X * s + local.Y * c);
    }

    [Theory]
    // scale x, scale y, rotation (deg), flip x, flip y
    [InlineData(1f, 1f, 0f, false, false)]
    [InlineData(2f, 0.5f, 30f, false, false)]
    [InlineData(1f, 1f, 0f, true, false)]
    [InlineData(1f, 1f, 0f, false, true)]
    [InlineData(1.5f, 1f, -120f, true, true)]
    [InlineData(-1f, 2f, 45f, false, false)]
    public void Texture_corners_land_where_the_world_puts_them(float sx, float sy, float rotDeg, bool flipX, bool flipY)
    {
        // The source is oblong and off the origin: at 40 pixels a unit the unscaled rows need
        // 40/64 = 0.625 across and 40/32 = 1.25 down, and the offset must not shift the result.
        var src = new Rectangle(10, 20, 64, 32);
        var world = Matrix.CreateScale(flipX ? -sx : sx, flipY ? -sy : sy, 1f)
                  * Matrix.CreateRotationZ(rotDeg * MathF.PI / 180f)
                  * Matrix.CreateTranslation(3f, -1f, 0f);
        // World y points up and screen y down, hence the negative scale. In the first row the
        // quad's (0,1) goes to world (3,0), then to screen (760,360).
        var toScreen = Matrix.CreateScale(40f, -40f, 1f) * Matrix.CreateTranslation(640f, 360f, 0f);
        var m = world * toScreen;
        Assert.True(SpritePlacement.TryPlace(m, src, out var p));

        // Texture top-left is the quad's (0,1), top-right (1,1), bottom-left (0,0).
        AssertNear(Vector2.Transform(new Vector2(0, 1), m), SpriteBatchCorner(p, src, 0, 0));
        AssertNear(Vector2.Transform(new Vector2(1, 1), m), SpriteBatchCorner(p, src, 1, 0));
        AssertNear(Vector2.Transform(new Vector2(0, 0), m), SpriteBatchCorner(p, src, 0, 1));
        AssertNear(Vector2.Transform(new Vector2(1, 0), m), SpriteBatchCorner(p, src, 1, 1));
    }

    [Fact]
    public void Degenerate_quads_are_skipped()
    {
        var m = Matrix.CreateScale(0f, 1f, 1f);
        Assert.False(SpritePlacement.TryPlace(m, new Rectangle(0, 0, 4, 4), out _));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
