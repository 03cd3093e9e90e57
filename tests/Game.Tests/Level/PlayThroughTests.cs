using System.Numerics;
using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Game.Shell;
using Gearshift.Packages.ThirdPerson;

namespace Gearshift.Game.Tests.Level;

/// <summary>Levels played with the controls, as a player would: by held keys, or along their path of gates.</summary>
[Collection(GameTestCollection.Name)]
public sealed class PlayThroughTests : IDisposable
{
    private readonly LevelFixture _game = new();

    public void Dispose() => _game.Dispose();

    private void Hold(params Key[] keys)
    {
        foreach (var key in keys) _game.Engine.Input.SetKey(key, true);
    }

    private void Release(params Key[] keys)
    {
        foreach (var key in keys) _game.Engine.Input.SetKey(key, false);
    }

    [Fact]
    public void The_first_level_is_won_by_walking_up_the_avenue_in_under_half_a_minute()
    {
        _game.Play(1, 0);
        var hud = _game.Hud;
        Hold(Key.W);
        var seconds = 0.0;
        while (!hud.LevelComplete!.ActiveSelf && seconds < 40)
        {
            _game.StepSeconds(0.5);
            seconds += 0.5;
        }
        Release(Key.W);

        Assert.True(hud.LevelComplete.ActiveSelf, $"not won after {seconds} s; the robot is at {_game.Robot.Transform.Position}");
        Assert.InRange(seconds, 12, 30);
        Assert.Equal(1000, _game.Coins);
        Assert.Equal(1, ProgressKeys.ClearLevelsMode(1).Get());
        Assert.False(hud.LevelFail!.ActiveSelf);
    }

    [Fact]
    public void Walking_into_the_fountain_loses_the_first_level()
    {
        _game.Play(1, 0);
        var hud = _game.Hud;
        var fountain = _game.Piece("Fountain").Transform.Position;
        _game.Teleport(_game.Robot, fountain + new Vector3(0, 0, -3));
        Hold(Key.W);
        _game.StepSeconds(3.5);
        Release(Key.W);
        Assert.True(hud.LevelFail!.ActiveSelf);
        Assert.Equal(0, _game.Coins);
    }

    [Fact]
    public void The_robot_turns_into_a_car_that_drives_forward_steers_and_turns_back_where_it_stopped()
    {
        _game.Play(1, 2);
        var start = _game.Robot.Transform.Position;
        Hold(Key.T);
        _game.Step();
        Release(Key.T);
        _game.Step();
        Assert.True(_game.Car.ActiveSelf);
        Assert.False(_game.Robot.ActiveSelf);
        Assert.Equal("PlayerCar", _game.Car.Tag);

        Hold(Key.W);
        _game.StepSeconds(3);
        var car = _game.Car.GetComponent<CarController>()!;
        Assert.True(car.Speed > 15f, $"speed {car.Speed}");
        Hold(Key.D);
        _game.StepSeconds(0.5);
        Release(Key.W, Key.D);
        Assert.True(_game.Car.Transform.EulerAngles.Y is > 5f and < 180f, $"yaw {_game.Car.Transform.EulerAngles.Y}");
        Assert.True(_game.Car.Transform.Position.Z - start.Z > 20f);

        Hold(Key.Space);
        _game.StepSeconds(2);
        Release(Key.Space);
        Assert.InRange(car.Speed, -0.5f, 0.5f);
        var parked = _game.Car.Transform.Position;
        _game.StepSeconds(1);
        Hold(Key.T);
        _game.Step();
        Release(Key.T);
        _game.Step();
        Assert.True(_game.Robot.ActiveSelf);
        Assert.True(Vector3.Distance(parked, _game.Robot.Transform.Position) < 1f);
        Assert.Same(_game.Robot.Transform, _game.Player.orbitCamera!.target);
    }

