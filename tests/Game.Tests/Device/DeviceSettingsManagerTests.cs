/*
 * Feeds made-up phones and rule texts to a DeviceSettingsManager and checks which ad kinds stay
 * on, which verdict is given and what is logged. Tests of a verdict go through Evaluate, which
 * sets the figures and then runs the rules. The results land in the static AdConstants, so the
 * assertions read that class, the engine's log and the entry the manager chose. Other tests call
 * single steps of the manager, to look at reading, writing, naming or applying a verdict alone.
 */
using Gearshift.Engine;
using Gearshift.Game.Tests.Ads;

namespace Gearshift.Game.Tests.Device;

public sealed class DeviceSettingsManagerTests : IDisposable
{
    private readonly GameEngine _engine;
    private readonly DeviceSettingsManager _manager;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own engine, log and
    /// manager; AdConstants is static and does not come fresh with them.
    /// </summary>
    public DeviceSettingsManagerTests()
    {
        _engine = new GameEngine(new EngineOptions());
        _manager = _engine.CreateObject("RemoteDeviceSettings").AddComponent<DeviceSettingsManager>();
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The figures must be in place before GetJson, because that call reads the text and judges the
    /// phone by them at once. Memory and graphics are in megabytes, and the battery is a fraction
    /// of a full charge.
    /// </summary>
    private void Evaluate(string os, int memory, int graphics, float battery, string text = DeviceRuleDefaults.Text)
    {
        _manager.Figures = new DeviceFigureValues(memory, graphics, battery, os, "Test phone");
        _manager.GetJson(text);
    }

    private const string Android81 = "Android OS 8.1.0 / API-27 (OPM1.171019.011)";
    private const string Android90 = "Android OS 9 / API-28 (PPR1.180610.011)";

    /// <summary>
    /// Each digit of the flag string is one ad kind's switch, 1 for on. Version 8.1 has its own
    /// entry and the other phone falls to Any, so the same shortage can end differently: 1500 MB
    /// alone is low end on 8.1 but limits ads under Any. The third row is short of both memory and
    /// graphics, and the graphics verdict is the one that stands. A battery of -1 counts as low.
    /// </summary>
    public static TheoryData<string, int, int, float, string, bool, bool, string> DefaultRuleCases => new()
    {
        // os, memory, graphics, battery, expected flags, low end, limit ads, a line that must be logged
        { Android81, 3072, 1024, 0.5f, "11111111", false, false, "========== Android OS 8.1 Detected =============" },
        { Android81, 2048, 1024, 0.5f, "11010010", true, false, "========== Android OS 8.1 Has low Ram than threshold =============" },
        { Android81, 1500, 400, 0.5f, "00000000", false, true, "========== Android OS 8.1 Has low Graphics than threshold =============" },
        { Android90, 1500, 1024, 0.5f, "00000000", false, true, "========== Any Has low Ram than threshold =============" },
        { Android90, 3000, 200, 0.5f, "11010010", true, false, "========== Any Has low Graphics than threshold =============" },
        { Android81, 3072, 1024, 0.15f, "00000000", false, true, "========== Android OS 8.1 Has low Battery than threshold =============" },
        { Android81, 3072, 1024, -1f, "00000000", false, true, "========== Android OS 8.1 Has low Battery than threshold =============" },
    };

    [Theory]
    [MemberData(nameof(DefaultRuleCases))]
    public void The_default_rules_classify_the_device(string os, int memory, int graphics, float battery, string flags, bool lowEnd, bool limit, string line)
    {
        Evaluate(os, memory, graphics, battery);
        Assert.Equal(flags, AdTestHelpers.AdKindFlags());
        Assert.Equal(lowEnd, AdConstants.isLowEndDevice);
        Assert.Equal(limit, AdConstants.limitAds);
        Assert.Contains(line, _engine.Lines());
    }

    [Fact]
    public void A_verdict_in_the_version_entry_keeps_the_fallback_entry_from_running()
    {
        Evaluate(Android81, 1500, 1024, 0.5f);
        // 1500 MB also undercuts the fallback's 1600 MB, which would limit ads; the version entry's low-end verdict stands.
        Assert.True(AdConstants.isLowEndDevice);
        // The fallback entry calls itself Any in its shortage lines, so the absence of such a line
        // shows that it gave no verdict.
        Assert.DoesNotContain(_engine.Lines(), l => l.Contains("Any Has"));
        Assert.Equal(AndroidOS.Android_8_1, _manager.currentAndroidDevice!.os);
    }

    /// <summary>
    /// 3000 MB of memory and 1024 MB of graphics clear the fallback's thresholds, so no verdict is
    /// given, yet the fallback still becomes the current entry.
    /// </summary>
    [Fact]
    public void A_device_of_another_version_is_tested_against_the_fallback_entry_without_a_detected_line()
    {
        Evaluate(Android90, 3000, 1024, 0.5f);
        Assert.Equal("11111111", AdTestHelpers.AdKindFlags());
        Assert.DoesNotContain(_engine.Lines(), l => l.Contains("Detected"));
        Assert.Equal(AndroidOS.Any, _manager.currentAndroidDevice!.os);
    }

    [Fact]
    public void On_ios_the_default_text_without_ios_rules_changes_nothing()
    {
        // The replacement finds only this exact compact spelling; with other spacing it would
        // change nothing and the text would stay an Android one. All three figures are very low,
        // so only the lack of iOS entries can keep the flags on.
        Evaluate("iPhone OS 14.2", 512, 64, 0.01f, DeviceRuleDefaults.Text.Replace("\"platform\":\"Android\"", "\"platform\":\"Ios\""));
        Assert.Equal("11111111", AdTestHelpers.AdKindFlags());
        Assert.False(AdConstants.isLowEndDevice || AdConstants.limitAds);
    }

    /// <summary>
    /// The low-end set names only the banner, and the switches it leaves out end up off, hence the
    /// 10000000 expected below. The battery threshold of 0 keeps the half-full battery out of the
    /// result.
    /// </summary>
    private const string IosRules = """
        {"platform":"Ios","iosSettings":[{"os":"IOS_14","deviceHardware":{"threshold_SystemMemory":2048,"onLowMemorySettings":{"lowEndDevice":true,"limitAds":false},"threshold_GraphicsMemory":512,"onlowGraphicsMemorySettings":{"lowEndDevice":true,"limitAds":false}},"threshold_BatteryLevel":0}],
         "lowEndDeviceSettings":{"banner":true}}
        """;

    /// <summary>
    /// A figure equal to its threshold passes: 2048 against 2048 is fine and 2047 is low. Either
    /// shortage is enough by itself.
    /// </summary>
    [Theory]
    [InlineData(2048, 512, false)]
    [InlineData(2047, 512, true)]
    [InlineData(2048, 511, true)]
    public void Ios_memory_tests_are_strict(int memory, int graphics, bool lowEnd)
    {
        Evaluate("iPhone OS 14.2", memory, graphics, 0.5f, IosRules);
        Assert.Equal(lowEnd, AdConstants.isLowEndDevice);
        Assert.Equal(lowEnd ? "10000000" : "11111111", AdTestHelpers.AdKindFlags());
    }

    /// <summary>
    /// The battery threshold is read from the entry, beside deviceHardware, and the 90 inside the
    /// hardware block is replaced by 20. A charge of 21 percent therefore passes although it is
    /// below 90, while exactly 20 percent already counts as low, unlike the strict memory tests.
    /// </summary>
    [Theory]
    [InlineData(0.21f, false)]
    [InlineData(0.2f, true)]
    public void An_entry_without_its_own_battery_threshold_gets_20_whatever_its_hardware_says(float battery, bool limited)
    {
        const string rules = """
            {"platform":"Android","androidSettings":[{"os":"Any","deviceHardware":{"threshold_SystemMemory":0,"threshold_GraphicsMemory":0,"threshold_BatteryLevel":90,"onLowBatterySettings":{"lowEndDevice":false,"limitAds":true}}}],
             "limitadsettings":{"banner":true}}
            """;
        Evaluate(Android90, 4096, 2048, battery, rules);
        Assert.Equal(limited, AdConstants.limitAds);
        Assert.Equal(20, _manager.deviceSettings.androidSettings[0].deviceHardware.threshold_BatteryLevel);
    }

    [Fact]
    public void A_low_memory_warning_after_a_low_end_verdict_applies_the_low_memory_set_and_keeps_the_verdict()
    {
        Evaluate(Android81, 2048, 1024, 0.5f);
        // The low-end verdict has left 11010010. The warning's own set turns the third digit, the
        // native banner, back on, so a warning can also switch an ad kind on.
        _manager.ApplyLowMemorySettings();
        Assert.Equal("11110010", AdTestHelpers.AdKindFlags());
        Assert.True(AdConstants.isLowEndDevice);
        Assert.False(AdConstants.limitAds);
    }

    [Fact]
    public void A_rule_text_without_a_low_memory_set_makes_the_warning_change_nothing()
    {
        Evaluate(Android90, 4096, 2048, 0.9f, """{"platform":"Android","androidSettings":[]}""");
        _manager.ApplyLowMemorySettings();
        Assert.Equal("11111111", AdTestHelpers.AdKindFlags());
    }

    [Fact]
    public void A_verdict_with_both_flags_ends_with_the_limit_set()
    {
        _manager.GetJsonText(DeviceRuleDefaults.Text);
        // The default low-end set alone would give 11010010; all zeros shows that the limit set
        // has the last word, though both flags stay true.
        _manager.SetAdsControl(new DeviceLowMemorySettings { lowEndDevice = true, limitAds = true });
        Assert.Equal("00000000", AdTestHelpers.AdKindFlags());
        Assert.True(AdConstants.isLowEndDevice && AdConstants.limitAds);
        Assert.Contains("Device settings are: Android", _engine.Lines());
    }

    /// <summary>
    /// Names must match exactly: lower-case android is refused, and so is the digit 0, which .NET's
    /// enum parsing would accept by itself. The literal null is valid JSON but holds no rules, so
    /// it is reported as empty.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "couldn't be read")]
    [InlineData("""{"platform":"Windows","androidSettings":[]}""", "platform \"Windows\"")]
    [InlineData("""{"platform":"android"}""", "platform \"android\"")]
    [InlineData("""{"platform":"0"}""", "platform \"0\"")]
    [InlineData("""{"platform":"Android","androidSettings":[{"os":"Android_13","deviceHardware":{"threshold_SystemMemory":99999}}]}""", "os \"Android_13\"")]
    [InlineData("""{"platform":"Android","androidSettings":[{"os":"Any","deviceHardware":{"threshold_SystemMemory":"lots"}}]}""", "couldn't be read")]
    [InlineData("null", "empty")]
    public void A_rule_text_that_cannot_be_read_is_logged_and_leaves_every_flag(string text, string named)
    {
        // One switch is off beforehand, so 11011111 proves that the flags were left alone and not
        // reset to all on.
        AdConstants.showNativeBannerAd = false;
        Evaluate(Android81, 512, 64, 0.01f, text);
        Assert.Equal("11011111", AdTestHelpers.AdKindFlags());
        Assert.False(AdConstants.isLowEndDevice || AdConstants.limitAds);
        Assert.Contains(_engine.Lines(), l => l.Contains(named));
    }

    [Fact]
    public void The_default_rule_text_reads_and_writes_back_unchanged()
    {
        _manager.GetJsonText(DeviceRuleDefaults.Text);
        // The whole text is compared, so a change in property order or spacing fails here even
        // when the meaning is the same.
        Assert.Equal(DeviceRuleDefaults.Text, _manager.SaveJson(_manager.deviceSettings));
        Assert.Contains(_engine.Lines(), l => l.StartsWith("Json String: {") && l.EndsWith("\n ============= Json Ends here =============="));
    }

    [Fact]
    public void The_operating_system_names_are_those_the_platform_reports()
    {
        // The underscore between digits becomes a dot, so Android_9_0 gives 9.0 while Android_10
        // gives a plain 10.
        Assert.Equal("Android OS 10", DeviceSettingsManager.GetAndroidOSName(new AndroidDevice { os = AndroidOS.Android_10 }));
        Assert.Equal("Android OS 9.0", DeviceSettingsManager.GetAndroidOSName(new AndroidDevice { os = AndroidOS.Android_9_0 }));
        Assert.Equal("", DeviceSettingsManager.GetAndroidOSName(new AndroidDevice { os = AndroidOS.Any }));
        Assert.Equal("iPhone OS 15", DeviceSettingsManager.GetIOSOSName(new IOSDevice { os = IOSOS.IOS_15 }));
    }
}
