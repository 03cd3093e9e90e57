using System.Collections.Concurrent;
using Gearshift.Engine;
using Gearshift.Game.Tests.Fixtures;
using Gearshift.Packages.TestAds;

namespace Gearshift.Game.Tests.Ads;

public sealed class TestAdsSettingsTests
{
    [Fact]
    public void The_shipped_settings_parse_without_a_problem()
    {
        var path = Path.Combine(EngineOptions.PackagedContentRoot, "Data", "Ads", "TestAdsConfig.json");
        var s = TestAdsSettings.Parse(File.ReadAllText(path), out var problems);
        Assert.Empty(problems);
        Assert.Equal(FillMode.Probability, s.For(AdFormat.RewardedInterstitial).Fill);
        Assert.Equal(0.8, s.For(AdFormat.RewardedInterstitial).FillProbability);
        Assert.Equal(AdValuePrecision.Precise, s.For(AdFormat.Rewarded).Precision);
        Assert.Equal(3, s.Adapters.Count);
        Assert.False(s.Adapters[2].Ready);
    }

    /// <summary>
    /// Each row breaks one thing and names the key path expected in the message. List items are
    /// named by their index, and text that cannot be parsed is reported as a whole.
    /// </summary>
    [Theory]
    [InlineData("""{ "kinds": { "banner": { "fill": 1.5 } } }""", "kinds.banner.fill")]
    [InlineData("""{ "kinds": { "rewarded": { "currencyCode": "dollars" } } }""", "kinds.rewarded.currencyCode")]
    [InlineData("""{ "kinds": { "appOpen": { "precision": "Exact" } } }""", "kinds.appOpen.precision")]
    [InlineData("""{ "rewardedCountdownSeconds": -1 }""", "rewardedCountdownSeconds")]
    [InlineData("""{ "kinds": { "interstitial": { "loadSeconds": "soon" } } }""", "kinds.interstitial.loadSeconds")]
    [InlineData("""{ "adapters": [ { "ready": true } ] }""", "adapters[0]")]
    [InlineData("""{ "kinds": [ ] """, "malformed JSON")]
    public void A_wrong_setting_is_named_and_the_default_kept(string json, string named)
    {
        var s = TestAdsSettings.Parse(json, out var problems);
        Assert.Contains(problems, p => p.Contains(named));
        // The expected values come from a fresh settings object, so a change of the defaults does
        // not need a change here.
        var defaults = new TestAdsSettings();
        Assert.Equal(defaults.RewardedCountdownSeconds, s.RewardedCountdownSeconds);
        Assert.Equal(defaults.For(AdFormat.Banner).Fill, s.For(AdFormat.Banner).Fill);
        Assert.Equal(defaults.For(AdFormat.Rewarded).CurrencyCode, s.For(AdFormat.Rewarded).CurrencyCode);
    }

    /// <summary>
    /// The values are well-formed JSON numbers that are too large, negative or fractional for their
    /// setting. For example, the seed 4294967296 is 2 to the power of 32, one more than 32 bits can
    /// hold.
    /// </summary>
    [Theory]
    [InlineData("""{ "initializeSeconds": 1e300 }""", "initializeSeconds", "the default 0.2 is kept")]
    [InlineData("""{ "rewardedCountdownSeconds": 86400 }""", "rewardedCountdownSeconds", "the default 5 is kept")]
    [InlineData("""{ "headlessCloseSeconds": -0.5 }""", "headlessCloseSeconds", "the default 1 is kept")]
    [InlineData("""{ "rewardAmount": 1e12 }""", "rewardAmount", "the default 1 is kept")]
    [InlineData("""{ "kinds": { "rewarded": { "loadSeconds": 1e308 } } }""", "kinds.rewarded.loadSeconds", "the default 0.5 is kept")]
    [InlineData("""{ "kinds": { "banner": { "seed": 4294967296 } } }""", "kinds.banner.seed", "the default 1 is kept")]
    [InlineData("""{ "kinds": { "banner": { "seed": 2.5 } } }""", "kinds.banner.seed", "must be a whole number")]
    [InlineData("""{ "kinds": { "interstitial": { "errorCode": 1e10 } } }""", "kinds.interstitial.errorCode", "the default 3 is kept")]
    [InlineData("""{ "kinds": { "appOpen": { "paidValueMicros": 1e300 } } }""", "kinds.appOpen.paidValueMicros", "the default 1500 is kept")]
    public void A_number_outside_its_range_is_reported_with_its_key_and_the_default_kept(string json, string key, string said)
    {
        var s = TestAdsSettings.Parse(json, out var problems);
        // One bad number gives exactly one problem, which starts with the full key path and says
        // which default stays.
        var problem = Assert.Single(problems);
        Assert.StartsWith(key + " must be ", problem);
        Assert.Contains(said, problem);
        var d = new TestAdsSettings();
        Assert.Equal((d.InitializeSeconds, d.RewardedCountdownSeconds, d.HeadlessCloseSeconds, d.RewardAmount), (s.InitializeSeconds, s.RewardedCountdownSeconds, s.HeadlessCloseSeconds, s.RewardAmount));
        // All formats are compared, so a bad value for one kind may not change another kind
        // either.
        foreach (var f in Enum.GetValues<AdFormat>())
        {
            var (k, dk) = (s.For(f), d.For(f));
            Assert.Equal((dk.LoadSeconds, dk.Seed, dk.ErrorCode, dk.PaidValueMicros), (k.LoadSeconds, k.Seed, k.ErrorCode, k.PaidValueMicros));
        }
    }

