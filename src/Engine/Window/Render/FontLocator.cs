/*
 * Looks for known font file names in a list of folders and yields the path of the first match, or
 * null when no pair matches. Find pairs names with folders, and Search does the disk work for one
 * pair.
 */
namespace Gearshift.Engine.Window;

/// <summary>Finds a TrueType font on the machine: DejaVu Sans on Linux, Segoe UI or Arial on Windows, Arial on macOS.</summary>
internal static class FontLocator
{
    private static readonly string[] RegularNames = ["DejaVuSans.ttf", "segoeui.ttf", "Arial.ttf", "arial.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf"];
    private static readonly string[] BoldNames = ["DejaVuSans-Bold.ttf", "segoeuib.ttf", "Arial Bold.ttf", "arialbd.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf"];

    public static IEnumerable<string> Folders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        yield return Path.Combine(EngineOptions.PackagedContentRoot, "Fonts");
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        // With an empty home these would become relative paths, searched under the working
        // directory.
        if (home.Length > 0)
        {
            yield return Path.Combine(home, ".local", "share", "fonts");
            yield return Path.Combine(home, ".fonts");
            yield return Path.Combine(home, "Library", "Fonts");
        }
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (windows.Length > 0) yield return windows;
        yield return "/System/Library/Fonts/Supplemental";
        yield return "/Library/Fonts";
    }

    public static string? Find(bool bold)
    {
        var names = bold ? BoldNames : RegularNames;
        // Names outrank folders: DejaVuSans.ttf in the last folder wins over segoeui.ttf in the
        // first, so reordering the names can change the font chosen.
        foreach (var name in names)
            foreach (var folder in Folders())
            {
                var found = Search(folder, name);
                if (found is not null) return found;
            }
        return null;
    }

    private static string? Search(string folder, string name)
    {
        if (!Directory.Exists(folder)) return null;
        try
        {
            // Reaches files up to four levels below the folder; unreadable subfolders are skipped
            // rather than ending the walk.
            return Directory.EnumerateFiles(folder, name, new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive, MaxRecursionDepth = 4 }).FirstOrDefault();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed walk counts as not found, so Find goes on to the next folder.
            return null;
        }
    }
}
