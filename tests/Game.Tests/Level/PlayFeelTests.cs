/*
 * Feeds keys, mouse and stick into the engine's input in real levels, steps the game and measures
 * where the robot, the car and the camera end up. A key stays down until it is released, so a test
 * holds it, steps for a time, lets go and compares positions or headings within a tolerance.
 * Headings are in degrees, 0 along +Z and 90 along +X, and are compared through Yaw.Delta. The
 * water tests also depend on time, because the failed dialog opens 2 s after the loss.
 */
using System.Numerics;
using Gearshift.Engine;
using Gearshift.Packages.ThirdPerson;

namespace Gearshift.Game.Tests.Level;

/// <summary>How the controls, the camera and the hazards feel in the real levels: what a newcomer's input does.</summary>
public sealed class PlayFeelTests : IDisposable
{
    private readonly LevelFixture _game = new();

    public void Dispose() => _game.Dispose();

    private InputState Keys => _game.Engine.Input;

    private void Hold(params Key[] keys)
    {
        foreach (var key in keys) Keys.SetKey(key, true);
    }

    private void Release(params Key[] keys)
    {
        foreach (var key in keys) Keys.SetKey(key, false);
    }

    private OrbitCamera Camera => _game.Handler.orbitCamera!;

    /// <summary>The heading a body moved along between two places.</summary>
    private static float HeadingOf(Vector3 from, Vector3 to) => Yaw.Of(to - from);

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void On_foot_W_goes_away_from_the_camera_and_D_to_its_right_whatever_the_view(float view)
    {
        _game.Play(1, 0);
        _game.StepSeconds(2.5);
        var start = _game.Robot.Transform.Position;
        foreach (var (key, expected) in new[] { (Key.W, view), (Key.D, view + 90f), (Key.S, view + 180f), (Key.A, view - 90f) })
        {
            // View and place are set again for each key, so one leg's drift does not carry into
            // the next.
            Camera.x = view;
            _game.Teleport(_game.Robot, start);
            var from = _game.Robot.Transform.Position;
            Hold(key);
            _game.StepSeconds(0.8);
            Release(key);
            var to = _game.Robot.Transform.Position;
            _game.StepSeconds(0.6); // the axes settle before the next key
            Assert.True(Vector3.Distance(from, to) > 1.5f, $"{key} at view {view}: moved {Vector3.Distance(from, to)} m");
            // The expected heading runs from -90 (A at view 0) to 360 (D at view 270), so it is
            // compared as a turn and not by plain subtraction: 360 against a measured 2 is 2
            // degrees off.
            Assert.True(MathF.Abs(Yaw.Delta(expected, HeadingOf(from, to))) < 5f, $"{key} at view {view}: went {HeadingOf(from, to)} from {from} to {to}");
            // The camera stays where the player turned it (it does not chase the robot round in a circle), and
            // the robot has turned smoothly to face where it goes.
            Assert.InRange(Yaw.Delta(view, Camera.x), -0.5f, 0.5f);
            Assert.InRange(Yaw.Delta(expected, _game.Robot.Transform.EulerAngles.Y), -5f, 5f);
        }
    }

