using System.Buffers.Binary;

namespace Gearshift.Engine;

/// <summary>
/// A video in the engine's own clip format (".gsv"): a header, then RGBA frames, each compressed on its own, so
/// that any frame can be decoded straight away. Layout, little-endian:
/// "GSV1", width (u16), height (u16), frames per second (f32), frame count (u32), then per frame its compressed
/// length (u32) and its bytes (zlib of width x height x 4 RGBA bytes, rows from the top).
/// </summary>
public sealed class VideoClip
{
    internal const int HeaderSize = 16;
    internal static ReadOnlySpan<byte> Magic => "GSV1"u8;

    // One per thread: its tables are reused frame after frame, and clips may be decoded on any thread.
    [ThreadStatic] private static ZLibInflater? t_inflater;

    private readonly byte[] _data;
    private readonly int[] _offsets;
    private readonly int[] _lengths;

    private VideoClip(string name, byte[] data, int width, int height, float fps, int[] offsets, int[] lengths)
    {
        Name = name;
        _data = data;
        Width = width;
        Height = height;
        FramesPerSecond = fps;
        _offsets = offsets;
        _lengths = lengths;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public float FramesPerSecond { get; }
    public int FrameCount => _offsets.Length;

    /// <summary>Length in seconds.</summary>
    public double Duration => FrameCount / (double)FramesPerSecond;

    /// <summary>Reads a clip; a damaged one throws <see cref="InvalidDataException"/> with what is wrong.</summary>
    public static VideoClip Decode(string path, byte[] data)
    {
        if (data.Length < HeaderSize || !data.AsSpan(0, 4).SequenceEqual(Magic)) throw new InvalidDataException($"'{path}' is not a video clip (no GSV1 header).");
        var width = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(4));
        var height = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(6));
        var fps = BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(8));
        var count = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(12));
        if (width == 0 || height == 0 || !(fps > 0 && fps <= 240) || count == 0 || count > 1_000_000)
            throw new InvalidDataException($"Video clip '{path}' has a bad header ({width}x{height}, {fps} fps, {count} frames).");
        var offsets = new int[count];
        var lengths = new int[count];
        var at = HeaderSize;
        for (var i = 0; i < count; i++)
        {
            if (at + 4 > data.Length) throw new InvalidDataException($"Video clip '{path}' ends inside frame {i} of {count}.");
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(at));
            at += 4;
            if (length <= 0 || at + length > data.Length) throw new InvalidDataException($"Video clip '{path}' ends inside frame {i} of {count}.");
            offsets[i] = at;
            lengths[i] = length;
            at += length;
        }
        return new VideoClip(AssetLoaders.NameOf(path), data, width, height, fps, offsets, lengths);
    }

    /// <summary>
    /// Decodes frame <paramref name="index"/> into <paramref name="rgba"/> (width x height x 4 bytes), allocating nothing;
    /// a damaged frame throws <see cref="InvalidDataException"/>.
    /// </summary>
    public void DecodeFrame(int index, Span<byte> rgba)
    {
        if ((uint)index >= (uint)FrameCount) throw new ArgumentOutOfRangeException(nameof(index));
        if (rgba.Length < Width * Height * 4) throw new ArgumentException("The buffer is smaller than a frame.", nameof(rgba));
        try
        {
            (t_inflater ??= new ZLibInflater()).Inflate(_data.AsSpan(_offsets[index], _lengths[index]), rgba[..(Width * Height * 4)]);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"Frame {index} of video clip '{Name}' is damaged: {e.Message}.", e);
        }
    }

    /// <summary>The frame shown <paramref name="seconds"/> into the clip (the last one past the end).</summary>
    public int FrameAt(double seconds) => Math.Clamp((int)Math.Floor(seconds * FramesPerSecond + 1e-9), 0, FrameCount - 1);

    public override string ToString() => Name;
}
