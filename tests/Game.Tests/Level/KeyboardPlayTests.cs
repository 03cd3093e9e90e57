using System.Numerics;
using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Game.Shell;
using Gearshift.Packages.ThirdPerson;

namespace Gearshift.Game.Tests.Level;

/// <summary>
/// Levels won by keys alone, each frame's keys chosen the way a player who knows the level would press them:
/// proof that every level can be won with the keyboard, within its clock, without touching what loses it, and
/// that along the way the follow camera is never inside a solid nor behind one.
/// </summary>
public sealed class KeyboardPlayTests : IDisposable
{
    private static readonly Key[] AllKeys = [Key.W, Key.A, Key.S, Key.D, Key.Space, Key.LeftShift, Key.LeftControl, Key.T];

    private readonly LevelFixture _game = new();

    public void Dispose() => _game.Dispose();

    private InputState Keys => _game.Engine.Input;

    /// <summary>
    /// Plays frames, <paramref name="press"/> setting the keys before each, until the level is won or lost or
    /// <paramref name="seconds"/> have passed; then the level must have been won (the last level of an episode is
    /// won when it leaves for the menu).
    /// </summary>
    private void PlayUntilWon(int mode, int level, double seconds, Action press, Func<string> where)
    {
        var hud = _game.Hud;
        string? blocked = null;
        for (var frame = 0; frame < seconds * 60 && !hud.LevelComplete!.ActiveSelf && !hud.LevelFail!.ActiveSelf
                            && _game.Engine.Scenes.ActiveSceneName == SceneNames.GamePlay; frame++)
        {
            press();
            _game.Step();
            if (_game.Engine.Scenes.ActiveSceneName == SceneNames.GamePlay) blocked ??= _game.CameraBlockedBy();
        }
        foreach (var key in AllKeys) Keys.SetKey(key, false);
        Assert.Null(blocked);
        Assert.False(hud.LevelFail!.ActiveSelf, $"mode {mode} level {level} lost {where()}");
        Assert.True(hud.LevelComplete!.ActiveSelf || _game.Engine.Scenes.ActiveSceneName == SceneNames.Splash,
            $"mode {mode} level {level} not won {where()}");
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
        string? blocked = null;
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
            Keys.SetKey(Key.W, dz > 0.3f);
            Keys.SetKey(Key.S, dz < -0.3f);
            Keys.SetKey(Key.D, dx > 0.3f);
            Keys.SetKey(Key.A, dx < -0.3f);
            // Jump at the edge of the stone underfoot (or, from the street, close to the first step).
            var near = next == 0 ? MathF.Sqrt(dx * dx + dz * dz) < 2.5f : NearEdge(stones[next - 1], position);
            var wantJump = !onIt && near && controller.IsGrounded && !jumped;
            Keys.SetKey(Key.Space, wantJump);
            jumped = wantJump;
            _game.Step();
            blocked ??= _game.CameraBlockedBy();
        }
        Assert.Null(blocked);
        foreach (var key in AllKeys) Keys.SetKey(key, false);

