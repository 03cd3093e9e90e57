using Gearshift.Engine;
using Gearshift.Packages.TestAds;

namespace Gearshift.Game;

// The three banner slots as data: unit id, permission, size and place, flags, log lines, analytics kinds, what the
// background painter is told and which event the screens hear. The shared behaviour is in AdController.Banners.cs.
public sealed partial class AdController
{
    /// <summary>What a banner slot logs at each of its moments, as the log reads it.</summary>
    private sealed record BannerLines(string Request, string Loaded, string LoadFailed, string Showing, string Paid);

    /// <summary>What a banner slot tells the background painter (which may be absent): its size, a default size, gone.</summary>
    private sealed record BannerPainting(Action<IBannerView> Size, Action DefaultSize, Action Clear);

    /// <summary>One banner slot: its view and flags, and what differs between the banner kinds.</summary>
    private sealed class BannerSlot(AdSlot slot, Func<string> unitId, Func<bool> permitted, Func<AdSize> size, Func<AdPosition> position,
        BannerLines lines, BannerPainting painting, Action shownEvent, Action failedEvent) : SlotRecord(slot)
    {
        public Func<string> UnitId { get; } = unitId;
        public Func<bool> Permitted { get; } = permitted;
        public Func<AdSize> Size { get; } = size;
        public Func<AdPosition> Position { get; } = position;
        public BannerLines Lines { get; } = lines;
        public BannerPainting Painting { get; } = painting;

        /// <summary>The screens' event when the banner is loaded or shown again, and when its load failed.</summary>
        public Action ShownEvent { get; } = shownEvent;
        public Action FailedEvent { get; } = failedEvent;

        // The flag and the view may be written by SDK notifications on the SDK's thread.
        public volatile bool Requested;
        public IBannerView? View;

        /// <summary>Hidden by the screens (its view is kept for the next show).</summary>
        public bool Hidden;

        /// <summary>The slot's name in the loaded (and opening) analytics event: "BANNER", "ADAPTIVE_BANNER" ...</summary>
        public required string AnalyticsKind { get; init; }

        /// <summary>An opening reports <see cref="AnalyticsKind"/> too (the native banner's does not).</summary>
        public bool OpeningReported { get; init; } = true;

        /// <summary>The slot's name in the paid analytics event: "BANNER", "ADAPTIVE", "NATIVE".</summary>
        public required string PaidKind { get; init; }

        /// <summary>The paid line is logged after the paid event is reported (the native banner's order).</summary>
        public bool PaidLineAfter { get; init; }

        /// <summary>A banner is on screen from its load until it is hidden; the flag the other slots set stays unset.</summary>
        public override AdSlotState State =>
            Requested ? AdSlotState.Loading : View is null ? AdSlotState.Empty : Hidden ? AdSlotState.Loaded : AdSlotState.OnScreen;
    }

    private readonly BannerSlot _banner;
    private readonly BannerSlot _adaptiveBanner;
    private readonly BannerSlot _nativeBanner;

    /// <summary>The banner slots by <see cref="BannerAdTypes"/> value.</summary>
    private readonly BannerSlot[] _banners;

    /// <summary>The slot of a banner kind; for a value that names no kind, null and a log line naming the operation.</summary>
    private BannerSlot? BannerOf(BannerAdTypes type, string operation)
    {
        if ((uint)type < (uint)_banners.Length) return _banners[(int)type];
        Log.Warning($"AdController.{operation}: there is no banner kind {((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture)} (BANNER 0, ADAPTIVE 1, NATIVE 2); nothing is done.");
        return null;
    }

    private BannerSlot[] CreateBannerSlots() =>
    [
        new BannerSlot(AdSlot.BANNER, () => ANDROID_Banner, static () => AdConstants.showBannerAd,
            () => Banner_adSize = HasSmartbanner ? AdSize.SmartBanner : AdSize.Banner, () => banner_Position,
            new("------ REQUESTING BANNER AD -------", "------ BANNER AD LOADED -------", "------ LOAD FAILED BANNER AD -------",
                "------ SHOWING BANNER AD -------", "------ PAID EVENT BannerAd -------"),
            new(v => bannerBGScript?.SetBannerSize(v), () => bannerBGScript?.SetDefaultBannerSize(), () => bannerBGScript?.DestroyBannerBG()),
            BannerAdLoadingSuccessful, BannerLoadingFailed)
        { AnalyticsKind = "BANNER", PaidKind = "BANNER" },
        new BannerSlot(AdSlot.ADAPTIVE, () => ANDROID_Banner, static () => AdConstants.showAdaptiveBannerAd,
            () => AdSize.GetLandscapeAnchoredAdaptiveBannerAdSizeWithWidth(Engine.Platform.Screen.Width), () => adaptiveBannerPosition,
            new("------ REQUESTING ADAPTIVE BANNER AD -------", "------ ADAPTIVE BANNER AD LOADED -------",
                "------ LOAD FAILED ADAPTIVE BANNER AD -------", "------ SHOWING ADAPTIVE BANNER AD -------",
                "------ PAID EVENT Adaptive BannerAd -------"),
            new(v => bannerBGScript?.SetAdaptivBannerSize(v), () => bannerBGScript?.SetDefaultAdaptiveBannerSize(),
                () => bannerBGScript?.DestroyAdaptiveBannerBG()),
            AdaptiveBannerAdLoadingSuccessful, AdaptiveBannerLoadingFailed)
        { AnalyticsKind = "ADAPTIVE_BANNER", PaidKind = "ADAPTIVE" },
        new BannerSlot(AdSlot.NATIVE, () => ANDROID_NativeBanner, static () => AdConstants.showNativeBannerAd,
            static () => AdSize.MediumRectangle, () => nativebannerPosition,
            new("------ REQUESTING NATIVE BANNER AD -------", "------ NATIVE BANNER AD LOADED -------",
                "------ LOAD FAILED NATIVE BANNER AD -------", "------ SHOWING NATIVE BANNER AD -------",
                "------ PAID EVENT NATIVE BANNER -------"),
            new(v => bannerBGScript?.SetNativeSize(v), () => bannerBGScript?.SetDefaultNativeSize(), () => bannerBGScript?.DestroyNativeG()),
            NativeBannerShow, NativeBannerLoadingFailed)
        { AnalyticsKind = "NATIVE_BANNER", OpeningReported = false, PaidKind = "NATIVE", PaidLineAfter = true },
    ];
}
