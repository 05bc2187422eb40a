namespace Quarvel;

/// <summary>Seeded white noise and random numbers (xorshift32): every synthesised sound is identical on every run.</summary>
internal struct NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    public static NoiseSource For(string name, int variant = 0)
    {
        uint h = 2166136261u; // FNV-1a: stable across runs and platforms, unlike string.GetHashCode
        foreach (char c in name) h = (h ^ c) * 16777619u;
        return new NoiseSource(h ^ (uint)(variant * 0x632BE5AB));
    }

    public uint NextUInt() => MathEx.XorShift(ref _state);

    /// <summary>White noise in -1..1.</summary>
    public float Next() => (int)NextUInt() * (1f / 2147483648f);

    /// <summary>Uniform in [a, b].</summary>
    public float Range(float a, float b) => a + (b - a) * (NextUInt() >> 8) * (1f / 16777215f);
}
