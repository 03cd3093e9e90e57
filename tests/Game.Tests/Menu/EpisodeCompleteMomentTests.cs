using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Game.Menu;
using Gearshift.Game.Shell;

namespace Gearshift.Game.Tests.Menu;

/// <summary>
/// Winning an episode's tenth level in the real gameplay scene: straight to the loading screen as before, then the
/// real menu greets the player with what was won and what to play next, once.
/// </summary>
public sealed class EpisodeCompleteMomentTests
{
    /// <summary>A menu visited once, then a level of <paramref name="mode"/> loaded and won as its content signals it.</summary>
    private static (MenuFixture Menu, GamePlayHud Hud) WinLevel(int mode, int level, Action? progress = null)
    {
        var menu = new MenuFixture();
        progress?.Invoke();
        menu.OpenAgain(); // the run's first menu start is behind us
        ProgressKeys.Mode.Set(mode);
        ProgressKeys.SelectedLevel.Set(level);
        Assert.True(menu.Engine.Scenes.Load(SceneNames.GamePlay));
        menu.Engine.Step(3);
        var hud = menu.Engine.Scenes.FindComponent<GamePlayHud>()!;
        hud.ShowLevelCompleteDialog();
        menu.Engine.Step(3);
        return (menu, hud);
    }

    [Theory]
    [InlineData(1, "EPISODE 1 - DOWNTOWN RUSH", "NEXT: EPISODE 2 - HARBOR HEIST")]
    [InlineData(2, "EPISODE 2 - HARBOR HEIST", "NEXT: EPISODE 3 - SKYLINE SHOWDOWN")]
    [InlineData(3, "EPISODE 3 - SKYLINE SHOWDOWN", "ARCADE")]
    public void Winning_a_tenth_level_goes_through_the_loading_screen_and_the_menu_greets_the_episode_done(int mode, string episode, string next)
    {
        var (menu, _) = WinLevel(mode, 9, () =>
        {
            ProgressKeys.Coins.Set(12000);
            ProgressKeys.ClearLevelsMode(mode).Set(9);
        });
        using var _ = menu;
        Assert.Equal(SceneNames.Splash, menu.Engine.Scenes.ActiveSceneName);
        menu.Engine.StepSeconds(loadingHandler.LoadingSeconds + 0.5);
        Assert.Equal(SceneNames.MainMenu, menu.Engine.Scenes.ActiveSceneName);
        menu.Engine.Step();

        var moment = menu.Engine.Scenes.FindComponent<EpisodeCompleteMoment>()!;
        Assert.Equal(mode, moment.Showing);
        Assert.True(menu.Showing(menu.Widget("EpisodeCompletePanel")));
        Assert.Equal($"EPISODE {mode} COMPLETE!", moment.title!.text);
        Assert.Contains(episode, moment.won!.text, StringComparison.Ordinal);
        Assert.Contains("13000", moment.won.text, StringComparison.Ordinal); // 12000 and the finale's 1000
        Assert.Contains(next, moment.next!.text, StringComparison.Ordinal);
        // The card is on top and has the focus; the panel the flow opens is beneath it.
        Assert.Equal("Continue", menu.Engine.UI.Selected?.Owner.Name);
        Assert.Equal("EpisodeCompletePanel", menu.Engine.Input.Layers.Top?.Root?.Name);
        Assert.True(menu.Showing(mode == 1 ? menu.Widget("EpisodePanel") : menu.Widget("MainPanel")));

        menu.Press("EpisodeCompletePanel/Card/Continue");
        menu.Engine.Step();
        Assert.False(menu.Showing(menu.Widget("EpisodeCompletePanel")));
        Assert.Equal(0, moment.Showing);
        Assert.NotEqual("EpisodeCompletePanel", menu.Engine.Input.Layers.Top?.Root?.Name);

        // Once per win: the next visit of the menu opens without it.
        menu.OpenAgain();
        menu.Engine.Step();
        Assert.False(menu.Showing(menu.Widget("EpisodeCompletePanel")));
    }

    [Fact]
    public void A_win_below_the_tenth_level_greets_nobody_in_the_menu()
    {
        var (menu, hud) = WinLevel(2, 4);
        using var _ = menu;
        hud.OnHomePressed();
        menu.Engine.StepSeconds(loadingHandler.LoadingSeconds + 0.5);
        Assert.Equal(SceneNames.MainMenu, menu.Engine.Scenes.ActiveSceneName);
        menu.Engine.Step();
        Assert.False(menu.Showing(menu.Widget("EpisodeCompletePanel")));
    }
}
