using Raylib_cs;

namespace Gearshift.Engine.Window;

/// <summary>Windowed and borderless full-screen modes, and the windowed size to come back to and to remember.</summary>
internal sealed class WindowModes
{
    private readonly WindowSettings _settings;

    public WindowModes(WindowSettings settings) => _settings = settings;

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>F11 or Alt+Enter.</summary>
    public bool ToggleRequested() =>
        Raylib.IsKeyPressed(KeyboardKey.F11)
        || (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)));

    public void Toggle()
    {
        if (!IsFullscreen) RememberWindowedSize();
        Raylib.ToggleBorderlessWindowed();
        if (!IsFullscreen) Raylib.SetWindowSize(_settings.Width, _settings.Height);
        Log.Info(IsFullscreen ? "Window mode: borderless full screen." : $"Window mode: windowed {_settings.Width}x{_settings.Height}.");
    }

    /// <summary>Keeps the windowed size up to date while the player resizes the window.</summary>
    public void Track()
    {
        if (!IsFullscreen && Raylib.IsWindowResized()) RememberWindowedSize();
    }

    public void StoreInto(WindowSettings settings)
    {
        if (!IsFullscreen) RememberWindowedSize();
        settings.Fullscreen = IsFullscreen;
    }

    private void RememberWindowedSize()
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        if (w >= 320 && h >= 180)
        {
            _settings.Width = w;
            _settings.Height = h;
        }
    }
}
