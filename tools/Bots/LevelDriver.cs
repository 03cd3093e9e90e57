/*
 * Turns what the level shows into held keys, one frame at a time. Press is the entry: at intervals
 * set by the skill it calls Decide, which picks a target, a way of approaching it and whether to
 * take the car, and between decisions it keeps steering by that stored answer. It then switches
 * between robot and car if needed and hands over to Drive or Walk, with Stones as Walk's jumping
 * mode. The constructor reads the course and the dangerous movers once, so a driver belongs to one
 * loaded scene. A caller that stops calling Press must call Release, or the last keys stay down.
 */
using System.Numerics;
using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Packages.ThirdPerson;

namespace Gearshift.Bots;

/// <summary>
/// A bot's hands in a level: each decision looks at what the level shows (a van to ram or tail, drones diving,
/// things to break, platforms, the gate or goal that is up) and holds keys until the next one, as a player does.
/// The skill sets how late it decides, how far its aim and way wander, how often it takes a wrong turn, and how
/// well it times jumps; only an expert watches the traffic before crossing.
/// </summary>
internal sealed class LevelDriver
{
    /// <summary>
    /// Release lifts exactly these, so a key newly used in Walk, Stones, Drive or Press must be
    /// added here or it stays held.
    /// </summary>
    public static readonly Key[] AllKeys = [Key.W, Key.A, Key.S, Key.D, Key.Space, Key.LeftShift, Key.LeftControl, Key.T, Key.Q, Key.E];

    private readonly LevelView _view;
    private readonly BotSkill _skill;
    private readonly Random _random;
    private readonly OrbitCamera? _camera;
    private readonly List<SceneObject> _stones;
    /// <summary>
    /// Start is where the mover stood when the driver was built; Predict works out later positions
    /// from it and from _frame, without reading the mover's position again.
    /// </summary>
    private readonly List<(PatrolMover Mover, Vector3 Start, Vector3 Size, bool Turns)> _movers = [];
    private int _frame;
    private int _nextDecision;
    private (bool Drive, Vector3 Target, Aim Kind) _decision;
    private Vector3 _aimOffset;
    private int _wrongTurnUntil;
    private Vector3 _wrongTurnTarget;
    private int _nextStone;
    /// <summary>
    /// Space was pressed last frame. It forces at least one frame with Space up between two jumps,
    /// so each jump is a fresh press.
    /// </summary>
    private bool _jumped;
    private bool _tHeld;
    /// <summary>
    /// Seconds spent asking for speed without getting any; past 1.5 it starts a reverse.
    /// </summary>
    private float _stuck;
    /// <summary>
    /// Seconds of reversing still to go; while above zero, Drive does nothing else.
    /// </summary>
    private float _reverse;

    /// <summary>
    /// The view must already have a level. The fields are set first because OnStone, used below,
    /// reads the robot through _view.
    /// </summary>
    public LevelDriver(LevelView view, BotSkill skill, Random random)
    {
        _view = view;
        _skill = skill;
        _random = random;
        _camera = view.Handler.orbitCamera;
        if (_camera is not null) _camera.followTurnSpeed = 0f;
        // The stones are crossed in the order of the level's children, so that order matters.
        // Names starting with "StepDown" are left out.
        _stones = [.. view.Level!.Transform.Children.Select(c => c.Owner)
            .Where(o => o.Name.StartsWith("Platform", StringComparison.Ordinal)
                        || o.Name.StartsWith("Step", StringComparison.Ordinal) && !o.Name.StartsWith("StepDown", StringComparison.Ordinal))];
        // Started again on a scaffold of the course (a checkpoint): on from the next one.
        for (var k = _stones.Count - 1; k >= 0; k--)
            if (OnStone(_stones[k], centred: false))
            {
                // The search runs from the last stone back, so the furthest one under the robot
                // counts: standing on index 3, it goes on to 4.
                _nextStone = k + 1;
                break;
            }
        foreach (var mover in view.Level.GetComponentsInChildren<PatrolMover>())
        {
            // Only movers that carry LEvelFail or the Searchlight tag are worth waiting for; one
            // without a box collider is skipped too, as Touches needs its size.
            var dangerous = mover.GetComponent<LEvelFail>() is not null || mover.Owner.Tag == "Searchlight";
            if (dangerous && mover.GetComponent<BoxCollider>() is { } box)
                _movers.Add((mover, mover.Transform.Position, box.Size, mover.faceTravel));
        }
    }

