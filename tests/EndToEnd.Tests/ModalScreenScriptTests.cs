using System.Text.Json;

namespace Gearshift.EndToEnd.Tests;

/// <summary>
/// The real program in a window, online (its connectivity check answered by a web server on this machine), played
/// by scripted keys and clicks over the ad countdown and the test ads: nothing reaches the menu beneath a modal
/// screen, the press that closes one is spent on it, and one rewarded ad pays one reward. The window runs on the
/// stepped clock, and the scripts wait for the ads to be ready and the menu to be up, whose frames depend on the
/// connectivity check's answer.
/// </summary>
public sealed class ModalScreenScriptTests : IDisposable
{
    private readonly LocalWebSite _server = new();

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// The script's start: the SDK's start-up loads (after the connectivity check's answer) are over, the static ad
    /// the last of them (a rewarded request while it loads would be dropped), and the main menu is usable.
    /// </summary>
    private const string MenuWithAds = """
        wait log ------ STATIC AD LOADED -------
        wait log the main menu is usable
        """;

    // Menu widgets in the 1280 x 720 window (the menu canvas is laid out one unit per pixel there).
    private const string FreeCoins = "925 56";
    private const string Heroes = "274 424";
    private const string NextHero = "1178 372";
    private const string Play = "274 324";
    // The left end of the test ad's close control (top right), which lies over "+500 FREE" beneath the ad.
    private const string AdClose = "975 45";

    /// <summary>
    /// Prefs of a returning player with 1200 coins, the web server as the site the connectivity check asks, a phone
    /// with a network, and test ads that load fast and earn a rewarded video after one second.
    /// </summary>
    private GameResult Run(string script)
    {
        var scriptFile = GameRun.TempFile("script.txt");
        File.WriteAllText(scriptFile, script);
        var ads = GameRun.TempFile("ads.json");
        File.WriteAllText(ads, """
            { "initializeSeconds": 0, "rewardedCountdownSeconds": 1,
              "kinds": { "interstitial": { "loadSeconds": 0.2 }, "rewarded": { "loadSeconds": 0.3 },
                         "rewardedInterstitial": { "fill": "never" }, "appOpen": { "fill": "never" }, "banner": { "loadSeconds": 0.2 } } }
            """);
        return GameRun.Window(data =>
            {
                File.WriteAllText(Path.Combine(data, "prefs.json"), """{ "Coins": { "int": 1200 }, "FirtTime": { "int": 1 }, "WasFirstTime": { "int": 1 } }""");
                _server.PointTheGameHere(data);
            },
            "--stepped-clock", "--device-profile", LocalWebSite.OnlinePhoneProfile(), "--ads-config", ads, "--input-script", scriptFile,
            "--quit-after-frames", "3000");
    }

