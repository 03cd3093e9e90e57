namespace Gearshift.Report.Tests;

/// <summary>
/// The report over five players' directories whose counts are known: p1 plays two days (three levels, two won,
/// one paid ad of each back-end, a torn last line), p2 plays two sessions with every other kind of bad line, p3
/// has only prefs, p4 an empty analytics file, p5 reaches the menu and leaves.
/// </summary>
public sealed class FixturePlayersTests : IClassFixture<FixturePlayersTests.Run>
{
    public sealed class Run() : IDisposable
    {
        public ReportRun Report { get; } = new(ReportRun.Fixture("players"));

        public void Dispose() => Report.Dispose();
    }

    private readonly ReportRun _run;

    public FixturePlayersTests(Run run) => _run = run.Report;

    [Fact]
    public void The_funnel_counts_players_at_each_step_and_the_share_kept()
    {
        Assert.Equal(0, _run.ExitCode);
        Assert.Equal(
            ["First start,3,100,", "Main menu,3,100,100", "Play pressed,2,66.7,66.7", "Episode chosen,2,66.7,100",
             "Level started,2,66.7,100", "Level won,2,66.7,100"],
            _run.Csv("funnel").Select(r => string.Join(",", r)));
    }

    [Theory]
    // level, starts, wins, not won, win rate, median seconds to a win, median tries to the first win, won, not yet
    [InlineData("1-1", "1,1,0,100,60,1,1,0")]
    [InlineData("1-2", "2,1,1,50,48,2,1,0")] // a restart, then the win 48 s after the second start
    [InlineData("1-3", "1,0,1,0,,,0,1")]
    [InlineData("2-1", "2,0,2,0,,,0,1")]
    [InlineData("Mall", "1,1,0,100,110,1,1,0")]
    [InlineData("3-10", "0,0,0,,,,0,0")] // every level of the campaign has a row, played or not
    public void Each_level_has_its_tries_wins_and_time_to_a_win(string level, string expected)
    {
        var row = _run.Csv("levels").Single(r => r[0] == level);
        Assert.Equal(expected, string.Join(",", row.Skip(3)));
        Assert.Equal(31, _run.Csv("levels").Count);
    }

    [Fact]
    public void Tries_not_won_are_named_by_what_ended_them()
    {
        // level, tries, won, restarted, went home, started it again, started another level, left the game, other
        Assert.Equal(
            ["1-1,1,1,0,0,0,0,0,0", "1-2,2,1,1,0,0,0,0,0", "1-3,1,0,0,1,0,0,0,0", "2-1,2,0,1,0,0,0,1,0", "Mall,1,1,0,0,0,0,0,0"],
            _run.Csv("level_ends").Select(r => string.Join(",", r)));
    }

    [Fact]
    public void Ads_count_shows_per_kind_and_the_rewarded_fill_rate()
    {
        Assert.Equal("interstitial,,1,,,0.2,0.33,0.25", _run.Row("ads", "interstitial"));
        Assert.Equal("rewarded,,1,1,50,0.2,0.33,0.25", _run.Row("ads", "rewarded"));
        Assert.Equal("banner,2,,,,0.4,0.67,0.5", _run.Row("ads", "banner"));
        Assert.Equal("app-open,,0,,,0,0,0", _run.Row("ads", "app-open"));
    }

    [Fact]
    public void Revenue_adds_the_sdk_sum_and_the_engine_micros_and_gives_ecpm_and_arpdau()
    {
        // 0.012 from the SDK, 2500 micros from the engine; 4 impressions; 5 sessions, 3 players, 4 player-days.
        Assert.Equal("USD,2,0.0145,4,3.625,0.0029,0.004833,0.003625", _run.Row("revenue", "USD"));
    }

    [Fact]
    public void Players_sessions_days_and_retention()
    {
        Assert.Equal("2027-01-01,3,3,4,1.4,0.0145,0.004833", _run.Row("daily", "2027-01-01"));
        Assert.Equal("2027-01-02,1,0,1,0.7,0,0", _run.Row("daily", "2027-01-02"));
        // Only day 1 can be told from two days of files; one of three players came back.
        Assert.Equal(["Day 1,1,3,1,33.3"], _run.Csv("retention").Select(r => string.Join(",", r)));
        Assert.Equal("Session_2_Minutes,2,2,40", _run.Row("milestones", "Session_2_Minutes"));
        // p1: two sessions, 3.7 minutes, two wins; coins and robots from its prefs file.
        Assert.Equal("p1,2027-01-01,2027-01-02,2,2,3.7,4,2,2,0,2000,3000,2,0.0145", _run.Row("players", "p1"));
    }

    [Fact]
    public void Every_kind_of_bad_line_is_counted_and_the_empty_directories_are_named()
    {
        // The reader tells a line that is not JSON from one that is not UTF-8 text only as "unreadable": both are in p2.
        Assert.Equal(
            ["a field of the wrong type,1", "no event name,1", "no readable time,1", "not a JSON object (or not UTF-8 text),2",
             "torn last line (the game stopped while writing it),1", "unknown event,1"],
            _run.Csv("skipped").Select(r => r[1] + "," + r[2]).Order(StringComparer.Ordinal));
        Assert.Equal(["p3,no analytics files", "p4,analytics-sdk.jsonl is empty"],
            _run.Csv("input_problems").Select(r => string.Join(",", r)));
        Assert.Contains("Lines skipped                  7", _run.Output);
    }

    [Fact]
    public void The_page_stands_alone_with_its_charts_and_tables()
    {
        var html = File.ReadAllText(_run.Page);
        Assert.True(html.Split("<svg").Length - 1 >= 6, "the funnel, two level charts, daily players, retention and milestones");
        Assert.DoesNotContain("<script", html, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("http://", html.Replace("http://www.w3.org/", ""), StringComparison.Ordinal);
        Assert.Contains("<table id=\"levels\">", html);
        Assert.Contains("torn last line", html);
    }
}
