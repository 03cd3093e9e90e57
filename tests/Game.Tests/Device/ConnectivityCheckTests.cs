/*
 * Checks the internet probe against a local HTTP server that answers by path with a chosen status,
 * delay or redirect. Probe refills the address list held by the game's options and starts a check,
 * PumpUntil runs the engine until the answer arrives, and the callback collects results in a list.
 * Static flags in AdConstants record whether a check is running and whether the internet was
 * found, and they decide if another call may probe at all. The last test covers where the address
 * list itself comes from.
 */
using Gearshift.Engine;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Ads;
using Gearshift.Game.Tests.Fixtures;
using OrloInternetAvailability;

namespace Gearshift.Game.Tests.Device;

public sealed class ConnectivityCheckTests : IDisposable
{
    private readonly GameEngine _engine;
    private readonly LoopbackHttpServer _server = new();
    private readonly List<ConnectionResult> _results = [];

    /// <summary>The sites of the next check, which the game's options hand to the probe.</summary>
    private readonly List<string> _addresses = [];

    /// <summary>
    /// xUnit uses this public constructor. The private one lets a test pick another timeout by
    /// building a second fixture by hand.
    /// </summary>
    public ConnectivityCheckTests() : this(WebsiteSettings.MaxRequestTimeoutSeconds) { }

    /// <summary>
    /// The shipped 7 s is right for a player, but a machine busy enough can take longer to answer even from this
    /// machine, and the redirect and status cases are not about the timeout: the longest one accepted leaves the
    /// wait for the answer, which names the fault, as the only limit.
    /// </summary>
    private ConnectivityCheckTests(double requestTimeoutSeconds)
    {
        _engine = new GameEngine(new EngineOptions { ContentRoot = GameTestEngine.ContentRoot });
        // The options receive the list object itself while it is still empty, so the addresses can
        // be chosen later, test by test.
        _engine.GameState = new GameSession(_engine, new GameOptions { AddressesOverride = _addresses, RequestTimeoutSecondsOverride = requestTimeoutSeconds });
        _engine.Scenes.Register("Probe", (_, _) => { });
        // This scene exists for the test that changes scenes during a check.
        _engine.Scenes.Register("Other", (_, _) => { });
        _engine.Scenes.Load("Probe");
        _engine.Step();
    }

    public void Dispose()
    {
        _server.Dispose();
        _engine.Dispose();
    }

    /// <summary>
    /// Clears and refills the same list instead of assigning a new one, because the options were
    /// given this instance in the constructor. Results of several calls pile up in _results, so a
    /// test that probes more than once has to count them.
    /// </summary>
    private void Probe(params string[] urls)
    {
        _addresses.Clear();
        _addresses.AddRange(urls);
        OrloInternetAvailability.Network.IsAvailable(_results.Add);
    }

    // Only a guard against a hang: an answer that comes sooner ends the wait at once.
    private void PumpUntil(Func<bool> done) => _engine.PumpUntil(done, realSeconds: 60);

    [Fact]
    public void The_first_site_to_answer_wins_and_later_completions_are_ignored()
    {
        // The three sites answer in the order google, late-fail, slow, so the winner is neither
        // the first nor the last in the list.
        _server.With("/slow", new(200, 1.2)).With("/google", new(200)).With("/late-fail", new(500, 0.6));
        Probe(_server.Url("/slow"), _server.Url("/google"), _server.Url("/late-fail"));
        // The flag is already up when the call returns, before any frame has run. This is what
        // lets a second caller be turned away.
        Assert.True(AdConstants.isInternetBeingChecked);
        PumpUntil(() => _results.Count > 0);
        Assert.Equal([ConnectionResult.Working], _results);
        Assert.True(AdConstants.isInternetAvaialble);
        Assert.False(AdConstants.isInternetBeingChecked);
        Assert.Contains("=============== Working Internet at " + _server.Url("/google") + " ===============", _engine.Lines());
        // All addresses share the local host, so it is the path that makes the log name a
        // well-known site.
        Assert.Contains("=============== GOOGLE IS WORKING ===============", _engine.Lines());

        // All three requests do reach the server. The 500 and the late 200 that follow must add
        // neither a second result nor a failure line.
        PumpUntil(() => _server.Requests == 3);
        _engine.StepSeconds(3, 0.05);
        Assert.Equal([ConnectionResult.Working], _results);
        Assert.DoesNotContain(_engine.Lines(), l => l.Contains("Failed Internet"));
        Assert.True(AdConstants.isInternetAvaialble);
    }

