/*
 * Reads a whole Ogg Vorbis stream block by block into one interleaved float list and builds the
 * clip from it, leaving the stream open for the caller.
 */
namespace Quarvel.Engine;

/// <summary>Decodes Ogg Vorbis with NVorbis, the decoder MonoGame itself ships.</summary>
internal static class OggReader
{
    public static AudioClip Read(Stream stream, string name)
    {
        try
        {
            using var reader = new NVorbis.VorbisReader(stream, closeOnDispose: false);
            if (reader.Channels is not (1 or 2))
                throw new InvalidDataException($"{name}: {reader.Channels} channels (only mono or stereo sounds are supported)");
            // The capacity is only a first guess, since the list grows as needed. TotalSamples
            // counts per channel, hence the factor, and an unknown length starts at 65536 floats.
            var all = new List<float>(reader.TotalSamples > 0 ? (int)Math.Min(reader.TotalSamples * reader.Channels, int.MaxValue / 2) : 1 << 16);
            var buffer = new float[4096 * reader.Channels];
            int n;
            // Zero ends the stream; a short read adds only its n floats.
            while ((n = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
                all.AddRange(buffer.AsSpan(0, n));
            return AudioClip.Create(name, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(all), reader.Channels, reader.SampleRate);
        }
        catch (Exception ex) when (ex is not InvalidDataException and not IOException)
        {
            // NVorbis reports broken streams with assorted exception types; callers get one kind.
            throw new InvalidDataException($"{name}: not a readable Ogg Vorbis stream ({ex.Message})", ex);
        }
    }
}
