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
/// Appends lines to a log file. The file is opened once and flushed after each line,
/// so a crash keeps everything written before it.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly Lock _lock = new();

    public FileLogSink(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public string Path { get; }

    public void Write(LogLevel level, string line)
    {
        var stamp = DateTime.Now.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
        var prefix = level == LogLevel.Info ? "" : level == LogLevel.Warning ? "[warning] " : "[error] ";
        lock (_lock) _writer.WriteLine($"{stamp} {prefix}{line}");
    }

    public void Dispose()
    {
        lock (_lock) _writer.Dispose();
    }
}
