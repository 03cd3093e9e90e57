using System.Globalization;
using Gearshift.Engine;
using Gearshift.Game.Shell;
using Gearshift.Packages.Analytics;

namespace Gearshift.Game.Analytics;

/// <summary>
/// Paid ad impressions. The engine back-end gets one event per impression; on the analytics SDK single
/// impressions are worth fractions of a cent, so they are summed per ad kind in a persisted cache and sent once
/// the sum reaches 0.01. The cache text is written in the invariant format (a point as decimal separator), and a
/// comma is accepted when reading, so a cache written under a comma locale is read rather than lost.
/// </summary>
public sealed partial class OrloAnalysisManager
{
    /// <summary>A sum at or above this many currency units is sent and the cache restarts at zero.</summary>
    public const decimal RevenueThreshold = 0.01m;

    /// <summary>
    /// The ad controller's <c>sendAdPaidEvents</c> switch: while it reads false no paid impression is reported and
    /// no cache changes. It reads the current session's ad controller (false before one exists); a test may point
    /// it elsewhere until the next controller is created.
    /// </summary>
    public static Func<bool> sendAdPaidEvents
    {
        get => GameSession.Current.PaidAdEventsSwitch ?? ControllerSwitch;
        set => GameSession.Current.PaidAdEventsSwitch = value;
    }

    private static readonly Func<bool> ControllerSwitch = static () => AdCalls.Controller?.sendAdPaidEvents ?? false;

    /// <summary>Reports one paid impression of the ad kind <paramref name="adString"/> ("BANNER", "REWARDED", ...).</summary>
    /// <param name="t">Not used; callers pass none.</param>
    public void PaidAdAnalytics(string adString, AdResponseInfo? info, AdPaidEvent args, Type? t = null)
    {
        if (!sendAdPaidEvents()) return;
        var network = info?.MediationAdapterClassName;
        switch (analyticsType)
        {
            case AnalyticsType.ENGINE_ANALYTICS:
                SendEngine("paid_ad_impressions", new Dictionary<string, object?>
                {
                    ["valueMicros"] = args.ValueMicros.ToString(CultureInfo.InvariantCulture),
                    ["currency"] = args.CurrencyCode ?? "",
                    ["precision"] = args.Precision.ToString(),
                    ["network"] = network ?? "",
                });
                return;
            case AnalyticsType.NONE:
                Log.Info(NoAnalyticsSent);
                return;
            case AnalyticsType.SOCIAL_SDK:
                return;
        }
        AccumulateRevenue(adString, args, network);
    }

    private void AccumulateRevenue(string adString, AdPaidEvent args, string? network)
    {
        try
        {
            // Single precision on purpose: about seven significant digits of the impression survive.
            var current = (decimal)(args.ValueMicros / 1000000f);
            Log.Info("currentImpressionRevenue    " + Text(current));
            var previous = ParseRevenue(getAdValue(adString));
            Log.Info("previousTroasCache    " + Text(previous));
            var total = previous + current;
            Log.Info("currentTroasCache    " + Text(total));
            if (total >= RevenueThreshold)
            {
                // A failing send throws past the reset: the cache keeps its text and this impression is not counted.
                AnalyticsServices.Sdk.LogEvent("paid_ad_impressions_new",
                [
                    AnalyticsParameter.Of("value", (double)total),
                    AnalyticsParameter.Of("currency", args.CurrencyCode),
                    AnalyticsParameter.Of("precision", args.Precision.ToString()),
                    AnalyticsParameter.Of("network", network),
                ]);
                setAdValue(adString, "0");
            }
            else
            {
                setAdValue(adString, Text(total));
            }
        }
        catch (Exception e)
        {
            Log.Warning($"Paid ad analytics for {adString} failed: {e.Message}");
        }
    }

    /// <summary>The cache text of the ad kind, "0" when absent.</summary>
    public string getAdValue(string str) => ProgressKeys.Troas(str).Get();

    public void setAdValue(string str, string val) => ProgressKeys.Troas(str).Set(val);

    /// <summary>
    /// Parses a cache text: white space, a sign, a decimal point and an exponent are accepted, in the invariant
    /// format; a text written with a comma as decimal separator is accepted too. Anything else is a
    /// <see cref="FormatException"/> that names the text.
    /// </summary>
    internal static decimal ParseRevenue(string text)
    {
        const NumberStyles styles = NumberStyles.Float;
        if (decimal.TryParse(text, styles, CultureInfo.InvariantCulture, out var value)) return value;
        if (text.Contains(',') && !text.Contains('.')
            && decimal.TryParse(text.Replace(',', '.'), styles, CultureInfo.InvariantCulture, out value)) return value;
        throw new FormatException($"the revenue cache holds '{text}', which is not a decimal number");
    }

    private static string Text(decimal value) => value.ToString(CultureInfo.InvariantCulture);
}
