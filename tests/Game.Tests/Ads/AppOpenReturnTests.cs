using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Fixtures;
using Gearshift.Packages.TestAds;
using static Gearshift.Game.AdController;

namespace Gearshift.Game.Tests.Ads;

/// <summary>
/// The shipped ad controller over the manual test SDK, with an app-open ad loaded: on the desktop a quick switch to
/// another window is not leaving the game, and the app-open ad never shows over a level being played unpaused.
/// </summary>
public sealed class AppOpenReturnTests
{
    public enum Where { OutsideALevel, LevelPlayed, LevelPaused }

    private static AdControllerFixture WithAppOpenLoaded(Where where)
    {
        var f = new AdControllerFixture(scene: "Elsewhere");
        Assert.NotNull(Engine.Content.Instantiate("Ads/AdController"));
        f.Engine.Step(2);
        Assert.True(f.Sdk.CompleteInitialization());
        f.Engine.StepSeconds(1); // the first loads have started: full-screen ads may show
        // The first return only asks for the app-open ad.
        f.Engine.RaiseFocus(false);
        f.Engine.RaiseFocus(true);
        f.OnSdkThread(() => f.Sdk.CompleteLoad(TestAdUnitIds.AppOpen));
        Assert.NotNull(f.Sdk.Newest(TestAdUnitIds.AppOpen));
        AdConstants.IsAdWasShowing = false;
        if (where != Where.OutsideALevel)
        {
            ProgressKeys.Mode.Set(2);
            ProgressKeys.SelectedLevel.Set(0);
            f.Engine.Scenes.Load(SceneNames.GamePlay);
            f.Engine.StepSeconds(5); // past the start overview: the robot is in play
        }
        // No house ad stands in for the pause's interstitial (none has loaded): a plain pause.
        instance!.showCrossPromotions = false;
        if (where == Where.LevelPaused) f.Engine.Scenes.FindComponent<GamePlayHud>()!.OnPausePressed();
        f.Engine.Step();
        return f;
    }

    [Theory]
    [InlineData(Where.OutsideALevel, 5.0, false, false)]
    [InlineData(Where.OutsideALevel, 29.9, false, false)]
    [InlineData(Where.OutsideALevel, 30.5, false, true)]
    [InlineData(Where.OutsideALevel, 2.0, true, true)]
    [InlineData(Where.LevelPlayed, 3.0, false, false)]
    [InlineData(Where.LevelPlayed, 120.0, true, false)]
    [InlineData(Where.LevelPaused, 120.0, true, true)]
    [InlineData(Where.LevelPaused, 4.0, false, false)]
    public void The_app_open_ad_shows_only_after_the_player_left_the_game_and_never_over_unpaused_play(
        Where where, double secondsAway, bool minimised, bool shown)
    {
        using var f = WithAppOpenLoaded(where);
        var ad = f.Sdk.Newest(TestAdUnitIds.AppOpen)!;
        if (where == Where.LevelPlayed) Assert.True(PlayPointerLock.IsPlaying(f.Engine.Scenes.FindComponent<GamePlayHud>()), "the level is not being played");

        f.Engine.RaiseFocus(false);
        f.Engine.StepSeconds(0.5);
        f.Engine.RaiseFocus(true, new FocusAbsence(secondsAway, minimised));
        f.Engine.Step();

        Assert.Equal(shown ? 1 : 0, ad.ShowCalls);
        Assert.Equal(shown, instance!.IsOpenAdBeingRequested);
        if (!shown)
            Assert.Contains(f.Engine.LogLines(), l => l.Contains("no app-open ad", StringComparison.Ordinal));
    }

    [Fact]
    public void A_declined_return_spends_the_skip_once_of_an_ad_that_just_closed()
    {
        using var f = WithAppOpenLoaded(Where.OutsideALevel);
        var ad = f.Sdk.Newest(TestAdUnitIds.AppOpen)!;
        AdConstants.IsAdWasShowing = true;
        f.Engine.RaiseFocus(false);
        f.Engine.RaiseFocus(true, new FocusAbsence(1, false));
        Assert.False(AdConstants.IsAdWasShowing);

        f.Engine.RaiseFocus(false);
        f.Engine.RaiseFocus(true, new FocusAbsence(40, false));
        Assert.Equal(1, ad.ShowCalls);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(4000f)]
    public void An_away_setting_out_of_range_is_reported_and_the_default_used(float value)
    {
        using var f = WithAppOpenLoaded(Where.OutsideALevel);
        instance!.appOpenAwaySeconds = value;
        f.Engine.RaiseFocus(false);
        f.Engine.RaiseFocus(true, new FocusAbsence(20, false));
        Assert.Equal(DefaultAppOpenAwaySeconds, instance.appOpenAwaySeconds);
        Assert.Contains(f.Engine.LogLines(), l => l.Contains("appOpenAwaySeconds", StringComparison.Ordinal) && l.Contains("outside 0 to 3600", StringComparison.Ordinal));
        Assert.Equal(0, f.Sdk.Newest(TestAdUnitIds.AppOpen)!.ShowCalls);
    }
}
