namespace Gearshift.Packages.TestAds;

/// <summary>Where a test ad handle stands. A destroyed handle raises nothing more.</summary>
public enum TestAdState { Created, Loading, Loaded, FailedToLoad, Showing, Closed, Destroyed }

/// <summary>
/// Common part of every test ad handle: its state, its response, the paid notification and its place in the SDK's
/// count of live handles. State changes happen under the handle's lock, since the SDK's thread and the caller's
/// thread both touch it.
/// </summary>
public abstract class TestAdHandle : IAdHandle
{
    private readonly object _gate = new();
    private TestAdState _state = TestAdState.Created;
    private ResponseInfo? _response;

    private protected TestAdHandle(TestAdsSdk sdk, AdFormat format, string unitId)
    {
        Sdk = sdk;
        Format = format;
        UnitId = unitId;
    }

    internal TestAdsSdk Sdk { get; }

    public AdFormat Format { get; }
    public string UnitId { get; }

    public TestAdState State
    {
        get { lock (_gate) return _state; }
    }

    public bool IsDestroyed => State == TestAdState.Destroyed;

    /// <summary>Number of times the owner asked to show this handle.</summary>
    public int ShowCalls { get; private set; }

    /// <summary>Number of subscribers of each notification; the game subscribes once per handle.</summary>
    public virtual int SubscriberCount => OnAdPaid?.GetInvocationList().Length ?? 0;

    public event Action<AdValue>? OnAdPaid;

    public ResponseInfo? GetResponseInfo()
    {
        lock (_gate) return _response;
    }

    public void Destroy()
    {
        lock (_gate)
        {
            if (_state == TestAdState.Destroyed) return;
            _state = TestAdState.Destroyed;
        }
        Sdk.Forget(this);
    }

    /// <summary>Moves to <paramref name="next"/> when the handle is in one of <paramref name="from"/>; false otherwise.</summary>
    internal bool TryMove(TestAdState next, params TestAdState[] from)
    {
        lock (_gate)
        {
            if (Array.IndexOf(from, _state) < 0) return false;
            _state = next;
            if (next == TestAdState.Loaded && _response is null)
                _response = new ResponseInfo(Guid.NewGuid().ToString("N"), Sdk.Settings.For(Format).AdapterClassName);
            return true;
        }
    }

    internal void CountShowCall()
    {
        lock (_gate) ShowCalls++;
    }

    internal void RaisePaid(AdValue value)
    {
        if (!IsDestroyed) OnAdPaid?.Invoke(value);
    }

    public override string ToString() => $"{Format} '{UnitId}' ({State})";
}

/// <summary>A full-screen handle: opened, failed to show, closed, and what a rewarded kind earns.</summary>
public abstract class TestFullScreenAd : TestAdHandle, IFullScreenAd
{
    private protected TestFullScreenAd(TestAdsSdk sdk, AdFormat format, string unitId) : base(sdk, format, unitId) { }

    public event Action? OnAdFullScreenContentOpened;
    public event Action<AdError>? OnAdFullScreenContentFailed;
    public event Action? OnAdFullScreenContentClosed;

    public bool IsRewardedKind => Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;

    public override int SubscriberCount =>
        Math.Max(base.SubscriberCount, OnAdFullScreenContentClosed?.GetInvocationList().Length ?? 0);

    internal void RaiseOpened()
    {
        if (TryMove(TestAdState.Showing, TestAdState.Loaded)) OnAdFullScreenContentOpened?.Invoke();
    }

    /// <summary>A loaded ad that failed to show stays loaded and can be shown again; one that failed on screen is spent.</summary>
    internal void RaiseFailedToShow(AdError error)
    {
        if (IsDestroyed) return;
        TryMove(TestAdState.Closed, TestAdState.Showing);
        OnAdFullScreenContentFailed?.Invoke(error);
    }

    internal void RaiseClosed()
    {
        if (TryMove(TestAdState.Closed, TestAdState.Showing, TestAdState.Loaded)) OnAdFullScreenContentClosed?.Invoke();
    }

    /// <summary>The opened notification again, whatever the state (a repeating SDK); a destroyed handle stays silent.</summary>
    internal void RaiseOpenedAgain()
    {
        if (!IsDestroyed) OnAdFullScreenContentOpened?.Invoke();
    }

    /// <summary>The closed notification again, whatever the state (a repeating SDK); a destroyed handle stays silent.</summary>
    internal void RaiseClosedAgain()
    {
        if (!IsDestroyed) OnAdFullScreenContentClosed?.Invoke();
    }

