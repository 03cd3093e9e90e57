using Gearshift.Engine;
using Gearshift.Game.Analytics;
using Gearshift.Game.Platform;
using Gearshift.Game.Tests.Fixtures;
using Gearshift.Game.Tests.Menu;

namespace Gearshift.Game.Tests.Ads;

/// <summary>The iOS bridge on the desktop, the cloud prefs on the local store, the tracking report and the profile screen.</summary>
public sealed class PlatformBridgeTests
{
    /// <summary>
    /// Each row pairs a method name with its expected answer; null stands for a method that returns
    /// nothing, because Run turns such a call into null.
    /// </summary>
    public static TheoryData<string, object?> BridgeCalls => new()
    {
        { "ShowAlert", null },
        { "ShowAlertConfirmation", null },
        { "ShareMessage", null },
        { "GetBatteryStatus", 0 },
        { "GetBatteryLevel", null },
        { "iCloudGetValue", "" },
        { "iCloudSaveValue", false },
        { "iCloudGetIntValue", 0 },
        { "iCloudSaveIntValue", false },
        { "iCloudGetBoolValue", false },
        { "iCloudSaveBoolValue", false },
    };

    [Theory]
    [MemberData(nameof(BridgeCalls))]
    public void Every_bridge_call_answers_its_neutral_value_and_logs_the_not_supported_error(string call, object? expected)
    {
        using var engine = GameTestEngine.CreateBare();
        // The answers are boxed, so the comparison below also checks the type: false would not
        // pass for 0. A row without a matching arm throws and so fails the test.
        object? answer = call switch
        {
            "ShowAlert" => Run(() => iOSPlugin.ShowAlert("t", "m")),
            "ShowAlertConfirmation" => Run(() => iOSPlugin.ShowAlertConfirmation("t", "m")),
            "ShareMessage" => Run(() => iOSPlugin.ShareMessage("t", "https://x.example")),
            "GetBatteryStatus" => iOSPlugin.GetBatteryStatus(),
            "GetBatteryLevel" => Run(iOSPlugin.GetBatteryLevel),
            "iCloudGetValue" => iOSPlugin.iCloudGetValue("any"),
            "iCloudSaveValue" => iOSPlugin.iCloudSaveValue("any", "v"),
            "iCloudGetIntValue" => iOSPlugin.iCloudGetIntValue("any"),
            "iCloudSaveIntValue" => iOSPlugin.iCloudSaveIntValue("any", 3),
            "iCloudGetBoolValue" => iOSPlugin.iCloudGetBoolValue("any"),
            "iCloudSaveBoolValue" => iOSPlugin.iCloudSaveBoolValue("any", true),
            _ => throw new ArgumentOutOfRangeException(call),
        };
        Assert.Equal(expected, answer);
        // Exactly one such entry may exist, so a call that logs twice fails just like a silent
        // one.
        var line = Assert.Single(engine.CapturedLog!.Entries, e => e.Line == "not supported on this platform");
        Assert.Equal(LogLevel.Error, line.Level);
    }

    /// <summary>
    /// Lets a method without a result take part in the switch expression, which needs a value from
    /// each arm.
    /// </summary>
    private static object? Run(Action a)
    {
        a();
        return null;
    }

    [Fact]
    public void Cloud_prefs_read_back_what_was_set_on_the_local_store_and_an_absent_key_reads_empty()
    {
        using var engine = GameTestEngine.CreateBare();
        ICloudPrefs.SetInt("lives", 3);
        ICloudPrefs.SetFloat("speed", 1.5f, showAlertOnFailure: true);
        ICloudPrefs.SetString("motto", "drive");
        Assert.Equal(3, ICloudPrefs.GetInt("lives"));
        Assert.Equal(1.5f, ICloudPrefs.GetFloat("speed"));
        Assert.Equal("drive", ICloudPrefs.GetString("motto"));
        Assert.Equal("", ICloudPrefs.GetString("never stored"));
        Assert.Equal(0, ICloudPrefs.GetInt("never stored"));
        // Reading through Prefs shows that the cloud value lies in the ordinary local store under
        // the same key, with no prefix.
        Assert.Equal(3, Prefs.GetInt("lives", 0));
    }

    [Fact]
    public void The_tracking_report_reaches_the_engine_analytics_file_keyed_by_the_version_whatever_the_back_end()
    {
        using var engine = GameTestEngine.CreateBare();
        var dir = Directory.CreateTempSubdirectory("gearshift-tracking-").FullName;
        try
        {
            // This has to follow the creation of the engine, since creating a bare engine sets the
            // analytics back-ends to the ones that drop their events.
            AnalyticsServices.UseFilesIn(dir);
            var manager = engine.CreateObject("OrloAnalysisManager").AddComponent<OrloAnalysisManager>();
            manager.analyticsType = OrloAnalysisManager.AnalyticsType.ANALYTICS_SDK;
            engine.CreateObject("Tracking").AddComponent<AppTrackingTransparencyExample>().appTracking("Authorized");
            (AnalyticsServices.EngineService as IDisposable)?.Dispose();
            // The service is disposed before the file is read, so the result does not depend on
            // lines the writer may still hold.
            var lines = File.ReadAllLines(Path.Combine(dir, "engine-analytics.jsonl"));
            var line = Assert.Single(lines);
            Assert.Contains("\"AppTracking\"", line);
            // The application version is the name of the parameter and the tracking status is its
            // value, so reports from different versions stay apart under one event name.
            Assert.Contains($"\"{AnalyticsServices.ApplicationVersion}\":{{\"type\":\"string\",\"value\":\"Authorized\"}}", line);
        }
        finally
        {
            GameTestEngine.CreateBare().Dispose(); // back to the dropping back-ends
            Directory.Delete(dir, recursive: true);
        }
    }
}