    [Fact]
    public void When_every_site_fails_the_callback_hears_it_once_after_the_last_failure()
    {
        // Three kinds of failure are mixed: an immediate 404, a refused connection and a 503 after
        // 0.3 s. The callback has to wait for the slowest of them.
        _server.With("/e404", new(404)).With("/e500", new(503, 0.3));
        var refused = LoopbackHttpServer.RefusedUrl();
        // Starting from false lets the assertion at the end show that failures leave it down.
        AdConstants.isInternetAvaialble = false;
        Probe(_server.Url("/e404"), refused, _server.Url("/e500"));
        PumpUntil(() => _results.Count > 0);
        Assert.Equal([ConnectionResult.CannotReachWebsite], _results);
        // Every failing site writes its own line, although the callback is called once for the
        // whole check.
        Assert.Equal(3, _engine.Lines().Count(l => l.StartsWith("=============== Failed Internet at ")));
        Assert.False(AdConstants.isInternetAvaialble);
        Assert.False(AdConstants.isInternetBeingChecked);
    }

    [Theory]
    [InlineData(301, true)]
    [InlineData(302, true)]
    [InlineData(400, false)]
    [InlineData(404, false)]
    [InlineData(500, false)]
    [InlineData(502, false)]
    public void A_redirect_to_success_works_and_an_error_status_fails(int status, bool works)
    {
        // Codes from 300 to 399 get /ok as their target, so the probe has to follow the redirect
        // to reach a 200. The other codes are answered directly, with no target.
        _server.With("/ok", new(200)).With("/site", status is >= 300 and < 400 ? new(status, 0, "/ok") : new(status));
        Probe(_server.Url("/site"));
        PumpUntil(() => _results.Count > 0);
        Assert.Equal([works ? ConnectionResult.Working : ConnectionResult.CannotReachWebsite], _results);
        Assert.Equal(works, AdConstants.isInternetAvaialble);
    }

