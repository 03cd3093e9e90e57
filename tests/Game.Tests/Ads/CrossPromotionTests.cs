/*
 * Exercises the promotion dialogs that stand in for ads that are not available, from card order
 * and countdown to reward, store page and keyboard handling. The first class drives the promotion
 * manager and controller directly and reads the results from recorded events, analytics, log lines
 * and opened addresses. The other two run the real menu, one following the coins of a rewarded
 * promotion and one the keyboard focus. Closing a dialog takes effect over a frame, so tests step
 * the engine before they check that it is gone.
 */
using System.Numerics;
using Gearshift.Engine;
using Gearshift.Game.Analytics;
using Gearshift.Game.Platform;
using Gearshift.Game.Tests.Fixtures;
using Gearshift.Packages.TestAds;
using static Gearshift.Game.AdController;

namespace Gearshift.Game.Tests.Ads;

/// <summary>Cross promotion on the shipped controller template, its cards and its dialog template.</summary>
public sealed class CrossPromotionTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in this order before the constructor body, so the engine fixture
    /// exists before the analytics recorder is installed. xUnit creates a new instance for each
    /// test, so no test sees another's recordings.
    /// </summary>
    private readonly AdControllerFixture _f = new();
    private readonly RecordingAnalytics _analytics = RecordingAnalytics.Install();
    private readonly List<string> _opened;
    private readonly AdController _c;
    private readonly CrossPromoManager _m;

    public CrossPromotionTests()
    {
        // The analytics object and the address recorder are in place before the controller is
        // created, so nothing it sends or opens from its first frame on is missed.
        var analytics = _f.Engine.CreateObject("OrloAnalysisManager").AddComponent<OrloAnalysisManager>();
        analytics.analyticsType = OrloAnalysisManager.AnalyticsType.ENGINE_ANALYTICS;
        _opened = RecordingUrlLauncher.Install(_f.Engine);
        Assert.NotNull(Engine.Content.Instantiate("Ads/AdController"));
        _c = instance!;
        _m = _c.GetComponent<CrossPromoManager>()!;
        _f.Engine.Step();
    }

    /// <summary>
    /// xUnit calls this after each test, also after a failed one.
    /// </summary>
    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Looks the dialog up anew on each read. The manager's reference can outlast the object, so a
    /// destroyed dialog counts as none and gives null.
    /// </summary>
    private CrossPromotionDialog? Open => _m.CPObbject is { IsAlive: true } o ? o.GetComponent<CrossPromotionDialog>() : null;

    /// <summary>
    /// Takes the first parameter of each engine analytics event with this name, in the order sent.
    /// The cast fails the test if that value is not a string.
    /// </summary>
    private List<string> Labels(string eventName) =>
        [.. _analytics.Engine.Where(e => e.Name == eventName).Select(e => (string)e.Parameters[0].Value!)];

    [Fact]
    public void The_shipped_cards_are_fetched_in_order_with_their_generated_images()
    {
        Assert.True(_c.showCrossPromotions);
        Assert.True(_c.CanShowCrossPromotions());
        Assert.Equal(["TURBO TIDE RACERS", "SKY FORGE TACTICS", "MECH MAYHEM ARENA"], _m.GetCrossPromotions().Select(c => c.game_Title));
        Assert.All(_m.crossPromos, card =>
        {
            Assert.NotNull(card.sprite_Icon);
            Assert.NotNull(card.sprite_BG);
            Assert.NotNull(card.sprite_Promo);
            // A card needs a well-formed id for its store address, and the game must not promote
            // itself.
            Assert.True(StorePage.IsPackageId(card.bundle_Id), card.bundle_Id);
            Assert.NotEqual(AdConstants.packageName, card.bundle_Id);
        });
    }

    /// <summary>
    /// Four showings over three cards give indices 0, 1, 2, 0, so the fourth proves the wrap. The
    /// ad type alternates independently: even rounds replace a static ad and have to report
    /// staticClosed, odd ones an interstitial and report videoClosed.
    /// </summary>
    [Fact]
    public void Plain_showings_cycle_through_the_cards_and_wrap_and_each_close_reports_the_interstitial_it_stood_in_for()
    {
        var shown = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            _c.cur_AdType = i % 2 == 0 ? AdType.STATIC : AdType.INTERSTITIAL;
            _c.ShowAd(_c.cur_AdType); // no ad loaded yet: the shipped controller promotes a game instead
            _f.Engine.Step();
            var dialog = Open!;
            shown.Add(dialog.txt_Title!.text);
            // A plain promotion has no countdown, so its cross works from the first frame.
            Assert.False(dialog.IsCountingDown);
            Assert.True(dialog.btn_Cross!.IsInteractable());
            Assert.Same(_m.crossPromos[i % 3].sprite_Promo, dialog.img_BG!.texture);
            dialog.btn_Cross.onClick.Invoke();
            _f.Engine.Step();
            Assert.Null(Open);
        }
        Assert.Equal(["TURBO TIDE RACERS", "SKY FORGE TACTICS", "MECH MAYHEM ARENA", "TURBO TIDE RACERS"], shown);
        Assert.Equal(["staticClosed", "videoClosed", "staticClosed", "videoClosed"], _f.Events);
        Assert.Equal(4, Labels("Ads_Analysis").Count(l => l == "CP_INTERSTITIAL"));
        Assert.Equal(4, Labels("CrossPromotions").Count(l => l == "CP_INTERSTITIAL_Closed"));
    }

    /// <summary>
    /// The second call asks for the other kind, rewarded, so a replaced dialog would show up as
    /// well as a duplicate. The sequence number stays at 1 because only the first call used up a
    /// card.
    /// </summary>
    [Fact]
    public void A_showing_while_a_dialog_is_open_does_nothing_and_sends_no_analytics()
    {
        _m.ShowCrossPromotion(false);
        var first = _m.CPObbject;
        var sent = _analytics.Events.Count;
        _m.ShowCrossPromotion(true);
        Assert.Same(first, _m.CPObbject);
        Assert.Equal(sent, _analytics.Events.Count);
        Assert.Equal(1, CrossPromoManager.seq_CrossPromo);
        Assert.Single(_f.Engine.Scenes.Active.RootObjects, o => o.Name == "OrloCrossPromotions");
    }

    [Fact]
    public void A_rewarded_promotion_counts_down_cannot_be_closed_before_and_pays_exactly_once()
    {
        var texts = new List<string>();
        _m.ShowCrossPromotion(true);
        var dialog = Open!;
        Assert.True(dialog.isRewarded);
        Assert.True(dialog.giftIcon!.ActiveSelf);
        Assert.Equal(0.5f, dialog.crossImage!.color.A);
        // Samples fall at 0.5, 1.5 and so on up to 5.5 seconds, away from the moments at which the
        // text changes, so frame rounding cannot shift a reading by one.
        _f.Engine.StepSeconds(0.5); // sample each text in the middle of its second
        for (var i = 0; i < 6; i++)
        {
            texts.Add(dialog.rewardedTimer!.text);
            Assert.False(dialog.btn_Cross!.IsInteractable());
            Assert.False(dialog.btn_cross_Menu!.IsInteractable());
            // Both ways out are tried in each second of the countdown, the direct call and the
            // Escape key; neither may close the dialog or pay.
            dialog.CloseAd();
            _f.Engine.Input.SetKey(Key.Escape, true);
            _f.Engine.StepSeconds(1);
            _f.Engine.Input.SetKey(Key.Escape, false);
            Assert.NotNull(Open);
        }
        Assert.Equal(["REWARD IN 5s", "REWARD IN 4s", "REWARD IN 3s", "REWARD IN 2s", "REWARD IN 1s", "REWARD IN 0s"], texts);
        Assert.Empty(_f.Events);
        // The loop ends at 6.5 seconds, so this brings the total to 7.1, by which time the cross
        // has to be unlocked.
        _f.Engine.StepSeconds(0.6);
        Assert.True(dialog.btn_Cross!.IsInteractable());
        Assert.False(dialog.rewardedTimer!.Owner.ActiveSelf);
        Assert.True(dialog.closeText!.Owner.ActiveSelf);
        Assert.Equal(1f, dialog.crossImage.color.A);

        dialog.btn_Cross.onClick.Invoke();
        // A second close before the next frame reaches a dialog that is already closing; the
        // single "gave" below shows that it does not pay again.
        dialog.CloseAd();
        _f.Engine.Step();
        Assert.Null(Open);
        Assert.Equal(["gave"], _f.Events);
        Assert.Contains("CP_REWARD", Labels("Ads_Analysis"));
    }

    [Fact]
    public void In_landscape_with_the_native_banner_at_the_bottom_left_the_dialog_stands_right_and_the_banner_stays()
    {
        _c.showNativeBannerAd();
        _f.Sdk.CompleteLoad(TestAdUnitIds.NativeBanner);
        var native = (TestBannerView)_f.Sdk.Newest(TestAdUnitIds.NativeBanner)!;
        _m.ShowCrossPromotion(false);
        var panel = Open!.crossPromoObj!;
        // Anchor and pivot at (1, 0.5) with an offset of -60 put the panel's right edge 60 units
        // inside its parent's right edge, vertically centred, which leaves the left side to the
        // banner.
        Assert.Equal((new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-60, 0)), (panel.anchorMin, panel.pivot, panel.anchoredPosition));
        Assert.True(native.IsVisible);
        Open!.CloseAd();
        _f.Engine.Step();

        // Anywhere else the panel is centred and the native banner is hidden, also when it shows again meanwhile.
        _c.nativebannerPosition = AdPosition.TopRight;
        _m.ShowCrossPromotion(false);
        panel = Open!.crossPromoObj!;
        Assert.Equal((new Vector2(0.5f, 0.5f), Vector2.Zero), (panel.anchorMin, panel.anchoredPosition));
        Assert.False(native.IsVisible);
        // A show request made while the centred dialog is up must not bring the banner over it.
        // After the close the test asks again, and only then is the banner expected to be visible.
        _c.showNativeBannerAd();
        Assert.False(native.IsVisible);
        Open!.CloseAd();
        _f.Engine.Step();
        _c.showNativeBannerAd();
        Assert.True(native.IsVisible);
    }

    [Fact]
    public void The_get_button_opens_the_store_page_of_the_card_through_the_safe_opener()
    {
        _m.ShowCrossPromotion(false);
        Open!.btn_Get!.onClick.Invoke();
        Assert.Equal(["https://games.gearshift-heroes.example/store/com.gearshift.turbotide"], _opened);

        // Each of the two calls breaks one rule only: first the address scheme, with a valid id,
        // then the id, with the default pattern restored. Both have to be refused with a log line
        // of their own, so the list of opened addresses still holds just the first.
        _m.storePageAddress = "file:///etc/{0}";
        Open!.GetGame();
        Open!.bundleId = "com.x;rm -rf";
        _m.storePageAddress = StorePage.DefaultPattern;
        Open!.GetGame();
        Assert.Single(_opened);
        Assert.Contains(_f.Lines, l => l.Contains("needs to be an http or https address", StringComparison.Ordinal));
        Assert.Contains(_f.Lines, l => l.Contains("is not a package id", StringComparison.Ordinal));
    }

    /// <summary>
    /// One press of Escape may be used by one receiver only. The key is released for a frame in
    /// between, so the second press is a new one and, with no dialog left, has to pause the level.
    /// </summary>
    [Fact]
    public void While_a_promotion_is_up_in_a_level_escape_closes_it_and_does_not_also_pause()
    {
        Scenes.Load(Gearshift.Game.Shell.SceneNames.GamePlay);
        _f.Engine.Step(2);
        var hud = _f.Engine.Scenes.FindComponent<Gearshift.Game.Level.GamePlayHud>()!;
        _m.ShowCrossPromotion(false);
        _f.Engine.Step();
        Assert.NotNull(Open);
        _f.Engine.Input.SetKey(Key.Escape, true);
        _f.Engine.Step();
        _f.Engine.Input.SetKey(Key.Escape, false);
        _f.Engine.Step();
        Assert.Null(Open);
        Assert.False(hud.IsPaused);
        _f.Engine.Input.SetKey(Key.Escape, true);
        _f.Engine.Step();
        _f.Engine.Input.SetKey(Key.Escape, false);
        Assert.True(hud.IsPaused);
    }

}

