/*
 * Starts the real menu under different stored prefs and scene-change flags, and checks the opening
 * panel, coins, level row, sliders and ad calls. Each test prepares its state first and then opens
 * the menu, because the start reads that state and uses some of it up. Open keeps the run's
 * first-open flag as it is, while OpenAgain clears it. Delayed work, such as the interstitial and
 * the clearing of flags, is reached by stepping the engine.
 */
using Gearshift.Engine;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Fixtures;

namespace Gearshift.Game.Tests.Menu;

/// <summary>Which panel the real menu opens with, the first-start grant, and the ad calls of each start.</summary>
public sealed class MenuStartTests : IDisposable
{
    private readonly MenuFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private List<string> Ads => _fx.Ads!.Calls;

    [Fact]
    public void The_first_start_of_a_fresh_install_shows_the_overlay_for_one_frame_then_the_main_panel_with_1000_coins()
    {
        currentSceneChangeDetails.ShowAd = true; // owed from elsewhere: the first start asks for no interstitial
        var menu = _fx.Open();

        Assert.Equal("loading", _fx.Panels());
        // Open has run one frame, in which the coins are already granted but the ad calls have not
        // yet been made; those come with the next frame, together with the main panel.
        Assert.Empty(Ads);
        Assert.False(currentSceneChangeDetails.firstOpen);
        Assert.Equal((1000, 1, 1), (Prefs.GetInt("Coins", 0), Prefs.GetInt("FirtTime", 0), Prefs.GetInt("WasFirstTime", 0)));

        _fx.Engine.Step();

        Assert.Equal("main", _fx.Panels());
        Assert.Equal(["1000", "1000", "1000"], new[] { menu.mainCoinTxt!.text, menu.vahicleCoinTxt!.text, menu.lvlCoinTxt!.text });
        Assert.Equal(["CheckMyInternet", "ShowBannerAd", "updateUI(0)"], Ads);
        Assert.Equal((1f, 1f), (menu.musicSlider!.value, menu.volumeSlider!.value));
        Assert.Equal(0, _fx.CharacterOnStand());
        // Level 0 is current and level 1 can be opened by a video; the other eight are locked, in
        // lower case because their buttons are not interactable.
        Assert.Equal("PVllllllll", _fx.LevelRow());

        // Two seconds is well past the one-second delay after which a return from gameplay asks
        // for its interstitial, so a request made by this start would have shown up.
        _fx.Engine.StepSeconds(2);
        Assert.DoesNotContain("ShowAd(INTERSTITIAL)", Ads);
        Assert.True(currentSceneChangeDetails.ShowAd);
    }

    [Fact]
    public void A_later_first_start_keeps_the_stored_coins_and_sliders()
    {
        // This pref alone marks the install as used: the 40 coins stay and no 1000 are granted.
        Prefs.SetInt("FirtTime", 1);
        Prefs.SetInt("Coins", 40);
        Prefs.SetFloat("MusicVolume", 0.25f);
        Prefs.SetFloat("GameVolume", 0.5f);
        var menu = _fx.Open();
        _fx.Engine.Step();

        Assert.Equal("40", menu.mainCoinTxt!.text);
        Assert.Equal((0.25f, 0.5f), (menu.musicSlider!.value, menu.volumeSlider!.value));
        Assert.Equal(0, Prefs.GetInt("WasFirstTime", 0));
    }

    /// <summary>
    /// Must run before the menu opens, which reads the flags set here. It clears the first-open
    /// flag itself, so callers can use Open in place of OpenAgain.
    /// </summary>
    private static void ComeBackFromGameplay(bool gotoModes)
    {
        currentSceneChangeDetails.firstOpen = false;
        SceneChanges.BackToMenu(gotoModes);
    }

    [Fact]
    public void Home_from_gameplay_opens_the_main_panel_swaps_the_banners_and_asks_for_one_interstitial_a_second_later()
    {
        Prefs.SetInt("FirtTime", 1);
        Prefs.SetInt("Coins", 3000);
        ComeBackFromGameplay(gotoModes: false);
        var menu = _fx.Open();

        Assert.Equal("main", _fx.Panels());
        Assert.Equal("3000", menu.mainCoinTxt!.text);
        Assert.Equal(["CheckMyInternet", "ShowBannerAd", "hideNativeBannerAd", "updateUI(0)"], Ads);

        _fx.Engine.StepSeconds(0.9);
        Assert.Equal(0, _fx.Ads!.Count("ShowAd(INTERSTITIAL)"));
        // Together with the 0.9 s before, this reaches 1.1 s, so the request is shown to fall
        // around the one-second mark.
        _fx.Engine.StepSeconds(0.2);
        Assert.Equal(1, _fx.Ads.Count("ShowAd(INTERSTITIAL)"));
        Assert.False(currentSceneChangeDetails.ShowAd);

        // The main panel's flag clears after the panel has shown for 5 s; the other two stay.
        _fx.Engine.StepSeconds(4);
        // The steps add up to 0.9 + 0.2 + 4 = 5.1 s after the opening frame, just past the 5 s
        // limit.
        Assert.False(currentSceneChangeDetails.MainMenuBackFromGamePlay);
        Assert.True(currentSceneChangeDetails.CharSelectFromGamePlay && currentSceneChangeDetails.LevelSelectFromGamePlay);
        Assert.Equal(1, _fx.Ads.Count("ShowAd(INTERSTITIAL)"));
    }

