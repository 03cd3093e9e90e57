/*
 * Checks how mouse position and button state become clicks, changes of look, slider values and
 * drag callbacks. Tests place elements at pixel rectangles on a canvas and run a step before the
 * first input. They then either call `UiFixture.Click` for a whole click, or set the mouse by hand
 * with a step between changes where the order of press, move and release matters. Results are read
 * from lists filled by listeners, or from the component's own state. `DragTests` works the same
 * way, with a recording component in place of buttons.
 */
using System.Numerics;

namespace Gearshift.Engine.Tests.UI;

public class PointerTests
{
    [Fact]
    public void A_click_on_a_button_calls_its_listeners_once()
    {
        using var engine = TestEngine.Create();
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas(engine);
        UiFixture.Button(engine, canvas, "Play", 100, 100, clicks: clicks);
        engine.Step();
        UiFixture.Click(engine, 150, 120);
        // Further steps with no new input: a click that fired again in a later frame would add a
        // second "Play".
        engine.Step(3);
        Assert.Equal(["Play"], clicks);
    }

    /// <summary>
    /// A wide button (200 x 40 about its centre (200, 120)) turned a quarter about z stands upright as drawn: clicks
    /// land on it as drawn, its label turns with it, and a quarter turn back puts it where it was.
    /// </summary>
    [Theory]
    [InlineData(200f, 120f, true)]   // the centre, on it either way
    [InlineData(200f, 200f, true)]   // below the centre: only the turned button reaches here
    [InlineData(280f, 120f, false)]  // right of the centre: only the unturned one reaches here
    public void A_button_turned_in_the_screens_plane_takes_the_clicks_where_it_is_drawn(float x, float y, bool hits)
    {
        using var engine = TestEngine.Create();
        engine.Platform.Screen.SetSize(1280, 720);
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas(engine);
        var button = UiFixture.Button(engine, canvas, "Spin", 100, 100, 200, 40, clicks);
        // The label is a child with the button's full size at offset (0, 0), so both cover the
        // same rectangle. It gets no rotation of its own and can only turn through its parent.
        var label = UiFixture.At(engine, button.Owner, "Label", 0, 0, 200, 40).AddComponent<Text>();
        // Turned about its centre (200, 120), the 200 x 40 button covers x 180 to 220 and y 20 to
        // 220. That takes in (200, 200) and leaves out (280, 120).
        button.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        engine.Step();
        UiFixture.Click(engine, x, y);
        Assert.Equal(hits ? ["Spin"] : [], clicks);

        var ui = engine.UI;
        ui.Build();
        // `Single` throws if the label is missing or listed twice, so this also checks that it
        // gives exactly one element.
        var drawn = ui.Elements.Single(e => e.Component == label);
        Assert.True(drawn.Turned);
        // Anticlockwise on the screen: the label's right end (300, 120) is drawn at the top (200, 20).
        var end = Vector2.Transform(new Vector2(300, 120), drawn.Turn);
        // Compared to three decimals, because a quarter turn in float arithmetic does not land
        // exactly on whole numbers. The label's end lies (100, 0) from the centre and turns to (0,
        // -100), which gives (200, 20).
        Assert.Equal(200f, end.X, 3);
        Assert.Equal(20f, end.Y, 3);

        button.Transform.LocalRotation = Quaternion.Identity;
        // No step runs after the rotation is undone, so the elements have to be built again by
        // hand before they are read.
        ui.Build();
        Assert.False(ui.Elements.Single(e => e.Component == label).Turned);
    }

    [Fact]
    public void Overlapping_elements_give_the_click_to_the_last_drawn_and_sorting_order_beats_creation_order()
    {
        using var engine = TestEngine.Create();
        var clicks = new List<string>();
        // The canvas with the higher order is created first on purpose: if creation order decided
        // between canvases, Back would lie on top and take all three clicks.
        var front = UiFixture.Canvas(engine, sortingOrder: 5);
        var back = UiFixture.Canvas(engine, sortingOrder: 0);
        UiFixture.Button(engine, back, "Back", 0, 0, 200, 200, clicks);
        UiFixture.Button(engine, front, "FrontA", 50, 50, 100, 100, clicks);
        // FrontA spans 50 to 150 and FrontB 100 to 200 on both axes. They share a canvas, so at
        // (120, 120) the one created later wins.
        UiFixture.Button(engine, front, "FrontB", 100, 100, 100, 100, clicks);
        engine.Step();
        UiFixture.Click(engine, 120, 120); // inside all three
        UiFixture.Click(engine, 60, 60);   // inside Back and FrontA
        UiFixture.Click(engine, 10, 10);   // Back only
        Assert.Equal(["FrontB", "FrontA", "Back"], clicks);
    }

