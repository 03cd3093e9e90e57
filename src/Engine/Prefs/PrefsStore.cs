using System.Runtime.InteropServices;

namespace Gearshift.Engine;

/// <summary>
/// The preference store: 32-bit ints, floats and strings by key, read with a default; a read with another type
/// than the stored one gets the default. A change costs the caller a dictionary write under a short lock; a writer
/// thread makes it durable in "prefs.json" in the data directory within the write delay, and
/// <see cref="Save"/> and <see cref="Dispose"/> (on quit) write at once. With no data directory, prefs live in
/// memory only.
/// </summary>
public sealed class PrefsStore : IDisposable
{
    // A plain monitor rather than System.Threading.Lock: Lock allocates its waiter event on the first contended
    // enter, which would land on the main thread in the middle of play when the writer happens to hold the gate.
    private readonly object _gate = new();
    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly Logger _logger;
    private readonly PrefsFile? _file;
    private readonly PrefsWriter? _writer;

    // Write side, used under _writeLock only: one write at a time, from the writer thread or Save.
    private readonly Lock _writeLock = new();
    private readonly List<KeyValuePair<string, PrefValue>> _snapshot = [];
    private readonly PrefsFileFormat _format = new();
    private long _writtenVersion;
    private int _failedWrites;

    private long _version;
    private bool _disposed;

    internal PrefsStore(GameEngine engine)
        : this(engine.Options.DataDirectory, engine.Options.PrefsWriteDelay, engine.Log, DiskFileSystem.Instance)
    {
    }

    internal PrefsStore(string? dataDirectory, TimeSpan writeDelay, Logger logger, IDurableFileSystem fileSystem)
    {
        _logger = logger;
        if (dataDirectory is null) return;
        _file = new PrefsFile(dataDirectory, fileSystem, logger);
        _file.Load(_values);
        _writer = new PrefsWriter(() => Write(quitting: false, background: true), writeDelay);
    }

    /// <summary>Full path of the prefs file; null when prefs are kept in memory only.</summary>
    internal string? FilePath => _file?.Path;

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.Text! : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));

    /// <summary>Stores <paramref name="value"/>; null is stored as the empty string.</summary>
    public void SetString(string key, string value) => Set(key, PrefValue.Of(value ?? ""));

    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (!_values.Remove(key)) return;
            _version++;
        }
        _writer?.Notify();
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            _version++;
        }
        _writer?.Notify();
    }

    /// <summary>Writes the changes now, on the calling thread (the writer would within the write delay anyway).</summary>
    public void Save() => Write(quitting: false, background: false);

    /// <summary>Stops the writer and writes the last changes; called on quit.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _writer?.Stop();
        Write(quitting: true, background: false);
    }

    private void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out var existed);
            if (existed && SameValue(slot, value)) return;
            slot = value;
            _version++;
        }
        _writer?.Notify();
    }

    private static bool SameValue(in PrefValue a, in PrefValue b) =>
        a.Kind == b.Kind && a.Kind switch
        {
            PrefKind.Int => a.Int == b.Int,
            PrefKind.Float => BitConverter.SingleToInt32Bits(a.Float) == BitConverter.SingleToInt32Bits(b.Float),
            _ => string.Equals(a.Text, b.Text, StringComparison.Ordinal),
        };

    /// <summary>Writes the newest values if they changed since the last write; false when the write failed.</summary>
    private bool Write(bool quitting, bool background)
    {
        if (_file is null) return true;
        lock (_writeLock)
        {
            long version;
            lock (_gate)
            {
                version = _version;
                if (version == _writtenVersion) return true;
                _snapshot.Clear();
                foreach (var pair in _values) _snapshot.Add(pair);
            }
            if (TryWriteSnapshot(out var failure))
            {
                _writtenVersion = version;
                if (_failedWrites > 0) _logger.Write(LogLevel.Info, $"Prefs were saved to '{_file.Path}' after {_failedWrites} failed attempt{(_failedWrites == 1 ? "" : "s")}.");
                _failedWrites = 0;
                return true;
            }
            // The background writer retries on its own: one line per run of failures is enough.
            if (!background || _failedWrites == 0)
            {
                var outcome = quitting ? "the latest changes are lost" : "the changes are kept and the write will be retried";
                _logger.Write(LogLevel.Error, $"Prefs couldn't be saved to '{_file.Path}' ({failure}); the old file is kept and {outcome}.");
            }
            _failedWrites++;
            // A failed Save leaves the retry to the writer thread.
            if (!background && !quitting) _writer?.Notify();
            return false;
        }
    }

    private bool TryWriteSnapshot(out string failure)
    {
        ReadOnlyMemory<byte> content;
        try
        {
            content = _format.Write(_snapshot);
        }
        catch (Exception e)
        {
            failure = "the prefs couldn't be serialised: " + e.Message;
            return false;
        }
        return _file!.TryWrite(content.Span, out failure);
    }
}
