using System.Collections.Concurrent;
using Gearshift.Engine;

namespace Gearshift.Packages.TestAds;

/// <summary>How notifications come about.</summary>
public enum TestAdsMode
{
    /// <summary>Loads finish after their load time and ads are shown on screen; notifications come on the SDK's thread.</summary>
    Automatic,

    /// <summary>Nothing happens by itself: a test completes or fails each load, opens, earns, closes and pays, on a thread of its choice.</summary>
    Manual,
}

/// <summary>
/// The desktop stand-in of a mobile ads SDK with mediation. It serves every non-empty unit id, fills by the
/// settings of each ad kind and counts the handles that are alive, so that a leak shows.
/// </summary>
public sealed partial class TestAdsSdk : IAdsSdk, IDisposable
{
    private readonly SdkThread? _thread;
    private readonly ITestAdPresenter? _presenter;
    // A list, not a set: the driver acts on the newest handle of a unit id.
    private readonly List<TestAdHandle> _live = [];
    private readonly Dictionary<AdFormat, Random> _fillRandom = [];
    private readonly ConcurrentDictionary<string, int> _loadRequests = new(StringComparer.Ordinal);
    private readonly List<PendingLoad> _pendingLoads = [];
    private Action<InitializationStatus>? _pendingInit;

    /// <param name="clock">The host's clock, which the SDK's delays count (the machine's clock when null). On a
    /// <see cref="SteppedClock"/> the host calls <see cref="CatchUp"/> once a frame.</param>
    public TestAdsSdk(TestAdsSettings settings, TestAdsMode mode, ITestAdPresenter? presenter = null, IClock? clock = null)
    {
        Settings = settings;
        Mode = mode;
        _presenter = presenter;
        foreach (var f in Enum.GetValues<AdFormat>()) _fillRandom[f] = new Random(settings.For(f).Seed);
        if (mode == TestAdsMode.Automatic) _thread = new SdkThread(clock);
    }

    public TestAdsSettings Settings { get; }
    public TestAdsMode Mode { get; }

    /// <summary>
    /// Lets the SDK's thread run what is due by the host's stepped clock, and waits for it (automatic mode on a
    /// stepped clock; nothing to do otherwise). The overlay calls it each frame.
    /// </summary>
    public void CatchUp() => _thread?.CatchUp();

    /// <summary>Id of the SDK's own thread (automatic mode), or -1.</summary>
    public int SdkThreadId => _thread?.ManagedThreadId ?? -1;

    /// <summary>Screen figures banner views measure themselves by.</summary>
    public float ScreenWidth { get; set; } = 1280;
    public float Density { get; set; } = 1;

    public RequestConfiguration? AppliedConfiguration { get; private set; }
    public int InitializeCalls { get; private set; }

    public void SetRequestConfiguration(RequestConfiguration configuration) =>
        AppliedConfiguration = configuration ?? throw new ArgumentNullException(nameof(configuration));

