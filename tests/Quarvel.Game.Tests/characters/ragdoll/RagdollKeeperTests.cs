/*
 * Flings a ragdoll with its keeper enabled and records the extremes of the main body's path over
 * 360 frames. The path must stay within the camera's view, and the body must end low and nearly
 * still, so a keeper that left it hanging at the limit would fail too.
 */
namespace Quarvel.Game.Tests;

public class RagdollKeeperTests
{
    [Theory]
    [InlineData(0f, 60f)]    // straight up, hard: it would sail off the top under the banner
    [InlineData(40f, 30f)]   // up and right: off the side
    [InlineData(-40f, 20f)]  // up and left
    public void A_flung_ragdoll_stays_in_view_below_the_banner_and_comes_to_rest_on_the_ground(float vx, float vy)
    {
        using var w = new RagdollWorld();
        var ragdoll = w.AddRagdoll();
        var keeper = ragdoll.GetComponent<QRV_RagdollKeeper>()!;
        keeper.enabled = true;
        w.Host.Frame();
        // Giving all parts the same velocity throws the ragdoll as a whole, without straining its
        // joints at the start.
        foreach (var rb in RagdollWorld.Bodies(ragdoll)) rb.velocity = new Vector2(vx, vy);
        var view = w.Camera.viewBounds;
        float highest = float.MinValue, leftmost = float.MaxValue, rightmost = float.MinValue;
        for (int f = 0; f < 60 * 6; f++)
        {
            w.Host.Frame();
            var p = ragdoll.mainBody!.position;
            highest = MathF.Max(highest, p.Y);
            leftmost = MathF.Min(leftmost, p.X);
            rightmost = MathF.Max(rightmost, p.X);
        }
        // The view's top is at 9, so the body may reach 9 less the margin, plus half a unit of
        // overshoot.
        Assert.True(highest <= view.max.Y - keeper.topMargin + 0.5f, $"rose to {highest:0.0}, the view's top is {view.max.Y:0.0}");
        Assert.True(leftmost >= view.min.X && rightmost <= view.max.X, $"went from {leftmost:0.0} to {rightmost:0.0}");
        var body = ragdoll.mainBody!;
        Assert.True(body.position.Y < RagdollWorld.GroundTop + 1.5f, $"rests at {body.position.Y:0.00}, above the ground");
        Assert.True(body.velocity.Length() < 0.5f, $"still moving at {body.velocity.Length():0.00}");
    }
}
