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

    public const int MaxMemoryMegabytes = 1024 * 1024;
    public const int MaxProcessorCount = 1024;

    /// <summary>The first figure outside what a device can have, named by its key with its range, or null when all fit.</summary>
    public string? Validate()
    {
        if (SystemMemorySize is < 1 or > MaxMemoryMegabytes)
            return $"systemMemorySize is from 1 to {MaxMemoryMegabytes} megabytes, not {SystemMemorySize}";
        if (GraphicsMemorySize is < 1 or > MaxMemoryMegabytes)
            return $"graphicsMemorySize is from 1 to {MaxMemoryMegabytes} megabytes, not {GraphicsMemorySize}";
        if (BatteryLevel is { } b && b is not (>= -1f and <= 1f))
            return $"batteryLevel is a fraction from 0 to 1 (-1 when unreadable), not {Text(b)}";
        if (ProcessorCount is < 1 or > MaxProcessorCount) return $"processorCount is from 1 to {MaxProcessorCount}, not {ProcessorCount}";
        if (ScreenWidth is < 1 or > ScreenService.MaxSide) return $"screenWidth is from 1 to {ScreenService.MaxSide} pixels, not {ScreenWidth}";
        if (ScreenHeight is < 1 or > ScreenService.MaxSide) return $"screenHeight is from 1 to {ScreenService.MaxSide} pixels, not {ScreenHeight}";
        if (Dpi is { } d && d is not (>= ScreenService.MinDpi and <= ScreenService.MaxDpi))
            return $"dpi is from {Text(ScreenService.MinDpi)} to {Text(ScreenService.MaxDpi)}, not {Text(d)}";
        if (NetworkReachability is { } n && !Enum.IsDefined(n)) return $"networkReachability {n} names no reachability";
        return null;
    }

    private static string Text(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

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
