namespace Gearshift.Engine.Window;

/// <summary>
/// Whether a window can be opened at all. raylib's window set-up kills the process when it finds no display it can
/// use, and its windowing layer on this platform speaks X11 only: so a DISPLAY must be set and an X server must
/// really answer there (a Wayland session without XWayland, or a DISPLAY naming a dead server, would crash it).
/// </summary>
public static class DisplayCheck
{
    private const string Ways = "Run the game on a desktop, under xvfb-run, or with --headless.";

    /// <summary>True when a display is there; otherwise false with a message that tells the player what to do.</summary>
    public static bool HasDisplay(out string? message) =>
        HasDisplay(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), Environment.GetEnvironmentVariable, X11Probe.TryOpen, out message);

    /// <summary>Lets go of the connection the check made; called once the window library has opened its own.</summary>
    public static void EndCheck() => X11Probe.Release();

    /// <param name="usesX11">Whether this platform's windows go through an X server.</param>
    /// <param name="env">Reads an environment variable.</param>
    /// <param name="openX">Tries to open the X display of that name: null when it answered, else why not.</param>
    internal static bool HasDisplay(bool usesX11, Func<string, string?> env, Func<string, string?> openX, out string? message)
    {
        message = null;
        if (!usesX11) return true;
        var display = env("DISPLAY");
        var wayland = env("WAYLAND_DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            message = string.IsNullOrWhiteSpace(wayland)
                ? "No display found (neither DISPLAY nor WAYLAND_DISPLAY is set), so the window can't be opened. " + Ways
                : $"Only a Wayland display is there (WAYLAND_DISPLAY={wayland}, DISPLAY unset) and the window needs an X display, "
                  + "so it can't be opened. Start XWayland (which sets DISPLAY), or r" + Ways[1..];
            return false;
        }
        if (openX(display) is not { } failure) return true;
        message = $"The X display '{display}' can't be opened ({failure}), so the window can't be opened. Check DISPLAY. " + Ways;
        return false;
    }
}
