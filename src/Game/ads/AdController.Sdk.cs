using Gearshift.Engine;
using Gearshift.Game.Shell;
using Gearshift.Packages.TestAds;

namespace Gearshift.Game;

// The ads SDK the controller drives, and the hand-over of SDK notifications to the main thread.
public sealed partial class AdController
{
    private IAdsSdk? _sdk;
    private int _mainThreadId;
    private MainThreadDispatcher? _dispatcher;

    /// <summary>The SDK of this controller.</summary>
    public IAdsSdk? Sdk => _sdk;

    /// <summary>The test ads SDK over the game, with the settings file of the game's options (--ads-config).</summary>
    public static IAdsSdk DefaultSdk(GameEngine engine) =>
        TestAdsOverlay.InstallSdk(engine, TestAdsOverlay.LoadSettings(GameSession.Of(engine).Options.AdsConfigPath, engine.Options.ContentRoot));

    /// <summary>
    /// Runs the rest of a notification on the main thread: at once when the SDK called on it, else through the
    /// dispatcher in order of arrival. What a handler does before this call may only be flag and handle writes.
    /// </summary>
    private void Main(Action action)
    {
        if (Environment.CurrentManagedThreadId == _mainThreadId) action();
        else _dispatcher?.Enqueue(action);
    }

    /// <summary>Logs a line only while <see cref="showLogs"/> is on.</summary>
    private void LogIfShown(string line)
    {
        if (showLogs) Log.Info(line);
    }

    private static void AdAnalysis(string kind) => Analytics.OrloAnalysisManager.Instance?.AdAnalysis(kind);

    private void Paid(string kind, IAdHandle? handle, AdValue value)
    {
        var analytics = Analytics.OrloAnalysisManager.Instance;
        if (analytics is null) return;
        var info = handle?.GetResponseInfo() is { } r ? new Packages.Analytics.AdResponseInfo(r.MediationAdapterClassName) : null;
        var precision = (Packages.Analytics.AdValuePrecision)(int)value.Precision;
        analytics.PaidAdAnalytics(kind, info, new Packages.Analytics.AdPaidEvent(value.ValueMicros, value.CurrencyCode, precision));
    }
}
