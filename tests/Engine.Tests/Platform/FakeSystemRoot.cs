namespace Gearshift.Engine.Tests.Platform;

/// <summary>A throw-away folder laid out like a Linux system root (proc/, sys/, etc/), removed when disposed.</summary>
public sealed class FakeSystemRoot : IDisposable
{
    public FakeSystemRoot()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "gearshift-fake-root-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public LinuxMachineReader Reader => new(Path);

    /// <summary>Writes a file at a path relative to the root, creating its folders.</summary>
    public FakeSystemRoot Write(string relative, string content)
    {
        var full = System.IO.Path.Combine(Path, relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllText(full, content);
        return this;
    }

    /// <summary>Writes files given as "relative/path=content" entries separated by ';'.</summary>
    public FakeSystemRoot WriteAll(string under, string entries)
    {
        foreach (var entry in entries.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = entry.IndexOf('=');
            Write(System.IO.Path.Combine(under, entry[..eq]), entry[(eq + 1)..] + "\n");
        }
        return this;
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }
}

/// <summary>A machine with fixed figures, so override tests can tell the machine's figure from the profile's.</summary>
public sealed class FakeMachine : IMachineReader
{
    public int? SystemMemoryMb { get; init; } = 8192;
    public int? GraphicsMemoryMb { get; init; } = 4096;
    public float Battery { get; init; } = 1f;
    public string? OperatingSystemText { get; init; } = "Linux 6.1 Debian GNU/Linux 12";
    public string? Model { get; init; } = "Test Vendor Test Box";
    public int Processors { get; init; } = 8;

    public int? ReadSystemMemoryMb() => SystemMemoryMb;
    public int? ReadGraphicsMemoryMb() => GraphicsMemoryMb;
    public int BatteryReads { get; private set; }

    public float ReadBatteryLevel()
    {
        BatteryReads++;
        return Battery;
    }
    public string? ReadOperatingSystem() => OperatingSystemText;
    public string? ReadDeviceModel() => Model;
    public int ProcessorCount => Processors;
}
