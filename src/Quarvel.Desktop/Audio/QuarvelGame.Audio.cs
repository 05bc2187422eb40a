using Quarvel.Desktop.Audio;

namespace Quarvel.Desktop;

/// <summary>The window's sound: the world's mixer streamed to the device, topped up every tick.</summary>
public sealed partial class QuarvelGame
{
    private DeviceAudioOutput? _audio;

    partial void StartAudio(bool mute)
        => _audio = DeviceAudioOutput.TryStart(_world.GetSystem<AudioSystem>(), mute, _world.Log.Info);

    partial void PumpAudio() => _audio?.Pump();

    partial void StopAudio()
    {
        _audio?.Dispose();
        _audio = null;
    }
}
