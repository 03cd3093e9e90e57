namespace Gearshift.EndToEnd.Tests;

/// <summary>
/// The real program's one version (`--version`, the start's log line) and its crash report: a fault that escapes
/// the frame loop leaves a report in the data directory, says where, and the next start mentions it once.
/// </summary>
public class VersionAndCrashTests
{
    private static void SkipUnlessBuilt() => Skip.IfNot(File.Exists(GameRun.ProgramPath), $"The program was not built at {GameRun.ProgramPath}.");

    [SkippableFact]
    public void Version_prints_the_one_version_of_the_build_props()
    {
        SkipUnlessBuilt();
        var run = GameRun.Plain(new Dictionary<string, string>(), null, "--version");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Equal($"Gearshift Heroes {Repository.Version}", run.Output.Trim());
    }

    [SkippableFact]
    public void A_crash_leaves_a_report_without_the_home_folder_and_the_next_start_mentions_it_once()
    {
        SkipUnlessBuilt();
        // The data directory where a player has it: under the home folder, whose path must not reach the report.
        var home = Directory.CreateTempSubdirectory("gearshift-e2e-home-").FullName;
        var data = Path.Combine(home, ".local", "share", "gearshift-heroes");
        var environment = new Dictionary<string, string> { ["HOME"] = home };
        var script = GameRun.TempFile("crash.txt");
        File.WriteAllText(script, "40 crash\n");

        var crashed = GameRun.Plain(environment, data, "--headless", "--input-script", script, "--frames", "100");

        Assert.True(crashed.ExitCode == 70, $"exit code {crashed.ExitCode}:\n{crashed.Output}");
        var report = Assert.Single(Directory.GetFiles(data, "crash-*.txt"));
        Assert.True(crashed.Logged($"A report for the developers is in {report}"), crashed.Output);
        var text = File.ReadAllText(report);
        Assert.Contains($"Version: {Repository.Version}", text);
        Assert.Matches(@"Time: \d{4}-\d\d-\d\d \d\d:\d\d:\d\d UTC", text);
        Assert.Contains("System.InvalidOperationException: The input script's crash line 1 at frame 40.", text);
        Assert.Contains($"Gearshift Heroes {Repository.Version} starting; data in ~/.local/share/gearshift-heroes.", text);
        Assert.DoesNotContain(home, text);
        Assert.Contains("Video 'Splash' plays full screen", text); // the last line logged before the fault

        var mention = $"The last run stopped on an unexpected error; its report is {report}.";
        var next = GameRun.Plain(environment, data, "--headless", "--frames", "5");
        var after = GameRun.Plain(environment, data, "--headless", "--frames", "5");
        Assert.True(next.ExitCode == 0 && next.Logged(mention), next.Output);
        Assert.True(after.ExitCode == 0 && !after.Logged(mention), after.Output);
        Assert.True(File.Exists(report), "the report stays for the player to send");
    }
}
