using System.Globalization;
using System.Text;

namespace Gearshift.Engine;

/// <summary>
/// Writes a crash report into the data directory when an exception escapes the game: the host's frame loop hands
/// it to <see cref="Report"/>, and one that ends another thread arrives through the runtime's unhandled-exception
/// event. It keeps the last log lines for the report and tells where the report is; the next start mentions a
/// report once, in its log.
/// </summary>
public sealed class CrashReporter : ILogSink, IDisposable
{
    /// <summary>The exit code of a run that ended on a crash (a fault of the program, as sysexits counts it).</summary>
    public const int ExitCode = 70;

    /// <summary>How many of the last log lines a report holds.</summary>
    public const int KeptLines = 40;

    /// <summary>Names the report that the next start has yet to mention.</summary>
    public const string PendingFile = "crash-report.pending";

    private readonly string _dataDirectory;
    private readonly Func<DateTimeOffset> _now;
    private readonly CrashReport.Identity _identity;
    private readonly Queue<string> _lastLines = new(KeptLines);
    private readonly Lock _lock = new();
    private GameEngine? _engine;
    private int _reported;

    internal CrashReporter(string dataDirectory, Func<DateTimeOffset> now, CrashReport.Identity identity)
    {
        _dataDirectory = dataDirectory;
        _now = now;
        _identity = identity;
    }

    /// <summary>Starts listening to <paramref name="engine"/>'s log and to unhandled exceptions, and mentions a report left by the last run.</summary>
    public static CrashReporter Start(GameEngine engine, string dataDirectory) =>
        new CrashReporter(dataDirectory, () => DateTimeOffset.Now, CrashReport.Identity.OfThisMachine()).Attach(engine);

    internal CrashReporter Attach(GameEngine engine)
    {
        _engine = engine;
        MentionLastReport();
        engine.Log.AddSink(this);
        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
        return this;
    }

    /// <summary>Where the last report was written, or null.</summary>
    public string? LastReportPath { get; private set; }

    public void Write(LogLevel level, string line)
    {
        var text = level switch { LogLevel.Warning => "[warning] " + line, LogLevel.Error => "[error] " + line, _ => line };
        lock (_lock)
        {
            if (_lastLines.Count == KeptLines) _lastLines.Dequeue();
            _lastLines.Enqueue(text);
        }
    }

    /// <summary>Writes the report of <paramref name="exception"/>, says where it is, and returns the run's exit code.</summary>
    public int Report(Exception exception)
    {
        // One report per run: a fault on the main thread and the unhandled-exception event may both see it.
        if (Interlocked.Exchange(ref _reported, 1) != 0) return ExitCode;
        string[] lines;
        lock (_lock) lines = [.. _lastLines];
        var time = _now();
        var text = CrashReport.Compose(time, ApplicationService.GameVersion, exception, lines, _identity);
        var path = Path.Combine(_dataDirectory, $"crash-{time.ToUniversalTime():yyyyMMdd-HHmmss}.txt");
        // Written durably, so a report that is there is whole; the note that names it comes after it.
        var failure = "";
        var written = CreateFolder(ref failure)
            && new DurableFile(path, "crash report").TryReplace(Encoding.UTF8.GetBytes(text), out failure)
            && new DurableFile(Path.Combine(_dataDirectory, PendingFile), "crash report note")
                .TryReplace(Encoding.UTF8.GetBytes(Path.GetFileName(path)), out failure);
        if (written)
        {
            LastReportPath = path;
            Say($"{ApplicationService.Product} stopped on an unexpected error. A report for the developers is in {path} (it holds no personal data).");
        }
        else
        {
            // Nowhere to keep it: the report goes to the terminal instead, so it is not lost.
            Console.Error.WriteLine($"{ApplicationService.Product} stopped on an unexpected error; the crash report couldn't be written to {path} ({failure}):");
            Console.Error.WriteLine(text);
        }
        return ExitCode;
    }

    private bool CreateFolder(ref string failure)
    {
        try
        {
            Directory.CreateDirectory(_dataDirectory);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return false;
        }
    }

    /// <summary>To the console and the log file while the engine's log is open, else to the terminal.</summary>
    private void Say(string line)
    {
        if (_engine is { } engine) engine.Log.Write(LogLevel.Error, line);
        else Console.Error.WriteLine(line);
    }

    private void OnUnhandledException(object? sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception exception) Report(exception);
    }

    /// <summary>The report that the last run left, named once in this run's log and then forgotten.</summary>
    private void MentionLastReport()
    {
        var pending = Path.Combine(_dataDirectory, PendingFile);
        try
        {
            if (!File.Exists(pending)) return;
            var name = Path.GetFileName(File.ReadAllText(pending).Trim());
            File.Delete(pending);
            var report = Path.Combine(_dataDirectory, name);
            if (name.Length > 0 && File.Exists(report))
                _engine!.Log.Write(LogLevel.Warning, $"The last run stopped on an unexpected error; its report is {report}. Sending it to the developers helps them mend it.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _engine!.Log.Write(LogLevel.Warning, string.Create(CultureInfo.InvariantCulture, $"The note of the last run's crash report couldn't be read: {e.Message}"));
        }
    }

    public void Dispose()
    {
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
        _engine?.Log.RemoveSink(this);
    }
}
