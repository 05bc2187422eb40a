namespace Quarvel.Bench;

/// <summary>A named benchmark; <see cref="Run"/> returns its one result line.</summary>
public interface IBenchmark
{
    string Name { get; }
    string Description { get; }
    string Run();
}
