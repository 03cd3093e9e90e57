/*
 * Gives hand-written JSON to three static readers and checks the values they return or the
 * complaints they make. Website lists go through a real file, because that reader takes a path,
 * while device rules and test ads settings are passed as text. A refused website list or rule text
 * comes back as null with the reason in the engine's captured log; the test ads reader hands its
 * problems back to the caller.
 */
using Gearshift.Engine;
using Gearshift.Game.Tests.Fixtures;
using Gearshift.Packages.TestAds;
using OrloInternetAvailability;

namespace Gearshift.Game.Tests.Device;

// The website list, the device rules and the test ads settings are read by the one plain-data reader: each takes a
// hand-edited file with comments and a trailing comma, and each names the place of a wrong value.
public sealed class PlainDataReadingTests : IDisposable
{
    /// <summary>
    /// The readers are not handed this engine, yet their complaints are looked for in its log, so
    /// it has to exist before a read.
    /// </summary>
    private readonly GameEngine _engine = GameTestEngine.CreateBare();
    private readonly string _dir = Directory.CreateTempSubdirectory("gearshift-plain-data-").FullName;

    public void Dispose()
    {
        _engine.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Each test case has its own directory, so the fixed file name does not clash between cases.
    /// </summary>
    private string Write(string text)
    {
        var path = Path.Combine(_dir, WebsiteSettings.ResourcePath + ".json");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_hand_edited_website_list_with_comments_and_a_trailing_comma_is_read()
    {
        var settings = WebsiteSettings.Read(Write("""
            {
              // the sites we ask first
              "websitesToPing": [ "https://one.example", "http://two.example", ],
            }
            """));
        Assert.Equal(["https://one.example", "http://two.example"], settings!.websitesToPing);
    }

    /// <summary>
    /// One bad entry refuses the whole list, even with a good address before it. Places are JSON
    /// paths with indexes from zero, so [1] is the second entry and $ alone is the root. The
    /// timeouts 0.5 and 601 lie on either side of the allowed 1 to 600.
    /// </summary>
    [Theory]
    [InlineData("""{ "websitesToPing": [ "https://one.example", 3 ] }""", "$.websitesToPing[1]")]
    [InlineData("""{ "websitesToPing": null }""", "$.websitesToPing")]
    [InlineData("""{ "websitesToPing": [ "ftp://one.example" ] }""", "\"ftp://one.example\" is not an http or https address")]
    [InlineData("""[ "https://one.example" ]""", "$")]
    [InlineData("""{ "websitesToPing": [ "https://one.example" ], "requestTimeoutSeconds": 0.5 }""", "\"requestTimeoutSeconds\" is 0.5, not 1 to 600")]
    [InlineData("""{ "websitesToPing": [ "https://one.example" ], "requestTimeoutSeconds": 601 }""", "\"requestTimeoutSeconds\" is 601, not 1 to 600")]
    public void A_wrong_website_list_is_not_used_and_the_log_names_the_place(string text, string place)
    {
        Assert.Null(WebsiteSettings.Read(Write(text)));
        Assert.Contains(_engine.CapturedLog!.Lines, l => l.Contains("Website settings") && l.Contains(place));
    }

    /// <summary>
    /// A null place marks the text that must be read; the others must give null and name their
    /// place in the log.
    /// </summary>
    [Theory]
    [InlineData("""{ "platform": "Android", /* no devices */ "androidSettings": [], }""", null)]
    [InlineData("""{ "platform": "Android", "androidSettings": [ { "os": 7 } ] }""", "$.androidSettings[0].os")]
    [InlineData("""{ "platform": "Android", "lowEndDeviceSettings": { "banner": "yes" } }""", "$.lowEndDeviceSettings.banner")]
    public void Device_rules_are_read_by_the_same_rules(string text, string? place)
    {
        var rules = DeviceSettingsManager.Read(text);
        if (place is null) Assert.NotNull(rules);
        else
        {
            Assert.Null(rules);
            Assert.Contains(_engine.CapturedLog!.Lines, l => l.Contains("Device settings JSON couldn't be read") && l.Contains(place));
        }
    }

    [Fact]
    public void Test_ads_settings_take_comments_and_a_trailing_comma()
    {
        var settings = TestAdsSettings.Parse("""
            {
              // a slow start
              "initializeSeconds": 1.5,
            }
            """, out var problems);
        Assert.Empty(problems);
        Assert.Equal(1.5, settings.InitializeSeconds);
    }
}
