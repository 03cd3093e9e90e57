namespace Gearshift.Engine;

/// <summary>How an engine is put together. Tests leave the data directory unset: nothing then touches the disk.</summary>
public sealed class EngineOptions
{
    /// <summary>Real time source; a <see cref="SteppedClock"/> by default, so tests and headless runs are repeatable.</summary>
    public IClock Clock { get; init; } = new SteppedClock();

    /// <summary>Folder for prefs, logs and screenshots; null keeps prefs in memory and writes no files.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Root of the content folder (scenes, templates, sounds, images); null for none.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>
    /// The content folder that the build copies beside the program (from src/Game/content): the game, its tools,
    /// benchmarks and tests all read their content from there.
    /// </summary>
    public static string PackagedContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Write log lines to standard output too.</summary>
    public bool LogToConsole { get; init; }

    /// <summary>A JSON file whose figures override the machine's (memory, battery, screen, ...).</summary>
    public string? DeviceProfilePath { get; init; }

    /// <summary>Delay between a prefs change and its durable write.</summary>
    public TimeSpan PrefsWriteDelay { get; init; } = TimeSpan.FromMilliseconds(20);
}
