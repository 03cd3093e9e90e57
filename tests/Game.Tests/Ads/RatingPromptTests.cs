using Gearshift.Engine;
using Gearshift.Game.Platform;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Fixtures;
using Gearshift.Game.Tests.Menu;
using Gearshift.Packages.TestAds;

namespace Gearshift.Game.Tests.Ads;

/// <summary>The rating prompt on the shipped controller template and the real dialog templates.</summary>
public sealed class RatingPromptTests : IDisposable
{
    private readonly AdControllerFixture _f = new();
    private readonly List<string> _opened;
    private readonly AdController _c;

    public RatingPromptTests()
    {
        // The recorder goes in before the controller exists, so no page can be opened unrecorded.
        _opened = RecordingUrlLauncher.Install(_f.Engine);
        Assert.NotNull(Content.Instantiate("Ads/AdController"));
        // The static instance is read after the template has been instantiated, since that is what
        // provides it.
        _c = AdController.instance!;
        _f.Engine.Step();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Requests the prompt and steps one frame before looking for the dialog. It throws when there
    /// is none, so tests that expect no prompt have to call PromptRateMenu themselves.
    /// </summary>
    private NativeAndroidRateDialogListener Prompt()
    {
        _c.PromptRateMenu(true);
        _f.Engine.Step();
        return _f.Engine.Scenes.FindComponent<NativeAndroidRateDialogListener>() ?? throw new InvalidOperationException("no rating dialog");
    }

    /// <summary>
    /// The star index counts from zero, so 2 taps the third star.
    /// </summary>
    private static void Tap(NativeAndroidRateDialogListener d, int star) => d.stars[star].Owner.GetComponent<Button>()!.onClick.Invoke();

    /// <summary>
    /// Draws the row as text, one character a star: tapping index 2 gives three asterisks and two
    /// dots.
    /// </summary>
    private static string Lit(NativeAndroidRateDialogListener d) => string.Concat(d.stars.Select(s => s.texture == d.activeStar ? '*' : '.'));

    [Fact]
    public void The_prompt_pauses_the_game_and_names_it_with_the_rate_button_off_until_a_star_is_tapped()
    {
        var d = Prompt();
        Assert.Equal(RateDialogOpener.LandscapePath, d.Owner.Name);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("Enjoying Gearshift Heroes", d.title!.text);
        Assert.False(d.rateButton!.IsInteractable());
        Assert.Equal(["0", "1", "2", "3", "4"], d.stars.Select(s => s.Owner.Name));
        Assert.NotNull(d.activeStar);
        // If both textures were the same, Lit would report the wrong pattern, so their difference
        // is checked first.
        Assert.NotSame(d.activeStar, d.passiveStar);
        Assert.Equal(".....", Lit(d));
    }

    [Fact]
    public void A_third_star_lights_three_and_rating_only_closes_the_dialog_and_the_prompt_stays_allowed()
    {
        var d = Prompt();
        Tap(d, 2);
        Assert.Equal("***..", Lit(d));
        Assert.True(d.rateButton!.IsInteractable());
        Assert.False(d.finalPanel!.ActiveSelf);
        d.rateButton.onClick.Invoke();
        // This is longer than the 0.1 s that a review request waits, so a page opened by mistake
        // would have been recorded by now.
        _f.Engine.StepSeconds(0.3);
        Assert.False(d.IsAlive);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(AdConstants.shouldDisplayRateMenu());
        Assert.Empty(_opened);
    }

    [Fact]
    public void A_fifth_star_shows_the_final_panel_and_rating_opens_the_review_page_records_it_and_resumes()
    {
        _c.ShowBannerAd();
        var d = Prompt();
        Tap(d, 4);
        Assert.Equal("*****", Lit(d));
        Assert.True(d.finalPanel!.ActiveSelf);
        Tap(d, 1); // a lower star takes the thank-you panel away again
        Assert.False(d.finalPanel.ActiveSelf);
        // Index 3 brings the panel back, while index 2 leaves it hidden in the test above: the
        // fourth star is the lowest that counts as good.
        Tap(d, 3);
        Assert.True(d.finalPanel.ActiveSelf);
        d.rateButton!.onClick.Invoke();
        _f.Engine.Step();
        Assert.False(d.IsAlive);
        Assert.Equal(1f, Time.TimeScale);
        // The fallback is 1, so reading 0 proves that the value was really stored.
        Assert.Equal(0, Prefs.GetInt(AdConstants.RateKey, 1));
        Assert.False(_c.IsBannerAdAvailable());
        Assert.Empty(_opened); // the review request waits 0.1 s of real time first
        _f.Engine.StepSeconds(0.15);
        Assert.Equal(["https://games.gearshift-heroes.example/store/com.gearshift.heroes/reviews"], _opened);
        Assert.Same(_c.iapInstance, _c.GetComponent<InappReviewManager>());

        // With the rating recorded, another request opens no dialog.
        _c.PromptRateMenu(true);
        _f.Engine.Step();
        Assert.Null(_f.Engine.Scenes.FindComponent<NativeAndroidRateDialogListener>());
    }

    [Theory]
    [InlineData("button")]
    [InlineData("escape")]
    public void Later_closes_without_recording_a_rating_even_after_a_good_star(string how)
    {
        var d = Prompt();
        // Five stars are chosen first, so there is a good rating that closing with later could
        // wrongly record.
        Tap(d, 4);
        if (how == "button") d.exitButton!.onClick.Invoke();
        else
        {
            _f.Engine.Input.SetKey(Key.Escape, true);
            _f.Engine.Step();
            _f.Engine.Input.SetKey(Key.Escape, false);
        }
        _f.Engine.StepSeconds(0.3);
        Assert.False(d.IsAlive);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(AdConstants.shouldDisplayRateMenu());
        Assert.Empty(_opened);
    }

    [Fact]
    public void A_portrait_screen_gets_the_portrait_dialog_and_only_one_opens_at_a_time()
    {
        // The size is set before the prompt because the template is chosen when the dialog opens;
        // a height above the width picks portrait.
        _f.Engine.Platform.Screen.SetSize(1080, 1920);
        var d = Prompt();
        Assert.Equal(RateDialogOpener.PortraitPath, d.Owner.Name);
        _c.PromptRateMenu(true);
        _f.Engine.Step();
        Assert.Single(_f.Engine.Scenes.Active.RootObjects, o => o.Name == RateDialogOpener.PortraitPath);
    }

    [Fact]
    public void The_ios_overlay_keeps_the_game_paused_and_turns_loading_into_ok_after_about_0_83_seconds()
    {
        var root = _f.Engine.CreateObject("IOSRate");
        var loading = _f.Engine.CreateObject("Loading").AddComponent<Text>();
        var ok = _f.Engine.CreateObject("Ok").AddComponent<Text>();
        var overlay = new IOSRateMenuSupportManager { txt_Loading = loading, txt_Ok = ok };
        root.AddComponent(overlay);
        _f.Engine.Step();
        // The time scale is forced back to 1 while the overlay is up. Finding 0 again later shows
        // that the overlay keeps setting it and does not pause just once.
        Time.TimeScale = 1f;
        _f.Engine.StepSeconds(0.7);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(loading.Owner.ActiveSelf);
        Assert.False(ok.Owner.ActiveSelf);
        // Together the waits make 0.95 s, past the change at about 0.83 s, while the first 0.7 s
        // fell short of it. The overlay has to count unscaled time, since the game is paused.
        _f.Engine.StepSeconds(0.25);
        Assert.False(loading.Owner.ActiveSelf);
        Assert.True(ok.Owner.ActiveSelf);
        overlay.okButtonCLicked();
        _f.Engine.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(root.IsAlive);
    }

}

/// <summary>The moment of the prompt: back in the real menu after the third first-time win.</summary>
public sealed class RatePromptMomentTests
{
    /// <summary>
    /// The wins of both episodes are summed and compared with three: 1 + 2 is enough, 2 + 0 is not.
    /// The first opening of a run blocks the prompt whatever the sum.
    /// </summary>
    [Theory]
    [InlineData(false, 3, 0, true)]
    [InlineData(false, 2, 0, false)]
    [InlineData(false, 1, 2, true)] // wins of two episodes add up
    [InlineData(true, 5, 0, false)] // the run's first opening of the menu is not a return from a level
    public void Returning_to_the_menu_prompts_once_three_levels_are_won(bool firstOpen, int episode1, int episode2, bool prompted)
    {
        var (menu, _) = ShippedAdsMenu.Create(online: false);
        using var __ = menu;
        // The fixture comes back with its menu not yet opened, so the win counts and the
        // first-open flag can still be set before the menu reads them.
        Prefs.SetInt("clearLevelsMode01", episode1);
        Prefs.SetInt("clearLevelsMode02", episode2);
        currentSceneChangeDetails.firstOpen = firstOpen;
        menu.Open();
        menu.Engine.Step();
        Assert.Equal(prompted, menu.Engine.Scenes.FindComponent<NativeAndroidRateDialogListener>() is not null);
        if (!prompted) return;

        // Once per run: "later", then another return, asks nothing.
        menu.Engine.Scenes.FindComponent<NativeAndroidRateDialogListener>()!.laterBtnClicked();
        menu.OpenAgain();
        menu.Engine.Step();
        Assert.Null(menu.Engine.Scenes.FindComponent<NativeAndroidRateDialogListener>());
    }

