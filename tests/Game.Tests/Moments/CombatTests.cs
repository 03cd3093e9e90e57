/*
 * Drives combat and tutorial components on a bare engine by stepping simulated time, then reads
 * component state, log lines or stored progress. A test builds its objects, steps once so they
 * start, and only then moves a body or changes the time scale. FightZone and TransformZone build
 * trigger zones at the origin; Walker and the car begin outside them and are moved in by writing
 * their position. Time limits are checked from both sides, with one assertion just before the
 * limit and one just after.
 */
using System.Numerics;
using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Game.Shell;
using Gearshift.Game.Tests.Fixtures;

namespace Gearshift.Game.Tests.Moments;

/// <summary>Shells, sparks, the rocket routine and the two one-time tutorials, on objects built here.</summary>
public sealed class CombatTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own engine
    /// and Dispose ends it.
    /// </summary>
    private readonly GameEngine _engine = GameTestEngine.CreateBare();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_shell_is_thrown_forward_with_40_to_69_and_is_gone_half_a_second_later()
    {
        // Collects the distinct forces of 400 shells. With 30 equally likely values, the chance of
        // missing a given one is (29/30)^400, about one in a million, so both ends can be
        // asserted.
        var forces = new HashSet<int>();
        for (var n = 0; n < 400; n++)
        {
            var shell = _engine.CreateObject("Shell");
            // Kept inactive until the body is in place, because activation runs the remover's
            // start-up code against a complete object.
            shell.SetActive(false);
            var body = shell.AddComponent<Rigidbody>();
            body.UseGravity = false;
            var remover = shell.AddComponent<ShellRemover_Handler>();
            shell.SetActive(true);
            forces.Add(remover.ThrownWith);
            // The force can be read without a step, so only the first shell is flown; the others
            // just sample the roll.
            if (n > 0) continue;
            _engine.Step();
            Assert.True(body.Velocity.Z > 0f, "thrown along its forward");
            // One step of 1/60 s plus 0.45 s is about 0.47 s, still under the half second; the
            // next 0.1 s passes it.
            _engine.StepSeconds(0.45);
            Assert.True(shell.IsAlive);
            _engine.StepSeconds(0.1);
            Assert.False(shell.IsAlive);
        }
        Assert.Equal(40, forces.Min());
        Assert.Equal(69, forces.Max());
        Assert.DoesNotContain(70, forces);
    }

    [Fact]
    public void Sparks_remove_themselves_two_seconds_after_they_start_and_a_pause_holds_them()
    {
        var sparks = _engine.CreateObject("Sparks");
        sparks.AddComponent<HitParticles_Enabler>();
        // Starts the countdown at normal speed, so the pause falls in the middle of it.
        _engine.Step();
        Time.TimeScale = GamePlayHud.PausedTimeScale;
        _engine.StepSeconds(20);
        Assert.True(sparks.IsAlive);
        Time.TimeScale = 1f;
        // The paused 20 s must count for next to nothing: 1.9 s of running time leaves the sparks
        // alive and 2.1 s does not.
        _engine.StepSeconds(1.9);
        Assert.True(sparks.IsAlive);
        _engine.StepSeconds(0.2);
        Assert.False(sparks.IsAlive);
    }

    [Fact]
    public void Each_press_runs_its_own_rocket_routine_half_a_second_after_it()
    {
        var launcher = _engine.CreateObject("Launcher").AddComponent<LauncherMechanics_Handler>();
        var fired = new List<double>();
        // No template: each routine still plays the launch and reaches the placing step, which logs.
        _engine.Step();
        launcher.rocketSpawn_Point = _engine.CreateObject("Spawn");
        launcher.rocketLauncher_Clicked();
        _engine.StepSeconds(0.2);
        // Pressed while the first routine is still waiting, so a wait shared by both presses would
        // lose a launch or change the gap.
        launcher.rocketLauncher_Clicked();
        for (var frame = 0; frame < 60; frame++)
        {
            _engine.Step();
            // The count covers the whole log so far; the loop below stamps each new line with the
            // current time, even if two arrive in one frame.
            var count = _engine.LogLines().Count(l => l.Contains("no rocket template", StringComparison.Ordinal));
            while (fired.Count < count) fired.Add(Time.ScaledTime);
        }
        Assert.Equal(2, fired.Count);
        // The presses are 0.2 s apart, and 0.02 s allows for slightly more than one frame of
        // rounding.
        Assert.InRange(fired[1] - fired[0], 0.2 - 0.02, 0.2 + 0.02);
    }

    /// <summary>
    /// Builds the zone inactive, so the collider, the tutorial and its two references are set
    /// before it can start. Both animators begin disabled, so a later enabled state comes from the
    /// tutorial.
    /// </summary>
    private (SceneObject Zone, SceneObject Kick, SceneObject Punch) FightZone()
    {
        var zone = _engine.CreateObject("FightZone");
        zone.SetActive(false);
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        var tutorial = zone.AddComponent<Fight_Tutorial>();
        var kick = _engine.CreateObject("Kick");
        var punch = _engine.CreateObject("Punch");
        kick.AddComponent<Animator>().Enabled = false;
        punch.AddComponent<Animator>().Enabled = false;
        tutorial.kick = kick;
        tutorial.puch = punch;
        zone.SetActive(true);
        return (zone, kick, punch);
    }

    /// <summary>A body at <paramref name="at"/> whose collider sits on a child; the tags of root and child are the test's.</summary>
    private SceneObject Walker(string rootTag, string childTag, Vector3 at)
    {
        var root = _engine.CreateObject("Walker");
        root.Tag = rootTag;
        root.Transform.Position = at;
        // Kinematic, so the walker stays where the test puts it instead of falling.
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var child = _engine.CreateObject("Body", root.Transform);
        child.Tag = childTag;
        // The collider is on the child, so the object touching the zone and the root that carries
        // the deciding tag are different objects.
        child.AddComponent<SphereCollider>();
        return root;
    }

    [Theory]
    [InlineData("Player", "Untagged", true)]
    [InlineData("Player", "Player", true)]
    [InlineData("Untagged", "Player", false)]
    [InlineData("PlayerCar", "PlayerCar", false)]
    public void The_fight_tutorial_starts_for_a_root_tagged_Player_only(string rootTag, string childTag, bool starts)
    {
        var (_, kick, punch) = FightZone();
        var walker = Walker(rootTag, childTag, new Vector3(0, 0, -6));
        // The zone starts while the walker is still 6 units away; the move to the origin then
        // counts as an entry.
        _engine.Step();
        walker.Transform.Position = Vector3.Zero;
        _engine.StepSeconds(0.1);
        Assert.Equal(starts, kick.GetComponent<Animator>()!.Enabled);
        Assert.Equal(starts, punch.GetComponent<Animator>()!.Enabled);
        // Together with the 0.1 s above this passes the two seconds, so the animators are off
        // again whether or not the tutorial ran; the progress key tells the cases apart.
        _engine.StepSeconds(2);
        Assert.False(kick.GetComponent<Animator>()!.Enabled);
        Assert.Equal(starts ? 1 : 0, ProgressKeys.TutorialDone.Get());
    }

    [Fact]
    public void The_fight_tutorial_animates_for_two_seconds_and_a_pause_holds_it()
    {
        var (_, kick, _) = FightZone();
        var walker = Walker("Player", "Player", new Vector3(0, 0, -6));
        _engine.Step();
        walker.Transform.Position = Vector3.Zero;
        _engine.StepSeconds(0.1);
        Time.TimeScale = GamePlayHud.PausedTimeScale;
        _engine.StepSeconds(10);
        Assert.True(kick.GetComponent<Animator>()!.Enabled);
        Assert.Equal(0, ProgressKeys.TutorialDone.Get());
        Time.TimeScale = 1f;
        // About 1.9 s of unpaused time has passed since the entry here, and 2.1 s after the next
        // advance.
        _engine.StepSeconds(1.8);
        Assert.True(kick.GetComponent<Animator>()!.Enabled);
        _engine.StepSeconds(0.2);
        Assert.False(kick.GetComponent<Animator>()!.Enabled);
        Assert.Equal(1, ProgressKeys.TutorialDone.Get());
    }

    [Fact]
    public void Once_the_tutorial_is_done_both_zones_are_gone_when_they_start()
    {
        // Stored before the zones exist, since they look at it when they start.
        ProgressKeys.TutorialDone.Set(1);
        var (fight, _, _) = FightZone();
        var show = _engine.CreateObject("TransformZone");
        show.AddComponent<Tutorial_Show_Enabler>();
        _engine.Step();
        Assert.False(fight.ActiveSelf);
        Assert.False(show.ActiveSelf);
    }

    /// <summary>A transform tutorial zone at the origin and the player's car 8 units before it, not yet started.</summary>
    private (Tutorial_Show_Enabler Tutorial, SceneObject Car, Rigidbody Body) TransformZone()
    {
        var zone = _engine.CreateObject("TransformZone");
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        var tutorial = zone.AddComponent<Tutorial_Show_Enabler>();
        var car = _engine.CreateObject("Car");
        car.Tag = "PlayerCar";
        car.Transform.Position = new Vector3(0, 0, -8);
        var body = car.AddComponent<Rigidbody>();
        // Nothing here would hold the car up, so gravity is off. The body is left non-kinematic,
        // which makes IsKinematic a sign that the tutorial holds it.
        body.UseGravity = false;
        car.AddComponent<BoxCollider>();
        tutorial.car = car;
        return (tutorial, car, body);
    }

    [Fact]
    public void The_transform_tutorial_holds_the_car_then_gives_its_physics_back()
    {
        var (tutorial, car, body) = TransformZone();
        var button = _engine.CreateObject("TransformButton");
        button.AddComponent<Animator>().Enabled = false;
        tutorial.transformButton = button;
        _engine.Step();
        car.Transform.Position = Vector3.Zero;
        _engine.StepSeconds(0.1);
        Assert.True(body.IsKinematic);
        Assert.True(button.GetComponent<Animator>()!.Enabled);
        // The car has already been held for part of the 0.1 s above, so a full holdSeconds more
        // goes past the end.
        _engine.StepSeconds(tutorial.holdSeconds);
        Assert.False(body.IsKinematic);
        Assert.False(tutorial.IsHolding);
    }

    [Fact]
    public void A_car_left_by_the_player_mid_tutorial_gets_its_physics_back_at_once()
    {
        var (tutorial, car, body) = TransformZone();
        // With zero the hold does not run out by itself: the car is still held after 5 s, so the
        // release below can only come from deactivating it.
        tutorial.holdSeconds = 0f;
        _engine.Step();
        car.Transform.Position = Vector3.Zero;
        _engine.StepSeconds(5);
        Assert.True(body.IsKinematic);
        car.SetActive(false);
        _engine.Step(2);
        Assert.False(body.IsKinematic);
    }
}
