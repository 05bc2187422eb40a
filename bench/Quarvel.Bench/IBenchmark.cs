namespace Quarvel.Bench;

/// <summary>
/// A named benchmark. <see cref="Run"/> measures <c>size</c> units of work (frames, steps, blocks, starts: the
/// <see cref="Unit"/>) and returns its result lines, figures per unit, so runs of different sizes can be set
/// side by side and growth read off.
/// </summary>
public interface IBenchmark
{
    string Name { get; }
    string Description { get; }
    string Unit { get; }
    /// <summary>Units measured when the command line gives no size.</summary>
    int DefaultSize { get; }
    string Run(int size);
}
