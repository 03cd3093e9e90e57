using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using DuckDB.NET.Data;

namespace Gearshift.Report.Bench;

/// <summary>
/// The whole report (load, queries, charts, page and CSV) over a million events of a thousand players, against
/// the database's own bare scan of the same files (count(*) over read_json with the report's columns and options)
/// in the same run. Goal: at most three times the bare scan.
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

    [Benchmark(Baseline = true)]
    public long BareScan()
    {
        using var db = new DuckDBConnection("DataSource=:memory:");
        db.Open();
        using var command = db.CreateCommand();
        // the files the report reads, read the way it reads them (queries/load/lines.sql)
        command.CommandText = $"SELECT count(*) FROM read_json('{_players}/*/analytics-sdk.jsonl', format = 'newline_delimited', " +
            "ignore_errors = true, columns = {'time': 'VARCHAR', 'event': 'VARCHAR', 'parameters': 'JSON'}, maximum_object_size = 1048576)";
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    [Benchmark]
    public int FullReport() =>
        OperatorReport.Run(new ReportArguments([_players], Path.Combine(_output, "report.html")), TextWriter.Null, TextWriter.Null);
}
