/*
 * Drives focus movement with simulated keys and gamepad input and checks which element
 * `engine.UI.Selected` holds afterwards. The button tests start from `Grid`, which builds the
 * engine, wires four buttons to one click list and runs a step before handing everything over; the
 * slider test builds its own canvas. After that a test sets the focus with `Select`, unless it
 * checks the empty start, sends input and reads the selection or the clicks. Whoever calls `Grid`
 * owns the engine and has to dispose it.
 */
namespace Gearshift.Engine.Tests.UI;

public class NavigationTests
{
    // A 2 x 2 grid of buttons, with the top-right one disabled.
    private static (GameEngine Engine, Button TopLeft, Button TopRight, Button BottomLeft, Button BottomRight, List<string> Clicks) Grid()
    {
        var engine = TestEngine.Create();
        // All four buttons write their names to this one list, so it shows both which button was
        // clicked and in what order.
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas(engine);
        var tl = UiFixture.Button(engine, canvas, "TL", 100, 100, clicks: clicks);
        var tr = UiFixture.Button(engine, canvas, "TR", 300, 100, clicks: clicks);
        var bl = UiFixture.Button(engine, canvas, "BL", 100, 300, clicks: clicks);
        var br = UiFixture.Button(engine, canvas, "BR", 300, 300, clicks: clicks);
        // Disabled before the first step, so no frame runs with all four buttons usable.
        tr.interactable = false;
        engine.Step();
        return (engine, tl, tr, bl, br, clicks);
    }

    [Fact]
    public void The_first_navigation_step_selects_the_first_button_and_shows_the_focus()
    {
        var (engine, tl, _, _, _, _) = Grid();
        // A deconstructed tuple cannot carry `using`, so a second variable holds the engine and
        // disposes it when the test ends.
        using var _e = engine;
        // With nothing selected, Down has no place to move from and picks TL; had TL been selected
        // already, the same key would lead to BL.
        Assert.Null(engine.UI.Selected);
        UiFixture.Tap(engine, Key.DownArrow);
        Assert.Same(tl, engine.UI.Selected);
        Assert.True(engine.UI.ShowFocus);
    }

    [Fact]
    public void Arrows_move_to_the_nearest_button_in_their_direction_and_skip_disabled_ones()
    {
        var (engine, tl, _, bl, br, _) = Grid();
        using var _e = engine;
        tl.Select();
        UiFixture.Tap(engine, Key.DownArrow);
        Assert.Same(bl, engine.UI.Selected);
        UiFixture.Tap(engine, Key.RightArrow);
        Assert.Same(br, engine.UI.Selected);
        UiFixture.Tap(engine, Key.UpArrow); // TR right above is disabled: the nearest one up is TL
        Assert.Same(tl, engine.UI.Selected);
        UiFixture.Tap(engine, Key.LeftArrow); // nothing to the left: the focus stays
        Assert.Same(tl, engine.UI.Selected);
    }

    [Fact]
    public void Tab_and_shift_tab_cycle_through_the_buttons_in_draw_order()
    {
        var (engine, tl, _, bl, br, _) = Grid();
        using var _e = engine;
        tl.Select();
        // The buttons were created as TL, TR, BL, BR. TR is disabled, so Tab goes TL, BL, BR and
        // then wraps round to TL.
        UiFixture.Tap(engine, Key.Tab);
        Assert.Same(bl, engine.UI.Selected);
        UiFixture.Tap(engine, Key.Tab);
        Assert.Same(br, engine.UI.Selected);
        UiFixture.Tap(engine, Key.Tab);
        Assert.Same(tl, engine.UI.Selected);
        // Shift is set down and not released, so it is held during the Tab tap; going backwards
        // from TL wraps to BR.
        engine.Input.SetKey(Key.LeftShift, true);
        UiFixture.Tap(engine, Key.Tab);
        Assert.Same(br, engine.UI.Selected);
    }

    [Fact]
    public void Enter_and_the_gamepad_A_press_the_selected_button()
    {
        var (engine, tl, _, _, _, clicks) = Grid();
        using var _e = engine;
        tl.Select();
        UiFixture.Tap(engine, Key.Enter);
        engine.Input.SetGamepadConnected(true);
        UiFixture.PadTap(engine, GamepadButton.A);
        // One entry from Enter and one from the pad: a press that was missed or counted twice
        // would change the length of the list.
        Assert.Equal(["TL", "TL"], clicks);
    }

    [Fact]
    public void The_d_pad_and_the_left_stick_navigate_and_the_stick_steps_once_per_push()
    {
        var (engine, tl, _, bl, br, _) = Grid();
        using var _e = engine;
        engine.Input.SetGamepadConnected(true);
        tl.Select();
        UiFixture.PadTap(engine, GamepadButton.DPadDown);
        Assert.Same(bl, engine.UI.Selected);
        engine.Input.SetGamepadAxis(GamepadAxis.LeftStickX, 0.9f);
        engine.Step(5); // held: one step only
        Assert.Same(br, engine.UI.Selected);
        // The X axis is centred in the same frame in which Y is pushed, so only the vertical
        // direction is left to act on.
        engine.Input.SetGamepadAxis(GamepadAxis.LeftStickX, 0f);
        engine.Input.SetGamepadAxis(GamepadAxis.LeftStickY, 0.9f); // pushed up
        engine.Step();
        Assert.Same(tl, engine.UI.Selected); // TR above is disabled
        // The stick goes from 0.9 to -0.9 with no centred frame between, and the opposite
        // direction still counts as a new push. Positive Y on the stick means up, while canvas y
        // grows downwards.
        engine.Input.SetGamepadAxis(GamepadAxis.LeftStickY, -0.9f); // pulled down
        engine.Step();
        Assert.Same(bl, engine.UI.Selected);
    }

    [Fact]
    public void A_selected_slider_takes_left_and_right_and_passes_up_and_down_on()
    {
        using var engine = TestEngine.Create();
        var canvas = UiFixture.Canvas(engine);
        var obj = UiFixture.At(engine, canvas, "Slider", 100, 100, 400, 20);
        var slider = obj.AddComponent<Slider>();
        slider.minValue = 0;
        slider.maxValue = 10;
        slider.wholeNumbers = true;
        // Starting from 5 in a range of 0 to 10 leaves room on both sides, so two presses of Right
        // give 5 + 1 + 1 = 7 without meeting a limit.
        slider.SetValueWithoutNotify(5);
        var below = UiFixture.Button(engine, canvas, "Below", 100, 200);
        engine.Step();
        slider.Select();
        UiFixture.Tap(engine, Key.RightArrow);
        UiFixture.Tap(engine, Key.RightArrow);
        Assert.Equal(7, slider.value);
        UiFixture.Tap(engine, Key.DownArrow);
        Assert.Same(below, engine.UI.Selected);
    }

    [Fact]
    public void A_disabled_selected_button_loses_the_selection_when_its_object_is_deactivated()
    {
        var (engine, tl, _, _, _, clicks) = Grid();
        using var _e = engine;
        tl.Select();
        // The button stays interactable and only its object goes inactive. This happens before
        // Enter is tapped, so the key must find nothing to press.
        tl.Owner.SetActive(false);
        UiFixture.Tap(engine, Key.Enter);
        Assert.Null(engine.UI.Selected);
        Assert.Empty(clicks);
    }
}
