namespace Quarvel.Engine;

/// <summary>
/// Sees, and may replace, the runner controls the <see cref="InputRouter"/> read this frame, before any hook is
/// called: a run recorder keeps them, a replay feeds recorded ones back. Bit i is control i in the order main
/// action, down, up, left, right.
/// </summary>
public interface IRunnerControlFilter
{
    /// <returns>The controls to act on this frame.</returns>
    int FilterControls(int held);
}
