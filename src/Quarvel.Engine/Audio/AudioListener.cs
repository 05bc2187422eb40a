namespace Quarvel.Engine;

/// <summary>
/// The ears of the world. Its static settings belong to the current world's <see cref="AudioSystem"/>, so two
/// worlds (two tests) never share a pause.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Halts every source of the current world except those set to ignore the listener pause.</summary>
    public static bool pause
    {
        get => World.Current.GetSystem<AudioSystem>().listenerPaused;
        set => World.Current.GetSystem<AudioSystem>().listenerPaused = value;
    }

    /// <summary>A final volume factor on all the current world's sound, 0..1.</summary>
    public static float volume
    {
        get => World.Current.GetSystem<AudioSystem>().listenerVolume;
        set => World.Current.GetSystem<AudioSystem>().listenerVolume = value;
    }
}
