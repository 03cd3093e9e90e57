/*
 * Pins down which back-end, event name and parameters the operations of OrloAnalysisManager lead
 * to, using a recorder in place of real back-ends. Switched operations follow analyticsType, while
 * fixed ones go to one back-end even when the type names another or none. The constructor sets the
 * static version to 2.0, which then appears as a parameter key or, as V_2.0, a value. A test
 * typically gets a manager from Manager, calls it, then reads _recorder and the engine log.
 */
using Gearshift.Engine;
using Gearshift.Game.Analytics;
using Gearshift.Game.Tests.Fixtures;
using static Gearshift.Game.Analytics.OrloAnalysisManager;

namespace Gearshift.Game.Tests.Analytics;

public sealed class OrloAnalysisManagerTests : IDisposable
{
    private readonly GameEngine _engine = GameTestEngine.CreateBare();
    private readonly RecordingAnalytics _recorder = RecordingAnalytics.Install();

    public OrloAnalysisManagerTests() => AnalyticsServices.ApplicationVersion = "2.0";

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The type is set after AddComponent, so it replaces whatever the component starts with. Each
    /// call makes another manager, and the newest one becomes Instance.
    /// </summary>
    private OrloAnalysisManager Manager(AnalyticsType type)
    {
        var manager = _engine.CreateObject("OrloAnalysisManager").AddComponent<OrloAnalysisManager>();
        manager.analyticsType = type;
        return manager;
    }

    /// <summary>Every switched operation, with the event and the single parameter each back-end gets.</summary>
    public static TheoryData<string, AnalyticsType, string, string, string> SwitchedOperations()
    {
        var data = new TheoryData<string, AnalyticsType, string, string, string>();
        // Adds one row per back-end, so six operations give twelve cases. LevelStartAnalysis with
        // "3" is level_start with level_index = 3 for the engine, but Levels with Started = 3 for
        // the SDK.
        void Both(string op, string engineEvent, string engineKey, string sdkEvent, string sdkKey, string value)
        {
            data.Add(op, AnalyticsType.ENGINE_ANALYTICS, engineEvent, engineKey, value);
            data.Add(op, AnalyticsType.ANALYTICS_SDK, sdkEvent, sdkKey, value);
        }
        Both("DeviceSettings", "Device_Settings", "Type", "Device_Settings", "Device_Type", "LowMemory");
        Both("miniEvents", "Mini_Events", "Events", "Mini_Events", "Events", "Door_Opened");
        Both("LevelStartAnalysis", "level_start", "level_index", "Levels", "Started", "3");
        Both("LevelCompleteAnalysis", "level_complete", "level_index", "Levels", "Completed", "3");
        // Names are compared with case, so the capitals in level_Win and level_Lose are part of
        // what is checked.
        Both("LevelWinAnalysis", "level_Win", "level_index", "Levels", "Win", "3");
        Both("LevelLoseAnalysis", "level_Lose", "level_index", "Levels", "Lose", "3");
        return data;
    }

    /// <summary>
    /// Theory rows carry the operation as text, so a new row needs a case here too; without one the
    /// default throws with its name.
    /// </summary>
    private static void Call(OrloAnalysisManager m, string op, string? value)
    {
        switch (op)
        {
            case "DeviceSettings": m.DeviceSettings(value!); break;
            case "miniEvents": m.miniEvents(value!); break;
            case "LevelStartAnalysis": m.LevelStartAnalysis(value); break;
            case "LevelCompleteAnalysis": m.LevelCompleteAnalysis(value); break;
            case "LevelWinAnalysis": m.LevelWinAnalysis(value); break;
            case "LevelLoseAnalysis": m.LevelLoseAnalysis(value); break;
            default: throw new ArgumentException(op);
        }
    }

    [Theory]
    [MemberData(nameof(SwitchedOperations))]
    public void Switched_operations_send_one_event_with_one_parameter_to_the_chosen_backend(
        string op, AnalyticsType type, string eventName, string key, string value)
    {
        Call(Manager(type), op, value);

        var sent = Assert.Single(_recorder.Events);
        Assert.Equal(type == AnalyticsType.ANALYTICS_SDK ? Backend.Sdk : Backend.Engine, sent.Backend);
        Assert.Equal(eventName, sent.Name);
        Assert.Equal([new KeyValuePair<string, object?>(key, value)], sent.Parameters);
    }