    [Fact]
    public void Absurd_waits_in_the_settings_file_are_refused_so_the_sdk_still_initialises_and_loads()
    {
        // The engine is created first because Load reports its problems to the log that the engine
        // captures.
        using var engine = new GameEngine(new EngineOptions());
        var path = Path.Combine(Directory.CreateTempSubdirectory("gearshift-ads-settings-").FullName, "ads.json");
        // Neither number of seconds would fit into a TimeSpan, so using them as delays could not
        // work; they have to be refused while the file is read.
        File.WriteAllText(path, """{ "initializeSeconds": 1e300, "kinds": { "interstitial": { "loadSeconds": 1e308 } } }""");
        var settings = TestAdsSettings.Load(path);
        Assert.Contains(engine.CapturedLog!.Lines, l => l.Contains("initializeSeconds must be a number from 0 to 3600, not 1e300", StringComparison.Ordinal));
        Assert.Contains(engine.CapturedLog!.Lines, l => l.Contains("kinds.interstitial.loadSeconds must be a number from 0 to 3600, not 1e308", StringComparison.Ordinal));

        // In automatic mode the SDK answers from its own thread. The defaults that replace the
        // refused values are 0.2 s and 0.5 s, well within the deadlines of 5 s below.
        using var sdk = new TestAdsSdk(settings, TestAdsMode.Automatic);
        var initialised = new BlockingCollection<InitializationStatus>();
        sdk.Initialize(initialised.Add);
        Assert.True(initialised.TryTake(out _, TimeSpan.FromSeconds(5)), "the SDK never initialised");
        var ad = sdk.CreateInterstitialAd("unit");
        var loaded = new BlockingCollection<bool>();
        ad.OnAdLoaded += () => loaded.Add(true);
        ad.LoadAd(new AdRequest());
        Assert.True(loaded.TryTake(out _, TimeSpan.FromSeconds(5)), "the interstitial never loaded");
    }

    [Fact]
    public void A_missing_file_is_logged_and_gives_the_defaults()
    {
        using var engine = new GameEngine(new EngineOptions());
        // A missing file is no error for the caller: Load returns the defaults and leaves the file
        // name in the log.
        var s = TestAdsSettings.Load(Path.Combine(Path.GetTempPath(), "no-such-ads-config.json"));
        Assert.Equal(FillMode.Always, s.For(AdFormat.Interstitial).Fill);
        Assert.Contains(engine.CapturedLog!.Lines, l => l.Contains("no-such-ads-config.json"));
    }
}

public sealed class TestAdsSdkAutomaticTests
{
    /// <summary>
    /// Removes the delays for every format and sets the fill behaviour. The error code 9 differs
    /// from the default 3, so a test can tell that the configured error was used.
    /// </summary>
    private static TestAdsSettings Fast(FillMode fill, double probability = 1, int seed = 1)
    {
        var s = new TestAdsSettings { RewardedCountdownSeconds = 0, HeadlessCloseSeconds = 0, InitializeSeconds = 0 };
        foreach (var f in Enum.GetValues<AdFormat>())
        {
            var k = s.For(f);
            k.LoadSeconds = 0;
            k.Fill = fill;
            k.FillProbability = probability;
            k.Seed = seed;
            k.ErrorCode = 9;
            k.ErrorMessage = "Nothing to show.";
        }
        return s;
    }

