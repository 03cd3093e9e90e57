using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Ads;
using Gearshift.Packages.TestAds;
using static Gearshift.Game.AdController;

namespace Gearshift.Game.Tests.Level;

/// <summary>
/// The level-complete dialog's double reward through the shipped ad controller and the test SDK: the video the
/// button asks for pays the second 1000 coins only when it was watched to its reward.
/// </summary>
public sealed class DoubleRewardTests
{
    [Theory]
    [InlineData(true, 2000, "2000", false)]
    [InlineData(false, 1000, "1000", true)]
    public void The_double_reward_video_pays_another_1000_and_spends_the_button_only_when_it_was_watched(
        bool watched, int coins, string shown, bool buttonLeft)
    {
        using var f = new AdControllerFixture(scene: "Elsewhere");
        Assert.NotNull(Engine.Content.Instantiate("Ads/AdController"));
        f.Engine.Step();
        // The start-up loads end first: a rewarded request while they run would wait for them.
        Assert.True(f.Sdk.CompleteInitialization());
        Assert.True(f.Sdk.CompleteLoad(TestAdUnitIds.Interstitial));
        f.Engine.StepSeconds(2.1);
        Assert.True(f.Sdk.CompleteLoad(TestAdUnitIds.Static));
        ProgressKeys.Mode.Set(1);
        ProgressKeys.SelectedLevel.Set(0);
        f.Engine.Scenes.Load(SceneNames.GamePlay);
        f.Engine.Step(3);
        var hud = f.Engine.Scenes.FindComponent<GamePlayHud>()!;
        hud.ShowLevelCompleteDialog();
        f.Engine.Step(2);
        Assert.Equal(1000, ProgressKeys.Coins.Get());
        var button = hud.TwoXRewardButton!.GetComponent<Button>()!;
        Assert.True(button.IsInteractable());

        button.onClick.Invoke();
        f.OnSdkThread(() => Assert.True(f.Sdk.CompleteLoad(TestAdUnitIds.Rewarded)));
        f.Engine.StepSeconds(2.1); // the "video starts in" countdown
        Assert.Equal(1, f.Sdk.Newest(TestAdUnitIds.Rewarded)!.ShowCalls);
        f.OnSdkThread(() =>
        {
            Assert.True(f.Sdk.Open(TestAdUnitIds.Rewarded));
            if (watched) Assert.True(f.Sdk.Earn(TestAdUnitIds.Rewarded));
            Assert.True(f.Sdk.Close(TestAdUnitIds.Rewarded));
        });
        f.Engine.StepSeconds(1);

        Assert.Equal(coins, ProgressKeys.Coins.Get());
        Assert.Equal(shown, hud.LevelWinReward!.text);
        Assert.Equal(buttonLeft, button.interactable);
        Assert.False(hud.Reward2x);
        Assert.False(instance!.IsRewardedAdPending);
    }
}
