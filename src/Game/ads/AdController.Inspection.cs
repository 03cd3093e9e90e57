using Gearshift.Engine;
using Gearshift.Packages.TestAds;

namespace Gearshift.Game;

/// <summary>The eight ad slots of the controller, as the inspector names them.</summary>
public enum AdSlot { STATIC, INTERSTITIAL, REWARDED, REWARDED_INTERSTITIAL, OPEN_AD, BANNER, ADAPTIVE, NATIVE }

/// <summary>Where a slot stands: no handle, a load in flight, a handle ready, or its ad on screen.</summary>
public enum AdSlotState { Empty, Loading, Loaded, OnScreen }

/// <summary>What happened to a slot at an ad moment.</summary>
public enum AdMomentKind { Requested, Deferred, Loaded, LoadFailed, Opened, ShowFailed, Closed, Earned, Paid, Rewarded, NotRewarded, NoAd }

/// <summary>One ad moment: when (real seconds since start), which slot, what.</summary>
public readonly record struct AdMoment(float Seconds, AdSlot Slot, AdMomentKind Kind);

// What the ad inspector reads: each slot's state and last error, and the last ad moments. Everything here is
// written on the main thread, except the on-screen flags and the errors, which are single writes that an SDK
// notification may make on its own thread.
public sealed partial class AdController
{
    public const int MomentsKept = 10;

    private const int SlotCount = 8;

    private readonly bool[] _onScreen = new bool[SlotCount];
    private readonly AdError?[] _lastError = new AdError?[SlotCount];
    private readonly AdMoment[] _moments = new AdMoment[MomentsKept];
    private int _momentCount;
    private int _momentNext;
    private int _inspectionVersion;

    /// <summary>Goes up whenever a moment is noted; the inspector rebuilds its text only when it moved.</summary>
    public int InspectionVersion => Volatile.Read(ref _inspectionVersion);

    public AdSlotState SlotState(AdSlot slot)
    {
        if (_onScreen[(int)slot]) return AdSlotState.OnScreen;
        return slot switch
        {
            AdSlot.STATIC or AdSlot.INTERSTITIAL or AdSlot.REWARDED or AdSlot.REWARDED_INTERSTITIAL or AdSlot.OPEN_AD => FullScreenState(_fullScreen[(int)slot]),
            AdSlot.BANNER => BannerState(_banner),
            AdSlot.ADAPTIVE => BannerState(_adaptiveBanner),
            _ => BannerState(_nativeBanner),
        };
    }

    /// <summary>A loadable handle counts once it is loaded; the rewarded interstitial's and the app-open ad's arrive loaded.</summary>
    private static AdSlotState FullScreenState(FullScreenSlot s) =>
        s.Requested ? AdSlotState.Loading
        : s.Handle is ILoadableAd loadable ? (loadable.IsLoaded() ? AdSlotState.Loaded : AdSlotState.Empty)
        : s.Handle is not null ? AdSlotState.Loaded : AdSlotState.Empty;

    private static AdSlotState BannerState(BannerSlot s) =>
        s.Requested ? AdSlotState.Loading : s.View is null ? AdSlotState.Empty : s.Hidden ? AdSlotState.Loaded : AdSlotState.OnScreen;

    /// <summary>The error of the slot's last failed load or show, or null.</summary>
    public AdError? LastError(AdSlot slot) => _lastError[(int)slot];

    /// <summary>The ad moments kept, oldest first, into <paramref name="into"/> (cleared first).</summary>
    public void CopyMoments(List<AdMoment> into)
    {
        into.Clear();
        var first = _momentCount < MomentsKept ? 0 : _momentNext;
        for (var i = 0; i < _momentCount; i++) into.Add(_moments[(first + i) % MomentsKept]);
    }

    /// <summary>Notes an ad moment (main thread).</summary>
    private void Note(AdSlot slot, AdMomentKind kind)
    {
        _moments[_momentNext] = new AdMoment(Engine.Time.RealtimeSinceStartup, slot, kind);
        _momentNext = (_momentNext + 1) % MomentsKept;
        if (_momentCount < MomentsKept) _momentCount++;
        Interlocked.Increment(ref _inspectionVersion);
    }

    /// <summary>A failed load or show: the error is kept and the slot's ad is not on screen.</summary>
    private void Failed(AdSlot slot, AdError error)
    {
        RecordError(slot, error);
        _onScreen[(int)slot] = false;
    }

    private void RecordError(AdSlot slot, AdError error) => _lastError[(int)slot] = error;

    private void OnScreen(AdSlot slot, bool shown) => _onScreen[(int)slot] = shown;

    private bool IsOnScreen(AdSlot slot) => _onScreen[(int)slot];
}