    [Fact]
    public void A_site_slower_than_the_timeout_fails_and_the_check_says_so()
    {
        // The site answers two minutes late: the shortest timeout accepted ends the request long before.
        using var f = new ConnectivityCheckTests(WebsiteSettings.MinRequestTimeoutSeconds);
        f._server.With("/slow", new(200, 120));
        AdConstants.isInternetAvaialble = false;
        f.Probe(f._server.Url("/slow"));
        f.PumpUntil(() => f._results.Count > 0);
        Assert.Equal([ConnectionResult.CannotReachWebsite], f._results);
        // A timeout is logged in the same form as an error status and yields the same result, so a
        // caller cannot tell the two apart.
        Assert.Contains("=============== Failed Internet at " + f._server.Url("/slow") + " ===============", f._engine.Lines());
        Assert.False(AdConstants.isInternetAvaialble);
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(601)]
    public void A_timeout_outside_1_to_600_seconds_is_refused_with_its_range(double seconds)
    {
        // The value is checked when the property is set, so no engine or probe is needed to see
        // the refusal. 0.5 lies just under the range and 601 just over it.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new GameOptions { RequestTimeoutSecondsOverride = seconds });
        Assert.Contains("1 to 600 seconds", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_call_while_a_check_runs_answers_at_once_and_the_first_still_gets_its_result()
    {
        _server.With("/baidu", new(200, 0.3));
        Probe(_server.Url("/baidu"));
        var second = new List<ConnectionResult>();
        OrloInternetAvailability.Network.IsAvailable(second.Add);
        // The second caller is answered inside the call itself, with no pumping.
        // NetorkCardDisabled is thus also the answer when a probe is declined, and does not by
        // itself say anything about a network card.
        Assert.Equal([ConnectionResult.NetorkCardDisabled], second);
        PumpUntil(() => _results.Count > 0);
        Assert.Equal([ConnectionResult.Working], _results);
        Assert.Contains("=============== BAIDU IS WORKING ===============", _engine.Lines());
        // A single request shows that the second call added no probe of its own.
        Assert.Equal(1, _server.Requests);
    }

    [Fact]
    public void After_a_success_no_further_probe_runs_and_after_a_failure_a_new_check_starts()
    {
        _server.With("/ok", new(200)).With("/bad", new(500));
        Probe(_server.Url("/bad"));
        PumpUntil(() => _results.Count == 1);
        Assert.Equal(ConnectionResult.CannotReachWebsite, _results[0]);

        // The failed check has lowered the running flag and left the availability flag down, so
        // this call probes again.
        Probe(_server.Url("/ok"));
        PumpUntil(() => _results.Count == 2);
        Assert.Equal(ConnectionResult.Working, _results[1]);

        var requests = _server.Requests;
        Probe(_server.Url("/ok"));
        // After a success the callback gets NetorkCardDisabled at once, although the internet was
        // just found. Callers have to look at AdConstants.isInternetAvaialble to tell this case
        // from a real lack of connection.
        Assert.Equal(ConnectionResult.NetorkCardDisabled, _results[2]);
        _engine.StepSeconds(3, 0.05);
        // The request count taken before the call must stand still, and the result list stays at
        // three, so nothing arrives late either.
        Assert.Equal(requests, _server.Requests);
        Assert.Equal(3, _results.Count);
    }

    [Fact]
    public void An_empty_list_starts_nothing_and_never_calls_back()
    {
        // With no site there is neither a success nor a last failure to report, so the callback
        // stays silent. Code that waits for an answer must therefore not start a check with an
        // empty list.
        Probe();
        _engine.StepSeconds(3, 0.05);
        Assert.Empty(_results);
        Assert.False(AdConstants.isInternetBeingChecked);
        Assert.False(AdConstants.isInternetAvaialble);
    }

    [Fact]
    public void A_check_survives_a_scene_change_and_still_delivers_its_result()
    {
        _server.With("/slow", new(200, 0.5));
        Probe(_server.Url("/slow"));
        // The scene is replaced while the answer is still 0.5 s away. The manager has to outlive
        // the scene, or the pending callback would be lost.
        _engine.Scenes.Load("Other");
        _engine.Step();
        Assert.True(ConnectionManager.instance!.IsAlive);
        PumpUntil(() => _results.Count > 0);
        Assert.Equal([ConnectionResult.Working], _results);
    }

    [Fact]
    public void A_manager_destroyed_during_a_check_does_not_leave_the_probe_flag_stuck()
    {
        _server.With("/slow", new(200, 0.5));
        Probe(_server.Url("/slow"));
        Assert.True(AdConstants.isInternetBeingChecked);
        // Destroying the owner cuts the check off before any site has answered. If the running
        // flag stayed up, later calls would be declined as though a check were still going on.
        ConnectionManager.instance!.Owner.Destroy();
        _engine.Step();
        Assert.False(AdConstants.isInternetBeingChecked);

        _server.With("/ok", new(200));
        Probe(_server.Url("/ok"));
        PumpUntil(() => _results.Count > 0);
        // The single entry belongs to the new check; the interrupted one has delivered nothing to
        // the shared list.
        Assert.Equal([ConnectionResult.Working], _results);
    }

    [Fact]
    public void A_user_settings_file_replaces_the_shipped_list_and_a_damaged_or_empty_one_is_reported()
    {
        var dir = Directory.CreateTempSubdirectory("gearshift-sites-").FullName;
        try
        {
            // Three sources are told apart here: the user's file comes first, then the list in the
            // game's content if content is passed, then the list built into the code. Wikipedia is
            // in the content list and not in the built-in one, so it shows which of the two was
            // used.
            Assert.Contains(WebsiteSettings.BuiltIn, u => u.Contains("google"));
            Assert.Contains(WebsiteSettings.BuiltIn, u => u.Contains("baidu"));
            Assert.Equal(WebsiteSettings.BuiltIn, WebsiteSettings.Load(dir).websitesToPing);
            // The game's content ships the list as data.
            var shipped = WebsiteSettings.Load(dir, _engine.Content).websitesToPing;
            Assert.Contains(shipped, u => u.Contains("google"));
            Assert.Contains(shipped, u => u.Contains("baidu"));
            Assert.Contains(shipped, u => u.Contains("wikipedia"));
            Assert.DoesNotContain(WebsiteSettings.BuiltIn, u => u.Contains("wikipedia"));

            var file = Path.Combine(dir, "WebsiteSettingsData.json");
            File.WriteAllText(file, """{ "websitesToPing": [ "http://127.0.0.1:1/a", "https://example.org" ] }""");
            Assert.Equal(["http://127.0.0.1:1/a", "https://example.org"], WebsiteSettings.Load(dir).websitesToPing);

            // One address with an unsupported scheme discards the file. Without content the
            // built-in list takes over, and the log names both the file and the address.
            File.WriteAllText(file, """{ "websitesToPing": [ "ftp://example.org" ] }""");
            Assert.Equal(WebsiteSettings.BuiltIn, WebsiteSettings.Load(dir).websitesToPing);
            Assert.Contains(_engine.Lines(), l => l.Contains("WebsiteSettingsData.json") && l.Contains("ftp://example.org"));

            // An empty list would start no probe and the ads would wait for its answer for ever.
            File.WriteAllText(file, """{ "websitesToPing": [] }""");
            // Content is passed this time, so the fallback is the shipped list and not the
            // built-in one.
            Assert.Equal(shipped, WebsiteSettings.Load(dir, _engine.Content).websitesToPing);
            Assert.Contains(_engine.Lines(), l => l.Contains("WebsiteSettingsData.json") && l.Contains("empty"));
        }
        finally { Directory.Delete(dir, true); }
    }
}
