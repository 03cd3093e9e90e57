/*
 * Checks how ad revenue is gathered per ad kind and reported. With the SDK backend an impression's
 * micros become currency units and are added to a sum stored as text in the preferences; once the
 * sum reaches 0.01 it is sent as one event and the stored text returns to "0". The engine backend
 * sends the raw micros at once and leaves the store alone, while NONE only logs. The tests feed
 * impressions through Paid, then compare the recorder, the stored text and the log.
 */
using System.Globalization;
using Gearshift.Engine;
using Gearshift.Game.Analytics;
using Gearshift.Game.Tests.Fixtures;
using Gearshift.Packages.Analytics;
using static Gearshift.Game.Analytics.OrloAnalysisManager;

namespace Gearshift.Game.Tests.Analytics;

public sealed class PaidAdAnalyticsTests : IDisposable
{
    private readonly GameEngine _engine = GameTestEngine.CreateBare();
    private readonly RecordingAnalytics _recorder = RecordingAnalytics.Install();
    private readonly OrloAnalysisManager _manager;

    private static readonly AdResponseInfo Adapter = new("TestMediationAdapter");

    /// <summary>
    /// The switch is a static delegate, so it is set again for each test; otherwise the test that
    /// turns it off could affect those that run after it. The SDK backend is the starting point,
    /// and tests of other backends change it before their first impression.
    /// </summary>
    public PaidAdAnalyticsTests()
    {
        _manager = _engine.CreateObject("OrloAnalysisManager").AddComponent<OrloAnalysisManager>();
        _manager.analyticsType = AnalyticsType.ANALYTICS_SDK;
        sendAdPaidEvents = static () => true;
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// A null info falls back to the shared adapter, so a test for a missing adapter name has to
    /// pass an AdResponseInfo that holds null. A null currency is passed on as it is.
    /// </summary>
    private void Paid(string kind, long micros, string? currency = "USD", AdResponseInfo? info = null) =>
        _manager.PaidAdAnalytics(kind, info ?? Adapter, new AdPaidEvent(micros, currency, AdValuePrecision.ESTIMATED));

    /// <summary>
    /// The fallback "0" is also what a completed send leaves behind, so this cannot tell a missing
    /// key from a reset one. Tests that need the difference ask Prefs.HasKey.
    /// </summary>
    private static string Cache(string kind) => Prefs.GetString("tROAS" + kind, "0");

    [Fact]
    public void Banner_impressions_of_3000_micros_are_summed_until_the_fourth_crosses_a_cent()
    {
        var caches = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            Paid("BANNER", 3000);
            caches.Add(Cache("BANNER"));
        }

        // 3000 micros are 0.003, so three impressions stay below 0.01 and the fourth makes 0.012.
        // The whole 0.012 is sent and nothing is carried over, not even the 0.002 above the limit.
        Assert.Equal(["0.003", "0.006", "0.009", "0"], caches);
        var sent = Assert.Single(_recorder.Events);
        Assert.Equal("paid_ad_impressions_new", sent.Name);
        Assert.Equal(["value", "currency", "precision", "network"], sent.Parameters.Select(p => p.Key));
        // Compared to 12 decimals, because repeated addition of doubles need not give exactly
        // 0.012.
        Assert.Equal(0.012, Assert.IsType<double>(sent["value"]), 12);
        Assert.Equal("USD", sent["currency"]);
        Assert.Equal("ESTIMATED", sent["precision"]);
        Assert.Equal("TestMediationAdapter", sent["network"]);
        Assert.Contains("currentImpressionRevenue    0.003", _engine.LogLines());
        Assert.Contains("previousTroasCache    0.009", _engine.LogLines());
        Assert.Contains("currentTroasCache    0.012", _engine.LogLines());
    }

    [Fact]
    public void Exactly_one_cent_is_sent_at_once()
    {
        // 10,000 micros are exactly 0.01, which shows that the limit is inclusive.
        Paid("INTERSTITIAL", 10_000);

        Assert.Equal(0.01, (double)Assert.Single(_recorder.Events)["value"]!, 12);
        Assert.Equal("0", Cache("INTERSTITIAL"));
    }

    [Fact]
    public void Ad_kinds_never_share_a_sum()
    {
        // 0.006 for each kind stays below the limit, whereas a common sum of 0.012 would have been
        // sent.
        Paid("BANNER", 6000);
        Paid("REWARDED", 6000);

        Assert.Empty(_recorder.Events);
        Assert.Equal("0.006", Cache("BANNER"));
        Assert.Equal("0.006", Cache("REWARDED"));
    }

    [Fact]
    public void Engine_backend_sends_every_impression_with_the_micros_unchanged_and_leaves_the_cache_alone()
    {
        _manager.analyticsType = AnalyticsType.ENGINE_ANALYTICS;
        // 12,500 micros are 0.0125, above the SDK limit, yet no preference key appears. The amount
        // goes out as text in micros, not as a double in currency units.
        Paid("NATIVE", 12_500);

        var sent = Assert.Single(_recorder.Events);
        Assert.Equal((Backend.Engine, "paid_ad_impressions"), (sent.Backend, sent.Name));
        Assert.Equal("12500", sent["valueMicros"]);
        Assert.Equal("USD", sent["currency"]);
        Assert.Equal("ESTIMATED", sent["precision"]);
        Assert.Equal("TestMediationAdapter", sent["network"]);
        Assert.False(Prefs.HasKey("tROASNATIVE"));
    }