    [Fact]
    public void Five_stars_given_before_the_menus_banner_has_loaded_leave_the_next_menu_free_to_show_a_banner()
    {
        var (menu, sdk) = ShippedAdsMenu.Create();
        using var __ = menu;
        Prefs.SetInt("clearLevelsMode01", 3);
        menu.OpenAgain(); // back from a level: the banner is asked for and still loading, and the prompt comes up
        menu.Engine.Step();
        var ads = AdController.instance!;
        var loading = (TestBannerView)sdk.Newest(ads.ANDROID_Banner)!;
        Assert.Equal(AdSlotState.Loading, ads.SlotState(AdSlot.BANNER));

        var prompt = menu.Engine.Scenes.FindComponent<NativeAndroidRateDialogListener>()!;
        prompt.stars[4].Owner.GetComponent<Button>()!.onClick.Invoke();
        prompt.rateButton!.onClick.Invoke();
        menu.Engine.Step();
        Assert.True(loading.IsDestroyed);

        menu.OpenAgain();
        menu.Engine.Step();
        Assert.Equal(2, sdk.LoadRequests(ads.ANDROID_Banner));
        Assert.True(sdk.CompleteLoad(ads.ANDROID_Banner));
        menu.Engine.Step();
        Assert.True(((TestBannerView)sdk.Newest(ads.ANDROID_Banner)!).IsVisible);
        Assert.Equal(AdSlotState.OnScreen, ads.SlotState(AdSlot.BANNER));
    }
}
