/*
 * Checks how machine figures are read from Linux's proc, sys and etc files, and what DeviceService
 * makes of figures that are missing. A FakeSystemRoot supplies a temporary folder in place of the
 * real root; a test writes the files it needs and then asks the root's Reader. A file that is not
 * written stands for a machine that does not offer it.
 */
namespace Gearshift.Engine.Tests.Platform;

public class LinuxMachineReaderTests
{
    private const string Supplies = "sys/class/power_supply";

    /// <summary>
    /// Each entry is a path under the power supply folder and its content. Several batteries are
    /// averaged: 40 and 80 give 0.6, while 30 beside an unreadable one gives 0.3. Without a
    /// capacity the charge is worked out, as in 30000 / 40000 = 0.75. A result of -1 means there is
    /// a battery but no usable figure; 1 also covers having no battery of the machine's own.
    /// </summary>
    [Theory]
    [InlineData("", 1f)]                                                                      // power_supply exists, nothing in it
    [InlineData("AC/type=Mains;AC/online=1", 1f)]                                            // a desktop on mains
    [InlineData("AC/type=Mains;BAT0/type=Battery;BAT0/capacity=42", 0.42f)]
    [InlineData("BAT0/capacity=15", 0.15f)]                                                  // no type file: the BAT name says battery
    [InlineData("BAT0/type=Battery;BAT0/energy_now=30000;BAT0/energy_full=40000", 0.75f)]   // no capacity: energy now over full
    [InlineData("BAT0/type=Battery;BAT0/charge_now=1000;BAT0/charge_full=4000", 0.25f)]
    [InlineData("BAT0/type=Battery;BAT0/capacity=40;BAT1/type=Battery;BAT1/capacity=80", 0.6f)]
    [InlineData("BAT0/type=Battery;BAT0/capacity=30;BAT1/type=Battery;BAT1/capacity=n/a", 0.3f)] // one of two unreadable
    [InlineData("BAT0/type=Battery;BAT0/capacity=104", 1f)]                                  // firmware overshoot is held at full
    [InlineData("BAT0/type=Battery;BAT0/present=0;BAT0/capacity=0", 1f)]                    // empty battery bay
    [InlineData("AC/type=Mains;hidpp_battery_0/type=Battery;hidpp_battery_0/scope=Device;hidpp_battery_0/capacity=5", 1f)] // a mouse's battery
    [InlineData("BAT0/type=Battery;BAT0/capacity=unknown", -1f)]                              // a battery that can't be read
    [InlineData("BAT0/type=Battery;BAT0/status=Discharging", -1f)]                            // a battery without a charge figure
    [InlineData("BAT0/type=Battery;BAT0/energy_now=100;BAT0/energy_full=0", -1f)]             // nonsense full charge
    public void Battery_level_reads_mains_as_full_a_battery_as_its_charge_and_an_unreadable_battery_as_negative(string files, float expected)
    {
        using var root = new FakeSystemRoot();
        // Created even when the case lists no files, so that an empty folder is tested apart from
        // a missing one, which the next test covers.
        Directory.CreateDirectory(System.IO.Path.Combine(root.Path, Supplies));
        root.WriteAll(Supplies, files);

        // Compared to three decimals, since averages and quotients need not be exact as floats.
        Assert.Equal(expected, root.Reader.ReadBatteryLevel(), 3);
    }

    [Fact]
    public void A_machine_without_power_supply_information_counts_as_on_mains()
    {
        using var root = new FakeSystemRoot();
        Assert.Equal(1f, root.Reader.ReadBatteryLevel());
    }

    /// <summary>
    /// The kB figure is divided by 1024 and cut, not rounded: 16318412 / 1024 is 15935.95 and gives
    /// 15935. The line is found by its name, wherever it stands, and a missing or unreadable one
    /// gives null.
    /// </summary>
    [Theory]
    [InlineData("MemTotal:       16318412 kB\nMemFree:         1234 kB\n", 15935)]
    [InlineData("MemFree:  100 kB\nMemTotal:  2097152 kB\n", 2048)]
    [InlineData("MemTotal: lots\n", null)]
    [InlineData("", null)]
    public void System_memory_comes_from_meminfo_in_megabytes(string meminfo, int? expected)
    {
        using var root = new FakeSystemRoot();
        root.Write("proc/meminfo", meminfo);
        Assert.Equal(expected, root.Reader.ReadSystemMemoryMb());
    }

    [Fact]
    public void Graphics_memory_is_the_largest_card_video_memory()
    {
        using var root = new FakeSystemRoot();
        root.Write("sys/class/drm/card0/device/mem_info_vram_total", "536870912\n")   // 512 MB
            .Write("sys/class/drm/card1/device/mem_info_vram_total", "8589934592\n")  // 8 GB
            .Write("sys/class/drm/card1-DP-1/status", "connected\n");
        // 8589934592 bytes are 8192 MB. The result is the larger card, not the sum of both, which
        // would be 8704, and the connector folder card1-DP-1 must not disturb the search.
        Assert.Equal(8192, root.Reader.ReadGraphicsMemoryMb());
    }

