namespace Quarvel;

/// <summary>
/// The player's options and control bindings for the whole game: read from the settings store when the
/// manager is created, applied at once whenever they change (mixer levels, display, controls) and saved
/// straight away, so they hold across launches. It also remembers whether the current run has been helped by
/// an assist, which keeps that run out of the best scores.
/// </summary>
public sealed class QRV_OptionsManager : QRV_Singleton<QRV_OptionsManager>
{
    /// <summary>The mixer's exposed trims the volume options set; apart from the switch and the fades, which use the volumes.</summary>
    public const string MasterLevelName = "Options Master Volume";
    public const string MusicLevelName = "Options Music Volume";
    public const string EffectsLevelName = "Options Effects Volume";
    public const string AmbienceLevelName = "Options Ambience Volume";

    public QRV_Options options { get; private set; } = new();
    public QRV_ControlBindings bindings { get; } = new();
    /// <summary>Outlines of the hazards' sprites, made once for the whole game.</summary>
    public QRV_OutlineSprites outlines { get; } = new();

    /// <summary>Raised after the options or bindings changed and were applied.</summary>
    /// <remarks>
    /// Kept as a plain list: every obstacle in play listens while it is on screen, and joining or leaving a
    /// multicast delegate allocates each time, so tiles coming and going would make garbage all run long.
    /// </remarks>
    public event Action? changed
    {
        add { if (value is not null) _listeners.Add(value); }
        remove
        {
            int at = value is null ? -1 : _listeners.LastIndexOf(value);
            if (at >= 0) _listeners.RemoveAt(at);
        }
    }

    private readonly List<Action> _listeners = new(64);

    private bool _runAssisted;

    /// <summary>True when an assist was on at any time since the current level started.</summary>
    public bool RunIsAssisted => _runAssisted || options.AnyAssist;

    protected override void RunDuringAwake()
    {
        if (Instance != this) return;
        options = QRV_OptionsStore.Load(bindings);
        bindings.changed += OnBindingsChanged;
        var app = World.Current.Application;
        // A display mode asked for on the command line wins over the stored one, for this launch.
        if (app.fullScreenFromCommandLine) options.fullscreen = app.fullScreen;
        Apply();
        SceneManager.sceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        SceneManager.sceneLoaded -= OnSceneLoaded;
        bindings.changed -= OnBindingsChanged;
    }

    // F11 changes the window behind our back; the option follows, so the next change does not undo it.
    protected override void Update()
    {
        var app = World.Current.Application;
        if (Instance != this || app.fullScreen == options.fullscreen) return;
        options.fullscreen = app.fullScreen;
        Save();
        RaiseChanged();
    }

    /// <summary>Changes options through <paramref name="edit"/>, then applies, saves and tells the listeners.</summary>
    public void Change(Action<QRV_Options> edit) => Change(edit, true);

    /// <summary>As <see cref="Change(Action{QRV_Options})"/>; with <paramref name="save"/> false the change lasts only until the game closes.</summary>
    public void Change(Action<QRV_Options> edit, bool save)
    {
        int speedBefore = options.gameSpeed;
        edit(options);
        Clamp(options);
        if (options.gameSpeed != speedBefore) GameManager.Instance?.ApplyGameSpeed(GameSpeedFactor);
        if (LevelManager.Instance is { } level)
            foreach (var character in level.CurrentPlayableCharacters)
                if (character is QRV_PlayerController player) ApplyAssists(player);
        if (options.AnyAssist) _runAssisted = true;
        Apply();
        if (save) Save();
        RaiseChanged();
    }

    /// <summary>Every option back to its default; the controls are reset apart (<see cref="QRV_ControlBindings.ResetToDefaults"/>).</summary>
    public void ResetOptions()
    {
        // The window stays as it is: a reset should not throw the player out of fullscreen.
        options = new QRV_Options { fullscreen = options.fullscreen };
        Change(_ => { });
    }

    /// <summary>Hands the runner the assists it carries itself (the hit grace).</summary>
    public void ApplyAssists(QRV_PlayerController player)
        => player.hitGraceSeconds = options.hitGraceAssist ? QRV_Options.HitGraceSeconds : 0f;

    /// <summary>The game-speed assist as a factor of the designed speed (0.7 to 1).</summary>
    public float GameSpeedFactor => options.gameSpeed / 100f;

    /// <summary>A new run starts unassisted unless an assist is on now.</summary>
    public void StartRun() => _runAssisted = options.AnyAssist;

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => StartRun();

    private void OnBindingsChanged()
    {
        bindings.ApplyTo(World.Current.Input);
        Save();
        RaiseChanged();
    }

    // Those called may join or leave while they are told; like a delegate, the call goes to those listening now.
    private void RaiseChanged()
    {
        if (_listeners.Count == 0) return;
        foreach (var listener in _listeners.ToArray()) listener();
    }

    private void Save()
    {
        if (!QRV_OptionsStore.Save(options, bindings)) Debug.LogWarning("The options could not be saved; they stay in force until the game closes.");
    }

    private static void Clamp(QRV_Options o)
    {
        o.masterVolume = Math.Clamp(o.masterVolume, 0, 100);
        o.musicVolume = Math.Clamp(o.musicVolume, 0, 100);
        o.effectsVolume = Math.Clamp(o.effectsVolume, 0, 100);
        o.ambienceVolume = Math.Clamp(o.ambienceVolume, 0, 100);
        o.gameSpeed = Math.Clamp(o.gameSpeed, QRV_Options.MinGameSpeed, QRV_Options.MaxGameSpeed);
        if (o.frameCap is > 0 and < 15) o.frameCap = 15;
    }

    /// <summary>Puts every option into force: mixer levels, display wishes for the host, the bindings.</summary>
    public void Apply()
    {
        var world = World.Current;
        ApplyVolumes(world.GetSystem<AudioSystem>().mixer, options);
        var app = world.Application;
        app.vSyncCount = options.vsync ? 1 : 0;
        app.targetFrameRate = options.frameCap > 0 ? options.frameCap : -1;
        app.fullScreen = options.fullscreen;
        bindings.ApplyTo(world.Input);
    }

    /// <summary>Sets the four option levels of <paramref name="mixer"/>, exposing them first if needed.</summary>
    public static void ApplyVolumes(AudioMixer mixer, QRV_Options o)
    {
        Level(mixer, MasterLevelName, mixer.master, o.masterVolume);
        Level(mixer, MusicLevelName, mixer.FindGroup(QRV_SoundSetup.MusicGroup), o.musicVolume);
        Level(mixer, EffectsLevelName, mixer.FindGroup(QRV_SoundSetup.EffectsGroup), o.effectsVolume);
        Level(mixer, AmbienceLevelName, mixer.FindGroup(QRV_SoundSetup.AmbienceGroup), o.ambienceVolume);
    }

    private static void Level(AudioMixer mixer, string name, AudioMixerGroup? group, int percent)
    {
        if (group is null) return;
        if (!mixer.HasParameter(name)) mixer.ExposeTrim(name, group);
        mixer.SetFloat(name, PercentToDecibels(percent));
    }

    /// <summary>
    /// A slider's percent as decibels: 0 is silence, 100 is 0 dB, and the gain in between follows the square of
    /// the slider, which sounds even to the ear (50 % is about −12 dB).
    /// </summary>
    public static float PercentToDecibels(int percent)
    {
        if (percent <= 0) return Decibels.Silent;
        float v = Math.Min(percent, 100) / 100f;
        return Math.Max(Decibels.Silent, 40f * MathF.Log10(v));
    }
}
