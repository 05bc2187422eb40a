namespace Quarvel.Engine;

/// <summary>The world's random numbers: seedable, with float ranges that include both ends.</summary>
public sealed class Rng
{
    private System.Random _random;

    public Rng(int seed) => _random = new System.Random(seed);

    public void InitState(int seed) => _random = new System.Random(seed);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (min > max) (min, max) = (max, min);
        // 2^24 + 1 evenly spaced draws so that both ends can come up.
        double u = _random.Next(0, (1 << 24) + 1) / (double)(1 << 24);
        return (float)(min + (max - min) * u);
    }

    /// <summary>An int in [min, maxExclusive); min itself when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float value => Range(0f, 1f);
}
