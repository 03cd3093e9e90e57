/*
 * Plays levels to their end or interrupts them through the HUD's methods, then checks coins,
 * unlocked levels, time scale and the next scene. Most tests call Play first, with any extra
 * prefs, then send a win, a loss or a button press and step the engine. Leaving the level takes
 * two stages: the press puts the target in the static currentSceneChangeDetails, the next step
 * shows the Splash scene, and about four seconds later the target is active. Hence the recurring
 * single step followed by 4.1 seconds.
 */
using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Game.Shell;

namespace Gearshift.Game.Tests.Level;

/// <summary>Win, loss, pause, restart, home and next on the real gameplay scene, and the prefs each leaves.</summary>
public sealed class LevelOutcomeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own
    /// engine and disposes it afterwards.
    /// </summary>
    private readonly LevelFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up anew at each use, so after a reload it gives the new scene's HUD, and it throws
    /// while a scene without a HUD is active.
    /// </summary>
    private GamePlayHud Hud => _game.Hud;

    /// <summary>The level content's win signal; episodes without level templates get it straight on the HUD.</summary>
    private GamePlayHud Win()
    {
        // Kept before stepping and returned to the caller: winning the tenth level leaves the
        // gameplay scene within these two steps, and the Hud property would then throw.
        var hud = Hud;
        if (ProgressKeys.Mode.Get() == 1) _game.Handler.LevelComplete();
        else hud.ShowLevelCompleteDialog();
        _game.Step(2);
        return hud;
    }

    /// <summary>
    /// The next level opens only if the played index equals the cleared count: 3 with 3 gives 4,
    /// while 3 with 5 stays at 5. Coins are added to what was there, 250 + 1000 = 1250.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 3, 4)]   // the highest unlocked level won: the next one opens
    [InlineData(2, 3, 5, 5)]   // a replay below the highest unlocks nothing
    [InlineData(1, 0, 0, 1)]
    [InlineData(1, 8, 8, 9)]
    public void A_win_pays_1000_shows_the_reward_and_unlocks_only_after_the_highest_level(int mode, int level, int cleared, int clearedAfter)
    {
        _game.Play(mode, level, () =>
        {
            ProgressKeys.Coins.Set(250);
            ProgressKeys.ClearLevelsMode(mode).Set(cleared);
        });

        Win();

        Assert.Equal(1250, _game.Coins);
        Assert.Equal("1000", Hud.LevelWinReward!.text);
        Assert.True(Hud.LevelComplete!.ActiveSelf);
        Assert.Equal(clearedAfter, ProgressKeys.ClearLevelsMode(mode).Get());
        // The HUD keeps its own copy of the unlocked level, which must match the stored one after
        // the win.
        Assert.Equal(clearedAfter, Hud.unlockedLevel);
        Assert.Equal(SceneNames.GamePlay, _game.Engine.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Index 9 is the last level, so the cleared count stays at 9 although the played level equals
    /// it. Only the win in episode one asks the menu to open at the episodes.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void Winning_the_tenth_level_pays_and_returns_to_the_menu_without_a_dialog_or_an_unlock(int mode, bool toEpisodes)
    {
        _game.Play(mode, 9, () => ProgressKeys.ClearLevelsMode(mode).Set(9));

        var hud = Win();

        Assert.Equal(1000, _game.Coins);
        // Uses the HUD that Win returned, since the active scene is already Splash.
        Assert.False(hud.LevelComplete!.ActiveSelf);
        Assert.Equal(9, ProgressKeys.ClearLevelsMode(mode).Get());
        Assert.Equal(toEpisodes, currentSceneChangeDetails.GotoModesFromGameplay);
        Assert.True(currentSceneChangeDetails.ShowAd);
        Assert.Equal(SceneNames.MainMenu, currentSceneChangeDetails.sceneName);
        Assert.Equal(SceneNames.Splash, _game.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_second_win_signal_pays_nothing_more_and_is_logged()
    {
        _game.Play(1, 2, () => ProgressKeys.ClearLevelsMode(1).Set(7));
        // Both signals come within one frame, so the first must mark the level as won at once and
        // not at the next step. The played index 2 is below the cleared 7, which therefore stays.
        Hud.ShowLevelCompleteDialog();
        Hud.ShowLevelCompleteDialog();
        _game.Step(2);
        Assert.Equal(1000, _game.Coins);
        Assert.Equal(7, ProgressKeys.ClearLevelsMode(1).Get());
        Assert.Contains("The level was already won: a later win is ignored.", _game.Engine.CapturedLog!.Lines);
    }

    /// <summary>
    /// Reward2x means that a video was asked for, and the argument says whether it was watched. A
    /// skipped video clears the request but keeps the button; a watched one pays only if a request
    /// is open, then clears it and disables the button. The coins thus go 1000, 1000, 1000, 2000.
    /// </summary>
    [Fact]
    public void A_double_reward_that_was_watched_pays_another_1000_and_spends_the_button_a_skipped_one_leaves_it()
    {
        _game.Play(1, 0);
        Win();
        var button = Hud.TwoXRewardButton!.GetComponent<Button>()!;

        Hud.Reward2x = true;
        Hud.GiveRewardInGamePlayAfterAd(false);
        Assert.False(Hud.Reward2x);
        Assert.Equal((1000, "1000", true), (_game.Coins, Hud.LevelWinReward!.text, button.interactable));

        Hud.GiveRewardInGamePlayAfterAd(true); // no video asked for: nothing
        Assert.Equal(1000, _game.Coins);

        Hud.Reward2x = true;
        Hud.GiveRewardInGamePlayAfterAd(true);
        Assert.Equal((2000, "2000", false), (_game.Coins, Hud.LevelWinReward!.text, button.interactable));
        Assert.False(Hud.Reward2x);
    }

    [Fact]
    public void Without_an_ad_controller_the_double_reward_button_does_nothing()
    {
        _game.Play(1, 0);
        Win();
        Hud.TwoXreward();
        // With no request open, a later report of a watched video would pay nothing, as the test
        // above shows.
        Assert.False(Hud.Reward2x);
        Assert.Equal(1000, _game.Coins);
    }

    [Fact]
    public void Next_stores_the_following_level_whatever_is_unlocked_and_owes_an_interstitial()
    {
        // Only level index 1 is unlocked while 3 is played, so storing 4 shows that Next doesn't
        // consult the unlocked count.
        _game.Play(1, 3, () => ProgressKeys.ClearLevelsMode(1).Set(1));
        Hud.OnNextPressed();
        Assert.Equal(4, ProgressKeys.SelectedLevel.Get());
        Assert.Equal((SceneNames.GamePlay, true), (currentSceneChangeDetails.sceneName, currentSceneChangeDetails.ShowAd));

        _game.Step();
        Assert.Equal(SceneNames.Splash, _game.Engine.Scenes.ActiveSceneName);
        _game.StepSeconds(4.1);
        Assert.Equal(SceneNames.GamePlay, _game.Engine.Scenes.ActiveSceneName);
        Assert.Equal("Level05", _game.Level.Name);
    }

    [Fact]
    public void Pause_slows_time_to_a_crawl_holds_the_sound_and_resume_brings_both_back()
    {
        _game.Play(1, 0);
        var music = _game.Level.AddComponent<AudioSource>();
        // One second of silent mono sound, looped so that it can't end by itself: only the pause
        // can change its state.
        music.Clip = new AudioClip("hum", new float[44100], 1, 44100);
        music.Loop = true;
        music.Play();

        Hud.OnPausePressed();
        // Time isn't stopped fully: at this scale, five seconds of pause still add 0.0005 game
        // seconds.
        Assert.Equal(0.0001f, Time.TimeScale);
        Assert.True(Hud.PauseDialog!.ActiveSelf);
        Assert.True(music.IsPaused);

        Hud.OnResumePressed();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Hud.PauseDialog.ActiveSelf);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Escape_pauses_and_resumes_and_never_quits_the_game()
    {
        _game.Play(1, 0);
        Tap(Key.Escape);
        Assert.True(Hud.IsPaused);
        Tap(Key.Escape);
        Assert.False(Hud.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(_game.Engine.QuitRequested);
    }

    /// <summary>
    /// Down and up each get their own frame, so the engine sees the release and a second Tap counts
    /// as a new press, not as one key held down.
    /// </summary>
    private void Tap(Key key)
    {
        _game.Engine.Input.SetKey(key, true);
        _game.Step();
        _game.Engine.Input.SetKey(key, false);
        _game.Step();
    }

    [Fact]
    public void Pause_then_restart_reloads_the_same_level_at_full_speed_with_nothing_owed()
    {
        _game.Play(1, 2);
        Hud.OnPausePressed();
        Hud.OnRestartPressed();
        // Normal speed must be back as soon as the button is pressed, before the scene changes, or
        // the pause would carry over into the next one.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal((SceneNames.GamePlay, false), (currentSceneChangeDetails.sceneName, currentSceneChangeDetails.ShowAd));
        _game.Step();
        Assert.Equal(SceneNames.Splash, _game.Engine.Scenes.ActiveSceneName);
        _game.StepSeconds(4.1);
        Assert.Equal("Level03", _game.Level.Name);
        Assert.Equal(2, ProgressKeys.SelectedLevel.Get());
        Assert.False(Hud.IsPaused);
    }

    [Fact]
    public void Pause_then_home_returns_to_the_main_panel_with_an_interstitial_owed()
    {
        _game.Play(1, 4);
        // Both flags start opposite to what is expected, so the assertions below prove that Home
        // writes them.
        currentSceneChangeDetails.GotoModesFromGameplay = true;
        currentSceneChangeDetails.LevelSelectFromGamePlay = false;
        Hud.OnPausePressed();
        Hud.OnHomePressed();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal((SceneNames.MainMenu, true, false), (currentSceneChangeDetails.sceneName, currentSceneChangeDetails.ShowAd, currentSceneChangeDetails.GotoModesFromGameplay));
        Assert.True(currentSceneChangeDetails.MainMenuBackFromGamePlay && currentSceneChangeDetails.CharSelectFromGamePlay && currentSceneChangeDetails.LevelSelectFromGamePlay);
        _game.Step();
        _game.StepSeconds(4.1);
        Assert.Equal(SceneNames.MainMenu, _game.Engine.Scenes.ActiveSceneName);
        Assert.True(_game.Engine.Scenes.FindComponent<Gearshift.Game.Menu.MenuController>()!.mainPnl!.ActiveInHierarchy);
        // The menu's level list preselects the highest unlocked level again.
        Assert.Equal(ProgressKeys.ClearLevelsMode(1).Get(), ProgressKeys.SelectedLevel.Get());
    }

    [Fact]
    public void A_loss_shows_the_failed_dialog_two_seconds_later_and_changes_nothing_else()
    {
        _game.Play(1, 1, () => ProgressKeys.Coins.Set(300));
        Hud.ShowFailedDialog();
        // 1.9 seconds fall just short of the two-second delay and 0.2 more pass it, which pins the
        // delay between 1.9 and 2.1.
        _game.StepSeconds(1.9);
        Assert.False(Hud.LevelFail!.ActiveSelf);
        _game.StepSeconds(0.2);
        Assert.True(Hud.LevelFail.ActiveSelf);
        Assert.Equal((300, 1f, 0), (_game.Coins, Time.TimeScale, ProgressKeys.ClearLevelsMode(1).Get()));
    }

    /// <summary>
    /// One second before the pause and 1.1 after it make 2.1 game seconds. The five seconds in
    /// between would be more than enough if the delay ran in real time.
    /// </summary>
    [Fact]
    public void The_failed_dialog_waits_in_game_time_so_a_pause_holds_it_back()
    {
        _game.Play(1, 1);
        Hud.ShowFailedDialog();
        _game.StepSeconds(1);
        Hud.OnPausePressed();
        _game.StepSeconds(5);
        Assert.False(Hud.LevelFail!.ActiveSelf);
        Hud.OnResumePressed();
        _game.StepSeconds(1.1);
        Assert.True(Hud.LevelFail.ActiveSelf);
    }

    [Theory]
    [InlineData(true, "levelWin")]
    [InlineData(false, "levelFail")]
    public void The_outcome_dialogs_play_their_sound_and_the_buttons_click(bool win, string effect)
    {
        // The loading scene brings the persistent sound manager, as in play.
        _game.Engine.Scenes.Load(SceneNames.Splash);
        _game.Step();
        // The target is set while the loading scene is already running, so it must be in place
        // before that scene's wait ends. No mode or level is stored, so the first level of episode
        // one is played.
        currentSceneChangeDetails.sceneName = SceneNames.GamePlay;
        _game.StepSeconds(4.2);
        var sound = soundManager.instance!;
        var hud = Hud;
        Assert.Same(sound, hud.SoundManager);

        if (win) hud.ShowLevelCompleteDialog();
        else hud.ShowFailedDialog();
        _game.StepSeconds(win ? 0.1 : 2.1); // the failed dialog opens two seconds after the loss

        var group = sound.effectClips.Single(g => g.name == effect);
        // The group may hold several clips and the manager several sources, so any source playing
        // any clip of the group will do.
        Assert.Contains(sound.effectSources, s => s.IsPlaying && group.clips.Contains(s.Clip));
        var clicks = sound.effectClips.Single(g => g.name == "buttonClick");
        // Silence before the call proves that the click heard afterwards comes from PlayClickSound
        // and not from the dialog.
        Assert.DoesNotContain(sound.effectSources, s => s.IsPlaying && clicks.clips.Contains(s.Clip));
        hud.PlayClickSound();
        Assert.Contains(sound.effectSources, s => s.IsPlaying && clicks.clips.Contains(s.Clip));
    }
}
