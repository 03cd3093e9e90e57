/*
 * Checks how mouse input reaches UI elements: which element gets a click, how buttons and sliders
 * react to the pointer, and when a drag begins, moves and ends. The tests build their own engine,
 * canvas and widgets through UiFixture and step the engine before the first press. Mouse state is
 * set on engine.Input and takes effect in the following Step, so a press, a move and a release
 * that must count separately are stepped separately. Listeners and DragRecorder append to lists,
 * and the asserts compare those lists, order included.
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
        // The button has the default size of 100 x 40, so it spans 100..200 by 100..140 and this
        // point is its centre.
        UiFixture.Click(engine, 150, 120);
        // The extra steps give a repeated call the chance to show up: the list must still hold one
        // entry.
        engine.Step(3);
        Assert.Equal(["Play"], clicks);
    }

    [Fact]
    public void Overlapping_elements_give_the_click_to_the_last_drawn_and_sorting_order_beats_creation_order()
    {
        using var engine = TestEngine.Create();
        var clicks = new List<string>();
        // The front canvas is created first, so creation order alone would put Back on top. Only
        // sorting order 5 against 0 makes the front buttons win.
        var front = UiFixture.Canvas(engine, sortingOrder: 5);
        var back = UiFixture.Canvas(engine, sortingOrder: 0);
        UiFixture.Button(engine, back, "Back", 0, 0, 200, 200, clicks);
        UiFixture.Button(engine, front, "FrontA", 50, 50, 100, 100, clicks);
        // FrontA spans 50..150 and FrontB 100..200 on the same canvas, so between them the later
        // one created takes the point (120, 120).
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
        // Glass covers the left half of Below and Wall the right half. The click at x 50 passes
        // through Glass, while the one at x 150 stops at Wall although nothing listens there, so
        // Below is reported once.
        var glass = UiFixture.At(engine, canvas, "Glass", 0, 0, 100, 200);
        glass.AddComponent<Image>().raycastTarget = false;
        var wall = UiFixture.At(engine, canvas, "Wall", 100, 0, 100, 200);
        wall.AddComponent<Image>();
        engine.Step();
        UiFixture.Click(engine, 50, 50);
        UiFixture.Click(engine, 150, 50);
        Assert.Equal(["Below"], clicks);
    }

    [Fact]
    public void A_text_inside_a_button_is_part_of_the_button()
    {
        using var engine = TestEngine.Create();
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas(engine);
        var button = UiFixture.Button(engine, canvas, "Play", 0, 0, 200, 100, clicks);
        // The label is a child that covers its button completely and catches the pointer, so the
        // press lands on the text and has to be passed up to the button above it in the hierarchy.
        var label = UiFixture.At(engine, button.Owner, "Label", 0, 0, 200, 100);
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
        // UiFixture.Click presses and releases at one point, so the steps are written out here.
        // The button is held during the move, which puts the press on A (0..100) and the release
        // on B (200..300).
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
        // The pointer still rests on the button after the click, so the disabled state must also
        // win over the highlighted one.
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        Assert.Equal(button.disabledColor, button.StateTint);
    }

    [Fact]
    public void Hover_and_press_change_the_look_of_a_button()
    {
        using var engine = TestEngine.Create();
        var canvas = UiFixture.Canvas(engine);
        var button = UiFixture.Button(engine, canvas, "B", 0, 0, 100, 100);
        // Parking the pointer outside the button keeps the Normal check independent of where the
        // mouse starts.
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
        // The throwing listener is added before "new", so "new" is reached only if the exception
        // is caught around the single listener. Its message must then turn up in the log.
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
        // The listener gets no argument and reads the slider, so the new value has to be stored
        // before the event is raised.
        slider.onValueChanged.AddListener(() => changes.Add(slider.value));
        engine.Step();
        // The slider spans x 100..500, so the value is (x - 100) / 400: 200 gives 0.25, 400 gives
        // 0.75, and 900 gives 2, which is clamped to 1. The release adds no fourth entry.
        engine.Input.SetMousePosition(new Vector2(200, 110));
        engine.Input.SetMouseButton(MouseButton.Left, true);
        engine.Step();
        engine.Input.SetMousePosition(new Vector2(400, 300)); // off the slider: dragging goes on
        engine.Step();
        engine.Input.SetMousePosition(new Vector2(900, 110)); // past the end: clamped
        engine.Step();
        engine.Input.SetMouseButton(MouseButton.Left, false);
        engine.Step();
        Assert.Equal([0.25f, 0.75f, 1f], changes);
        Assert.Equal(1f, slider.value);
    }
}

/// <summary>
/// Drag callbacks go to the handler found from the place of the press, whatever lies under the
/// pointer later.
/// </summary>
public class DragTests
{
    /// <summary>
    /// Turns the callbacks into text, so one assert checks their order and their numbers. Only X is
    /// recorded, which is why the moves in the first test keep Y fixed.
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
        // The knob covers 50..70 on both axes and has the only Image, so the press at (60, 60)
        // lands on it. The handler sits on its parent, the pad, and must be found from there.
        var child = UiFixture.At(engine, pad, "Knob", 50, 50, 20, 20);
        child.AddComponent<Image>();
        engine.Step();
        // Stepping after every move makes it a pointer change of its own; two moves before one
        // step would merge into a single delta.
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
        // From the press at 60, the move to 63 is 3 units and records nothing, while 70 is 10
        // units away and begins the drag. That step records no drag entry of its own, so the first
        // delta is 400 - 70 = 330.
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
        recorder.Owner.AddComponent<Image>();
        engine.Step();
        engine.Input.SetMousePosition(new System.Numerics.Vector2(250, 50));
        engine.Input.SetMouseButton(MouseButton.Left, true);
        engine.Step();
        // The pointer travels 200 units, far more than the 10 that begin a drag in the test above,
        // and ends over the recorder. The list stays empty because the press was on Other.
        engine.Input.SetMousePosition(new System.Numerics.Vector2(50, 50));
        engine.Step();
        Assert.Empty(recorder.Seen);
    }
}
