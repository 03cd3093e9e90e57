/*
 * Lays out the report by reading named query results and adding their sections to an HtmlPage from
 * top to bottom. Most sections pair a chart, drawn from a table's columns, with the table itself.
 * The days of the daily table also supply the subtitle's date span, and Render is called last,
 * once the sections are in place. Tables are looked up by fixed keys and columns by name, so
 * renaming either in a query makes the build throw.
 */
namespace Gearshift.Report;

/// <summary>The page's sections, in the order an operator reads them: the figures, the way in, the levels, the
/// ads, the players, and what could not be read.</summary>
internal static class ReportPage
{
    public static string Build(IReadOnlyDictionary<string, ResultTable> t, int directories)
    {
        var page = new HtmlPage();
        page.Cards(t["summary"]);

        var funnel = t["funnel"];
        page.Heading("Funnel", "Players who reached each step at least once, and the share kept from the step before.");
        // Labels and values come from the same rows in the same order, which keeps each bar above
        // its own label.
        page.Chart(ReportCharts.Bars("Players at each step", "players", funnel.Texts("step"), funnel.Numbers("players")));
        page.Table(funnel);

        var levels = t["levels"];
        // The colour callbacks below index this array by bar position, so it must keep the row
        // order of the levels table.
        var modes = levels.Numbers("mode");
        page.Heading("Levels", "The difficulty curve of the campaign: each try is a level's start; the game reports no " +
            "loss of its own, so a try not won is named by what ended it (below).");
        page.Chart(ReportCharts.Bars("Win rate per level", "% of tries won", levels.Texts("level_name"),
            levels.Numbers("win_rate_pct"), i => ReportCharts.EpisodeColour((int)modes[i]), rotateLabels: true));
        // A level with an empty median is charted as 0, because Numbers turns null into 0; the
        // table below leaves that cell blank.
        page.Chart(ReportCharts.Bars("Tries until the first win (median over players who won)", "tries",
            levels.Texts("level_name"), levels.Numbers("median_tries_to_first_win"),
            i => ReportCharts.EpisodeColour((int)modes[i]), rotateLabels: true));
        page.Table(levels);
        page.Heading("How tries ended");
        page.Table(t["level_ends"], "No level was started.");

        page.Heading("Ads", "Ad moments per kind as the game reports them. Requests, loads and load failures of the " +
            "full-screen kinds, and the kind of each paid impression, are not in the analytics files.");
        page.Table(t["ads"]);
        page.Heading("Revenue", "From the paid-impression events, per currency as logged.");
        page.Table(t["revenue"], "No paid impression was reported.");

        var daily = t["daily"];
        page.Heading("Players and sessions", "Days are UTC days. A session ends after 30 minutes without an event, or " +
            "when the game starts again.");
        // Without rows the chart is left out and the table's note stands alone. Retention does the
        // same.
        if (daily.Rows.Count > 0)
            page.Chart(ReportCharts.Bars("Daily active players", "players", daily.Texts("day"), daily.Numbers("active_players")));
        page.Table(daily, "No events.");
        var retention = t["retention"];
        page.Heading("Retention");
        if (retention.Rows.Count > 0)
            page.Chart(ReportCharts.Bars("Players back on day N", "% of players", retention.Texts("retention_day"), retention.Numbers("retention_pct")));
        page.Table(retention, "The files span a single day: retention needs players seen on later days.");
        var milestones = t["milestones"];
        page.Heading("Play-time milestones");
        page.Chart(ReportCharts.Bars("Sessions that reached each milestone", "sessions", milestones.Texts("milestone"),
            milestones.Numbers("sessions"), rotateLabels: true));
        page.Table(milestones);
        page.Heading("Players");
        page.Table(t["players"], "No player has events.");

        var skipped = t["skipped"];
        page.Heading("What could not be read", "Lines the report skipped, and data directories that gave nothing to read.");
        // The empty text is good news here: no rows means no skipped lines.
        page.Table(skipped, "Every line was read.");
        page.Table(t["input_problems"], "Every data directory had analytics to read.");

        // The span takes the first and last rows as its ends, so it relies on the daily table
        // being sorted by day.
        var days = daily.Texts("day");
        // No rows give "no events", one row gives that day alone, and more give "2024-03-01 to
        // 2024-03-09".
        var span = days.Length == 0 ? "no events" : days.Length == 1 ? days[0] : $"{days[0]} to {days[^1]}";
        // The ending completes the word "director": 1 gives "1 data directory", while 0 or 3 gives
        // "data directories".
        return page.Render("Gearshift Heroes: players and ads",
            $"{directories} data director{(directories == 1 ? "y" : "ies")}, {span}.");
    }
}
