using System.Globalization;
using Gearshift.Engine;

namespace OrloInternetAvailability;

/// <summary>
/// The addresses the connectivity probe asks, in order. The game ships them as the data asset
/// "Data/WebsiteSettingsData" (large public sites, one of each search engine the log lines name); a user replaces
/// them with a file "WebsiteSettingsData.json" in the data directory: { "websitesToPing": [ "https://...", ... ] },
/// which may also say how long a site has to answer ("requestTimeoutSeconds", 1 to 600, 7 when left out).
/// A list must hold at least one http or https address: an empty one would start no probe, and the ad controller,
/// which waits for the probe's answer, would never start its ads.
/// </summary>
public sealed class WebsiteSettings
{
    public const string ResourcePath = "WebsiteSettingsData";
    public const string DataAssetPath = "Data/" + ResourcePath;

    public List<string> websitesToPing = [];

    /// <summary>How long one site has to answer before it counts as failed, in seconds.</summary>
    public double requestTimeoutSeconds = DefaultRequestTimeoutSeconds;

    /// <summary>Right for a player's connection; a machine too busy to answer a local site in time may need longer.</summary>
    public const double DefaultRequestTimeoutSeconds = 7;

    public const double MinRequestTimeoutSeconds = 1;
    public const double MaxRequestTimeoutSeconds = 600;

    /// <summary>The last resort when neither the user's file nor the shipped asset can be read: the two search engines.</summary>
    public static IReadOnlyList<string> BuiltIn { get; } =
    [
        "https://www.google.com",
        "https://www.baidu.com",
    ];

    /// <summary>The user's list when the data directory has one that reads, else the shipped asset, else the built-in list.</summary>
    public static WebsiteSettings Load(string? dataDirectory, ContentStore? content = null)
    {
        if (!string.IsNullOrEmpty(dataDirectory))
        {
            var path = Path.Combine(dataDirectory, ResourcePath + ".json");
            if (File.Exists(path) && Read(path) is { } user) return user;
        }
        if (content?.LoadData<WebsiteSettings>(DataAssetPath) is { } shipped && Checked(shipped, DataAssetPath) is { } valid) return valid;
        return new WebsiteSettings { websitesToPing = [.. BuiltIn] };
    }

    /// <summary>Reads a settings file; null, with a log line naming the fault, when it cannot.</summary>
    public static WebsiteSettings? Read(string path)
    {
        string problem;
        try
        {
            if (DataJson.TryRead<WebsiteSettings>(File.ReadAllText(path), out var settings, out var error)) return Checked(settings, path);
            problem = error!;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        Log.Error($"Website settings '{path}' couldn't be read ({problem}); it is not used.");
        return null;
    }

    /// <summary>The settings when every address is http or https and there is at least one; else null, with a log line.</summary>
    private static WebsiteSettings? Checked(WebsiteSettings settings, string source)
    {
        string? fault = settings.websitesToPing is not { Count: > 0 } ? "the \"websitesToPing\" list is empty" : null;
        foreach (var address in settings.websitesToPing ?? [])
        {
            if (fault is not null) break;
            if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
                fault = $"\"{address}\" is not an http or https address";
        }
        if (fault is null && settings.requestTimeoutSeconds is not (>= MinRequestTimeoutSeconds and <= MaxRequestTimeoutSeconds))
            fault = string.Create(CultureInfo.InvariantCulture,
                $"\"requestTimeoutSeconds\" is {settings.requestTimeoutSeconds}, not {MinRequestTimeoutSeconds} to {MaxRequestTimeoutSeconds}");
        if (fault is null) return settings;
        Log.Error($"Website settings '{source}' couldn't be used ({fault}); it is not used.");
        return null;
    }
}
