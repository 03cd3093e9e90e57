using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using Gearshift.Engine;

namespace Gearshift.Game;

/// <summary>The device's figures as the device rules read them.</summary>
public interface IDeviceFigures
{
    /// <summary>System memory in megabytes.</summary>
    int SystemMemorySize { get; }

    /// <summary>Graphics memory in megabytes.</summary>
    int GraphicsMemorySize { get; }

    /// <summary>Battery charge from 0 to 1; negative when the platform cannot tell.</summary>
    float BatteryLevel { get; }

    /// <summary>Operating-system description, such as "Android OS 8.1.0 / API-27".</summary>
    string OperatingSystem { get; }

    string DeviceModel { get; }
}

public sealed record DeviceFigureValues(int SystemMemorySize, int GraphicsMemorySize, float BatteryLevel, string OperatingSystem, string DeviceModel)
    : IDeviceFigures;

/// <summary>
/// Where the game reads the device's figures: the machine's own, each one replaced by a <c>--device-profile</c>
/// file when the engine was given one. Tests pin <see cref="Current"/>.
/// </summary>
public static class DeviceFigures
{
    private static IDeviceFigures? _pinned;

    /// <summary>Graphics memory reported when the machine does not tell (a desktop rarely has less).</summary>
    public const int UnknownGraphicsMemory = 2048;

    public static IDeviceFigures Current
    {
        get => _pinned ?? FromEngine();
        set => _pinned = value;
    }

    internal static void Reset() => _pinned = null;

    private static IDeviceFigures FromEngine()
    {
        var machine = Machine();
        var profile = GameEngine.CurrentOrNull?.Options.DeviceProfilePath;
        var figures = string.IsNullOrEmpty(profile) ? machine : ApplyProfile(machine, profile);
        _pinned = figures;
        return figures;
    }

    /// <summary>The figures this machine reports.</summary>
    public static DeviceFigureValues Machine() => new(
        MemInfoMegabytes("MemTotal:") ?? (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024)),
        UnknownGraphicsMemory,
        ReadBattery(),
        RuntimeInformation.OSDescription,
        Environment.MachineName);

    /// <summary>Replaces each figure the profile file names; a damaged file is logged and changes nothing.</summary>
    public static DeviceFigureValues ApplyProfile(DeviceFigureValues machine, string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the profile must be a JSON object");
            var f = machine;
            if (root.TryGetProperty("systemMemorySize", out var m)) f = f with { SystemMemorySize = m.GetInt32() };
            if (root.TryGetProperty("graphicsMemorySize", out var g)) f = f with { GraphicsMemorySize = g.GetInt32() };
            if (root.TryGetProperty("batteryLevel", out var b)) f = f with { BatteryLevel = b.GetSingle() };
            if (root.TryGetProperty("operatingSystem", out var o)) f = f with { OperatingSystem = o.GetString() ?? "" };
            if (root.TryGetProperty("deviceModel", out var d)) f = f with { DeviceModel = d.GetString() ?? "" };
            return f;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException)
        {
            Log.Error($"Device profile '{path}' couldn't be read ({e.Message}); the machine's own figures are used.");
            return machine;
        }
    }

    internal static int? MemInfoMegabytes(string key, string path = "/proc/meminfo")
    {
        try
        {
            foreach (var line in File.ReadLines(path))
            {
                if (!line.StartsWith(key, StringComparison.Ordinal)) continue;
                var parts = line[key.Length..].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length > 0 && long.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var kb)) return (int)(kb / 1024);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    private static float ReadBattery()
    {
        try
        {
            const string supplies = "/sys/class/power_supply";
            if (!Directory.Exists(supplies)) return -1;
            foreach (var dir in Directory.EnumerateDirectories(supplies, "BAT*"))
            {
                var file = Path.Combine(dir, "capacity");
                if (File.Exists(file) && int.TryParse(File.ReadAllText(file).Trim(), out var percent)) return percent / 100f;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return -1;
    }
}
