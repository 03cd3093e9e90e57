/*
 * Each test sets a screen size, opens the real scenes, completes a test ad's load, steps the
 * engine and then compares two separate measurements: the banner areas the ad controller reports
 * and the rectangles the UI gives after a Build. Gameplay tests start from Play, whose fixture the
 * test must dispose; the menu test gets its engine from ShippedAdsMenu. The controller is reached
 * through AdController's static instance, so it has to exist before any banner area is read.
 * Measuring comes last, since stepping or resizing can move both the banners and the boxes.
 */
using System.Numerics;
using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Ads;
using Gearshift.Packages.TestAds;
using Gearshift.Packages.ThirdPerson;
using static Gearshift.Game.AdController;

namespace Gearshift.Game.Tests.Level;

/// <summary>
/// The one layout rule of the screen's boxes, on the real scenes with the shipped ad controller and a banner up: the
/// opening radio box, the objective line and the controls legend in play; the level panel's buttons; the loading
/// screen's progress; and a window resize, which the placeholders and the boxes follow in the same frame.
/// </summary>
public sealed class HudBoxLayoutTests
{
    /// <summary>
    /// Strict comparisons, so boxes that only touch don't overlap: one ending at x = 100 beside
    /// another starting at x = 100 passes.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// Returns a running gameplay scene with the shipped controller but no banner loaded yet. The
    /// screen is sized before the controller and the scene exist, and the mode and level are stored
    /// before Load so that the scene starts with them. The caller owns the fixture.
    /// </summary>
    private static AdControllerFixture Play(int mode, int level, int width, int height)
    {
        var f = new AdControllerFixture(scene: "Elsewhere");
        f.Engine.Platform.Screen.SetSize(width, height);
        Assert.NotNull(Engine.Content.Instantiate("Ads/AdController"));
        f.Engine.Step();
        ProgressKeys.Mode.Set(mode);
        ProgressKeys.SelectedLevel.Set(level);
        f.Engine.Scenes.Load(SceneNames.GamePlay);
        f.Engine.Step(3);
        return f;
    }

    private static List<Rect> BannerAreas()
    {
        var areas = new List<Rect>();
        // Walks the enum by value, so it relies on BANNER to NATIVE being one unbroken run. Kinds
        // with no area are left out, and an empty list would make a caller's overlap loop pass
        // without checking anything, hence the NotEmpty assertions.
        for (var kind = BannerAdTypes.BANNER; kind <= BannerAdTypes.NATIVE; kind++)
            if (instance!.TryGetBannerArea(kind, out var a)) areas.Add(a);
        return areas;
    }

    /// <summary>Every showing box's rectangle, as the UI lays it out this frame (not as the layout pass says).</summary>
    private static List<(HudBox Box, Rect Rect)> ShowingBoxes(GameEngine engine)
    {
        var ui = engine.UI;
        ui.Build();
        var boxes = new List<(HudBox, Rect)>();
        // Inactive boxes and boxes without an Image are skipped. A showing box whose image has no
        // rectangle throws here instead of silently dropping out.
        foreach (var box in engine.Scenes.FindComponents<HudBox>())
            if (box.Owner.ActiveInHierarchy && box.Owner.GetComponent<Image>() is { } image) boxes.Add((box, ui.RectOf(image)!.Value));
        return boxes;
    }

    /// <summary>Points of the robot as the camera shows it: feet, knees, chest, head and shoulders.</summary>
    private static List<Vector2> RobotPoints(GameEngine engine)
    {
        var robot = engine.Scenes.FindComponent<VehicleSwitcher>()!.Current!;
        var camera = Camera.main!;
        var points = new List<Vector2>();
        // Offsets in the robot's own frame, turned by its rotation and then moved to its position,
        // so the shoulders stay at its sides whichever way it faces. Unrotated at (10, 0, 5), the
        // right shoulder lands at (10.4, 1.4, 5).
        foreach (var local in new[] { new Vector3(0, 0.1f, 0), new Vector3(0, 0.6f, 0), new Vector3(0, 1.2f, 0), new Vector3(0, 1.8f, 0), new Vector3(-0.4f, 1.4f, 0), new Vector3(0.4f, 1.4f, 0) })
        {
            var world = robot.Position + Vector3.Transform(local, robot.Rotation);
            var p = camera.WorldToScreenPoint(world, Screen.Width, Screen.Height);
            // A point that isn't in front of the camera has no meaningful place on the screen, so
            // it is dropped.
            if (p.Z > 0) points.Add(new Vector2(p.X, p.Y));
        }
        return points;
    }