    public string Where => $"with the {(Player.IsDriving ? "car" : "robot")} at {Here}, stone {_nextStone} of {_stones.Count}";

    private InputState Keys => _view.Engine.Input;
    private VehicleSwitcher Player => _view.Player;
    /// <summary>
    /// The position of whichever body is being controlled, robot or car.
    /// </summary>
    private Vector3 Here => Player.Current!.Position;

    public void Release()
    {
        foreach (var key in AllKeys) Keys.SetKey(key, false);
    }

    /// <summary>Sets the keys for the coming frame.</summary>
    public void Press()
    {
        _frame++;
        if (_frame >= _nextDecision)
        {
            // The decision stands until _nextDecision, so its target can be out of date by then.
            // With ReactionFrames 30 the gap is 15 to 44 frames; with 1 it is one frame.
            _decision = Decide();
            // A player's reaction time varies from one look to the next.
            _nextDecision = _frame + Math.Max(1, (int)(_skill.ReactionFrames * (0.5 + _random.NextDouble())));
            // The aim error is kept for a while rather than redrawn at each look, which would
            // average out to a steady aim. It changes only when a decision falls in the first
            // ReactionFrames of a 180-frame cycle, or when there is none yet.
            if (_frame % 180 < _skill.ReactionFrames || _aimOffset == Vector3.Zero) _aimOffset = Scatter(_skill.AimError);
            MaybeTakeAWrongTurn();
        }
        var (drive, target, kind) = _decision;
        // A wrong turn replaces only the target; the kind of aim and the choice of car or robot
        // still come from the decision.
        target = _frame < _wrongTurnUntil ? _wrongTurnTarget : target + _aimOffset;
        // T goes down for one frame and up in the next, and this branch comes before the
        // comparison so that the release is never skipped. If the switch has not happened by then,
        // T is pressed again the frame after.
        if (_tHeld)
        {
            Keys.SetKey(Key.T, false);
            _tHeld = false;
        }
        else if (drive != Player.IsDriving)
        {
            Release();
            Keys.SetKey(Key.T, true);
            _tHeld = true;
            return;
        }
        // Goes by the body actually under control, not by the one wanted, since the switch may
        // still be pending.
        if (Player.IsDriving) Drive(target, kind);
        else Walk(target, kind);
    }

    private void MaybeTakeAWrongTurn()
    {
        // A minute has 3600 frames and decisions come about ReactionFrames apart, so this spreads
        // the rate over them: 2.5 a minute at 30 frames gives about 0.021 a decision.
        var perDecision = _skill.WrongTurnsPerMinute * _skill.ReactionFrames / 3600f;
        if (_frame < _wrongTurnUntil || _random.NextDouble() >= perDecision) return;
        // Lasts 120 to 299 frames, two to just under five seconds.
        _wrongTurnUntil = _frame + 120 + _random.Next(180);
        _wrongTurnTarget = Here + Scatter(1f) * 30f / MathF.Max(Scatter(1f).Length(), 0.3f);
    }

    /// <summary>A point on the ground within <paramref name="radius"/> of the origin.</summary>
    private Vector3 Scatter(float radius)
    {
        var angle = _random.NextSingle() * MathF.Tau;
        // The square root spreads the points evenly over the disc; without it they would crowd the
        // centre.
        var r = radius * MathF.Sqrt(_random.NextSingle());
        return new Vector3(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r);
    }

    /// <summary>
    /// Chooses the manner of approach: Drive takes its speed from Ram and Tail, while Walk decides
    /// from the others when to stop, sprint, fire or jump.
    /// </summary>
    private enum Aim { Go, Ram, Tail, Shoot, Escort, Stones, Chase }