    [Theory]
    [InlineData(1, true, "episode")]
    [InlineData(3, false, "main")]
    public void Winning_the_last_level_of_an_episode_returns_to_the_episode_panel_after_episode_1_only(int mode, bool gotoModes, string panel)
    {
        Prefs.SetInt("FirtTime", 1);
        // The mode is stored before the return, as gameplay would have left it. The mode 3 row
        // passes false for gotoModes, so it is an ordinary return to the main panel.
        Prefs.SetInt("Mode", mode);
        Prefs.SetInt("Coins", 10000);
        ComeBackFromGameplay(gotoModes);
        var menu = _fx.Open();

        Assert.Equal(panel, _fx.Panels());
        Assert.Equal(["10000", "10000", "10000"], new[] { menu.mainCoinTxt!.text, menu.vahicleCoinTxt!.text, menu.lvlCoinTxt!.text });
        Assert.False(currentSceneChangeDetails.GotoModesFromGameplay);
        Assert.False(menu.warnningEnoughCoinVahicleTxt!.Owner.ActiveSelf);
        _fx.Engine.StepSeconds(1.1);
        Assert.Equal(1, _fx.Ads!.Count("ShowAd(INTERSTITIAL)"));

        // The flag was used up: the next return opens the main panel.
        _fx.OpenAgain();
        Assert.Equal("main", _fx.Panels());
    }

    [Fact]
    public void Without_an_ad_controller_or_a_sound_manager_the_menu_starts_logs_the_failed_step_and_goes_on()
    {
        // Building this second fixture sets the shared ad override to null, replacing the recorder
        // that the class's own fixture had put there.
        using var fx = new MenuFixture(withAds: false);
        Prefs.SetInt("FirtTime", 1);
        Prefs.SetInt("clearLevelsMode01", 4);
        Prefs.SetInt("selectedLevel", 7);
        fx.OpenAgain();

        Assert.Equal("main", fx.Panels());
        Assert.Contains(fx.LogLines, l => l.Contains("Exception: there is no sound manager to play the menu music"));
        // The stored 7 is replaced by 4, the number of cleared levels and so the index of the
        // current one. That happens although the music step failed, so one failing step does not
        // stop the rest of the start.
        Assert.Equal(4, Prefs.GetInt("selectedLevel", 0)); // the level list was still refreshed
        Assert.Equal("CCCCPVllll", fx.LevelRow());

        fx.Press("MainPanel/Settings");
        Assert.Equal("settings", fx.Panels());
    }

    [Fact]
    public void Through_the_loading_scene_the_menu_plays_its_music_and_its_sliders_store_the_volumes()
    {
        // Entering by the loading scene gives the menu a sound manager, which the other tests here
        // do not check for; 4.2 s is enough to get through it to the main panel.
        _fx.Engine.Scenes.Load(SceneNames.Splash);
        _fx.Engine.StepSeconds(4.2);
        Assert.Equal("main", _fx.Panels());
        var sound = soundManager.instance!;
        var menu = _fx.Menu;
        // The manager must hold the menu's own slider object, otherwise moving the slider would
        // not change the music.
        Assert.Same(menu.musicSlider, sound.musicSlider);
        Assert.Contains(sound.musicSource!.Clip, sound.backgroundMusicClips[0].clips);
        Assert.Equal(sound.backgroundMusicClips[0].maxVolum, sound.musicVolumeCurrentClip);

        _fx.Press("MainPanel/Settings");
        menu.musicSlider!.value = 0.4f;
        menu.volumeSlider!.value = 0.3f;

        Assert.Equal((0.4f, 0.3f), (Prefs.GetFloat("MusicVolume", 1), Prefs.GetFloat("GameVolume", 1)));
        // The source's volume is the slider times the current clip's own level: a clip level of
        // 0.5 would give 0.4 × 0.5 = 0.2. The comparison allows for rounding after four decimals.
        Assert.Equal(0.4f * sound.musicVolumeCurrentClip, sound.musicSource.Volume, 4);
    }
}
