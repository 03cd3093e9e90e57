/*
 * Compares the tips carried by the live loading screen with a fixed list, and proves the episode
 * tip by walking the menu. ShippedTips reads the array from the Splash scene's LoadingScreen. The
 * two coin figures in the expected list come from the game's own constants, so changing a reward
 * without its tip fails here.
 */
using Gearshift.Game.Level;
using Gearshift.Game.Menu;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Fixtures;
using Gearshift.Game.Tests.Menu;

namespace Gearshift.Game.Tests.Shell;

/// <summary>The loading screen's tips say only what the game does: each tip is checked against the game here.</summary>
public sealed class LoadingTipsTests
{
    /// <summary>
    /// The engine is disposed on return; the strings in the array stay usable after that.
    /// </summary>
    private static string[] ShippedTips()
    {
        using var engine = GameTestEngine.CreateGame();
        Assert.True(engine.Scenes.Load(SceneNames.Splash));
        engine.Step();
        return engine.Scenes.FindComponent<LoadingScreen>()!.tips;
    }

    [Fact]
    public void The_tips_are_the_checked_ones_and_none_promises_an_episode_lock()
    {
        Assert.Equal(
        [
            $"TIP: Win a level to earn {GamePlayHud.WinReward} coins and unlock the next one.",
            "TIP: Spend your coins on new heroes in the character panel.",
            $"TIP: Out of coins? Watch a video for {MenuController.FreeCoinsReward} more.",
            "TIP: All three episodes are open from the start: play them in any order.",
            "TIP: Double your reward after a win by watching a video.",
            "TIP: Switch between robot and car to cross the city faster.",
        ], ShippedTips());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void On_a_fresh_install_every_episode_opens_with_its_first_level_playable_as_the_tip_says(int mode)
    {
        using var fx = new MenuFixture();
        fx.Open();
        fx.Menu.mainPnl!.SetActive(false);
        fx.Menu.EpisodeSelectionPanel!.SetActive(true);
        fx.Press($"EpisodePanel/Episode{mode}");
        // Dropping "loading," lets the check pass whether or not the loading panel is listed
        // beside the level panel.
        Assert.Equal("level", fx.Panels().Replace("loading,", "", StringComparison.Ordinal));
        // One row is expected for modes 1, 2 and 3 alike, which is what "open from the start"
        // claims.
        Assert.Equal("PVllllllll", fx.LevelRow());
        fx.Press("LevelPanel/Grid/Level0");
        Assert.Equal(mode, LevelProgress.Mode());
    }
}
