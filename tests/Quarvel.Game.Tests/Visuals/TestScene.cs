namespace Quarvel.Game.Tests.Visuals;

/// <summary>Builds a one-off scene in a headless world and loads it.</summary>
internal static class TestScene
{
    public static HeadlessHost Host(bool rethrow = true) =>
        new(new WorldOptions { LogToConsole = false, LogToFile = false, RethrowExceptions = rethrow, RandomSeed = 7 });

    public static void Load(HeadlessHost host, Action build)
    {
        host.World.Scenes.Register("Test", _ => build());
        host.Load("Test");
    }
}
