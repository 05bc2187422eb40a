/*
 * Forwards every call to the generator of World.Current, so sequence and seed belong to whichever
 * world is current at that moment.
 */
namespace Quarvel.Engine;

/// <summary>The current world's random numbers.</summary>
public static class Random
{
    public static float Range(float min, float max) => World.Current.Random.Range(min, max);
    public static int Range(int min, int maxExclusive) => World.Current.Random.Range(min, maxExclusive);
    public static float value => World.Current.Random.value;
    public static void InitState(int seed) => World.Current.Random.InitState(seed);
}
