namespace Gearshift.Engine;

/// <summary>
/// Keeps a second instance of the game off a data directory that is in use: an exclusive lock held by the operating
/// system on "gearshift.lock" in the directory for as long as the process lives. Two instances on one directory
/// would overwrite each other's prefs and splice each other's log. The lock is the system's, not the file's being
/// there, so a crashed instance never blocks the next start: its lock ends with its process.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "gearshift.lock";

    private readonly FileStream _stream;

    private DataDirectoryLock(FileStream stream) => _stream = stream;

    /// <summary>Takes the lock of <paramref name="directory"/> (creating it); null with a message when that can't be done.</summary>
    public static DataDirectoryLock? TryAcquire(string directory, out string? message)
    {
        message = null;
        var path = Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
            // FileShare.None is an exclusive advisory lock of the whole file on Unix and a sharing lock on Windows;
            // either way a second open fails while this handle is open.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataDirectoryLock(stream);
        }
        catch (IOException e) when (Directory.Exists(directory) && File.Exists(path))
        {
            message = $"The data directory '{directory}' is in use by another running copy of the game ({e.Message.TrimEnd('.')}). "
                + "Close that one first, or start this one with its own --data-dir.";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            message = $"The data directory '{directory}' can't be used: its lock file '{path}' couldn't be opened ({e.Message}).";
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
