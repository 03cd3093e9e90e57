namespace Gearshift.Report.Tests;

/// <summary>Sessions and tries cut from lines written here, where the rule at stake is the only thing varied.</summary>
public sealed class SessionsTests : IDisposable
{
    private readonly DirectoryInfo _players = Directory.CreateTempSubdirectory("gearshift-players-");

    private void Player(string name, params (string Time, string Event)[] events)
    {
        var dir = Directory.CreateDirectory(Path.Combine(_players.FullName, name));
        File.WriteAllLines(Path.Combine(dir.FullName, "analytics-sdk.jsonl"),
            events.Select(e => $$"""{"time":"2027-03-01T{{e.Time}}+00:00","event":"{{e.Event}}","parameters":[]}"""));
    }

    [Theory]
    // a new run of the game (its start-up report again) within half an hour starts a session
    [InlineData("10:00:00", "10:05:00", 2)]
    // so does half an hour away; less, with no new run, is the same session
    [InlineData("10:00:00", "10:31:00", 2)]
    public void A_new_run_or_half_an_hour_away_starts_a_new_session(string first, string second, int sessions)
    {
        Player("a", (first, "Device_Settings"), (second, second == "10:05:00" ? "Device_Settings" : "PlayButton_in_MainMenu"));
        Player("b", ("10:00:00", "Device_Settings"), ("10:29:00", "PlayButton_in_MainMenu"));
        using var run = new ReportRun(_players.FullName);
        Assert.Equal(sessions.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Row("players", "a").Split(',')[4]);
        Assert.Equal("1", run.Row("players", "b").Split(',')[4]);
    }

    [Fact]
    public void A_session_is_at_least_as_long_as_the_milestone_it_reached()
    {
        Player("a", ("10:00:00", "Device_Settings"), ("10:00:00", "Session_5_Minutes"));
        using var run = new ReportRun(_players.FullName);
        Assert.Equal("5", run.Row("players", "a").Split(',')[5]);
    }

    [Fact]
    public void A_win_of_another_level_does_not_end_a_try_as_won()
    {
        Player("a", ("10:00:00", "Mode_1_Level_3_Start"), ("10:01:00", "Mode_1_Level_4_Win"));
        using var run = new ReportRun(_players.FullName);
        Assert.Equal("1,0,1", string.Join(",", run.Csv("levels").Single(r => r[0] == "1-4").Skip(3).Take(3)));
    }

    public void Dispose() => _players.Delete(recursive: true);
}