    /// <summary>
    /// Buttons inside the box are left out because they lie on it by design. The rectangles are
    /// those of the latest Build, so call this after ShowingBoxes and before the engine steps
    /// again.
    /// </summary>
    private static List<(string Name, Rect Rect)> ButtonsOutside(GameEngine engine, HudBox box)
    {
        var ui = engine.UI;
        var buttons = new List<(string, Rect)>();
        foreach (var e in ui.Elements)
            if (e.Component is Button b && !b.Transform.IsChildOf(box.Transform)) buttons.Add((b.Owner.Name, e.Rect));
        return buttons;
    }

    /// <summary>
    /// Three modes at one size, then mode 2 at a smaller and a larger one, a 4:3 screen among the
    /// wide ones, and a later level.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1280, 720)]
    [InlineData(2, 0, 1280, 720)]
    [InlineData(3, 0, 1280, 720)]
    [InlineData(2, 0, 1024, 576)]
    [InlineData(2, 0, 1920, 1080)]
    [InlineData(3, 0, 800, 600)]
    [InlineData(2, 3, 1366, 768)]
    public void The_opening_radio_box_objective_and_legend_cover_no_robot_crosshair_banner_button_or_each_other(int mode, int level, int width, int height)
    {
        using var f = Play(mode, level, width, height);
        f.Sdk.CompleteLoad(TestAdUnitIds.Banner);
        f.Engine.Step(2);
        var banners = BannerAreas();
        Assert.NotEmpty(banners);

        var boxes = ShowingBoxes(f.Engine);
        // Find on a list of tuples gives a default tuple when nothing matches, so a missing radio
        // box shows up as a null Box, which the next assertion catches.
        var radio = boxes.Find(b => b.Box.Owner.Transform.Parent?.Owner.Name == "StartTalk");
        Assert.True(radio.Box is not null, "the opening radio box is not up");
        // A box that isn't showing is absent from the list, so the loop below would pass without
        // it; these two assertions rule that out.
        Assert.Contains(boxes, b => b.Box.Owner.Name == "Controls");
        Assert.Contains(boxes, b => b.Box.Owner.Name == "Briefing");

        var robot = RobotPoints(f.Engine);
        Assert.NotEmpty(robot);
        var middle = new Vector2(width / 2f, height / 2f);
        foreach (var (box, r) in boxes)
        {
            var name = box.Owner.Name;
            // One pixel of slack on each side: on a 1280 wide screen an XMax of 1281 passes and
            // 1282 fails.
            Assert.True(r.X >= -1 && r.Y >= -1 && r.XMax <= width + 1 && r.YMax <= height + 1, $"{name} {r} off the {width}x{height} screen");
            foreach (var banner in banners) Assert.False(Overlaps(r, banner), $"{name} {r} under the banner {banner}");
            foreach (var p in robot) Assert.False(r.Contains(p), $"{name} {r} covers the robot at {p}");
            Assert.False(r.Contains(middle), $"{name} {r} covers the crosshair at {middle}");
            foreach (var (button, br) in ButtonsOutside(f.Engine, box)) Assert.False(Overlaps(r, br), $"{name} {r} covers the {button} button {br}");
            // The box itself is skipped, as it would always overlap itself.
            foreach (var (other, or) in boxes)
                if (other != box) Assert.False(Overlaps(r, or), $"{name} {r} covers {other.Owner.Name} {or}");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 576)]
    [InlineData(800, 600)]
    public void The_level_panel_buttons_rise_above_the_menu_banner(int width, int height)
    {
        var (menu, sdk) = ShippedAdsMenu.Create();
        using var _ = menu;
        menu.Engine.Platform.Screen.SetSize(width, height);
        // Opened again after the resize, so the menu under test starts at the size being tested.
        menu.OpenAgain();
        sdk.CompleteLoad(TestAdUnitIds.Banner);
        menu.Press("MainPanel/Play");
        menu.Engine.StepSeconds(3.5f);
        Assert.True(menu.Showing(menu.Widget("LevelPanel")));
        var banners = BannerAreas();
        Assert.NotEmpty(banners);

        var ui = menu.Engine.UI;
        ui.Build();
        var buttons = menu.Widget("LevelPanel").GetComponentsInChildren<Button>();
        foreach (var b in buttons)
        {
            // Measured by the Image on the button's own object, so a button without one fails the
            // test.
            var r = ui.RectOf(b.Owner.GetComponent<Image>()!)!.Value;
            foreach (var banner in banners) Assert.False(Overlaps(r, banner), $"{b.Owner.Name} {r} under the banner {banner}");
            foreach (var other in buttons)
                if (other != b) Assert.False(Overlaps(r, ui.RectOf(other.Owner.GetComponent<Image>()!)!.Value), $"{b.Owner.Name} {r} over {other.Owner.Name}");
        }
        // Proves that the loop had at least this button to check.
        Assert.Contains(buttons, b => b.Owner.Name == "Continue");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 576)]
    public void The_loading_screen_after_a_won_level_shows_its_progress_beside_the_native_banner(int width, int height)
    {
        using var f = Play(1, 0, width, height);
        var hud = f.Engine.Scenes.FindComponent<GamePlayHud>()!;
        hud.ShowLevelCompleteDialog();
        f.Engine.Step(3);
        f.Sdk.CompleteLoad(TestAdUnitIds.NativeBanner);
        f.Engine.Step(2);
        hud.OnNextPressed();
        f.Engine.Step(3);
        Assert.Equal(SceneNames.Splash, f.Engine.Scenes.ActiveSceneName);
        // The banner was loaded over the gameplay scene; an area here shows that the controller
        // and its banner outlived the change of scene.
        Assert.True(instance!.TryGetBannerArea(BannerAdTypes.NATIVE, out var native), "the native banner is not up over the loading screen");

        var ui = f.Engine.UI;
        ui.Build();
        foreach (var name in new[] { "ProgressLabel", "ProgressBar", "Tip" })
        {
            var obj = f.Engine.Scenes.FindObject(name)!;
            // Measures the Text if the object has one, otherwise its Image. The cast gives both
            // sides of the ?? a common type.
            var r = ui.RectOf((Component?)obj.GetComponent<Text>() ?? obj.GetComponent<Image>()!)!.Value;
            Assert.False(Overlaps(r, native), $"{name} {r} under the native banner {native}");
            Assert.True(r.X >= 0 && r.XMax <= width, $"{name} {r} off the screen");
        }
    }

    [Fact]
    public void A_window_resize_moves_the_placeholder_and_the_boxes_round_it_in_the_same_frame()
    {
        using var f = Play(1, 0, 1000, 600);
        f.Sdk.CompleteLoad(TestAdUnitIds.Banner);
        f.Engine.Step(2);
        Assert.True(instance!.TryGetBannerArea(BannerAdTypes.BANNER, out var before));
        // The expected place is worked out from the banner's own size, so this checks the position
        // only.
        Assert.Equal(AnchoredRect(AdPosition.Bottom, before.Width, before.Height, 1000, 600), before);

        f.Engine.Platform.Screen.SetSize(1280, 720);
        // A single step, so anything that follows the new size a frame late fails below.
        f.Engine.Step();
        Assert.True(instance.TryGetBannerArea(BannerAdTypes.BANNER, out var after));
        // Uses the width and height from before the resize, so the banner must move without
        // changing size.
        Assert.Equal(AnchoredRect(AdPosition.Bottom, before.Width, before.Height, 1280, 720), after);
        // The placeholders may be in a loaded scene or on the controller's own object; the scenes
        // are searched first.
        var placeholders = f.Engine.Scenes.FindComponent<BannerBgManager>() ?? instance.GetComponent<BannerBgManager>()!;
        Assert.Equal((after.X, after.Y), (placeholders.bannerPos!.posX, placeholders.bannerPos.posY));

        var legend = ShowingBoxes(f.Engine).Find(b => b.Box.Owner.Name == "Controls");
        Assert.False(Overlaps(legend.Rect, after), $"legend {legend.Rect} under the moved banner {after}");
    }
}
