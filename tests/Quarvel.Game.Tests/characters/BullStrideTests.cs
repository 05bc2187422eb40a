
/*
 * Checks that the bull's legs match the course: it follows the four hooves in world space frame by
 * frame and compares a planted hoof's backward speed with half the level speed. Hoof gives the
 * positions, and the median ratio must lie near 1 at both speeds.
 */
namespace Quarvel.Game.Tests;

[Collection("level scenes")]
public class BullStrideTests
{
    // The bottom middle of a leg's art: the hoof, in world space.
    private static Vector2 Hoof(SpriteRenderer leg)
    {
        var s = leg.sprite!;
        // A pivot above 1 on either axis is taken as pixels and divided by the rect's size;
        // otherwise it is already a fraction.
        var pivot = s.pivot.X > 1f || s.pivot.Y > 1f ? s.pivot / new Vector2(s.rect.Width, s.rect.Height) : s.pivot;
        var local = new Vector3((0.5f - pivot.X) * s.size.X, -pivot.Y * s.size.Y, 0f);
        var w = leg.transform.TransformPoint(local);
        return new Vector2(w.X, w.Y);
    }

    [Fact]
    public void A_hoof_on_the_ground_moves_back_with_the_course_at_every_speed()
    {
        using var level = new LevelWorld();
        level.Begin();
        level.Player.DEBUGDisableHits = true;
        var bull = level.Level.bullScript!;
        var legs = new List<SpriteRenderer>();
        bull.GetComponentsInChildren(legs);
        legs.RemoveAll(r => !r.name.StartsWith("leg_", StringComparison.Ordinal));
        Assert.Equal(4, legs.Count);

        foreach (float speed in new[] { 20f, 45f })
        {
            level.Level.InitialSpeed = level.Level.MaximumSpeed = speed;
            level.Host.Seconds(1f);
            var ratios = new List<float>();
            var last = legs.Select(Hoof).ToArray();
            var lowest = last.Select(h => h.Y).ToArray();
            for (int f = 0; f < 120; f++)
            {
                level.Host.Frame();
                for (int i = 0; i < legs.Count; i++)
                {
                    var now = Hoof(legs[i]);
                    // A hoof near the lowest it reaches is on the ground.
                    if (f > 30 && now.Y < lowest[i] + 0.08f && last[i].Y < lowest[i] + 0.08f)
                        ratios.Add((last[i].X - now.X) / level.Host.FrameTime / (level.Level.Speed * 0.5f));
                    // Lowered only after the check, and the first 31 frames take no samples, so
                    // the low point is learned before it is used. At speed 20 a planted hoof
                    // should move 10 units a second, a ratio of 1.
                    lowest[i] = MathF.Min(lowest[i], now.Y);
                    last[i] = now;
                }
            }
            ratios.Sort();
            Assert.True(ratios.Count > 20, $"only {ratios.Count} samples of a planted hoof");
            float median = ratios[ratios.Count / 2];
            Assert.InRange(median, 0.8f, 1.2f);
        }
    }
}
