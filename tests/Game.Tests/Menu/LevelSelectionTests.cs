/*
 * Drives the menu's level and episode panels through their buttons and checks three results: the
 * row of level markers, the stored keys and the calls the ads received. A test writes its keys
 * first, so that they are in place when the menu opens, then calls OpenLevelPanel, presses a
 * button and compares. With a count of n the row has n cleared levels, the current one at index n,
 * the video one at n + 1 and locked ones after it. xUnit builds a new instance, and so a new
 * MenuFixture, for each test case.
 */
using Gearshift.Engine;
using Gearshift.Game.Shell;

namespace Gearshift.Game.Tests.Menu;

/// <summary>
/// The level buttons of the real menu. Rows read one letter per level: L locked, C cleared, P current, V video;
/// upper case is interactable, lower case is not.
/// </summary>
public sealed class LevelSelectionTests : IDisposable
{
    private readonly MenuFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Play leads to the level panel after a wait, so 3.1 seconds are stepped before a level button
    /// is pressed. The ad calls made on the way are cleared last, which lets a test compare the
    /// whole list with what its own presses caused.
    /// </summary>
    private void OpenLevelPanel()
    {
        _fx.OpenAgain();
        _fx.Press("MainPanel/Play");
        _fx.Engine.StepSeconds(3.1);
        _fx.Ads!.Calls.Clear();
    }

    /// <summary>
    /// Count 3 gives CCC, then P at index 3, V at index 4 and five locked levels. Count 9 puts P on
    /// the last of the ten buttons, so no button is left for a video marker.
    /// </summary>
    [Theory]
    [InlineData(0, "PVllllllll")]
    [InlineData(1, "CPVlllllll")]
    [InlineData(3, "CCCPVlllll")]
    [InlineData(8, "CCCCCCCCPV")]
    [InlineData(9, "CCCCCCCCCP")]
    public void The_buttons_show_the_stored_count_and_preselect_the_highest_unlocked_level(int count, string row)
    {
        Prefs.SetInt("clearLevelsMode01", count);
        // No case has a count of 5, so a stale selection that survived the opening would fail the
        // last check.
        Prefs.SetInt("selectedLevel", 5);
        OpenLevelPanel();

        Assert.Equal(row, _fx.LevelRow());
        Assert.Equal(count, Prefs.GetInt("selectedLevel", -1));
    }

    [Fact]
    public void A_video_level_asks_for_a_video_and_a_watched_one_unlocks_it()
    {
        OpenLevelPanel();
        _fx.Press("LevelPanel/Grid/Level1");
        _fx.Engine.Step(2);

        // The press only asks for the video: the selection is still 0 and the menu is still the
        // active scene. The pending level is kept in LevelToUnlockAsReward until the outcome is
        // reported.
        Assert.Equal(["ShowAd(REWARDED)"], _fx.Ads!.Calls);
        Assert.True(_fx.Menu.RewardUnlockLevel);
        Assert.Equal(1, _fx.Menu.LevelToUnlockAsReward);
        Assert.Equal(0, Prefs.GetInt("selectedLevel", -1));
        Assert.Equal(SceneNames.MainMenu, _fx.Engine.Scenes.ActiveSceneName);

        // The test reports the outcome itself in place of an ad. A reward raises the count from 0
        // to 1, which moves P to level 1 and V to level 2.
        _fx.Menu.GiveRewardAfterAd(true);

        Assert.Equal(1, Prefs.GetInt("clearLevelsMode01", 0));
        Assert.Equal("CPVlllllll", _fx.LevelRow());
        Assert.Equal(1, Prefs.GetInt("selectedLevel", -1));
        Assert.False(_fx.Menu.RewardUnlockLevel);
    }

    [Fact]
    public void A_skipped_level_video_changes_no_key_and_no_marker()
    {
        OpenLevelPanel();
        _fx.Press("LevelPanel/Grid/Level1");
        _fx.Menu.GiveRewardAfterAd(false);

        // HasKey is stricter than reading the value with a default of 0: writing a 0 here would
        // fail too.
        Assert.False(Prefs.HasKey("clearLevelsMode01"));
        Assert.Equal("PVllllllll", _fx.LevelRow());
        Assert.False(_fx.Menu.RewardUnlockLevel);
    }