    /// <summary>
    /// Takes the notifications in the order they arrived and gives up after 5 s of real time, so an
    /// SDK that stays silent fails the test and does not hang it.
    /// </summary>
    private static T Await<T>(BlockingCollection<T> items) =>
        items.TryTake(out var item, TimeSpan.FromSeconds(5)) ? item : throw new TimeoutException("no notification from the SDK");

    [Fact]
    public void On_a_stepped_clock_the_delays_count_stepped_time_and_land_in_the_same_frame_every_run()
    {
        // Delays far longer than the test may take in wall time: only stepped time can bring them about.
        var s = Fast(FillMode.Always);
        // At 60 steps a second these delays fall due at frames 1800 and 5400 after the requests.
        s.InitializeSeconds = 30;
        s.For(AdFormat.Interstitial).LoadSeconds = 90;
        (int Init, int Loaded, bool OnSdkThread) Run()
        {
            using var engine = GameTestEngine.CreateBare();
            // Installing the SDK through the overlay ties its delays to the engine clock; a
            // directly constructed one would wait in real time.
            using var sdk = TestAdsOverlay.InstallSdk(engine, s, drawer: null);
            // Minus one means not yet notified, since a frame count cannot be negative.
            var init = -1;
            var loaded = -1;
            var onSdkThread = false;
            sdk.Initialize(_ =>
            {
                init = engine.Time.FrameCount;
                onSdkThread = Environment.CurrentManagedThreadId == sdk.SdkThreadId;
            });
            var ad = sdk.CreateInterstitialAd("unit");
            ad.OnAdLoaded += () => loaded = engine.Time.FrameCount;
            ad.LoadAd(new AdRequest());
            var start = engine.Time.FrameCount;
            var watch = System.Diagnostics.Stopwatch.StartNew();
            // This is 29 s of stepped time, one second short of the delay, so nothing may have
            // completed.
            engine.Step(60 * 29);
            Assert.Equal(-1, init);
            // Now 31 s have passed. The 60 s below bring the total to 91 s, just past the 90 s
            // load.
            engine.Step(60 * 2);
            Assert.True(init > 0, "the initialisation completes once 30 s of stepped time have passed");
            engine.Step(60 * 60);
            // Less real time has passed than the shorter delay lasts, so the notifications cannot
            // have come from a real timer.
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30), "stepped time, not wall time");
            return (init - start, loaded - start, onSdkThread);
        }

        var first = Run();
        // One frame of leeway is allowed for the step in which the delay runs out.
        Assert.InRange(first.Init, 30 * 60, 30 * 60 + 1);
        Assert.InRange(first.Loaded, 90 * 60, 90 * 60 + 1);
        Assert.True(first.OnSdkThread, "notifications still come from the SDK's own thread");
        // A second run with a new engine and SDK must give the same frames, which shows that
        // thread timing does not shift the result.
        Assert.Equal(first, Run());
    }

    [Fact]
    public void Initialization_reports_every_adapter_in_order_on_the_sdk_thread()
    {
        var s = Fast(FillMode.Always);
        // The default adapters are removed first, so the status map holds exactly the two added
        // here.
        s.Adapters.Clear();
        s.Adapters.Add(new TestAdapterSetting("A.One", true));
        s.Adapters.Add(new TestAdapterSetting("B.Two", false));
        using var sdk = new TestAdsSdk(s, TestAdsMode.Automatic);
        var got = new BlockingCollection<(int Thread, InitializationStatus Status)>();
        sdk.Initialize(status => got.Add((Environment.CurrentManagedThreadId, status)));
        var (thread, status) = Await(got);
        Assert.Equal(sdk.SdkThreadId, thread);
        // Work that touches the engine cannot be done directly in such a callback, because it does
        // not run on the caller's thread.
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        Assert.Equal(["A.One", "B.Two"], status.GetAdapterStatusMap().Select(p => p.Key));
        Assert.Equal([AdapterState.Ready, AdapterState.NotReady], status.GetAdapterStatusMap().Select(p => p.Value.InitializationState));
    }

    [Fact]
    public void A_filled_load_arrives_on_the_sdk_thread_with_the_adapter_in_its_response()
    {
        var s = Fast(FillMode.Always);
        s.For(AdFormat.Interstitial).AdapterClassName = "X.Adapter";
        using var sdk = new TestAdsSdk(s, TestAdsMode.Automatic);
        var ad = sdk.CreateInterstitialAd("unit");
        var got = new BlockingCollection<int>();
        ad.OnAdLoaded += () => got.Add(Environment.CurrentManagedThreadId);
        ad.LoadAd(new AdRequest());
        // The thread id is captured inside the handler; reading it after the wait would give the
        // test's own thread.
        Assert.Equal(sdk.SdkThreadId, Await(got));
        Assert.True(ad.IsLoaded());
        Assert.Equal("X.Adapter", ad.GetResponseInfo()!.MediationAdapterClassName);
    }

    [Fact]
    public void An_unfilled_load_fails_with_the_configured_error_and_a_static_load_gets_no_handle()
    {
        using var sdk = new TestAdsSdk(Fast(FillMode.Never), TestAdsMode.Automatic);
        var ad = sdk.CreateRewardedAd("unit");
        var errors = new BlockingCollection<AdError>();
        ad.OnAdFailedToLoad += errors.Add;
        ad.LoadAd(new AdRequest());
        // The error is compared by value, both code and message.
        Assert.Equal(new AdError(9, "Nothing to show."), Await(errors));

        var completions = new BlockingCollection<(IRewardedInterstitialAd? Ad, AdError? Error)>();
        // This kind has no object to create before loading: the completion callback receives
        // either a handle or an error.
        sdk.LoadRewardedInterstitialAd("ri", new AdRequest(), (h, e) => completions.Add((h, e)));
        var (handle, error) = Await(completions);
        Assert.Null(handle);
        Assert.Equal(9, error!.Code);
        // A failed load leaves no live handle behind, so the caller has nothing to destroy.
        Assert.Equal(0, sdk.LiveHandleCount(AdFormat.RewardedInterstitial));
    }

    [Fact]
    public void A_probability_fill_repeats_with_its_seed()
    {
        static string Run()
        {
            // Each run builds a new SDK, so the random sequence starts again from the seed 42.
            using var sdk = new TestAdsSdk(Fast(FillMode.Probability, 0.5, seed: 42), TestAdsMode.Automatic);
            var outcome = new BlockingCollection<char>();
            var text = "";
            for (var i = 0; i < 20; i++)
            {
                var ad = sdk.CreateInterstitialAd("u");
                ad.OnAdLoaded += () => outcome.Add('y');
                ad.OnAdFailedToLoad += _ => outcome.Add('n');
                ad.LoadAd(new AdRequest());
                // Waiting for the outcome before the next load keeps the letters in request order.
                text += Await(outcome);
                ad.Destroy();
            }
            return text;
        }
        var first = Run();
        Assert.Equal(first, Run());
        // Both outcomes must occur among the 20 loads, otherwise a constant result would pass as
        // repeatable.
        Assert.Contains('y', first);
        Assert.Contains('n', first);
    }

    [Fact]
    public void An_empty_unit_id_never_fills()
    {
        // Fill is set to succeed, and the error has code 1 and not the configured 9, so the empty
        // id is refused before the fill settings count.
        using var sdk = new TestAdsSdk(Fast(FillMode.Always), TestAdsMode.Automatic);
        var banner = sdk.CreateBannerView("", AdSize.Banner, AdPosition.Bottom);
        var errors = new BlockingCollection<AdError>();
        banner.OnBannerAdLoadFailed += errors.Add;
        banner.LoadAd(new AdRequest());
        Assert.Equal(1, Await(errors).Code);
    }

    [Fact]
    public void Showing_an_ad_that_is_not_loaded_fails_to_show()
    {
        using var sdk = new TestAdsSdk(Fast(FillMode.Always), TestAdsMode.Automatic);
        var ad = sdk.CreateInterstitialAd("unit");
        var errors = new BlockingCollection<AdError>();
        ad.OnAdFullScreenContentFailed += errors.Add;
        ad.Show();
        // Code 3 comes from showing too early; the configured code 9 belongs to failed loads and
        // is not used here.
        Assert.Equal(3, Await(errors).Code);
    }

    [Fact]
    public void Without_a_screen_a_rewarded_ad_plays_out_opened_earned_paid_closed()
    {
        using var sdk = new TestAdsSdk(Fast(FillMode.Always), TestAdsMode.Automatic);
        var ad = sdk.CreateRewardedAd("unit");
        var events = new BlockingCollection<string>();
        ad.OnAdLoaded += () => events.Add("loaded");
        ad.OnAdFullScreenContentOpened += () => events.Add("opened");
        ad.OnUserEarnedReward += r => events.Add("earned " + r.Type);
        ad.OnAdPaid += v => events.Add($"paid {v.ValueMicros} {v.CurrencyCode} {v.Precision}");
        ad.OnAdFullScreenContentClosed += () => events.Add("closed");
        ad.LoadAd(new AdRequest());
        // Showing has to wait for the loaded notification, because an ad that is not loaded fails
        // to show.
        Assert.Equal("loaded", Await(events));
        ad.Show();
        // The four waits are evaluated from left to right, so the list keeps the order of arrival:
        // payment is reported after opening and before the reward.
        var seen = new List<string> { Await(events), Await(events), Await(events), Await(events) };
        Assert.Equal(["opened", "paid 1500 USD Estimated", "earned coins", "closed"], seen);
    }
}