    public void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        InitializeCalls++;
        if (_thread is null)
        {
            lock (_pendingLoads) _pendingInit = onComplete;
            return;
        }
        var status = AdapterStatus();
        _thread.Post(() => onComplete(status), TimeSpan.FromSeconds(Settings.InitializeSeconds));
    }

    public IInterstitialAd CreateInterstitialAd(string unitId) => Track(new TestInterstitialAd(this, unitId ?? ""));

    public IRewardedAd CreateRewardedAd(string unitId) => Track(new TestRewardedAd(this, unitId ?? ""));

    public IBannerView CreateBannerView(string unitId, AdSize size, AdPosition position) =>
        Track(new TestBannerView(this, unitId ?? "", size ?? AdSize.Banner, position));

    public void LoadRewardedInterstitialAd(string unitId, AdRequest request, Action<IRewardedInterstitialAd?, AdError?> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        StaticLoad(new PendingLoad(AdFormat.RewardedInterstitial, unitId ?? "", (h, e) => completion((IRewardedInterstitialAd?)h, e)));
    }

    public void LoadAppOpenAd(string unitId, ScreenOrientation orientation, AdRequest request, Action<IAppOpenAd?, AdError?> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        StaticLoad(new PendingLoad(AdFormat.AppOpen, unitId ?? "", (h, e) => completion((IAppOpenAd?)h, e)));
    }

    // ---- Live handles ------------------------------------------------------------------------------------------

    /// <summary>Handles created or delivered and not destroyed yet.</summary>
    public int LiveHandleCount(AdFormat? format = null)
    {
        lock (_live) return format is null ? _live.Count : _live.Count(h => h.Format == format);
    }

    public int LiveHandleCount(string unitId)
    {
        lock (_live) return _live.Count(h => h.UnitId == unitId);
    }

    public IReadOnlyList<TestAdHandle> LiveHandles()
    {
        lock (_live) return [.. _live];
    }

    /// <summary>Load requests that reached the SDK for a unit id.</summary>
    public int LoadRequests(string unitId) => _loadRequests.TryGetValue(unitId, out var n) ? n : 0;

    private T Track<T>(T handle) where T : TestAdHandle
    {
        lock (_live) _live.Add(handle);
        return handle;
    }

    internal void Forget(TestAdHandle handle)
    {
        lock (_live) _live.Remove(handle);
    }

    /// <summary>Fills <paramref name="into"/> with the banners on screen, without allocating.</summary>
    public void CopyVisibleBanners(List<TestBannerView> into)
    {
        into.Clear();
        lock (_live)
            foreach (var h in _live)
                if (h is TestBannerView { IsVisible: true } b) into.Add(b);
    }

    // ---- Loading -----------------------------------------------------------------------------------------------

    internal void Load(TestAdHandle handle)
    {
        if (!handle.TryMove(TestAdState.Loading, TestAdState.Created, TestAdState.FailedToLoad, TestAdState.Loaded)) return;
        _loadRequests.AddOrUpdate(handle.UnitId, 1, (_, n) => n + 1);
        if (_thread is null) return;
        _thread.Post(() =>
        {
            var error = Decide(handle.Format, handle.UnitId);
            if (error is null) CompleteLoad(handle);
            else FailLoad(handle, error);
        }, LoadDelay(handle.Format));
    }

    private void StaticLoad(PendingLoad load)
    {
        _loadRequests.AddOrUpdate(load.UnitId, 1, (_, n) => n + 1);
        if (_thread is null)
        {
            lock (_pendingLoads) _pendingLoads.Add(load);
            return;
        }
        _thread.Post(() =>
        {
            var error = Decide(load.Format, load.UnitId);
            if (error is null) Deliver(load);
            else load.Completion(null, error);
        }, LoadDelay(load.Format));
    }

    private TimeSpan LoadDelay(AdFormat format) => TimeSpan.FromSeconds(Settings.For(format).LoadSeconds);

    /// <summary>Null for a fill, else the error the settings give for the kind.</summary>
    private AdError? Decide(AdFormat format, string unitId)
    {
        if (string.IsNullOrEmpty(unitId)) return new AdError(1, "Invalid request: the ad unit id is empty.");
        var k = Settings.For(format);
        bool fill;
        lock (_fillRandom)
            fill = k.Fill switch
            {
                FillMode.Always => true,
                FillMode.Never => false,
                _ => _fillRandom[format].NextDouble() < k.FillProbability,
            };
        return fill ? null : new AdError(k.ErrorCode, k.ErrorMessage);
    }

    private TestAdHandle Deliver(PendingLoad load)
    {
        TestFullScreenAd handle = load.Format == AdFormat.AppOpen
            ? new TestAppOpenAd(this, load.UnitId)
            : new TestRewardedInterstitialAd(this, load.UnitId);
        handle.TryMove(TestAdState.Loaded, TestAdState.Created);
        Track(handle);
        load.Completion(handle, null);
        return handle;
    }

    private static void CompleteLoad(TestAdHandle handle)
    {
        switch (handle)
        {
            case TestLoadableFullScreenAd ad: ad.RaiseLoaded(); break;
            case TestBannerView banner:
                banner.RaiseLoaded();
                banner.Sdk.PostPaid(banner);
                break;
        }
    }

    private static void FailLoad(TestAdHandle handle, AdError error)
    {
        switch (handle)
        {
            case TestLoadableFullScreenAd ad: ad.RaiseFailedToLoad(error); break;
            case TestBannerView banner: banner.RaiseFailedToLoad(error); break;
        }
    }

    // ---- Showing -----------------------------------------------------------------------------------------------

    internal void Show(TestFullScreenAd ad)
    {
        if (_thread is null) return; // a test opens, fails or closes it by hand
        if (ad.State != TestAdState.Loaded)
        {
            var error = ad.State is TestAdState.Closed or TestAdState.Showing
                ? new AdError(2, "The ad has already been shown.")
                : new AdError(3, "The ad is not ready to be shown.");
            _thread.Post(() => ad.RaiseFailedToShow(error), TimeSpan.Zero);
            return;
        }
        var reward = new Reward(Settings.RewardType, Settings.RewardAmount);
        if (_presenter is not null)
        {
            _presenter.Present(new TestAdScreen(ad.Format, Settings.RewardedCountdownSeconds,
                opened: () => _thread.Post(() => OpenAndPay(ad), TimeSpan.Zero),
                earned: () => _thread.Post(() => ad.RaiseEarned(reward), TimeSpan.Zero),
                closed: () => _thread.Post(ad.RaiseClosed, TimeSpan.Zero)));
            return;
        }
        // Nothing to draw on: the ad plays out by itself, the reward earned at the end of its countdown.
        var countdown = ad.IsRewardedKind ? Settings.RewardedCountdownSeconds : 0;
        _thread.Post(() => OpenAndPay(ad), TimeSpan.Zero);
        if (ad.IsRewardedKind) _thread.Post(() => ad.RaiseEarned(reward), TimeSpan.FromSeconds(countdown));
        _thread.Post(ad.RaiseClosed, TimeSpan.FromSeconds(countdown + Settings.HeadlessCloseSeconds));
    }

    /// <summary>An impression is paid as it opens, in the same notification step, so it precedes earn and close.</summary>
    private void OpenAndPay(TestFullScreenAd ad)
    {
        ad.RaiseOpened();
        ad.RaisePaid(PaidValue(ad.Format));
    }

    private void PostPaid(TestAdHandle handle) =>
        _thread?.Post(() => handle.RaisePaid(PaidValue(handle.Format)), TimeSpan.Zero);

    public AdValue PaidValue(AdFormat format)
    {
        var k = Settings.For(format);
        return new AdValue(k.PaidValueMicros, k.CurrencyCode, k.Precision);
    }

    private InitializationStatus AdapterStatus() => new(Settings.Adapters.Select(a =>
        new KeyValuePair<string, AdapterStatus>(a.ClassName, new AdapterStatus(
            a.Ready ? AdapterState.Ready : AdapterState.NotReady, a.Ready ? "Ready." : "Not ready (test setting)."))));

    public void Dispose() => _thread?.Dispose();

    private sealed record PendingLoad(AdFormat Format, string UnitId, Action<TestAdHandle?, AdError?> Completion);
}
