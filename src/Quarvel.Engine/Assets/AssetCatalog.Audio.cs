namespace Quarvel.Engine;

public sealed partial class AssetCatalog
{
    private bool _soundsIndexed;

    /// <summary>
    /// A sound by name: a clip the game registered (<see cref="AssetCatalog.RegisterClip"/>) or the file
    /// "audio/&lt;name&gt;.wav" / ".ogg" (any folder below "audio"), decoded on first use. Null, logged once,
    /// when there is none or the file cannot be decoded.
    /// </summary>
    public AudioClip? GetAudioClip(string name)
    {
        IndexSounds();
        if (!HasAsset(name))
        {
            ReportMissing("Sound", name);
            return null;
        }
        return LoadRegistered(name) as AudioClip;
    }

    /// <summary>Registers every sound file under "audio" by its file name, unless the game registered that name itself.</summary>
    private void IndexSounds()
    {
        if (_soundsIndexed) return;
        _soundsIndexed = true;
        string folder = Path.Combine(rootDirectory, "audio");
        if (!Directory.Exists(folder)) return;
        var files = Directory.GetFiles(folder, "*.*", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var f in files)
        {
            var ext = Path.GetExtension(f).ToLowerInvariant();
            if (ext is not (".wav" or ".wave" or ".ogg" or ".oga")) continue;
            string name = Path.GetFileNameWithoutExtension(f);
            if (HasAsset(name)) continue;
            string path = f;
            Register<object>(name, () =>
            {
                if (AudioClip.TryLoad(path, out var clip, out var error)) return clip!;
                World.Log.Error(error);
                return Broken;
            });
        }
    }

    /// <summary>Stands for a sound file that failed to decode, so it is tried (and reported) once only.</summary>
    private static readonly object Broken = new();
}
