using System.Globalization;
using Gearshift.Engine;
using Gearshift.Game;
using Gearshift.Game.Shell;

namespace OrloInternetAvailability;

/// <summary>
/// Probes the configured web sites side by side with plain HTTP GET requests; the first site that answers proves
/// the internet, and it counts as unreachable only when every site failed. Requests run in the background; every
/// flag change and the callback happen on the main thread, in this component's routines.
/// </summary>
public sealed class ConnectionManager : Component
{
    public const float SettleSeconds = 2f;

    /// <summary>The live manager of the current session, or null before the first check.</summary>
    public static ConnectionManager? instance
    {
        get => GameSession.Current.Connection;
        set => GameSession.Current.Connection = value;
    }

    public int availableServers;
    public bool isInternetAvailable;

    private bool _checkRunning;

    /// <summary>One client for every probe: no cookies, redirects followed; each request has its own timeout.</summary>
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        UseCookies = false,
        AllowAutoRedirect = true,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>
    /// The live manager, created on first use. It survives scene loads: a check cut off by a scene change would
    /// never call back, and the ad controller, which waits for the start-up check behind the loading scene's few
    /// seconds, would never start its ads.
    /// </summary>
    public static ConnectionManager Instance
    {
        get
        {
            if (instance is { IsAlive: true }) return instance;
            var obj = GameEngine.Current.CreateObject("ConnectionManager");
            obj.DontDestroyOnLoad();
            instance = obj.AddComponent<ConnectionManager>();
            return instance;
        }
    }

    /// <summary>Starts a check of every address; the callback hears the first success or the last failure.</summary>
    public void CheckConnection(Action<ConnectionResult>? completeMethod)
    {
        isInternetAvailable = false;
        var options = GameSession.Of(Engine).Options;
        var settings = options is { AddressesOverride: not null, RequestTimeoutSecondsOverride: not null }
            ? null
            : WebsiteSettings.Load(Engine.Options.DataDirectory, Engine.Content);
        var addresses = options.AddressesOverride ?? settings!.websitesToPing;
        var timeout = TimeSpan.FromSeconds(options.RequestTimeoutSecondsOverride ?? settings!.requestTimeoutSeconds);
        availableServers = addresses.Count;
        _checkRunning = addresses.Count > 0;
        foreach (var url in addresses) StartRoutine(TestURL(url, completeMethod, timeout));
    }

    public IEnumerator<Wait> TestURL(string url, Action<ConnectionResult>? completeMethod) =>
        TestURL(url, completeMethod, TimeSpan.FromSeconds(WebsiteSettings.DefaultRequestTimeoutSeconds));

    private IEnumerator<Wait> TestURL(string url, Action<ConnectionResult>? completeMethod, TimeSpan timeout)
    {
        AdConstants.isInternetBeingChecked = true;
        Log.Info("=============== Checking Internet at " + url + " ===============");
        var request = Send(url, timeout);
        yield return Wait.Until(() => request.IsCompleted);
        yield return Wait.ForRealSeconds(SettleSeconds);
        using var response = request.Result;
        if (isInternetAvailable) yield break;
        if (response.Error is not null)
        {
            Log.Info("=============== Failed Internet at " + url + " ===============");
            ConnectionFailed(completeMethod);
            yield break;
        }
        isInternetAvailable = true;
        _checkRunning = false;
        AdConstants.isInternetBeingChecked = false;
        AdConstants.isInternetAvaialble = true;
        Log.Info("=============== Working Internet at " + url + " ===============");
        if (url.Contains("google", StringComparison.Ordinal)) Log.Info("=============== GOOGLE IS WORKING ===============");
        else if (url.Contains("baidu", StringComparison.Ordinal)) Log.Info("=============== BAIDU IS WORKING ===============");
        completeMethod?.Invoke(ConnectionResult.Working);
    }

    public void ConnectionFailed(Action<ConnectionResult>? completeMethod)
    {
        availableServers--;
        if (availableServers != 0) return;
        isInternetAvailable = true;
        _checkRunning = false;
        AdConstants.isInternetAvaialble = false;
        AdConstants.isInternetBeingChecked = false;
        completeMethod?.Invoke(ConnectionResult.CannotReachWebsite);
    }

    // A manager destroyed while a check runs would leave the shared flag saying a probe is running for the rest of
    // the run, and no later call could probe again; the flag is cleared instead.
    protected override void OnDisable()
    {
        if (!_checkRunning) return;
        _checkRunning = false;
        isInternetAvailable = true;
        AdConstants.isInternetBeingChecked = false;
    }

    /// <summary>Sends one GET; the task never faults: a failure is in the outcome's error text.</summary>
    private static async Task<ProbeOutcome> Send(string url, TimeSpan timeout)
    {
        using var expiry = new CancellationTokenSource(timeout);
        try
        {
            var response = await Client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, expiry.Token).ConfigureAwait(false);
            return response.IsSuccessStatusCode
                ? new ProbeOutcome(response, null)
                : new ProbeOutcome(response, $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
        }
        catch (OperationCanceledException) when (expiry.IsCancellationRequested)
        {
            return new ProbeOutcome(null, string.Create(CultureInfo.InvariantCulture, $"no answer within {timeout.TotalSeconds} s"));
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or UriFormatException)
        {
            return new ProbeOutcome(null, e.Message.Length > 0 ? e.Message : e.GetType().Name);
        }
    }

    private readonly record struct ProbeOutcome(HttpResponseMessage? Response, string? Error) : IDisposable
    {
        public void Dispose() => Response?.Dispose();
    }
}