        Assert.False(hud.LevelFail!.ActiveSelf, $"fell into the sludge on the way to {(next < stones.Count ? stones[next].Name : "the end")}");
        Assert.Equal(stones.Count, next);
        _game.StepSeconds(0.5);
        Assert.True(_game.Piece("Goal").ActiveSelf, "the gate on the last platform opens the goal");
    }

    /// <summary>Episode 1's driven levels, and episode 2's drive with the road closure; the other levels of episodes 2
    /// and 3 are each their own kind of play, won by keys in <see cref="EpisodePlayTests"/>.</summary>
    public static TheoryData<int, int> DrivenLevels() => new() { { 1, 2 }, { 1, 5 }, { 1, 8 }, { 2, 6 } };

    /// <summary>
    /// The driven levels within their clocks by keys alone: T to transform, then W with A/D steering towards the
    /// next gate, easing off (Space) before the junctions, as a player who knows the way would drive.
    /// </summary>
    [Theory]
    [MemberData(nameof(DrivenLevels))]
    public void The_driven_levels_can_be_won_by_keys_before_the_clock_runs_out(int mode, int level)
    {
        _game.Play(mode, level, () => ProgressKeys.ClearLevelsMode(mode).Set(level));
        Keys.SetKey(Key.T, true);
        _game.Step();
        Keys.SetKey(Key.T, false);
        _game.Step();
        var body = _game.Car;
        var car = body.GetComponent<CarController>()!;
        SceneObject? heading = null;
        Vector3? junction = null;
        var lineFrom = body.Transform.Position with { Y = 0 };
        var stuckFor = 0f;
        var reverseLeft = 0f;
        PlayUntilWon(mode, level, 120, () =>
        {
            if (_game.NextWaypoint() is not { } target) return;
            // Stuck against a wall or crates: back out for a moment, steering the other way, as anyone would.
            stuckFor = MathF.Abs(car.Speed) < 1f && reverseLeft <= 0f ? stuckFor + 1f / 60f : 0f;
            if (stuckFor > 0.7f) reverseLeft = 1.2f;
            if (reverseLeft > 0f)
            {
                reverseLeft -= 1f / 60f;
                var away = Yaw.Delta(body.Transform.EulerAngles.Y, Yaw.Of(target.Transform.Position - body.Transform.Position));
                Keys.SetKey(Key.W, false);
                Keys.SetKey(Key.Space, false);
                Keys.SetKey(Key.S, true);
                Keys.SetKey(Key.A, away > 0f);
                Keys.SetKey(Key.D, away < 0f);
                return;
            }
            Keys.SetKey(Key.S, false);
            // A checkpoint spans its junction, so it is passed on the way in: drive on to the junction's middle
            // before turning towards the next one, as a player turns at the crossing, not at its mouth. Between
            // junctions keep to the middle of the road (the crates stand to the sides).
            if (heading is not null && heading != target && heading.Name.StartsWith("Gate", StringComparison.Ordinal)) junction = heading.Transform.Position;
            heading = target;
            var position = body.Transform.Position with { Y = 0 };
            if (junction is { } middle && (Vector3.Distance(middle with { Y = 0 }, position) < 4f
                                           || Vector3.Dot(middle - position, body.Transform.Forward) < 0f))
            {
                lineFrom = middle with { Y = 0 };
                junction = null;
            }
            var lineTo = (junction ?? target.Transform.Position) with { Y = 0 };
            var along = lineTo - lineFrom;
            var aim = lineTo;
            if (along.LengthSquared() > 1f)
            {
                var direction = Vector3.Normalize(along);
                var ahead = Math.Clamp(Vector3.Dot(position - lineFrom, direction) + 12f, 0f, along.Length());
                aim = lineFrom + direction * ahead;
            }
            var to = aim - position;
            var angle = Yaw.Delta(body.Transform.EulerAngles.Y, Yaw.Of(to));
            var distance = new Vector2(lineTo.X - position.X, lineTo.Z - position.Z).Length();
            var wanted = Math.Clamp(distance * 0.5f, 9f, 24f) * (MathF.Abs(angle) > 45f ? 0.5f : 1f);
            // A short brake before a junction where the way turns.
            if (junction is not null && distance < 22f
                && MathF.Abs(Yaw.Delta(body.Transform.EulerAngles.Y, Yaw.Of(target.Transform.Position - body.Transform.Position))) > 45f) wanted = 9f;
            Keys.SetKey(Key.D, angle > 4f);
            Keys.SetKey(Key.A, angle < -4f);
            Keys.SetKey(Key.W, car.Speed < wanted);
            Keys.SetKey(Key.Space, car.Speed > wanted + 4f);
        }, () => $"with the car at {body.Transform.Position}");
    }

    /// <summary>Episode 1's levels on foot, and the two of episode 3 that are a way of gates and blockers.</summary>
    public static TheoryData<int, int> OnFootLevels() => new() { { 1, 0 }, { 1, 1 }, { 1, 3 }, { 1, 4 }, { 1, 7 }, { 1, 9 }, { 3, 0 }, { 3, 8 } };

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
        var robot = _game.Robot;
        var camera = _game.Handler.orbitCamera!;
        camera.followTurnSpeed = 0f;
        var traffic = _game.Level.GetComponentsInChildren<PatrolMover>().Where(m => m.CompareTag("VehicleTraffic")).Select(m => m.Transform).ToList();
        var last = traffic.Select(t => t.Position).ToArray();
        PlayUntilWon(mode, level, 150, () =>
        {
            // What is in the way: a drone a gate brought up, or a barricade nearer than the next gate.
            var position = robot.Transform.Position;
            var waypoint = _game.NextWaypoint();
            var reach = waypoint is null ? float.MaxValue : Vector3.Distance(position, waypoint.Transform.Position);
            var blocker = _game.Level.GetComponentsInChildren<Damageable>()
                .Where(d => Vector3.Distance(position, d.Transform.Position) < reach)
                .MinBy(d => Vector3.Distance(position, d.Transform.Position));
            if ((blocker?.Owner ?? waypoint) is not { } target) return;
            var to = target.Transform.Position - position;
            var close = new Vector2(to.X, to.Z).Length() < (blocker is null ? 0.3f : 6f);
            var go = !close && !MustWaitForTraffic(position, to, traffic, last);
            var local = Vector3.Transform(to with { Y = 0 }, Yaw.Rotation(-camera.x));
            Keys.SetKey(Key.W, go && local.Z > 0.3f);
            Keys.SetKey(Key.S, go && local.Z < -0.3f);
            Keys.SetKey(Key.D, (go || blocker is not null) && local.X > 0.3f);
            Keys.SetKey(Key.A, (go || blocker is not null) && local.X < -0.3f);
            Keys.SetKey(Key.LeftShift, go);
            Keys.SetKey(Key.LeftControl, blocker is not null && new Vector2(to.X, to.Z).Length() < 25f);
        }, () => $"with the robot at {robot.Transform.Position}");
    }

    /// <summary>
    /// Looks two seconds ahead: walking on must stay clear of every car; if it doesn't and standing does (at the
    /// kerb), wait; if neither does, run on out of the lane.
    /// </summary>
    private static bool MustWaitForTraffic(Vector3 position, Vector3 to, List<Transform> traffic, Vector3[] last)
    {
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
                if (Vector3.Distance(position + heading * (8f * t), car) < 3.5f) walkClear = false;
                if (Vector3.Distance(position, car) < 3.5f) standClear = false;
            }
        }
        return !walkClear && standClear;
    }

    private static bool NearEdge(SceneObject stone, Vector3 position)
    {
        var half = stone.GetComponent<BoxCollider>()!.Size / 2f;
        var d = position - stone.Transform.Position;
        return MathF.Max(MathF.Abs(d.X) / half.X, MathF.Abs(d.Z) / half.Z) > 0.7f;
    }
}
