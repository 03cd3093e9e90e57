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
    public bool TryWrite(ReadOnlySpan<byte> content, out string failure) => _file.TryReplace(content, out failure);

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
