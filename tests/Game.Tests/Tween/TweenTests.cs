/*
 * Runs moves and turns on an engine whose time goes forward only when a test steps it, so a tween
 * can be looked at just before and just after it should end. A test gets an object and its
 * completion counter from Make, starts a tween, steps the engine, then reads the transform, the
 * handle and the count. The steps stop short of the duration or go a little past it, so no result
 * hangs on the exact frame of the end. The curves are also checked on their own, with no engine
 * time involved.
 */
using System.Numerics;
using Gearshift.Engine;
using Gearshift.Game.Tests.Fixtures;
using Gearshift.Packages.Tween;

namespace Gearshift.Game.Tests.Tweens;

/// <summary>The tween package on the stepped clock: its timing in scaled and real time, its callbacks and its curves.</summary>
public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has an engine of
    /// its own.
    /// </summary>
    private readonly GameEngine _engine = GameTestEngine.CreateBare();

    public void Dispose() => _engine.Dispose();

    private sealed class Listener : Component
    {
        /// <summary>
        /// A count and not a flag, so that a second completion call would show.
        /// </summary>
        public int Completed;
        /// <summary>
        /// Reached by its name, which the tests hand over as the OnComplete string.
        /// </summary>
        public void Done() => Completed++;
    }

    /// <summary>
    /// The listener sits on the moved object itself, so one object serves as both the tween's
    /// target and the holder of its completion operation.
    /// </summary>
    private (SceneObject Target, Listener Listener) Make()
    {
        var o = _engine.CreateObject("Moved");
        return (o, o.AddComponent<Listener>());
    }

    /// <summary>
    /// A scaled tween needs 2 s divided by the scale: at 0.5 that is 4 real seconds, so 3.9 leaves
    /// it running and 4.05 ends it. A real-time tween must ignore the scale: it ends by 2.05 s even
    /// at 0.0001, and at 3 it still runs after 1.9 s, where scaled time would have reached 5.7.
    /// </summary>
    public static TheoryData<bool, float, double, bool> Clocks() => new()
    {
        // real time?, time scale, real seconds stepped, finished?
        { false, 1f, 1.9, false },
        { false, 1f, 2.05, true },
        { false, 0.5f, 3.9, false },
        { false, 0.5f, 4.05, true },
        { false, 0.0001f, 10, false },
        { true, 0.0001f, 1.9, false },
        { true, 0.0001f, 2.05, true },
        { true, 3f, 1.9, false },
    };

    [Theory]
    [MemberData(nameof(Clocks))]
    public void A_two_second_move_ends_on_its_own_clock_with_one_completion_call(bool realTime, float timeScale, double seconds, bool finished)
    {
        var (target, listener) = Make();
        Time.TimeScale = timeScale;
        var handle = Tween.MoveTo(target, new Vector3(10, 0, 0), new TweenSettings(2f) { RealTime = realTime, CompleteTarget = listener, OnComplete = nameof(Listener.Done) });
        _engine.StepSeconds(seconds);
        // Back to 1 before the further second below, so that it is a whole second for scaled
        // tweens too.
        Time.TimeScale = 1f;

        Assert.Equal(!finished, handle.IsRunning);
        Assert.Equal(finished ? 1 : 0, listener.Completed);
        if (finished) Assert.Equal(new Vector3(10, 0, 0), target.Transform.Position);
        else Assert.True(target.Transform.Position.X < 10f);
        if (!finished) return;
        // Time past the end must not bring a second completion call.
        _engine.StepSeconds(1);
        Assert.Equal(1, listener.Completed);
    }

    [Fact]
    public void Move_from_starts_at_the_given_place_and_ends_where_the_object_was()
    {
        var (target, _) = Make();
        target.Transform.Position = new Vector3(1, 2, 3);
        Tween.MoveFrom(target, new Vector3(-9, 2, 3), new TweenSettings(1f));
        // Read before any step: the object jumps to the starting place during the call, and the
        // place it held until then becomes the end.
        Assert.Equal(new Vector3(-9, 2, 3), target.Transform.Position);
        _engine.StepSeconds(0.5);
        // X travels from -9 to 1, so -4 is half the way.
        var halfway = target.Transform.Position.X;
        // The default curve covers more than half the way in the first half of the time.
        Assert.InRange(halfway, -4f, 1f);
        _engine.StepSeconds(0.6);
        Assert.Equal(new Vector3(1, 2, 3), target.Transform.Position);
    }

    [Fact]
    public void A_turn_by_an_angle_turns_about_the_local_axis_and_ends_on_the_whole_amount()
    {
        var (target, _) = Make();
        // The object starts turned about X so that its own Z axis differs from the world's; from
        // an unturned start the two would give the same result.
        target.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var start = target.Transform.LocalRotation;
        Tween.RotateBy(target, Vector3.UnitZ, 90f, new TweenSettings(1f) { Ease = TweenEase.Linear });
        _engine.StepSeconds(0.5);
        // The turn stands on the right of the product, which applies it in the object's own axes
        // before the start rotation.
        var expectedHalf = start * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        Assert.True(Quaternion.Dot(expectedHalf, target.Transform.LocalRotation) > 0.999f);
        _engine.StepSeconds(0.6);
        var expected = start * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(Math.Abs(Quaternion.Dot(expected, target.Transform.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void A_new_move_replaces_the_running_one_which_makes_no_completion_call()
    {
        var (target, listener) = Make();
        var first = Tween.MoveTo(target, new Vector3(10, 0, 0), new TweenSettings(1f) { CompleteTarget = listener, OnComplete = nameof(Listener.Done) });
        _engine.StepSeconds(0.5);
        var second = Tween.MoveTo(target, new Vector3(0, 5, 0), new TweenSettings(1f));
        // Long enough for the first move's remaining 0.5 s as well, so a late completion call from
        // it would be counted; the second move names no listener.
        _engine.StepSeconds(1.1);
        Assert.False(first.IsRunning);
        Assert.False(second.IsRunning);
        Assert.Equal(0, listener.Completed);
        Assert.Equal(new Vector3(0, 5, 0), target.Transform.Position);
    }

    [Fact]
    public void A_held_tween_keeps_its_place_and_its_time()
    {
        var (target, _) = Make();
        var handle = Tween.MoveTo(target, new Vector3(10, 0, 0), new TweenSettings(1f));
        _engine.StepSeconds(0.3);
        handle.Paused = true;
        var place = target.Transform.Position;
        _engine.StepSeconds(2);
        Assert.Equal(place, target.Transform.Position);
        handle.Paused = false;
        // Running time is now 0.3 + 0.5 = 0.8 s of 1; had the 2 held seconds counted, the tween
        // would be over. The next 0.3 s ends it.
        _engine.StepSeconds(0.5);
        Assert.True(handle.IsRunning);
        _engine.StepSeconds(0.3);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void A_UI_element_moves_its_anchored_position()
    {
        var canvas = _engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = _engine.CreateObject("Panel", canvas.Transform);
        var rect = panel.AddComponent<RectTransform>();
        panel.AddComponent<Image>();
        Tween.MoveFrom(panel, new Vector3(640, 0, 0), new TweenSettings(1f));
        // On an element with a RectTransform, the X and Y of the given place go to the anchored
        // position.
        Assert.Equal(new Vector2(640, 0), rect.anchoredPosition);
        _engine.StepSeconds(1.1);
        Assert.Equal(Vector2.Zero, rect.anchoredPosition);
    }

    [Fact]
    public void An_unknown_completion_operation_is_logged_and_the_tween_still_runs_to_its_end()
    {
        var (target, listener) = Make();
        var handle = Tween.MoveTo(target, Vector3.One, new TweenSettings(0.5f) { CompleteTarget = listener, OnComplete = "Missing" });
        // The line is in the log before any step, so the name is looked up when the tween starts,
        // not when it ends.
        Assert.Contains(_engine.CapturedLog!.Lines, l => l.Contains("no operation 'Missing'", StringComparison.Ordinal));
        _engine.StepSeconds(0.6);
        Assert.False(handle.IsRunning);
        Assert.Equal(Vector3.One, target.Transform.Position);
    }

    /// <summary>
    /// NaN needs its own case because it compares false with everything, so a plain "less than
    /// zero" test would let it through.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_duration_outside_zero_and_up_is_refused(float duration)
    {
        var (target, _) = Make();
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.MoveTo(target, Vector3.One, new TweenSettings(duration)));
    }

    [Fact]
    public void A_zero_second_tween_ends_on_the_next_frame()
    {
        var (target, listener) = Make();
        Tween.MoveTo(target, Vector3.One, new TweenSettings(0f) { CompleteTarget = listener, OnComplete = nameof(Listener.Done) });
        _engine.Step();
        Assert.Equal(Vector3.One, target.Transform.Position);
        Assert.Equal(1, listener.Completed);
    }

    [Theory]
    [InlineData(TweenEase.OutCubic)]
    [InlineData(TweenEase.Linear)]
    [InlineData(TweenEase.InOutSine)]
    public void Every_curve_runs_from_0_to_1_without_turning_back(TweenEase ease)
    {
        Assert.Equal(0f, TweenEasing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, TweenEasing.Evaluate(ease, 1f), 5);
        // Progress past the end is held at 1. The last argument of these checks is the number of
        // decimal places compared.
        Assert.Equal(1f, TweenEasing.Evaluate(ease, 7f), 5);
        var last = 0f;
        // Samples every hundredth; equal neighbours pass, and starting from 0 also catches a dip
        // below the start.
        for (var i = 1; i <= 100; i++)
        {
            var v = TweenEasing.Evaluate(ease, i / 100f);
            Assert.True(v >= last, $"{ease} turns back at {i}");
            last = v;
        }
    }
}