    /// <summary>
    /// The first match wins, so the order is the priority: vans and runners, near attackers, the
    /// escort, things to break, stones, then the waypoint.
    /// </summary>
    private (bool Drive, Vector3 Target, Aim Kind) Decide()
    {
        var here = Here;
        foreach (var runner in _view.Active<RouteRunner>())
        {
            if (runner.HasArrived) continue;
            var rams = runner.GetComponent<HitCounter>();
            // Aims 3 units ahead of the van, because it moves on while the decision stands.
            if (rams is { IsDepleted: false }) return (true, runner.Transform.Position + runner.Transform.Forward * 3f, Aim.Ram);
            if (rams is not null) continue;
            // A runner that waits for the player is an escort. The search stops here so that
            // attackers are dealt with first; the escort is picked up again below.
            if (runner.waitDistance > 0f && runner.NextPoint is not null) break;
            if (runner.loseDistance > 0f) return (true, runner.Transform.Position, Aim.Tail);
            if (runner.GetComponent<Damageable>() is null && runner.NextPoint is not null && runner.Owner.GetComponents<CustomEvents>().Count > 0)
                return (false, runner.Transform.Position, Aim.Chase);
        }
        Attacker? threat = null;
        foreach (var attacker in _view.Active<Attacker>())
            if (threat is null || Dist(attacker.Transform.Position, here) < Dist(threat.Transform.Position, here)) threat = attacker;
        // Attackers at 40 or more are ignored. Walk fires only under 28, so in between the robot
        // closes in.
        if (threat is not null && Dist(threat.Transform.Position, here) < 40f) return (false, threat.Transform.Position, Aim.Shoot);

        var escort = _view.Active<RouteRunner>().FirstOrDefault(r => r.waitDistance > 0f && !r.HasArrived);
        // Keeps 7 units behind the escort and 4.5 to its side, out of its path.
        if (escort is not null)
            return (false, escort.Transform.Position - escort.Transform.Forward * 7f + Vector3.Transform(Vector3.UnitX, escort.Transform.Rotation) * 4.5f, Aim.Escort);

        var way = _view.NextWaypoint();
        var wayDistance = way is null ? float.MaxValue : Dist(way.Transform.Position, here);
        Damageable? blocker = null;
        foreach (var d in _view.Active<Damageable>())
        {
            if (d.IsBroken || d.GetComponent<Attacker>() is not null) continue;
            var dd = Dist(d.Transform.Position, here);
            // Only things nearer than the waypoint, with 5 units to spare, are worth breaking.
            // With no waypoint the distance is float.MaxValue and anything qualifies.
            if (dd < wayDistance + 5f && (blocker is null || dd < Dist(blocker.Transform.Position, here))) blocker = d;
        }
        if (blocker is not null) return (false, blocker.Transform.Position, Aim.Shoot);

        while (_nextStone < _stones.Count && OnStone(_stones[_nextStone], centred: true)) _nextStone++;
        if (_nextStone < _stones.Count && way is not null && !Player.IsDriving) return (false, _stones[_nextStone].Transform.Position, Aim.Stones);

        // With nothing to head for it stays put, in the body it already has, so no switch is
        // triggered.
        if (way is null) return (Player.IsDriving, here, Aim.Go);
        var carOnly = !LevelView.AcceptsRobot(way);
        var carToo = way.GetComponents<CustomEvents>().Exists(e => e.TriggerTagToDetect == "PlayerCar");
        var grounded = Player.IsDriving || here.Y < 0.3f;
        // When either body will do, the car is fetched only for more than 45 units, but once
        // driving it is kept: at 60 the robot switches, and at 20 it is still in the car. On foot
        // above 0.3 it does not switch for such a waypoint, nor for one at height 0.5 or more.
        var drive = carOnly || (carToo && grounded && (Player.IsDriving || wayDistance > 45f) && way.Transform.Position.Y < 0.5f);
        return (drive, way.Transform.Position, Aim.Go);
    }

