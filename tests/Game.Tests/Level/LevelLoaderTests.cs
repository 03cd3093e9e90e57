/*
 * Checks what the gameplay scene builds when it starts: which level, robot and car the stored
 * prefs lead to, how values out of range are pulled back, and what the player is told when a level
 * can't be built. Most tests go through LevelFixture.Play, which stores the prefs, loads the scene
 * and steps one frame. Tests that need an untouched store, another content folder or an ad
 * controller make their own engine and take these steps by hand. In each case the engine exists
 * before prefs are written, and the scene is examined only after a step.
 */
using Gearshift.Engine;
using Gearshift.Game.Analytics;
using Gearshift.Game.Level;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Ads;
using Gearshift.Game.Tests.Fixtures;

namespace Gearshift.Game.Tests.Level;

/// <summary>What the gameplay scene builds from the stored mode and level, and what it does when it starts.</summary>
public sealed class LevelLoaderTests
{
    /// <summary>
    /// "Level0" is a fixed prefix, not padding to two digits: index 8 gives "Level09", but index 9
    /// gives "Level010". Modes 0 and 4 lie outside the three episodes and give null instead of a
    /// neighbouring episode's path.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "Mode1/Level01")]
    [InlineData(1, 8, "Mode1/Level09")]
    [InlineData(1, 9, "Mode1/Level010")]
    [InlineData(2, 1, "Mode2/Level02")]
    [InlineData(2, 2, "Mode2/Level03")]
    [InlineData(3, 4, "Mode3/Level05")]
    [InlineData(0, 3, null)]
    [InlineData(4, 3, null)]
    public void The_level_path_is_the_mode_folder_then_Level0_and_the_level_counted_from_one(int mode, int level, string? path) =>
        Assert.Equal(path, LevelLoader.LevelPathFor(mode, level));

    [Fact]
    public void Without_stored_mode_and_level_the_first_level_of_episode_one_is_built_in_the_world()
    {
        // LevelFixture.Play would store a mode and a level, so the engine is used directly here to
        // leave both keys unset.
        using var engine = GameTestEngine.CreateGame();
        engine.Scenes.Load(SceneNames.GamePlay);
        engine.Step();
        var roots = engine.Scenes.Active.RootObjects.Select(o => o.Name).ToList();
        // The whole list is compared in order, so an extra root or a level placed before the world
        // fails too. The episode test below relies on this order when it reads the level at index
        // 4.
        Assert.Equal(["GamePlayHUD", "ReferenceCamera", "LevelLoader", "All_Environment", "Level01"], roots);
        var handler = engine.Scenes.FindComponent<LevelHandler>(); // the one of the world's harbour or of the level
        // The HUD and the reference camera are roots of their own, outside the level, so the
        // handler can reach them only if these two links are set.
        Assert.NotNull(handler!.gamePlayHUD);
        Assert.NotNull(handler.ReferenceCamera);
    }

    /// <summary>
    /// Index 15 is pulled down to 9, hence "Level010", and -3 is pulled up to 0, hence "Level01".
    /// The log line has to quote the stored number, not the corrected one.
    /// </summary>
    [Theory]
    [InlineData(15, "Level010", "\"selectedLevel\" = 15")]
    [InlineData(-3, "Level01", "\"selectedLevel\" = -3")]
    public void A_stored_level_beyond_the_ten_falls_back_to_the_nearest_with_a_log_line(int stored, string built, string logged)
    {
        using var game = new LevelFixture();
        game.Play(1, stored);
        Assert.Equal(built, game.Level.Name);
        Assert.Contains(game.Log, l => l.Contains(logged, StringComparison.Ordinal));
        // The HUD must hold the corrected index as well: for a stored 15 it has 9, the level that
        // was really built.
        Assert.Equal(built == "Level010" ? 9 : 0, game.Hud.selectedLevel);
    }

