using System.Text;

namespace Gearshift.Engine;

/// <summary>Writes lines to standard output; warnings and errors carry a prefix so they stand out.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string line)
    {
        var text = level switch
        {
            LogLevel.Warning => "[warning] " + line,
            LogLevel.Error => "[error] " + line,
            _ => line,
        };
        Console.Out.WriteLine(text);
    }
}

/// <summary>Keeps every line in memory, for tests and the in-game inspectors.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Line)> _entries = [];
    private readonly Lock _lock = new();

    public IReadOnlyList<string> Lines
    {
        get { lock (_lock) return _entries.Select(e => e.Line).ToArray(); }
    }

    public IReadOnlyList<(LogLevel Level, string Line)> Entries
    {
        get { lock (_lock) return _entries.ToArray(); }
    }

    public bool Contains(string line)
    {
        lock (_lock) return _entries.Exists(e => e.Line == line);
    }

    public void Clear()
    {
        lock (_lock) _entries.Clear();
    }

    public void Write(LogLevel level, string line)
    {
        lock (_lock) _entries.Add((level, line));
    }
}

/// <summary>
/// Appends lines to a log file, each one whole in one write (<see cref="LineFile"/>), so a crash keeps everything
/// written before it. Never throws: a line that can't be written (a full disk) is reported once on the console, the
/// lines go on to the console meanwhile, and the file says how many it missed once it can be written again. The
/// file is bounded: past <see cref="MaxBytes"/> it ends with a line saying so.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The most one run's log file holds.</summary>
    public const long DefaultMaxBytes = 8L << 20;

    private readonly LineFile _file;
    private readonly TextWriter _console;
    private readonly Lock _lock = new();
    private long _written;
    private int _missed;
    private bool _reported;
    private bool _full;

    public FileLogSink(string path)
        : this(path, null, DefaultMaxBytes, Console.Error)
    {
    }

    /// <param name="open">Opens the file for appending (tests pass a stream that fails like a full disk).</param>
    /// <param name="console">Where the one report of a failing file goes.</param>
    internal FileLogSink(string path, Func<string, Stream>? open, long maxBytes, TextWriter console)
    {
        Path = path;
        MaxBytes = maxBytes;
        _console = console;
        _file = new LineFile(path, open);
        // Made at once, so the file is there from the start of the run, even before its first line.
        if (!_file.TryOpen(out var failure)) Report(failure);
    }

    public string Path { get; }

    public long MaxBytes { get; }

    public void Write(LogLevel level, string line)
    {
#pragma warning disable RS0030 // a log line's stamp is the local wall time its reader lives in
        var stamp = DateTime.Now.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        var prefix = level == LogLevel.Info ? "" : level == LogLevel.Warning ? "[warning] " : "[error] ";
        var bytes = Encoding.UTF8.GetBytes($"{stamp} {prefix}{line}\n");
        lock (_lock)
        {
            if (_full) return;
            if (_missed > 0)
            {
                var note = $"{stamp} [warning] {_missed} log line{(_missed == 1 ? " was" : "s were")} not written here: the file couldn't be written.\n";
                if (!Append(Encoding.UTF8.GetBytes(note), out _))
                {
                    _missed++;
                    return;
                }
                _missed = 0;
            }
            if (_written + bytes.Length > MaxBytes)
            {
                _full = true;
                Append(Encoding.UTF8.GetBytes($"{stamp} [warning] The log file reached its bound of {MaxBytes} bytes; the rest of this run's lines go to the console only.\n"), out _);
                return;
            }
            if (Append(bytes, out var failure)) return;
            _missed++;
            if (!_reported) Report(failure);
        }
    }

    /// <summary>Says once, for a run of failures, that the file can't be written.</summary>
    private void Report(string failure)
    {
        _reported = true;
        try { _console.WriteLine($"The log file '{Path}' couldn't be written ({failure}); its lines go to the console only until it can."); }
        catch (IOException) { /* the console is gone too: nowhere left to say it */ }
    }

    private bool Append(byte[] line, out string failure)
    {
        if (!_file.TryAppend(line, out failure)) return false;
        _written += line.Length;
        _reported = false;
        return true;
    }

    public void Dispose()
    {
        lock (_lock) _file.Dispose();
    }
}