    [Fact]
    public void A_graphic_that_catches_no_pointer_lets_the_click_through_and_one_that_does_blocks_it()
    {
        using var engine = TestEngine.Create();
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas(engine);
        UiFixture.Button(engine, canvas, "Below", 0, 0, 200, 200, clicks);
        var glass = UiFixture.At(engine, canvas, "Glass", 0, 0, 100, 200);
        glass.AddComponent<Image>().raycastTarget = false;
        var wall = UiFixture.At(engine, canvas, "Wall", 100, 0, 100, 200);
        // The wall keeps the default `raycastTarget`, so the test also relies on an image catching
        // the pointer unless told otherwise.
        wall.AddComponent<Image>();
        engine.Step();
        UiFixture.Click(engine, 50, 50);
        UiFixture.Click(engine, 150, 50);
        // The click at x = 50 goes through the glass to the button. The one at x = 150 stops at
        // the wall, which has no listener, so it leaves no entry.
        Assert.Equal(["Below"], clicks);
    }

    [Fact]
    public void A_text_inside_a_button_is_part_of_the_button()
    {
        using var engine = TestEngine.Create();
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas(engine);
        var button = UiFixture.Button(engine, canvas, "Play", 0, 0, 200, 100, clicks);
        var label = UiFixture.At(engine, button.Owner, "Label", 0, 0, 200, 100);
        // The text covers the whole button and is made to catch the pointer, so it is what the
        // click hits, and the click has to be passed up to the button that owns it.
        label.AddComponent<Text>().raycastTarget = true;
        engine.Step();
        UiFixture.Click(engine, 100, 50);
        Assert.Equal(["Play"], clicks);
    }

