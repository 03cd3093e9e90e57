/*
 * Checks how a JSON device profile replaces the figures read from the machine, and what happens
 * when the profile is broken, missing or only partly understood. Most of the work goes through
 * WriteProfile, which puts the text in a temporary folder, and Build, which loads it over a
 * machine with known figures. The tests then read Device, Screen and Network and the captured log.
 * Loading from a path reports trouble in the log, while applying a profile object throws.
 */
namespace Gearshift.Engine.Tests.Platform;

/// <summary>
/// xUnit makes a new instance for each test case, so the constructor and Dispose bracket one case
/// and no profile file is carried over to the next.
/// </summary>
public sealed class DeviceProfileTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps cases that run at the same time out of each other's
    /// folders.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gearshift-profile-" + Guid.NewGuid().ToString("N"));

    public DeviceProfileTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Returns the full path, because the log lines under test quote it. A second call in the same
    /// test would overwrite the first file.
    /// </summary>
    private string WriteProfile(string json)
    {
        var path = Path.Combine(_folder, "device.json");
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>Platform services over <see cref="FakeMachine"/> on a wired network, after loading the profile at <paramref name="path"/>.</summary>
    private static (GameEngine Engine, PlatformServices Platform) Build(string path)
    {
        // The engine is handed back undisposed; the caller owns it and must dispose it, after
        // reading the log it captured.
        var engine = TestEngine.Create();
        // An Ethernet interface that is up gives local area reachability, so a profile that names
        // the carrier network makes a visible difference.
        var wired = new FixedInterfaces(new NetworkInterfaceState(System.Net.NetworkInformation.NetworkInterfaceType.Ethernet, System.Net.NetworkInformation.OperationalStatus.Up));
        var platform = new PlatformServices(engine, new FakeMachine(), wired);
        platform.LoadDeviceProfile(path);
        return (engine, platform);
    }

    /// <summary>
    /// The values in the profile differ from those of the fake machine, 1024 against 8192 megabytes
    /// for example, so a figure that was not overridden can't pass by chance.
    /// </summary>
    [Fact]
    public void A_profile_overrides_the_figures_it_names_and_keeps_the_machine_for_the_rest()
    {
        var path = WriteProfile("""
            {
              "systemMemorySize": 1024,
              "batteryLevel": 0.15,
              "operatingSystem": "Android OS 8.1.0 / API-27",
              "screenWidth": 720, "screenHeight": 1280, "dpi": 320,
              "networkReachability": "ReachableViaCarrierDataNetwork"
            }
            """);
        var (engine, platform) = Build(path);
        // Here the underscore is a real variable, not a discard, so the engine is disposed when
        // the method ends.
        using var _ = engine;

        Assert.Equal(1024, platform.Device.SystemMemorySize);
        Assert.Equal(0.15f, platform.Device.BatteryLevel);
        Assert.Equal("Android OS 8.1.0 / API-27", platform.Device.OperatingSystem);
        Assert.Equal((720, 1280, 320f), (platform.Screen.Width, platform.Screen.Height, platform.Screen.Dpi));
        // The profile names no orientation: it follows from the new size, as 720 is narrower than
        // 1280.
        Assert.Equal(ScreenOrientation.Portrait, platform.Screen.Orientation);
        Assert.Equal(NetworkReachability.ReachableViaCarrierDataNetwork, platform.Network.Reachability);
        // Not in the profile: the machine's own.
        Assert.Equal(4096, platform.Device.GraphicsMemorySize);
        Assert.Equal("Test Vendor Test Box", platform.Device.DeviceModel);
        Assert.Equal(8, platform.Device.ProcessorCount);
        Assert.Contains($"Device profile '{path}' applied.", engine.CapturedLog!.Lines);
    }

    /// <summary>
    /// Each row pairs a profile with a part of the message it must cause: a JSON path for a value
    /// of the wrong kind, or the key with its allowed range for a value out of bounds. The ranges
    /// are repeated here as text, so changing a limit or its wording means changing the row as
    /// well.
    /// </summary>
    [Theory]
    [InlineData("{\"systemMemorySize\": 1024,", "line")]                                     // cut off
    [InlineData("{\"systemMemorySize\": \"lots\"}", "$.systemMemorySize")]                    // wrong kind
    [InlineData("{\"networkReachability\": \"Wifi\"}", "$.networkReachability")]              // no such value name
    [InlineData("{\"batteryLevel\": 15}", "batteryLevel is a fraction from 0 to 1")]          // percent instead of fraction
    [InlineData("{\"graphicsMemorySize\": 0}", "graphicsMemorySize is from 1 to 1048576 megabytes, not 0")]
    [InlineData("{\"systemMemorySize\": 2000000000}", "systemMemorySize is from 1 to 1048576 megabytes, not 2000000000")]
    [InlineData("{\"batteryLevel\": -5}", "batteryLevel is a fraction from 0 to 1 (-1 when unreadable), not -5")]
    [InlineData("{\"processorCount\": 100000}", "processorCount is from 1 to 1024, not 100000")]
    [InlineData("{\"screenWidth\": 100000}", "screenWidth is from 1 to 16384 pixels, not 100000")]
    [InlineData("{\"screenHeight\": 0}", "screenHeight is from 1 to 16384 pixels, not 0")]
    [InlineData("{\"dpi\": 1000000}", "dpi is from 50 to 600, not 1000000")]                   // the placeholder painter's overflow
    [InlineData("{\"dpi\": 10}", "dpi is from 50 to 600, not 10")]
    [InlineData("{\"dpi\": 1e39}", "dpi is from 50 to 600, not ")]                              // beyond float range
    [InlineData("[1024]", "$")]                                                               // not an object
    [InlineData("", "empty")]
    public void A_broken_profile_is_logged_with_the_file_and_the_problem_and_the_machine_figures_stay(string json, string problem)
    {
        var path = WriteProfile(json);
        var (engine, platform) = Build(path);
        using var _ = engine;

        // Exactly one error is expected, so a profile that reported its problem twice would fail
        // as well.
        var line = Assert.Single(engine.CapturedLog!.Entries, e => e.Level == LogLevel.Error).Line;
        Assert.StartsWith($"Device profile '{path}' was not used: ", line);
        Assert.Contains(problem, line);
        // A refused profile leaves no trace: figures the row never mentions are checked along with
        // the one it does.
        Assert.Equal(8192, platform.Device.SystemMemorySize);
        Assert.Equal(1f, platform.Device.BatteryLevel);
        Assert.Equal("Linux 6.1 Debian GNU/Linux 12", platform.Device.OperatingSystem);
        // The machine reader has no screen figures; 1280 by 720 is the size a new screen starts
        // with.
        Assert.Equal((1280, 720), (platform.Screen.Width, platform.Screen.Height));
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, platform.Network.Reachability);
    }

    /// <summary>
    /// The path lies inside the existing folder, but nothing is written there. Build must return
    /// normally, so the failure shows only in the log.
    /// </summary>
    [Fact]
    public void A_missing_profile_file_is_logged_and_the_machine_figures_stay()
    {
        var path = Path.Combine(_folder, "nowhere.json");
        var (engine, platform) = Build(path);
        using var _ = engine;

        // Only the start of the line is compared, which leaves the rest of the reason free to
        // vary.
        Assert.Contains(engine.CapturedLog!.Lines, l => l.StartsWith($"Device profile '{path}' was not used: the file can't be read", StringComparison.Ordinal));
        Assert.Equal(8192, platform.Device.SystemMemorySize);
    }

    /// <summary>
    /// The misspelt key must not spoil its neighbour: graphics memory becomes 256, while system
    /// memory stays at the machine's 8192.
    /// </summary>
    [Fact]
    public void An_unknown_key_is_applied_around_and_named_in_a_warning()
    {
        var path = WriteProfile("""{ "systemMemory": 512, "graphicsMemorySize": 256 }""");
        var (engine, platform) = Build(path);
        using var _ = engine;

        Assert.Contains($"Device profile '{path}': unknown key \"systemMemory\" ignored.", engine.CapturedLog!.Lines);
        Assert.Equal(8192, platform.Device.SystemMemorySize);
        Assert.Equal(256, platform.Device.GraphicsMemorySize);
    }

    /// <summary>
    /// Goes through the engine's own start-up instead of Build, and reads the static Device, which
    /// must answer with the figures of the engine just created.
    /// </summary>
    [Fact]
    public void The_engine_applies_the_profile_named_in_its_options()
    {
        // A battery level of -1 lies outside 0 to 1 but is accepted, as it stands for a level that
        // can't be read.
        var path = WriteProfile("""{ "systemMemorySize": 1536, "deviceModel": "Phone X", "batteryLevel": -1 }""");
        using var engine = new GameEngine(new EngineOptions { DeviceProfilePath = path });

        Assert.Equal(1536, Device.SystemMemorySize);
        Assert.Equal("Phone X", Device.DeviceModel);
        Assert.Equal(-1f, Device.BatteryLevel);
    }

    /// <summary>
    /// Profiles stack: a property left unset keeps what an earlier profile gave. Memory goes from
    /// 2048 to 1500, while the operating system named only by the first profile remains.
    /// </summary>
    [Fact]
    public void A_later_profile_overrides_only_what_it_names()
    {
        using var engine = TestEngine.Create();
        var platform = new PlatformServices(engine, new FakeMachine());
        platform.ApplyDeviceProfile(new DeviceProfile { SystemMemorySize = 2048, OperatingSystem = "Android OS 8.1" });
        platform.ApplyDeviceProfile(new DeviceProfile { SystemMemorySize = 1500 });

        Assert.Equal(1500, platform.Device.SystemMemorySize);
        Assert.Equal("Android OS 8.1", platform.Device.OperatingSystem);
        // Assert.Throws wants exactly this type, so the ArgumentOutOfRangeException that the
        // screen's own Dpi setter throws would not satisfy it.
        Assert.Throws<ArgumentException>(() => platform.ApplyDeviceProfile(new DeviceProfile { Dpi = -3 }));
        // The refused density must not reach the screen.
        Assert.Equal(ScreenService.DefaultDpi, platform.Screen.Dpi);
    }
}
