using Gearshift.Engine;
using Gearshift.Game.Platform;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Fixtures;

namespace Gearshift.Game.Tests.Ads;

/// <summary>The house ads (widgets and the promotion dialog) and the desktop's installed games, read from a temporary XDG folder.</summary>
[Collection(ProcessEnvironmentCollection.Name)]
public sealed class HouseAdWidgetTests : IDisposable
{
    private readonly string _xdg = Directory.CreateTempSubdirectory("gearshift-xdg-").FullName;
    /// <summary>
    /// Field initialisers run before the constructor body, so these two fields hold the values from
    /// before the constructor overwrites them.
    /// </summary>
    private readonly string? _savedHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
    private readonly string? _savedDirs = Environment.GetEnvironmentVariable("XDG_DATA_DIRS");

    public HouseAdWidgetTests()
    {
        Directory.CreateDirectory(Path.Combine(_xdg, "home", "applications"));
        Directory.CreateDirectory(Path.Combine(_xdg, "system", "applications"));
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(_xdg, "home"));
        // The first folder of the list is not created, so a system entry is found only if the
        // lookup passes over a missing folder and goes on to the next.
        Environment.SetEnvironmentVariable("XDG_DATA_DIRS", Path.Combine(_xdg, "missing") + ":" + Path.Combine(_xdg, "system"));
    }

    public void Dispose()
    {
        // A null value deletes the variable, so one that was unset before the test is unset again.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _savedHome);
        Environment.SetEnvironmentVariable("XDG_DATA_DIRS", _savedDirs);
        Directory.Delete(_xdg, recursive: true);
    }

    /// <summary>
    /// The file name without its extension is the package id that the lookup matches; the content
    /// is just a minimal valid entry.
    /// </summary>
    private void Install(string packageId, bool system = false) =>
        File.WriteAllText(Path.Combine(_xdg, system ? "system" : "home", "applications", packageId + ".desktop"), "[Desktop Entry]\nType=Application\n");

    [Fact]
    public void Installed_games_are_the_desktop_entries_of_the_xdg_folders_named_by_package_id()
    {
        Install("com.gearshift.skyforge");
        Install("com.gearshift.mechmayhem", system: true);
        File.WriteAllText(Path.Combine(_xdg, "home", "applications", "com.gearshift.turbotide.txt"), "");
        using var engine = GameTestEngine.CreateBare();
        Assert.True(AdConstants.IsCurrentPackageAvailable("com.gearshift.skyforge"));
        Assert.True(AdConstants.IsCurrentPackageAvailable("com.gearshift.mechmayhem"));
        Assert.False(AdConstants.IsCurrentPackageAvailable("com.gearshift.turbotide"));
        Assert.False(AdConstants.IsCurrentPackageAvailable("com.gearshift"));
        Assert.Equal([Path.Combine(_xdg, "home", "applications"), "/usr/local/share/applications", "/usr/share/applications"],
            DesktopEntries.ApplicationFolders(Path.Combine(_xdg, "home"), null, "/home/x"));
        Assert.Equal(["/home/x/.local/share/applications", "/opt/share/applications"],
            DesktopEntries.ApplicationFolders("relative/ignored", "/opt/share:also/relative", "/home/x"));
    }

    /// <summary>The real menu scene with the shipped ad controller (over the manual test SDK) and its cards.</summary>
    private static (GameEngine Engine, AdWidget Widget) MainMenu()
    {
        var (menu, _) = ShippedAdsMenu.Create(online: false);
        menu.Open();
        menu.Engine.Step();
        var widget = menu.Engine.Scenes.FindComponent<AdWidget>()!;
        Assert.NotNull(widget);
        return (menu.Engine, widget);
    }

    [Fact]
    public void The_menu_widget_rotates_through_the_games_skipping_installed_ones_and_removes_itself_when_all_are_installed()
    {
        Install("com.gearshift.skyforge");
        var (engine, widget) = MainMenu();
        var cards = CrossPromoManager.instance!.crossPromos;
        engine.StepSeconds(1.5);
        // The sequence starts after card 0; card 1 (sky forge) is installed, so the first game not installed is shown.
        Assert.Equal("com.gearshift.turbotide", widget.appId);
        Assert.Same(cards[0].sprite_Promo, widget.renderImage!.texture);
        Assert.True(widget.renderImage.Owner.ActiveSelf);
        Assert.True(widget.clickableButton!.Owner.ActiveSelf);

        // The wait spans a little over a minute, long enough for another pick. Installed games are
        // looked up again at that pick, which is why entries written between the waits take effect
        // on a live widget.
        engine.StepSeconds(61.5);
        Assert.Equal("com.gearshift.turbotide", widget.appId); // card 1 installed again: back to the first free one

        Install("com.gearshift.turbotide");
        engine.StepSeconds(61.5);
        Assert.Equal("com.gearshift.mechmayhem", widget.appId);

        var opened = RecordingUrlLauncher.Install(engine);
        widget.clickableButton.onClick.Invoke();
        Assert.Equal(["https://games.gearshift-heroes.example/store/com.gearshift.mechmayhem"], opened);

        // With this entry the three games are all installed, so the next pick finds nothing to
        // show and the widget destroys its whole object.
        Install("com.gearshift.mechmayhem");
        engine.StepSeconds(61.5);
        Assert.False(widget.IsAlive);
        Assert.Null(engine.Scenes.FindObject("HouseAd"));
        engine.Dispose();
    }

    [Fact]
    public void The_video_widget_plays_the_next_game_not_installed_and_hides_when_the_clip_ends()
    {
        Install("com.gearshift.turbotide");
        using var f = new AdControllerFixture();
        var clip = Content.Load<VideoClip>("Video/Splash.gsv");
        Assert.NotNull(clip);
        var root = f.Engine.CreateObject("VideoHouseAd");
        var area = f.Engine.CreateObject("Area");
        area.Transform.SetParent(root.Transform);
        var player = root.AddComponent<VideoPlayer>();
        // Playback on awake is off, so a playing clip can only come from the widget.
        player.playOnAwake = false;
        var button = f.Engine.CreateObject("Click");
        button.Transform.SetParent(root.Transform);
        // The button starts hidden, so finding it active later shows that the widget turned it on.
        button.SetActive(false);
        // The fields are filled before the component is added to its object, so they are in place
        // when the widget starts.
        var widget = new VideoAdWidget
        {
            videoplayer = player, clickableButton = button.AddComponent<Button>(), adAread = area, videoArea = area,
            customAds =
            [
                new CustomVideoWidget { videoClip = clip, bundleId = "com.gearshift.skyforge" },
                new CustomVideoWidget { videoClip = clip, bundleId = "com.gearshift.turbotide" },
            ],
        };
        root.AddComponent(widget);
        f.Engine.Step();
        Assert.True(player.isPlaying, $"clip {clip!.Duration} s, time {player.time}, clip set {player.clip is not null}");
        f.Engine.StepSeconds(1.2);
        Assert.Equal("com.gearshift.skyforge", widget.appId); // entry 1 is installed: the first free entry instead
        Assert.True(player.isPlaying);
        Assert.True(area.ActiveSelf);
        Assert.True(button.ActiveSelf);
        // Counted from the start of playback, 1.2 s plus the duration less 0.8 s is 0.4 s past the
        // end of the clip.
        f.Engine.StepSeconds(clip!.Duration - 0.8); // the clip ended 0.4 s ago: hidden, the next one starting
        Assert.False(area.ActiveSelf);
        Assert.True(player.isPlaying);
        // The area was hidden 0.4 s after the end although the next clip was already playing, and
        // is back by 1.4 s: showing it lags behind the start of playback.
        f.Engine.StepSeconds(1);
        Assert.True(area.ActiveSelf);
    }

    [Fact]
    public void The_quit_dialog_plays_the_clip_of_a_game_not_installed_and_restarts_its_rotation_when_opened_again()
    {
        Install("com.gearshift.skyforge");
        var (engine, _) = MainMenu();
        var exit = engine.Scenes.FindObject("MenuCanvas")!.Transform.Find("ExitPanel")!.Owner;
        exit.SetActive(true);
        engine.StepSeconds(1.2);
        var video = exit.GetComponentInChildren<VideoAdWidget>()!;
        Assert.Equal(3, video.customAds.Length);
        Assert.All(video.customAds, e => Assert.NotNull(e.videoClip));
        Assert.Equal("com.gearshift.turbotide", video.appId); // entry 1 is installed: the first free one
        Assert.True(video.videoplayer!.isPlaying);
        Assert.True(video.videoArea!.ActiveInHierarchy);
        Assert.NotNull(video.videoplayer.targetImage!.texture);

        // One frame passes with the dialog closed, so the widget goes through a real disable
        // before it is enabled again. The same component must then play and show its area a second
        // time.
        exit.SetActive(false);
        engine.Step();
        exit.SetActive(true);
        engine.StepSeconds(1.2);
        Assert.True(video.videoplayer.isPlaying);
        Assert.True(video.videoArea.ActiveInHierarchy);
        engine.Dispose();
    }

    private static readonly string[] EveryPromotedGame = ["com.gearshift.turbotide", "com.gearshift.skyforge", "com.gearshift.mechmayhem"];

    [Fact]
    public void The_promotion_dialog_skips_installed_games_and_opens_nothing_when_the_player_has_them_all()
    {
        Install("com.gearshift.skyforge");
        var (menu, _) = ShippedAdsMenu.Create();
        using var __ = menu;
        menu.OpenAgain();
        var manager = CrossPromoManager.instance!;
        var shown = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            Assert.True(manager.ShowCrossPromotion(false));
            menu.Engine.Step();
            var dialog = menu.Engine.Scenes.FindComponent<CrossPromotionDialog>()!;
            shown.Add(dialog.bundleId);
            dialog.CloseAd();
            menu.Engine.Step();
        }
        Assert.Equal(["com.gearshift.turbotide", "com.gearshift.mechmayhem", "com.gearshift.turbotide"], shown);

        foreach (var game in EveryPromotedGame) Install(game);
        Assert.False(manager.ShowCrossPromotion(false));
        Assert.False(manager.ShowCrossPromotion(true));
        menu.Engine.Step();
        Assert.Null(menu.Engine.Scenes.FindComponent<CrossPromotionDialog>());
        Assert.Null(manager.CPObbject);
    }

    public static TheoryData<string> NoUsablePromotion() => ["every promoted game installed", "no cards"];

    [Theory]
    [MemberData(nameof(NoUsablePromotion))]
    public void Free_coins_with_no_video_and_no_usable_promotion_show_the_no_video_dialog_and_the_button_works_again(string why)
    {
        var (menu, _) = ShippedAdsMenu.Create();
        using var __ = menu;
        Engine.Prefs.SetInt("Coins", 1200);
        menu.OpenAgain();
        if (why == "no cards") CrossPromoManager.instance!.crossPromos.Clear();
        else foreach (var game in EveryPromotedGame) Install(game);

        for (var press = 0; press < 2; press++)
        {
            menu.Press("MainPanel/FreeCoins"); // the SDK has not started: no video to watch
            menu.Engine.StepSeconds(0.5);
            var dialog = menu.Engine.Scenes.FindObject("RewardedAdNotAvailable");
            Assert.True(dialog is { ActiveInHierarchy: true }, $"press {press}: no dialog");
            Assert.Null(menu.Engine.Scenes.FindComponent<CrossPromotionDialog>());
            Assert.False(menu.Menu.RewardVideoCoins);
            Assert.Equal(1200, Engine.Prefs.GetInt("Coins", 0));
            dialog!.Transform.Find("Panel/Ok")!.Owner.GetComponent<Button>()!.onClick.Invoke();
            menu.Engine.Step();
            Assert.False(dialog.ActiveInHierarchy);
        }
        Assert.DoesNotContain(menu.LogLines, l => l.Contains("already on its way", StringComparison.Ordinal));
        Assert.Equal(2, menu.LogLines.Count(l => l == "Ad Not Available"));
    }
}