/// <summary>The real menu with the shipped controller: free coins with no video to watch become a rewarded promotion.</summary>
public sealed class MenuRewardedPromotionTests
{
    [Fact]
    public void Free_coins_without_a_video_open_a_rewarded_promotion_that_pays_the_coins_once_after_its_countdown()
    {
        var (menu, _) = ShippedAdsMenu.Create();
        using var __ = menu;
        Engine.Prefs.SetInt("Coins", 1000);
        // The balance is stored before the menu is opened again, so the menu starts from a known
        // 1000 coins.
        menu.OpenAgain();

        menu.Press("MainPanel/FreeCoins"); // the SDK has not started: no video, so the no-ad path offers a promotion
        menu.Engine.StepSeconds(0.5);
        var dialog = menu.Engine.Scenes.FindComponent<CrossPromotionDialog>()!;
        Assert.NotNull(dialog);
        Assert.True(dialog.isRewarded);
        Assert.Null(menu.Engine.Scenes.FindObject("RewardedAdNotAvailable"));
        // Half a second into the countdown this close has to be ignored; the balance is still 1000
        // three seconds later.
        dialog.CloseAd();
        menu.Engine.StepSeconds(3);
        Assert.Equal(1000, Engine.Prefs.GetInt("Coins", 0));

        // Brings the dialog to 7 seconds, past its countdown. The cross is then pressed twice in
        // the same frame, and the balance may rise only once, from 1000 to 1500.
        menu.Engine.StepSeconds(3.5);
        dialog.btn_Cross!.onClick.Invoke();
        dialog.btn_Cross.onClick.Invoke();
        menu.Engine.StepSeconds(1);
        Assert.False(dialog.IsAlive);
        Assert.Equal(1500, Engine.Prefs.GetInt("Coins", 0));
        // The menu's pending request has to be cleared along with the payment, or a later reward
        // could be taken for this one.
        Assert.False(menu.Menu.RewardVideoCoins);
    }
}

