using System.Text;
using DuckDB.NET.Data;

namespace Gearshift.Report;

/// <summary>
/// The players' analytics in an in-memory DuckDB database. The loader reads every line of every file in one pass
/// (queries/load), the queries of queries/build make the tables that the report's queries (queries/report) read.
/// Nothing a file holds can stop the load: each line that can't be used is kept with the reason.
/// </summary>
internal sealed class AnalyticsStore : IDisposable
{
    /// <summary>Files per read at most: small enough for a progress line, large enough for the database's parallel scan.</summary>
    private const int FilesPerBatch = 500;

    /// <summary>A prefs file larger than this is not a prefs file the game wrote; nor is a last line this long.</summary>
    private const int MaxTextBytes = 1 << 20;

    private readonly DuckDBConnection _db = new("DataSource=:memory:");
    private readonly string _queries;

    public AnalyticsStore(string queriesFolder)
    {
        _queries = queriesFolder;
        _db.Open();
        Execute(QueryText("load", "tables"));
    }

    /// <summary>The folder of queries beside the program.</summary>
    public static string DefaultQueriesFolder => Path.Combine(AppContext.BaseDirectory, "queries");

    /// <summary>
    /// Reads the analytics files and prefs of every directory. Directories that give nothing to read (no analytics
    /// files, empty files) are told in <paramref name="problems"/>; <paramref name="progress"/> hears the number of
    /// directories read so far.
    /// </summary>
    public void Load(IReadOnlyList<DataDirectory> directories, List<InputProblem> problems, Action<int, int>? progress = null)
    {
        var lines = QueryText("load", "lines");
        var batch = new List<string>();
        using (var files = _db.CreateAppender("files"))
        {
            for (var id = 0; id < directories.Count; id++)
            {
                var dir = directories[id];
                var found = 0;
                foreach (var (path, source) in new[] { (dir.SdkFile, "sdk"), (dir.EngineFile, "engine") })
                {
                    var info = new FileInfo(path);
                    if (!info.Exists) continue;
                    found++;
                    if (info.Length == 0)
                    {
                        problems.Add(new InputProblem(dir.Name, Path.GetFileName(path) + " is empty"));
                        continue;
                    }
                    files.CreateRow().AppendValue(batch.Count).AppendValue(path).AppendValue(id).AppendValue(dir.Name).AppendValue(source)
                        .AppendValue(EndsTorn(info)).EndRow();
                    batch.Add(path);
                }
                if (found == 0) problems.Add(new InputProblem(dir.Name, "no analytics files"));
                LoadPrefs(dir, id, problems);
            }
        }
        // A read of a few files keeps few of the database's threads busy: several batches are read side by side,
        // each on a connection of its own (about half as many as there are cores; more only add overhead).
        var atOnce = Math.Max(1, Environment.ProcessorCount / 2);
        var perBatch = Math.Clamp((batch.Count + atOnce - 1) / atOnce, 1, FilesPerBatch);
        var starts = Enumerable.Range(0, (batch.Count + perBatch - 1) / perBatch).Select(b => b * perBatch).ToArray();
        var filesRead = 0;
        var progressLock = new object();
        SideBySide(starts.Length, (db, i) =>
        {
            var part = batch.GetRange(starts[i], Math.Min(perBatch, batch.Count - starts[i]));
            using var command = db.CreateCommand();
            command.CommandText =
                $"SET VARIABLE batch_files = [{string.Join(", ", part.Select(Literal))}];\nSET VARIABLE batch_first = {starts[i]};\n{lines}";
            command.ExecuteNonQuery();
            lock (progressLock) progress?.Invoke(filesRead += part.Count, batch.Count);
            return part.Count;
        }, atOnce);
        Execute(QueryText("load", "torn"));
        if (batch.Count == 0) progress?.Invoke(0, 0);
    }

