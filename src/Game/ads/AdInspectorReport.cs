using System.Globalization;
using System.Text;
using Gearshift.Engine;

namespace Gearshift.Game;

/// <summary>
/// Writes what the ad inspector shows: each slot's state and last error, the device verdict and the permission
/// flags, the internet flags, the deferred loads and the last ad moments. One line per fact, so that the same
/// text can be drawn or written to the log line by line. Appends to a builder the caller keeps (no garbage).
/// </summary>
public static class AdInspectorReport
{
    public const string Title = "AD INSPECTOR";

    private static readonly string[] SlotNames = Enum.GetNames<AdSlot>();
    private static readonly string[] DeviceSettingNames = Enum.GetNames<AdController.DeviceSetting>();
    private static readonly string[] StateNames = ["empty", "loading", "loaded", "on screen"];
    private static readonly string[] MomentNames =
        ["requested", "deferred", "loaded", "load failed", "opened", "show failed", "closed", "earned", "paid", "rewarded", "not rewarded", "no ad"];

    public static string StateName(AdSlotState state) => StateNames[(int)state];

    public static string MomentName(AdMomentKind kind) => MomentNames[(int)kind];

    /// <summary>Appends the report on <paramref name="controller"/>, below its title; <paramref name="moments"/> is scratch space.</summary>
    public static void Write(StringBuilder into, AdController controller, List<AdMoment> moments)
    {
        var inv = CultureInfo.InvariantCulture;
        for (var i = 0; i < SlotNames.Length; i++)
        {
            var slot = (AdSlot)i;
            into.Append(SlotNames[i]).Append(": ").Append(StateName(controller.SlotState(slot)));
            if (controller.LastError(slot) is { } error)
                into.Append(inv, $"  (last error {error.Code}: {error.Message})");
            into.Append('\n');
        }
        into.Append("Device: mode ").Append(DeviceSettingNames[(int)controller.deviceSettingMode])
            .Append(", low end ").Append(YesNo(AdConstants.isLowEndDevice))
            .Append(", limit ads ").Append(YesNo(AdConstants.limitAds)).Append('\n');
        into.Append("Allowed: banner ").Append(OnOff(AdConstants.showBannerAd))
            .Append(", adaptive ").Append(OnOff(AdConstants.showAdaptiveBannerAd))
            .Append(", native ").Append(OnOff(AdConstants.showNativeBannerAd))
            .Append(", static ").Append(OnOff(AdConstants.showStaticAd))
            .Append(", interstitial ").Append(OnOff(AdConstants.showInterstitialAd)).Append('\n');
        into.Append("Allowed: rewarded ").Append(OnOff(AdConstants.showRewardedAd))
            .Append(", rewarded interstitial ").Append(OnOff(AdConstants.showRewardedInterstitialAd))
            .Append(", app open ").Append(OnOff(AdConstants.showAppOpenAd)).Append('\n');
        into.Append("Internet: found ").Append(YesNo(AdConstants.isInternetAvaialble))
            .Append(", being checked ").Append(YesNo(AdConstants.isInternetBeingChecked))
            .Append(", network ").Append(YesNo(AdConstants.isInternetReachable()))
            .Append(", ads may ask ").Append(YesNo(AdConstants.GetInternetStatus())).Append('\n');
        into.Append("Ads: can show ").Append(YesNo(controller.canShowAds))
            .Append(", start-up loads done ").Append(YesNo(controller.isFirstAdsFlowdone)).Append('\n');
        into.Append("Deferred loads: ");
        if (controller.methodstobeloaded.Count == 0) into.Append("none");
        for (var i = 0; i < controller.methodstobeloaded.Count; i++)
            into.Append(i == 0 ? "" : ", ").Append(SlotNames[(int)controller.methodstobeloaded[i]]);
        into.Append('\n');
        controller.CopyMoments(moments);
        into.Append("Last ad moments:");
        if (moments.Count == 0) into.Append(" none");
        // Newest first: the moment that just happened is the one looked for.
        for (var i = moments.Count - 1; i >= 0; i--)
        {
            var m = moments[i];
            into.Append('\n').Append("  ");
            AppendSeconds(into, m.Seconds);
            into.Append(" s  ").Append(SlotNames[(int)m.Slot]).Append(' ').Append(MomentName(m.Kind));
        }
    }

    /// <summary>Seconds with one decimal, right-aligned in seven characters, written digit by digit (no garbage).</summary>
    private static void AppendSeconds(StringBuilder into, float seconds)
    {
        var tenths = (long)MathF.Round(Math.Max(0, seconds) * 10);
        var whole = tenths / 10;
        var digits = whole < 10 ? 1 : (int)Math.Floor(Math.Log10(whole)) + 1;
        into.Append(' ', Math.Max(0, 5 - digits)).Append(whole).Append('.').Append(tenths % 10);
    }

    private static string YesNo(bool value) => value ? "yes" : "no";

    private static string OnOff(bool value) => value ? "on" : "off";
}
