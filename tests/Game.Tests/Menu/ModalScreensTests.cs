using System.Numerics;
using Gearshift.Engine;
using Gearshift.Game.Menu;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Ads;
using Gearshift.Packages.TestAds;

namespace Gearshift.Game.Tests.Menu;

/// <summary>
/// The real main menu under each modal screen of the game: the ad countdown, a full-screen test ad on the overlay,
/// the no-video and no-internet dialogs, the exit dialog and the full-screen video. While one is up no key, pad
/// button, pointer press or navigation move reaches the menu; the press that closes it is spent on it; and one
/// rewarded ad pays one reward, whatever else was asked for while it was pending.
/// </summary>
public sealed class ModalScreensTests : IDisposable
{
    private readonly MenuFixture _fx;
    private readonly TestAdsSdk _sdk = new(new TestAdsSettings(), TestAdsMode.Manual);
    private readonly AdController _ads;
    private readonly TestAdsOverlay _overlay;

    public ModalScreensTests()
    {
        _fx = new MenuFixture(withAds: false, new GameOptions { SdkFactory = _ => _sdk });
        Engine.Platform.Network.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        Prefs.SetInt("FirtTime", 1);
        Prefs.SetInt("WasFirstTime", 1);
        Prefs.SetInt("Coins", 1200);
        _fx.OpenAgain();
        Assert.NotNull(Engine.Content.Instantiate("Ads/AdController"));
        _ads = AdController.instance!;
        _overlay = Engine.CreateObject("TestAdsOverlay").AddComponent<TestAdsOverlay>();
        _overlay.Drawer = new GuiTestAdDrawer();
        _overlay.AutoClose = false;
        Engine.Step();
        _sdk.CompleteInitialization();
        Engine.StepSeconds(0.2);
        _ads.canShowAds = true;
        AdConstants.isInternetAvaialble = true;
        _fx.Engine.Input.SetGamepadConnected(true);
        Engine.Step();
    }

    public void Dispose()
    {
        _fx.Dispose();
        _sdk.Dispose();
    }

    private GameEngine Engine => _fx.Engine;
    private MenuController Menu => _fx.Menu;
    private UISystem Ui => Engine.UI;

    // ---- Opening each modal screen -----------------------------------------------------------------------------------

    public enum Modal { RewardCountdown, TestAd, NoVideoDialog, NoInternetDialog, ExitDialog, FullScreenVideo }

    private void Open(Modal modal)
    {
        switch (modal)
        {
            case Modal.RewardCountdown:
                _fx.Press("MainPanel/FreeCoins");
                Assert.True(_ads.RewardAdsCounter!.ActiveSelf);
                break;
            case Modal.TestAd:
                _overlay.Present(new TestAdScreen(AdFormat.Interstitial, 0, () => { }, () => { }, () => { }));
                break;
            case Modal.NoVideoDialog:
                Assert.NotNull(Engine.Content.Instantiate("Ads/RewardedAdNotAvailable"));
                break;
            case Modal.NoInternetDialog:
                Assert.NotNull(Engine.Content.Instantiate("Ads/InternetNotAvailable"));
                break;
            case Modal.ExitDialog:
                Tap(Key.Escape);
                Assert.Equal("exit", _fx.Panels());
                break;
            case Modal.FullScreenVideo:
                Assert.True(Video.PlayFullScreen("Video/Splash.gsv", Color.Black, VideoControlMode.Hidden));
                break;
        }
        Engine.Step();
        Assert.True(Engine.Input.Layers.AnyOpen, $"{modal} opened no modal layer");
    }

    private void Tap(Key key)
    {
        Engine.Input.SetKey(key, true);
        Engine.Step();
        Engine.Input.SetKey(key, false);
        Engine.Step();
    }

    private void PadTap(GamepadButton button)
    {
        Engine.Input.SetGamepadButton(button, true);
        Engine.Step();
        Engine.Input.SetGamepadButton(button, false);
        Engine.Step();
    }

    private void Click(Vector2 at)
    {
        Engine.Input.SetMousePosition(at);
        Engine.Input.SetMouseButton(MouseButton.Left, true);
        Engine.Step();
        Engine.Input.SetMouseButton(MouseButton.Left, false);
        Engine.Step();
    }

    private Vector2 CentreOf(string widget)
    {
        var button = _fx.Widget(widget).GetComponent<Button>()!;
        Ui.Build();
        return Ui.RectOf(button)!.Value.Center;
    }

    /// <summary>What the menu beneath shows and holds: panels, reward flags, coins, ads asked for.</summary>
    private string MenuState() =>
        $"{(_fx.Showing(Menu.mainPnl) ? "main" : "")}{(_fx.Showing(Menu.LevelSelectPnl) ? "level" : "")}{(_fx.Showing(Menu.VahicleSelectPnl) ? "character" : "")}" +
        $"{(_fx.Showing(Menu.settingPnl) ? "settings" : "")}{(_fx.Showing(Menu.EpisodeSelectionPanel) ? "episode" : "")} " +
        $"coins={Prefs.GetInt("Coins", 0)} flags={Menu.RewardVideoCoins}/{Menu.RewardUnlockLevel}/{Menu.RewardVideoCharacter} " +
        $"quit={Engine.QuitRequested} requests={_sdk.Newest(TestAdUnitIds.Rewarded)?.ShowCalls ?? 0}";

