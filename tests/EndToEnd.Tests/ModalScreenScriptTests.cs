using System.Net;
using System.Net.Sockets;
using System.Text.Json;

namespace Gearshift.EndToEnd.Tests;

/// <summary>
/// The real program in a window, online (its connectivity check answered by a web server on this machine), played
/// by scripted keys and clicks over the ad countdown and the test ads: nothing reaches the menu beneath a modal
/// screen, the press that closes one is spent on it, and one rewarded ad pays one reward.
/// </summary>
public sealed class ModalScreenScriptTests : IDisposable
{
    private readonly AnsweringServer _server = new();

    public void Dispose() => _server.Dispose();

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
        var profile = GameRun.TempFile("profile.json");
        File.WriteAllText(profile, """{ "networkReachability": "ReachableViaLocalAreaNetwork" }""");
        var ads = GameRun.TempFile("ads.json");
        File.WriteAllText(ads, """
            { "initializeSeconds": 0, "rewardedCountdownSeconds": 1,
              "kinds": { "interstitial": { "loadSeconds": 0.2 }, "rewarded": { "loadSeconds": 0.3 },
                         "rewardedInterstitial": { "fill": "never" }, "appOpen": { "fill": "never" }, "banner": { "loadSeconds": 0.2 } } }
            """);
        return GameRun.Window(data =>
            {
                File.WriteAllText(Path.Combine(data, "prefs.json"), """{ "Coins": { "int": 1200 }, "FirtTime": { "int": 1 }, "WasFirstTime": { "int": 1 } }""");
                File.WriteAllText(Path.Combine(data, "WebsiteSettingsData.json"), $$"""{ "websitesToPing": [ "{{_server.Url}}" ] }""");
            },
            "--device-profile", profile, "--ads-config", ads, "--input-script", scriptFile, "--quit-after-frames", "1500");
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
    }

    [SkippableFact]
    public void Tab_tab_tab_enter_during_the_video_countdown_reaches_nothing_and_the_ad_pays_only_the_500_coins()
    {
        Skip.If(GameRun.CannotRunReason is not null, GameRun.CannotRunReason);
        // On the character panel, browsed to a hero that is not owned: "+500 FREE", then, while "LOADING VIDEO"
        // counts down, Tab Tab Tab Enter, which would land on "WATCH VIDEO TO UNLOCK" beneath the panel.
        var run = Run($"""
            330 mouse click {Heroes}
            345 mouse click {NextHero}
            360 mouse click {FreeCoins}
            366 key tap Tab
            370 key tap Tab
            374 key tap Tab
            378 key tap Enter
            700 key tap Escape
            850 quit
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
        // The press comes late enough that the rewarded video has loaded even on a loaded machine: without a video the
        // shipped controller would promote a game instead (a screen of its own, not closable by Escape at first).
        var run = Run($"""
            500 mouse click {FreeCoins}
            820 key tap Escape
            890 screenshot {shot}
            900 quit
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
        // PLAY opens the level panel and asks for an interstitial: its countdown, then the ad; Escape closes it.
        // Late enough that the interstitial has loaded even on a loaded machine (else a promotion stands in for it).
        var run = Run($"""
            500 mouse click {Play}
            730 key tap Escape
            870 screenshot {shot}
            880 quit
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
        // Late enough that the rewarded video has loaded even on a loaded machine (else a promotion stands in for it).
        var run = Run($"""
            500 mouse click {FreeCoins}
            820 mouse click {AdClose}
            890 key tap Enter
            1100 quit
            """);

        AssertOnlineAndClean(run);
        Assert.Equal(1, Count(run, "(------ CLOSED REWARDED AD ------"));
        Assert.Equal(1, Count(run, "------ REQUESTING REWARDED AD -------"));
        Assert.Equal(1, Count(run, "(------ SHOWING REWARDED AD ------"));
        Assert.Equal(1700, IntPref(run, "Coins"));
    }

    private static bool IsTeal(byte r, byte g, byte b) => g > 150 && b > 140 && r < 90;

    /// <summary>Answers every request on 127.0.0.1 with 200 OK, standing in for the web sites the game asks.</summary>
    private sealed class AnsweringServer : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource _stop = new();

        public AnsweringServer()
        {
            _listener.Start();
            _ = Task.Run(Serve);
        }

        public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

        private async Task Serve()
        {
            while (!_stop.IsCancellationRequested)
            {
                try
                {
                    using var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                    var stream = client.GetStream();
                    var buffer = new byte[4096];
                    _ = await stream.ReadAsync(buffer, _stop.Token);
                    var reply = "HTTP/1.1 200 OK\r\nContent-Length: 2\r\nConnection: close\r\n\r\nok"u8.ToArray();
                    await stream.WriteAsync(reply, _stop.Token);
                }
                catch (OperationCanceledException) { return; }
                catch (Exception e) when (e is IOException or SocketException) { }
            }
        }

        public void Dispose()
        {
            _stop.Cancel();
            _listener.Stop();
        }
    }
}
