/*
 * Drives route runners, hit counters and attacking drones through the live gameplay scene, which
 * the constructor loads before each test. Helpers build a set piece from a bare object, set its
 * fields and attach listeners that log or count its events. A test then advances game time and
 * reads positions, event lists, the HUD line or the log. Most waits are worked out from speed and
 * distance, so changing a speed, route or delay in a helper also shifts the times the tests rely
 * on.
 */
using System.Numerics;
using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Packages.ThirdPerson;

namespace Gearshift.Game.Tests.Level;

/// <summary>
/// The set pieces of episodes 2 and 3 (route runners, hit counters, diving drones) in the real gameplay scene, with
/// the real player, on the quiet quay of episode 2's first level.
/// </summary>
public sealed class SetPieceTests : IDisposable
{
    private readonly LevelFixture _game = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so every test begins with a freshly loaded level,
    /// and the engine goes away with it in Dispose.
    /// </summary>
    public SetPieceTests() => _game.Play(2, 0);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Only the transform matters here: the object carries no component and serves as a waypoint or
    /// as something to dive at.
    /// </summary>
    private Transform Point(Vector3 at)
    {
        var point = _game.Engine.CreateObject("Point");
        point.Transform.Position = at;
        return point.Transform;
    }

    /// <summary>A runner on the main avenue, far from the player on the quay: 10 m north, then 10 m east.</summary>
    private (RouteRunner Runner, List<string> Events) Runner(Action<RouteRunner>? setup = null)
    {
        var obj = _game.Engine.CreateObject("Runner");
        obj.Transform.Position = new Vector3(0, 0, 0);
        var runner = obj.AddComponent<RouteRunner>();
        // The route is 20 m long, so at speed 10 a runner that is never held up needs 2 s. The
        // waits in the tests are measured against that.
        runner.points = [Point(new Vector3(0, 0, 0)), Point(new Vector3(0, 0, 10)), Point(new Vector3(10, 0, 10))];
        runner.speed = 10f;
        var events = new List<string>();
        runner.onArrived.AddListener(() => events.Add("arrived"));
        runner.onLost.AddListener(() => events.Add("lost"));
        // Runs last so that a test can override the route and speed set above, yet before any
        // frame has passed, so the runner takes its first step with the final values.
        setup?.Invoke(runner);
        return (runner, events);
    }

    [Fact]
    public void A_runner_drives_its_points_in_order_at_its_speed_and_arrives_once()
    {
        var (runner, events) = Runner();
        // 1.5 s at 10 m/s is 15 m: 10 m north to the corner, then 5 m east, which gives (5, 0,
        // 10). The tolerance of 0.6 m allows for rounding to whole frames.
        _game.StepSeconds(1.5);
        Assert.Empty(events);
        Assert.True(Vector3.Distance(runner.Transform.Position, new Vector3(5, 0, 10)) < 0.6f, $"at {runner.Transform.Position}");
        Assert.InRange(runner.Transform.EulerAngles.Y, 89f, 91f); // facing east, the way it goes
        _game.StepSeconds(1);
        Assert.Equal(["arrived"], events);
        Assert.True(runner.HasArrived);
        // Arrival was due at 2 s and 2.5 s have passed. One more second shows that the event does
        // not repeat and that the runner rests exactly on its last point.
        _game.StepSeconds(1);
        Assert.Equal(new Vector3(10, 0, 10), runner.Transform.Position);
        Assert.Equal(["arrived"], events);
    }

    [Theory]
    [InlineData(0f, false)] // no limit: it runs on
    [InlineData(300f, false)] // the player is close enough
    [InlineData(50f, true)] // the player on the quay, 100 m off: lost at once, and it stands
    public void A_runner_is_lost_once_when_the_player_falls_farther_behind_than_its_limit(float limit, bool lost)
    {
        var (runner, events) = Runner(r => r.loseDistance = limit);
        // Longer than the 2 s the route takes, so a runner that is not lost has certainly arrived.
        // Comparing the whole list also rules out a runner that reports both outcomes.
        _game.StepSeconds(3);
        Assert.Equal(lost ? ["lost"] : ["arrived"], events);
        // The start point is the origin, so still being there means the runner was lost before it
        // moved at all.
        Assert.Equal(lost, runner.Transform.Position == Vector3.Zero);
    }

