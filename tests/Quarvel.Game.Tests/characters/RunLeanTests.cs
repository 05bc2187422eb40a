
/*
 * Averages the torso's pitch over windows of sixty frames, first at speed 20 and then at 60,
 * letting half a second pass after each change. Hits are disabled so that a collision cannot
 * disturb the pose.
 */
namespace Quarvel.Game.Tests;

[Collection("level scenes")]
public class RunLeanTests
{
    [Fact]
    public void The_runner_leans_further_forward_as_the_course_speeds_up_and_the_lean_never_piles_up()
    {
        using var level = new LevelWorld();
        level.Begin();
        level.Player.DEBUGDisableHits = true;
        var torso = level.Player.characterMainBody!.transform;
        float MeanPitch()
        {
            float sum = 0f;
            for (int f = 0; f < 60; f++)
            {
                level.Host.Frame();
                float z = torso.localEulerAngles.Z;
                // Maps angles to the range -180 to 180: 350 counts as -10, a forward lean.
                sum += z > 180f ? z - 360f : z;
            }
            return sum / 60f;
        }
        var lm = level.Level;
        lm.InitialSpeed = 20f;
        lm.MaximumSpeed = 60f;
        lm.timeToMaxSpeed = 1e6f; // held at the start of the curve
        level.Host.Seconds(0.5f);
        float slow = MeanPitch();
        lm.timeToMaxSpeed = 0f; // past the curve: full speed
        lm.SetSpeed(60f);
        level.Host.Seconds(0.5f);
        float fast = MeanPitch();
        // A second window at the same speed would drift from the first if lean were added frame
        // after frame.
        float fastAgain = MeanPitch();
        Assert.InRange(slow, -5f, 0f);
        Assert.InRange(fast - slow, -9f, -5f);
        Assert.Equal(fast, fastAgain, 0.5f);
    }
}