    [Fact]
    public void Under_NONE_switched_events_become_a_log_line_while_fixed_SDK_events_still_go_out()
    {
        var m = Manager(AnalyticsType.NONE);

        m.AdAnalysis("BANNER");
        m.DeviceSettings("NONE");
        m.miniEvents("x");
        m.LevelStartAnalysis("1");
        m.LevelCompleteAnalysis("1");
        m.LevelWinAnalysis("1");
        m.LevelLoseAnalysis("1");
        m.checkGraphicMemory("Model", "2048");
        m.CustomEvent("PlayButton_in_MainMenu");

        Assert.Equal(["Sdk:Game_Version", "Sdk:Graphic_Memory", "Sdk:PlayButton_in_MainMenu"], _recorder.Names);
        // The seven are AdAnalysis, DeviceSettings, miniEvents and the four level operations.
        // AdAnalysis counts on both sides: its ad moment is switched and only logged, but the
        // Game_Version it triggers is fixed and still goes out.
        Assert.Equal(7, _engine.LogLines().Count(l => l == NoAnalyticsSent));
    }

    [Fact]
    public void SOCIAL_SDK_sends_nothing_for_switched_operations_and_logs_nothing()
    {
        var m = Manager(AnalyticsType.SOCIAL_SDK);
        m.DeviceSettings("NONE");
        m.miniEvents("x");

        Assert.Empty(_recorder.Events);
        // This sets SOCIAL_SDK apart from NONE, where the same two calls each log NoAnalyticsSent.
        Assert.DoesNotContain(NoAnalyticsSent, _engine.LogLines());
    }

    [Fact]
    public void First_ad_moment_under_engine_analytics_sends_the_version_keyed_label_then_Game_Version_to_the_SDK()
    {
        Manager(AnalyticsType.ENGINE_ANALYTICS).AdAnalysis("BANNER");

        Assert.Equal(["Engine:Ads_Analysis", "Sdk:Game_Version"], _recorder.Names);
        // The version is the key and the label the value, so the parameter's name changes with the
        // application version.
        Assert.Equal([new KeyValuePair<string, object?>("2.0", "BANNER")], _recorder.Events[0].Parameters);
        Assert.Equal("V_2.0", _recorder.Events[1]["Version"]);
    }

