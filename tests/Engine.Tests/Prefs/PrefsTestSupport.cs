using System.Diagnostics;

namespace Gearshift.Engine.Tests.Prefs;

/// <summary>A fresh folder under the temp directory, removed afterwards.</summary>
public sealed class TempDataDirectory : IDisposable
{
    public TempDataDirectory()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "gearshift-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string PrefsPath => System.IO.Path.Combine(Path, PrefsFile.FileName);

    public string[] DamagedFiles() => Directory.GetFiles(Path, PrefsFile.FileName + ".damaged-*");

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { /* a file still open by a killed child; the temp folder is cleaned later */ }
    }
}

/// <summary>The real file system, except that the chosen step fails while <see cref="FailAt"/> is set.</summary>
internal sealed class FaultyPrefsFileSystem : IDurableFileSystem
{
    private int _failAt = -1;
    private int _replaces;
    private int _attempts;

    public DurableWriteStep? FailAt
    {
        get => Volatile.Read(ref _failAt) is var step and >= 0 ? (DurableWriteStep)step : null;
        set => Volatile.Write(ref _failAt, value is { } step ? (int)step : -1);
    }

    /// <summary>How many renames over the file succeeded.</summary>
    public int Replaces => Volatile.Read(ref _replaces);

    /// <summary>How many writes were started.</summary>
    public int Attempts => Volatile.Read(ref _attempts);

    public Stream WriteTemp(string tempPath, ReadOnlySpan<byte> content)
    {
        Interlocked.Increment(ref _attempts);
        if (FailAt != DurableWriteStep.WriteTemp) return DiskFileSystem.Instance.WriteTemp(tempPath, content);
        // A write cut off half way: the temp file is left torn.
        using (DiskFileSystem.Instance.WriteTemp(tempPath, content[..(content.Length / 2)])) { }
        throw new IOException("injected: no space left on the device");
    }

    public void FlushToDisk(Stream temp)
    {
        Fail(DurableWriteStep.FlushTemp);
        DiskFileSystem.Instance.FlushToDisk(temp);
    }

    public void Replace(string tempPath, string path)
    {
        Fail(DurableWriteStep.Rename);
        DiskFileSystem.Instance.Replace(tempPath, path);
        Interlocked.Increment(ref _replaces);
    }

    public void FlushDirectory(string directory)
    {
        Fail(DurableWriteStep.FlushDirectory);
        DiskFileSystem.Instance.FlushDirectory(directory);
    }

    /// <summary>When set, setting a damaged file aside throws this.</summary>
    public Exception? MoveAsideFailure { get; set; }

    public void MoveAside(string path, string aside)
    {
        if (MoveAsideFailure is { } failure) throw failure;
        DiskFileSystem.Instance.MoveAside(path, aside);
    }

    private void Fail(DurableWriteStep step)
    {
        if (FailAt == step) throw new IOException($"injected failure at {step}");
    }
}

internal static class PrefsTestSupport
{
    public static readonly TimeSpan Never = TimeSpan.FromHours(1);

    /// <summary>A store on <paramref name="directory"/> with its own captured log.</summary>
    public static PrefsStore Open(string? directory, out CaptureLogSink log, TimeSpan? writeDelay = null, IDurableFileSystem? fileSystem = null)
    {
        var logger = new Logger();
        log = new CaptureLogSink();
        logger.AddSink(log);
        return new PrefsStore(directory, writeDelay ?? TimeSpan.FromMilliseconds(20), logger, fileSystem ?? DiskFileSystem.Instance);
    }

    /// <summary>What the prefs file holds now, read without a store (which would tidy the folder).</summary>
    public static Dictionary<string, PrefValue> ReadFile(string path)
    {
        var values = new Dictionary<string, PrefValue>();
        Assert.True(PrefsFileFormat.TryRead(File.ReadAllBytes(path), values, out var reason), $"'{path}' should load: {reason}");
        return values;
    }

    public static int? FileInt(string path, string key) =>
        File.Exists(path) && ReadFile(path).TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : null;

    public static void WaitUntil(Func<bool> condition, string what)
    {
        var timer = Stopwatch.StartNew();
        while (!condition())
        {
            if (timer.Elapsed > TimeSpan.FromSeconds(20)) Assert.Fail("Timed out waiting until " + what);
            Thread.Sleep(5);
        }
    }

    public static IEnumerable<string> Problems(CaptureLogSink log) =>
        log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Line);
}
