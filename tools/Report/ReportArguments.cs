/*
 * Turns the raw arguments into the input paths and the output page, without touching the disk.
 * Parse walks the list once and stops at the first error or help request, so whichever comes first
 * decides the result.
 */
namespace Gearshift.Report;

/// <summary>The command line: the data directories (or folders or patterns of them) and where the page goes.</summary>
internal sealed record ReportArguments(IReadOnlyList<string> Paths, string OutputPage)
{
    public const string Usage = """
        Usage: gearshift-report DATA_DIR... [--out report.html]

        Reads the analytics files (analytics-sdk.jsonl, engine-analytics.jsonl) and prefs of one player's data
        directory each; a folder of data directories or a pattern (players/*) stands for all of them. Writes one
        self-contained HTML page and, beside it, each of its tables as CSV (report-NAME.csv), and prints a summary.
        """;

    /// <summary>The arguments, or the reason they can't be taken (null arguments).</summary>
    public static (ReportArguments? Arguments, string? Error) Parse(IReadOnlyList<string> args)
    {
        var paths = new List<string>();
        var output = "report.html";
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--out" or "-o":
                    // A missing or blank value is rejected before the index moves on.
                    if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1])) return (null, "--out needs a file name.");
                    // Advancing the index consumes the file name, so the loop doesn't take it for
                    // a data directory. If the option is repeated, the last one wins.
                    output = args[++i];
                    if (!output.EndsWith(".html", StringComparison.OrdinalIgnoreCase) && !output.EndsWith(".htm", StringComparison.OrdinalIgnoreCase))
                        return (null, $"--out names the page: '{output}' does not end in .html.");
                    break;
                case "--help" or "-h":
                    // Both parts null means help was asked for: the caller prints the usage and
                    // exits with 0.
                    return (null, null);
                default:
                    // Only a double dash marks an unknown option; an argument such as "-x" is kept
                    // as a path.
                    if (args[i].StartsWith("--", StringComparison.Ordinal)) return (null, $"Unknown option '{args[i]}'.");
                    paths.Add(args[i]);
                    break;
            }
        }
        if (paths.Count == 0) return (null, "Name at least one data directory.");
        return (new ReportArguments(paths, output), null);
    }
}
