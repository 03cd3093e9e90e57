/*
 * Builds a clip in one pass over a seekable stream. The constructor writes the header before the
 * number of frames is known, each AddFrame appends a four-byte length and then that frame's zlib
 * data, and Dispose goes back to fill in the count. Add every frame before Dispose, which flushes
 * the stream but leaves it open for the caller.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Gearshift.Engine;

/// <summary>Writes frames as a video clip (see <see cref="VideoClip"/> for the layout); the content tools use it.</summary>
public sealed class VideoClipWriter : IDisposable
{
    private readonly Stream _output;
    private readonly int _frameBytes;
    private readonly long _countPosition;
    private uint _count;

    public VideoClipWriter(Stream output, int width, int height, float framesPerSecond)
    {
        if (width is <= 0 or > ushort.MaxValue || height is <= 0 or > ushort.MaxValue) throw new ArgumentOutOfRangeException(nameof(width), "A video frame is 1 to 65535 pixels wide and high.");
        // Written as a negated range so that NaN, which fails both comparisons, is rejected too.
        if (!(framesPerSecond > 0 && framesPerSecond <= 240)) throw new ArgumentOutOfRangeException(nameof(framesPerSecond));
        if (!output.CanSeek) throw new ArgumentException("The clip is written to a seekable stream.", nameof(output));
        _output = output;
        _frameBytes = width * height * 4;
        Span<byte> header = stackalloc byte[VideoClip.HeaderSize];
        VideoClip.Magic.CopyTo(header);
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], (ushort)width);
        BinaryPrimitives.WriteUInt16LittleEndian(header[6..], (ushort)height);
        BinaryPrimitives.WriteSingleLittleEndian(header[8..], framesPerSecond);
        // The count follows 4 bytes of magic, 2 + 2 of size and 4 of frame rate. The position is
        // taken before the header is written and is relative to where the clip starts, which need
        // not be 0.
        _countPosition = output.Position + 12;
        output.Write(header);
    }

    /// <summary>Adds one frame of RGBA bytes, rows from the top.</summary>
    public void AddFrame(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != _frameBytes) throw new ArgumentException($"A frame is {_frameBytes} bytes, not {rgba.Length}.", nameof(rgba));
        using var compressed = new MemoryStream();
        // The inner using must end before the length is read, because closing the zlib stream
        // writes its last bytes.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(rgba);
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(length, (uint)compressed.Length);
        _output.Write(length);
        compressed.Position = 0;
        compressed.CopyTo(_output);
        _count++;
    }

    /// <summary>Writes the frame count into the header.</summary>
    public void Dispose()
    {
        var end = _output.Position;
        _output.Position = _countPosition;
        Span<byte> count = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(count, _count);
        _output.Write(count);
        _output.Position = end;
        _output.Flush();
    }
}