public sealed class TestAdsSdkManualTests
{
    /// <summary>
    /// An exception that escapes a plain thread would end the process, so it is caught and thrown
    /// again on the test's thread. The join means that the action has finished when this returns.
    /// </summary>
    private static void OnOtherThread(Action action)
    {
        Exception? failure = null;
        var t = new Thread(() => { try { action(); } catch (Exception e) { failure = e; } });
        t.Start();
        t.Join();
        if (failure is not null) throw new Xunit.Sdk.XunitException("driver thread failed: " + failure);
    }

    [Fact]
    public void Nothing_happens_by_itself_and_each_driven_notification_runs_on_the_driving_thread()
    {
        using var sdk = new TestAdsSdk(new TestAdsSettings(), TestAdsMode.Manual);
        // An entry joins the event and its thread, such as i.loaded@7, so one comparison checks
        // both order and thread.
        var threads = new ConcurrentQueue<string>();
        void Note(string what) => threads.Enqueue($"{what}@{Environment.CurrentManagedThreadId}");

        var interstitial = sdk.CreateInterstitialAd("i");
        interstitial.OnAdLoaded += () => Note("i.loaded");
        interstitial.OnAdFullScreenContentOpened += () => Note("i.opened");
        interstitial.OnAdFullScreenContentClosed += () => Note("i.closed");
        interstitial.OnAdPaid += _ => Note("i.paid");
        var rewarded = sdk.CreateRewardedAd("r");
        rewarded.OnAdFailedToLoad += _ => Note("r.failed");
        var banner = sdk.CreateBannerView("b", AdSize.Banner, AdPosition.Top);
        banner.OnBannerAdLoaded += () => Note("b.loaded");
        IRewardedInterstitialAd? ri = null;
        sdk.LoadRewardedInterstitialAd("ri", new AdRequest(), (h, _) => { ri = h; Note("ri.loaded"); });

        interstitial.LoadAd(new AdRequest());
        rewarded.LoadAd(new AdRequest());
        banner.LoadAd(new AdRequest());
        // Gives an SDK that wrongly completes loads by itself some time to show it; the queue must
        // still be empty.
        Thread.Sleep(50);
        Assert.Empty(threads);
        Assert.Equal(1, sdk.PendingLoadCount("ri"));

        var drivers = new List<int>();
        OnOtherThread(() =>
        {
            lock (drivers) drivers.Add(Environment.CurrentManagedThreadId);
            Assert.True(sdk.CompleteLoad("i"));
            Assert.True(sdk.FailLoad("r"));
            Assert.True(sdk.CompleteLoad("b"));
            Assert.True(sdk.CompleteLoad("ri"));
        });
        // Showing is merely counted here. The opened event does not come until the test calls
        // Open.
        interstitial.Show();
        Assert.Equal(1, ((TestAdHandle)interstitial).ShowCalls);
        var earned = 0;
        // The handle exists since its load was completed, and the handler has to be attached
        // before Close is driven below.
        ri!.OnAdFullScreenContentClosed += () => Note("ri.closed");
        ri.Show(_ => { earned++; Note("ri.earned"); });
        OnOtherThread(() =>
        {
            lock (drivers) drivers.Add(Environment.CurrentManagedThreadId);
            Assert.True(sdk.Open("i"));
            Assert.True(sdk.Pay("i"));
            Assert.True(sdk.Close("i"));
            Assert.True(sdk.Open("ri"));
            Assert.True(sdk.Earn("ri"));
            Assert.True(sdk.Close("ri"));
            // Driving an unknown unit id returns false and does not throw.
            Assert.False(sdk.Close("nothing-of-that-id"));
        });

        // The first four events belong to the first driving thread and the other five to the
        // second, in the order they were driven.
        var expected = new[] { "i.loaded", "r.failed", "b.loaded", "ri.loaded" }.Select(w => $"{w}@{drivers[0]}")
            .Concat(new[] { "i.opened", "i.paid", "i.closed", "ri.earned", "ri.closed" }.Select(w => $"{w}@{drivers[1]}"));
        Assert.Equal(expected, threads);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, drivers);
        Assert.Equal(1, earned);
    }

    [Fact]
    public void A_closed_ad_closes_once_and_a_destroyed_one_is_silent()
    {
        using var sdk = new TestAdsSdk(new TestAdsSettings(), TestAdsMode.Manual);
        var ad = sdk.CreateInterstitialAd("i");
        var closes = 0;
        ad.OnAdFullScreenContentClosed += () => closes++;
        ad.LoadAd(new AdRequest());
        sdk.CompleteLoad("i");
        sdk.Open("i");
        sdk.Close("i");
        // The second close finds an ad that is already closed and must not notify again.
        sdk.Close("i");
        Assert.Equal(1, closes);

        var other = sdk.CreateInterstitialAd("j");
        var loads = 0;
        other.OnAdLoaded += () => loads++;
        other.LoadAd(new AdRequest());
        other.Destroy();
        // Destroying the ad drops its waiting load, so there is nothing left to complete and no
        // handler runs.
        Assert.False(sdk.CompleteLoad("j"));
        Assert.Equal(0, loads);
    }

    [Fact]
    public void Live_handles_count_what_is_not_destroyed()
    {
        using var sdk = new TestAdsSdk(new TestAdsSettings(), TestAdsMode.Manual);
        IInterstitialAd? current = null;
        for (var i = 0; i < 100; i++)
        {
            // The previous ad is destroyed before the next is created, so one of the 100 is alive
            // at the end.
            current?.Destroy();
            current = sdk.CreateInterstitialAd("i");
            current.LoadAd(new AdRequest());
            sdk.CompleteLoad("i");
        }
        var leaked = sdk.CreateBannerView("b", AdSize.MediumRectangle, AdPosition.Center);
        Assert.Equal(1, sdk.LiveHandleCount(AdFormat.Interstitial));
        Assert.Equal(2, sdk.LiveHandleCount());
        leaked.Destroy();
        // Destroying twice must not lower the count twice.
        leaked.Destroy();
        Assert.Equal(1, sdk.LiveHandleCount());
        // Requests are counted over the life of the SDK and do not go down when handles are
        // destroyed.
        Assert.Equal(100, sdk.LoadRequests("i"));
    }
}

