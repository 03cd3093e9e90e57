using BenchmarkDotNet.Attributes;

namespace Gearshift.Engine.Bench.Prefs;

/// <summary>
/// One durable write (temp file, flush to disk, rename, flush of the folder) against a plain temp file and rename
/// with no flush, both through the store's own write path on the same content (a handful of prefs). Disk timings
/// swing from run to run, so this takes more iterations than a short run.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 20)]
[MemoryDiagnoser]
public class PrefsWriteBenchmarks
{
    private BenchDataDirectory _dir = null!;
    private PrefsStore _plain = null!;
    private PrefsStore _noFolderFlush = null!;
    private PrefsStore _durable = null!;
    private int _value;

    [GlobalSetup]
    public void Setup()
    {
        _dir = new BenchDataDirectory();
        // The writer threads wait an hour: every write measured here is the one Save makes.
        var never = TimeSpan.FromHours(1);
        _plain = Fill(new PrefsStore(Subfolder("plain"), never, new Logger(), new NoFlushFileSystem(flushFile: false)));
        _noFolderFlush = Fill(new PrefsStore(Subfolder("file-flush"), never, new Logger(), new NoFlushFileSystem(flushFile: true)));
        _durable = Fill(new PrefsStore(Subfolder("durable"), never, new Logger(), DiskFileSystem.Instance));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _plain.Dispose();
        _noFolderFlush.Dispose();
        _durable.Dispose();
        _dir.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void TempAndRename_NoFlush() => Write(_plain);

    [Benchmark]
    public void TempFlushAndRename_NoFolderFlush() => Write(_noFolderFlush);

    [Benchmark]
    public void DurableWrite() => Write(_durable);

    private void Write(PrefsStore store)
    {
        store.SetInt("best score", ++_value);
        store.Save();
    }

    private string Subfolder(string name) => Path.Combine(_dir.Path, name);

    private static PrefsStore Fill(PrefsStore store)
    {
        store.SetInt("best score", 0);
        store.SetFloat("music volume", 0.8f);
        store.SetFloat("sound volume", 0.6f);
        store.SetString("player name", "Ana");
        store.SetString("quality", "high");
        store.SetInt("level", 12);
        store.Save();
        return store;
    }

    /// <summary>The real file system with the flushes to disk left out (the folder's always, the file's on request).</summary>
    private sealed class NoFlushFileSystem(bool flushFile) : IDurableFileSystem
    {
        public Stream WriteTemp(string tempPath, ReadOnlySpan<byte> content) => DiskFileSystem.Instance.WriteTemp(tempPath, content);

        public void FlushToDisk(Stream temp)
        {
            if (flushFile) DiskFileSystem.Instance.FlushToDisk(temp);
        }

        public void Replace(string tempPath, string path) => DiskFileSystem.Instance.Replace(tempPath, path);

        public void FlushDirectory(string directory) { }

        public void MoveAside(string path, string aside) => DiskFileSystem.Instance.MoveAside(path, aside);
    }
}
