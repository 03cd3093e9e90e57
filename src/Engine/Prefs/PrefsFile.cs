namespace Gearshift.Engine;

/// <summary>
/// The prefs file in the data directory: loads it at start (setting a damaged one aside) and replaces it durably
/// (<see cref="DurableFile"/>), so that the file on disk is always a whole old or a whole new one. Never throws:
/// faults are logged or handed back.
/// </summary>
internal sealed class PrefsFile
{
    public const string FileName = "prefs.json";

    private readonly DurableFile _file;
    private readonly Logger _logger;

    public PrefsFile(string directory, IDurableFileSystem fileSystem, Logger logger)
    {
        _file = new DurableFile(System.IO.Path.Combine(directory, FileName), "prefs file", fileSystem);
        _logger = logger;
    }

    public string Directory => _file.Directory;
    public string Path => _file.Path;
    public string TempPath => _file.TempPath;

    /// <summary>The most a prefs file may hold; a larger one is not read (a handful of keys take a few hundred bytes).</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>
    /// Fills <paramref name="into"/> from the file; a missing file leaves it empty. A file that can't be read whole
    /// (damaged, not valid text, not a regular file, larger than <see cref="MaxBytes"/>) is set aside. A read-only
    /// file is read, reported, and never replaced.
    /// </summary>
    public void Load(Dictionary<string, PrefValue> into)
    {
        RemoveLeftoverTemp();
        // A folder in the file's place would fail every save of the run: it is set aside like a damaged file.
        if (System.IO.Directory.Exists(Path))
        {
            SetAside("a folder stands where the file should be");
            return;
        }
        if (Target() is not { Exists: true } target) return;
        string reason;
        try
        {
            if (TryReadWhole(target, out var content, out reason) && PrefsFileFormat.TryRead(content, into, out reason))
            {
                if (IsReadOnly(target))
                    _logger.Write(LogLevel.Warning, $"The prefs file '{Path}' is read-only: it was read, and it is left as it is, so changes made in this run are not saved.");
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            reason = "it couldn't be read: " + e.Message;
        }
        into.Clear();
        SetAside(reason);
    }

    /// <summary>The file the path names: the path itself, or the end of the links it leads through.</summary>
    private FileInfo? Target()
    {
        var file = new FileInfo(Path);
        if (file.LinkTarget is null) return file;
        try
        {
            return file.ResolveLinkTarget(returnFinalTarget: true) as FileInfo;
        }
        catch (IOException)
        {
            return null; // a loop of links leads nowhere: as if there were no file
        }
    }

    private static bool IsReadOnly(FileInfo target) => (target.Attributes & FileAttributes.ReadOnly) != 0;

    /// <summary>
    /// The file's bytes, when it is a regular file of 1 to <see cref="MaxBytes"/> bytes. A pipe or a device reports no
    /// size (and a pipe would hold the start until something writes into it), so a file of no size is never opened.
    /// </summary>
    private static bool TryReadWhole(FileInfo target, out ReadOnlyMemory<byte> content, out string reason)
    {
        content = default;
        if (target.Length == 0)
        {
            reason = "it is empty, or not a regular file (a pipe or a device)";
            return false;
        }
        if (target.Length > MaxBytes)
        {
            reason = $"it holds {target.Length} bytes, more than the {MaxBytes} a prefs file may hold";
            return false;
        }
        // One byte more than the size read, to notice a file that grew meanwhile: it is not read whole then.
        var buffer = new byte[(int)target.Length + 1];
        using var stream = new FileStream(target.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        var read = 0;
        while (read < buffer.Length && stream.Read(buffer, read, buffer.Length - read) is var n and > 0) read += n;
        if (read == buffer.Length)
        {
            reason = "it grew while it was read";
            return false;
        }
        content = buffer.AsMemory(0, read);
        reason = "";
        return true;
    }

    /// <summary>Replaces the prefs file with <paramref name="content"/>; on failure says which step failed and why.</summary>
    public bool TryWrite(ReadOnlySpan<byte> content, out string failure)
    {
        // A file made read-only is the player's say that it must not change: it is reported, not replaced.
        if (Target() is { Exists: true } target && IsReadOnly(target))
        {
            failure = "the prefs file is read-only, so it is left as it is";
            return false;
        }
        return _file.TryReplace(content, out failure);
    }

    // A temp file is only ever left by a write that was cut off; the prefs file beside it is still whole.
    private void RemoveLeftoverTemp()
    {
        if (_file.RemoveLeftoverTemp()) _logger.Write(LogLevel.Info, $"Removed '{TempPath}', left by an interrupted prefs write.");
    }

    private void SetAside(string reason)
    {
        if (_file.TrySetAside(out var aside, out var failure))
            _logger.Write(LogLevel.Warning, $"The prefs file '{Path}' is damaged ({reason}); it was set aside as '{aside}' and play starts from default prefs.");
        else
            _logger.Write(LogLevel.Error, $"The prefs file '{Path}' is damaged ({reason}) and couldn't be set aside as '{aside}' ({failure}); play starts from default prefs.");
    }
}
