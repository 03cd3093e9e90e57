/*
 * Runs the report from parsed arguments to exit code. One list of problems is passed through the
 * directory search and the loading, then becomes a table like the query results, so it reaches
 * both the page and a CSV file. The store is loaded, built and queried in that order before
 * anything is written. Progress and problems go to the messages writer and the summary to the
 * output writer.
 */
using System.Globalization;

namespace Gearshift.Report;

/// <summary>
/// Makes the operator's report: finds the data directories, loads their analytics into the database, runs the
/// report's queries, and writes the page, a CSV file per table and a short summary. Bad input is counted and
/// shown on the page; only a page that can't be written fails the run.
/// </summary>
internal static class OperatorReport
{
    public static int Run(ReportArguments arguments, TextWriter output, TextWriter messages, string? queriesFolder = null)
    {
        var problems = new List<InputProblem>();
        var directories = DataDirectories.Find(arguments.Paths, problems);
        using var store = new AnalyticsStore(queriesFolder ?? AnalyticsStore.DefaultQueriesFolder);
        // The carriage return redraws the progress on one line; the line break after loading ends
        // it, so later messages start on a fresh line.
        store.Load(directories, problems, (done, all) => messages.Write($"\rReading analytics: {done} of {all} files"));
        if (directories.Count > 0) messages.WriteLine();
        store.Build();

        var tables = store.QueryAll();
        // The rows are copied from the list here, so a problem added after this point would be
        // missing from the page and its CSV file.
        tables["input_problems"] = new ResultTable("input_problems", ["where", "problem"],
            [.. problems.Select(p => new object?[] { p.Where, p.Problem })]);

        try
        {
            // A bare "report.html" has no folder part, so the full path is taken first to give
            // CreateDirectory a real folder.
            var page = Path.GetFullPath(arguments.OutputPage);
            Directory.CreateDirectory(Path.GetDirectoryName(page)!);
            // An output of out/report.html gives out/report-funnel.csv for the funnel table.
            var csvBase = Path.Combine(Path.GetDirectoryName(page)!, Path.GetFileNameWithoutExtension(page));
            foreach (var table in tables.Values) CsvExport.Write(table, $"{csvBase}-{table.Name}.csv");
            File.WriteAllText(page, ReportPage.Build(tables, directories.Count));
            WriteSummary(output, tables, page);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // CSV files written before the failure stay on disk. Other exception types are not
            // caught here.
            messages.WriteLine($"The report couldn't be written to '{arguments.OutputPage}': {e.Message}");
            return 1;
        }
        foreach (var problem in problems) messages.WriteLine($"{problem.Where}: {problem.Problem}");
        // The page and CSV files have been written by now, but a run without data directories
        // still returns 1.
        if (directories.Count == 0)
        {
            messages.WriteLine("No data directory was found: the page is empty.");
            return 1;
        }
        return 0;
    }

    private static void WriteSummary(TextWriter output, IReadOnlyDictionary<string, ResultTable> tables, string page)
    {
        // Cells are read by position here and below, so the column order of these query results
        // matters.
        foreach (var row in tables["summary"].Rows)
            output.WriteLine($"{ResultTable.Format(row[0]),-30} {ResultTable.Format(row[1])}");
        var funnel = tables["funnel"];
        output.WriteLine("Funnel: " + string.Join(" > ", funnel.Rows.Select(r => $"{r[0]} {ResultTable.Format(r[1])}")));
        foreach (var row in tables["skipped"].Rows)
            output.WriteLine($"Skipped {ResultTable.Format(row[2])} line(s) of {row[0]}: {row[1]}");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Report: {page} (and {tables.Count} CSV tables beside it)"));
    }
}