    public static TheoryData<Modal, string> EveryModalAndPress()
    {
        var data = new TheoryData<Modal, string>();
        foreach (var modal in Enum.GetValues<Modal>())
            foreach (var press in new[] { "Enter", "Tab Tab Tab Enter", "Down Enter", "pad A", "pad DPadDown", "pad Start", "click Play", "click FreeCoins" })
                data.Add(modal, press);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryModalAndPress))]
    public void Nothing_reaches_the_menu_beneath_a_modal_screen(Modal modal, string press)
    {
        if (modal != Modal.ExitDialog) _fx.Widget("MainPanel/Play").GetComponent<Button>()!.Select();
        var play = CentreOf("MainPanel/Play");
        var freeCoins = CentreOf("MainPanel/FreeCoins");
        Open(modal);
        var before = MenuState();

        switch (press)
        {
            case "click Play": Click(play); break;
            case "click FreeCoins": Click(freeCoins); break;
            case "pad A": PadTap(GamepadButton.A); break;
            case "pad DPadDown": PadTap(GamepadButton.DPadDown); break;
            case "pad Start": PadTap(GamepadButton.Start); break;
            default:
                foreach (var key in press.Split(' ')) Tap(key == "Down" ? Key.DownArrow : Enum.Parse<Key>(key));
                break;
        }

        // The exit dialog's own buttons may answer it ("YES, QUIT" after Tab Tab Tab, "NO, STAY" by Enter): that is
        // its job. The menu beneath never moves.
        if (modal == Modal.ExitDialog)
            Assert.Equal(_fx.Showing(Menu.ExitPanel) || Engine.QuitRequested ? "exit" : "main", _fx.Panels());
        else Assert.Equal(before, MenuState());
        Assert.DoesNotContain(Ui.Selected, new[] { _fx.Widget("MainPanel/FreeCoins").GetComponent<Button>() });
    }

    public static TheoryData<Modal, string> ClosingPresses() => new()
    {
        { Modal.TestAd, "Escape" },
        { Modal.TestAd, "click close" },
        { Modal.NoVideoDialog, "Escape" },
        { Modal.NoVideoDialog, "Enter" },
        { Modal.NoVideoDialog, "pad B" },
        { Modal.NoInternetDialog, "Escape" },
        { Modal.NoInternetDialog, "click OK" },
        { Modal.ExitDialog, "Escape" },
        { Modal.ExitDialog, "pad B" },
        { Modal.ExitDialog, "Enter" },   // on "NO, STAY", its default button
    };

    [Theory]
    [MemberData(nameof(ClosingPresses))]
    public void The_press_that_closes_a_modal_screen_does_nothing_to_the_menu_it_uncovers(Modal modal, string press)
    {
        Open(modal);

        switch (press)
        {
            case "click close": Click(GuiTestAdDrawer.CloseRect(Screen.Width).Center); break;
            case "click OK": Click(CentreOfDialogOk()); break;
            case "pad B": PadTap(GamepadButton.B); break;
            default: Tap(Enum.Parse<Key>(press)); break;
        }
        Engine.Step(2);
        // "NO, STAY" slides the exit dialog out before it closes; the back key closes it at once.
        if (modal == Modal.ExitDialog && press == "Enter") Engine.StepSeconds(DialogAnimation.OutSeconds + 0.1);

        Assert.False(Engine.Input.Layers.AnyOpen, $"{modal} is still up after {press}");
        // Escape that closed a screen did not also open the exit dialog (or back out of the main panel), and Enter
        // did not press the widget that got the focus back.
        Assert.Equal("main", _fx.Panels());
        Assert.Equal(1200, Prefs.GetInt("Coins", 0));
        Assert.False(Menu.RewardVideoCoins);
        Assert.False(Engine.QuitRequested);
    }

    private Vector2 CentreOfDialogOk()
    {
        var ok = Engine.Scenes.FindObject("InternetNotAvailable")!.Transform.Find("Panel/Ok")!.Owner.GetComponent<Button>()!;
        Ui.Build();
        return Ui.RectOf(ok)!.Value.Center;
    }

    [Fact]
    public void Escape_that_closes_an_ad_over_the_level_panel_stays_on_the_level_panel()
    {
        _fx.Press("MainPanel/Play");
        Engine.StepSeconds(3.1); // the level panel's loading overlay
        Assert.Equal("level", _fx.Panels());
        Open(Modal.TestAd);

        Tap(Key.Escape);
        Engine.Step(2);

        Assert.Null(_overlay.Current);
        Assert.Equal("level", _fx.Panels());
    }

    [Fact]
    public void A_dialog_opened_by_keys_shows_the_focus_on_its_default_button_at_once_and_gives_it_back()
    {
        Tap(Key.DownArrow); // the player is on the keys
        Open(Modal.NoVideoDialog);
        var ok = Engine.Scenes.FindObject("RewardedAdNotAvailable")!.Transform.Find("Panel/Ok")!.Owner.GetComponent<Button>();
        Assert.Same(ok, Ui.Selected);
        Assert.True(Ui.ShowFocus);
        var before = Ui.Selected;

        Tap(Key.Escape);

        Assert.True(Ui.Selected is { } s && s.IsInteractable() && s.Owner.Transform.IsChildOf(Menu.mainPnl!.Transform), $"focus on {Ui.Selected?.Owner.Name}");
        Assert.True(Ui.ShowFocus);
        Assert.NotSame(before, Ui.Selected);
    }

    [Theory]
    [InlineData("Enter")]
    [InlineData("pad A")]
    public void A_panel_opened_by_keys_or_pad_shows_its_focus_frame_at_once_without_an_arrow_key(string press)
    {
        // The main panel opens with PLAY focused; pressing it by key or pad, no arrow or Tab in between. No ad is loaded:
        // the shipped controller would promote a game in place of the missing interstitial, a screen of its own.
        _ads.showCrossPromotions = false;
        Assert.Same(_fx.Widget("MainPanel/Play").GetComponent<Button>(), Ui.Selected);
        Assert.False(Ui.ShowFocus);

        if (press == "Enter") Tap(Key.Enter);
        else PadTap(GamepadButton.A);
        Engine.StepSeconds(3.1);

        Assert.Equal("level", _fx.Panels());
        Assert.Same(_fx.Widget("LevelPanel/Continue").GetComponent<Button>(), Ui.Selected);
        Assert.True(Ui.ShowFocus);
    }

    // ---- One reward per ad -------------------------------------------------------------------------------------------

    /// <summary>The rewarded video the countdown shows is opened, watched to its reward and closed by the SDK.</summary>
    private void WatchTheVideo()
    {
        Assert.True(_sdk.CompleteLoad(TestAdUnitIds.Rewarded));
        Engine.StepSeconds(2.2); // the countdown ends and shows the video
        Assert.Equal(1, _sdk.Newest(TestAdUnitIds.Rewarded)!.ShowCalls);
        _sdk.Open(TestAdUnitIds.Rewarded);
        _sdk.Earn(TestAdUnitIds.Rewarded);
        Engine.Step();
    }

    private void CloseTheVideo()
    {
        _sdk.Close(TestAdUnitIds.Rewarded);
        Engine.StepSeconds(0.4); // the decision, 0.25 s after the close
    }

    public static TheoryData<string> SecondRequests() => new()
    {
        "character video during the countdown",
        "level video while the video is on screen",
        "free coins again while the video is on screen",
        "character video while the reward is being decided",
    };

    [Theory]
    [MemberData(nameof(SecondRequests))]
    public void A_second_reward_request_against_one_ad_sets_no_flag_and_the_ad_pays_one_reward(string second)
    {
        _fx.Press("MainPanel/Heroes");
        _fx.Press("CharacterPanel/Next"); // character 1, not owned: the video button shows
        _fx.Press("CharacterPanel/FreeCoins");
        Assert.True(Menu.RewardVideoCoins);

        void Second()
        {
            switch (second)
            {
                case "character video during the countdown":
                case "character video while the reward is being decided":
                    Menu.WatchVideoForCharacterUnlock(); break;
                case "level video while the video is on screen": Menu.UnlockLevelAsReward(1); break;
                default: Menu.WatchVideoForCoins(); break;
            }
            Assert.False(Menu.RewardVideoCharacter || Menu.RewardUnlockLevel, "a second flag was set");
        }

        if (second.Contains("countdown")) Second();
        WatchTheVideo();
        if (second.Contains("on screen")) Second();
        if (second.Contains("decided"))
        {
            _sdk.Close(TestAdUnitIds.Rewarded);
            Engine.StepSeconds(0.1);
            Second();
            Engine.StepSeconds(0.3);
        }
        else CloseTheVideo();

        Assert.Equal(1700, Prefs.GetInt("Coins", 0));
        Assert.Equal(0, Prefs.GetInt("Character1", 0));
        Assert.Equal(0, Prefs.GetInt("clearLevelsMode01", 0));
        Assert.False(Menu.RewardVideoCoins || Menu.RewardUnlockLevel || Menu.RewardVideoCharacter);
        Assert.Equal(1, _sdk.Newest(TestAdUnitIds.Rewarded)!.ShowCalls);
        Assert.Contains(_fx.LogLines, l => l == "A rewarded video is already on its way: this request sets no second reward.");

        // Once the decision is in, a new request is a request of its own again.
        Menu.WatchVideoForCharacterUnlock();
        Assert.True(Menu.RewardVideoCharacter);
    }

    [Fact]
    public void A_decision_pays_one_reward_even_when_two_flags_were_left_set()
    {
        _fx.Press("MainPanel/FreeCoins");
        Menu.RewardVideoCharacter = true; // as an old request would have left it
        WatchTheVideo();
        CloseTheVideo();

        Assert.Equal(1700, Prefs.GetInt("Coins", 0));
        Assert.Equal(0, Prefs.GetInt("Character1", 0));
        Assert.False(Menu.RewardVideoCharacter);
    }
}
