/*
 * Turns the bytes of a whole WAV file into an AudioClip of float samples. Decode checks the header
 * through LooksLikeWav, then walks the chunks in file order, holding the format fields in locals
 * until the first data chunk, which ends the walk. ToFloats converts that chunk's bytes, and
 * Validate checks the channel count and sample rate before the clip is built. Chunks with other
 * ids are skipped, and nothing is kept between calls.
 */
using System.Buffers.Binary;

namespace Gearshift.Engine;

/// <summary>
/// RIFF/WAVE files: integer PCM of 8 (unsigned), 16, 24 or 32 bits and IEEE float of 32 or 64 bits, any channel
/// count, including the extensible header. Samples come out interleaved in [-1, 1]. A damaged file throws
/// <see cref="InvalidDataException"/> with the reason.
/// </summary>
public static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>
    /// The length test comes first so that neither slice can run past the end. Bytes 4 to 7, the
    /// RIFF size, are not compared.
    /// </summary>
    public static bool LooksLikeWav(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 12 && bytes[..4].SequenceEqual("RIFF"u8) && bytes.Slice(8, 4).SequenceEqual("WAVE"u8);

    public static AudioClip Decode(string name, byte[] bytes)
    {
        var data = bytes.AsSpan();
        if (!LooksLikeWav(data)) throw new InvalidDataException("not a RIFF/WAVE file");

        ushort format = 0, channels = 0, bits = 0;
        var sampleRate = 0;
        var haveFormat = false;
        var position = 12;
        // Entered only when a full 8-byte chunk header is left, so both header reads are in range
        // and available is never negative.
        while (position + 8 <= data.Length)
        {
            var id = data.Slice(position, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(position + 4, 4));
            var body = position + 8;
            var available = data.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || available < 16) throw new InvalidDataException("the format chunk is too short");
                var fmt = data.Slice(body, (int)Math.Min(size, (uint)available));
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (format == FormatExtensible)
                {
                    // The sub-format is read at offset 24 and takes two bytes, hence 26.
                    if (fmt.Length < 26) throw new InvalidDataException("the extensible format chunk is too short");
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]); // first two bytes of the sub-format GUID
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new InvalidDataException("the data chunk comes before the format chunk");
                // Writers that stream leave the size unset (0 or 0xFFFFFFFF): the data then runs to the end of the file.
                var length = size == 0 || size > available ? available : (int)size;
                // Arguments are evaluated left to right, so ToFloats runs before Validate and
                // can't rely on its channel check.
                return new AudioClip(name, ToFloats(data.Slice(body, length), format, bits, channels), Validate(channels, sampleRate), sampleRate);
            }
            // The step is capped at the end of the data, which ends the loop when a chunk claims
            // more than is there. A body at 20 with size 5 puts the next header at 26.
            position = body + (int)Math.Min(size + (size & 1), (uint)(data.Length - body)); // chunks are padded to even sizes
        }
        throw new InvalidDataException(haveFormat ? "there is no data chunk" : "there is no format chunk");
    }

    private static int Validate(int channels, int sampleRate)
    {
        if (channels <= 0) throw new InvalidDataException("the file has no channels");
        if (sampleRate <= 0) throw new InvalidDataException("the sample rate is not positive");
        return channels;
    }

    private static float[] ToFloats(ReadOnlySpan<byte> pcm, ushort format, ushort bits, ushort channels)
    {
        // Without this check a count of zero would make frameBytes zero and the division below
        // would throw.
        if (channels == 0) throw new InvalidDataException("the file has no channels");
        var bytesPerSample = bits / 8;
        var supported = format switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits is 32 or 64,
            _ => false,
        };
        if (!supported) throw new InvalidDataException($"unsupported sample format {format} with {bits} bits (PCM 8/16/24/32 and float 32/64 are read)");
        var frameBytes = bytesPerSample * channels;
        // Dividing before multiplying keeps whole frames only: 10 bytes of 16-bit stereo give 10 /
        // 4 = 2 frames, so 4 samples.
        var count = pcm.Length / frameBytes * channels; // a torn last frame is dropped
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            var s = pcm.Slice(i * bytesPerSample, bytesPerSample);
            // Integers are divided by the size of their negative range, so the lowest value gives
            // exactly -1. In the 24-bit case the sbyte cast carries the sign into the upper bits:
            // FF FF FF becomes -1, not 16777215. Floats are clamped instead, as they may exceed
            // the range.
            samples[i] = (format, bits) switch
            {
                (FormatPcm, 8) => (s[0] - 128) / 128f,
                (FormatPcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (FormatPcm, 24) => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16))) / 8388608f,
                (FormatPcm, _) => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                (_, 32) => Math.Clamp(BinaryPrimitives.ReadSingleLittleEndian(s), -1f, 1f),
                _ => (float)Math.Clamp(BinaryPrimitives.ReadDoubleLittleEndian(s), -1.0, 1.0),
            };
        }
        return samples;
    }
}
