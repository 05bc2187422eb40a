namespace Quarvel;

/// <summary>Holds one mixer group at a scene's own volume while the scene runs, and gives the old value back when it unloads.</summary>
public class QRV_SoundMixerVolume : Behaviour
{
    /// <summary>The exposed mixer parameter to set.</summary>
    public string mixerName = "";
    /// <summary>This scene's value, in decibels.</summary>
    public float targetVolume;
    private float startingVolume;
    private bool sceneUnloadedEventAdded;
    // Only a value actually read is given back: without it the group would be forced to 0 dB on unload.
    private bool startingVolumeRead;

    protected override void Start()
    {
        var mixer = QRV_SoundManager.Instance?.mixer;
        if (string.IsNullOrEmpty(mixerName) || mixer is null) return;
        if (!mixer.GetFloat(mixerName, out float current)) return;
        startingVolume = current;
        startingVolumeRead = true;
        mixer.SetFloat(mixerName, targetVolume);
    }

    protected override void OnEnable()
    {
        if (sceneUnloadedEventAdded) return;
        SceneManager.sceneUnloaded += OnSceneUnloaded;
        sceneUnloadedEventAdded = true;
    }

    private void OnSceneUnloaded(Scene scene)
    {
        var mixer = QRV_SoundManager.Instance?.mixer;
        if (startingVolumeRead && mixer is not null) mixer.SetFloat(mixerName, startingVolume);
        SceneManager.sceneUnloaded -= OnSceneUnloaded;
        sceneUnloadedEventAdded = false;
    }
}
