using System.Text.Json;
using System.Text.Json.Serialization;

namespace Gearshift.Engine.Window;

/// <summary>One axis of the rebindable map: keys that push it to +1 and keys that push it to -1.</summary>
public sealed class AxisBinding
{
    public List<string> Positive { get; set; } = [];
    public List<string> Negative { get; set; } = [];
}

/// <summary>
/// What the window remembers between runs, in "window.json" of the config folder: the window mode and size, and
/// the key map of the input axes. A missing file gives the defaults; a damaged one is set aside and logged.
/// </summary>
public sealed class WindowSettings
{
    public const string FileName = "window.json";
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public bool Fullscreen { get; set; }
    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;

    /// <summary>Axis name to its keys (names of the engine's key enum).</summary>
    public Dictionary<string, AxisBinding> Axes { get; set; } = DefaultAxes();

    public static Dictionary<string, AxisBinding> DefaultAxes() => new()
    {
        ["Horizontal"] = new AxisBinding { Positive = ["D", "RightArrow"], Negative = ["A", "LeftArrow"] },
        ["Vertical"] = new AxisBinding { Positive = ["W", "UpArrow"], Negative = ["S", "DownArrow"] },
    };

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    /// <summary>Reads the settings; never throws: a bad file is renamed to "window.json.damaged-TIME" and the defaults used.</summary>
    public static WindowSettings Load(string directory)
    {
        var path = Path.Combine(directory, FileName);
        if (!File.Exists(path)) return new WindowSettings();
        try
        {
            var loaded = JsonSerializer.Deserialize<WindowSettings>(File.ReadAllText(path), Json) ?? throw new JsonException("the file is empty");
            return loaded.Sanitised();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}";
            try { File.Move(path, aside, overwrite: true); } catch (IOException) { aside = "(it could not be moved)"; }
            Log.Warning($"The window settings in '{path}' couldn't be read ({e.Message}); they were set aside as '{aside}' and the defaults are used.");
            return new WindowSettings();
        }
    }

    /// <summary>Writes the settings atomically (a temporary file renamed over the old one); failures are logged.</summary>
    public void Save(string directory)
    {
        var path = Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
            var temp = path + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, this, Json);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window settings couldn't be saved to '{path}': {e.Message}");
        }
    }

    /// <summary>Keeps sizes usable and fills axes a hand-edited file left out.</summary>
    private WindowSettings Sanitised()
    {
        if (Width < 320 || Width > 16384) Width = DefaultWidth;
        if (Height < 180 || Height > 16384) Height = DefaultHeight;
        Axes ??= [];
        foreach (var (name, binding) in DefaultAxes())
            if (!Axes.TryGetValue(name, out var b) || b is null) Axes[name] = binding;
        foreach (var b in Axes.Values)
        {
            b.Positive ??= [];
            b.Negative ??= [];
        }
        return this;
    }
}