public sealed class TestAdsOverlayTests
{
    /// <summary>
    /// Records each focus change in order, so false followed by true means taken once and given
    /// back once.
    /// </summary>
    private sealed class FocusProbe : Component
    {
        public readonly List<bool> Focus = [];
        protected override void OnApplicationFocus(bool hasFocus) => Focus.Add(hasFocus);
    }

    private sealed class PressingDrawer : ITestAdOverlayDrawer
    {
        /// <summary>
        /// Returned from each full-screen draw, where true tells the overlay that the close control
        /// was pressed.
        /// </summary>
        public bool Press;
        public readonly List<string> Drawn = [];
        public bool DrawFullScreen(TestAdScreen screen, ModalLayer layer)
        {
            Drawn.Add(screen.Label + " | " + screen.CloseText);
            return Press;
        }
        public void DrawBanner(TestBannerView banner) => Drawn.Add("banner " + banner.UnitId);
    }

    /// <summary>
    /// The engine is returned undisposed, so the caller has to dispose it.
    /// </summary>
    private static (GameEngine Engine, TestAdsOverlay Overlay, FocusProbe Probe) Build()
    {
        var engine = new GameEngine(new EngineOptions());
        var overlay = engine.CreateObject("overlay").AddComponent<TestAdsOverlay>();
        var probe = engine.CreateObject("probe").AddComponent<FocusProbe>();
        return (engine, overlay, probe);
    }

