/*
 * Checks the command line's refusals through Parse alone, and the choice of data directories
 * through whole report runs, which build their arguments directly and so pass Parse by.
 */
namespace Gearshift.Report.Tests;

public sealed class ArgumentsTests
{
    [Theory]
    [InlineData(new string[0], "Name at least one data directory.")]
    [InlineData(new[] { "players", "--out" }, "--out needs a file name.")]
    [InlineData(new[] { "players", "--out", "report.txt" }, "--out names the page: 'report.txt' does not end in .html.")]
    [InlineData(new[] { "players", "--verbose" }, "Unknown option '--verbose'.")]
    public void A_wrong_command_line_is_refused_with_the_reason(string[] args, string reason)
    {
        var (arguments, error) = ReportArguments.Parse(args);
        Assert.Null(arguments);
        Assert.Equal(reason, error);
    }

    [Fact]
    public void A_pattern_and_a_single_data_directory_find_the_same_players_as_their_folder()
    {
        using var pattern = new ReportRun(Path.Combine(ReportRun.Fixture("players"), "p*"));
        using var single = new ReportRun(Path.Combine(ReportRun.Fixture("players"), "p1"));
        // The pattern also matches p3 and p4, but they hold no events and so get no row.
        Assert.Equal(["p1", "p2", "p5"], pattern.Csv("players").Select(r => r[0]));
        Assert.Equal(["p1"], single.Csv("players").Select(r => r[0]));
        Assert.Equal(0, single.ExitCode);
    }

    [Fact]
    public void A_path_that_is_not_there_is_told_and_the_page_is_still_written()
    {
        using var run = new ReportRun(Path.Combine(ReportRun.Fixture("players"), "nobody-here"));
        // A missing path makes the exit code 1 without stopping the run: the page is there, with a
        // count of 0 players.
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("not found, or not a folder", run.Messages);
        Assert.True(File.Exists(run.Page));
        Assert.Equal("Players,0", run.Row("summary", "Players"));
    }
}
