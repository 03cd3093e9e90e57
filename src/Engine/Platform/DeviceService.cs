using System.Runtime.InteropServices;

namespace Gearshift.Engine;

/// <summary>
/// The device's figures as the game's capability rules see them: memory, graphics memory, battery, operating-system
/// text, model, processors. The machine is read lazily, once per figure; the battery, which changes, at most once
/// a second. A device profile overrides any figure it names.
/// </summary>
public sealed class DeviceService
{
    private readonly IMachineReader _machine;
    private readonly Lazy<int> _systemMemory;
    private readonly Lazy<int> _graphicsMemory;
    private readonly Lazy<string> _operatingSystem;
    private readonly Lazy<string> _deviceModel;

    private int? _systemMemoryOverride;
    private int? _graphicsMemoryOverride;
    private float? _batteryOverride;
    private string? _operatingSystemOverride;
    private string? _deviceModelOverride;
    private int? _processorCountOverride;

    /// <summary>A battery read costs a few file reads; within this many milliseconds the last reading stands.</summary>
    private const long BatteryRefreshMs = 1000;
    private float _battery;
    private long _batteryReadAt;
    private bool _batteryRead;

    public DeviceService(IMachineReader machine)
    {
        _machine = machine;
        _systemMemory = new(() => machine.ReadSystemMemoryMb() ?? RuntimeMemoryMb());
        _graphicsMemory = new(() => machine.ReadGraphicsMemoryMb() ?? SharedGraphicsMemoryMb(SystemMemorySize));
        _operatingSystem = new(() => machine.ReadOperatingSystem() ?? RuntimeInformation.OSDescription);
        _deviceModel = new(() => machine.ReadDeviceModel() ?? $"Desktop PC ({RuntimeInformation.OSArchitecture})");
    }

    /// <summary>System memory in megabytes.</summary>
    public int SystemMemorySize => _systemMemoryOverride ?? _systemMemory.Value;

    /// <summary>Graphics memory in megabytes; see <see cref="SharedGraphicsMemoryMb"/> for machines whose driver doesn't tell.</summary>
    public int GraphicsMemorySize => _graphicsMemoryOverride ?? _graphicsMemory.Value;

    /// <summary>1 on mains power without a battery, 0 to 1 on a battery, negative when the battery can't be read.</summary>
    public float BatteryLevel => _batteryOverride ?? ReadBattery();

    public string OperatingSystem => _operatingSystemOverride ?? _operatingSystem.Value;

    public string DeviceModel => _deviceModelOverride ?? _deviceModel.Value;

    public int ProcessorCount => _processorCountOverride ?? _machine.ProcessorCount;

    private float ReadBattery()
    {
        var now = Environment.TickCount64;
        if (!_batteryRead || now - _batteryReadAt >= BatteryRefreshMs)
        {
            _battery = _machine.ReadBatteryLevel();
            _batteryReadAt = now;
            _batteryRead = true;
        }
        return _battery;
    }

    internal void Apply(DeviceProfile profile)
    {
        _systemMemoryOverride = profile.SystemMemorySize ?? _systemMemoryOverride;
        _graphicsMemoryOverride = profile.GraphicsMemorySize ?? _graphicsMemoryOverride;
        _batteryOverride = profile.BatteryLevel ?? _batteryOverride;
        _operatingSystemOverride = profile.OperatingSystem ?? _operatingSystemOverride;
        _deviceModelOverride = profile.DeviceModel ?? _deviceModelOverride;
        _processorCountOverride = profile.ProcessorCount ?? _processorCountOverride;
    }

    /// <summary>The memory the runtime may use, which also honours a container's limit.</summary>
    private static int RuntimeMemoryMb() =>
        (int)Math.Clamp(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024), 1, int.MaxValue);

    /// <summary>
    /// Without a driver that reports video memory (integrated graphics, most proprietary drivers) the graphics share
    /// the system memory: a quarter of it is reported, at least 256 MB and at most 2048 MB.
    /// </summary>
    public static int SharedGraphicsMemoryMb(int systemMemoryMb) => Math.Clamp(systemMemoryMb / 4, 256, 2048);
}
