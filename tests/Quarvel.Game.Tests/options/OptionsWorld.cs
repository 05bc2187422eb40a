namespace Quarvel.Game.Tests;

/// <summary>
/// A real level in a headless world whose data folder outlives it, so a test can close the game and start it
/// again on the same settings, as a player relaunching would.
/// </summary>
internal sealed class OptionsWorld : IDisposable
{
    private readonly string _data;
    private readonly bool _ownsFolder;
    public readonly HeadlessHost Host;

    public OptionsWorld(string? dataFolder = null, string scene = LevelScenes.Level01, bool ownsFolder = true)
    {
        _ownsFolder = ownsFolder;
        _data = dataFolder ?? Path.Combine(Path.GetTempPath(), "quarvel-options-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new WorldOptions { DataDirectory = _data, LogToConsole = false, LogToFile = false, RethrowExceptions = true, RandomSeed = 1 });
        GameScenes.RegisterAll(Host.World.Scenes);
        Host.Load(scene);
        Host.Frame();
    }

    public string DataFolder => _data;
    public World World => Host.World;
    public QRV_OptionsManager Options => QRV_OptionsManager.Instance!;
    public AudioMixer Mixer => World.GetSystem<AudioSystem>().mixer;
    public LevelManager Level => LevelManager.Instance!;
    public GameManager Game => GameManager.Instance!;
    public QRV_PlayerController Player => (QRV_PlayerController)Level.CurrentPlayableCharacters[0];

    /// <summary>Closes this game and opens a new one on the same data folder.</summary>
    public OptionsWorld Relaunch(string scene = LevelScenes.Level01)
    {
        Host.Dispose();
        return new OptionsWorld(_data, scene, _ownsFolder);
    }

    /// <summary>Seconds of play after the instructions' start, until the runner stands on the lane.</summary>
    public void BeginAndLand()
    {
        Game.Begin();
        Host.Seconds(1.5f);
    }

    public float Db(string parameter)
    {
        Assert.True(Mixer.GetFloat(parameter, out float db), parameter);
        return db;
    }

    public void Dispose()
    {
        Host.Dispose();
        if (!_ownsFolder) return;
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
