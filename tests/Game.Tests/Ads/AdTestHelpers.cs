using Gearshift.Engine;
using Gearshift.Game.Shell;

namespace Gearshift.Game.Tests.Ads;

/// <summary>Helpers of the ad and device tests: the ad-kind flags at a glance, the log, pumping other threads.</summary>
public static class AdTestHelpers
{
    /// <summary>The eight ad-kind flags in rule order (banner, adaptive, native, static, interstitial, rewarded, rewarded interstitial, app open) as 1s and 0s.</summary>
    public static string AdKindFlags() => string.Concat(new[]
    {
        AdConstants.showBannerAd, AdConstants.showAdaptiveBannerAd, AdConstants.showNativeBannerAd, AdConstants.showStaticAd,
        AdConstants.showInterstitialAd, AdConstants.showRewardedAd, AdConstants.showRewardedInterstitialAd, AdConstants.showAppOpenAd,
    }.Select(b => b ? '1' : '0'));

    public static IReadOnlyList<string> Lines(this GameEngine engine) => engine.CapturedLog!.Lines;

    /// <summary>Runs frames of 50 ms stepped time while other threads (HTTP, the SDK) do real work, until <paramref name="done"/> holds.</summary>
    public static void PumpUntil(this GameEngine engine, Func<bool> done, double realSeconds = 15)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > realSeconds) throw new TimeoutException("the other thread did not answer in time");
            engine.Step(1, 0.05);
            Thread.Sleep(3);
        }
    }
}
