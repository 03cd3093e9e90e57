namespace Gearshift.Packages.TestAds;

/// <summary>
/// Driving the SDK by hand (tests): each call raises one notification on the calling thread, as the SDK's own
/// thread would. A call names the ad by its unit id and acts on the newest live handle of that id.
/// </summary>
public sealed partial class TestAdsSdk
{
    /// <summary>Completes the initialization asked for last.</summary>
    public bool CompleteInitialization()
    {
        Action<InitializationStatus>? init;
        lock (_pendingLoads) (init, _pendingInit) = (_pendingInit, null);
        init?.Invoke(AdapterStatus());
        return init is not null;
    }

    /// <summary>Completes the oldest pending load of <paramref name="unitId"/> with a fill.</summary>
    public bool CompleteLoad(string unitId)
    {
        if (TakePending(unitId) is { } load)
        {
            Deliver(load);
            return true;
        }
        if (Newest(unitId, TestAdState.Loading) is not { } handle) return false;
        switch (handle)
        {
            case TestLoadableFullScreenAd ad: ad.RaiseLoaded(); break;
            case TestBannerView banner: banner.RaiseLoaded(); break;
        }
        return true;
    }

    /// <summary>Fails the oldest pending load of <paramref name="unitId"/>, with the kind's error unless one is given.</summary>
    public bool FailLoad(string unitId, AdError? error = null)
    {
        if (TakePending(unitId) is { } load)
        {
            load.Completion(null, error ?? KindError(load.Format));
            return true;
        }
        if (Newest(unitId, TestAdState.Loading) is not { } handle) return false;
        FailLoad(handle, error ?? KindError(handle.Format));
        return true;
    }

    public bool Open(string unitId) => OnFullScreen(unitId, ad => ad.RaiseOpened(), TestAdState.Loaded);

    public bool FailToShow(string unitId, AdError? error = null) =>
        OnFullScreen(unitId, ad => ad.RaiseFailedToShow(error ?? new AdError(3, "The ad is not ready to be shown.")), TestAdState.Loaded, TestAdState.Showing);

    public bool Earn(string unitId) =>
        OnFullScreen(unitId, ad => ad.RaiseEarned(new Reward(Settings.RewardType, Settings.RewardAmount)), TestAdState.Showing, TestAdState.Loaded, TestAdState.Closed);

    /// <summary>Closes the ad on screen; a second close of the same ad raises nothing.</summary>
    public bool Close(string unitId) => OnFullScreen(unitId, ad => ad.RaiseClosed(), TestAdState.Showing, TestAdState.Loaded, TestAdState.Closed);

    /// <summary>The opened notification once more for an ad on screen, as a faulty SDK or mediation adapter may send it.</summary>
    public bool OpenAgain(string unitId) => OnFullScreen(unitId, ad => ad.RaiseOpenedAgain(), TestAdState.Showing);

    /// <summary>
    /// The closed notification once more for an ad already closed, as a faulty SDK or mediation adapter may send it;
    /// nothing for a destroyed handle.
    /// </summary>
    public bool CloseAgain(string unitId) => OnFullScreen(unitId, ad => ad.RaiseClosedAgain(), TestAdState.Closed);

    public bool Pay(string unitId, AdValue? value = null)
    {
        if (Newest(unitId) is not { } handle) return false;
        handle.RaisePaid(value ?? PaidValue(handle.Format));
        return true;
    }

    /// <summary>The user tapped a banner.</summary>
    public bool OpenBanner(string unitId)
    {
        if (Newest(unitId) is not TestBannerView banner) return false;
        banner.RaiseOpening();
        return true;
    }

    /// <summary>The newest live handle of a unit id, optionally only in one of the given states.</summary>
    public TestAdHandle? Newest(string unitId, params TestAdState[] states)
    {
        lock (_live)
        {
            TestAdHandle? found = null;
            foreach (var h in _live)
                if (h.UnitId == unitId && (states.Length == 0 || Array.IndexOf(states, h.State) >= 0)) found = h;
            return found;
        }
    }

    /// <summary>Loads of rewarded interstitials and app-open ads waiting for the test.</summary>
    public int PendingLoadCount(string unitId)
    {
        lock (_pendingLoads) return _pendingLoads.Count(p => p.UnitId == unitId);
    }

    private bool OnFullScreen(string unitId, Action<TestFullScreenAd> raise, params TestAdState[] states)
    {
        if (Newest(unitId, states) is not TestFullScreenAd ad) return false;
        raise(ad);
        return true;
    }

    private PendingLoad? TakePending(string unitId)
    {
        lock (_pendingLoads)
        {
            var i = _pendingLoads.FindIndex(p => p.UnitId == unitId);
            if (i < 0) return null;
            var load = _pendingLoads[i];
            _pendingLoads.RemoveAt(i);
            return load;
        }
    }

    private AdError KindError(AdFormat format) => new(Settings.For(format).ErrorCode, Settings.For(format).ErrorMessage);
}