    [Fact]
    public void Q_and_E_turn_the_camera_at_a_rate_per_second_and_the_mouse_and_stick_follow_the_look_settings()
    {
        _game.Play(1, 0);
        _game.StepSeconds(2.5);
        Assert.True(Input.CursorLocked, "the pointer is locked for mouse look while playing");
        var x = Camera.x;
        Hold(Key.Q);
        _game.StepSeconds(1.0);
        Release(Key.Q);
        // Q lowers the camera's x. One second should give one keyTurnSpeed, with 3 degrees of
        // slack for the frames at either end.
        Assert.InRange(Yaw.Delta(x, Camera.x), -Camera.keyTurnSpeed - 3f, -Camera.keyTurnSpeed + 3f);

        // The mouse: degrees per pixel times the sensitivity; the right stick: degrees per second times it.
        Keys.SetGamepadConnected(true);
        foreach (var sensitivity in new[] { 1f, 2f })
        {
            Keys.LookSensitivity = sensitivity;
            x = Camera.x;
            // A mouse push is a distance and not a rate, so one step must apply all of it: 40
            // pixels at sensitivity 2 turn the view by 80 times mouseTurnSpeed.
            Keys.AddMouseDelta(new Vector2(40f, 0f));
            _game.Step();
            Assert.InRange(Yaw.Delta(x, Camera.x), 40f * Camera.mouseTurnSpeed * sensitivity - 0.01f, 40f * Camera.mouseTurnSpeed * sensitivity + 0.01f);
            x = Camera.x;
            Keys.SetGamepadAxis(GamepadAxis.RightStickX, 1f);
            _game.StepSeconds(0.5);
            Keys.SetGamepadAxis(GamepadAxis.RightStickX, 0f);
            // A step with the stick back at zero, so that the next round's mouse reading has no
            // stick turn in it.
            _game.Step();
            // The stick is a rate: half a second at full tilt gives half of stickTurnSpeed, times
            // the sensitivity.
            Assert.InRange(Yaw.Delta(x, Camera.x), Camera.stickTurnSpeed * sensitivity * 0.5f - 4f, Camera.stickTurnSpeed * sensitivity * 0.5f + 4f);
        }

        // Mouse up raises the view (the camera drops); with invert-Y the same push lowers it.
        Keys.LookSensitivity = 1f;
        // The loop above left the sensitivity at 2; back at 1, a push of 20 pixels changes y by
        // exactly 20 times mouseTurnSpeed, down without the invert setting and up with it.
        foreach (var (invert, sign) in new[] { (false, -1f), (true, 1f) })
        {
            Keys.InvertLookY = invert;
            var y = Camera.y;
            Keys.AddMouseDelta(new Vector2(0f, -20f));
            _game.Step();
            Assert.Equal(sign * 20f * Camera.mouseTurnSpeed, Camera.y - y, 3);
        }
        Keys.InvertLookY = false;
    }

    [Fact]
    public void The_pointer_is_let_go_in_the_pause_dialog_and_when_the_window_loses_the_focus()
    {
        _game.Play(1, 0);
        _game.Step(2);
        Assert.True(Input.CursorLocked);
        // The lock is read after a step each time, so the game has had a frame to react to the
        // dialog or the focus.
        _game.Hud.OnPausePressed();
        _game.Step();
        Assert.False(Input.CursorLocked);
        _game.Hud.OnResumePressed();
        _game.Step();
        Assert.True(Input.CursorLocked);
        _game.Engine.RaiseFocus(false);
        _game.Step();
        Assert.False(Input.CursorLocked);
        _game.Engine.RaiseFocus(true);
        _game.Step();
        Assert.True(Input.CursorLocked);
        _game.Hud.ShowFailedDialog();
        // The dialog comes 2 s after the call, so 2.5 s is enough for it to be up and the pointer
        // free.
        _game.StepSeconds(2.5);
        Assert.False(Input.CursorLocked);
    }

