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

// What the ad inspector reads: each slot's state and last error (kept by the slot, AdController.SlotRecord.cs), and
// the last ad moments, which are written on the main thread.
public sealed partial class AdController
{
    public const int MomentsKept = 10;

    private readonly AdMoment[] _moments = new AdMoment[MomentsKept];
    private int _momentCount;
    private int _momentNext;

    /// <summary>
    /// How many ad moments were noted since the controller started; <see cref="CopyMoments"/> keeps only the last
    /// <see cref="MomentsKept"/>, and the difference of two counts says how many of those are new.
    /// </summary>
    public int MomentsNoted { get; private set; }

    public AdSlotState SlotState(AdSlot slot)
    {
        var record = SlotOf(slot);
        return record.OnScreen ? AdSlotState.OnScreen : record.State;
    }

    private SlotRecord SlotOf(AdSlot slot) => slot switch
    {
        AdSlot.STATIC => _static,
        AdSlot.INTERSTITIAL => _interstitial,
        AdSlot.REWARDED => _rewarded,
        AdSlot.REWARDED_INTERSTITIAL => _rewardedInterstitial,
        AdSlot.OPEN_AD => _appOpen,
        AdSlot.BANNER => _banner,
        AdSlot.ADAPTIVE => _adaptiveBanner,
        _ => _nativeBanner,
    };


    /// <summary>The error of the slot's last failed load or show, or null.</summary>
    public AdError? LastError(AdSlot slot) => SlotOf(slot).LastError;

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
        MomentsNoted++;
    }

}
