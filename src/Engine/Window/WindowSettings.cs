using System.Text.Json;
using System.Text.Json.Serialization;

namespace Gearshift.Engine.Window;

/// <summary>
/// What the window remembers between runs, in "window.json" of the config folder: the window mode and size, the
/// look settings (sensitivity, invert-Y) and the key map of the input axes. A missing file gives the defaults; a damaged one is set aside and logged.
/// </summary>
public sealed class WindowSettings
{
    public const string FileName = "window.json";
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public bool Fullscreen { get; set; }
    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;

    /// <summary>Factor on mouse and right-stick look, from <see cref="InputState.MinLookSensitivity"/> to <see cref="InputState.MaxLookSensitivity"/>.</summary>
    public float LookSensitivity { get; set; } = 1f;

    /// <summary>Up on the mouse or stick looks down.</summary>
    public bool InvertLookY { get; set; }

    /// <summary>Hands the look settings to the input the game reads.</summary>
    public void ApplyLook(InputState input)
    {
        input.LookSensitivity = LookSensitivity;
        input.InvertLookY = InvertLookY;
    }

    /// <summary>The rebindable map of axes and buttons to keys, mouse and gamepad controls.</summary>
    public InputBindings Input { get; set; } = InputBindings.CreateDefault();

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        Converters = { new JsonStringEnumConverter() },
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

    /// <summary>Keeps sizes usable and puts back the axes and buttons a hand-edited file left out.</summary>
    private WindowSettings Sanitised()
    {
        if (Width < 320 || Width > 16384) Width = DefaultWidth;
        if (Height < 180 || Height > 16384) Height = DefaultHeight;
        if (!float.IsFinite(LookSensitivity) || LookSensitivity < InputState.MinLookSensitivity || LookSensitivity > InputState.MaxLookSensitivity)
        {
            Log.Warning($"The look sensitivity {LookSensitivity} in the window settings is outside {InputState.MinLookSensitivity} to {InputState.MaxLookSensitivity}; 1 is used.");
            LookSensitivity = 1f;
        }
        var defaults = InputBindings.CreateDefault();
        Input ??= defaults;
        Input.Axes = [.. (Input.Axes ?? []).Where(a => a is not null && !string.IsNullOrEmpty(a.Name))];
        Input.Buttons = [.. (Input.Buttons ?? []).Where(b => b is not null && !string.IsNullOrEmpty(b.Name))];
        foreach (var axis in defaults.Axes)
            if (!Input.Axes.Exists(a => a.Name == axis.Name)) Input.Axes.Add(axis);
        foreach (var button in defaults.Buttons)
            if (!Input.Buttons.Exists(b => b.Name == button.Name)) Input.Buttons.Add(button);
        return this;
    }
}
