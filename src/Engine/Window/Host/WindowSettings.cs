using System.Text;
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

    [JsonPropertyName("fullscreen")] public bool Fullscreen { get; set; }
    [JsonPropertyName("width")] public int Width { get; set; } = DefaultWidth;
    [JsonPropertyName("height")] public int Height { get; set; } = DefaultHeight;

    /// <summary>Factor on mouse and right-stick look, from <see cref="InputState.MinLookSensitivity"/> to <see cref="InputState.MaxLookSensitivity"/>.</summary>
    [JsonPropertyName("lookSensitivity")] public float LookSensitivity { get; set; } = 1f;

    /// <summary>Up on the mouse or stick looks down.</summary>
    [JsonPropertyName("invertLookY")] public bool InvertLookY { get; set; }

    /// <summary>Hands the look settings to the input the game reads.</summary>
    public void ApplyLook(InputState input)
    {
        input.LookSensitivity = LookSensitivity;
        input.InvertLookY = InvertLookY;
    }

    /// <summary>The sun casts shadows (a depth pass a frame); off for a slow graphics driver.</summary>
    [JsonPropertyName("shadows")] public bool Shadows { get; set; } = true;

    /// <summary>The rebindable map of axes and buttons to keys, mouse and gamepad controls.</summary>
    [JsonPropertyName("input")] public InputBindings Input { get; set; } = InputBindings.CreateDefault();

    /// <summary>Reads the settings; never throws: a bad file is renamed to "window.json.damaged-TIME" and the defaults used.</summary>
    public static WindowSettings Load(string directory) => Load(directory, DiskFileSystem.Instance);

    internal static WindowSettings Load(string directory, IDurableFileSystem fileSystem)
    {
        var file = new DurableFile(Path.Combine(directory, FileName), "window settings file", fileSystem);
        file.RemoveLeftoverTemp();
        if (!File.Exists(file.Path)) return new WindowSettings();
        string problem;
        try
        {
            if (DataJson.TryRead<WindowSettings>(File.ReadAllText(file.Path, Encoding.UTF8), out var loaded, out var error)) return loaded.Sanitised();
            problem = error!;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it couldn't be read: " + e.Message;
        }
        if (file.TrySetAside(out var aside, out var failure))
            Log.Warning($"The window settings in '{file.Path}' couldn't be read ({problem}); they were set aside as '{aside}' and the defaults are used.");
        else
            Log.Warning($"The window settings in '{file.Path}' couldn't be read ({problem}) nor set aside as '{aside}' ({failure}); the defaults are used.");
        return new WindowSettings();
    }

    /// <summary>Writes the settings durably (<see cref="DurableFile"/>); never throws: failures are logged.</summary>
    public void Save(string directory) => Save(directory, DiskFileSystem.Instance);

    internal void Save(string directory, IDurableFileSystem fileSystem)
    {
        var file = new DurableFile(Path.Combine(directory, FileName), "window settings file", fileSystem);
        if (!file.TryReplace(DataJson.WriteUtf8(this, indented: true), out var failure))
            Log.Warning($"The window settings couldn't be saved to '{file.Path}': {failure}");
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