    /// <summary>
    /// Distance over the ground; height is ignored.
    /// </summary>
    private static float Dist(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    // ---- On foot -----------------------------------------------------------------------------------------------

    private void Walk(Vector3 target, Aim kind)
    {
        var robot = _view.Robot;
        var controller = robot.GetComponent<RobotController>()!;
        var here = robot.Transform.Position;
        var to = target - here;
        var flat = new Vector2(to.X, to.Z).Length();
        var view = _camera?.x ?? 0f;
        Keys.SetKey(Key.Space, false);
        // Stones steers by _nextStone and not by the target, so it is bypassed while a wrong turn
        // lasts.
        if (kind == Aim.Stones && _frame >= _wrongTurnUntil)
        {
            Keys.SetKey(Key.Q, false);
            Keys.SetKey(Key.E, false);
            Keys.SetKey(Key.LeftControl, false);
            Keys.SetKey(Key.LeftShift, false);
            Stones(controller, here, view);
            return;
        }
        if (kind == Aim.Go && flat > 30f)
        {
            to = ByRoad(here, target) - here;
            flat = new Vector2(to.X, to.Z).Length();
        }
        var off = Yaw.Delta(view, Yaw.Of(to));
        // The 3 degree dead band keeps the view from swinging back and forth around the target.
        Keys.SetKey(Key.E, off > 3f);
        Keys.SetKey(Key.Q, off < -3f);
        var shooting = kind == Aim.Shoot && flat < 28f;
        // A shooter stops within 14 units, a chaser never stops, and the rest stop within 0.4.
        var stand = kind == Aim.Shoot ? (shooting && flat < 14f) : kind != Aim.Chase && flat < 0.4f;
        // Only a careful player waits for the traffic to pass.
        var go = !stand && !(_skill.AimError < 1f && MustWait(here, to));
        // The movement keys work relative to the view, so the direction is turned into view space
        // first.
        var local = Vector3.Transform(to with { Y = 0 }, Yaw.Rotation(-view));
        // Sideways keys join in only when the sideways part exceeds a fifth of the forward part: 1
        // across and 10 ahead is W alone, 3 across and 10 ahead is W with D or A.
        var across = MathF.Abs(local.X) > 0.3f && MathF.Abs(local.X) > MathF.Abs(local.Z) * 0.2f;
        Keys.SetKey(Key.W, go && local.Z > 0.3f);
        Keys.SetKey(Key.S, go && local.Z < -0.3f);
        Keys.SetKey(Key.D, go && across && local.X > 0f);
        Keys.SetKey(Key.A, go && across && local.X < 0f);
        Keys.SetKey(Key.LeftShift, go && (kind != Aim.Escort || flat > 4f));
        var facing = MathF.Abs(Yaw.Delta(robot.Transform.EulerAngles.Y, Yaw.Of(to))) < 8f + _skill.AimError * 2f;
        // While walking, the robot itself must face the target; standing, only the view has to.
        // The tolerance grows with AimError: 20 degrees of view at 5.
        Keys.SetKey(Key.LeftControl, shooting && (facing || !go) && MathF.Abs(off) < 10f + _skill.AimError * 2f);
    }

    private void Stones(RobotController controller, Vector3 position, float view)
    {
        var stone = _stones[_nextStone];
        var box = stone.GetComponent<BoxCollider>()!;
        var centre = stone.Transform.Position;
        var top = centre.Y + box.Size.Y;
        var (dx, dz) = (centre.X - position.X, centre.Z - position.Z);
        var onIt = OnStone(stone, centred: false) && controller.IsGrounded;
        // Waits on the ground only; once in the air it must keep steering to land.
        var wait = _skill.AimError < 1f && controller.IsGrounded && !onIt && GirderNear(centre with { Y = top + 1f }, 3.2f);
        var local = Vector3.Transform(new Vector3(dx, 0, dz), Yaw.Rotation(-view));
        Keys.SetKey(Key.W, !wait && local.Z > 0.3f);
        Keys.SetKey(Key.S, !wait && local.Z < -0.3f);
        Keys.SetKey(Key.D, !wait && local.X > 0.3f);
        Keys.SetKey(Key.A, !wait && local.X < -0.3f);
        // A slip: the jump goes off too early, from further back than the edge.
        var early = _random.NextSingle() < _skill.JumpSlip * 0.02f;
        var near = _nextStone == 0 ? MathF.Sqrt(dx * dx + dz * dz) < 2.6f : NearEdge(_stones[_nextStone - 1], position) || early;
        // A stone whose top lies 2.3 or more below the feet needs no jump: from height 5, a top at
        // 3 is jumped to, and one at 2 is reached by walking off the edge.
        var wantJump = !wait && !onIt && near && controller.IsGrounded && !_jumped && top > position.Y + 0.2f - 2.5f;
        Keys.SetKey(Key.Space, wantJump);
        _jumped = wantJump;
    }

    private bool OnStone(SceneObject stone, bool centred)
    {
        var robot = _view.Robot.Transform.Position;
        var box = stone.GetComponent<BoxCollider>()!;
        var centre = stone.Transform.Position;
        var (dx, dz) = (MathF.Abs(centre.X - robot.X), MathF.Abs(centre.Z - robot.Z));
        var top = centre.Y + box.Size.Y;
        if (robot.Y < top - 0.1f || robot.Y > top + 0.3f) return false;
        // The centred test makes the robot walk to the middle before the next stone counts; the
        // loose one accepts the whole footprint.
        return centred ? dx < 0.6f && dz < 0.6f : dx < box.Size.X / 2 && dz < box.Size.Z / 2;
    }

    private static bool NearEdge(SceneObject stone, Vector3 position)
    {
        var half = stone.GetComponent<BoxCollider>()!.Size / 2f;
        var d = position - stone.Transform.Position;
        // Past 70 percent of the way from centre to edge on either axis: on a stone 4 wide, more
        // than 1.4 from the middle.
        return MathF.Max(MathF.Abs(d.X) / half.X, MathF.Abs(d.Z) / half.Z) > 0.7f;
    }

    // ---- What moves ----------------------------------------------------------------------------------------------

    private Vector3 Predict(int i, float ahead)
    {
        var (mover, start, _, _) = _movers[i];
        var length = mover.offset.Length();
        var t = _frame / 60f + ahead - mover.startDelay;
        if (t <= 0f || length < 1e-3f) return start;
        // The mover goes out and back, so the phase wraps at twice the length. With length 10,
        // speed 2 and t 7, the phase is 14 and along is 0.6, on the way back.
        var phase = mover.speed * t % (2f * length);
        var along = phase < length ? phase / length : 2f - phase / length;
        return start + mover.offset * along;
    }

    private bool Touches(int i, Vector3 mover, Vector3 point, float margin)
    {
        var size = _movers[i].Size;
        var d = point - mover;
        // A mover that turns has no fixed box, so its longer side serves as a circle in any
        // direction.
        if (_movers[i].Turns) return new Vector2(d.X, d.Z).Length() < MathF.Max(size.X, size.Z) / 2f + margin;
        return MathF.Abs(d.X) < size.X / 2f + margin && MathF.Abs(d.Z) < size.Z / 2f + margin && MathF.Abs(d.Y) < size.Y / 2f + 1.4f;
    }

    private bool MustWait(Vector3 position, Vector3 to)
    {
        if (_movers.Count == 0) return false;
        // The tiny X keeps Normalize from dividing by zero when the target is straight above,
        // below or here.
        var heading = Vector3.Normalize(to with { Y = 0 } + new Vector3(1e-4f, 0, 0));
        var walkClear = true;
        var standClear = true;
        for (var i = 0; i < _movers.Count; i++)
            for (var t = 0f; t <= 2f; t += 0.1f)
            {
                var at = Predict(i, t) with { Y = _movers[i].Turns ? position.Y : Predict(i, t).Y };
                if (Touches(i, at, position + heading * (8f * t), 1.6f)) walkClear = false;
                if (Touches(i, at, position, 1.6f)) standClear = false;
            }
        // Waits only if walking on at 8 units a second would be hit within two seconds and
        // standing still would not; if both would be hit, it keeps moving.
        return !walkClear && standClear;
    }

    private bool GirderNear(Vector3 point, float seconds)
    {
        for (var i = 0; i < _movers.Count; i++)
        {
            if (_movers[i].Turns) continue;
            for (var t = 0f; t <= seconds; t += 0.1f)
                if (Touches(i, Predict(i, t), point, 1.2f)) return true;
        }
        return false;
    }

    /// <summary>
    /// Avenues are X positions of roads running along Z; Streets are Z positions of roads running
    /// along X.
    /// </summary>
    private static readonly float[] Avenues = [-80f, 0f, 80f, 98f];
    private static readonly float[] Streets = [0f, 100f, 200f, 300f];

    /// <summary>A driver keeps to the roads: it heads for the junction where it turns towards the target.</summary>
    private static Vector3 ByRoad(Vector3 from, Vector3 target)
    {
        if (MathF.Abs(target.X - from.X) < 6f || MathF.Abs(target.Z - from.Z) < 6f) return target;
        // NaN marks "not on an avenue", because 0 is a real avenue. The street lookup does the
        // same.
        var avenue = Avenues.FirstOrDefault(a => MathF.Abs(from.X - a) < 7f, float.NaN);
        if (!float.IsNaN(avenue))
        {
            var corner = new Vector3(avenue, 0f, Streets.MinBy(s => MathF.Abs(s - target.Z)));
            // Close to the corner it falls through to the street rule, which makes the turn. From
            // (0, 10) to (80, 220) in X and Z it heads for (0, 200), then (80, 200), then the
            // target once within 6 of its X.
            if (Vector3.Distance(corner, new Vector3(from.X, 0f, from.Z)) > 8f) return corner;
        }
        var street = Streets.FirstOrDefault(s => MathF.Abs(from.Z - s) < 7f, float.NaN);
        if (!float.IsNaN(street)) return new Vector3(Avenues.MinBy(a => MathF.Abs(a - target.X)), 0f, street);
        var nearest = Streets.MinBy(s => MathF.Abs(s - from.Z));
        if (MathF.Abs(nearest - from.Z) < 60f) return new Vector3(from.X, 0f, nearest);
        return target;
    }

    // ---- Driving -------------------------------------------------------------------------------------------------

    private void Drive(Vector3 target, Aim kind)
    {
        var body = _view.Car;
        var car = body.GetComponent<CarController>()!;
        Keys.SetKey(Key.Q, false);
        Keys.SetKey(Key.E, false);
        Keys.SetKey(Key.LeftControl, false);
        Keys.SetKey(Key.LeftShift, false);
        var to = ByRoad(body.Transform.Position, target) - body.Transform.Position;
        var angle = Yaw.Delta(body.Transform.EulerAngles.Y, Yaw.Of(to));
        var distance = new Vector2(to.X, to.Z).Length();
        // A careless driver goes faster into the turns.
        var haste = 1f + _skill.AimError * 0.08f;
        // At distance 30 the base speed is 15; an AimError of 5 raises it to 21, and an angle over
        // 45 degrees halves that to 10.5.
        var wanted = kind switch
        {
            Aim.Ram => 24f,
            Aim.Tail => distance < 25f ? 8f : 20f,
            _ => Math.Clamp(distance * 0.5f, 9f, 24f),
        } * (MathF.Abs(angle) > 45f ? 0.5f : 1f) * haste;
        if (_reverse > 0f)
        {
            _reverse -= 1f / 60f;
            Keys.SetKey(Key.W, false);
            Keys.SetKey(Key.Space, false);
            Keys.SetKey(Key.S, true);
            // The steering is the opposite of driving forward, so that backing up swings the nose
            // towards the target.
            Keys.SetKey(Key.A, angle > 0f);
            Keys.SetKey(Key.D, angle < 0f);
            return;
        }
        Keys.SetKey(Key.S, false);
        var pressing = car.Speed < wanted;
        // Ramming is exempt, so a car pushing against a van does not back off.
        _stuck = pressing && MathF.Abs(car.Speed) < 1.5f && kind != Aim.Ram ? _stuck + 1f / 60f : 0f;
        if (_stuck > 1.5f)
        {
            _stuck = 0f;
            _reverse = 1f;
        }
        Keys.SetKey(Key.D, angle > 4f);
        Keys.SetKey(Key.A, angle < -4f);
        Keys.SetKey(Key.W, pressing);
        // Between the wanted speed and 4 above it the car coasts, so gas and brake do not
        // alternate.
        Keys.SetKey(Key.Space, car.Speed > wanted + 4f);
    }
}
