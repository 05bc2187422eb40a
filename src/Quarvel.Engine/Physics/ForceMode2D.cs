namespace Quarvel.Engine;

/// <summary>How a push is applied: <see cref="Force"/> acts over the next physics step, <see cref="Impulse"/> changes velocity at once.</summary>
public enum ForceMode2D
{
    Force = 0,
    Impulse = 1,
}
