using Gearshift.Game.Analytics;
using Gearshift.Game.Tests.Ads;
using Gearshift.Game.Tests.Fixtures;
using Gearshift.Game.Tests.Menu;

namespace Gearshift.Game.Tests.Level;

// The level reaches the ads and analytics through the same seam as the menu (AdCalls), so a recorder sees every
// call of the level loader and the HUD, in order, and a level without an ad controller makes none.
public class LevelAdCallsTests
{
    public static TheoryData<string, string[]> Moments => new()
    {
        { "start", ["event:Mode_1_Level_2_Start", "ShowBannerAd", "hideNativeBannerAd"] },
        { "pause", ["event:Mode_1_Level_2_Pause", "HideBannerAd", "ShowAd(INTERSTITIAL)"] },
        { "resume", ["event:Mode_1_Level_2_Resume", "ShowBannerAd"] },
        { "restart", ["event:Mode_1_Level_2_Restart", "ShowAd(INTERSTITIAL)"] },
        { "double reward", ["ShowAd(REWARDED)"] },
        { "home", ["event:Mode_1_Level_2_BackToHome"] },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Each_moment_of_the_level_makes_its_ad_calls_through_the_seam(string moment, string[] expected)
    {
        using var level = new LevelFixture();
        var ads = new RecordingAdCalls();
        AdCalls.Override = ads;
        level.Play(mode: 1, level: 2);
        if (moment != "start") ads.Calls.Clear();

        switch (moment)
        {
            case "pause": level.Hud.OnPausePressed(); break;
            case "resume": level.Hud.OnResumePressed(); break;
            case "restart": level.Hud.OnRestartPressed(); break;
            case "double reward": level.Hud.TwoXreward(); break;
            case "home": level.Hud.OnHomePressed(); break;
        }

        Assert.Equal(expected, ads.Calls);
    }

    [Fact]
    public void Without_an_ad_controller_the_level_plays_and_pauses_with_no_ad_call_and_no_error()
    {
        using var level = new LevelFixture();
        AdCalls.Override = null;
        level.Play(mode: 1, level: 2);
        level.Hud.OnPausePressed();
        level.Hud.OnResumePressed();
        level.StepSeconds(1.5);
        Assert.Null(AdCalls.Current);
        Assert.DoesNotContain(level.Engine.CapturedLog!.Lines, l => l.Contains("rror"));
    }

    [Fact]
    public void Through_the_real_controller_an_event_with_no_analytics_manager_of_its_own_reaches_the_process_wide_one()
    {
        using var ads = new AdControllerFixture(scene: "Elsewhere");
        RecordingAnalytics.Install();
        var controller = ads.Create(c => c.Active_DontdestroyOnLoad = true);
        var analytics = ads.Engine.CreateObject("OrloAnalysisManager").AddComponent<OrloAnalysisManager>();
        analytics.Owner.DontDestroyOnLoad();
        ads.Engine.Step();
        // The controller takes the live manager at start; one whose manager went (or never came) falls back.
        controller.fbhandler = null;

        // The menu's reward unlock and the level's pause take the same road.
        AdCalls.Current!.CustomEvent("Character_2_Unlocked_With_Reward");
        AdCalls.Current!.CustomEvent(Gearshift.Game.Level.GamePlayHud.EventName(1, 4, "_Pause"));

        Assert.Equal(["Character_2_Unlocked_With_Reward", "Mode_1_Level_4_Pause"],
            ads.Lines.Where(l => l.StartsWith("Character_", StringComparison.Ordinal) || l.StartsWith("Mode_", StringComparison.Ordinal)));
    }
}
