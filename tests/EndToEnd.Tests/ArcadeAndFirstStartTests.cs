using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Gearshift.EndToEnd.Tests;

/// <summary>The real first start from the title video to the main menu, and a level started from the arcade menu and won, in the window.</summary>
public partial class ArcadeAndFirstStartTests
{
    /// <summary>
    /// Matches the program's log line word for word, so a change to that message must be made here
    /// too. The group captures the milliseconds.
    /// </summary>
    [GeneratedRegex(@"First start: the main menu is usable (\d+) ms after launch\.")]
    private static partial Regex MenuReady();

    [SkippableFact]
    public void The_first_start_plays_the_title_video_then_the_loading_screen_and_reaches_a_usable_main_menu()
    {
        Skip.If(GameRun.CannotRunReason is not null, GameRun.CannotRunReason);
        var video = GameRun.TempFile("title-video.png");
        var menu = GameRun.TempFile("main-menu.png");
        var script = GameRun.TempFile("first-start.txt");
        // The machine's clock, not the stepped one: the start's own times (the video, the loading screen) are what
        // the player waits for. The first shot is taken just after the title video starts, the second once the
        // loading screen over the usable menu has faded (two seconds or more).
        File.WriteAllText(script, $"""
            wait log Video 'Splash' plays full screen
            +2 screenshot {video}
            wait log the main menu is usable
            +120 screenshot {menu}
            +125 quit
            """);

        var run = GameRun.Window("--input-script", script, "--quit-after-frames", "3000");

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.False(run.Logged("[error]"), run.Output);
        var ready = MenuReady().Match(run.Output);
        Assert.True(ready.Success, run.Output);
        // The title video and the loading screen take their time (neither was cut short). How soon the menu is up on
        // a given machine is a figure of the start benchmark (bench/Game.Bench, ReleaseStartBenchmarks), not a test:
        // a busy machine makes the start slower, and that must not make this red.
        var ms = int.Parse(ready.Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.True(ms >= 3000, $"the menu was usable {ms} ms after launch: the title video or the loading screen was cut short");

        // The menu's yellow accent line runs down beside its panel; the title video has none there.
        Assert.True(Screenshot.Load(video).Count(560, 10, 567, 200, Screenshot.IsFocusYellow) < 20, "the menu shows during the title video");
        var shot = Screenshot.Load(menu);
        Assert.True(shot.Count(560, 10, 567, 200, Screenshot.IsFocusYellow) > 600, "no main menu accent on the screenshot");
        Assert.True(shot.Count(80, 290, 470, 360, Screenshot.IsFocusYellow) > 10000, "no PLAY button on the main menu");
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.DataDirectory, "prefs.json")));
        Assert.Equal(1000, prefs.RootElement.GetProperty("Coins").GetProperty("int").GetInt32());
    }

    [SkippableFact]
    public void A_level_started_from_the_arcade_menu_is_won_and_leaves_the_episode_progress_alone()
    {
        Skip.If(GameRun.CannotRunReason is not null, GameRun.CannotRunReason);
        var shot = GameRun.TempFile("arcade-win.png");
        var script = GameRun.TempFile("arcade-mall.txt");
        // PLAY, SELECT, then button 5 (the mall); hold W and Shift through the loading screen: the robot runs east
        // past the fountain into the beacon.
        File.WriteAllText(script, $"""
            30 mouse click 274 286
            50 mouse click 274 366
            70 mouse click 934 245
            80 key down LeftShift
            80 key down W
            1300 key up W
            1300 key up LeftShift
            1305 screenshot {shot}
            1310 quit
            """);

        var run = GameRun.Window("--stepped-clock", "--scene", "ArcadeMenu", "--input-script", script, "--quit-after-frames", "1400");

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.False(run.Logged("[error]"), run.Output);
        var image = Screenshot.Load(shot);
        Assert.True(image.Count(360, 170, 920, 250, Screenshot.IsFocusYellow) > 800, "no gold LEVEL COMPLETE title on the screenshot");

        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.DataDirectory, "prefs.json")));
        var root = prefs.RootElement;
        Assert.Equal(2000, root.GetProperty("Coins").GetProperty("int").GetInt32()); // the arcade's 1000, and the win
        Assert.Equal(5, root.GetProperty("Selected_level").GetProperty("int").GetInt32());
        Assert.Equal(12, root.GetProperty("unlockLevel").GetProperty("int").GetInt32());
        foreach (var key in new[] { "Mode", "selectedLevel", "clearLevelsMode01", "clearLevelsMode02", "clearLevelsMode03", "clearLevelsMode00" })
            Assert.False(root.TryGetProperty(key, out _), key + " was written");
    }
}
