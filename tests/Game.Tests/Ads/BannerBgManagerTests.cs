/*
 * Checks how the background frames behind the standard, adaptive and native banners are sized,
 * placed, drawn and rebuilt. Shipped builds an engine with a chosen screen and the controller
 * template. A test then asks the controller for a banner, or hands a view's size straight to the
 * background manager, and Drawn runs one frame and returns its GUI commands, from which
 * Placeholder picks the frame by its texture. Rectangles are in screen pixels with y growing
 * downwards. Each test owns the fixture that Shipped returns and has to dispose it.
 */
using Gearshift.Engine;
using Gearshift.Packages.TestAds;
using static Gearshift.Game.AdController;

namespace Gearshift.Game.Tests.Ads;

/// <summary>The banner placeholders of the shipped controller template, drawn by the GUI pass on a headless engine.</summary>
public sealed class BannerBgManagerTests
{
    /// <summary>The shipped controller on a screen of the given size; the placeholders are those of its template.</summary>
    private static (AdControllerFixture F, AdController C, BannerBgManager Bg) Shipped(int width = 1280, int height = 720, float dpi = 96)
    {
        // Size and density are set before the template is instantiated, so that whatever the
        // controller reads as it starts already comes from the test's screen.
        var f = new AdControllerFixture();
        f.Engine.Platform.Screen.SetSize(width, height);
        f.Engine.Platform.Screen.Dpi = dpi;
        Assert.NotNull(Engine.Content.Instantiate("Ads/AdController"));
        var c = instance!;
        var bg = c.GetComponent<BannerBgManager>()!;
        Assert.NotNull(bg);
        return (f, c, bg);
    }

    /// <summary>
    /// Steps one frame and copies what the GUI pass recorded in it. The recorder's frame number has
    /// to match the engine's, or commands left from an earlier frame would pass for new ones; on a
    /// mismatch the list is empty, which is how a test sees that nothing was drawn.
    /// </summary>
    private static List<GuiCommand> Drawn(AdControllerFixture f)
    {
        f.Engine.Step();
        var recorder = f.Engine.Gui.Recorder;
        return recorder.Frame == f.Engine.Time.FrameCount ? [.. recorder.Commands] : [];
    }

    /// <summary>
    /// Demands exactly one hit, so a frame drawn twice fails just like one not drawn. A null
    /// texture matches nothing and fails too, instead of pairing with a command that carries no
    /// texture.
    /// </summary>
    private static GuiCommand Placeholder(List<GuiCommand> drawn, BannerBgManager bg, Texture? texture) =>
        Assert.Single(drawn, c => c.Kind == GuiCommandKind.Texture && texture is not null && c.Texture == texture);

    /// <summary>
    /// The frame is the banner plus 30 in width and 20 in height: 320 + 30 = 350 and 50 + 20 = 70.
    /// Centred at the bottom that gives x = (1080 - 350) / 2 = 365 and y = 1920 - 70 = 1850. No
    /// load is completed here, so the frame has to appear on the request alone.
    /// </summary>
    [Fact]
    public void A_320_by_50_banner_at_the_bottom_of_a_1080_by_1920_screen_gets_a_350_by_70_frame_at_365_1850()
    {
        var (f, c, bg) = Shipped(1080, 1920);
        using var _ = f;
        c.ShowBannerAd();
        var drawn = Drawn(f);
        var frame = Placeholder(drawn, bg, bg.bannerTexture);
        Assert.Equal(new Rect(365, 1850, 350, 70), frame.Rect);
        var label = Assert.Single(drawn, d => d.Kind == GuiCommandKind.Label && d.Text == "AD");
        Assert.Equal(new Rect(695, 1853, 20, 20), label.Rect);
        Assert.True(label.Style!.bold);
        // Frame and fill come from the template: the corner is the border colour, the middle the fill.
        Assert.Equal(bg.bannerBorderColor.R, bg.bannerTexture!.GetPixel(0, 0).R, 2);
        // The border is 3 pixels wide: at mid-height, column 2 still has the border colour and
        // column 3 has the fill. Pixel (349, 69) is the far corner of the 350 by 70 texture.
        Assert.Equal(bg.BannerColor.B, bg.bannerTexture.GetPixel(175, 35).B, 2);
        Assert.Equal(bg.bannerBorderColor.G, bg.bannerTexture.GetPixel(349, 69).G, 2);
        Assert.Equal(bg.bannerBorderColor.G, bg.bannerTexture.GetPixel(2, 35).G, 2);
        Assert.Equal(bg.BannerColor.G, bg.bannerTexture.GetPixel(3, 35).G, 2);
    }

