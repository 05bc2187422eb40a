/*
 * Turns the real player into its ragdoll with a given force and contact point, then follows the
 * main body for 180 frames. The player first runs ten frames beside a level moving at 20. Joints
 * and starting position are captured right after the switch, before any frame runs, so the rise,
 * the distance and the losses are all measured from the moment of the push.
 */
namespace Quarvel.Game.Tests;

public class RagdollDeathForceTests
{
    // The level's headbutt (15000, 30000) give or take (3000, 6000) at (-1, -2), and its trip (15000, 15000) at (-1, 0).
    [Theory]
    [InlineData(12000f, 24000f, -1f, -2f, 2.5f)]
    [InlineData(18000f, 36000f, -1f, -2f, 6f)]
    [InlineData(15000f, 15000f, -1f, 0f, 1.5f)]
    public void The_death_push_flings_the_player_s_ragdoll_up_and_forward_with_its_limbs_on(float fx, float fy, float px, float py, float minRise)
    {
        using var w = new RagdollWorld();
        var level = new GameObject("Level").AddComponent<RagdollLevelStandIn>();
        level.Prepare(speed: 20f);
        var template = QRV_CharacterTemplates.CreatePlayerTemplate(footstepSounds: false);
        var start = new Vector3(-8f, RagdollWorld.GroundTop + QRV_CharacterTemplates.PlayerOriginHeight, 0f);
        var player = EngineObject.Instantiate(template, start, Quaternion.Identity).GetComponent<QRV_PlayerController>()!;
        player.SetInitialPosition(start);
        w.Host.Frames(10);

        player.SwitchToRagdoll(true, new Vector2(fx, fy), new Vector2(px, py));
        var ragdoll = player.ragdoll!.GetComponent<QRV_PlayerRagdoll>()!;
        var body = ragdoll.mainBody!;
        var joints = RagdollWorld.Joints(ragdoll);
        var from = body.position;
        // Starting from the launch height means a body that only falls gives a rise of 0 and fails
        // minRise.
        float top = from.Y;
        for (int i = 0; i < 180; i++)
        {
            w.Host.Frame();
            top = MathF.Max(top, body.position.Y);
        }

        Assert.InRange(top - from.Y, minRise, 12f);
        // Thrown ahead of the bull, and still on the screen.
        Assert.InRange(body.position.X, from.X + 3f, 16f);
        // A destroyed joint converts to false, so the list taken before the flight still shows
        // which ones were lost.
        Assert.All(joints, j => Assert.True(j.name == "hat" || j, j.name));
        Assert.Equal(joints.Count(j => !j), ragdoll.BrokenJoints);
    }
}
