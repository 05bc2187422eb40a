/*
 * Checks how taps set a hanging ragdoll loose: the direction and size of the push, and the cases
 * in which a tap must be ignored. Each test starts the ragdoll from rigid, lifts it to y = 2 and
 * lets a few frames pass before tapping. RagdollMode then tells whether the tap was accepted, and
 * the summed momentum of the parts tells what it did.
 */
namespace Quarvel.Game.Tests;

public class RagdollTapTests
{
    private static float TotalMass(QRV_PlayerRagdoll r) => RagdollWorld.Bodies(r).Sum(b => b.mass);

    /// <summary>
    /// Forces between jointed parts cancel in this sum, so it shows the outside push however the
    /// limbs swing.
    /// </summary>
    private static Vector2 Momentum(QRV_PlayerRagdoll r)
    {
        var p = Vector2.Zero;
        foreach (var b in RagdollWorld.Bodies(r)) p += b.mass * b.velocity;
        return p;
    }

    [Theory]
    [InlineData(-1f, -1f)]
    [InlineData(1f, -1f)]
    [InlineData(-1f, 1f)]
    [InlineData(1f, 1f)]
    public void A_ragdoll_hangs_still_until_a_tap_then_flies_away_from_the_tapped_point(float dx, float dy)
    {
        using var w = new RagdollWorld();
        w.AddReferences();
        var ragdoll = w.AddRagdoll(startFromRigid: true);
        ragdoll.transform.position = new Vector3(0f, 2f, 0f);
        w.Host.Frames(10);
        var body = ragdoll.mainBody!;
        var start = body.position;
        Assert.False(ragdoll.RagdollMode);
        Assert.Equal(start, body.position);

        w.TapAt(start + new Vector2(dx, dy));
        w.Host.Frames(2);

        Assert.True(ragdoll.RagdollMode);
        Assert.All(RagdollWorld.Bodies(ragdoll), b => Assert.True(b.simulated));
        // Dividing by the total mass gives the velocity of the centre of mass. One limb could
        // swing against the push, but the whole must move away: a tap at (-1, -1) has to give
        // positive x and y.
        var v = Momentum(ragdoll) / TotalMass(ragdoll);
        Assert.True(Math.Sign(v.X) == -Math.Sign(dx), $"vx {v.X}");
        Assert.True(Math.Sign(v.Y) == -Math.Sign(dy), $"vy {v.Y}");
    }

    [Fact]
    public void A_tap_pushes_once_with_the_tap_force_and_its_vertical_share()
    {
        using var w = new RagdollWorld();
        w.AddReferences();
        var ragdoll = w.AddRagdoll(startFromRigid: true);
        ragdoll.transform.position = new Vector3(0f, 2f, 0f);
        w.Host.Frames(3);
        // Gravity would add downward momentum on each step and spoil the comparison with a single
        // push.
        Physics2D.gravity = Vector2.Zero;
        foreach (var b in RagdollWorld.Bodies(ragdoll)) b.gravityScale = 0f;

        w.TapAt(ragdoll.mainBody!.position + new Vector2(-1f, -1f));
        // Several frames pass so that a force applied again on a later step would show up as a
        // larger sum.
        w.Host.Frames(6);

        // One fixed step of (9000, 13500): a force, not an impulse, and applied once.
        var expected = new Vector2(9000f, 13500f) * Time.fixedDeltaTime;
        var p = Momentum(ragdoll);
        Assert.Equal(expected.X, p.X, expected.X * 0.02f);
        Assert.Equal(expected.Y, p.Y, expected.Y * 0.02f);
    }

    [Fact]
    public void Taps_that_begin_on_a_shown_ui_area_or_on_a_hidden_one_after_a_warning_do_not_push()
    {
        using var w = new RagdollWorld();
        var canvas = UIFactory.Canvas("GUI");
        var area = UIFactory.Element(canvas, "Button Area");
        area.Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), new Vector2(200f, 200f), Vector2.Zero);
        w.AddReferences(area);
        var ragdoll = w.AddRagdoll(startFromRigid: true);
        ragdoll.transform.position = new Vector3(0f, 2f, 0f);
        w.Host.Frames(3);
        // One point serves all three taps, so only the area's visibility and the pending warning
        // can change the result.
        var onArea = new Vector2(200f, 200f);

        w.Host.Tap(onArea);
        w.Host.Frames(2);
        Assert.False(ragdoll.RagdollMode);

        area.gameObject.SetActive(false);
        // The area is now inactive and would no longer block the tap by itself, so the warning
        // alone must stop it.
        ragdoll.IgnoreNextRagdollInput();
        w.Host.Tap(onArea);
        w.Host.Frames(2);
        Assert.False(ragdoll.RagdollMode);
        Assert.False(ragdoll.ignoreNextRagdollInput);

        // The warning was used up: the same spot now belongs to the ragdoll.
        w.Host.Tap(onArea);
        w.Host.Frames(2);
        Assert.True(ragdoll.RagdollMode);
        // At 60 pixels a unit, (200, 200) is about (-12.7, -5.7) in the world, left of the body,
        // so the push goes right.
        Assert.True(ragdoll.mainBody!.velocity.X > 0f);
    }

    [Fact]
    public void In_a_level_taps_wait_for_the_ui_input_and_skip_the_game_over_screen_showing_over_the_field()
    {
        using var w = new RagdollWorld();
        var gui = QRV_HudBuilder.Build();
        var ragdoll = w.AddRagdoll(startFromRigid: true);
        ragdoll.transform.position = new Vector3(0f, 2f, 0f);
        w.Host.Frames(3);
        // The same open spot is used throughout, about (-5, -5) in the world. The last tap proves
        // that the spot itself is accepted, so the two refusals come from the screen and the
        // disabled input.
        var spot = ragdoll.mainBody!.position + new Vector2(-5f, -7f);

        gui.FullGameOverScreen!.SetActive(true);
        w.TapAt(spot);
        w.Host.Frames(2);
        Assert.False(ragdoll.RagdollMode);

        gui.FullGameOverScreen.SetActive(false);
        gui.eventSystemObject!.SetActive(false);
        w.TapAt(spot);
        w.Host.Frames(2);
        Assert.False(ragdoll.RagdollMode);

        gui.eventSystemObject.SetActive(true);
        w.TapAt(spot);
        w.Host.Frames(2);
        Assert.True(ragdoll.RagdollMode);
    }
}