    [Fact]
    public void A_full_screen_ad_takes_the_focus_while_on_screen_and_an_interstitial_closes_at_once()
    {
        var (engine, overlay, probe) = Build();
        using var _ = engine;
        var drawer = new PressingDrawer();
        overlay.Drawer = drawer;
        // Without this the overlay could close the ad by itself, and the test could not tell that
        // from the press.
        overlay.AutoClose = false;
        var events = new List<string>();
        // A countdown of 5 s is passed, yet the first frame already offers Close: an interstitial
        // does not wait for it.
        overlay.Present(new TestAdScreen(AdFormat.Interstitial, 5, () => events.Add("opened"), () => events.Add("earned"), () => events.Add("closed")));
        engine.Step();
        Assert.Equal([false], probe.Focus);
        Assert.Equal(["opened"], events);
        Assert.Equal("Test ad: interstitial | Close", drawer.Drawn[^1]);
        drawer.Press = true;
        engine.Step();
        Assert.Equal([false, true], probe.Focus);
        Assert.Equal(["opened", "closed"], events);
        Assert.Null(overlay.Current);
    }

    /// <summary>
    /// The countdown is 5 s. At 2 s a close forfeits the reward, while at 5.5 s the reward has been
    /// earned before the close.
    /// </summary>
    [Theory]
    [InlineData(2.0, false)]
    [InlineData(5.5, true)]
    public void A_rewarded_ad_earns_only_when_its_countdown_ends_before_the_close(double closeAfter, bool earns)
    {
        var (engine, overlay, probe) = Build();
        using var _ = engine;
        var drawer = new PressingDrawer();
        overlay.Drawer = drawer;
        overlay.AutoClose = false;
        var events = new List<string>();
        overlay.Present(new TestAdScreen(AdFormat.Rewarded, 5, () => events.Add("opened"), () => events.Add("earned"), () => events.Add("closed")));
        engine.StepSeconds(closeAfter, 0.1);
        Assert.Contains("Test ad: rewarded video", drawer.Drawn[^1]);
        // The plain Close text appears once the countdown has ended; before that the control
        // carries a longer text.
        Assert.Equal(earns, drawer.Drawn[^1].EndsWith("| Close"));
        drawer.Press = true;
        engine.Step(2);
        Assert.Equal(earns ? ["opened", "earned", "closed"] : new[] { "opened", "closed" }, events);
        Assert.Equal([false, true], probe.Focus);
    }

