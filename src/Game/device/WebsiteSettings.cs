using System.Text.Json;
using Gearshift.Engine;

namespace OrloInternetAvailability;

/// <summary>
/// The addresses the connectivity probe asks, in order. The built-in list holds large public sites, one of each
/// search engine the log lines name; a user replaces it with a file "WebsiteSettingsData.json" in the data
/// directory: { "websitesToPing": [ "https://...", ... ] }.
/// </summary>
public sealed class WebsiteSettings
{
    public const string ResourcePath = "WebsiteSettingsData";

    public List<string> websitesToPing = [];

    public static IReadOnlyList<string> BuiltIn { get; } =
    [
        "https://www.google.com",
        "https://www.baidu.com",
        "https://www.wikipedia.org",
    ];

    /// <summary>The user's list when the data directory has one that reads, else the built-in list.</summary>
    public static WebsiteSettings Load(string? dataDirectory)
    {
        if (!string.IsNullOrEmpty(dataDirectory))
        {
            var path = Path.Combine(dataDirectory, ResourcePath + ".json");
            if (File.Exists(path) && Read(path) is { } user) return user;
        }
        return new WebsiteSettings { websitesToPing = [.. BuiltIn] };
    }

    /// <summary>Reads a settings file; null, with a log line naming the fault, when it cannot.</summary>
    public static WebsiteSettings? Read(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("websitesToPing", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new JsonException("it needs an object with a \"websitesToPing\" list");
            var settings = new WebsiteSettings();
            foreach (var item in list.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.String || !Uri.TryCreate(item.GetString(), UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
                    throw new JsonException($"{item.GetRawText()} is not an http or https address");
                settings.websitesToPing.Add(item.GetString()!);
            }
            return settings;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"Website settings '{path}' couldn't be read ({e.Message}); the built-in list is used.");
            return null;
        }
    }
}
