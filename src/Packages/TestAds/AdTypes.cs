namespace Gearshift.Packages.TestAds;

/// <summary>The ad formats the SDK serves; every handle belongs to one.</summary>
public enum AdFormat { Interstitial, Rewarded, RewardedInterstitial, AppOpen, Banner }

/// <summary>A request for an ad. The test SDK reads nothing from it; a fresh one is built for every load.</summary>
public sealed class AdRequest;

/// <summary>Why a load or a show failed.</summary>
public sealed record AdError(int Code, string Message)
{
    public override string ToString() => $"{Code}: {Message}";
}

/// <summary>How sure the network is of a paid value.</summary>
public enum AdValuePrecision { Unknown = 0, Estimated = 1, PublisherProvided = 2, Precise = 3 }

/// <summary>The revenue of one impression: value in micros (millionths) of the currency, ISO 4217 currency code, precision.</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode, AdValuePrecision Precision);

/// <summary>Facts about the response that filled an ad; revenue tracking reads the adapter's class name.</summary>
public sealed record ResponseInfo(string ResponseId, string MediationAdapterClassName);

/// <summary>What a rewarded ad pays, as the network reports it.</summary>
public readonly record struct Reward(string Type, double Amount);

/// <summary>Screen anchors of a banner view.</summary>
public enum AdPosition { Top = 0, Bottom = 1, TopLeft = 2, TopRight = 3, BottomLeft = 4, BottomRight = 5, Center = 6 }

public enum ScreenOrientation { Portrait, LandscapeLeft, LandscapeRight, PortraitUpsideDown }

/// <summary>A banner size in density-independent pixels.</summary>
public sealed record AdSize(int Width, int Height, string Name)
{
    public static AdSize Banner { get; } = new(320, 50, "BANNER");
    public static AdSize MediumRectangle { get; } = new(300, 250, "MEDIUM_RECTANGLE");

    /// <summary>Full screen width; the height follows the screen width as smart banners do.</summary>
    public static AdSize SmartBanner { get; } = new(FullWidth, 0, "SMART_BANNER");

    public const int FullWidth = -1;

    public bool IsFullWidth => Width == FullWidth;

    /// <summary>The anchored adaptive size for a landscape screen of <paramref name="width"/> pixels.</summary>
    public static AdSize GetLandscapeAnchoredAdaptiveBannerAdSizeWithWidth(int width) =>
        new(Math.Max(width, 1), Math.Clamp(width / 12, 32, 90), "ANCHORED_ADAPTIVE");
}

public enum TagForChildDirectedTreatment { Unspecified = -1, False = 0, True = 1 }

/// <summary>Settings applied to every request; set before initialization.</summary>
public sealed class RequestConfiguration
{
    public TagForChildDirectedTreatment TagForChildDirectedTreatment { get; init; } = TagForChildDirectedTreatment.Unspecified;
    public IReadOnlyList<string> TestDeviceIds { get; init; } = [];
}

public enum AdapterState { NotReady = 0, Ready = 1 }

public sealed record AdapterStatus(AdapterState InitializationState, string Description);

/// <summary>Outcome of initialization: the state of every mediation adapter, by class name, in the order the adapters were set up.</summary>
public sealed class InitializationStatus
{
    private readonly List<KeyValuePair<string, AdapterStatus>> _adapters;

    public InitializationStatus(IEnumerable<KeyValuePair<string, AdapterStatus>> adapters) => _adapters = [.. adapters];

    public IReadOnlyList<KeyValuePair<string, AdapterStatus>> GetAdapterStatusMap() => _adapters;
}

/// <summary>Unit ids the test SDK ships as the defaults of a scene's ad settings. Any non-empty id is served.</summary>
public static class TestAdUnitIds
{
    public const string AppId = "test-app~0000000000";
    public const string Banner = "test/banner";
    public const string NativeBanner = "test/native-banner";
    public const string Static = "test/static-interstitial";
    public const string Interstitial = "test/video-interstitial";
    public const string Rewarded = "test/rewarded";
    public const string RewardedInterstitial = "test/rewarded-interstitial";
    public const string AppOpen = "test/app-open";
}
