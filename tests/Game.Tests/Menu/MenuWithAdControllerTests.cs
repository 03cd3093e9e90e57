/*
 * Joins the real ad controller to the real menu and checks that its reward, refusal and
 * coin-refresh calls arrive there. The menu is opened first and the controller added afterwards;
 * the tests then call the controller directly instead of playing an ad through.
 */
using Gearshift.Engine;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Ads;
using Gearshift.Packages.TestAds;

namespace Gearshift.Game.Tests.Menu;

/// <summary>The real menu with the real ad controller over the manual test ads SDK: the controller's calls reach the menu.</summary>
public sealed class MenuWithAdControllerTests : IDisposable
{
    private readonly MenuFixture _fx;
    private readonly AdController _ads;

    public MenuWithAdControllerTests()
    {
        // No recorder is installed, so the menu's ad calls go to the real controller.
        _fx = new MenuFixture(withAds: false, new GameOptions { SdkFactory = _ => new TestAdsSdk(new TestAdsSettings(), TestAdsMode.Manual) });
        Prefs.SetInt("FirtTime", 1);
        Prefs.SetInt("Coins", 1200);
        _fx.OpenAgain();
        _ads = _fx.Engine.CreateObject("AdController").AddComponent<AdController>();
        // Gives the new component a frame to start before it is checked as the shared instance.
        _fx.Engine.Step();
        Assert.Same(_ads, AdController.instance);
    }

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void A_watched_video_reported_by_the_controller_pays_the_free_coins()
    {
        _fx.Press("MainPanel/FreeCoins");
        Assert.True(_fx.Menu.RewardVideoCoins);

        _ads.RewardUser();

        // The 1200 coins from the constructor plus a reward of 500.
        Assert.Equal(1700, Prefs.GetInt("Coins", 0));
        Assert.False(_fx.Menu.RewardVideoCoins);
    }

    [Fact]
    public void A_refused_video_reported_by_the_controller_clears_the_character_flag_and_pays_nothing()
    {
        _fx.Press("MainPanel/Heroes");
        _fx.Press("CharacterPanel/Next");
        _fx.Press("CharacterPanel/WatchVideo");
        Assert.True(_fx.Menu.RewardVideoCharacter);

        _ads.DontRewardUser();

        Assert.False(_fx.Menu.RewardVideoCharacter);
        // Checks for the key itself, so even a stored 0 would fail.
        Assert.False(Prefs.HasKey("Character1"));
    }

    [Fact]
    public void The_controllers_coin_refresh_sets_the_menu_texts()
    {
        Prefs.SetInt("Coins", 4321);
        // The 0 passed here is not the amount shown: the text comes from the stored coins.
        _ads.updateUI(0);
        Assert.Equal("4321", _fx.Menu.mainCoinTxt!.text);
    }
}
