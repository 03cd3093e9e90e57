namespace Gearshift.Engine;

/// <summary>
/// One file replaced durably, so that the file on disk is always a whole old or a whole new one: write a temp file
/// beside it, flush it to the disk, rename it over the file, flush the folder. A damaged file is set aside under a
/// name no other file has (the time, and a number when that name is taken). Never throws: faults are handed back.
/// </summary>
internal sealed class DurableFile
{
    private readonly IDurableFileSystem _fileSystem;

    /// <param name="path">The file.</param>
    /// <param name="what">What the file is, as failure texts name it ("prefs file").</param>
    public DurableFile(string path, string what, IDurableFileSystem? fileSystem = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        Directory = System.IO.Path.GetDirectoryName(Path)!;
        TempPath = Path + ".tmp";
        What = what;
        _fileSystem = fileSystem ?? DiskFileSystem.Instance;
    }

    public string Path { get; }
    public string Directory { get; }
    public string TempPath { get; }
    public string What { get; }

    /// <summary>Replaces the file with <paramref name="content"/>; on failure says which step failed and why.</summary>
    public bool TryReplace(ReadOnlySpan<byte> content, out string failure)
    {
        var step = DurableWriteStep.WriteTemp;
        try
        {
            using (var temp = _fileSystem.WriteTemp(TempPath, content))
            {
                step = DurableWriteStep.FlushTemp;
                _fileSystem.FlushToDisk(temp);
            }
            step = DurableWriteStep.Rename;
            _fileSystem.Replace(TempPath, Path);
            step = DurableWriteStep.FlushDirectory;
            _fileSystem.FlushDirectory(Directory);
            failure = "";
            return true;
        }
        catch (Exception e)
        {
            // Whatever failed, the file itself is untouched or already the new whole one.
            if (step < DurableWriteStep.FlushDirectory) TryDelete(TempPath);
            failure = $"{Describe(step)} failed: {e.Message}";
            return false;
        }
    }

    private string Describe(DurableWriteStep step) => step switch
    {
        DurableWriteStep.WriteTemp => "writing the temp file",
        DurableWriteStep.FlushTemp => "flushing the temp file to the disk",
        DurableWriteStep.Rename => $"renaming the temp file over the {What}",
        _ => "flushing the folder to the disk",
    };

    /// <summary>Deletes a temp file left by a write that was cut off (the file beside it is still whole); true when there was one.</summary>
    public bool RemoveLeftoverTemp() => File.Exists(TempPath) && TryDelete(TempPath);

    /// <summary>
    /// Renames the file to "NAME.damaged-TIME" (with "-2", "-3" ... when that name is taken, so that no set-aside
    /// file is ever overwritten). False, with the reason, when it can't be moved.
    /// </summary>
    public bool TrySetAside(out string aside, out string failure)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        aside = Path + ".damaged-" + stamp;
        for (var n = 2; File.Exists(aside) || System.IO.Directory.Exists(aside); n++) aside = $"{Path}.damaged-{stamp}-{n}";
        try
        {
            _fileSystem.MoveAside(Path, aside);
            failure = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return false;
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