    [Fact]
    public void Game_Version_reports_the_one_version_of_the_build_props()
    {
        AnalyticsServices.ApplicationVersion = null!; // the build's own version, as a player's run has it
        // Climbs from the test output folder to the nearest ancestor holding
        // Directory.Build.props, so the tests must run from somewhere below it.
        var props = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(props.FullName, "Directory.Build.props"))) props = props.Parent!;
        // Single throws unless there is exactly one Version element, so a second one fails the
        // test.
        var version = System.Xml.Linq.XDocument.Load(Path.Combine(props.FullName, "Directory.Build.props")).Descendants("Version").Single().Value;

        Manager(AnalyticsType.ANALYTICS_SDK).AdAnalysis("BANNER");

        Assert.Equal("V_" + version, _recorder.Events[1]["Version"]);
    }

    [Fact]
    public void Ad_moment_under_the_SDK_carries_the_label_as_Ads()
    {
        Manager(AnalyticsType.ANALYTICS_SDK).AdAnalysis("REWARDED");

        Assert.Equal(["Sdk:Ads_Analysis", "Sdk:Game_Version"], _recorder.Names);
        Assert.Equal("REWARDED", _recorder.Events[0]["Ads"]);
    }

    [Fact]
    public void Game_Version_goes_out_once_per_run_and_a_failed_send_is_retried_at_the_next_ad_moment()
    {
        var m = Manager(AnalyticsType.ENGINE_ANALYTICS);
        _recorder.FailingSdkEvents.Add("Game_Version");

        // The failed send leaves isFirstTime true, which is what lets the next ad moment try
        // again.
        m.AdAnalysis("BANNER");
        Assert.True(m.isFirstTime);
        Assert.Contains(_engine.LogLines(), l => l.Contains("Game_Version") && l.Contains("failed"));

        _recorder.FailingSdkEvents.Clear();
        m.AdAnalysis("INTERSTITIAL");
        m.AdAnalysis("REWARDED");

        Assert.False(m.isFirstTime);
        // The recorder doesn't keep failed sends: BANNER leaves no Game_Version, INTERSTITIAL
        // sends it and REWARDED skips it. Ads_Analysis goes out all three times.
        Assert.Equal(1, _recorder.Sdk.Count(e => e.Name == "Game_Version"));
        Assert.Equal(3, _recorder.Engine.Count(e => e.Name == "Ads_Analysis"));
    }

    [Fact]
    public void A_level_operation_without_level_text_sends_an_empty_level_index()
    {
        Manager(AnalyticsType.ENGINE_ANALYTICS).LevelWinAnalysis(null);

        Assert.Equal("", Assert.Single(_recorder.Events)["level_index"]);
    }

    [Fact]
    public void Fixed_engine_events_key_their_value_by_the_application_version()
    {
        // The type names the SDK, yet the three events below reach the engine back-end, because
        // these operations ignore the switch.
        var m = Manager(AnalyticsType.ANALYTICS_SDK);
        m.AdStates("OPEN AD");
        m.CrossPromoAds("CP_REWARD", "Opened");
        // A null name is sent as an empty one rather than dropped, hence the bare "Engine:" below.
        m.AddEngineEvent(null, new Dictionary<string, object?> { ["k"] = 1 });

        Assert.Equal(["Engine:Ads_States", "Engine:CrossPromotions", "Engine:"], _recorder.Names);
        Assert.Equal("OPEN AD", _recorder.Events[0]["2.0"]);
        Assert.Equal("CP_REWARD_Opened", _recorder.Events[1]["2.0"]);
    }

    [Fact]
    public void Custom_event_goes_to_the_SDK_without_parameters_and_its_name_to_the_log_or_the_failure_instead()
    {
        var m = Manager(AnalyticsType.NONE);
        m.CustomEvent("Mode_2_Selected");
        _recorder.FailingSdkEvents.Add("Mode_3_Selected");
        m.CustomEvent("Mode_3_Selected");

        var sent = Assert.Single(_recorder.Events);
        Assert.Equal("Mode_2_Selected", sent.Name);
        Assert.Empty(sent.Parameters);
        Assert.Contains("Mode_2_Selected", _engine.LogLines());
        // This compares whole lines, so the warning that mentions the name doesn't match; only the
        // plain line logged after a successful send would.
        Assert.DoesNotContain("Mode_3_Selected", _engine.LogLines());
        Assert.Contains(_engine.LogLines(), l => l.Contains("Mode_3_Selected") && l.Contains("SDK refused"));
    }

    [Fact]
    public void A_failing_backend_is_logged_and_never_reaches_the_caller()
    {
        var m = Manager(AnalyticsType.ENGINE_ANALYTICS);
        _recorder.EngineFails = true;
        _recorder.FailingSdkEvents.Add("*");

        m.AdAnalysis("BANNER");
        m.LevelStartAnalysis("0");
        m.AdStates("STATIC");
        // The type is read at call time, so changing it on a live manager reroutes the next
        // switched operation.
        m.analyticsType = AnalyticsType.ANALYTICS_SDK;
        m.miniEvents("x");
        m.checkGraphicMemory("M", "1");

        Assert.Empty(_recorder.Events);
        // AdAnalysis gives two warnings, Ads_Analysis from the engine and Game_Version from the
        // SDK. LevelStartAnalysis, AdStates, miniEvents and checkGraphicMemory give one each,
        // which makes six.
        Assert.Equal(6, _engine.CapturedLog!.Entries.Count(e => e.Level == LogLevel.Warning && e.Line.Contains("failed")));
    }

    [Fact]
    public void The_newest_manager_replaces_the_registered_one_and_both_survive_a_scene_load()
    {
        var first = Manager(AnalyticsType.NONE);
        var second = Manager(AnalyticsType.NONE);
        // Taking over Instance doesn't destroy the earlier manager; both are checked again once
        // the engine has stepped past the scene load.
        Assert.Same(second, Instance);

        _engine.Scenes.Register("Other", (_, _) => { });
        _engine.Scenes.Load("Other");
        _engine.Step(2);

        Assert.True(first.IsAlive);
        Assert.True(second.IsAlive);
        Assert.Same(second, Instance);
    }

    [Fact]
    public void Remote_config_operations_and_the_older_facade_send_nothing()
    {
        // With the SDK chosen, switched operations would send, so the empty recorder shows that
        // these calls send nothing themselves, not that sending is off.
        var m = Manager(AnalyticsType.ANALYTICS_SDK);
        m.sendRemoteConfigAnalytics("a");
        m.sendRemoteConfigDeviceAnalytics("b");
        var old = AnalyticsManager.Instance;
        old.rewarded_watch(AnalyticsManager.rewardedstate.DOUBLE_COINS, 1, 2);
        old.LevelStatus(AnalyticsManager.levelState.HIGH_LEVEL_ENDED, 3);
        old.crossPromotionAnalysis("x");

        Assert.Empty(_recorder.Events);
        Assert.True(old.TimeSpentAnalytics);
    }
}
