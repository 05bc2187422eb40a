namespace Quarvel;

/// <summary>
/// The menus' music, played through the toolkit's background music and routed to the mixer's music group (so
/// the sound switch and the music volume reach it). It carries on from one menu scene into the next, and stops
/// when a scene without music of its own loads (a level, which brings its own band).
/// </summary>
public class QRV_MenuMusic : BackgroundMusic
{
    private bool _listening;

    protected override void Start()
    {
        base.Start();
        if (_source is not null)
        {
            _source.outputAudioMixerGroup = World.Current.GetSystem<AudioSystem>().mixer.FindGroup(QRV_SoundSetup.MusicGroup);
        }
        World.Current.Scenes.sceneLoaded += OnSceneLoaded;
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (_listening && World.HasCurrent) World.Current.Scenes.sceneLoaded -= OnSceneLoaded;
        _listening = false;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (Instance != this || _source is null) return;
        var found = new List<BackgroundMusic>();
        FindObjectsOfType(found, includeInactive: true);
        foreach (var music in found)
        {
            if (music != this) return;
        }
        _source.Stop();
        Destroy(gameObject);
    }
}
