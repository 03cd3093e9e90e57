namespace Gearshift.Game.Platform;

/// <summary>
/// The applications installed on a desktop, as the XDG application folders list them: every "*.desktop" entry of
/// $XDG_DATA_HOME/applications (else ~/.local/share/applications), then of each folder of $XDG_DATA_DIRS
/// (else /usr/local/share and /usr/share), named by its file name without ".desktop". A game installed under its
/// package id has an entry of that name. Folders that are missing or unreadable are passed over.
/// </summary>
public static class DesktopEntries
{
    public static IEnumerable<string> InstalledPackages() =>
        InstalledPackages(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetEnvironmentVariable("XDG_DATA_DIRS"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static IEnumerable<string> InstalledPackages(string? dataHome, string? dataDirs, string? home)
    {
        foreach (var folder in ApplicationFolders(dataHome, dataDirs, home))
        {
            string[] files;
            try { files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.desktop") : []; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { files = []; }
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files) yield return Path.GetFileNameWithoutExtension(file);
        }
    }

    public static IEnumerable<string> ApplicationFolders(string? dataHome, string? dataDirs, string? home)
    {
        // Relative paths are invalid in the XDG variables and are ignored.
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome)) yield return Path.Combine(dataHome, "applications");
        else if (!string.IsNullOrEmpty(home)) yield return Path.Combine(home, ".local", "share", "applications");
        var dirs = string.IsNullOrEmpty(dataDirs) ? "/usr/local/share/:/usr/share/" : dataDirs;
        foreach (var dir in dirs.Split(':', StringSplitOptions.RemoveEmptyEntries))
            if (Path.IsPathRooted(dir)) yield return Path.Combine(dir, "applications");
    }
}
