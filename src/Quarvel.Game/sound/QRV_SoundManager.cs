namespace Quarvel;

/// <summary>
/// The game-wide side of sound: the on/off switch (remembered on the device under "soundEnabled"), the
/// global audio pause that follows the game's pause, the mixer's master volume, and the ambient loops that
/// were kept from starting while the sound was off, which start as soon as it comes back on.
/// </summary>
public class QRV_SoundManager : QRV_Singleton<QRV_SoundManager>
{
    /// <summary>The game's mixer; sound players fade their groups through it.</summary>
    public AudioMixer? mixer;
    private const string soundEnabledKeyName = "soundEnabled";
    private bool soundOn = true;
    private const string masterVolumeName = "Master Volume";
    /// <summary>Master volume saved when the sound was switched off, in decibels.</summary>
    private float previousVolume;
    private const float silentVolume = -80f;
    /// <summary>Ambient players waiting for the sound to come on.</summary>
    public List<QRV_SoundPlayer> queuedAmbients = new();
    private bool sceneLoadedEventAdded;

    // A copy about to be removed must not touch the shared mixer or the listener pause.
    protected override void RunDuringAwake()
    {
        if (Instance != this) return;
        // Scenes built in code may leave the mixer unset: the world's own mixer is the one every source feeds.
        mixer ??= World.Current.GetSystem<AudioSystem>().mixer;
        UpdateStateFromDisk();
    }

    public int Enabled() => 1;

    public int Disabled() => 0;

    // A stored value other than 1 or 0 is not ours to guess at: the switch stays as it is.
    public void UpdateStateFromDisk()
    {
        if (!PlayerPrefs.HasKey(soundEnabledKeyName)) return;
        int stored = PlayerPrefs.GetInt(soundEnabledKeyName, int.MinValue);
        if (stored == Enabled()) TurnSoundOn(false);
        else if (stored == Disabled()) TurnSoundOff(false);
        else Debug.LogWarning($"The stored sound switch ({soundEnabledKeyName}) is neither 1 nor 0; the sound stays {(soundOn ? "on" : "off")}.");
    }

    public void TurnSoundOn(bool commitToDisk)
    {
        soundOn = true;
        Resume();
        mixer?.SetFloat(masterVolumeName, previousVolume);
        if (commitToDisk)
        {
            PlayerPrefs.SetInt(soundEnabledKeyName, Enabled());
            PlayerPrefs.Save();
        }
        StartQueuedAmbients();
    }

    // Only a switch from on saves the master: switched off twice, the second call would save the silence.
    public void TurnSoundOff(bool commitToDisk)
    {
        bool wasOn = soundOn;
        soundOn = false;
        AudioListener.pause = true;
        if (wasOn && mixer is not null && mixer.GetFloat(masterVolumeName, out float current)) previousVolume = current;
        mixer?.SetFloat(masterVolumeName, silentVolume);
        if (commitToDisk)
        {
            PlayerPrefs.SetInt(soundEnabledKeyName, Disabled());
            PlayerPrefs.Save();
        }
    }

    public void ToggleSound()
    {
        if (soundOn) TurnSoundOff(true);
        else TurnSoundOn(true);
    }

    /// <summary>Halts every source except those played to ignore the pause.</summary>
    public void Pause() => AudioListener.pause = true;

    /// <summary>Lets sound run again, unless the game itself is paused.</summary>
    public void Resume()
    {
        if (!GameIsPaused()) AudioListener.pause = false;
    }

    public bool GameIsPaused()
    {
        var gm = GameManager.Instance;
        return gm is not null && gm.Status == GameStatus.Paused;
    }

    public bool SoundIsOn() => soundOn;

    public bool SoundIsOff() => !soundOn;

    public bool SoundIsPaused() => AudioListener.pause;

    public bool SoundIsUnpaused() => !AudioListener.pause;

    public bool AllowedToPlay(bool ignorePause) => soundOn;

    public void QueueAmbientSound(QRV_SoundPlayer soundScript) => queuedAmbients.Add(soundScript);

    // A player may queue itself again while we start it, so walk a fixed count.
    private void StartQueuedAmbients()
    {
        int count = queuedAmbients.Count;
        for (int i = 0; i < count && i < queuedAmbients.Count; i++)
        {
            var player = queuedAmbients[i];
            if (player && !player.ambientStarted) player.PlayStartupSound();
        }
    }

    private void RefreshQueuedAmbients() => queuedAmbients.RemoveAll(p => !p);

    protected override void OnEnable()
    {
        if (sceneLoadedEventAdded) return;
        SceneManager.sceneLoaded += OnLevelLoaded;
        sceneLoadedEventAdded = true;
    }

    protected override void OnDestroy()
    {
        if (!sceneLoadedEventAdded) return;
        SceneManager.sceneLoaded -= OnLevelLoaded;
        sceneLoadedEventAdded = false;
    }

    private void OnLevelLoaded(Scene scene, LoadSceneMode mode)
    {
        Resume();
        RefreshQueuedAmbients();
    }
}