    [Fact]
    public void An_escort_holds_while_the_player_is_away_and_drives_on_when_the_player_comes()
    {
        var (runner, events) = Runner(r => r.waitDistance = 20f);
        _game.StepSeconds(2);
        Assert.Equal(Vector3.Zero, runner.Transform.Position);
        Assert.False(runner.IsMoving);
        // From here the player is within 20 m of the whole route: about 11.7 m from the corner and
        // 18.9 m from the end. The escort can therefore finish while the player stands still.
        _game.Teleport(_game.Robot, new Vector3(-6, 0, 0));
        _game.StepSeconds(0.5);
        // Half a second at speed 10 is at most 5 m, so 3 m leaves room for the escort to notice
        // the player.
        Assert.True(runner.Transform.Position.Z > 3f);
        _game.StepSeconds(2);
        Assert.Equal(["arrived"], events);
    }

    [Fact]
    public void A_stopped_runner_stands_and_runs_no_event_and_one_that_waits_for_go_sets_off_on_it()
    {
        var (runner, events) = Runner();
        _game.StepSeconds(0.5);
        runner.Stop();
        var at = runner.Transform.Position;
        // Only 1.5 s of the route was left when it stopped, so a runner that went on regardless
        // would have arrived within this wait.
        _game.StepSeconds(3);
        Assert.Equal(at, runner.Transform.Position);
        Assert.Empty(events);

        // This second runner has its own event list, so the stopped one cannot disturb what is
        // checked below.
        var (waiting, later) = Runner(r => r.autoStart = false);
        _game.StepSeconds(2);
        Assert.Equal(Vector3.Zero, waiting.Transform.Position);
        waiting.Go();
        _game.StepSeconds(2.5);
        Assert.Equal(["arrived"], later);
    }

    [Fact]
    public void A_counter_counts_hits_down_once_each_within_its_cooldown_and_shows_what_is_left()
    {
        var obj = _game.Engine.CreateObject("Rams");
        // Kept inactive until its fields and listeners are set, because the counter writes its
        // label and count to the HUD as soon as it is activated.
        obj.SetActive(false);
        var counter = obj.AddComponent<HitCounter>();
        (counter.hits, counter.cooldown, counter.label) = (3, 1f, "RAMS LEFT");
        var counted = 0;
        var depleted = 0;
        counter.onCounted.AddListener(() => counted++);
        counter.onDepleted.AddListener(() => depleted++);
        obj.SetActive(true);
        var timeLine = _game.Hud.GetComponent<HudObjective>()!.timerText!;
        Assert.Equal("RAMS LEFT 3", timeLine.text);

        counter.Hit();
        _game.StepSeconds(0.5);
        counter.Hit(); // the same ram, still pressed against it
        Assert.Equal((2, 1), (counter.Left, counted));
        Assert.Equal("RAMS LEFT 2", timeLine.text);
        // 1.1 s after the first hit but only 0.6 s after the ignored one. This hit counts, so the
        // cooldown of 1 s runs from the last counted hit and an ignored hit does not extend it.
        _game.StepSeconds(0.6);
        counter.Hit();
        _game.StepSeconds(1.1);
        counter.Hit();
        // Waits out the cooldown once more, so that the next hit is refused because the count is
        // at zero and not because it came too soon.
        _game.StepSeconds(1.1);
        counter.Hit(); // nothing left to count
        Assert.Equal((0, 3, 1), (counter.Left, counted, depleted));
        Assert.Equal("RAMS LEFT 0", timeLine.text);

        // The counter gives the shared HUD line back when its object goes down.
        obj.SetActive(false);
        Assert.Equal("", timeLine.text);
    }

    [Fact]
    public void A_counter_whose_object_is_down_counts_nothing()
    {
        var obj = _game.Engine.CreateObject("Shield");
        var counter = obj.AddComponent<HitCounter>();
        counter.hits = 2;
        obj.SetActive(false);
        // A direct call reaches a component even while its object is inactive.
        counter.Hit();
        counter.Hit();
        Assert.False(counter.IsDepleted);
    }

