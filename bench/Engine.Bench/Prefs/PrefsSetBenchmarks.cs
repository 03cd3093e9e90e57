/*
 * Sets the price of changing one pref beside that of a dictionary write. Two stores differ only in
 * their folder: one has none and stays in memory, the other saves to a temporary folder. Setup
 * gives both the same three keys, and the benchmarks then overwrite them with values taken from a
 * shared counter.
 */
using BenchmarkDotNet.Attributes;

namespace Gearshift.Engine.Bench.Prefs;

/// <summary>
/// What a Set costs the main thread, against a plain dictionary write: in memory, and with the writer thread making
/// every change durable in the background.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class PrefsSetBenchmarks
{
    private readonly Dictionary<string, int> _plain = new(StringComparer.Ordinal) { ["score"] = 0 };
    private readonly string[] _texts = ["low", "high"];
    private BenchDataDirectory _dir = null!;
    private PrefsStore _memory = null!;
    private PrefsStore _durable = null!;
    private int _i;

    [GlobalSetup]
    public void Setup()
    {
        _dir = new BenchDataDirectory();
        _memory = new PrefsStore(null, TimeSpan.FromMilliseconds(20), new Logger(), DiskFileSystem.Instance);
        _durable = new PrefsStore(_dir.Path, TimeSpan.FromMilliseconds(20), new Logger(), DiskFileSystem.Instance);
        // With the keys already present, the timed calls replace values and do not add entries.
        foreach (var store in new[] { _memory, _durable })
        {
            store.SetInt("score", 0);
            store.SetFloat("volume", 0f);
            store.SetString("quality", "");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The stores go before the folder, because the durable one has a writer thread that may
        // still be using it.
        _memory.Dispose();
        _durable.Dispose();
        _dir.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void PlainDictionaryWrite() => _plain["score"] = ++_i;

    [Benchmark]
    public void SetInt_InMemory() => _memory.SetInt("score", ++_i);

    [Benchmark]
    public void SetInt_Durable() => _durable.SetInt("score", ++_i);

    [Benchmark]
    public void SetFloat_Durable() => _durable.SetFloat("volume", ++_i);

    /// <summary>
    /// The lowest bit alternates between the two ready-made strings, so no text is allocated: 1
    /// gives "high", 2 gives "low". The mask stays 0 or 1 even for a negative counter.
    /// </summary>
    [Benchmark]
    public void SetString_Durable() => _durable.SetString("quality", _texts[++_i & 1]);

    [Benchmark]
    public int GetInt_Durable() => _durable.GetInt("score");
}
