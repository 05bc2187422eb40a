/*
 * Builds one controller from a looping run clip and a jump clip, and 200 characters that each play
 * it through their own Animator. Run hands Measure.Line a step that flips the jumping flag on some
 * of them and then advances the headless host by one frame. Building the scene lies outside that
 * step, so it is not in the figures.
 */
namespace Quarvel.Bench;

/// <summary>Frame cost of many rigged characters running, with cross-fades and events in play.</summary>
public sealed class AnimationBenchmark : IBenchmark
{
    private const int Characters = 200;
    /// <summary>
    /// These names become both the child objects' names and the curve paths in BuildController, so
    /// rig and clips stay matched; "torso" must stay, as the bobbing curve names it directly.
    /// </summary>
    private static readonly string[] Parts = { "torso", "head", "upper_arm_l", "lower_arm_l", "upper_arm_r", "lower_arm_r", "thigh_l", "shin_l", "foot_l", "thigh_r", "shin_r", "foot_r" };

    public string Name => "animation";
    public string Unit => "frame";
    public int DefaultSize => 600;
    public string Description => $"{Characters} characters of {Parts.Length} animated parts, run/jump switching, per frame";

    /// <summary>
    /// Target of the run clip's two events, which carry the name "Step"; renaming the method means
    /// renaming them too.
    /// </summary>
    public sealed class Feet : Behaviour
    {
        public int steps;
        public void Step() => steps++;
    }

    public string Run(int size)
    {
        using var host = new HeadlessHost();
        var controller = BuildController();
        var animators = new List<Animator>();
        for (int i = 0; i < Characters; i++)
        {
            var root = new GameObject("Player");
            foreach (var p in Parts)
            {
                var part = new GameObject(p);
                part.transform.SetParent(root.transform, false);
            }
            root.AddComponent<Feet>();
            var a = root.AddComponent<Animator>();
            a.runtimeAnimatorController = controller;
            animators.Add(a);
        }
        int frame = 0;
        return Measure.Line(Name, Unit, size, () =>
        {
            // Every 30 frames a tenth of the characters jump or land, so cross-fades are always running somewhere.
            if (frame++ % 30 == 0)
                for (int i = frame % 10; i < animators.Count; i += 10) animators[i].SetBool("jumping", !animators[i].GetBool("jumping"));
            host.Frame();
        });
    }

    private static AnimatorController BuildController()
    {
        var run = new AnimationClip("run") { isLooping = true, length = 0.6f };
        var jump = new AnimationClip("jump") { length = 0.8f };
        foreach (var p in Parts)
        {
            // The first and last keys are equal, so the swing closes at 0.6 s without a jerk when
            // the clip loops.
            run.SetCurve(p, AnimatedProperty.RotationZ, new AnimationCurve(new Keyframe(0, -40), new Keyframe(0.3f, 40), new Keyframe(0.6f, -40)));
            jump.SetCurve(p, AnimatedProperty.RotationZ, AnimationCurve.EaseInOut(0, 0, 0.4f, 60));
        }
        run.SetCurve("torso", AnimatedProperty.PositionY, new AnimationCurve(new Keyframe(0, 1.05f), new Keyframe(0.15f, 1.1f), new Keyframe(0.3f, 1.05f), new Keyframe(0.45f, 1.1f), new Keyframe(0.6f, 1.05f)));
        run.AddEvent(new AnimationEvent(0.15f, "Step"));
        run.AddEvent(new AnimationEvent(0.45f, "Step"));
        var c = new AnimatorController("bench");
        c.AddParameter("jumping", AnimatorControllerParameterType.Bool);
        var runState = c.AddState("Run", run);
        var jumpState = c.AddState("Jump", jump);
        // The flag alone picks the state: true leads from Run to Jump, false leads back, each over
        // a 0.1 s cross-fade.
        runState.AddTransition(jumpState).When("jumping").duration = 0.1f;
        jumpState.AddTransition(runState).When("jumping", false).duration = 0.1f;
        return c;
    }
}
