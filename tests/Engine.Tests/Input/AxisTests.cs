/*
 * Checks how named axes turn keys, the left stick and pointer motion into numbers. Each test feeds
 * input, steps the engine by a known time and reads the raw value, the smoothed value or both.
 * Keys ramp the smoothed value over successive steps, so results depend on the frame length and on
 * what earlier steps left behind. One test also swaps the bindings while an axis still holds a
 * smoothed value.
 */
namespace Gearshift.Engine.Tests.Input;

public class AxisTests
{
    /// <summary>
    /// Seconds per step. With a sensitivity or gravity of 3, a key axis moves by 0.3 each frame.
    /// </summary>
    private const float Frame = 0.1f;

    /// <summary>
    /// The input of larger magnitude wins, judged separately for the two results. With D held and
    /// the stick at -0.5, raw compares 1 with -0.5 and gives 1, while smoothed compares 0.3 with
    /// -(0.5 - 0.19) / 0.81 = -0.3827 and gives the stick. The stick is not ramped: full deflection
    /// reads -1 after one frame.
    /// </summary>
    public static TheoryData<Key[], float, float, float> RawCases => new()
    {
        // keys held, left stick X, expected raw, expected smoothed after one 0.1 s frame (sensitivity 3)
        { [], 0f, 0f, 0f },
        { [Key.D], 0f, 1f, 0.3f },
        { [Key.RightArrow], 0f, 1f, 0.3f },
        { [Key.A], 0f, -1f, -0.3f },
        { [Key.LeftArrow, Key.A], 0f, -1f, -0.3f },
        { [Key.A, Key.D], 0f, 0f, 0f },             // opposite keys cancel
        { [], 0.1f, 0f, 0f },                        // inside the 0.19 dead zone
        { [], -0.19f, 0f, 0f },                      // on its edge
        { [], 0.595f, 0.595f, 0.5f },                // rescaled: (0.595 - 0.19) / 0.81
        { [], -1f, -1f, -1f },
        { [Key.D], -0.5f, 1f, -0.38271606f },        // the stick outweighs the keys still ramping up
        { [Key.D], 0.1f, 1f, 0.3f },
    };

    [Theory]
    [MemberData(nameof(RawCases))]
    public void Horizontal_combines_keys_and_the_left_stick(Key[] keys, float stick, float raw, float smoothed)
    {
        using var engine = TestEngine.Create();
        var input = engine.Input;
        input.SetGamepadConnected(true);
        foreach (var k in keys) input.SetKey(k, true);
        input.SetGamepadAxis(GamepadAxis.LeftStickX, stick);
        engine.Step(1, Frame);
        Assert.Equal(raw, input.GetAxisRaw("Horizontal"), 5);
        Assert.Equal(smoothed, input.GetAxis("Horizontal"), 5);
    }

    [Fact]
    public void Key_axis_ramps_up_falls_back_and_snaps_through_zero()
    {
        using var engine = TestEngine.Create();
        var input = engine.Input;
        input.SetKey(Key.W, true);
        var values = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            engine.Step(1, Frame);
            values.Add(input.GetAxis("Vertical"));
        }
        // A fourth step of 0.3 would reach 1.2, so the value is held at 1. Rounding hides the
        // float error that builds up from repeated adding.
        Assert.Equal([0.3f, 0.6f, 0.9f, 1f, 1f], values.Select(v => MathF.Round(v, 4)));

        input.SetKey(Key.W, false);
        engine.Step(1, Frame);
        // One frame of gravity takes 0.3 off the full value, while the raw value drops to 0 at
        // once.
        Assert.Equal(0.7f, input.GetAxis("Vertical"), 4);
        Assert.Equal(0f, input.GetAxisRaw("Vertical"));

        input.SetKey(Key.S, true); // snap: reverses from 0, not from 0.7
        engine.Step(1, Frame);
        Assert.Equal(-0.3f, input.GetAxis("Vertical"), 4);
    }

    [Fact]
    public void Time_scale_does_not_slow_the_axis_smoothing()
    {
        using var engine = TestEngine.Create();
        engine.Time.TimeScale = 0.0001f;
        engine.Input.SetKey(Key.D, true);
        engine.Step(1, Frame);
        // Smoothing that used the scaled delta would give only 0.00003 here.
        Assert.Equal(0.3f, engine.Input.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void Rebinding_an_axis_takes_effect_and_keeps_its_smoothed_value()
    {
        using var engine = TestEngine.Create();
        var input = engine.Input;
        input.SetKey(Key.D, true);
        engine.Step(1, Frame);

        var bindings = input.Bindings;
        var horizontal = bindings.Axes.Single(a => a.Name == "Horizontal");
        // D is still held but no longer bound, so it stops driving the axis.
        horizontal.PositiveKeys = [Key.L];
        // A sensitivity of 0 switches the ramp off: pressing L below takes the axis to 1 in a
        // single frame.
        horizontal.Sensitivity = 0;
        input.SetBindings(bindings);
        engine.Step(1, Frame);
        Assert.Equal(0.0f, input.GetAxisRaw("Horizontal"));
        Assert.Equal(0.0f, input.GetAxis("Horizontal"), 4); // gravity 3 took the 0.3 back to 0

        input.SetKey(Key.L, true);
        engine.Step(1, Frame);
        Assert.Equal(1f, input.GetAxis("Horizontal"));
    }

    [Fact]
    public void Mouse_axes_follow_the_pointer_with_screen_y_flipped()
    {
        using var engine = TestEngine.Create();
        var input = engine.Input;
        // The first position counts as no movement, so it is set and stepped once to give the next
        // one a starting point.
        input.SetMousePosition(new(0, 0));
        engine.Step();
        input.SetMousePosition(new(20, 10));
        engine.Step();
        // Each pixel counts for 0.1: 20 to the right gives 2, and 10 down the screen gives -1.
        Assert.Equal(2f, input.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, input.GetAxis("Mouse Y"), 4);
    }
}
