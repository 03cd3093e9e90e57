namespace Gearshift.Engine.Tests.Files;

/// <summary>
/// A file on a disk with <see cref="Room"/> bytes: a write past it puts what fits and then fails as a full disk does
/// ("No space left on device"), leaving the torn part behind. Closing it keeps the bytes, so it can be opened again.
/// </summary>
public sealed class FullDiskStream(int room) : MemoryStream
{
    public int Room { get; set; } = room;

    /// <summary>Opens it for appending, as a file opened again would be.</summary>
    public Stream Open(string path)
    {
        Position = Length;
        return this;
    }

    public string Text => System.Text.Encoding.UTF8.GetString(ToArray());

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        var fits = (int)Math.Clamp(Room - Position, 0, buffer.Length);
        base.Write(buffer[..fits].ToArray(), 0, fits);
        if (fits < buffer.Length) throw new IOException("No space left on device");
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    protected override void Dispose(bool disposing)
    {
        // A closed file keeps its bytes: the writer may open it again.
    }
}
