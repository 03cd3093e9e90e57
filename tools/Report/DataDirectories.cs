namespace Gearshift.Report;

/// <summary>One player's data directory and the files of it that the report reads.</summary>
internal sealed record DataDirectory(string Name, string Path)
{
    public const string SdkFileName = "analytics-sdk.jsonl";
    public const string EngineFileName = "engine-analytics.jsonl";
    public const string PrefsFileName = "prefs.json";

    public string SdkFile => System.IO.Path.Combine(Path, SdkFileName);

    public string EngineFile => System.IO.Path.Combine(Path, EngineFileName);

    public string PrefsFile => System.IO.Path.Combine(Path, PrefsFileName);
}

/// <summary>Something about an argument or a data directory that leaves it with nothing (or less) to read.</summary>
internal sealed record InputProblem(string Where, string Problem);

/// <summary>
/// Turns the command line's paths into data directories. A path is a data directory (it holds analytics files, a
/// prefs file or a log), a folder of data directories (one player each), or a pattern with * or ? in its last
/// part. Names are the folder names, made unique; full paths stay out of the page.
/// </summary>
internal static class DataDirectories
{
    private static readonly string[] MarkerFiles =
        [DataDirectory.SdkFileName, DataDirectory.EngineFileName, DataDirectory.PrefsFileName, "gearshift.log"];

    public static IReadOnlyList<DataDirectory> Find(IEnumerable<string> paths, List<InputProblem> problems)
    {
        var found = new List<string>();
        foreach (var path in paths)
        {
            foreach (var candidate in Expand(path, problems))
            {
                if (IsDataDirectory(candidate)) found.Add(candidate);
                else
                {
                    var children = SafeSubdirectories(candidate, problems).Where(IsDataDirectory).ToList();
                    if (children.Count == 0) problems.Add(new InputProblem(path, "no data directory (no analytics files, prefs or log) in it"));
                    found.AddRange(children);
                }
            }
        }
        return Name(found.Select(System.IO.Path.GetFullPath).Distinct(StringComparer.Ordinal));
    }

    private static IEnumerable<string> Expand(string path, List<InputProblem> problems)
    {
        var last = System.IO.Path.GetFileName(path.TrimEnd('/'));
        if (last.IndexOfAny(['*', '?']) < 0)
        {
            if (Directory.Exists(path)) return [path];
            problems.Add(new InputProblem(path, "not found, or not a folder"));
            return [];
        }
        var parent = System.IO.Path.GetDirectoryName(path.TrimEnd('/'));
        if (string.IsNullOrEmpty(parent)) parent = ".";
        var matches = Directory.Exists(parent) ? SafeSubdirectories(parent, problems, last).ToList() : [];
        if (matches.Count == 0) problems.Add(new InputProblem(path, "the pattern matches no folder"));
        return matches;
    }

    private static IEnumerable<string> SafeSubdirectories(string folder, List<InputProblem> problems, string pattern = "*")
    {
        try
        {
            return Directory.GetDirectories(folder, pattern).Order(StringComparer.Ordinal).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(new InputProblem(folder, "can't be listed: " + e.Message));
            return [];
        }
    }

    private static bool IsDataDirectory(string folder) => MarkerFiles.Any(f => File.Exists(System.IO.Path.Combine(folder, f)));

    /// <summary>Each directory by its folder name; a name seen twice gets the number of its turn.</summary>
    private static List<DataDirectory> Name(IEnumerable<string> folders)
    {
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var named = new List<DataDirectory>();
        foreach (var folder in folders)
        {
            var name = System.IO.Path.GetFileName(folder);
            if (string.IsNullOrEmpty(name)) name = "player";
            seen[name] = seen.GetValueOrDefault(name) + 1;
            named.Add(new DataDirectory(seen[name] == 1 ? name : $"{name} ({seen[name]})", folder));
        }
        return named;
    }
}
