/*
 * Checks the arithmetic that turns anchors, pivots, margins, canvas scale and local scale into
 * screen rectangles, with y growing downwards. The first tests call Place or ScaleFor directly on
 * bare objects. The later ones build a scene through UiFixture, call Build on the UI system
 * without stepping the engine, and read the results back by component.
 */
using System.Numerics;

namespace Gearshift.Engine.Tests.UI;

public class LayoutTests
{
    private static readonly Rect Parent = new(0, 0, 1000, 500);

    /// <summary>
    /// Size is the anchor span plus sizeDelta; the pivot picks the point within both the span and
    /// the rectangle that anchoredPosition ties together. In the last row the width is 1000 - 40 =
    /// 960, and x is 500 - 0.5 * 960 = 20.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta => rect
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(450, 225, 100, 50) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new Rect(10, 20, 100, 50) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(100, 50), new Rect(890, 430, 100, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Rect(0, 0, 1000, 500) },
        // Stretched across the top with a fixed height, hanging from its top edge.
        { new(0, 0), new(1, 0), new(0.5f, 0), Vector2.Zero, new(0, 64), new Rect(0, 0, 1000, 64) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 10), new(-40, 30), new Rect(20, 10, 960, 30) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_rect_transform_places_its_rectangle_by_anchors_pivot_position_and_size(Vector2 min, Vector2 max, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        var rt = new RectTransform { anchorMin = min, anchorMax = max, pivot = pivot, anchoredPosition = position, sizeDelta = size };
        Assert.Equal(expected, rt.Place(Parent));
    }

    [Fact]
    public void Stretch_with_margins_leaves_the_margins_free_on_each_side()
    {
        var rt = new RectTransform();
        // Margins come off both sides: 1000 - 10 - 30 = 960 wide and 500 - 20 - 40 = 440 high.
        rt.Stretch(left: 10, top: 20, right: 30, bottom: 40);
        Assert.Equal(new Rect(10, 20, 960, 440), rt.Place(Parent));
    }

    /// <summary>
    /// Against 1280 by 720, a 2560 by 720 screen has ratios 2 and 1. Match 0 takes the width's,
    /// match 1 the height's, and 0.5 their geometric blend, the square root of 2, not the average
    /// 1.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(2560, 720, 0f, 2f)]
    [InlineData(2560, 720, 1f, 1f)]
    [InlineData(2560, 720, 0.5f, 1.41421354f)]
    public void A_canvas_scales_from_its_reference_resolution(float width, float height, float match, float expected)
    {
        var canvas = new Canvas { matchWidthOrHeight = match };
        Assert.Equal(expected, canvas.ScaleFor(width, height), 4);
    }

    [Fact]
    public void Elements_are_laid_out_in_screen_pixels_through_nested_rectangles_and_the_canvas_scale()
    {
        using var engine = TestEngine.Create();
        // Twice the reference size on both axes, so the scale is 2 whatever the match setting.
        engine.Platform.Screen.SetSize(2560, 1440);
        var canvas = UiFixture.Canvas(engine);
        var panel = UiFixture.At(engine, canvas, "Panel", 100, 50, 400, 300);
        panel.AddComponent<Image>();
        var inner = UiFixture.At(engine, panel, "Inner", 10, 10, 50, 20);
        var text = inner.AddComponent<Text>();
        var ui = engine.UI;
        ui.Build();
        Assert.Equal(new Rect(200, 100, 800, 600), ui.RectOf(panel.GetComponent<Image>()!));
        // Offsets add up before scaling: x is (100 + 10) * 2 = 220 and y is (50 + 10) * 2 = 120.
        Assert.Equal(new Rect(220, 120, 100, 40), ui.RectOf(text));
    }

    [Fact]
    public void Inactive_objects_and_disabled_canvases_are_left_out_of_the_frame()
    {
        using var engine = TestEngine.Create();
        var canvas = UiFixture.Canvas(engine);
        var shown = UiFixture.Button(engine, canvas, "Shown", 0, 0);
        var hidden = UiFixture.Button(engine, canvas, "Hidden", 0, 100);
        hidden.Owner.SetActive(false);
        var other = UiFixture.Canvas(engine);
        var onOther = UiFixture.Button(engine, other, "Other", 0, 200);
        // Only the canvas component is disabled here; its object and the button stay active,
        // unlike the hidden button, whose own object is switched off.
        other.GetComponent<Canvas>()!.Enabled = false;
        var ui = engine.UI;
        ui.Build();
        var components = ui.Elements.Select(e => e.Component).ToList();
        Assert.Contains(shown, components);
        Assert.DoesNotContain(hidden, components);
        Assert.DoesNotContain(onOther, components);
    }

    [Fact]
    public void A_local_scale_grows_the_rectangle_about_its_centre_and_children_are_placed_in_it()
    {
        using var engine = TestEngine.Create();
        // The reference size keeps the canvas scale at 1, so only the local scale changes the
        // numbers.
        engine.Platform.Screen.SetSize(1280, 720);
        var canvas = UiFixture.Canvas(engine);
        var button = UiFixture.At(engine, canvas, "Button", 100, 100, 200, 100);
        button.AddComponent<Image>();
        var label = UiFixture.At(engine, button, "Label", 0, 0, 200, 100);
        var text = label.AddComponent<Text>();
        button.Transform.LocalScale = new Vector3(1.5f, 2f, 1f);
        var ui = engine.UI;
        ui.Build();
        // The centre stays at (200, 150) while the size grows to 300 by 200, which moves the
        // corner to (50, 50).
        Assert.Equal(new Rect(50, 50, 300, 200), ui.RectOf(button.GetComponent<Image>()!));
        // The child starts from the grown corner but keeps its own 200 by 100: the parent's scale
        // isn't applied to its size.
        Assert.Equal(new Rect(50, 50, 200, 100), ui.RectOf(text)); // placed inside the grown parent
    }
}
