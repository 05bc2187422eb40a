/*
 * Loads a registered game scene into a headless host and gives tests short paths to its managers
 * and player. A test constructs it, calls Begin to get past the instructions, then steps Host
 * itself.
 */
namespace Quarvel.Tests.Level;

/// <summary>The real "Level01_Standard" scene in a headless world with its own data folder.</summary>
internal sealed class LevelWorld : IDisposable
{
    public readonly HeadlessHost Host;
    private readonly string _data = Path.Combine(Path.GetTempPath(), "quarvel-level-" + Guid.NewGuid().ToString("N"));

    public LevelWorld(string scene = LevelScenes.Level01, bool rethrow = true, int seed = 1)
    {
        Host = new HeadlessHost(new WorldOptions { DataDirectory = _data, LogToConsole = false, LogToFile = false, RethrowExceptions = rethrow, RandomSeed = seed });
        GameScenes.RegisterAll(Host.World.Scenes);
        Host.Load(scene);
    }

    public World World => Host.World;
    public LevelManager Level => LevelManager.Instance!;
    public GameManager Game => GameManager.Instance!;
    /// <summary>
    /// Needs the level to have created its characters already, and the first of them to be a
    /// QRV_PlayerController; otherwise the index or the cast throws.
    /// </summary>
    public QRV_PlayerController Player => (QRV_PlayerController)Level.CurrentPlayableCharacters[0];

    /// <summary>Presses the instructions screen's start, as a player would.</summary>
    public void Begin()
    {
        // This frame lets the level reach its paused instructions state before the game is begun.
        Host.Frame();
        Game.Begin();
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
