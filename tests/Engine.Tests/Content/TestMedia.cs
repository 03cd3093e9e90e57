/*
 * Builds WAV and PNG files in memory from sample or pixel values, so tests need no binary files on
 * disk. Pcm16 and Float32 turn numbers into the raw frames that Wav wraps in a header, and Png
 * packs its rows and writes them through Chunk, which seals them with Crc32. WAV fields are
 * little-endian and PNG fields big-endian, so the two halves use different writers.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Gearshift.Engine.Tests.Content;

/// <summary>Small sound and image files written byte by byte, so decoding is tested against known samples.</summary>
public static class TestMedia
{
    /// <summary>A WAV file of the given format tag and bits; <paramref name="samples"/> are raw little-endian frames.</summary>
    public static byte[] Wav(ushort format, ushort bits, ushort channels, int rate, byte[] samples, bool extensible = false, bool streamedSize = false)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The plain format block is 16 bytes; the extensible one adds a 2-byte length and the 22
        // bytes it announces, 40 in all.
        var fmtSize = extensible ? 40 : 16;
        w.Write("RIFF"u8);
        w.Write(4 + 8 + fmtSize + 8 + samples.Length);
        w.Write("WAVE"u8);
        w.Write("LIST"u8); // an unrelated chunk (odd size, padded) before the format
        w.Write(3);
        w.Write("abc\0"u8);
        w.Write("fmt "u8);
        w.Write(fmtSize);
        w.Write(extensible ? (ushort)0xFFFE : format);
        w.Write(channels);
        w.Write(rate);
        // Bytes per second, then bytes per frame: 16-bit mono at 8000 Hz gives 16000 and 2.
        w.Write(rate * channels * bits / 8);
        w.Write((ushort)(channels * bits / 8));
        w.Write(bits);
        if (extensible)
        {
            w.Write((ushort)22);
            w.Write(bits);
            w.Write(0);
            // In the extensible form the outer tag is only a marker, so the real format tag goes
            // here, at the head of the 16-byte subformat field.
            w.Write(format);
            w.Write(new byte[14]);
        }
        w.Write("data"u8);
        // A streamed file claims the largest possible size while the bytes that follow stay the
        // same, so a reader has to stop at the end of the data.
        w.Write(streamedSize ? uint.MaxValue : (uint)samples.Length);
        w.Write(samples);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>
    /// Two bytes per value, low byte first: 16384 becomes 00 40.
    /// </summary>
    public static byte[] Pcm16(params short[] values)
    {
        var bytes = new byte[values.Length * 2];
        for (var i = 0; i < values.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), values[i]);
        return bytes;
    }

    public static byte[] Float32(params float[] values)
    {
        var bytes = new byte[values.Length * 4];
        for (var i = 0; i < values.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(i * 4), values[i]);
        return bytes;
    }

    /// <summary>An 8-bit RGBA PNG of <paramref name="width"/> by <paramref name="height"/> pixels given row by row from the top.</summary>
    public static byte[] Png(int width, int height, byte[] rgba)
    {
        using var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            raw.WriteByte(0); // no filter
            raw.Write(rgba, y * width * 4, width * 4);
        }
        using var packed = new MemoryStream();
        // The inner using matters: disposing the compressor writes the end of its stream, and only
        // then is the packed data complete.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw.ToArray());

        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three header bytes stay zero: standard compression, standard filtering, no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bit depth
        header[9] = 6;  // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, but the checksum covers type and data together, so an
    /// empty IEND still has a checksum over its four type bytes.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc32([.. typeBytes, .. data]));
        s.Write(four);
    }

    /// <summary>
    /// Works bit by bit from the low end, with the register inverted at start and finish; it is
    /// slow but needs no table, which is enough for tiny images.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