    [Fact]
    public void The_fountain_is_not_floor_the_robot_stops_within_one_fixed_step_and_sinks_and_the_level_is_lost()
    {
        _game.Play(1, 0);
        var fountain = _game.Piece("Fountain");
        var water = fountain.GetComponent<WaterVolume>()!;
        // Three metres short of the fountain on its -Z side, with the view along +Z, so W runs
        // straight into it.
        _game.Teleport(_game.Robot, fountain.Transform.Position + new Vector3(0, 0, -3));
        Camera.x = 0f;
        var controller = _game.Robot.GetComponent<RobotController>()!;
        Hold(Key.W, Key.LeftShift);
        // At most 120 frames, 2 s of play. If the water has caught nothing by then, the loop ends
        // and the next assertion fails on the null.
        var frames = 0;
        while (water.Swallowed is null && frames++ < 120) _game.Step();
        Assert.Same(_game.Robot.Transform, water.Swallowed);
        Assert.False(controller.Enabled, "control stops in the step the robot touches the water");
        Assert.True(_game.Engine.Particles.Alive > 40, "a splash where it went in");
        var caught = _game.Robot.Transform.Position;
        // W and Shift are still held here, so a robot that still had control would run on and fail
        // the distance check.
        _game.Engine.StepSeconds(0.02);
        Assert.True(Vector3.Distance(caught, _game.Robot.Transform.Position) < 0.01f, "no more running after the water caught it");
        // The robot came from the -Z side, so a place more than 1 m short of the centre is on the
        // near side of the basin.
        Assert.True(caught.Z < fountain.Transform.Position.Z - 1f, $"caught at the rim, not across the water: {caught} (fountain at {fountain.Transform.Position}) after {frames} frames");
        // It sinks out of sight (under the 0.3 m surface) and the failed dialog follows the usual 2 s later.
        _game.StepSeconds(1.7);
        // The sinking shows on the Looks child; the robot's own position was checked above and
        // stays where it was caught.
        var looks = _game.Robot.Transform.Find("Looks")!;
        Assert.True(looks.Position.Y < -1.5f, $"the look is at {looks.Position.Y}");
        // About 1.72 s after the catch the dialog must still be down; the 0.4 s that follow bring
        // it to 2.12 s, when it must be up.
        Assert.False(_game.Hud.LevelFail!.ActiveSelf);
        _game.StepSeconds(0.4);
        Assert.True(_game.Hud.LevelFail!.ActiveSelf, "the failed dialog 2 s after the robot went in");
        Release(Key.W, Key.LeftShift);
        Hold(Key.T);
        _game.Step(2);
        Release(Key.T);
        Assert.False(_game.Player.IsDriving, "a sunk robot cannot turn into a car and drive away");
    }

    [Fact]
    public void The_car_driven_off_the_quay_sinks_in_the_harbour_and_the_level_is_lost()
    {
        _game.Play(1, 2);
        // Switches to the car first, so that the held W drives it and not the robot.
        _game.Player.SwitchTo(true);
        _game.Teleport(_game.Car, new Vector3(104f, 0.1f, 170f));
        // Heading 90 is along +X, which takes the car from x = 104 over the edge of the quay.
        _game.Car.Transform.Rotation = Yaw.Rotation(90f);
        Hold(Key.W);
        _game.StepSeconds(2.5);
        Release(Key.W);
        // A disabled controller is the sign that the water has the car; its place is then taken as
        // the spot where it must stay.
        Assert.False(_game.Car.GetComponent<CarController>()!.Enabled, $"the car is at {_game.Car.Transform.Position}");
        var sunkAt = _game.Car.Transform.Position;
        _game.StepSeconds(2.5);
        Assert.True(_game.Hud.LevelFail!.ActiveSelf);
        Assert.True(Vector3.Distance(sunkAt, _game.Car.Transform.Position) < 0.01f);
    }

    [Fact]
    public void A_gate_post_stops_the_car_instead_of_letting_it_pass_through()
    {
        _game.Play(1, 2);
        _game.Player.SwitchTo(true);
        var post = _game.Piece("Gate1").Transform.Find("PostR")!;
        // Lined up with the post, 15 m short of it, heading for it.
        var at = post.Position - Vector3.UnitZ * 15f;
        // Keeps the post's X and the shortened Z but sets the height just above the street, as the
        // post's own height is not the car's.
        _game.Teleport(_game.Car, at with { Y = 0.1f });
        _game.Car.Transform.Rotation = Yaw.Rotation(0f);
        Hold(Key.W);
        _game.StepSeconds(3);
        Release(Key.W);
        Assert.True(_game.Car.Transform.Position.Z < post.Position.Z, $"the car went through the post to {_game.Car.Transform.Position}");
    }

    [Fact]
    public void The_beacon_pole_is_solid()
    {
        _game.Play(1, 0);
        var goal = _game.Piece("Goal");
        var pole = goal.Transform.Find("Pole")!.Owner.GetComponent<BoxCollider>()!;
        // A trigger would report the contact but let bodies through, so the pole needs a plain
        // collider.
        Assert.False(pole.IsTrigger);
        Assert.True(pole.Size.X >= 0.8f && pole.Size.Y >= 8f);
    }