    /// <summary>
    /// Whether the file ends in a line the game did not finish: text after the last line break that is not a whole
    /// JSON object (a killed game's last event).
    /// </summary>
    private static bool EndsTorn(FileInfo file)
    {
        try
        {
            using var stream = file.OpenRead();
            // most files end with a line break: one byte tells
            stream.Seek(-1, SeekOrigin.End);
            if (stream.ReadByte() == '\n') return false;
            var length = (int)Math.Min(stream.Length, MaxTextBytes);
            stream.Seek(-length, SeekOrigin.End);
            var tail = new byte[length];
            stream.ReadExactly(tail);
            var lastBreak = Array.LastIndexOf(tail, (byte)'\n');
            if (lastBreak == length - 1) return false;
            var reader = new System.Text.Json.Utf8JsonReader(tail.AsSpan(lastBreak + 1));
            try
            {
                return !(reader.Read() && reader.TokenType == System.Text.Json.JsonTokenType.StartObject && reader.TrySkip()
                         && reader.BytesConsumed == tail.Length - lastBreak - 1);
            }
            catch (System.Text.Json.JsonException)
            {
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private void LoadPrefs(DataDirectory dir, int id, List<InputProblem> problems)
    {
        var info = new FileInfo(dir.PrefsFile);
        if (!info.Exists) return;
        if (info.Length > MaxTextBytes || (info.Attributes & FileAttributes.ReparsePoint) != 0)
        {
            problems.Add(new InputProblem(dir.Name, "prefs.json is not a plain file of the game's (too large, or a link): not read"));
            return;
        }
        try
        {
            var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(File.ReadAllBytes(info.FullName));
            using var command = _db.CreateCommand();
            command.CommandText = "INSERT INTO prefs_raw VALUES ($1, $2)";
            command.Parameters.Add(new DuckDBParameter(id));
            command.Parameters.Add(new DuckDBParameter(text));
            command.ExecuteNonQuery();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            problems.Add(new InputProblem(dir.Name, "prefs.json can't be read: " + e.Message));
        }
    }

    /// <summary>
    /// Runs the queries of queries/build in the order of their numbers (a name's part before its first '_'). The
    /// files of one number do not read each other's tables, so they run side by side.
    /// </summary>
    public void Build()
    {
        var steps = Directory.GetFiles(Path.Combine(_queries, "build"), "*.sql").Order(StringComparer.Ordinal)
            .GroupBy(f => Path.GetFileName(f).Split('_')[0]);
        foreach (var step in steps)
        {
            var scripts = step.Select(File.ReadAllText).ToArray();
            SideBySide(scripts.Length, (db, i) =>
            {
                using var command = db.CreateCommand();
                command.CommandText = scripts[i];
                return command.ExecuteNonQuery();
            });
        }
    }

    /// <summary>
    /// The table of each query of queries/report, by name in the order of the files. The queries only read, and
    /// most are small, so they run side by side, each on a connection of its own to the same database.
    /// </summary>
    public Dictionary<string, ResultTable> QueryAll()
    {
        var names = Directory.GetFiles(Path.Combine(_queries, "report"), "*.sql").Order(StringComparer.Ordinal)
            .Select(f => Path.GetFileNameWithoutExtension(f)).ToArray();
        return SideBySide(names.Length, (db, i) => Select(db, names[i], QueryText("report", names[i])))
            .ToDictionary(t => t.Name);
    }

    /// <summary>
    /// Runs <paramref name="count"/> pieces of work, at most <paramref name="atOnce"/> at a time, each worker on a
    /// connection of its own to the database.
    /// </summary>
    private T[] SideBySide<T>(int count, Func<DuckDBConnection, int, T> work, int atOnce = int.MaxValue)
    {
        if (count == 0) return [];
        var connections = Enumerable.Range(0, Math.Min(count, atOnce)).Select(_ => _db.Duplicate()).ToArray();
        try
        {
            foreach (var connection in connections) connection.Open();
            var results = new T[count];
            var next = -1;
            Parallel.For(0, connections.Length, new ParallelOptions { MaxDegreeOfParallelism = connections.Length }, worker =>
            {
                for (var i = Interlocked.Increment(ref next); i < count; i = Interlocked.Increment(ref next))
                    results[i] = work(connections[worker], i);
            });
            return results;
        }
        finally
        {
            foreach (var connection in connections) connection.Dispose();
        }
    }

    private static ResultTable Select(DuckDBConnection db, string name, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var columns = Enumerable.Range(0, reader.FieldCount).Select(reader.GetName).ToArray();
        var rows = new List<object?[]>();
        while (reader.Read())
        {
            var row = new object?[reader.FieldCount];
            for (var i = 0; i < row.Length; i++) row[i] = reader.IsDBNull(i) ? null : Plain(reader.GetValue(i));
            rows.Add(row);
        }
        return new ResultTable(name, columns, rows);
    }

    /// <summary>A sum over whole numbers comes back 128 bits wide; the page and the charts want a long.</summary>
    private static object Plain(object value) =>
        value is System.Numerics.BigInteger big && big >= long.MinValue && big <= long.MaxValue ? (long)big : value;

    private string QueryText(string folder, string name) => File.ReadAllText(Path.Combine(_queries, folder, name + ".sql"));

    private void Execute(string sql)
    {
        using var command = _db.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>A text as an SQL string literal.</summary>
    private static string Literal(string text) => "'" + text.Replace("'", "''") + "'";

    public void Dispose() => _db.Dispose();
}
