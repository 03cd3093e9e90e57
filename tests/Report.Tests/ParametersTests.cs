/*
 * Writes one player's analytics file with the parameters in varying order, runs the report over it
 * and compares the ad and revenue rows.
 */
namespace Gearshift.Report.Tests;

/// <summary>
/// An ad's label, a paid impression's value and currency are read by the parameter's name, wherever it stands
/// in the list: first (as the game writes them) or after others.
/// </summary>
public sealed class ParametersTests : IDisposable
{
    private readonly DirectoryInfo _players = Directory.CreateTempSubdirectory("gearshift-parameters-");

    public void Dispose() => _players.Delete(recursive: true);

    /// <summary>
    /// The parameters come in as finished JSON, joined by commas; the second keeps the events in
    /// time order.
    /// </summary>
    private static string Line(int second, string ev, string parameters) =>
        $$"""{"time":"2027-01-01T10:00:{{second:D2}}+00:00","event":"{{ev}}","parameters":[{{parameters}}]}""";

    /// <summary>
    /// The value is put in as raw JSON, so a text brings its own quotes and a number goes bare.
    /// </summary>
    private static string Entry(string name, string value) => $$"""{"name":"{{name}}","type":"string","value":{{value}}}""";

    [Fact]
    public void Parameters_are_found_by_name_in_any_place()
    {
        var dir = Directory.CreateDirectory(Path.Combine(_players.FullName, "a"));
        File.WriteAllLines(Path.Combine(dir.FullName, "analytics-sdk.jsonl"),
        [
            Line(1, "Ads_Analysis", Entry("Ads", "\"INTERSTITIAL\"")),
            Line(2, "Ads_Analysis", Entry("Placement", "\"menu\"") + "," + Entry("Ads", "\"BANNER\"")),
            Line(3, "paid_ad_impressions_new", Entry("value", "0.25") + "," + Entry("currency", "\"USD\"")),
            Line(4, "paid_ad_impressions_new", Entry("currency", "\"EUR\"") + "," + Entry("value", "0.5")),
            Line(5, "paid_ad_impressions_new",
                Entry("precision", "\"Estimated\"") + "," + Entry("value", "2") + "," + Entry("currency", "\"EUR\"")),
        ]);
        using var run = new ReportRun(_players.FullName);
        Assert.Equal("interstitial,,1,,,1,1,1", run.Row("ads", "interstitial"));
        Assert.Equal("banner,1,,,,1,1,1", run.Row("ads", "banner"));
        // EUR adds 0.5 and 2 to 2.5; over the two ads shown, one interstitial and one banner, that
        // is 2.5 / 2 * 1000 = 1250 per thousand. USD gives 0.25 / 2 * 1000 = 125.
        Assert.Equal(["EUR,2,2.5,2,1250,2.5,2.5,2.5", "USD,1,0.25,2,125,0.25,0.25,0.25"],
            run.Csv("revenue").Select(r => string.Join(",", r)));
        // No line may be dropped for the order of its parameters.
        Assert.Equal("", string.Join(";", run.Csv("skipped").Select(r => r[1])));
    }
}