    [Fact]
    public void The_robot_jumps_from_the_ground_and_lands_again()
    {
        _game.Play(1, 0);
        _game.StepSeconds(0.5);
        var ground = _game.Robot.Transform.Position.Y;
        Hold(Key.Space);
        _game.Step();
        Release(Key.Space);
        _game.StepSeconds(0.3);
        Assert.True(_game.Robot.Transform.Position.Y - ground > 1f);
        _game.StepSeconds(2);
        Assert.InRange(_game.Robot.Transform.Position.Y - ground, -0.05f, 0.05f);
    }

    [Fact]
    public void Punches_kicks_and_shots_break_the_barricade_and_open_the_way()
    {
        _game.Play(1, 1);
        var barricade = _game.Piece("Barricade");
        var target = barricade.GetComponent<Damageable>()!;
        Assert.False(_game.Piece("Gate2").ActiveSelf);
        // Face the barricade (the level starts the robot facing it) from close by.
        _game.Teleport(_game.Robot, barricade.Transform.Position + new Vector3(-1.6f, 0, 0));

        Hold(Key.F);
        _game.Step();
        Release(Key.F);
        _game.StepSeconds(0.5);
        Hold(Key.G);
        _game.Step();
        Release(Key.G);
        _game.StepSeconds(0.5);
        Assert.Equal(1f, target.health); // punch 1, kick 2 of 4

        Hold(Key.LeftControl);
        _game.StepSeconds(0.5);
        Release(Key.LeftControl);
        _game.StepSeconds(0.5);
        Assert.False(barricade.ActiveSelf);
        Assert.True(_game.Piece("Gate2").ActiveSelf);
    }

    public static TheoryData<int, int> AllLevels()
    {
        var data = new TheoryData<int, int>();
        for (var mode = 1; mode <= 3; mode++)
            for (var level = 0; level <= LevelProgress.LastLevel; level++) data.Add(mode, level);
        return data;
    }

    /// <summary>
    /// Follows each level's path: the robot is put into each gate that comes up (the car where only a car passes),
    /// what blocks the way is broken, until the goal wins the level. Proves every level's scripting leads to a win.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_level_leads_from_its_start_through_its_gates_to_a_win(int mode, int level)
    {
        _game.Play(mode, level, () => ProgressKeys.ClearLevelsMode(mode).Set(level));
        var hud = _game.Hud;
        Assert.Equal(LevelLoader.LevelPathFor(mode, level)!["ModeN/".Length..], _game.Level.Name);
        var visited = new List<string>();
        for (var step = 0; step < 30 && !hud.LevelComplete!.ActiveSelf && _game.Engine.Scenes.ActiveSceneName == SceneNames.GamePlay; step++)
        {
            foreach (var blocker in _game.Level.GetComponentsInChildren<Damageable>())
                if (blocker.Owner.ActiveInHierarchy) blocker.Hit(1000f);
            _game.Step();
            if (NextWaypoint() is not { } next) continue; // a broken blocker brings up the next piece
            visited.Add(next.Name);
            var byCar = !AcceptsRobot(next);
            if (byCar != _game.Player.IsDriving) _game.Player.SwitchTo(byCar);
            _game.Teleport(byCar ? _game.Car : _game.Robot, next.Transform.Position + new Vector3(0, 0.1f, 0));
            _game.Step(3);
        }
        if (level == 9)
        {
            Assert.Equal(SceneNames.Splash, _game.Engine.Scenes.ActiveSceneName);
            Assert.Equal(SceneNames.MainMenu, currentSceneChangeDetails.sceneName);
        }
        else Assert.True(hud.LevelComplete!.ActiveSelf, $"mode {mode} level {level} not won after {string.Join(", ", visited)}");
        Assert.False(hud.LevelFail!.ActiveSelf);
        Assert.Equal(1000, _game.Coins);
        Assert.Contains("Goal", visited);
    }

