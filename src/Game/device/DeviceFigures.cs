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

/// <summary>Fixed figures (tests).</summary>
public sealed record DeviceFigureValues(int SystemMemorySize, int GraphicsMemorySize, float BatteryLevel, string OperatingSystem, string DeviceModel)
    : IDeviceFigures;

/// <summary>The figures of the engine's device service, which a <c>--device-profile</c> file overrides.</summary>
public sealed class EngineDeviceFigures(DeviceService device) : IDeviceFigures
{
    public int SystemMemorySize => device.SystemMemorySize;
    public int GraphicsMemorySize => device.GraphicsMemorySize;
    public float BatteryLevel => device.BatteryLevel;
    public string OperatingSystem => device.OperatingSystem;
    public string DeviceModel => device.DeviceModel;

    public static EngineDeviceFigures Current => new(GameEngine.Current.Platform.Device);
}
