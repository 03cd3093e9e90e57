namespace Gearshift.Engine;

/// <summary>
/// Appends whole lines to a file: each line goes out in one write, and when a write fails part way (the disk filled
/// up) the part that reached the file is cut off again, so that the file holds whole lines and nothing else. Never
/// throws: a failed write hands back its reason and closes the file, and the next line opens it again (which is
/// also how a file deleted meanwhile is made afresh, when <see cref="ReopenWhenGone"/> is set). Not thread-safe.
/// </summary>
public sealed class LineFile : IDisposable
{
    private readonly Func<string, Stream> _open;
    private Stream? _stream;

    /// <param name="path">The file; its folder is made when missing.</param>
    /// <param name="open">Opens the file for appending; a test passes a stream that fails like a full disk.</param>
    public LineFile(string path, Func<string, Stream>? open = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        _open = open ?? OpenForAppend;
    }

    public string Path { get; }

    /// <summary>Checks before each line that the file is still there, and starts a new one when it is gone.</summary>
    public bool ReopenWhenGone { get; init; }

    /// <summary>Opens (or makes) the file now rather than at the first line; false, with the reason, when it can't be.</summary>
    public bool TryOpen(out string failure) => TryAppend([], out failure);

    /// <summary>Appends <paramref name="line"/> (its end of line included) whole, or not at all.</summary>
    public bool TryAppend(ReadOnlySpan<byte> line, out string failure)
    {
        long start = -1;
        try
        {
            if (_stream is not null && ReopenWhenGone && !File.Exists(Path)) Close();
            _stream ??= _open(Path);
            // At the file's end as it is now: another writer may have appended since this one's last line.
            start = _stream.Length;
            _stream.Position = start;
            _stream.Write(line);
            failure = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            failure = e.Message;
            CutBackTo(start);
            Close();
            return false;
        }
    }

    /// <summary>Removes the torn end a failed write left after <paramref name="start"/>.</summary>
    private void CutBackTo(long start)
    {
        if (start < 0 || _stream is null) return;
        try
        {
            if (_stream.Length > start) _stream.SetLength(start);
        }
        catch (Exception e) when (e is IOException or NotSupportedException or UnauthorizedAccessException)
        {
            // Shortening a file needs no space; when even that fails the file is out of our hands.
        }
    }

    private static FileStream OpenForAppend(string path)
    {
        var folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // No buffer of ours: a line is in the file (or refused) when the write returns, and nothing is left to flush.
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
    }

    private void Close()
    {
        try
        {
            _stream?.Dispose();
        }
        catch (IOException)
        {
            // Nothing is buffered, so closing has nothing to lose.
        }
        _stream = null;
    }

    /// <summary>Closes the file; a later line opens it again.</summary>
    public void Dispose() => Close();
}