    private static bool NearEdge(SceneObject stone, Vector3 position)
    {
        var half = stone.GetComponent<BoxCollider>()!.Size / 2f;
        var d = position - stone.Transform.Position;
        return MathF.Max(MathF.Abs(d.X) / half.X, MathF.Abs(d.Z) / half.Z) > 0.7f;
    }

    private static bool AcceptsRobot(SceneObject waypoint) =>
        waypoint.GetComponent<FinalDestination>() is not null
        || waypoint.GetComponents<CustomEvents>().Exists(e => e.TriggerTagToDetect == "Player");

    private SceneObject? NextWaypoint()
    {
        foreach (var child in _game.Level.Transform.Children)
        {
            var o = child.Owner;
            if (!o.ActiveSelf) continue;
            if (o.Name.StartsWith("Gate", StringComparison.Ordinal)) return o;
        }
        return _game.Level.Transform.Find("Goal")?.Owner is { ActiveSelf: true } goal ? goal : null;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Running_or_driving_through_traffic_allocates_nothing_per_frame(bool driving)
    {
        _game.Play(1, 3);
        if (driving) _game.Player.SwitchTo(true);
        var body = driving ? _game.Car : _game.Robot;
        var start = body.Transform.Position;
        Hold(Key.W, Key.LeftControl);
        // Warm-up: lists, timer queues, shots and the physics grid's cells along the player's stretch and along
        // the traffic's whole round trip reach their working size. Then the player's stretch again, measured.
        _game.Step(720);
        _game.Teleport(body, start);
        // The canvases' layout is the engine's own and is measured by its tests; the game's components stay on.
        foreach (var canvas in _game.Engine.Scenes.FindComponents<Canvas>()) canvas.Enabled = false;

        var before = GC.GetAllocatedBytesForCurrentThread();
        _game.Step(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Release(Key.W, Key.LeftControl);

        Assert.True(Vector3.Distance(start, body.Transform.Position) > 3f, "the player must be moving");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The toxic yard of level 7 crossed by keys alone: with the camera held straight, W/A/S/D steer towards the
    /// next step or platform and Space jumps when its edge is near, as a careful player would.
    /// </summary>
    [Fact]
    public void The_platforms_of_the_toxic_yard_can_be_crossed_by_walking_and_jumping()
    {
        _game.Play(1, 6);
        var hud = _game.Hud;
        _game.Handler.orbitCamera!.followTurnSpeed = 0f;
        var stones = _game.Level.Transform.Children
            .Select(c => c.Owner)
            .Where(o => o.Name.StartsWith("Step", StringComparison.Ordinal) && !o.Name.StartsWith("StepDown", StringComparison.Ordinal)
                        || o.Name.StartsWith("Platform", StringComparison.Ordinal))
            .ToList();
        var controller = _game.Robot.GetComponent<RobotController>()!;
        var next = 0;
        var jumped = false;
        for (var frame = 0; frame < 60 * 90 && next < stones.Count && !hud.LevelFail!.ActiveSelf; frame++)
        {
            var box = stones[next].GetComponent<BoxCollider>()!;
            var top = stones[next].Transform.Position.Y + box.Size.Y;
            var centre = stones[next].Transform.Position;
            var position = _game.Robot.Transform.Position;
            var (dx, dz) = (centre.X - position.X, centre.Z - position.Z);
            var onIt = MathF.Abs(dx) < box.Size.X / 2 && MathF.Abs(dz) < box.Size.Z / 2 && position.Y > top - 0.1f && controller.IsGrounded;
            if (onIt && MathF.Abs(dx) < 0.6f && MathF.Abs(dz) < 0.6f)
            {
                next++;
                continue;
            }
            _game.Engine.Input.SetKey(Key.W, dz > 0.3f);
            _game.Engine.Input.SetKey(Key.S, dz < -0.3f);
            _game.Engine.Input.SetKey(Key.D, dx > 0.3f);
            _game.Engine.Input.SetKey(Key.A, dx < -0.3f);
            // Jump at the edge of the stone underfoot (or, from the street, close to the first step).
            var near = next == 0 ? MathF.Sqrt(dx * dx + dz * dz) < 2.5f : NearEdge(stones[next - 1], position);
            var wantJump = !onIt && near && controller.IsGrounded && !jumped;
            _game.Engine.Input.SetKey(Key.Space, wantJump);
            jumped = wantJump;
            _game.Step();
        }
        Release(Key.W, Key.A, Key.S, Key.D, Key.Space);

        Assert.False(hud.LevelFail!.ActiveSelf, $"fell into the sludge on the way to {(next < stones.Count ? stones[next].Name : "the end")}");
        Assert.Equal(stones.Count, next);
        _game.StepSeconds(0.5);
        Assert.True(_game.Piece("Goal").ActiveSelf, "the gate on the last platform opens the goal");
    }

    public static TheoryData<int, int> DrivenLevels()
    {
        var data = new TheoryData<int, int> { { 1, 2 }, { 1, 5 }, { 1, 8 } };
        for (var level = 0; level <= LevelProgress.LastLevel; level++) data.Add(2, level);
        return data;
    }

    /// <summary>
    /// The driven levels within their clocks by keys alone: T to transform, then W with A/D steering towards the
    /// next gate, easing off (Space) before the junctions, as a player who knows the way would drive.
    /// </summary>
    [Theory]
    [MemberData(nameof(DrivenLevels))]
    public void The_driven_levels_can_be_won_by_keys_before_the_clock_runs_out(int mode, int level)
    {
        _game.Play(mode, level, () => ProgressKeys.ClearLevelsMode(mode).Set(level));
        var hud = _game.Hud;
        Hold(Key.T);
        _game.Step();
        Release(Key.T);
        _game.Step();
        var body = _game.Car;
        var car = body.GetComponent<CarController>()!;
        var input = _game.Engine.Input;
        for (var frame = 0; frame < 60 * 120 && !hud.LevelComplete!.ActiveSelf && !hud.LevelFail!.ActiveSelf
                            && _game.Engine.Scenes.ActiveSceneName == SceneNames.GamePlay; frame++)
        {
            if (NextWaypoint() is not { } target)
            {
                _game.Step();
                continue;
            }
            var to = target.Transform.Position - body.Transform.Position;
            var angle = Yaw.Delta(body.Transform.EulerAngles.Y, Yaw.Of(to));
            var distance = new Vector2(to.X, to.Z).Length();
            var wanted = Math.Clamp(distance * 0.5f, 9f, 24f) * (MathF.Abs(angle) > 45f ? 0.5f : 1f);
            input.SetKey(Key.D, angle > 4f);
            input.SetKey(Key.A, angle < -4f);
            input.SetKey(Key.W, car.Speed < wanted);
            input.SetKey(Key.Space, car.Speed > wanted + 4f);
            _game.Step();
        }
        Release(Key.W, Key.A, Key.D, Key.Space);

        Assert.False(hud.LevelFail!.ActiveSelf, $"mode {mode} level {level} lost at {body.Transform.Position}");
        Assert.True(hud.LevelComplete!.ActiveSelf || _game.Engine.Scenes.ActiveSceneName == SceneNames.Splash,
            $"mode {mode} level {level} not won; the car is at {body.Transform.Position}");
    }

    public static TheoryData<int, int> OnFootLevels()
    {
        var data = new TheoryData<int, int> { { 1, 0 }, { 1, 1 }, { 1, 3 }, { 1, 4 }, { 1, 7 }, { 1, 9 } };
        for (var level = 0; level <= LevelProgress.LastLevel; level++) data.Add(3, level);
        return data;
    }

    /// <summary>
    /// The on-foot stretches by keys alone: W/A/S/D towards the next gate with the camera held straight, Shift to
    /// run, Ctrl to shoot whatever blocks the way (the robot faces where it walks), and a stop at the kerb while a
    /// car of the traffic would cross its way.
    /// </summary>
    [Theory]
    [MemberData(nameof(OnFootLevels))]
    public void The_on_foot_levels_can_be_won_by_keys(int mode, int level)
    {
        _game.Play(mode, level, () => ProgressKeys.ClearLevelsMode(mode).Set(level));
        var hud = _game.Hud;
        var robot = _game.Robot;
        var camera = _game.Handler.orbitCamera!;
        camera.followTurnSpeed = 0f;
        var traffic = _game.Level.GetComponentsInChildren<PatrolMover>().Where(m => m.CompareTag("VehicleTraffic")).Select(m => m.Transform).ToList();
        var last = traffic.Select(t => t.Position).ToArray();
        var input = _game.Engine.Input;
        for (var frame = 0; frame < 60 * 150 && !hud.LevelComplete!.ActiveSelf && !hud.LevelFail!.ActiveSelf
                            && _game.Engine.Scenes.ActiveSceneName == SceneNames.GamePlay; frame++)
        {
            // What is in the way: a drone a gate brought up, or a barricade nearer than the next gate.
            var waypoint = NextWaypoint();
            var reach = waypoint is null ? float.MaxValue : Vector3.Distance(robot.Transform.Position, waypoint.Transform.Position);
            var blocker = _game.Level.GetComponentsInChildren<Damageable>()
                .Where(d => Vector3.Distance(robot.Transform.Position, d.Transform.Position) < reach)
                .MinBy(d => Vector3.Distance(robot.Transform.Position, d.Transform.Position));
            var target = blocker?.Owner ?? waypoint;
            if (target is null || _game.Player.IsDriving)
            {
                _game.Step();
                continue;
            }
            var to = target.Transform.Position - robot.Transform.Position;
            var close = new Vector2(to.X, to.Z).Length() < (blocker is null ? 0.3f : 6f);
            // Look two seconds ahead: walk on when that stays clear of every car, else wait where standing is
            // clear (at the kerb), else run on out of the lane.
            var heading = Vector3.Normalize(to with { Y = 0 } + new Vector3(1e-4f, 0, 0));
            var walkClear = true;
            var standClear = true;
            for (var i = 0; i < traffic.Count; i++)
            {
                var carPosition = traffic[i].Position;
                var velocity = (carPosition - last[i]) * 60f;
                last[i] = carPosition;
                for (var t = 0f; t <= 2f; t += 0.1f)
                {
                    var car = carPosition + velocity * t;
                    if (Vector3.Distance(robot.Transform.Position + heading * (8f * t), car) < 3.5f) walkClear = false;
                    if (Vector3.Distance(robot.Transform.Position, car) < 3.5f) standClear = false;
                }
            }
            var wait = !walkClear && standClear;
            var local = Vector3.Transform(to with { Y = 0 }, Yaw.Rotation(-camera.x));
            var go = !close && !wait;
            input.SetKey(Key.W, go && local.Z > 0.3f);
            input.SetKey(Key.S, go && local.Z < -0.3f);
            input.SetKey(Key.D, (go || blocker is not null) && local.X > 0.3f);
            input.SetKey(Key.A, (go || blocker is not null) && local.X < -0.3f);
            input.SetKey(Key.LeftShift, go);
            input.SetKey(Key.LeftControl, blocker is not null && new Vector2(to.X, to.Z).Length() < 25f);
            _game.Step();
        }
        Release(Key.W, Key.A, Key.S, Key.D, Key.LeftShift, Key.LeftControl);

        Assert.False(hud.LevelFail!.ActiveSelf, $"mode {mode} level {level} lost at {robot.Transform.Position}");
        Assert.True(hud.LevelComplete!.ActiveSelf || _game.Engine.Scenes.ActiveSceneName == SceneNames.Splash,
            $"mode {mode} level {level} not won; the robot is at {robot.Transform.Position}");
    }
}
