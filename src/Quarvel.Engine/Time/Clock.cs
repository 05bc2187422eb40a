namespace Quarvel.Engine;

/// <summary>
/// The world's clocks. The host owns the pace: each frame it reports how much real time passed, and
/// tests report exact steps, so real-time waits are as testable as game-time ones.
/// </summary>
public sealed class Clock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private float _timeScale = 1f;

    public float time { get; private set; }
    public float deltaTime { get; private set; }
    public float unscaledTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float fixedTime { get; private set; }
    public float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    /// <summary>Longest frame the game clock accepts; longer hitches are clamped so physics does not spiral.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;
    public double realtimeSinceStartup { get; private set; }
    public int frameCount { get; private set; }
    public bool inFixedTimeStep { get; internal set; }

    internal float _fixedAccumulator;

    public float timeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), "time scale must be 0 or more");
            _timeScale = value;
        }
    }

    internal void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f) realDelta = 0f;
        realtimeSinceStartup += realDelta;
        unscaledDeltaTime = realDelta;
        unscaledTime += realDelta;
        deltaTime = MathF.Min(realDelta, maximumDeltaTime) * _timeScale;
        time += deltaTime;
        _fixedAccumulator += deltaTime;
        frameCount++;
    }

    /// <summary>Moves real time on without a frame, as a long hitch or a sleeping host would.</summary>
    public void AdvanceRealTime(double seconds) => realtimeSinceStartup += Math.Max(0, seconds);

    internal bool TryTakeFixedStep()
    {
        // A tiny tolerance keeps 1/50 steps from being lost to float rounding at round frame rates.
        if (_fixedAccumulator + 1e-5f < fixedDeltaTime) return false;
        _fixedAccumulator -= fixedDeltaTime;
        if (_fixedAccumulator < 0f) _fixedAccumulator = 0f;
        fixedTime += fixedDeltaTime;
        return true;
    }
}
