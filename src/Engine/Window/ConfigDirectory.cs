namespace Gearshift.Engine.Window;

/// <summary>The folder of the window's settings file: $XDG_CONFIG_HOME/gearshift-heroes (or the user's config folder).</summary>
internal static class ConfigDirectory
{
    public static string Resolve()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg) ? xdg : Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        if (string.IsNullOrWhiteSpace(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(root, "gearshift-heroes");
    }
}
