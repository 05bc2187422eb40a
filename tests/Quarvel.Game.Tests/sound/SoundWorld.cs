namespace Quarvel.Game.Tests;

/// <summary>
/// A headless world on its own data folder for the sound tests. Everything is built inside the test method:
/// the manager slots belong to the thread that runs the test.
/// </summary>
public sealed class SoundWorld : IDisposable
{
    private readonly TestWorld _world = new(seed: 7);

    public HeadlessHost Host => _world.Host;
    public World World => Host.World;
    public AudioSystem Audio => World.GetSystem<AudioSystem>();
    public AudioMixer Mixer => Audio.mixer;

    /// <summary>What the next start of the game would read from the settings file.</summary>
    public SettingsStore SavedSettings => _world.SavedSettings;

    public float Db(string parameter)
    {
        Assert.True(Mixer.GetFloat(parameter, out float value), parameter);
        return value;
    }

    public QRV_SoundManager Manager() => QRV_SoundSetup.CreateSoundManager();

    /// <summary>A game manager that shows no instructions, for driving the pause by hand.</summary>
    public GameManager Game() => TestWorld.Make<GameManager>("GameManager", gm => gm.showInstructionsAtStart = false);

    /// <summary>
    /// A sound player over <paramref name="sources"/> sources (clips of a steady tone, each
    /// <paramref name="seconds"/> long) on the Effects group, configured before it wakes and, unless built inside a scene, past its first frame.
    /// </summary>
    public QRV_SoundPlayer Player(int sources, Action<QRV_SoundPlayer>? configure = null, float seconds = 10f, float volume = 0.8f, string group = "Effects", bool runFirstFrame = true)
    {
        var go = new GameObject("sound");
        go.SetActive(false);
        var output = Mixer.FindGroup(group);
        for (int i = 0; i < sources; i++)
        {
            var s = go.AddComponent<AudioSource>();
            s.playOnAwake = false;
            s.clip = Tone(seconds);
            s.volume = volume;
            s.outputAudioMixerGroup = output;
        }
        var player = go.AddComponent<QRV_SoundPlayer>();
        configure?.Invoke(player);
        go.SetActive(true);
        if (runFirstFrame) Host.Frame();
        return player;
    }

    public static AudioSource[] Sources(QRV_SoundPlayer player)
    {
        var list = new List<AudioSource>();
        player.GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Loudness of the next stretch of the mix, as the device would get it.</summary>
    public float RenderPeak(int frames = 2048)
    {
        var buffer = new float[frames * 2];
        Audio.Render(buffer);
        float peak = 0f;
        foreach (float s in buffer) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    public static AudioClip Tone(float seconds)
    {
        var data = new float[(int)(seconds * 8000)];
        for (int i = 0; i < data.Length; i++) data[i] = (i & 8) == 0 ? 0.5f : -0.5f;
        return AudioClip.Create("tone", data, 1, 8000);
    }

    /// <summary>Shuts the game down and starts it again on the same data folder.</summary>
    public void Restart() => _world.Restart();

    public void Dispose() => _world.Dispose();
}