    [Fact]
    public void Headless_an_ad_closes_itself_after_its_countdown_and_the_sdk_hears_it_on_its_thread()
    {
        var (engine, _, probe) = Build();
        using var __ = engine;
        // The ad needs 1 s of countdown and 0.5 s until it closes, 1.5 s in total, so the 1.7 s
        // stepped below are enough.
        var settings = new TestAdsSettings { RewardedCountdownSeconds = 1, HeadlessCloseSeconds = 0.5 };
        settings.For(AdFormat.RewardedInterstitial).LoadSeconds = 0;
        using var sdk = TestAdsOverlay.InstallSdk(engine, settings);
        var done = new BlockingCollection<string>();
        sdk.LoadRewardedInterstitialAd("ri", new AdRequest(), (h, _) =>
        {
            // The handler is attached before loaded is queued, so it is in place by the time the
            // test goes on to show the ad.
            h!.OnAdFullScreenContentClosed += () => done.Add($"closed@{Environment.CurrentManagedThreadId}");
            done.Add("loaded");
        });
        Assert.True(done.TryTake(out var loaded, TimeSpan.FromSeconds(5)));
        Assert.Equal("loaded", loaded);
        var ad = (IRewardedInterstitialAd)sdk.Newest("ri")!;
        ad.Show(_ => done.Add("earned"));
        engine.StepSeconds(1.7, 0.1);
        Assert.True(done.TryTake(out var first, TimeSpan.FromSeconds(5)));
        Assert.True(done.TryTake(out var second, TimeSpan.FromSeconds(5)));
        Assert.Equal("earned", first);
        // The overlay runs on the engine's thread, but the SDK passes the close on to its own
        // thread before the handler hears of it.
        Assert.Equal($"closed@{sdk.SdkThreadId}", second);
        Assert.Equal([false, true], probe.Focus);
    }
}