    [Fact]
    public void Switching_from_episode_1_at_count_3_to_episode_2_at_count_0_moves_the_video_marker()
    {
        Prefs.SetInt("clearLevelsMode01", 3);
        OpenLevelPanel();
        Assert.Equal("CCCPVlllll", _fx.LevelRow());

        // Episode 2 has no stored count, so it reads as 0 and the selection drops from 3 to 0 with
        // it.
        _fx.Press("LevelPanel/Episodes");
        _fx.Press("EpisodePanel/Episode2");

        Assert.Equal("level", _fx.Panels());
        Assert.Equal("PVllllllll", _fx.LevelRow());
        Assert.Equal((2, 0), (Prefs.GetInt("Mode", 1), Prefs.GetInt("selectedLevel", -1)));
        Assert.Equal(["event:Mode_2_Selected", "ShowAd(INTERSTITIAL)"], _fx.Ads!.Calls);
        Assert.Equal("EPISODE 2  -  HARBOR HEIST", _fx.Widget("LevelPanel/Episode").GetComponent<Text>()!.text);
    }

    [Fact]
    public void Choosing_an_episode_while_its_panel_is_hidden_stores_the_mode_and_redraws_without_moving()
    {
        Prefs.SetInt("clearLevelsMode03", 6);
        OpenLevelPanel();
        // Called directly, since the episode panel is not open and its button can't be pressed.
        _fx.Menu.gotoLevelSelection(3);

        Assert.Equal("level", _fx.Panels());
        Assert.Equal(3, Prefs.GetInt("Mode", 1));
        Assert.Equal("CCCCCCPVll", _fx.LevelRow());
    }

    /// <summary>
    /// The cases are the current level of a new player, a replay of level 0 when level 5 was
    /// preselected, and the current level after two wins.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 0)]
    [InlineData(2, 2)]
    public void A_playable_level_starts_through_the_loading_scene(int count, int level)
    {
        Prefs.SetInt("clearLevelsMode01", count);
        OpenLevelPanel();
        _fx.Press($"LevelPanel/Grid/Level{level}");
        _fx.Engine.Step(2);

        Assert.Equal(SceneNames.Splash, _fx.Engine.Scenes.ActiveSceneName);
        // The loading scene is active now, and the scene it is to load next is held in
        // currentSceneChangeDetails.
        Assert.Equal(SceneNames.GamePlay, currentSceneChangeDetails.sceneName);
        Assert.Equal(level, Prefs.GetInt("selectedLevel", -1));
        // The press itself asks nothing of the ads; the loading scene hides the banner on its way in.
        Assert.Equal(["HideBannerAd"], _fx.Ads!.Calls);
    }

    [Fact]
    public void Continue_starts_the_preselected_highest_level()
    {
        Prefs.SetInt("clearLevelsMode01", 4);
        OpenLevelPanel();
        _fx.Press("LevelPanel/Continue");
        _fx.Engine.Step(2);

        Assert.Equal(SceneNames.Splash, _fx.Engine.Scenes.ActiveSceneName);
        Assert.Equal(4, Prefs.GetInt("selectedLevel", -1));
    }

    [Fact]
    public void Without_an_ad_controller_the_video_level_does_nothing()
    {
        // OpenLevelPanel works on _fx and its ads, so its steps are repeated here on a fixture
        // that has none.
        using var fx = new MenuFixture(withAds: false);
        fx.OpenAgain();
        fx.Press("MainPanel/Play");
        fx.Engine.StepSeconds(3.1);
        fx.Press("LevelPanel/Grid/Level1");
        fx.Engine.Step(2);

        Assert.False(fx.Menu.RewardUnlockLevel);
        Assert.Equal(SceneNames.MainMenu, fx.Engine.Scenes.ActiveSceneName);
        Assert.Equal("PVllllllll", fx.LevelRow());
    }

    /// <summary>
    /// Ten levels allow counts from 0 to 9, so 42 is read as 9 and -3 as 0.
    /// </summary>
    [Theory]
    [InlineData(42, "CCCCCCCCCP", 9)]
    [InlineData(-3, "PVllllllll", 0)]
    public void A_damaged_count_falls_back_to_the_nearest_level_with_a_log_line(int stored, string row, int selected)
    {
        Prefs.SetInt("clearLevelsMode01", stored);
        OpenLevelPanel();

        Assert.Equal(row, _fx.LevelRow());
        Assert.Equal(selected, Prefs.GetInt("selectedLevel", -1));
        Assert.Equal(stored, Prefs.GetInt("clearLevelsMode01", 0)); // the stored value is left as it is
        Assert.Contains(_fx.LogLines, l => l.Contains($"\"clearLevelsMode01\" = {stored} is outside 0 to 9; using {selected}."));
    }
}
