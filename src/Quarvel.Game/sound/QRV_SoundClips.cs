namespace Quarvel;

/// <summary>
/// The world's one <see cref="SoundLibrary"/>: sounds are synthesised on first use and then shared by every
/// scene of the run, so a second level costs nothing to set up. Per world, so tests never share clips' state.
/// </summary>
public sealed class QRV_SoundClips : WorldSystem
{
    public SoundLibrary Library { get; set; } = new();

    /// <summary>The current world's library.</summary>
    public static SoundLibrary Current => World.Current.GetSystem<QRV_SoundClips>().Library;
}
