namespace Gearshift.Engine;

/// <summary>The steps of a durable write, in the order they run; named in failure log lines.</summary>
internal enum DurableWriteStep { WriteTemp, FlushTemp, Rename, FlushDirectory }

/// <summary>
/// The file operations of a durable write, one method per step, and of setting a damaged file aside, so that tests
/// can make any step fail and check that the file on disk is still the old or the new whole one.
/// </summary>
internal interface IDurableFileSystem
{
    /// <summary>Creates (or truncates) the temp file and writes <paramref name="content"/> into it.</summary>
    Stream WriteTemp(string tempPath, ReadOnlySpan<byte> content);

    /// <summary>Forces the temp file's bytes to the disk.</summary>
    void FlushToDisk(Stream temp);

    /// <summary>Puts the temp file in the place of the file in one rename.</summary>
    void Replace(string tempPath, string path);

    /// <summary>Forces the folder's entries (the rename) to the disk.</summary>
    void FlushDirectory(string directory);

    /// <summary>Renames a damaged file (or a folder in its place) to <paramref name="aside"/>, a name nothing has yet.</summary>
    void MoveAside(string path, string aside);
}

/// <summary>The real file system.</summary>
internal sealed class DiskFileSystem : IDurableFileSystem
{
    public static readonly DiskFileSystem Instance = new();

    public Stream WriteTemp(string tempPath, ReadOnlySpan<byte> content)
    {
        // The folder may not exist yet, or may have been deleted while the game runs.
        Directory.CreateDirectory(Path.GetDirectoryName(tempPath)!);
        var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        try
        {
            stream.Write(content);
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    public void FlushToDisk(Stream temp) => ((FileStream)temp).Flush(flushToDisk: true);

    public void Replace(string tempPath, string path) => File.Move(tempPath, path, overwrite: true);

    public void FlushDirectory(string directory) => DirectoryFlush.Flush(directory);

    public void MoveAside(string path, string aside)
    {
        if (Directory.Exists(path)) Directory.Move(path, aside);
        else File.Move(path, aside, overwrite: false);
    }
}
