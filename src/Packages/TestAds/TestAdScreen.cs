namespace Gearshift.Packages.TestAds;

/// <summary>
/// One full-screen test ad on screen: its label, the rewarded countdown and the close control. Pure state on the
/// main thread; the SDK hears of open, earn and close through the callbacks and raises its notifications on its
/// own thread. Interstitials can be closed at once; a rewarded kind earns its reward when the countdown ends, and
/// closing it earlier earns nothing.
/// </summary>
public sealed class TestAdScreen
{
    private readonly Action _opened;
    private readonly Action _earned;
    private readonly Action _closed;

    public TestAdScreen(AdFormat format, double countdownSeconds, Action opened, Action earned, Action closed)
    {
        Format = format;
        IsRewarded = format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;
        CountdownSeconds = IsRewarded ? Math.Max(0, countdownSeconds) : 0;
        Remaining = CountdownSeconds;
        _opened = opened;
        _earned = earned;
        _closed = closed;
        Label = "Test ad: " + KindName(format);
    }

    public AdFormat Format { get; }
    public bool IsRewarded { get; }
    public string Label { get; }
    public double CountdownSeconds { get; }

    /// <summary>Seconds left before the reward is earned (0 for interstitials).</summary>
    public double Remaining { get; private set; }

    public bool IsOpen { get; private set; }
    public bool Earned { get; private set; }
    public bool IsClosed { get; private set; }

    /// <summary>Seconds the ad has been on screen.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Text of the close control: the countdown while a reward is still to be earned.</summary>
    public string CloseText => IsRewarded && !Earned ? $"Reward in {Math.Ceiling(Remaining):0} s - close (no reward)" : "Close";

    public static string KindName(AdFormat format) => format switch
    {
        AdFormat.Interstitial => "interstitial",
        AdFormat.Rewarded => "rewarded video",
        AdFormat.RewardedInterstitial => "rewarded interstitial",
        AdFormat.AppOpen => "app open",
        _ => "banner",
    };

    public void Open()
    {
        if (IsOpen || IsClosed) return;
        IsOpen = true;
        _opened();
        if (IsRewarded && Remaining <= 0) Earn();
    }

    /// <summary>Runs the countdown by <paramref name="seconds"/> of real time.</summary>
    public void Advance(double seconds)
    {
        if (!IsOpen || IsClosed) return;
        Elapsed += seconds;
        if (!IsRewarded || Earned) return;
        Remaining = Math.Max(0, Remaining - seconds);
        if (Remaining <= 0) Earn();
    }

    /// <summary>The user pressed close; a rewarded kind closed before its countdown ended earns nothing.</summary>
    public void Close()
    {
        if (!IsOpen || IsClosed) return;
        IsClosed = true;
        _closed();
    }

    private void Earn()
    {
        Earned = true;
        _earned();
    }
}

/// <summary>Puts full-screen test ads on screen. Called on the thread that asked to show the ad.</summary>
public interface ITestAdPresenter
{
    void Present(TestAdScreen screen);
}
