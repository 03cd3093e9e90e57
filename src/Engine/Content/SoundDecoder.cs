/*
 * Turns the bytes of a sound file into an AudioClip: Decode hands WAV data to WavDecoder and OGG
 * data to DecodeOgg, which reads the whole stream into memory.
 */
using NVorbis;

namespace Gearshift.Engine;

/// <summary>Sound assets: WAV or OGG Vorbis, told apart by their first bytes rather than by the extension.</summary>
internal static class SoundDecoder
{
    public static AudioClip Decode(string path, byte[] bytes)
    {
        var name = AssetLoaders.NameOf(path);
        if (WavDecoder.LooksLikeWav(bytes)) return WavDecoder.Decode(name, bytes);
        if (bytes.AsSpan().StartsWith("OggS"u8)) return DecodeOgg(name, bytes);
        throw new InvalidDataException("not a WAV or OGG Vorbis file");
    }

    private static AudioClip DecodeOgg(string name, byte[] bytes)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
            // The sample total only sets the starting capacity, and a negative one counts as 0. A
            // total beyond int throws OverflowException, which the catch below rewraps.
            var samples = new List<float>(checked((int)Math.Max(0, reader.TotalSamples * reader.Channels)));
            var buffer = new float[4096 * reader.Channels];
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0) samples.AddRange(buffer.AsSpan(0, read));
            if (reader.Channels <= 0 || reader.SampleRate <= 0) throw new InvalidDataException("the stream has no channels or no sample rate");
            return new AudioClip(name, samples.ToArray(), reader.Channels, reader.SampleRate);
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            // The filter lets the InvalidDataException thrown above through unchanged; other
            // failures are wrapped, keeping the cause as inner exception.
            throw new InvalidDataException($"the OGG Vorbis stream couldn't be decoded: {e.Message}", e);
        }
    }
}
