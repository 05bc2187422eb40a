namespace Quarvel.Engine;

/// <summary>The current world's clocks. Inside a fixed step, time and deltaTime report the fixed clock.</summary>
public static class Time
{
    private static Clock C => World.Current.Clock;

    public static float time => C.inFixedTimeStep ? C.fixedTime : C.time;
    public static float deltaTime => C.inFixedTimeStep ? C.fixedDeltaTime : C.deltaTime;
    public static float unscaledTime => C.unscaledTime;
    public static float unscaledDeltaTime => C.unscaledDeltaTime;
    public static float fixedTime => C.fixedTime;
    public static float fixedDeltaTime { get => C.fixedDeltaTime; set => C.fixedDeltaTime = value; }
    public static float realtimeSinceStartup => (float)C.realtimeSinceStartup;
    public static double realtimeSinceStartupAsDouble => C.realtimeSinceStartup;
    public static int frameCount => C.frameCount;
    public static bool inFixedTimeStep => C.inFixedTimeStep;

    /// <summary>0 stops game time, fixed steps and physics; real-time waits and unscaled time go on.</summary>
    public static float timeScale { get => C.timeScale; set => C.timeScale = value; }
}