    /// <summary>
    /// The first turn of episode 2's road-closed drive taken at top speed: east along the market street, a 0.5 s
    /// brake as the main avenue comes up, then the turn north with the throttle held, and the car comes out in the
    /// middle of the avenue, heading the new way, having passed the checkpoint and touched no wall.
    /// </summary>
    [Fact]
    public void The_car_takes_the_turn_of_the_road_closed_drive_at_top_speed_with_a_half_second_brake()
    {
        _game.Play(2, 6);
        _game.WaitForControl();
        _game.Player.SwitchTo(true);
        var car = _game.Car.GetComponent<CarController>()!;
        _game.Teleport(_game.Car, _game.Piece("Gate1").Transform.Position + Vector3.UnitY * 0.1f);
        // The car is put into Gate1 first; Gate2 must now be up, or its being gone at the end
        // would prove nothing.
        Assert.True(_game.Piece("Gate2").ActiveSelf);
        var junction = _game.Piece("Gate2").Transform.Position; // (0, 0, 100): east along the street, then north
        // The start place and the road widths below are written for a junction at this spot, so a
        // moved gate fails here and not later as a strange crash.
        Assert.Equal(new Vector3(0f, 0f, 100f), junction);
        _game.Car.Transform.Rotation = Yaw.Rotation(90f);
        _game.Car.Transform.Position = new Vector3(-50f, 0.05f, 100f);
        // The speed is set directly, so the approach starts at maxSpeed from 50 m west of the
        // junction without a run-up.
        _game.Car.GetComponent<Rigidbody>()!.Velocity = Yaw.Forward(90f) * car.maxSpeed;
        _game.Step();

        Hold(Key.W);
        var braked = 0f;
        var turning = false;
        var slowest = float.MaxValue;
        for (var frame = 0; frame < 60 * 6; frame++)
        {
            var p = _game.Car.Transform.Position;
            // On the road means within 5.1 m of the street's middle line or within 6.1 m of the
            // avenue's. At (-6, 105.5) the car is off the street but still on the avenue; at (-7,
            // 105.5) it is on neither and the test fails.
            var onRoad = MathF.Abs(p.Z - junction.Z) < 6f - 0.9f || MathF.Abs(p.X - junction.X) < 7f - 0.9f;
            Assert.True(onRoad, $"off the road at {p} (frame {frame}, speed {car.Speed}, braked {braked}, turning {turning}, slowest {slowest})");
            // Braking starts 13 m before the middle of the junction and adds a sixtieth of a
            // second per frame, so Space is held for about 30 frames and then let go.
            if (p.X > junction.X - 13f && braked < 0.5f)
            {
                Hold(Key.Space);
                braked += 1f / 60f;
            }
            else Release(Key.Space);
            // Set once from 5 m before the middle and not cleared again, so the turn goes on
            // wherever the car swings.
            if (p.X > junction.X - 5f) turning = true;
            var heading = _game.Car.Transform.EulerAngles.Y;
            if (turning && MathF.Abs(Yaw.Delta(heading, 0f)) < 10f)
            {
                // Round the corner: keep to the middle of the avenue.
                var keep = Yaw.Delta(heading, Yaw.Of(new Vector3(junction.X - p.X, 0f, 15f)));
                // Steers for a point 15 m ahead on the middle line, with 2 degrees of dead band. A
                // car heading north 2 m east of the line needs about -7.6 degrees, so A goes down
                // and D stays up.
                Keys.SetKey(Key.D, keep > 2f);
                Keys.SetKey(Key.A, keep < -2f);
            }
            else Keys.SetKey(Key.A, turning);
            _game.Step();
            // Counted from the start of the turn, so this is the lowest speed in the corner and
            // after it.
            if (turning) slowest = MathF.Min(slowest, car.Speed);
        }
        Release(Key.W, Key.A, Key.D, Key.Space);

        var end = _game.Car.Transform.Position;
        Assert.False(_game.Piece("Gate2").ActiveSelf, "the checkpoint was passed");
        // Coming to rest in the junction is not enough: within the 6 s the car must be 30 m up the
        // avenue, near its middle and facing north.
        Assert.True(end.Z > junction.Z + 30f, $"out of the junction heading north, at {end}");
        Assert.InRange(end.X, junction.X - 3f, junction.X + 3f);
        Assert.InRange(Yaw.Delta(0f, _game.Car.Transform.EulerAngles.Y), -5f, 5f);
        Assert.True(slowest > 5f, $"the turn never stalled the car (slowest {slowest} m/s)");
    }
}
