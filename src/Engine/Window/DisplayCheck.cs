namespace Gearshift.Engine.Window;

/// <summary>Whether a window can be opened at all: raylib's window set-up kills the process when there is no display.</summary>
public static class DisplayCheck
{
    /// <summary>True when a display is there; otherwise false with a message that tells the player what to do.</summary>
    public static bool HasDisplay(out string? message) => HasDisplay(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), Environment.GetEnvironmentVariable, out message);

    internal static bool HasDisplay(bool usesX11OrWayland, Func<string, string?> env, out string? message)
    {
        message = null;
        if (!usesX11OrWayland) return true;
        if (!string.IsNullOrWhiteSpace(env("DISPLAY")) || !string.IsNullOrWhiteSpace(env("WAYLAND_DISPLAY"))) return true;
        message = "No display found (neither DISPLAY nor WAYLAND_DISPLAY is set), so the window can't be opened. "
            + "Run the game on a desktop, under xvfb-run, or with --headless.";
        return false;
    }
}