    [Fact]
    public void Pressing_on_one_button_and_releasing_on_another_clicks_neither()
    {
        using var engine = TestEngine.Create();
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas(engine);
        UiFixture.Button(engine, canvas, "A", 0, 0, 100, 100, clicks);
        UiFixture.Button(engine, canvas, "B", 200, 0, 100, 100, clicks);
        engine.Step();
        // The pointer is placed before the button goes down, so the press lands on A. Press, move
        // and release each get their own step, so the engine sees them in separate frames.
        engine.Input.SetMousePosition(new Vector2(50, 50));
        engine.Input.SetMouseButton(MouseButton.Left, true);
        engine.Step();
        engine.Input.SetMousePosition(new Vector2(250, 50));
        engine.Step();
        engine.Input.SetMouseButton(MouseButton.Left, false);
        engine.Step();
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_clicks_and_shows_its_disabled_look()
    {
        using var engine = TestEngine.Create();
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas(engine);
        var button = UiFixture.Button(engine, canvas, "Locked", 0, 0, 100, 100, clicks);
        button.interactable = false;
        engine.Step();
        UiFixture.Click(engine, 50, 50);
        Assert.Empty(clicks);
        // Read after the click, so a pointer that has been over the button must not have replaced
        // the disabled look with a highlighted or pressed one.
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        Assert.Equal(button.disabledColor, button.StateTint);
    }

    [Fact]
    public void Hover_and_press_change_the_look_of_a_button()
    {
        using var engine = TestEngine.Create();
        var canvas = UiFixture.Canvas(engine);
        var button = UiFixture.Button(engine, canvas, "B", 0, 0, 100, 100);
        // Parks the pointer off the button, so the normal look does not depend on where the mouse
        // starts.
        engine.Input.SetMousePosition(new Vector2(500, 500));
        engine.Step();
        Assert.Equal(SelectionState.Normal, button.CurrentState);
        engine.Input.SetMousePosition(new Vector2(50, 50));
        engine.Step();
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
        engine.Input.SetMouseButton(MouseButton.Left, true);
        engine.Step();
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
    }

    [Fact]
    public void Listeners_can_be_replaced_and_one_that_throws_does_not_stop_the_others()
    {
        using var engine = TestEngine.Create();
        var calls = new List<string>();
        var canvas = UiFixture.Canvas(engine);
        var button = UiFixture.Button(engine, canvas, "B", 0, 0, 100, 100);
        button.onClick.AddListener(() => calls.Add("old"));
        button.onClick.RemoveAllListeners();
        // The listener that throws is added before "new", so "new" is only reached if the
        // exception is held back for that one listener. Its message must then turn up in the log.
        button.onClick.AddListener(() => throw new InvalidOperationException("broken"));
        button.onClick.AddListener(() => calls.Add("new"));
        engine.Step();
        UiFixture.Click(engine, 50, 50);
        Assert.Equal(["new"], calls);
        Assert.Contains(engine.CapturedLog!.Lines, l => l.Contains("broken"));
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_from_the_pointer_and_reports_each_change()
    {
        using var engine = TestEngine.Create();
        var canvas = UiFixture.Canvas(engine);
        var obj = UiFixture.At(engine, canvas, "Slider", 100, 100, 400, 20);
        var slider = obj.AddComponent<Slider>();
        var changes = new List<float>();
        // The listener gets no argument and reads the slider itself, so the value has to be set
        // before the event is raised.
        slider.onValueChanged.AddListener(() => changes.Add(slider.value));
        engine.Step();
        engine.Input.SetMousePosition(new Vector2(200, 110));
        engine.Input.SetMouseButton(MouseButton.Left, true);
        engine.Step();
        engine.Input.SetMousePosition(new Vector2(400, 300)); // off the slider: dragging goes on
        engine.Step();
        engine.Input.SetMousePosition(new Vector2(900, 110)); // past the end: clamped
        engine.Step();
        engine.Input.SetMouseButton(MouseButton.Left, false);
        engine.Step();
        // The slider starts at x = 100 and is 400 wide: (200 - 100) / 400 = 0.25 and (400 - 100) /
        // 400 = 0.75, while x = 900 would give 2 and is clamped to 1. The release changes nothing
        // and adds no entry.
        Assert.Equal([0.25f, 0.75f, 1f], changes);
        Assert.Equal(1f, slider.value);
    }
}

public class DragTests
{
    /// <summary>
    /// Writes every callback as text into one list, so a single comparison checks their kind, order
    /// and numbers. Only X is kept, because the tests move the pointer sideways.
    /// </summary>
    private sealed class DragRecorder : Component, IDragHandler
    {
        public List<string> Seen = [];
        public void OnBeginDrag(PointerDrag d) => Seen.Add($"begin {d.Position.X} from {d.PressPosition.X}");
        public void OnDrag(PointerDrag d) => Seen.Add($"drag {d.Delta.X}");
        public void OnEndDrag(PointerDrag d) => Seen.Add($"end {d.Position.X}");
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_follows_the_pointer_anywhere_and_ends_at_the_release()
    {
        using var engine = TestEngine.Create();
        var canvas = UiFixture.Canvas(engine);
        var pad = UiFixture.At(engine, canvas, "Pad", 0, 0, 200, 200);
        var recorder = pad.AddComponent<DragRecorder>();
        // The knob covers 50 to 70 on both axes, so the press at (60, 60) lands on it. It has no
        // drag handler, so the drag must go to the pad, its parent.
        var child = UiFixture.At(engine, pad, "Knob", 50, 50, 20, 20);
        child.AddComponent<Image>();
        engine.Step();
        void Move(float x) { engine.Input.SetMousePosition(new System.Numerics.Vector2(x, 60)); engine.Step(); }
        Move(60);
        engine.Input.SetMouseButton(MouseButton.Left, true);
        engine.Step();
        Move(63);   // under the threshold
        Move(70);   // begins
        Move(400);  // off the pad: still its drag
        engine.Input.SetMouseButton(MouseButton.Left, false);
        engine.Step();
        Move(500);  // no drag any more
        // Moving 3 pixels from the press starts nothing, 10 pixels does. The move that begins the
        // drag gives no `OnDrag` of its own, so the first delta is 400 - 70 = 330. The start is
        // reported from the press at 60, not from the last position before it, 63.
        Assert.Equal(["begin 70 from 60", "drag 330", "end 400"], recorder.Seen);
    }

    [Fact]
    public void A_press_on_no_drag_handler_starts_no_drag()
    {
        using var engine = TestEngine.Create();
        var canvas = UiFixture.Canvas(engine);
        var recorder = UiFixture.At(engine, canvas, "Pad", 0, 0, 100, 100).AddComponent<DragRecorder>();
        var other = UiFixture.At(engine, canvas, "Other", 200, 0, 100, 100);
        other.AddComponent<Image>();
        // The image lets the pointer hit the pad when it arrives there with the button held. The
        // empty record then shows that the press decides who gets a drag, not what the pointer
        // passes over later.
        recorder.Owner.AddComponent<Image>();
        engine.Step();
        engine.Input.SetMousePosition(new System.Numerics.Vector2(250, 50));
        engine.Input.SetMouseButton(MouseButton.Left, true);
        engine.Step();
        engine.Input.SetMousePosition(new System.Numerics.Vector2(50, 50));
        engine.Step();
        Assert.Empty(recorder.Seen);
    }
}
