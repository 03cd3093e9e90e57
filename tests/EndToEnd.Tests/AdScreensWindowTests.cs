namespace Gearshift.EndToEnd.Tests;

/// <summary>
/// Ad-adjacent screens in the real window: a banner with its placeholder, a rewarded cross promotion standing in for
/// a missing video, and the rating prompt on returning from a level. The connectivity check is pointed at a web
/// server on this machine, so the game sees the internet without leaving it.
/// </summary>
public sealed class AdScreensWindowTests : IDisposable
{
    private readonly LocalWebSite _site = new();

    public void Dispose() => _site.Dispose();

    /// <summary>The data folder of a run that finds the internet (at the local site) on a machine with a network.</summary>
    private Action<string> Online(string? prefs = null) => data =>
    {
        _site.PointTheGameHere(data);
        if (prefs is not null) File.WriteAllText(Path.Combine(data, "prefs.json"), prefs);
    };

    private static string Script(string name, string text)
    {
        var path = GameRun.TempFile(name);
        File.WriteAllText(path, text);
        return path;
    }

    private static bool IsGold(byte r, byte g, byte b) => r > 220 && g > 170 && g < 225 && b < 110;

    [SkippableFact]
    public void The_menu_banner_sits_on_its_gold_framed_placeholder_with_the_ad_label()
    {
        Skip.If(GameRun.CannotRunReason is not null, GameRun.CannotRunReason);
        var shot = GameRun.TempFile("banner.png");
        var script = Script("banner.txt", $"""
            wait scene MainMenu
            wait log ------ BANNER AD LOADED -------
            +60 screenshot {shot}
            +70 quit
            """);
        var run = GameRun.Window(Online(), "--stepped-clock", "--device-profile", LocalWebSite.OnlinePhoneProfile(), "--input-script", script,
            "--quit-after-frames", "3000");

        Assert.True(File.Exists(shot), run.Output);
        Assert.True(run.Logged("------ BANNER AD LOADED -------"), run.Output);
        var image = Screenshot.Load(shot);
        // The 320 x 50 test banner at the bottom centre, on a 350 x 70 placeholder at (465, 650) with a 3-pixel gold frame.
        Assert.True(image.Count(465, 650, 815, 653, IsGold) > 900, "no gold top edge of the placeholder");
        Assert.True(image.Count(465, 653, 480, 720, IsGold) > 120, "no gold left edge of the placeholder");
        Assert.True(image.Count(480, 672, 800, 720, Screenshot.IsBright) > 60, "no banner text on the banner");
        Assert.True(image.Count(795, 653, 815, 672, IsGold) > 20, "no AD label in the placeholder's corner");
    }

    [SkippableFact]
    public void With_no_video_to_watch_the_free_coins_button_opens_a_rewarded_promotion_counting_down()
    {
        Skip.If(GameRun.CannotRunReason is not null, GameRun.CannotRunReason);
        var shot = GameRun.TempFile("promotion.png");
        // Once the ads' start-up loads are over and the menu is up, the free-coins button at the top right; five
        // seconds later the promotion's countdown is still running.
        var script = Script("free-coins.txt", $"""
            wait log ------ STATIC AD LOADED -------
            wait log the main menu is usable
            +60 mouse click 925 56
            +360 screenshot {shot}
            +380 quit
            """);
        var ads = GameRun.TempFile("no-videos.json");
        File.WriteAllText(ads, """{ "kinds": { "rewarded": { "fill": "never" }, "rewardedInterstitial": { "fill": "never" } } }""");
        var run = GameRun.Window(Online(), "--stepped-clock", "--device-profile", LocalWebSite.OnlinePhoneProfile(), "--ads-config", ads,
            "--input-script", script, "--quit-after-frames", "3000");

        Assert.True(File.Exists(shot), run.Output);
        var image = Screenshot.Load(shot);
        // The promotion dialog: gold title of the card, the green get button, the countdown in gold on the left button.
        Assert.True(image.Count(400, 150, 1000, 600, IsGold) > 400, "no gold title or countdown on the screenshot");
        Assert.True(image.Count(700, 480, 1000, 600, (r, g, b) => g > 140 && r < 90 && b < 110) > 4000, "no GET IT FREE button");
    }

    [SkippableFact]
    public void Back_in_the_menu_after_a_third_won_level_the_star_rating_dialog_asks_to_rate_the_game()
    {
        Skip.If(GameRun.CannotRunReason is not null, GameRun.CannotRunReason);
        var shot = GameRun.TempFile("rating.png");
        // Pause in the level, press HOME in the pause dialog, wait out the loading scene.
        var script = Script("home-from-level.txt", $"""
            60 key tap Escape
            90 mouse click 640 480
            wait scene MainMenu
            +120 screenshot {shot}
            +140 quit
            """);
        const string prefs = """{ "FirtTime": { "int": 1 }, "Coins": { "int": 3000 }, "clearLevelsMode01": { "int": 3 } }""";
        var run = GameRun.Window(Online(prefs), "--stepped-clock", "--scene", "GamePlay 3-New", "--input-script", script, "--quit-after-frames", "3000");

        Assert.True(File.Exists(shot), run.Output);
        var image = Screenshot.Load(shot);
        // The landscape dialog: a slate panel in the middle with the gold title and five unlit stars, LATER and RATE.
        Assert.True(image.Count(360, 170, 920, 260, IsGold) > 300, "no gold title on the rating dialog");
        Assert.True(image.Count(400, 330, 880, 420, (r, g, b) => r is > 50 and < 70 && g is > 60 && g < 80 && b is > 80 and < 100) > 1500, "no unlit stars");
        // RATE is still off (no star tapped): its green is dimmed.
        Assert.True(image.Count(660, 480, 880, 544, (r, g, b) => g > r + 30 && g > b + 10) > 8000, "no RATE button");
        Assert.True(image.Count(400, 480, 620, 544, (r, g, b) => Math.Abs(r - b) < 40 && r is > 60 and < 110) > 8000, "no LATER button");
    }
}