    [Fact]
    public void A_stored_character_beyond_the_list_dresses_the_nearest_one_with_a_log_line()
    {
        using var game = new LevelFixture();
        game.Play(1, 0, () => ProgressKeys.SelectedPlayer.Set(12));
        var looks = game.Robot.Transform.Find("Looks")!.Children;
        // Comparing the list of active looks, not just checking Robot3, also proves that no second
        // look was left switched on.
        Assert.Equal(["Robot3"], looks.Where(l => l.Owner.ActiveSelf).Select(l => l.Owner.Name));
        Assert.Contains(game.Log, l => l.Contains("\"SelectedPlayer\" = 12", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, "Robot0", "Car0")]
    [InlineData(2, "Robot2", "Car2")]
    public void The_player_wears_the_robot_and_the_car_of_the_chosen_character(int character, string robot, string car)
    {
        using var game = new LevelFixture();
        game.Play(1, 0, () => ProgressKeys.SelectedPlayer.Set(character));
        Assert.Equal([robot], game.Robot.Transform.Find("Looks")!.Children.Where(l => l.Owner.ActiveSelf).Select(l => l.Owner.Name));
        Assert.Equal([car], game.Car.Transform.Find("Looks")!.Children.Where(l => l.Owner.ActiveSelf).Select(l => l.Owner.Name));
        // A character within the list must not cause the fallback's log line, which names this
        // key.
        Assert.DoesNotContain(game.Log, l => l.Contains("SelectedPlayer", StringComparison.Ordinal));
    }

    /// <summary>
    /// The world gains "ShopData" in episode two between index 1 and index 2; the last case shows
    /// that a high index in episode three doesn't bring it.
    /// </summary>
    [Theory]
    [InlineData(2, 1, "Mode2/Level02", false)]
    [InlineData(2, 2, "Mode2/Level03", true)]
    [InlineData(3, 9, "Mode3/Level010", false)]
    public void Episodes_two_and_three_build_their_own_levels_and_the_market_street_from_the_third_of_episode_two(int mode, int level, string path, bool shop)
    {
        using var game = new LevelFixture();
        game.Play(mode, level);
        var roots = game.Engine.Scenes.Active.RootObjects.Select(o => o.Name).ToList();
        // The level root is named after the part behind the slash: in "Mode2/Level02" the slash is
        // at 5, so the slice from 6 is "Level02". Four fixed roots come first, which puts the
        // level at index 4.
        Assert.Equal(path[(path.IndexOf('/') + 1)..], roots[4]);
        Assert.Equal(shop, roots.Contains("ShopData"));
        Assert.False(game.Hud.LevelUnavailable!.ActiveSelf);
    }

    /// <summary>
    /// Each case runs the game on a temporary copy of the content with one fault in it, chosen by
    /// the fault string. The log must name the template, the dialog must show the matching text,
    /// and Home must still lead to the menu.
    /// </summary>
    [Theory]
    // A copy of the content without episode 3, as a damaged or partial install would have it.
    [InlineData("missing", "The level template 'Mode3/Level05' is missing from the content", "COMING SOON", "This level isn't in the game yet. Pick another one from the menu.")]
    // The template is there, but it can't be built: the content's error names the file, the dialog says so.
    [InlineData("damaged", "The level template 'Mode3/Level05' could not be loaded", "LEVEL NOT LOADED", "This level could not be loaded. Go home and pick another one.")]
    // The real level with its goal moved beyond the float range: it would have been read as infinity, the goal lost.
    [InlineData("goal beyond the float range", "The level template 'Mode3/Level05' could not be loaded", "LEVEL NOT LOADED", "This level could not be loaded. Go home and pick another one.")]
    public void A_level_that_is_missing_or_fails_to_load_says_which_and_offers_the_way_home(string fault, string logged, string title, string hint)
    {
        var root = Directory.CreateTempSubdirectory("gearshift-partial-content-").FullName;
        try
        {
            // For "missing" the whole Mode3 folder is skipped. Otherwise only Level05.json is, so
            // the copied folder exists and a faulty file can be written into it below.
            var mode3 = Path.Combine(GameTestEngine.ContentRoot, "Mode3");
            CopyTree(GameTestEngine.ContentRoot, root, skip: fault == "missing" ? mode3 : Path.Combine(mode3, "Level05.json"));
            var level = Path.Combine(root, "Mode3", "Level05.json");
            if (fault == "damaged")
                File.WriteAllText(level, """{ "name": "Level05", "components": [ { "type": "NoSuchComponent" } ] }""");
            if (fault == "goal beyond the float range")
            {
                // Replaces just the first coordinate of the goal: "[12.5, 0, 3]" would become
                // "[1e39, 0, 3]". A float ends near 3.4e38, so 1e39 doesn't fit. The search needs
                // the goal's name to stand before its position, with the spacing written here.
                var text = File.ReadAllText(Path.Combine(mode3, "Level05.json"));
                var goal = text.IndexOf("\"name\": \"Goal\"", StringComparison.Ordinal);
                var position = text.IndexOf("\"position\": [", goal, StringComparison.Ordinal) + "\"position\": [".Length;
                File.WriteAllText(level, text[..position] + "1e39" + text[text.IndexOf(',', position)..]);
            }
            // Declared inside the try block, so the engine is disposed before the finally block
            // deletes the folder it reads from.
            using var engine = new GameEngine(new EngineOptions { ContentRoot = root });
            GameStartup.Configure(engine);
            ProgressKeys.Mode.Set(3);
            ProgressKeys.SelectedLevel.Set(4);
            engine.Scenes.Load(SceneNames.GamePlay);
            engine.Step();

            var log = engine.LogLines();
            Assert.Contains(log, l => l.Contains(logged, StringComparison.Ordinal));
            if (fault == "damaged")
            {
                Assert.Contains(log, l => l.Contains("Level05", StringComparison.Ordinal) && l.Contains("NoSuchComponent", StringComparison.Ordinal));
                // A template that exists but can't be built must not be reported as missing, or
                // the log would point to the wrong cause.
                Assert.DoesNotContain(log, l => l.Contains("missing", StringComparison.Ordinal));
            }
            // The message has to give the path to the bad value. The child's index is left open,
            // so reordering the level's pieces doesn't break the test; position[0] is the
            // coordinate replaced above.
            if (fault == "goal beyond the float range")
                Assert.Contains(log, l => System.Text.RegularExpressions.Regex.IsMatch(l, @"Mode3/Level05\.json: \$\.children\[[0-9]+\]\.position\[0\]: 1e39 is beyond the range of a float"));
            var hud = engine.Scenes.FindComponent<GamePlayHud>()!;
            Assert.True(hud.LevelUnavailable!.ActiveSelf);
            Assert.Equal((title, hint), (hud.LevelUnavailableTitle!.text, hud.LevelUnavailableHint!.text));
            // The world is built even when the level is not, so the dialog appears over a scene
            // that still stands.
            Assert.Contains("All_Environment", engine.Scenes.Active.RootObjects.Select(o => o.Name));
            hud.OnHomePressed();
            // One step leaves the gameplay scene for the loading scene; the 4.1 seconds outlast
            // that scene, which then opens the menu.
            engine.Step();
            engine.StepSeconds(4.1);
            Assert.Equal(SceneNames.MainMenu, engine.Scenes.ActiveSceneName);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Folders are made first because File.Copy doesn't create them. The skip is a plain path
    /// prefix, so naming a folder also leaves out everything beneath it.
    /// </summary>
    private static void CopyTree(string from, string to, string skip)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            if (!dir.StartsWith(skip, StringComparison.Ordinal)) Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            if (!file.StartsWith(skip, StringComparison.Ordinal)) File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
    }

    [Fact]
    public void A_mode_outside_the_three_plays_the_nearest_episode_with_a_log_line()
    {
        using var game = new LevelFixture();
        game.Play(7, 0);
        Assert.Equal(["GamePlayHUD", "ReferenceCamera", "LevelLoader", "All_Environment", "Level01"], game.Engine.Scenes.Active.RootObjects.Select(o => o.Name));
        // "Level01" is the root name in each episode, so only the HUD's mode shows that 7 became
        // 3.
        Assert.Equal(3, game.Hud.mode);
        Assert.Contains(game.Log, l => l.Contains("Stored \"Mode\" = 7 is not an episode", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_an_ad_controller_an_owed_interstitial_stays_owed()
    {
        using var game = new LevelFixture();
        currentSceneChangeDetails.ShowAd = true;
        game.Play(1, 0);
        // Twice the one second after which the next test sees the flag cleared, so a flag still
        // set here isn't just a matter of waiting longer.
        game.StepSeconds(2);
        Assert.True(currentSceneChangeDetails.ShowAd);
    }

    [Fact]
    public void With_an_ad_controller_the_owed_interstitial_is_cleared_one_game_second_after_start_and_a_pause_holds_it()
    {
        using var ads = new AdControllerFixture(scene: "Elsewhere");
        // The controller is created in another scene and has to survive the load of the gameplay
        // scene.
        ads.Create(c => c.Active_DontdestroyOnLoad = true);
        ads.Engine.Step();
        currentSceneChangeDetails.ShowAd = true;
        ProgressKeys.Mode.Set(1);
        ProgressKeys.SelectedLevel.Set(0);
        ads.Engine.Scenes.Load(SceneNames.GamePlay);
        ads.Engine.Step();
        var hud = ads.Engine.Scenes.FindComponent<GamePlayHud>()!;

        // Half a second before the pause and 0.6 after it make 1.1 game seconds, just over the one
        // needed. The three seconds between must hardly count, or the flag would already be
        // cleared at the first check.
        ads.Engine.StepSeconds(0.5);
        hud.OnPausePressed();
        ads.Engine.StepSeconds(3);
        Assert.True(currentSceneChangeDetails.ShowAd);
        hud.OnResumePressed();
        ads.Engine.StepSeconds(0.6);
        Assert.False(currentSceneChangeDetails.ShowAd);
    }

    [Fact]
    public void With_an_ad_controller_each_moment_of_the_level_is_reported_by_its_name()
    {
        using var ads = new AdControllerFixture(scene: "Elsewhere");
        RecordingAnalytics.Install();
        ads.Create(c => c.Active_DontdestroyOnLoad = true);
        var analytics = ads.Engine.CreateObject("OrloAnalysisManager").AddComponent<OrloAnalysisManager>();
        analytics.Owner.DontDestroyOnLoad();
        ads.Engine.Step();
        ProgressKeys.Mode.Set(1);
        ProgressKeys.SelectedLevel.Set(3);
        // With the cleared count equal to the played index, this is the highest unlocked level,
        // the kind of win that also unlocks the next one.
        ProgressKeys.ClearLevelsMode(1).Set(3);
        ads.Engine.Scenes.Load(SceneNames.GamePlay);
        ads.Engine.Step(2);
        var hud = ads.Engine.Scenes.FindComponent<GamePlayHud>()!;

        hud.OnPausePressed();
        hud.OnResumePressed();
        hud.ShowLevelCompleteDialog();
        ads.Engine.Step(2);
        hud.OnNextPressed();

        var reported = ads.Lines.Where(l => l.StartsWith("Mode_", StringComparison.Ordinal)).ToList();
        // The names carry the stored index, so the player's fourth level is reported as Level_3.
        // Comparing the complete ordered list also catches a moment reported twice or out of turn.
        Assert.Equal(["Mode_1_Level_3_Start", "Mode_1_Level_3_Pause", "Mode_1_Level_3_Resume", "Mode_1_Level_3_Win", "Mode_1_Level_3_Next"], reported);
    }
}
