/*
 * Builds the report benchmarks' input on disk. Write makes a temporary root with one folder per
 * player, advances a clock event by event, and has Event choose each name and its parameters from
 * the event's index and the random generator they share. Each player's lines gather in one reused
 * buffer, written out as a single file.
 */
using System.Globalization;
using System.Text;

namespace Gearshift.Report.Bench;

/// <summary>
/// Writes analytics files as a day of many players leaves them: menu steps, level tries and wins, ad moments,
/// paid impressions and play-time milestones, in the game's line format, a fixed number of events a player.
/// </summary>
internal static class PlayerFiles
{
    /// <summary>
    /// Returns the new root folder, which the caller must delete.
    /// </summary>
    public static string Write(int players, int eventsPerPlayer)
    {
        var root = Directory.CreateTempSubdirectory("gearshift-report-bench-").FullName;
        // The fixed seed makes equal arguments give equal contents; adding, dropping or reordering
        // a draw changes what follows it.
        var random = new Random(7);
        var start = new DateTimeOffset(2027, 1, 1, 8, 0, 0, TimeSpan.Zero);
        var lines = new StringBuilder();
        for (var p = 0; p < players; p++)
        {
            lines.Clear();
            var time = start.AddMinutes(random.Next(0, 3 * 24 * 60));
            for (var e = 0; e < eventsPerPlayer; e++)
            {
                // Gaps are 1 to 89 seconds, but up to 39,999 (about 11 hours) before events 199,
                // 399 and so on.
                time = time.AddSeconds(random.Next(1, e % 200 == 199 ? 40_000 : 90));
                var (name, parameters) = Event(random, e);
                // Nothing is escaped here, so names must stay free of quotes and parameters must
                // already be valid JSON.
                lines.Append("{\"time\":\"").Append(time.ToString("O", CultureInfo.InvariantCulture))
                    .Append("\",\"event\":\"").Append(name).Append("\",\"parameters\":").Append(parameters).Append("}\n");
            }
            var dir = Directory.CreateDirectory(Path.Combine(root, $"player-{p:D4}")).FullName;
            File.WriteAllText(Path.Combine(dir, "analytics-sdk.jsonl"), lines.ToString());
        }
        return root;
    }

    private static (string Name, string Parameters) Event(Random random, int index)
    {
        var mode = 1 + random.Next(3);
        var level = random.Next(10);
        // The index arms come first, so each run of 200 opens with the same three menu steps.
        // Otherwise the draw from 0 to 11 sets the weights: 0 to 3 starts a level (4 in 12), 4 and
        // 5 win it (2 in 12), and each other value has 1 in 12.
        return (index % 200, random.Next(12)) switch
        {
            (0, _) => ("Device_Settings", """[{"name":"Device_Type","type":"string","value":"NONE"}]"""),
            (1, _) => ("PlayButton_in_MainMenu", "[]"),
            (2, _) => ($"Mode_{mode}_Selected", "[]"),
            (_, < 4) => ($"Mode_{mode}_Level_{level}_Start", "[]"),
            (_, < 6) => ($"Mode_{mode}_Level_{level}_Win", "[]"),
            (_, 6) => ($"Mode_{mode}_Level_{level}_Restart", "[]"),
            (_, 7) => ("Ads_Analysis", """[{"name":"Ads","type":"string","value":"INTERSTITIAL"}]"""),
            (_, 8) => ("Ads_Analysis", """[{"name":"Ads","type":"string","value":"BANNER"}]"""),
            (_, 9) => ("paid_ad_impressions_new", """[{"name":"value","type":"double","value":0.0123},{"name":"currency","type":"string","value":"USD"},{"name":"precision","type":"string","value":"Estimated"},{"name":"network","type":"string","value":"Gearshift.TestAds.TestAdapter"}]"""),
            (_, 10) => ("Session_5_Minutes", "[]"),
            _ => ($"Mode_{mode}_Level_{level}_BackToHome", "[]"),
        };
    }
}