/// <summary>A dialog on top keeps the keyboard focus: arrows never reach the menu beneath it.</summary>
public sealed class ModalFocusTests
{
    [Fact]
    public void Arrow_keys_on_a_promotion_over_the_menu_keep_the_focus_on_the_promotion()
    {
        var (menu, _) = ShippedAdsMenu.Create();
        using var __ = menu;
        menu.OpenAgain();
        CrossPromoManager.instance!.ShowCrossPromotion(false);
        menu.Engine.Step();
        var dialog = menu.Engine.Scenes.FindComponent<CrossPromotionDialog>()!;
        var ui = menu.Engine.UI;
        Assert.Same(dialog.btn_Get, ui.Selected);
        // The keys push in all four directions and Tab twice, some repeated, to try to leave the
        // dialog at its edges. Each is released for a frame, so that every entry counts as a new
        // press.
        foreach (var key in new[] { Key.LeftArrow, Key.LeftArrow, Key.DownArrow, Key.UpArrow, Key.UpArrow, Key.RightArrow, Key.Tab, Key.Tab })
        {
            menu.Engine.Input.SetKey(key, true);
            menu.Engine.Step();
            menu.Engine.Input.SetKey(key, false);
            menu.Engine.Step();
            // Checks for any descendant of the dialog instead of one button, since the focus may
            // move within it.
            Assert.True(ui.Selected!.Owner.Transform.IsChildOf(dialog.Transform), $"after {key} the focus is on {ui.Selected.Owner.Name}");
        }
        menu.Engine.Input.SetKey(Key.Escape, true);
        menu.Engine.Step();
        menu.Engine.Input.SetKey(Key.Escape, false);
        menu.Engine.Step();
        Assert.False(dialog.IsAlive);
        Assert.Equal("main", menu.Panels()); // the closing press did not also open the quit dialog
    }
}