    [Fact]
    public void Graphics_memory_nobody_reports_falls_back_to_a_share_of_system_memory()
    {
        using var root = new FakeSystemRoot();
        // The card has a vendor file but no memory figure, so the reader answers null and the
        // service falls back to a quarter of 4096 MB.
        root.Write("sys/class/drm/card0/device/vendor", "0x8086\n")
            .Write("proc/meminfo", "MemTotal: 4194304 kB\n");   // 4096 MB
        var device = new DeviceService(root.Reader);

        Assert.Null(root.Reader.ReadGraphicsMemoryMb());
        Assert.Equal(1024, device.GraphicsMemorySize);
    }

    /// <summary>
    /// A quarter of 512 is 128, lifted to the lower limit of 256; a quarter of 4096 is 1024 and
    /// stays; a quarter of 65536 is 16384, held at the upper limit of 2048.
    /// </summary>
    [Theory]
    [InlineData(512, 256)]
    [InlineData(4096, 1024)]
    [InlineData(65536, 2048)]
    public void Shared_graphics_memory_is_a_quarter_of_system_memory_within_limits(int system, int expected) =>
        Assert.Equal(expected, DeviceService.SharedGraphicsMemoryMb(system));

    /// <summary>
    /// Only the first two numbers of the kernel version are kept, so 6.18.44-fc-v5701 becomes 6.18.
    /// Quotes of either kind are stripped, comment lines skipped and the codename in brackets left
    /// out. If one source is missing, the text is built from the other.
    /// </summary>
    [Theory]
    [InlineData("6.1.0-13-amd64", "PRETTY_NAME=\"Debian GNU/Linux 12 (bookworm)\"\nNAME=\"Debian GNU/Linux\"\nVERSION_ID=\"12\"\n", "Linux 6.1 Debian GNU/Linux 12")]
    [InlineData("6.18.44-fc-v5701", "NAME=Arch Linux\n# rolling release\nPRETTY_NAME=\"Arch Linux\"\n", "Linux 6.18 Arch Linux")]
    [InlineData("6.5.0", "PRETTY_NAME='Some Distro'\n", "Linux 6.5 Some Distro")]
    [InlineData("6.1.0-13-amd64", null, "Linux 6.1")]
    [InlineData(null, "NAME=\"Debian GNU/Linux\"\nVERSION_ID=\"12\"\n", "Linux Debian GNU/Linux 12")]
    public void Operating_system_text_names_the_kernel_version_and_the_distribution(string? kernel, string? osRelease, string expected)
    {
        using var root = new FakeSystemRoot();
        // A null case writes no file at all, which differs from an empty file.
        if (kernel is not null) root.Write("proc/sys/kernel/osrelease", kernel + "\n");
        if (osRelease is not null) root.Write("etc/os-release", osRelease);
        Assert.Equal(expected, root.Reader.ReadOperatingSystem());
    }

    [Fact]
    public void Device_model_joins_vendor_and_product_and_is_unknown_without_firmware_tables()
    {
        using var root = new FakeSystemRoot();
        Assert.Null(root.Reader.ReadDeviceModel());
        // The reader reports null and leaves the substitute name to the service.
        Assert.StartsWith("Desktop PC", new DeviceService(root.Reader).DeviceModel);

        // The root's Reader property makes a new reader on each access, so the files added now are
        // seen by the next call.
        root.Write("sys/devices/virtual/dmi/id/sys_vendor", "ACME\n").Write("sys/devices/virtual/dmi/id/product_name", "Roadster 15\n");
        Assert.Equal("ACME Roadster 15", root.Reader.ReadDeviceModel());
    }

    [Fact]
    public void System_memory_nobody_reports_falls_back_to_the_runtime_figure()
    {
        using var root = new FakeSystemRoot();
        var device = new DeviceService(root.Reader);
        // The service falls back to the memory the .NET runtime reports as available, cut to whole
        // megabytes by integer division.
        Assert.Equal(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024), device.SystemMemorySize);
    }

    [Fact]
    public void Reading_the_battery_in_quick_succession_reads_the_machine_once()
    {
        var machine = new FakeMachine { Battery = 0.4f };
        var device = new DeviceService(machine);
        Assert.Equal(0.4f, device.BatteryLevel);
        Assert.Equal(0.4f, device.BatteryLevel);
        // Both reads gave 0.4 but the machine was asked once, so the service keeps the battery
        // figure for a while instead of reading it anew.
        Assert.Equal(1, machine.BatteryReads);
    }
}
