/*
 * Checks FileAnalyticsSdk and FileEngineAnalytics by sending events and reading the JSON lines
 * back from a temporary folder. The first tests drive a back-end directly and fix the line format,
 * the handling of the open file, the allocation count and the error. The last two go through
 * OrloAnalysisManager on a GameEngine, which reaches the back-ends through the static
 * AnalyticsServices and turns their failures into log lines.
 */
using System.Text.Json;
using Gearshift.Engine;
using Gearshift.Engine.Tests;
using Gearshift.Game.Analytics;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Fixtures;
using Gearshift.Packages.Analytics;

namespace Gearshift.Game.Tests.Analytics;

[Collection(AllocationCollection.Name)]
public sealed class FileBackendTests : IDisposable
{
    private static readonly DateTimeOffset At = new(2026, 12, 22, 23, 30, 5, TimeSpan.Zero);
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own empty folder and can reuse
    /// names such as sdk.jsonl.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("gearshift-analytics-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Parses line by line, so a torn or blank line throws and fails the test instead of being
    /// skipped.
    /// </summary>
    private static JsonElement[] Lines(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToArray();

    [Fact]
    public void The_SDK_file_gets_one_line_per_event_with_time_name_and_typed_parameters_in_order()
    {
        var sdk = new FileAnalyticsSdk(Path.Combine(_dir, "sdk.jsonl"), () => At);
        sdk.LogEvent("paid_ad_impressions_new", [AnalyticsParameter.Of("value", 0.012), AnalyticsParameter.Of("currency", "USD")]);
        sdk.LogEvent("PlayButton_in_MainMenu", []);

        var lines = Lines(sdk.Path);
        Assert.Equal(2, lines.Length);
        Assert.Equal("2026-12-22T23:30:05.0000000+00:00", lines[0].GetProperty("time").GetString());
        Assert.Equal("paid_ad_impressions_new", lines[0].GetProperty("event").GetString());
        // The SDK file holds parameters as an array, so their order can be checked by index; the
        // engine file uses an object keyed by name.
        var p = lines[0].GetProperty("parameters").EnumerateArray().ToArray();
        Assert.Equal(("value", "double", 0.012), (p[0].GetProperty("name").GetString(), p[0].GetProperty("type").GetString(), p[0].GetProperty("value").GetDouble()));
        Assert.Equal(("currency", "string", "USD"), (p[1].GetProperty("name").GetString(), p[1].GetProperty("type").GetString(), p[1].GetProperty("value").GetString()));
        Assert.Equal(0, lines[1].GetProperty("parameters").GetArrayLength());
    }

    [Fact]
    public void The_engine_file_keeps_each_value_with_its_type()
    {
        var service = new FileEngineAnalytics(Path.Combine(_dir, "nested", "engine.jsonl"), () => At);
        service.CustomEvent("level_start", new Dictionary<string, object?> { ["level_index"] = "3", ["count"] = 2, ["ratio"] = 0.5, ["on"] = true, ["none"] = null });

        var parameters = Assert.Single(Lines(service.Path)).GetProperty("parameters");
        string Type(string key) => parameters.GetProperty(key).GetProperty("type").GetString()!;
        // The type follows the runtime value, not its look: "3" stays a string, and null gets a
        // type name of its own.
        Assert.Equal(["string", "int", "double", "bool", "null"], new[] { "level_index", "count", "ratio", "on", "none" }.Select(Type));
        Assert.Equal("3", parameters.GetProperty("level_index").GetProperty("value").GetString());
        Assert.Equal(2, parameters.GetProperty("count").GetProperty("value").GetInt32());
    }

    [Fact]
    public void The_file_stays_open_each_event_is_in_it_at_once_and_a_deleted_file_is_made_again()
    {
        using var sdk = new FileAnalyticsSdk(Path.Combine(_dir, "sdk.jsonl"), () => At);
        sdk.LogEvent("first", []);
        // Read while the writer holds the file: the line is there without a close.
        Assert.Equal(["first"], Lines(sdk.Path).Select(l => l.GetProperty("event").GetString()));
        sdk.LogEvent("second", []);
        Assert.Equal(2, Lines(sdk.Path).Length);

        // The path vanishes under the open writer; the next event has to notice and create a new
        // file, which then holds "third" alone.
        File.Delete(sdk.Path);
        sdk.LogEvent("third", []);
        Assert.Equal(["third"], Lines(sdk.Path).Select(l => l.GetProperty("event").GetString()));

        // Another writer appending to the same file (a second back-end on it) is not overwritten.
        using (var other = new FileAnalyticsSdk(sdk.Path, () => At)) other.LogEvent("other", []);
        // The file has grown by "other" since this writer last wrote, so the event must go to the
        // current end, not to a remembered position.
        sdk.LogEvent("fourth", []);
        // Dispose doesn't retire the back-end: the event sent after it is still appended.
        sdk.Dispose();
        sdk.LogEvent("after close", []);
        Assert.Equal(["third", "other", "fourth", "after close"], Lines(sdk.Path).Select(l => l.GetProperty("event").GetString()));
    }

    [Fact]
    public void An_event_on_an_open_file_allocates_nothing()
    {
        using var sdk = new FileAnalyticsSdk(Path.Combine(_dir, "sdk.jsonl"));
        using var service = new FileEngineAnalytics(Path.Combine(_dir, "engine.jsonl"));
        AnalyticsParameter[] revenue = [AnalyticsParameter.Of("value", 0.012), AnalyticsParameter.Of("currency", "USD")];
        var moment = new Dictionary<string, object?> { ["0.1.0"] = "BANNER", ["count"] = 2 };
        // Three warm-up rounds keep one-time costs, such as opening the files, out of the count;
        // only an event on a file already open has to be free of allocation.
        for (var i = 0; i < 3; i++)
        {
            sdk.LogEvent("paid_ad_impressions_new", revenue);
            service.CustomEvent("Ads_Analysis", moment);
        }

        var before = ThreadAllocations.CountAfterCollection();
        for (var i = 0; i < 50; i++)
        {
            sdk.LogEvent("paid_ad_impressions_new", revenue);
            service.CustomEvent("Ads_Analysis", moment);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 3 warm-up and 50 measured events make 53 lines, so the zero isn't reached by dropping
        // events.
        Assert.Equal(53, File.ReadAllLines(sdk.Path).Length);
    }

    [Fact]
    public void An_unwritable_file_fails_with_an_analytics_error_that_names_the_event_and_the_path()
    {
        var blocked = Path.Combine(_dir, "blocked");
        Directory.CreateDirectory(blocked);
        // A directory sits at this path, so it can't be opened for writing. The constructor must
        // not throw: the error has to come from LogEvent.
        var sdk = new FileAnalyticsSdk(blocked);

        var e = Assert.Throws<AnalyticsException>(() => sdk.LogEvent("Game_Version", []));
        Assert.Contains("Game_Version", e.Message);
        Assert.Contains(blocked, e.Message);
    }

    [Fact]
    public void On_a_full_disk_each_analytics_line_is_whole_or_absent_and_the_failure_is_logged_once()
    {
        using var engine = new GameEngine();
        var disk = new Gearshift.Engine.Tests.Files.FullDiskStream(1000);
        AnalyticsServices.Sdk = new FileAnalyticsSdk(Path.Combine(_dir, FileAnalyticsSdk.DefaultFileName), () => At, disk.Open);
        var manager = engine.CreateObject("OrloAnalysisManager").AddComponent<OrloAnalysisManager>();
        manager.analyticsType = OrloAnalysisManager.AnalyticsType.ANALYTICS_SDK;

        for (var i = 0; i < 30; i++) manager.CustomEvent("Mode_1_Selected");
        // Text ending in a newline splits into an empty last piece, which ^1 cuts off. A torn tail
        // would be cut off too, so the EndsWith check below is needed to catch it.
        var kept = disk.Text.Split('\n')[..^1];
        Assert.InRange(kept.Length, 1, 29);
        Assert.All(kept, l => Assert.Equal("Mode_1_Selected", JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
        Assert.EndsWith("\n", disk.Text);
        // This has to run before the recovery below, whose message also contains "couldn't be
        // written" and would make a second match.
        var failure = Assert.Single(engine.CapturedLog!.Lines, l => l.Contains("couldn't be written", StringComparison.Ordinal));
        Assert.Contains("No space left on device", failure);

        disk.Room = 100_000;
        manager.CustomEvent("Mode_2_Selected");
        // If 20 lines were kept, for example, the message must report 10 dropped.
        Assert.Contains($"Analytics events are written to '{Path.Combine(_dir, FileAnalyticsSdk.DefaultFileName)}' again; {30 - kept.Length} were dropped while it couldn't be written.", engine.CapturedLog.Lines);
        Assert.Equal("Mode_2_Selected", JsonDocument.Parse(disk.Text.Split('\n')[^2]).RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public void With_a_data_directory_the_game_writes_both_files_there_and_a_broken_file_only_costs_a_log_line()
    {
        using var engine = new GameEngine(new EngineOptions { DataDirectory = _dir });
        GameStartup.Configure(engine);
        engine.Scenes.Register("Test", (_, _) => { });
        engine.Scenes.Load("Test");
        engine.Step();
        var manager = engine.CreateObject("OrloAnalysisManager").AddComponent<OrloAnalysisManager>();
        AnalyticsServices.ApplicationVersion = "1.4";

        // One call fills both files: Ads_Analysis goes to the engine file under the manager's
        // default type, Game_Version to the SDK file.
        manager.AdAnalysis("BANNER");

        var engineLine = Assert.Single(Lines(Path.Combine(_dir, FileEngineAnalytics.DefaultFileName)));
        Assert.Equal("Ads_Analysis", engineLine.GetProperty("event").GetString());
        Assert.Equal("BANNER", engineLine.GetProperty("parameters").GetProperty("1.4").GetProperty("value").GetString());
        var sdkLine = Assert.Single(Lines(Path.Combine(_dir, FileAnalyticsSdk.DefaultFileName)));
        Assert.Equal("V_1.4", sdkLine.GetProperty("parameters")[0].GetProperty("value").GetString());

        // A directory takes over the file's name, so the SDK back-end can no longer write there.
        File.Delete(Path.Combine(_dir, FileAnalyticsSdk.DefaultFileName));
        Directory.CreateDirectory(Path.Combine(_dir, FileAnalyticsSdk.DefaultFileName));
        manager.CustomEvent("Mode_1_Selected");
        var log = File.ReadAllLines(Path.Combine(_dir, "gearshift.log"));
        Assert.Contains(log, l => l.Contains("[warning] Analytics SDK: the event 'Mode_1_Selected' failed"));
        // The bare event name is logged only after a successful send. The warning holds the name
        // too, but doesn't end with it.
        Assert.DoesNotContain(log, l => l.EndsWith(" Mode_1_Selected"));
    }
}
