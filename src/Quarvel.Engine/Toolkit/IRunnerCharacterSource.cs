namespace Quarvel.Engine;

/// <summary>Whoever runs the level tells the input router which characters are playing and whether play is over.</summary>
public interface IRunnerCharacterSource
{
    /// <summary>The characters that take input, in call order.</summary>
    IReadOnlyList<IRunnerInputHooks> InputCharacters { get; }

    /// <summary>True while the level is over or a life was just lost.</summary>
    bool PlayIsOver { get; }
}
