/*
 * Checks that HUD parts and dialogs move out of a banner's way, return when it goes, and do so
 * without allocating. Each test opens gameplay or the menu, completes a test ad's load, steps so
 * that the layout can react, and compares the banner area from the static ad controller with
 * rectangles from a fresh UI Build. The legend's HudBox also exposes its Offset, which is zero at
 * rest and non-zero while it is displaced.
 */
using Gearshift.Engine;
using Gearshift.Engine.Tests;
using Gearshift.Game.Level;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Ads;
using Gearshift.Packages.TestAds;
using static Gearshift.Game.AdController;

namespace Gearshift.Game.Tests.Level;

/// <summary>The real gameplay scene with the shipped ad controller: banners never cover the HUD's controls or a dialog's buttons.</summary>
[Collection(AllocationCollection.Name)]
public sealed class HudClearOfBannersTests
{
    private static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// Always mode 1, level 0; only the screen size varies. It is set before the controller and
    /// scene are created, and the caller disposes the fixture.
    /// </summary>
    private static AdControllerFixture PlayWithShippedController(int width, int height)
    {
        var f = new AdControllerFixture(scene: "Elsewhere");
        f.Engine.Platform.Screen.SetSize(width, height);
        Assert.NotNull(Engine.Content.Instantiate("Ads/AdController"));
        f.Engine.Step();
        ProgressKeys.Mode.Set(1);
        ProgressKeys.SelectedLevel.Set(0);
        f.Engine.Scenes.Load(SceneNames.GamePlay);
        f.Engine.Step(3);
        return f;
    }

    /// <summary>
    /// Rebuilds the UI on every call, so the result is current even straight after a step. An image
    /// that isn't laid out throws with the object's name.
    /// </summary>
    private static Rect RectOf(AdControllerFixture f, SceneObject obj)
    {
        var ui = f.Engine.UI;
        ui.Build();
        return ui.RectOf(obj.GetComponent<Image>()!) ?? throw new InvalidOperationException($"{obj.Name} is not laid out");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 576)]
    [InlineData(1920, 1080)]
    public void The_controls_legend_rises_above_the_bottom_banner_and_returns_when_the_banner_is_hidden(int width, int height)
    {
        using var f = PlayWithShippedController(width, height);
        var c = instance!;
        f.Sdk.CompleteLoad(TestAdUnitIds.Banner);
        f.Engine.Step(2);
        Assert.True(c.TryGetBannerArea(BannerAdTypes.BANNER, out var banner));
        var legend = f.Engine.Scenes.FindObject("Controls")!;
        var keep = legend.GetComponent<HudBox>()!;
        Assert.False(Overlaps(RectOf(f, legend), banner), $"legend {RectOf(f, legend)} under banner {banner}");

        c.HideBannerAd();
        f.Engine.Step();
        // The offset must be exactly zero after one step, so the legend may not ease back over
        // several frames.
        Assert.Equal(System.Numerics.Vector2.Zero, keep.Offset);
        // The legend rests 16 units above the bottom edge, scaled by the tighter ratio to
        // 1280x720. At 1024x576 the scale is 0.8, giving 576 - 12.8 = 563.2; precision 0 compares
        // whole pixels, here 563.
        Assert.Equal(height - 16f * Math.Min(width / 1280f, height / 720f), RectOf(f, legend).YMax, 0);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 576)]
    [InlineData(800, 600)]
    public void The_complete_dialog_steps_aside_from_the_native_banner_so_no_button_is_covered(int width, int height)
    {
        using var f = PlayWithShippedController(width, height);
        var c = instance!;
        var hud = f.Engine.Scenes.FindComponent<GamePlayHud>()!;
        hud.ShowLevelCompleteDialog();
        f.Engine.Step(3);
        // The native banner arrives after the dialog is already up, so the dialog has to move
        // while showing.
        f.Sdk.CompleteLoad(TestAdUnitIds.NativeBanner);
        f.Engine.Step(2);
        Assert.True(c.TryGetBannerArea(BannerAdTypes.NATIVE, out var native));
        var ui = f.Engine.UI;
        ui.Build();
        var buttons = hud.LevelComplete!.GetComponentsInChildren<Button>();
        // Without buttons the loop below would check nothing.
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            var r = ui.RectOf(b.Owner.GetComponent<Image>()!)!.Value;
            Assert.False(Overlaps(r, native), $"{b.Owner.Name} {r} under the native banner {native}");
            Assert.True(r.X >= 0 && r.XMax <= width, $"{b.Owner.Name} {r} off the screen");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 576)]
    public void The_settings_card_of_the_menu_steps_aside_from_the_native_banner_it_shows(int width, int height)
    {
        var (menu, sdk) = ShippedAdsMenu.Create();
        using var _ = menu;
        menu.Engine.Platform.Screen.SetSize(width, height);
        menu.OpenAgain();
        menu.Press("MainPanel/Settings");
        menu.Engine.StepSeconds(1);
        sdk.CompleteLoad(TestAdUnitIds.NativeBanner);
        menu.Engine.Step(2);
        Assert.True(instance!.TryGetBannerArea(BannerAdTypes.NATIVE, out var native));
        var ui = menu.Engine.UI;
        ui.Build();
        var card = ui.RectOf(menu.Widget("SettingsPanel/Card").GetComponent<Image>()!)!.Value;
        Assert.False(Overlaps(card, native), $"settings card {card} under the native banner {native}");
        // Stepping aside must not push the card past the right edge.
        Assert.True(card.XMax <= width, $"settings card {card} off the screen");
    }

    [Fact]
    public void Keeping_the_hud_clear_of_the_banners_allocates_nothing_per_frame()
    {
        using var f = PlayWithShippedController(1280, 720);
        f.Sdk.CompleteLoad(TestAdUnitIds.Banner);
        f.Engine.StepSeconds(12); // past the start-up loads and the device report
        var legend = f.Engine.Scenes.FindObject("Controls")!.GetComponent<HudBox>()!;
        // The legend must be displaced at this point, otherwise the count would cover only frames
        // with nothing to avoid.
        Assert.NotEqual(System.Numerics.Vector2.Zero, legend.Offset);

        var before = ThreadAllocations.CountAfterCollection();
        f.Engine.Step(120);
        // Counts this thread's allocations only, over 120 frames together, so even a single small
        // object in one frame fails.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
