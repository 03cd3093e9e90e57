/*
 * Puts one line with an extreme time after a sound start and win, and checks that the report skips
 * or keeps that line alone and still counts the win.
 */
namespace Gearshift.Report.Tests;

/// <summary>Times the reader takes but no page can show (infinite, before year 1, after 9999) are skipped lines.</summary>
public sealed class TimesTests : IDisposable
{
    private readonly DirectoryInfo _players = Directory.CreateTempSubdirectory("gearshift-times-");

    public void Dispose() => _players.Delete(recursive: true);

    [Theory]
    [InlineData("infinity", "no readable time,1")]
    [InlineData("-infinity", "no readable time,1")]
    [InlineData("290000-01-01T00:00:00+00:00", "no readable time,1")]
    [InlineData("0001-01-01T00:00:00+05:00", "no readable time,1")] // year 0 in UTC
    [InlineData("9999-12-31T23:59:59.9999999+00:00", "")]
    public void A_time_out_of_the_calendar_is_skipped_and_the_rest_is_read(string time, string skipped)
    {
        var dir = Directory.CreateDirectory(Path.Combine(_players.FullName, "a"));
        // WriteAllLines ends the last line with a break, so the line under test can't be taken for
        // a torn one.
        File.WriteAllLines(Path.Combine(dir.FullName, "analytics-sdk.jsonl"),
        [
            """{"time":"2027-03-01T10:00:00+00:00","event":"Mode_1_Level_0_Start","parameters":[]}""",
            """{"time":"2027-03-01T10:01:00+00:00","event":"Mode_1_Level_0_Win","parameters":[]}""",
            $$"""{"time":"{{time}}","event":"Levels","parameters":[]}""",
        ]);
        using var run = new ReportRun(_players.FullName);
        Assert.Equal(0, run.ExitCode);
        // Cell 4 holds the wins. Event names count levels from 0 and the table from 1, so Level_0
        // of mode 1 is row 1-1.
        Assert.Equal("1", run.Csv("levels").Single(r => r[0] == "1-1")[4]);
        // The latest time .NET can hold is still read, so its case expects no skipped row.
        Assert.Equal(skipped, string.Join(";", run.Csv("skipped").Select(r => r[1] + "," + r[2])));
    }
}
