using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Gearshift.Engine;

/// <summary>
/// Figures that stand in for the machine's, so the desktop build can play as a given phone: read from the
/// <c>--device-profile</c> file or set by tests. A figure left null keeps the machine's own. A profile file:
/// <code>
/// { "systemMemorySize": 1024, "graphicsMemorySize": 256, "batteryLevel": 0.15,
///   "operatingSystem": "Android OS 8.1.0 / API-27", "deviceModel": "Phone X", "processorCount": 4,
///   "screenWidth": 720, "screenHeight": 1280, "dpi": 320, "networkReachability": "ReachableViaCarrierDataNetwork" }
/// </code>
/// </summary>
public sealed class DeviceProfile
{
    [JsonPropertyName("systemMemorySize")] public int? SystemMemorySize { get; set; }
    [JsonPropertyName("graphicsMemorySize")] public int? GraphicsMemorySize { get; set; }

    /// <summary>0 to 1; a negative level plays a battery the platform cannot read.</summary>
    [JsonPropertyName("batteryLevel")] public float? BatteryLevel { get; set; }

    [JsonPropertyName("operatingSystem")] public string? OperatingSystem { get; set; }
    [JsonPropertyName("deviceModel")] public string? DeviceModel { get; set; }
    [JsonPropertyName("processorCount")] public int? ProcessorCount { get; set; }
    [JsonPropertyName("screenWidth")] public int? ScreenWidth { get; set; }
    [JsonPropertyName("screenHeight")] public int? ScreenHeight { get; set; }
    [JsonPropertyName("dpi")] public float? Dpi { get; set; }
    [JsonPropertyName("networkReachability")] public NetworkReachability? NetworkReachability { get; set; }

    private static readonly HashSet<string> KnownKeys = typeof(DeviceProfile)
        .GetProperties(BindingFlags.Public | BindingFlags.Instance)
        .Select(p => p.GetCustomAttribute<JsonPropertyNameAttribute>()!.Name)
        .ToHashSet(StringComparer.Ordinal);

    /// <summary>Reads a profile text; <paramref name="error"/> says where it is broken or which figure makes no sense.</summary>
    public static bool TryParse(string text, out DeviceProfile profile, out string? error)
    {
        if (!DataJson.TryRead(text, out profile, out error)) return false;
        error = profile.Validate();
        return error is null;
    }

    /// <summary>The first figure that no device can have, or null when all make sense.</summary>
    public string? Validate()
    {
        if (SystemMemorySize is <= 0) return $"systemMemorySize must be a positive number of megabytes, not {SystemMemorySize}";
        if (GraphicsMemorySize is <= 0) return $"graphicsMemorySize must be a positive number of megabytes, not {GraphicsMemorySize}";
        if (BatteryLevel is > 1f || (BatteryLevel is { } b && float.IsNaN(b)))
            return $"batteryLevel is a fraction from 0 to 1 (negative when unreadable), not {BatteryLevel}";
        if (ProcessorCount is <= 0) return $"processorCount must be positive, not {ProcessorCount}";
        if (ScreenWidth is <= 0) return $"screenWidth must be positive, not {ScreenWidth}";
        if (ScreenHeight is <= 0) return $"screenHeight must be positive, not {ScreenHeight}";
        if (Dpi is { } d && !(d > 0f && float.IsFinite(d))) return $"dpi must be a positive number, not {Dpi}";
        if (NetworkReachability is { } n && !Enum.IsDefined(n)) return $"networkReachability {n} names no reachability";
        return null;
    }

    /// <summary>Top-level keys of a profile text that name no figure (most often a typo), in the order written.</summary>
    public static IReadOnlyList<string> UnknownKeys(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text, DataJson.DocumentOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return [];
            return document.RootElement.EnumerateObject().Select(p => p.Name).Where(n => !KnownKeys.Contains(n)).ToArray();
        }
        catch (JsonException)
        {
            return [];
        }
    }
}