    /// <summary>Raised when the user earned the reward; only rewarded kinds have one.</summary>
    internal virtual void RaiseEarned(Reward reward) { }

    /// <summary>Asks the SDK to show the ad; a handle that is not loaded fails to show.</summary>
    protected void RequestShow()
    {
        CountShowCall();
        Sdk.Show(this);
    }
}

/// <summary>A full-screen handle that is created first and then loaded.</summary>
public abstract class TestLoadableFullScreenAd : TestFullScreenAd, ILoadableAd
{
    private protected TestLoadableFullScreenAd(TestAdsSdk sdk, AdFormat format, string unitId) : base(sdk, format, unitId) { }

    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Sdk.Load(this);
    }

    public bool IsLoaded() => State == TestAdState.Loaded;

    internal void RaiseLoaded()
    {
        if (TryMove(TestAdState.Loaded, TestAdState.Loading)) OnAdLoaded?.Invoke();
    }

    internal void RaiseFailedToLoad(AdError error)
    {
        if (TryMove(TestAdState.FailedToLoad, TestAdState.Loading)) OnAdFailedToLoad?.Invoke(error);
    }
}

public sealed class TestInterstitialAd : TestLoadableFullScreenAd, IInterstitialAd
{
    internal TestInterstitialAd(TestAdsSdk sdk, string unitId) : base(sdk, AdFormat.Interstitial, unitId) { }

    public void Show() => RequestShow();
}

public sealed class TestRewardedAd : TestLoadableFullScreenAd, IRewardedAd
{
    internal TestRewardedAd(TestAdsSdk sdk, string unitId) : base(sdk, AdFormat.Rewarded, unitId) { }

    public event Action<Reward>? OnUserEarnedReward;

    public void Show() => RequestShow();

    internal override void RaiseEarned(Reward reward)
    {
        if (!IsDestroyed) OnUserEarnedReward?.Invoke(reward);
    }
}

public sealed class TestRewardedInterstitialAd : TestFullScreenAd, IRewardedInterstitialAd
{
    private Action<Reward>? _onEarned;

    internal TestRewardedInterstitialAd(TestAdsSdk sdk, string unitId) : base(sdk, AdFormat.RewardedInterstitial, unitId) { }

    public void Show(Action<Reward> onUserEarnedReward)
    {
        ArgumentNullException.ThrowIfNull(onUserEarnedReward);
        Volatile.Write(ref _onEarned, onUserEarnedReward);
        RequestShow();
    }

    internal override void RaiseEarned(Reward reward)
    {
        if (!IsDestroyed) Volatile.Read(ref _onEarned)?.Invoke(reward);
    }
}

public sealed class TestAppOpenAd : TestFullScreenAd, IAppOpenAd
{
    internal TestAppOpenAd(TestAdsSdk sdk, string unitId) : base(sdk, AdFormat.AppOpen, unitId) { }

    public void Show() => RequestShow();
}

public sealed class TestBannerView : TestAdHandle, IBannerView
{
    private volatile bool _visible = true;

    internal TestBannerView(TestAdsSdk sdk, string unitId, AdSize size, AdPosition position) : base(sdk, AdFormat.Banner, unitId)
    {
        Size = size;
        Position = position;
    }

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;
    public event Action? OnBannerAdOpening;

    public AdPosition Position { get; }
    public AdSize Size { get; }

    /// <summary>Drawn when loaded and not hidden.</summary>
    public bool IsVisible => _visible && State == TestAdState.Loaded;

    public override int SubscriberCount => Math.Max(base.SubscriberCount, OnBannerAdLoaded?.GetInvocationList().Length ?? 0);

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Sdk.Load(this);
    }

    public void Show() => _visible = true;
    public void Hide() => _visible = false;

    public float GetWidthInPixels() => Size.IsFullWidth ? Sdk.ScreenWidth : Size.Width * Sdk.Density;

    public float GetHeightInPixels() => Size.IsFullWidth && Size.Height == 0 ? Math.Max(32, Sdk.ScreenWidth / 12f) : Size.Height * Sdk.Density;

    internal void RaiseLoaded()
    {
        if (TryMove(TestAdState.Loaded, TestAdState.Loading)) OnBannerAdLoaded?.Invoke();
    }

    internal void RaiseFailedToLoad(AdError error)
    {
        if (TryMove(TestAdState.FailedToLoad, TestAdState.Loading)) OnBannerAdLoadFailed?.Invoke(error);
    }

    internal void RaiseOpening()
    {
        if (!IsDestroyed) OnBannerAdOpening?.Invoke();
    }
}
