namespace Gearshift.Engine;

/// <summary>Reads environment variables and the home folder; tests pass a fixed table.</summary>
public interface IPathEnvironment
{
    string? GetVariable(string name);
    string HomeDirectory { get; }
}

/// <summary>
/// Where the game keeps its files, by the XDG base-directory rules: an XDG variable counts only when it holds an
/// absolute path (a relative one is ignored, as the rules say), else the usual folder under the home directory.
/// </summary>
public static class DataPaths
{
    public const string FolderName = "gearshift-heroes";

    /// <summary>
    /// Prefs, logs and screenshots: <paramref name="overrideDirectory"/> (from <c>--data-dir</c>) when given,
    /// else $XDG_DATA_HOME/gearshift-heroes, else ~/.local/share/gearshift-heroes.
    /// </summary>
    public static string DataDirectory(string? overrideDirectory = null) => DataDirectory(overrideDirectory, SystemPathEnvironment.Instance);

    /// <summary>Settings: $XDG_CONFIG_HOME/gearshift-heroes, else ~/.config/gearshift-heroes.</summary>
    public static string ConfigDirectory() => ConfigDirectory(SystemPathEnvironment.Instance);

    public static string DataDirectory(string? overrideDirectory, IPathEnvironment environment)
    {
        if (!string.IsNullOrWhiteSpace(overrideDirectory)) return Path.GetFullPath(overrideDirectory);
        return Resolve(environment, "XDG_DATA_HOME", Path.Combine(".local", "share"));
    }

    public static string ConfigDirectory(IPathEnvironment environment) => Resolve(environment, "XDG_CONFIG_HOME", ".config");

    private static string Resolve(IPathEnvironment environment, string variable, string underHome)
    {
        var xdg = environment.GetVariable(variable);
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, FolderName);
        return Path.Combine(environment.HomeDirectory, underHome, FolderName);
    }
}

/// <summary>The process's environment. The home folder is $HOME when absolute, else the system's user profile folder.</summary>
public sealed class SystemPathEnvironment : IPathEnvironment
{
    public static SystemPathEnvironment Instance { get; } = new();

    public string? GetVariable(string name) => Environment.GetEnvironmentVariable(name);

    public string HomeDirectory
    {
        get
        {
            var home = Environment.GetEnvironmentVariable("HOME");
            if (!string.IsNullOrEmpty(home) && Path.IsPathFullyQualified(home)) return home;
            var profile = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return string.IsNullOrEmpty(profile) ? AppContext.BaseDirectory : profile;
        }
    }
}