    /// <summary>
    /// Rows hold the anchor, the frame's x and y, then the label's x and y. Centred frames start at
    /// (1280 - 350) / 2 = 465, right ones at 930, bottom ones at 720 - 70 = 650. The 20-pixel label
    /// ends at the frame's right edge (465 + 350 - 20 = 795), but with a right anchor it starts 3
    /// pixels inside the left edge (933). With a bottom anchor it lies 3 below the frame's top,
    /// otherwise 70 - 3 - 12 = 55 below it.
    /// </summary>
    public static TheoryData<AdPosition, float, float, float, float> Anchors => new()
    {
        // A 350 x 70 standard frame on 1280 x 720: label inside the frame, right corner unless anchored right.
        { AdPosition.Top, 465, 0, 795, 70 - 3 - 12 },
        { AdPosition.Bottom, 465, 650, 795, 653 },
        { AdPosition.TopLeft, 0, 0, 330, 70 - 3 - 12 },
        { AdPosition.TopRight, 930, 0, 933, 70 - 3 - 12 },
        { AdPosition.BottomLeft, 0, 650, 330, 653 },
        { AdPosition.BottomRight, 930, 650, 933, 653 },
        { AdPosition.Center, 465, 325, 795, 325 + 70 - 3 - 12 },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void Each_anchor_places_the_frame_and_its_label_inside_it(AdPosition anchor, float x, float y, float labelX, float labelY)
    {
        var (f, c, bg) = Shipped();
        using var _ = f;
        c.banner_Position = anchor;
        // The 12 in the label heights of Anchors is this font size, so the two have to change
        // together.
        bg.label_FontSize = 12;
        c.ShowBannerAd();
        var drawn = Drawn(f);
        Assert.Equal(new Rect(x, y, 350, 70), Placeholder(drawn, bg, bg.bannerTexture).Rect);
        Assert.Equal(new Rect(labelX, labelY, 20, 20), Assert.Single(drawn, d => d.Text == "AD").Rect);
    }

    /// <summary>
    /// At 160 dpi one density-independent unit is one pixel. The stored sizes leave out the margin
    /// of 30 by 20: 290 by 30 is drawn as 320 by 50, and 270 by 230 as 300 by 250.
    /// </summary>
    [Fact]
    public void A_view_that_reports_no_size_and_a_banner_that_cannot_be_requested_get_the_default_size_from_the_density()
    {
        var (f, c, bg) = Shipped(1280, 720, dpi: 160);
        using var _ = f;
        bg.SetBannerSize(new SizedView(0, 0));
        Assert.Equal((290f, 30f), (bg.bannerWidht, bg.bannerHeight));
        bg.DestroyBannerBG();

        AdConstants.showNativeBannerAd = false; // a low-memory device: no native request, a default-size placeholder
        c.showNativeBannerAd();
        Assert.Equal(0, f.Sdk.LoadRequests(TestAdUnitIds.NativeBanner));
        Assert.Equal((270f, 230f), (bg.nativeWidht, bg.nativeHeight));
        var drawn = Drawn(f);
        Assert.Equal(new Rect(0, 720 - 250, 300, 250), Placeholder(drawn, bg, bg.nativeTexture).Rect);

        // A smart banner takes the full screen width as its stored size, while the height stays at
        // the default 30.
        c.HasSmartbanner = true;
        bg.SetDefaultBannerSize();
        Assert.Equal((1280f, 30f), (bg.bannerWidht, bg.bannerHeight));
    }

    public static TheoryData<BannerAdTypes> EveryKind() => [BannerAdTypes.BANNER, BannerAdTypes.ADAPTIVE, BannerAdTypes.NATIVE];

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void A_view_that_reports_a_size_beyond_any_screen_gets_a_frame_no_larger_than_the_screen(BannerAdTypes kind)
    {
        var (f, c, bg) = Shipped();
        using var _ = f;
        // With the margin the texture would need 40030 x 20020 x 4 = 3,205,602,400 bytes, above
        // the int limit of 2,147,483,647, so the size has to be cut to the screen before any
        // buffer is allocated.
        var huge = new SizedView(40000, 20000); // 40030 x 20020 x 4 bytes does not fit in an int
        switch (kind)
        {
            case BannerAdTypes.BANNER: bg.SetBannerSize(huge); break;
            case BannerAdTypes.ADAPTIVE: bg.SetAdaptivBannerSize(huge); break;
            default: bg.SetNativeSize(huge); break;
        }
        for (var frame = 0; frame < 3; frame++) Drawn(f);
        var texture = kind switch { BannerAdTypes.BANNER => bg.bannerTexture, BannerAdTypes.ADAPTIVE => bg.adaptiveTexture, _ => bg.nativeTexture };
        Assert.NotNull(texture);
        Assert.Equal((1280, 720), (texture.Width, texture.Height));
        // One build over three frames shows that the cut size counts as settled; comparing the
        // texture with the uncut request would rebuild it every frame.
        Assert.Equal(1, bg.TexturesBuilt);
        Assert.DoesNotContain(f.Engine.CapturedLog!.Entries, e => e.Level == LogLevel.Error);
        if (kind != BannerAdTypes.ADAPTIVE) Assert.Equal(new Rect(0, 0, 1280, 720), Placeholder(Drawn(f), bg, texture).Rect);
    }

    /// <summary>
    /// Hiding drops the frame but not the loaded view. Showing again therefore builds a new
    /// texture, hence NotSame, while the count of load requests stays at 1.
    /// </summary>
    [Fact]
    public void Hiding_removes_the_frame_at_the_next_pass_and_showing_the_known_view_draws_it_anew_without_a_request()
    {
        var (f, c, bg) = Shipped();
        using var _ = f;
        c.ShowBannerAd();
        f.Sdk.CompleteLoad(TestAdUnitIds.Banner);
        var first = Placeholder(Drawn(f), bg, bg.bannerTexture).Texture;
        c.HideBannerAd();
        Assert.DoesNotContain(Drawn(f), d => d.Text == "AD");
        Assert.False(bg.showBannerBg);
        c.ShowBannerAd();
        var again = Placeholder(Drawn(f), bg, bg.bannerTexture);
        Assert.NotSame(first, again.Texture);
        Assert.Equal(new Rect(465, 650, 350, 70), again.Rect);
        Assert.Equal(1, f.Sdk.LoadRequests(TestAdUnitIds.Banner));
    }

    [Fact]
    public void An_adaptive_frame_starts_at_the_left_edge_and_spans_the_screen()
    {
        var (f, c, bg) = Shipped();
        using var _ = f;
        // A right anchor is chosen on purpose: the frame is as wide as the screen, so x has to
        // stay 0 and only the vertical half of the anchor matters.
        c.adaptiveBannerPosition = AdPosition.BottomRight;
        c.ShowAdaptiveBannerAd();
        var frame = Placeholder(Drawn(f), bg, bg.adaptiveTexture);
        // The adaptive frame adds 30 to the ad's height, where the standard and native frames add
        // 20.
        var height = AdSize.GetLandscapeAnchoredAdaptiveBannerAdSizeWithWidth(1280).Height + 30;
        Assert.Equal(new Rect(0, 720 - height, 1280, height), frame.Rect);
    }

    [Fact]
    public void With_banner_backgrounds_off_on_the_controller_nothing_is_drawn_whatever_the_sizes()
    {
        var (f, c, bg) = Shipped();
        using var _ = f;
        c.ShowBannerAd();
        c.showNativeBannerAd();
        c.showBannerBackground = false;
        Assert.DoesNotContain(Drawn(f), d => d.Text == "AD");
        // The switch stops only the drawing; the size stays known, so the empty result above does
        // not come from a missing size.
        Assert.True(bg.bannerWidht > 0);
    }

    [Fact]
    public void Textures_are_built_once_per_size_change_and_a_safe_area_change_is_logged()
    {
        var (f, c, bg) = Shipped();
        using var _ = f;
        c.ShowBannerAd();
        c.showNativeBannerAd();
        c.ShowAdaptiveBannerAd();
        f.Engine.Step(30);
        // One texture for each of the three kinds, however many frames pass. Hiding and showing
        // the standard banner then adds one more, which makes 4.
        Assert.Equal(3, bg.TexturesBuilt);
        c.HideBannerAd();
        c.ShowBannerAd();
        f.Engine.Step(5);
        Assert.Equal(4, bg.TexturesBuilt);

        bg.Logging = true;
        f.Engine.Platform.Screen.SafeArea = new ScreenRect(0, 40, 1280, 640);
        f.Engine.Step();
        // LastSafeArea keeps the inset rectangle, while the log line gives the full 1280 by 720
        // extents. The next step leaves the area unchanged and must not log again.
        Assert.Equal(new ScreenRect(0, 40, 1280, 640), bg.LastSafeArea);
        Assert.Contains("New safe area applied to AdController: x=0, y=0, w=1280, h=720 on full extents w=1280, h=720", f.Lines);
        f.Engine.Step();
        Assert.Single(f.Lines, l => l.StartsWith("New safe area applied", StringComparison.Ordinal));
    }

    /// <summary>A banner view that reports a size of its own.</summary>
    private sealed class SizedView(float width, float height) : IBannerView
    {
        public float GetWidthInPixels() => width;
        public float GetHeightInPixels() => height;
        /// <summary>
        /// Empty accessors satisfy the interface without storing subscribers, so this view never
        /// raises an event.
        /// </summary>
        public event Action? OnBannerAdLoaded { add { } remove { } }
        public event Action<AdError>? OnBannerAdLoadFailed { add { } remove { } }
        public event Action? OnBannerAdOpening { add { } remove { } }
        public event Action<AdValue>? OnAdPaid { add { } remove { } }
        public void LoadAd(AdRequest request) { }
        public void Show() { }
        public void Hide() { }
        public void Destroy() { }
        public ResponseInfo? GetResponseInfo() => null;
        public string UnitId => "test/sized";
        public AdPosition Position => AdPosition.Bottom;
        public AdSize Size => AdSize.Banner;
    }
}
