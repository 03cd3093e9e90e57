using Gearshift.Packages.TestAds;
using static Gearshift.Game.AdController;

namespace Gearshift.Game.Tests.Ads;

/// <summary>The loading overlay template "AdsLoadingUI" on the shipped controller.</summary>
public sealed class AdsLoadingOverlayTests
{
    [Theory]
    [InlineData(AdType.STATIC, true)]
    [InlineData(AdType.INTERSTITIAL, true)]
    [InlineData(AdType.REWARDED, false)]
    public void The_overlay_covers_the_game_then_hands_over_to_the_interstitial_kind_last_asked_for_and_removes_itself(AdType kind, bool countdown)
    {
        using var f = new AdControllerFixture();
        Assert.NotNull(Engine.Content.Instantiate("Ads/AdController"));
        var c = instance!;
        f.Engine.Step();
        f.Sdk.CompleteInitialization();
        f.Sdk.CompleteLoad(TestAdUnitIds.Interstitial);
        f.Engine.StepSeconds(2.1);
        f.Sdk.CompleteLoad(TestAdUnitIds.Static);
        f.Engine.Step();
        c.cur_AdType = kind;

        c.ShowAdsLoadingUI();
        var overlay = c.GetComponentInChildren<AdsLoadingUI>()!;
        Assert.NotNull(overlay);
        Assert.True(f.Engine.Input.Layers.AnyOpen);
        Engine.Time.TimeScale = 0.0001f; // a paused game: the overlay counts real time
        f.Engine.StepSeconds(0.5);
        Assert.True(overlay.IsAlive);
        Assert.False(c.AdsCounterPanel!.ActiveSelf);
        f.Engine.StepSeconds(0.6);
        Assert.False(overlay.IsAlive);
        Assert.Equal(countdown, c.AdsCounterPanel.ActiveSelf);
        // Its own layer is gone; the countdown it handed over to is the layer on top now, if any.
        Assert.Equal(countdown ? "AdsCounterPanel" : null, f.Engine.Input.Layers.Top?.Name);
        Engine.Time.TimeScale = 1f;
    }
}
