namespace Quarvel.Game.Tests;

/// <summary>
/// A real level in a headless world that a test can close and start again on the same settings, as a player
/// relaunching would.
/// </summary>
internal sealed class OptionsWorld : IDisposable
{
    private readonly TestWorld _world = new(seed: 1);

    public OptionsWorld(string scene = LevelScenes.Level01) => Open(scene);

    public HeadlessHost Host => _world.Host;
    public string DataFolder => _world.DataFolder!;
    public World World => Host.World;
    public QRV_OptionsManager Options => QRV_OptionsManager.Instance!;
    public AudioMixer Mixer => World.GetSystem<AudioSystem>().mixer;
    public LevelManager Level => LevelManager.Instance!;
    public GameManager Game => GameManager.Instance!;
    public QRV_PlayerController Player => (QRV_PlayerController)Level.CurrentPlayableCharacters[0];

    /// <summary>Closes this game and opens a new one on the same data folder.</summary>
    public OptionsWorld Relaunch(string scene = LevelScenes.Level01)
    {
        _world.Restart();
        Open(scene);
        return this;
    }

    private void Open(string scene)
    {
        _world.LoadGameScene(scene);
        Host.Frame();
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

    public void Dispose() => _world.Dispose();
}
