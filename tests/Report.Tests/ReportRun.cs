namespace Gearshift.Report.Tests;

/// <summary>One run of the report over some data directories into a folder of its own, and its CSV tables.</summary>
public sealed class ReportRun : IDisposable
{
    public ReportRun(params string[] paths)
    {
        Folder = Directory.CreateTempSubdirectory("gearshift-report-").FullName;
        Page = Path.Combine(Folder, "report.html");
        var output = new StringWriter();
        var messages = new StringWriter();
        ExitCode = OperatorReport.Run(new ReportArguments(paths, Page), output, messages);
        Output = output.ToString();
        Messages = messages.ToString();
    }

    public static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    public string Folder { get; }

    public string Page { get; }

    public int ExitCode { get; }

    public string Output { get; }

    public string Messages { get; }

    /// <summary>The rows of report-NAME.csv, each as its cells (the fixtures hold no quoted cells).</summary>
    public List<string[]> Csv(string name) =>
        [.. File.ReadAllLines(Path.Combine(Folder, $"report-{name}.csv")).Skip(1).Select(l => l.Split(','))];

    /// <summary>The row of a table whose first cell is <paramref name="key"/>, joined by commas.</summary>
    public string Row(string table, string key) => string.Join(",", Csv(table).Single(r => r[0] == key));

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