/// <summary>The profile screen of the real menu, reached from the settings panel.</summary>
public sealed class ProfileScreenTests
{
    /// <summary>
    /// Presses its way from the main panel through the settings to the profile, and asserts that
    /// the panels really changed, so a broken route fails here and not in a later check. The caller
    /// must dispose the returned menu.
    /// </summary>
    private static (MenuFixture Menu, UIBindings Profile) OpenProfile()
    {
        var menu = new MenuFixture();
        // The pref is written before the menu is opened again, so the opening that the test uses
        // already finds it.
        Prefs.SetInt("FirtTime", 1);
        menu.OpenAgain();
        menu.Press("MainPanel/Settings");
        menu.Engine.StepSeconds(1);
        menu.Press("SettingsPanel/Card/Profile");
        menu.Engine.Step();
        var profile = menu.Widget("ProfilePanel").GetComponent<UIBindings>()!;
        Assert.True(menu.Widget("ProfilePanel").ActiveInHierarchy);
        Assert.False(menu.Widget("SettingsPanel").ActiveInHierarchy);
        return (menu, profile);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_save_is_found_again_by_load_in_both_storing_ways(bool viaJson)
    {
        var (menu, p) = OpenProfile();
        using var _ = menu;
        p.saveViaJson = viaJson;
        // The quotation marks in the name check that the JSON way escapes and restores them.
        p.nameField!.text = "Ada \"Gears\" Lovelace";
        menu.Press("ProfilePanel/Card/Level2");
        p.volumeSlider!.value = 0.4f;
        menu.Press("ProfilePanel/Card/Save");

        // Name, level and volume are all overwritten with other values, so the checks below pass
        // only if the load brings each of them back.
        p.nameField.text = "";
        menu.Press("ProfilePanel/Card/Level3");
        p.volumeSlider.value = 1f;
        menu.Press("ProfilePanel/Card/Load");

        Assert.Equal("Ada \"Gears\" Lovelace", p.nameField.text);
        Assert.Equal(2, p.levelPressed);
        // The button of the chosen level is the one that cannot be pressed, so level 2 is off
        // while 1 and 3 are on.
        Assert.False(p.lvl2Button!.IsInteractable());
        Assert.True(p.lvl1Button!.IsInteractable() && p.lvl3Button!.IsInteractable());
        Assert.Equal(0.4f, p.volumeSlider.value, 3);
        // The two ways use different keys and leave the other's empty: JSON fills the single
        // record, the plain way fills the separate user name key.
        Assert.Equal(viaJson, Prefs.GetString(UIBindings.ICLOUD_KEY, "") != "");
        Assert.Equal(viaJson ? "" : "Ada \"Gears\" Lovelace", Prefs.GetString(UIBindings.UserNameKey, ""));
    }

    /// <summary>
    /// The text null is valid JSON but yields no record, so it must be caught apart from the parse
    /// error of the second row; an empty string counts as nothing saved.
    /// </summary>
    [Theory]
    [InlineData("", "Nothing Saved with this Key")]
    [InlineData("{ not json", "Data Failed to Load")]
    [InlineData("null", "Data Failed to Load")]
    public void A_json_load_of_nothing_or_of_a_damaged_record_says_so_and_changes_nothing(string stored, string line)
    {
        var (menu, p) = OpenProfile();
        using var _ = menu;
        Prefs.SetString(UIBindings.ICLOUD_KEY, stored);
        p.nameField!.text = "kept";
        p.iCloudLoad();
        Assert.Equal("kept", p.nameField.text);
        Assert.Contains(line, menu.Engine.LogLines());
    }

    [Fact]
    public void Escape_on_the_profile_goes_back_to_the_settings_and_not_to_the_exit_dialog()
    {
        var (menu, _) = OpenProfile();
        using var __ = menu;
        menu.Engine.Input.SetKey(Key.Escape, true);
        menu.Engine.Step();
        menu.Engine.Input.SetKey(Key.Escape, false);
        menu.Engine.Step();
        Assert.False(menu.Widget("ProfilePanel").ActiveInHierarchy);
        Assert.True(menu.Widget("SettingsPanel").ActiveInHierarchy);
        // Checking the panel state as well shows that one press of Escape went back a single level
        // and did not also open the exit dialog.
        Assert.Equal("settings", menu.Panels());
    }
}