public sealed class GuiTestAdDrawerTests
{
    /// <summary>The GUI calls of the last frame; the recorder keeps older ones until something is drawn again.</summary>
    private static IReadOnlyList<GuiCommand> DrawnThisFrame(GameEngine engine)
    {
        var recorder = engine.Gui.Recorder;
        return recorder.Frame == engine.Time.FrameCount ? recorder.Commands : [];
    }

    [Fact]
    public void A_full_screen_ad_is_labelled_with_its_kind_and_a_click_on_the_close_control_closes_it()
    {
        using var engine = new GameEngine(new EngineOptions());
        var overlay = engine.CreateObject("overlay").AddComponent<TestAdsOverlay>();
        overlay.Drawer = new GuiTestAdDrawer();
        overlay.AutoClose = false;
        var closed = 0;
        overlay.Present(new TestAdScreen(AdFormat.Rewarded, 5, () => { }, () => { }, () => closed++));
        engine.Step(2);
        var labels = engine.Gui.Recorder.Commands.Where(c => c.Kind == GuiCommandKind.Label).Select(c => c.Text).ToList();
        Assert.Contains("Test ad: rewarded video", labels);
        Assert.Contains("Reward in 5 s - close (no reward)", labels);

        var close = GuiTestAdDrawer.CloseRect(engine.Platform.Screen.Width);
        engine.Input.SetMousePosition(new System.Numerics.Vector2(close.X + 5, close.Y + 5));
        engine.Input.SetMouseButton(MouseButton.Left, true);
        engine.Step();
        Assert.Equal(1, closed);
        Assert.Null(overlay.Current);
    }

    /// <summary>
    /// The numbers fit a 1280 by 720 screen and a banner of 320 by 50: centred x is (1280 - 320) /
    /// 2 = 480, right is 1280 - 320 = 960, bottom is 720 - 50 = 670, and middle is (720 - 50) / 2 =
    /// 335.
    /// </summary>
    [Theory]
    [InlineData(AdPosition.Bottom, 480, 670)]
    [InlineData(AdPosition.TopRight, 960, 0)]
    [InlineData(AdPosition.Center, 480, 335)]
    public void A_loaded_banner_is_drawn_at_its_anchor_until_hidden(AdPosition position, float x, float y)
    {
        using var engine = new GameEngine(new EngineOptions());
        using var sdk = new TestAdsSdk(new TestAdsSettings(), TestAdsMode.Manual);
        var overlay = engine.CreateObject("overlay").AddComponent<TestAdsOverlay>();
        // The overlay is built by hand here, so it has to be given the SDK whose banners it draws.
        overlay.Sdk = sdk;
        overlay.Drawer = new GuiTestAdDrawer();
        var banner = sdk.CreateBannerView("b", AdSize.Banner, position);
        banner.LoadAd(new AdRequest());
        engine.Step();
        // The load has been requested but not completed, so no banner may be drawn yet.
        Assert.DoesNotContain(DrawnThisFrame(engine), c => c.Text == "Test ad: banner");
        sdk.CompleteLoad("b");
        engine.Step();
        var drawn = DrawnThisFrame(engine).First(c => c.Kind == GuiCommandKind.Rect);
        Assert.Equal(new Rect(x, y, 320, 50), drawn.Rect);
        // The label shares the rectangle of the background, so both move together with the anchor.
        Assert.Contains(DrawnThisFrame(engine), c => c.Text == "Test ad: banner" && c.Rect == drawn.Rect);
        banner.Hide();
        engine.Step();
        Assert.DoesNotContain(DrawnThisFrame(engine), c => c.Text == "Test ad: banner");
    }
}
