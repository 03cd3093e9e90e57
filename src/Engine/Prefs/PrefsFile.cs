namespace Gearshift.Engine;

/// <summary>
/// The prefs file in the data directory: loads it at start (setting a damaged one aside) and replaces it durably,
/// so that the file on disk is always a whole old or a whole new one: write a temp file, flush it to the disk,
/// rename it over the prefs file, flush the folder. Never throws: faults are logged or handed back.
/// </summary>
internal sealed class PrefsFile
{
    public const string FileName = "prefs.json";

    private readonly IPrefsFileSystem _fileSystem;
    private readonly Logger _logger;

    public PrefsFile(string directory, IPrefsFileSystem fileSystem, Logger logger)
    {
        Directory = System.IO.Path.GetFullPath(directory);
        Path = System.IO.Path.Combine(Directory, FileName);
        TempPath = Path + ".tmp";
        _fileSystem = fileSystem;
        _logger = logger;
    }

    public string Directory { get; }
    public string Path { get; }
    public string TempPath { get; }

    /// <summary>Fills <paramref name="into"/> from the file; a missing file leaves it empty, a damaged one is set aside.</summary>
    public void Load(Dictionary<string, PrefValue> into)
    {
        RemoveLeftoverTemp();
        // A folder in the file's place would fail every save of the run: it is set aside like a damaged file.
        if (System.IO.Directory.Exists(Path))
        {
            SetAside("a folder stands where the file should be");
            return;
        }
        if (!File.Exists(Path)) return;
        string reason;
        try
        {
            if (PrefsFileFormat.TryRead(File.ReadAllBytes(Path), into, out reason)) return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = "it couldn't be read: " + e.Message;
        }
        into.Clear();
        SetAside(reason);
    }

    /// <summary>Replaces the prefs file with <paramref name="content"/>; on failure says which step failed and why.</summary>
    public bool TryWrite(ReadOnlySpan<byte> content, out string failure)
    {
        var step = PrefsWriteStep.WriteTemp;
        try
        {
            using (var temp = _fileSystem.WriteTemp(TempPath, content))
            {
                step = PrefsWriteStep.FlushTemp;
                _fileSystem.FlushToDisk(temp);
            }
            step = PrefsWriteStep.Rename;
            _fileSystem.Replace(TempPath, Path);
            step = PrefsWriteStep.FlushDirectory;
            _fileSystem.FlushDirectory(Directory);
            failure = "";
            return true;
        }
        catch (Exception e)
        {
            // Whatever failed, the prefs file itself is untouched or already the new whole one.
            if (step < PrefsWriteStep.FlushDirectory) TryDelete(TempPath);
            failure = $"{Describe(step)} failed: {e.Message}";
            return false;
        }
    }

    private static string Describe(PrefsWriteStep step) => step switch
    {
        PrefsWriteStep.WriteTemp => "writing the temp file",
        PrefsWriteStep.FlushTemp => "flushing the temp file to the disk",
        PrefsWriteStep.Rename => "renaming the temp file over the prefs file",
        _ => "flushing the folder to the disk",
    };

    // A temp file is only ever left by a write that was cut off; the prefs file beside it is still whole.
    private void RemoveLeftoverTemp()
    {
        if (!File.Exists(TempPath)) return;
        if (TryDelete(TempPath)) _logger.Write(LogLevel.Info, $"Removed '{TempPath}', left by an interrupted prefs write.");
    }

    private void SetAside(string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = Path + ".damaged-" + stamp;
        for (var n = 2; File.Exists(aside) || System.IO.Directory.Exists(aside); n++) aside = $"{Path}.damaged-{stamp}-{n}";
        try
        {
            if (System.IO.Directory.Exists(Path)) System.IO.Directory.Move(Path, aside);
            else File.Move(Path, aside);
            _logger.Write(LogLevel.Warning, $"The prefs file '{Path}' is damaged ({reason}); it was set aside as '{aside}' and play starts from default prefs.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _logger.Write(LogLevel.Error, $"The prefs file '{Path}' is damaged ({reason}) and couldn't be set aside as '{aside}' ({e.Message}); play starts from default prefs.");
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