    private static JsonElement Prefs(GameResult run) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(run.DataDirectory, "prefs.json"))).RootElement.Clone();

    private static int IntPref(GameResult run, string key) =>
        Prefs(run).TryGetProperty(key, out var v) ? v.GetProperty("int").GetInt32() : 0;

    private static int Count(GameResult run, string line) => run.Output.Split('\n').Count(l => l.TrimEnd() == line);

    private static void AssertOnlineAndClean(GameResult run)
    {
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(run.Logged("------Internet Available------"), run.Output);
        Assert.False(run.Logged("[error]"), run.Output);
        Assert.False(run.Logged("still waiting"), run.Output);
    }

    [SkippableFact]
    public void Tab_tab_tab_enter_during_the_video_countdown_reaches_nothing_and_the_ad_pays_only_the_500_coins()
    {
        Skip.If(GameRun.CannotRunReason is not null, GameRun.CannotRunReason);
        // On the character panel, browsed to a hero that is not owned: "+500 FREE", then, while "LOADING VIDEO"
        // counts down, Tab Tab Tab Enter, which would land on "WATCH VIDEO TO UNLOCK" beneath the panel.
        var run = Run($"""
            {MenuWithAds}
            +60 mouse click {Heroes}
            +75 mouse click {NextHero}
            +90 mouse click {FreeCoins}
            +96 key tap Tab
            +100 key tap Tab
            +104 key tap Tab
            +108 key tap Enter
            wait log ------ WATCHED REWARDED AD ------
            +30 key tap Escape
            +180 quit
            """);

        AssertOnlineAndClean(run);
        Assert.Equal(1, Count(run, "(------ SHOWING REWARDED AD ------"));
        Assert.Equal(1, Count(run, "------ WATCHED REWARDED AD ------"));
        Assert.Equal(1700, IntPref(run, "Coins"));
        Assert.Equal(0, IntPref(run, "Character1"));
        Assert.Equal(0, IntPref(run, "SelectedPlayer"));
    }

    [SkippableFact]
    public void Escape_that_closes_a_rewarded_ad_does_not_open_the_quit_dialog_behind_it()
    {
        Skip.If(GameRun.CannotRunReason is not null, GameRun.CannotRunReason);
        var shot = GameRun.TempFile("after-escape.png");
        // Escape once the video has earned its reward (it counts down a second on screen).
        var run = Run($"""
            {MenuWithAds}
            +60 mouse click {FreeCoins}
            wait log ------ WATCHED REWARDED AD ------
            +30 key tap Escape
            +100 screenshot {shot}
            +110 quit
            """);

        AssertOnlineAndClean(run);
        Assert.Equal(1, Count(run, "(------ CLOSED REWARDED AD ------"));
        Assert.Equal(1700, IntPref(run, "Coins"));
        var image = Screenshot.Load(shot);
        // The main panel is uncovered: its yellow PLAY and teal HEROES (left of ARCADE) buttons are bright, not dimmed under the
        // "QUIT GAME?" dialog's shade.
        Assert.True(image.Count(64, 282, 484, 374, Screenshot.IsFocusYellow) > 20000, "the main panel is covered");
        Assert.True(image.Count(64, 392, 268, 456, IsTeal) > 10000, "the main panel is dimmed");
    }

    [SkippableFact]
    public void Escape_that_closes_the_interstitial_after_play_stays_on_the_level_panel()
    {
        Skip.If(GameRun.CannotRunReason is not null, GameRun.CannotRunReason);
        var shot = GameRun.TempFile("level-panel.png");
        // PLAY opens the level panel and asks for an interstitial: its countdown, then the ad; Escape closes it. PLAY
        // waits for the interstitial to have loaded (else a promotion would stand in for it).
        var run = Run($"""
            {MenuWithAds}
            +60 mouse click {Play}
            wait log (------ SHOWING INTERSTITIAL AD ------
            +30 key tap Escape
            +170 screenshot {shot}
            +180 quit
            """);

        AssertOnlineAndClean(run);
        Assert.Equal(1, Count(run, "(------ CLOSED INTERSTITIAL AD ------"));
        var image = Screenshot.Load(shot);
        // Still on the level panel: its white title "SELECT A LEVEL" is up, and the left end of the main panel's
        // yellow PLAY button (where the level panel has only its dark background) is not.
        Assert.True(image.Count(470, 35, 810, 80, Screenshot.IsBright) > 1500, "no level panel title");
        Assert.True(image.Count(66, 332, 120, 370, Screenshot.IsFocusYellow) < 50, "back on the main panel");
    }

    [SkippableFact]
    public void Enter_after_closing_the_free_coins_ad_with_the_mouse_starts_no_second_ad()
    {
        Skip.If(GameRun.CannotRunReason is not null, GameRun.CannotRunReason);
        var run = Run($"""
            {MenuWithAds}
            +60 mouse click {FreeCoins}
            wait log ------ WATCHED REWARDED AD ------
            +30 mouse click {AdClose}
            +100 key tap Enter
            +310 quit
            """);

        AssertOnlineAndClean(run);
        Assert.Equal(1, Count(run, "(------ CLOSED REWARDED AD ------"));
        Assert.Equal(1, Count(run, "------ REQUESTING REWARDED AD -------"));
        Assert.Equal(1, Count(run, "(------ SHOWING REWARDED AD ------"));
        Assert.Equal(1700, IntPref(run, "Coins"));
    }

    private static bool IsTeal(byte r, byte g, byte b) => g > 150 && b > 140 && r < 90;
}