    [Fact]
    public void Set_pieces_out_of_range_say_so_and_keep_to_something_sensible()
    {
        var obj = _game.Engine.CreateObject("Shield");
        obj.SetActive(false);
        var counter = obj.AddComponent<HitCounter>();
        // Set before activation, since the complaint is expected in the log right after it,
        // without a frame in between.
        counter.hits = 0;
        var depleted = 0;
        counter.onDepleted.AddListener(() => depleted++);
        obj.SetActive(true);
        Assert.Contains(_game.Log, l => l.Contains("HitCounter on 'Shield': hits is 0, it must be 1 or more", StringComparison.Ordinal));
        Assert.False(counter.IsDepleted);
        // A count of 0 behaves like 1: the counter does not start out depleted, and a single hit
        // depletes it.
        counter.Hit();
        Assert.Equal(1, depleted);

        // Two bad set-ups with different outcomes: at speed 0 the runner stands and raises no
        // event, while an empty route counts as arrived.
        var (still, events) = Runner(r => r.speed = 0f);
        var (bare, arrived) = Runner(r => r.points = []);
        _game.StepSeconds(2);
        Assert.Contains(_game.Log, l => l.Contains("RouteRunner on 'Runner': speed is 0, it must be above 0", StringComparison.Ordinal));
        Assert.Contains(_game.Log, l => l.Contains("RouteRunner on 'Runner' has no points", StringComparison.Ordinal));
        Assert.Equal(Vector3.Zero, still.Transform.Position);
        Assert.Empty(events);
        Assert.Equal(["arrived"], arrived);
        Assert.True(bare.HasArrived);
    }

    /// <summary>
    /// Builds a drone with health 2 that waits 0.5 s before its first dive. With a null target it
    /// goes for the player. It is activated last, so that it wakes with all its fields set.
    /// </summary>
    private Attacker Drone(Vector3 at, Transform? target)
    {
        var obj = _game.Engine.CreateObject("Drone");
        obj.SetActive(false);
        obj.Transform.Position = at;
        obj.AddComponent<SphereCollider>().IsTrigger = true;
        obj.AddComponent<Damageable>().health = 2;
        var drone = obj.AddComponent<Attacker>();
        (drone.target, drone.speed, drone.startDelay, drone.pause) = (target, 6f, 0.5f, 2f);
        obj.SetActive(true);
        return drone;
    }

    [Fact]
    public void A_drone_drops_to_strike_height_dives_at_its_target_strikes_flies_home_and_comes_again()
    {
        var target = Point(new Vector3(0, 0, 30));
        var drone = Drone(new Vector3(0, 8, 0), target);
        var strikes = 0;
        drone.onReached.AddListener(() => strikes++);
        _game.StepSeconds(0.4);
        Assert.Equal(new Vector3(0, 8, 0), drone.Transform.Position); // its start delay
        // 1.9 s in all, of which 1.4 s is flight. At speed 6 that is roughly 8 m of the 30 m to
        // the target, inside the range allowed for Z.
        _game.StepSeconds(1.5);
        Assert.InRange(drone.Transform.Position.Y, 1.1f, 1.3f); // at strike height well before it arrives
        Assert.InRange(drone.Transform.Position.Z, 4f, 12f);
        // 5.9 s in all: the delay of 0.5 s plus 5 s for 30 m at speed 6 puts the first strike just
        // before this.
        _game.StepSeconds(4);
        Assert.Equal(1, strikes);
        _game.StepSeconds(4);
        Assert.Equal(new Vector3(0, 8, 0), drone.Transform.Position); // home, waiting
        _game.StepSeconds(6);
        Assert.Equal(2, strikes);
    }

    [Fact]
    public void A_drone_without_a_target_dives_at_the_player_and_two_shots_bring_it_down()
    {
        var robot = _game.Robot.Transform.Position;
        var drone = Drone(robot + new Vector3(0, 6, 25), null);
        var strikes = 0;
        drone.onReached.AddListener(() => strikes++);
        // The start delay leaves about 1 s of flight, or some 6 m, so the 3 m asked for below is
        // comfortably covered.
        _game.StepSeconds(1.5);
        Assert.True(drone.Transform.Position.Z < robot.Z + 25f - 3f, "it comes at the player");
        // The robot faces north, towards it: shots from standing go where the view looks, so look at it.
        _game.Handler.orbitCamera!.x = 0f;
        _game.Engine.Input.SetKey(Key.LeftControl, true);
        _game.StepSeconds(2);
        _game.Engine.Input.SetKey(Key.LeftControl, false);
        // Breaking the drone deactivates its object. By now it has flown for about 3 s, some 18 m
        // of the 25 m, so it goes down before it can strike.
        Assert.False(drone.Owner.ActiveSelf);
        Assert.Equal(0, strikes);
    }
}
