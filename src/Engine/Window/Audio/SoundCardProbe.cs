namespace Gearshift.Engine.Window;

/// <summary>
/// Whether opening an audio device is worth trying. On Linux without any sound card, sound server or ALSA
/// configuration, the attempt only fills the console with the sound library's errors before failing, so it is skipped.
/// </summary>
internal static class SoundCardProbe
{
    public static bool WorthTrying() => !OperatingSystem.IsLinux() || WorthTrying(File.Exists, Directory.Exists, File.ReadAllText, Environment.GetEnvironmentVariable);

    internal static bool WorthTrying(Func<string, bool> fileExists, Func<string, bool> dirExists, Func<string, string> read, Func<string, string?> env)
    {
        var home = env("HOME");
        if (home is not null && fileExists(Path.Combine(home, ".asoundrc"))) return true;
        if (fileExists("/etc/asound.conf")) return true;
        if (env("XDG_RUNTIME_DIR") is { Length: > 0 } run
            && (fileExists(Path.Combine(run, "pulse", "native")) || fileExists(Path.Combine(run, "pipewire-0")))) return true;
        if (!fileExists("/proc/asound/cards")) return false;
        try { return !read("/proc/asound/cards").Contains("no soundcards", StringComparison.OrdinalIgnoreCase); }
        catch (IOException) { return false; }
    }
}
