/*
 * Checks ZLibInflater against streams made by the framework's own ZLibStream. Compress makes the
 * stream, Sample makes the data, and Inflate fills an array whose length must match the unpacked
 * size exactly. Valid streams must come back byte for byte, also when one inflater is reused, and
 * damaged ones may fail only with InvalidDataException. Random data comes from fixed seeds, so a
 * failing case can be repeated.
 */
using System.IO.Compression;

namespace Gearshift.Engine.Tests.Video;

public class ZLibInflaterTests
{
    private static byte[] Compress(byte[] data, CompressionLevel level)
    {
        using var stream = new MemoryStream();
        // The compressor must be disposed before the bytes are read, since it writes the end of
        // the stream only then.
        using (var z = new ZLibStream(stream, level, leaveOpen: true)) z.Write(data);
        return stream.ToArray();
    }

    /// <summary>Data that exercises every kind of block: noise (stored), runs and short periods (long matches), and text-like bytes.</summary>
    private static byte[] Sample(string kind, int size)
    {
        var random = new Random(size);
        var data = new byte[size];
        switch (kind)
        {
            case "noise": random.NextBytes(data); break;
            case "solid": Array.Fill(data, (byte)7); break;
            case "pixels":
                // Every fourth byte is 255 and the others keep a colour for 37 pixels. For i =
                // 149, the pixel is 37, the run is 1 and the channel is 1, so the byte is 1 * 29 +
                // 1 * 50 = 79.
                for (var i = 0; i < size; i++) data[i] = (byte)(i % 4 == 3 ? 255 : (i / 4 / 37 * 29 + i % 4 * 50) & 0xFF);
                break;
            case "mixed":
                // About one byte in eight is random and breaks up the matches; the phrase is 20
                // characters long, which fits the index i % 20.
                for (var i = 0; i < size; i++) data[i] = random.Next(8) == 0 ? (byte)random.Next(256) : (byte)"the quick brown fox "[i % 20];
                break;
        }
        return data;
    }

    public static TheoryData<string, int, CompressionLevel> Cases()
    {
        // This makes 4 x 4 x 4 = 64 cases. The two large sizes exceed both deflate's 32 KB window
        // and the 65,535 bytes that one stored block can hold.
        var cases = new TheoryData<string, int, CompressionLevel>();
        foreach (var kind in new[] { "noise", "solid", "pixels", "mixed" })
            foreach (var size in new[] { 1, 300, 70_000, 230_400 })
                foreach (var level in new[] { CompressionLevel.NoCompression, CompressionLevel.Fastest, CompressionLevel.Optimal, CompressionLevel.SmallestSize })
                    cases.Add(kind, size, level);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Inflates_what_the_framework_compressed_byte_for_byte(string kind, int size, CompressionLevel level)
    {
        var data = Sample(kind, size);
        var output = new byte[size];
        new ZLibInflater().Inflate(Compress(data, level), output);
        Assert.True(data.AsSpan().SequenceEqual(output));
    }

    [Fact]
    public void One_inflater_decodes_stream_after_stream_with_nothing_left_over()
    {
        var inflater = new ZLibInflater();
        // "mixed" comes first and last, so tables or positions left behind by the streams between
        // would show.
        foreach (var kind in new[] { "mixed", "noise", "solid", "pixels", "mixed" })
        {
            var data = Sample(kind, 5_000);
            var output = new byte[data.Length];
            inflater.Inflate(Compress(data, CompressionLevel.Optimal), output);
            Assert.True(data.AsSpan().SequenceEqual(output), kind);
        }
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("short output")]
    [InlineData("long output")]
    [InlineData("bad header")]
    public void Damaged_or_mismatched_data_is_refused(string damage)
    {
        var data = Sample("mixed", 10_000);
        var z = Compress(data, CompressionLevel.Optimal);
        var size = data.Length;
        switch (damage)
        {
            case "truncated": z = z[..(z.Length / 2)]; break;
            // One byte too few or too many is already refused, so the caller has to know the exact
            // unpacked size.
            case "short output": size -= 1; break;
            case "long output": size += 1; break;
            // The low four bits of the first zlib byte name the method, and 0x79 has 9 there where
            // deflate is 8.
            case "bad header": z[0] = 0x79; break;
        }
        Assert.Throws<InvalidDataException>(() => new ZLibInflater().Inflate(z, new byte[size]));
    }

    [Fact]
    public void Garbled_bytes_give_an_invalid_data_error_or_some_output_and_never_another_failure()
    {
        var z = Compress(Sample("mixed", 20_000), CompressionLevel.Optimal);
        var random = new Random(5);
        var inflater = new ZLibInflater();
        var output = new byte[20_000];
        var refused = 0;
        for (var i = 0; i < 2_000; i++)
        {
            var garbled = (byte[])z.Clone();
            // The offset of 2 leaves the zlib header intact, so the damage reaches the data behind
            // it. Up to three single bits are flipped.
            for (var k = 0; k < 3; k++) garbled[2 + random.Next(garbled.Length - 2)] ^= (byte)(1 << random.Next(8));
            try { inflater.Inflate(garbled, output); }
            catch (InvalidDataException) { refused++; }
        }
        Assert.True(refused > 1_000, $"only {refused} of 2000 garbled streams were refused");
    }
}
