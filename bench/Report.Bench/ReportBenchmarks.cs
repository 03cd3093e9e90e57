using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using DuckDB.NET.Data;

namespace Gearshift.Report.Bench;

/// <summary>
/// The whole report (load, queries, charts, page and CSV) over a million events of a thousand players, against
/// the database's own bare scan of the same files (count(*) over read_json with the report's columns and options)
/// in the same run. Goal: at most three times the bare scan. A second row counts the same way split as the report
/// splits its reads, to show what of the ratio that split accounts for.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class ReportBenchmarks
{
    private const int Players = 1000;
    private const int EventsPerPlayer = 1000;

    private string _players = "";
    private string _output = "";

    [GlobalSetup]
    public void Setup()
    {
        _players = PlayerFiles.Write(Players, EventsPerPlayer);
        _output = Directory.CreateTempSubdirectory("gearshift-report-out-").FullName;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Directory.Delete(_players, recursive: true);
        Directory.Delete(_output, recursive: true);
    }

    /// <summary>The files the report reads, read the way it reads them (queries/load/lines.sql).</summary>
    private const string ReadOptions =
        "format = 'newline_delimited', ignore_errors = true, columns = {'time': 'VARCHAR', 'event': 'VARCHAR', 'parameters': 'JSON'}, " +
        "maximum_object_size = 1048576";

    [Benchmark(Baseline = true)]
    public long BareScan()
    {
        using var db = new DuckDBConnection("DataSource=:memory:");
        db.Open();
        return Count(db, $"'{_players}/*/analytics-sdk.jsonl'");
    }

    /// <summary>
    /// The same count split the way the report splits its reads (about half as many batches as there are cores,
    /// side by side, each on a connection of its own): the report gains more from this than the bare scan does.
    /// </summary>
    [Benchmark]
    public long BareScanSideBySide()
    {
        using var db = new DuckDBConnection("DataSource=:memory:");
        db.Open();
        var files = Directory.GetDirectories(_players).Order(StringComparer.Ordinal)
            .Select(d => $"'{Path.Combine(d, "analytics-sdk.jsonl")}'").ToArray();
        var batches = files.Chunk((files.Length + Environment.ProcessorCount / 2 - 1) / Math.Max(1, Environment.ProcessorCount / 2)).ToArray();
        var counts = new long[batches.Length];
        Parallel.For(0, batches.Length, i =>
        {
            using var connection = db.Duplicate();
            connection.Open();
            counts[i] = Count(connection, "[" + string.Join(", ", batches[i]) + "]");
        });
        return counts.Sum();
    }

    private static long Count(DuckDBConnection db, string files)
    {
        using var command = db.CreateCommand();
        command.CommandText = $"SELECT count(*) FROM read_json({files}, {ReadOptions})";
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    [Benchmark]
    public int FullReport() =>
        OperatorReport.Run(new ReportArguments([_players], Path.Combine(_output, "report.html")), TextWriter.Null, TextWriter.Null);
}
