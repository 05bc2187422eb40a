namespace Quarvel;

/// <summary>
/// Gives an audio source its clip once the sound library has finished making it in the background: a level
/// built while its music is still being written starts at once, and its music comes in a moment later.
/// </summary>
public sealed class QRV_ClipWhenMade : Behaviour
{
    private AudioSource? _source;
    private SoundLibrary? _library;
    private string _name = "";

    /// <summary>The sound waited for ("" once it has been handed over).</summary>
    public string SoundName => enabled ? _name : "";

    /// <summary>The source waiting and the sound it waits for.</summary>
    public void Wait(AudioSource source, SoundLibrary library, string name)
    {
        _source = source;
        _library = library;
        _name = name;
    }

    protected override void Update()
    {
        if (_source is null || _library is null || !_library.TryGetMade(_name, out var clip)) return;
        _source.clip = clip;
        enabled = false;
    }
}
