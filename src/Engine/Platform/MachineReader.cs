using System.Runtime.InteropServices;

namespace Gearshift.Engine;

/// <summary>Reads the figures of the machine the game runs on. A figure it cannot read comes back null.</summary>
public interface IMachineReader
{
    /// <summary>Installed memory in megabytes.</summary>
    int? ReadSystemMemoryMb();

    /// <summary>Dedicated graphics memory in megabytes.</summary>
    int? ReadGraphicsMemoryMb();

    /// <summary>1 on mains power without a battery, the charge from 0 to 1 with one, negative when a battery exists but can't be read.</summary>
    float ReadBatteryLevel();

    /// <summary>Operating-system text such as "Linux 6.1 Debian GNU/Linux 12".</summary>
    string? ReadOperatingSystem();

    /// <summary>Maker and model of the machine.</summary>
    string? ReadDeviceModel();

    int ProcessorCount { get; }
}

public static class MachineReader
{
    /// <summary>The reader for this machine: the system files on Linux, the runtime's own figures elsewhere.</summary>
    public static IMachineReader ForThisMachine() =>
        OperatingSystem.IsLinux() ? new LinuxMachineReader("/") : new PortableMachineReader();
}

/// <summary>
/// The runtime's figures, for systems without a cheap reader of their own: memory and graphics memory are left to
/// the device service's fallbacks and the battery reads as mains power.
/// </summary>
public sealed class PortableMachineReader : IMachineReader
{
    public int? ReadSystemMemoryMb() => null;
    public int? ReadGraphicsMemoryMb() => null;
    public float ReadBatteryLevel() => 1f;
    public string? ReadOperatingSystem() => RuntimeInformation.OSDescription;
    public string? ReadDeviceModel() => null;
    public int ProcessorCount => Environment.ProcessorCount;
}
