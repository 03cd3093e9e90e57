using Gearshift.Engine;
using Gearshift.Game.Tests.Ads;

namespace Gearshift.Game.Tests.Device;

[Collection(GameTestCollection.Name)]
public sealed class DeviceFiguresTests : IDisposable
{
    private readonly GameEngine _engine;
    private static readonly DeviceFigureValues Desktop = new(16384, 4096, 1f, "Linux 6.1", "desk");

    public DeviceFiguresTests()
    {
        AdTestStatics.Reset();
        _engine = new GameEngine(new EngineOptions());
    }

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData("LowEndPhone.json", true, false, "11010010")]
    [InlineData("LowMemoryPhone.json", false, true, "00000000")]
    [InlineData("LowBatteryPhone.json", false, true, "00000000")]
    public void Each_shipped_profile_gives_its_verdict_under_the_default_rules(string file, bool lowEnd, bool limit, string flags)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "DeviceProfiles", file);
        var figures = DeviceFigures.ApplyProfile(Desktop, path);
        Assert.NotEqual(Desktop, figures);
        var manager = _engine.CreateObject("rules").AddComponent<DeviceSettingsManager>();
        manager.Figures = figures;
        manager.GetJson(DeviceRuleDefaults.Text);
        Assert.Equal((lowEnd, limit, flags), (AdConstants.isLowEndDevice, AdConstants.limitAds, AdTestStatics.AdKindFlags()));
    }

    [Theory]
    [InlineData("{ \"systemMemorySize\": ")]
    [InlineData("{ \"systemMemorySize\": \"big\" }")]
    [InlineData("[1, 2]")]
    public void A_damaged_profile_is_logged_and_the_machine_figures_stay(string text)
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, text);
            Assert.Equal(Desktop, DeviceFigures.ApplyProfile(Desktop, path));
            Assert.Contains(_engine.CapturedLog!.Lines, l => l.Contains(path));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_profile_replaces_only_the_figures_it_names()
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, """{ "batteryLevel": 0.05, "deviceModel": "Tiny" }""");
            Assert.Equal(Desktop with { BatteryLevel = 0.05f, DeviceModel = "Tiny" }, DeviceFigures.ApplyProfile(Desktop, path));
        }
        finally { File.Delete(path); }
    }

    [Theory]
    [InlineData("MemTotal:       16000000 kB\nMemFree: 100 kB\nMemAvailable:    4000000 kB\n", 0.25)]
    [InlineData("MemTotal: 1000 kB\n", null)]
    [InlineData("garbage", null)]
    public void The_machine_memory_reader_reads_meminfo(string text, double? fraction) =>
        Assert.Equal(fraction, MachineMemory.AvailableFraction(text));

    private sealed class LowMemoryProbe : Component
    {
        public int Count;
        protected override void OnLowMemory() => Count++;
    }

    [Fact]
    public void The_low_memory_signal_fires_once_per_fall_under_the_threshold()
    {
        var readings = new Queue<double?>([0.5, 0.04, 0.03, 0.08, 0.2, 0.01, null]);
        var probe = _engine.CreateObject("probe").AddComponent<LowMemoryProbe>();
        var signal = _engine.CreateObject("signal").AddComponent<LowMemorySignal>();
        signal.Read = () => readings.Dequeue();
        signal.PollSeconds = 1;
        _engine.StepSeconds(7.5, 0.25);
        Assert.Equal(2, probe.Count);
        Assert.Empty(readings);
    }
}
