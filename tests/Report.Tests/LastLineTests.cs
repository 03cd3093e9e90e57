namespace Gearshift.Report.Tests;

/// <summary>How a file's last line is told: a whole event without its line break is read; a torn one is skipped as torn.</summary>
public sealed class LastLineTests : IDisposable
{
    private readonly DirectoryInfo _players = Directory.CreateTempSubdirectory("gearshift-lastline-");

    public void Dispose() => _players.Delete(recursive: true);

    private const string Start = """{"time":"2027-03-01T10:00:00+00:00","event":"Mode_1_Level_0_Start","parameters":[]}""";
    private const string Win = """{"time":"2027-03-01T10:01:00+00:00","event":"Mode_1_Level_0_Win","parameters":[]}""";

    [Theory]
    [InlineData(Start + "\n" + Win, 1, "")]
    [InlineData(Start + "\n" + Win + "\n", 1, "")]
    [InlineData(Start + "\n{\"time\":\"2027-03-01T10:0", 0, "torn last line (the game stopped while writing it),1")]
    // Garbage inside and a torn end: one of each, not two torn lines.
    [InlineData(Start + "\nnot json\n" + Win + "\n{\"ti", 1,
        "not a JSON object (or not UTF-8 text),1;torn last line (the game stopped while writing it),1")]
    public void The_last_line_is_read_when_whole_and_told_as_torn_when_not(string text, int wins, string skipped)
    {
        var dir = Directory.CreateDirectory(Path.Combine(_players.FullName, "a"));
        File.WriteAllText(Path.Combine(dir.FullName, "analytics-sdk.jsonl"), text);
        using var run = new ReportRun(_players.FullName);
        Assert.Equal(wins.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Csv("levels").Single(r => r[0] == "1-1")[4]);
        Assert.Equal(skipped, string.Join(";", run.Csv("skipped").Select(r => r[1] + "," + r[2]).Order(StringComparer.Ordinal)));
    }
}
