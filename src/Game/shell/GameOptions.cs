using Gearshift.Engine;
using Gearshift.Packages.Analytics;
using Gearshift.Packages.TestAds;
using OrloInternetAvailability;

namespace Gearshift.Game.Shell;

/// <summary>
/// What the game is given when it is configured on an engine (<see cref="GameStartup.Configure"/>), as the engine
/// is given its <see cref="EngineOptions"/>: the factories and overrides of the services it talks to. The defaults
/// are those of the shipped game.
/// </summary>
public sealed record GameOptions
{
    /// <summary>The shipped game's options.</summary>
    public static GameOptions Default { get; } = new();

    /// <summary>Makes the ads SDK when the ad controller is created; tests give a manual test SDK.</summary>
    public Func<GameEngine, IAdsSdk>? SdkFactory { get; init; }

    /// <summary>Settings file of the test ads SDK (the host gives it from --ads-config); null uses the shipped defaults.</summary>
    public string? AdsConfigPath { get; init; }

    /// <summary>Package names of the applications installed on the device; on the desktop, the XDG desktop entries.</summary>
    public Func<IEnumerable<string>> InstalledPackages { get; init; } = Platform.DesktopEntries.InstalledPackages;

    /// <summary>Web sites of the connectivity check; null reads them from "Data/WebsiteSettingsData" or the user's file.</summary>
    public IReadOnlyList<string>? AddressesOverride { get; init; }

    /// <summary>How long a site of the connectivity check has to answer, in seconds; null reads it with the sites.</summary>
    public double? RequestTimeoutSecondsOverride
    {
        get;
        init => field = value is null or (>= WebsiteSettings.MinRequestTimeoutSeconds and <= WebsiteSettings.MaxRequestTimeoutSeconds)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(RequestTimeoutSecondsOverride), value,
                $"A request timeout is {WebsiteSettings.MinRequestTimeoutSeconds} to {WebsiteSettings.MaxRequestTimeoutSeconds} seconds.");
    }

    /// <summary>The analytics SDK back-end; null writes to the data directory's file, or drops events without one.</summary>
    public IAnalyticsSdk? AnalyticsSdk { get; init; }

    /// <summary>The engine's analytics back-end; null writes to the data directory's file, or drops events without one.</summary>
    public IEngineAnalyticsService? EngineAnalytics { get; init; }
}