    [Fact]
    public void With_the_switch_off_nothing_is_logged_sent_or_stored()
    {
        sendAdPaidEvents = static () => false;
        // Counted before the call, so that lines logged while setting up do not matter. 50,000
        // micros would be sent at once with the switch on.
        var before = _engine.LogLines().Count;
        Paid("BANNER", 50_000);

        Assert.Empty(_recorder.Events);
        Assert.Equal(before, _engine.LogLines().Count);
        Assert.False(Prefs.HasKey("tROASBANNER"));
    }

    [Fact]
    public void Absent_currency_and_adapter_are_sent_as_empty_strings()
    {
        // 20,000 micros pass the limit in one go, so there is an event whose empty fields can be
        // examined.
        Paid("OPEN_AD", 20_000, currency: null, info: new AdResponseInfo(null));

        var sent = Assert.Single(_recorder.Events);
        Assert.Equal("", sent["currency"]);
        Assert.Equal("", sent["network"]);
    }

    [Fact]
    public void NONE_logs_instead_and_keeps_the_cache()
    {
        _manager.analyticsType = AnalyticsType.NONE;
        Paid("BANNER", 3000);

        Assert.Empty(_recorder.Events);
        Assert.Contains(NoAnalyticsSent, _engine.LogLines());
        // Asked by key, since Cache would return "0" here as well. The SDK backend would have
        // stored 0.003.
        Assert.False(Prefs.HasKey("tROASBANNER"));
    }

    [Fact]
    public void A_failing_send_keeps_the_cache_and_does_not_count_the_impression()
    {
        // 0.009 plus 0.003 passes the limit and triggers the send that is set to fail. The store
        // is then neither reset to "0" nor raised to 0.012, so the earlier sum survives and this
        // impression's 0.003 is dropped.
        Prefs.SetString("tROASSTATIC", "0.009");
        _recorder.FailingSdkEvents.Add("paid_ad_impressions_new");

        Paid("STATIC", 3000);

        Assert.Equal("0.009", Cache("STATIC"));
        Assert.Contains(_engine.LogLines(), l => l.StartsWith("Paid ad analytics for STATIC failed"));
    }

    [Theory]
    [InlineData("0,008", true)]        // written under a comma locale before the invariant format
    [InlineData(" 8E-3 ", true)]
    [InlineData("+0.008", true)]
    [InlineData("abc", false)]
    [InlineData("0.008.1", false)]
    public void Cache_texts_are_read_in_the_invariant_format_and_also_with_a_comma(string stored, bool readable)
    {
        // Each readable text stands for 0.008, and the added 0.003 brings it to 0.011, enough to
        // send. An unreadable text stops the impression before any send; it stays in the store and
        // is quoted in the log instead of being replaced by zero.
        Prefs.SetString("tROASADAPTIVE", stored);
        Paid("ADAPTIVE", 3000);

        if (readable)
        {
            Assert.Equal(0.011, (double)Assert.Single(_recorder.Events)["value"]!, 12);
            Assert.Equal("0", Cache("ADAPTIVE"));
        }
        else
        {
            Assert.Empty(_recorder.Events);
            Assert.Equal(stored, Cache("ADAPTIVE"));
            Assert.Contains(_engine.LogLines(), l => l.Contains("Paid ad analytics for ADAPTIVE failed") && l.Contains(stored));
        }
    }

    [Fact]
    public void The_cache_is_written_with_a_point_under_a_comma_locale_and_reads_back_there()
    {
        var culture = CultureInfo.CurrentCulture;
        // German formatting would write 0,004, and default parsing there takes the point as a
        // group separator, turning "0.004" into 4. The sum 0.008 after two impressions therefore
        // proves that both writing and reading ignore the current culture.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Paid("REWARDED_INTERSTITIAL", 4000);
            Paid("REWARDED_INTERSTITIAL", 4000);
            Assert.Equal("0.008", Cache("REWARDED_INTERSTITIAL"));
            Paid("REWARDED_INTERSTITIAL", 4000);
            Assert.Equal(0.012, (double)Assert.Single(_recorder.Events)["value"]!, 12);
        }
        finally
        {
            // Restored even when an assertion fails, so that later code on this thread does not
            // inherit the German culture.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void The_cache_accessors_use_the_tROAS_keys()
    {
        // With no key stored the getter answers "0", the text that also stands for an empty sum.
        Assert.Equal("0", _manager.getAdValue("BANNER"));
        _manager.setAdValue("BANNER", "0.004");
        Assert.Equal("0.004", Prefs.GetString("tROASBANNER"));
    }
}
