/*
 * Pins down how fed input becomes per-frame state. The tests make changes with the Set and Add
 * calls, step the engine and then read the state, which does not change until that step.
 * Successive changes of one key or button are spread over steps, so a quick tap still shows as a
 * press and then a release. Motion, scroll and text gather up between steps and last for one
 * frame. KeyProbe makes the same check from inside Update.
 */
namespace Gearshift.Engine.Tests.Input;

public class KeyEdgeTests
{
    [Fact]
    public void A_tap_between_two_frames_is_a_press_in_the_next_frame_and_a_release_in_the_one_after()
    {
        using var engine = TestEngine.Create();
        var input = engine.Input;
        engine.Step();
        input.SetKey(Key.Space, true);
        // The key is already up again when the frame starts, so reading just its latest state
        // would lose the tap.
        input.SetKey(Key.Space, false);

        engine.Step();
        Assert.True(input.GetKeyDown(Key.Space));
        Assert.True(input.GetKey(Key.Space));
        Assert.False(input.GetKeyUp(Key.Space));

        engine.Step();
        Assert.False(input.GetKeyDown(Key.Space));
        Assert.False(input.GetKey(Key.Space));
        Assert.True(input.GetKeyUp(Key.Space));

        engine.Step();
        Assert.False(input.GetKeyUp(Key.Space));
    }

    [Fact]
    public void A_held_key_is_down_for_one_frame_only_and_repeats_are_ignored()
    {
        using var engine = TestEngine.Create();
        var input = engine.Input;
        input.SetKey(Key.W, true);
        engine.Step();
        Assert.True(input.GetKeyDown(Key.W));
        // The key is already down, so this adds no new press edge, and AnyKeyDown stays false as
        // well.
        input.SetKey(Key.W, true); // key repeat from the window
        engine.Step();
        Assert.False(input.GetKeyDown(Key.W));
        Assert.True(input.GetKey(Key.W));
        Assert.True(input.AnyKey);
        Assert.False(input.AnyKeyDown);
    }

    [Fact]
    public void A_release_and_press_again_between_frames_shows_both_edges_in_order()
    {
        using var engine = TestEngine.Create();
        var input = engine.Input;
        input.SetMouseButton(MouseButton.Left, true);
        engine.Step();
        // The button was held before, so these calls queue a release and then a press. The next
        // frame shows only the release and the one after it only the press, so neither hides the
        // other.
        input.SetMouseButton(MouseButton.Left, false);
        input.SetMouseButton(MouseButton.Left, true);

        engine.Step();
        Assert.True(input.GetMouseButtonUp(MouseButton.Left));
        Assert.False(input.GetMouseButton(MouseButton.Left));
        engine.Step();
        Assert.True(input.GetMouseButtonDown(MouseButton.Left));
        Assert.True(input.GetMouseButton(MouseButton.Left));
    }

    [Fact]
    public void Input_fed_during_a_frame_shows_only_from_the_next_frame()
    {
        using var engine = TestEngine.Create();
        var seen = new List<bool>();
        var obj = engine.CreateObject("probe");
        // The probe that presses also reads the key straight afterwards in the same Update. It
        // would record true in frame 1 if SetKey took effect at once.
        obj.AddComponent(new KeyProbe { Seen = seen, PressDuringUpdate = true });
        obj.AddComponent(new KeyProbe { Seen = seen });
        engine.Step();
        engine.Step();
        // The first probe presses in frame 1; neither probe sees it in frame 1, both see it in frame 2.
        Assert.Equal([false, false, true, true], seen);
    }

    [Fact]
    public void Losing_the_gamepad_releases_its_buttons_and_centres_its_sticks()
    {
        using var engine = TestEngine.Create();
        var input = engine.Input;
        input.SetGamepadButton(GamepadButton.A, true); // not connected yet: ignored
        engine.Step();
        Assert.False(input.GetGamepadButton(GamepadButton.A));

        input.SetGamepadConnected(true);
        input.SetGamepadButton(GamepadButton.A, true);
        input.SetGamepadAxis(GamepadAxis.LeftStickX, 0.8f);
        engine.Step();
        Assert.True(input.GetGamepadButtonDown(GamepadButton.A));
        // The named button "Jump" answers to gamepad button A under the bindings that the engine
        // starts with.
        Assert.True(input.GetButtonDown("Jump"));
        Assert.Equal(0.8f, input.GetGamepadAxis(GamepadAxis.LeftStickX));

        // The lost connection must give a real release edge, so code waiting for the button to
        // come up is still told.
        input.SetGamepadConnected(false);
        engine.Step();
        Assert.True(input.GetGamepadButtonUp(GamepadButton.A));
        Assert.False(input.GetGamepadButton(GamepadButton.A));
        Assert.Equal(0f, input.GetGamepadAxis(GamepadAxis.LeftStickX));
    }

    [Fact]
    public void Mouse_motion_scroll_and_text_last_one_frame()
    {
        using var engine = TestEngine.Create();
        var input = engine.Input;
        input.SetMousePosition(new(100, 50));
        engine.Step();
        Assert.Equal(new(100, 50), input.MousePosition);
        Assert.Equal(System.Numerics.Vector2.Zero, input.MouseDelta); // the first position is no movement

        // Two moves before one step: the last position stands, and the delta runs from the
        // previous frame's position, (130 - 100, 45 - 50) = (30, -5). The scroll amounts add up to
        // 3.
        input.SetMousePosition(new(110, 40));
        input.SetMousePosition(new(130, 45));
        input.AddScroll(1f);
        input.AddScroll(new System.Numerics.Vector2(0, 2));
        input.AddText("ab");
        // The control character U+0001 is dropped and the letter after it is kept.
        input.AddText("\u0001c");
        engine.Step();
        Assert.Equal(new(130, 45), input.MousePosition);
        Assert.Equal(new(30, -5), input.MouseDelta);
        Assert.Equal(new(0, 3), input.ScrollDelta);
        Assert.Equal("abc", input.Text);

        // Nothing is fed before this step, so the delta, scroll and text must go back to empty by
        // themselves.
        engine.Step();
        Assert.Equal(System.Numerics.Vector2.Zero, input.MouseDelta);
        Assert.Equal(System.Numerics.Vector2.Zero, input.ScrollDelta);
        Assert.Equal("", input.Text);
    }

    [Fact]
    public void An_unknown_axis_reads_zero_and_is_reported_once()
    {
        using var engine = TestEngine.Create();
        engine.Step();
        Assert.Equal(0f, engine.Input.GetAxis("Sideways"));
        Assert.Equal(0f, engine.Input.GetAxisRaw("Sideways"));
        // Both the smoothed and the raw read used the unknown name, yet together they may leave
        // only one log line.
        var lines = engine.CapturedLog!.Lines.Where(l => l.Contains("'Sideways'")).ToList();
        Assert.Single(lines);
    }

    /// <summary>
    /// Records, once per Update, whether E went down in this frame.
    /// </summary>
    private sealed class KeyProbe : Component
    {
        /// <summary>
        /// Has to be set in the object initializer, because Update adds to it without a null check.
        /// </summary>
        public List<bool> Seen = null!;
        public bool PressDuringUpdate;

        protected internal override void Update()
        {
            // Presses in the first frame only and never releases, so the second frame is the one
            // that shows the edge.
            if (PressDuringUpdate && Time.FrameCount == 1) Engine.Input.SetKey(Key.E, true);
            Seen.Add(Engine.Input.GetKeyDown(Key.E));
        }
    }
}
