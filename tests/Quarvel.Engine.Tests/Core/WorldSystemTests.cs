/*
 * Checks that systems belong to one world: GetSystem makes one on the first request and returns
 * that instance from then on, while TryGetSystem only looks and creates nothing.
 */
namespace Quarvel.Engine.Tests;

public class WorldSystemTests
{
    private static WorldOptions Quiet() => new() { DataDirectory = Path.Combine(Path.GetTempPath(), "quarvel-world-systems"), LogToConsole = false, LogToFile = false };

    [Fact]
    public void Each_world_makes_its_own_systems_once_and_finds_them_again()
    {
        using var first = new World(Quiet());
        using var second = new World(Quiet());
        Assert.False(first.TryGetSystem<AnimationSystem>(out _));

        var a = first.GetSystem<AnimationSystem>();
        Assert.Same(a, first.GetSystem<AnimationSystem>());
        Assert.True(first.TryGetSystem<AnimationSystem>(out var found));
        Assert.Same(a, found);
        Assert.Same(first, a.World);

        // The first world already has its system here, so a store shared between worlds would show
        // up.
        Assert.False(second.TryGetSystem<AnimationSystem>(out _));
        var b = second.GetSystem<AnimationSystem>();
        Assert.NotSame(a, b);
        Assert.Same(second, b.World);
        Assert.Same(a, first.GetSystem<AnimationSystem>());
    }
}
