namespace Gearshift.Engine;

/// <summary>Severity of a log line. The game's own lines are written as they stand, at <see cref="LogLevel.Info"/>.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>Receives every line the engine's logger writes.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}

/// <summary>The log of one engine: fans each line out to its sinks. A sink that throws is dropped from the line, never from play.</summary>
public sealed class Logger
{
    private ILogSink[] _sinks = [];

    public void AddSink(ILogSink sink) => _sinks = [.. _sinks, sink];

    public void RemoveSink(ILogSink sink) => _sinks = _sinks.Where(s => s != sink).ToArray();

    public void Write(LogLevel level, string line)
    {
        foreach (var sink in _sinks)
        {
            try { sink.Write(level, line); }
            catch { /* a broken sink must not take the game down */ }
        }
    }
}

/// <summary>Static log facade over the engine of the current thread. Lines written with no engine go to the console.</summary>
public static class Log
{
    public static void Info(string line) => Write(LogLevel.Info, line);
    public static void Warning(string line) => Write(LogLevel.Warning, line);
    public static void Error(string line) => Write(LogLevel.Error, line);

    public static void Write(LogLevel level, string line)
    {
        var engine = GameEngine.CurrentOrNull;
        if (engine is null) Console.Error.WriteLine(line);
        else engine.Log.Write(level, line);
    }
}
