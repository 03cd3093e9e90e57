/*
 * Checks the device figures that ad decisions rest on: stored profiles run through the default
 * rules, the parser for Linux memory information, and the signal that warns components when memory
 * runs low. Profiles and readings are supplied by the tests, so the results do not depend on the
 * machine that runs them.
 */
using Gearshift.Engine;
using Gearshift.Game.Tests.Ads;

namespace Gearshift.Game.Tests.Device;

public sealed class DeviceFiguresTests
{
    [Theory]
    [InlineData("LowEndPhone.json", true, false, "11010010")]
    [InlineData("LowMemoryPhone.json", false, true, "00000000")]
    [InlineData("LowBatteryPhone.json", false, true, "00000000")]
    public void Each_shipped_profile_gives_its_verdict_under_the_default_rules(string file, bool lowEnd, bool limit, string flags)
    {
        var path = Path.Combine(EngineOptions.PackagedContentRoot, "Data", "DeviceProfiles", file);
        using var engine = new GameEngine(new EngineOptions { DeviceProfilePath = path });
        // Checked first, so that a verdict reached without the profile cannot pass for the
        // profile's own.
        Assert.Contains($"Device profile '{path}' applied.", engine.CapturedLog!.Lines);
        var manager = engine.CreateObject("rules").AddComponent<DeviceSettingsManager>();
        manager.GetJson(DeviceRuleDefaults.Text);
        Assert.Equal((lowEnd, limit, flags), (AdConstants.isLowEndDevice, AdConstants.limitAds, AdTestHelpers.AdKindFlags()));
    }

    /// <summary>
    /// 4,000,000 of 16,000,000 kB gives 0.25, which shows that MemAvailable is used and not
    /// MemFree. A missing figure gives null, not zero, which would look like exhausted memory.
    /// </summary>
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
    public void The_low_memory_signal_fires_once_per_fall_under_the_threshold_and_on_the_debug_key()
    {
        using var engine = new GameEngine(new EngineOptions());
        // 0.04 raises the signal, while 0.03 belongs to the same fall and stays silent. By 0.2 the
        // signal is armed again, so 0.01 raises it a second time; the unknown reading at the end
        // raises nothing.
        var readings = new Queue<double?>([0.5, 0.04, 0.03, 0.08, 0.2, 0.01, null]);
        var probe = engine.CreateObject("probe").AddComponent<LowMemoryProbe>();
        var signal = engine.CreateObject("signal").AddComponent<LowMemorySignal>();
        signal.Read = () => readings.TryDequeue(out var r) ? r : null;
        signal.PollSeconds = 1;
        // One poll per second uses up the seven readings within 7.5 s, as the empty queue
        // confirms.
        engine.StepSeconds(7.5, 0.25);
        Assert.Equal(2, probe.Count);
        Assert.Empty(readings);

        engine.Input.SetKey(Key.F9, true);
        engine.Step();
        Assert.Equal(3, probe.Count);
        // The key is still held down, so the signal follows the press and does not repeat on later
        // frames.
        engine.Step();
        Assert.Equal(3, probe.Count);
    }
}
