namespace Gearshift.Engine.Tests.Hosting;

/// <summary>
/// Crash reports: what a report holds (and what it must not: the player's home folder, user and machine names), the
/// report file and its note, and the next start's single mention of it.
/// </summary>
public class CrashReportTests
{
    private static readonly CrashReport.Identity Alice = new("/home/alice", "alice", "alices-laptop");
    private static readonly DateTimeOffset CrashTime = new(2027, 1, 2, 21, 30, 5, TimeSpan.FromHours(1));

    private static Exception Thrown(string message)
    {
        try { throw new InvalidOperationException(message); }
        catch (InvalidOperationException e) { return e; }
    }

    [Theory]
    // The home folder in a path becomes "~", the user and machine names placeholders, wherever they stand.
    [InlineData("Gearshift Heroes 0.1.0 starting; data in /home/alice/.local/share/gearshift-heroes.", "data in ~/.local/share/gearshift-heroes.")]
    [InlineData("Profile of alice saved", "Profile of <user> saved")]
    [InlineData("host alices-laptop answered", "host <machine> answered")]
    // Only whole words: a name inside another word stays, so that the report still reads.
    [InlineData("Alice's malice, alicetown", "Alice's malice, alicetown")]
    public void A_report_keeps_the_log_lines_without_the_players_home_user_or_machine_name(string logLine, string expected)
    {
        var text = CrashReport.Compose(CrashTime, "1.4.0", Thrown("boom"), [logLine], Alice);

        Assert.Contains(expected, text);
        Assert.DoesNotContain("/home/alice", text);
        Assert.DoesNotMatch(@"\balice\b", text);
        Assert.DoesNotContain("alices-laptop", text);
    }

    [Fact]
    public void A_report_says_when_which_version_and_what_was_thrown_where()
    {
        var text = CrashReport.Compose(CrashTime, "1.4.0", Thrown("The file /home/alice/x.json is torn"), ["first line", "[error] second line"], Alice);

        Assert.StartsWith("Gearshift Heroes crash report\n", text.ReplaceLineEndings("\n"));
        Assert.Contains("Time: 2027-01-02 20:30:05 UTC", text);
        Assert.Contains("Version: 1.4.0", text);
        Assert.Contains("System.InvalidOperationException: The file ~/x.json is torn", text);
        Assert.Contains($"at {typeof(CrashReportTests).FullName}.{nameof(Thrown)}", text);
        Assert.EndsWith("Last log lines:\nfirst line\n[error] second line\n", text.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void A_crash_writes_a_report_of_the_last_log_lines_and_the_next_start_mentions_it_once()
    {
        var data = Directory.CreateTempSubdirectory("gearshift-crash-").FullName;
        var clock = CrashTime;
        CrashReporter Start(GameEngine engine) => new CrashReporter(data, () => clock, Alice).Attach(engine);

        string report;
        using (var engine = TestEngine.Create())
        using (var reporter = Start(engine))
        {
            for (var i = 1; i <= CrashReporter.KeptLines + 5; i++) Log.Info($"line {i}");
            Log.Warning("last words");
            Assert.Equal(CrashReporter.ExitCode, reporter.Report(Thrown("boom")));
            report = Path.Combine(data, "crash-20270102-203005.txt");
            Assert.Equal(report, reporter.LastReportPath);
            Assert.Contains($"A report for the developers is in {report}", engine.CapturedLog!.Lines.Last());

            var lines = File.ReadAllText(report).ReplaceLineEndings("\n").Split("Last log lines:\n")[1].TrimEnd('\n').Split('\n');
            Assert.Equal(CrashReporter.KeptLines, lines.Length);
            Assert.Equal("line 7", lines[0]); // the oldest lines make way for the newest
            Assert.Equal("[warning] last words", lines[^1]);
            // A second report in the same run (the runtime's unhandled-exception event after the host's) is not written.
            clock = clock.AddSeconds(1);
            reporter.Report(Thrown("again"));
            Assert.Single(Directory.GetFiles(data, "crash-*.txt"));
        }

        IReadOnlyList<string> NextStart()
        {
            using var engine = TestEngine.Create();
            using var reporter = Start(engine);
            return engine.CapturedLog!.Lines;
        }
        var mention = $"The last run stopped on an unexpected error; its report is {report}. Sending it to the developers helps them mend it.";
        Assert.Contains(mention, NextStart());
        Assert.DoesNotContain(mention, NextStart());
        Assert.True(File.Exists(report), "the report stays for the player to send");
    }
}
