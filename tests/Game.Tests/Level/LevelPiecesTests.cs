/*
 * Tests the parts a level is made of: the handler's camera and HUD switches, fail volumes, gates,
 * the objective line and the time limit. The constructor starts the second level of episode one,
 * so each test begins one frame into it. Tests then move a body, hit a piece or call the handler,
 * and step the engine past the delay concerned. Only the time limit needs another level and
 * therefore a fixture of its own.
 */
using System.Numerics;
using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Packages.ThirdPerson;

namespace Gearshift.Game.Tests.Level;

/// <summary>The level handler's operations, fail volumes and waypoints, on the real gameplay scene.</summary>
public sealed class LevelPiecesTests : IDisposable
{
    private readonly LevelFixture _game = new();

    public LevelPiecesTests() => _game.Play(1, 1);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Turning_the_follow_camera_takes_effect_a_third_of_a_second_later()
    {
        var camera = _game.Handler.orbitCamera!;
        // The camera is given half a second before its angle is read, so the reading serves as the
        // base for both checks.
        _game.StepSeconds(0.5);
        var before = camera.x;
        _game.Handler.SetOrbitCameraXvalues(before + 90f);
        // Still unchanged after 0.3 seconds and turned after 0.4, so the delay lies between them.
        // Angles are compared to one decimal.
        _game.StepSeconds(0.3);
        Assert.Equal(before, camera.x, 1);
        _game.StepSeconds(0.1);
        Assert.Equal(before + 90f, camera.x, 1);
    }

    [Fact]
    public void Without_a_camera_turning_it_does_nothing()
    {
        _game.Handler.orbitCamera = null;
        _game.Handler.SetOrbitCameraXvalues(45f);
        // The turn is delayed, so an error would surface only later; one second lets it happen and
        // reach the log.
        _game.StepSeconds(1);
        Assert.DoesNotContain(_game.Log, l => l.Contains("failed", StringComparison.Ordinal));
    }

    [Fact]
    public void The_handler_shows_and_hides_the_hud_and_the_reference_camera()
    {
        var hud = _game.Handler.gamePlayHUD!;
        var reference = _game.Handler.ReferenceCamera!;
        Assert.NotNull(reference.GetComponent<Reference>());
        _game.Handler.HideShowGamePlayHUD(false);
        _game.Handler.HideShowReferenceCamera(true);
        Assert.False(hud.ActiveSelf);
        Assert.True(reference.ActiveSelf);
        // The main camera follows whichever of the two is active: the reference camera while
        // shown, the player's follow camera once it is hidden.
        Assert.Same(reference.GetComponent<Camera>(), Camera.main);
        _game.Handler.HideShowReferenceCamera(false);
        _game.Handler.HideShowGamePlayHUD(true);
        Assert.True(hud.ActiveSelf);
        Assert.Same(_game.Handler.orbitCamera!.Owner.GetComponent<Camera>(), Camera.main);
    }

    [Fact]
    public void The_level_start_shows_the_reference_view_then_hands_over_to_the_player_camera()
    {
        Assert.True(_game.Handler.ReferenceCamera!.ActiveSelf);
        _game.StepSeconds(2.1);
        Assert.False(_game.Handler.ReferenceCamera.ActiveSelf);
    }

    /// <summary>
    /// The last two tags share the test's timing but must not lose the level. "PlayerCar" begins
    /// with "PlayerC", so a mere prefix comparison would wrongly accept it.
    /// </summary>
    [Theory]
    [InlineData("Player", true)]
    [InlineData("PlayerT", true)]
    [InlineData("PlayerC", true)]
    [InlineData("PlayerCar", false)]
    [InlineData("VehicleTraffic", false)]
    public void A_fail_volume_loses_the_level_on_contact_with_the_player_two_seconds_later(string tag, bool fails)
    {
        var pit = _game.Piece("Pit");
        var body = _game.Engine.CreateObject("Visitor");
        body.Tag = tag;
        body.Transform.Position = pit.Transform.Position + new Vector3(0, 1.5f, 0);
        body.AddComponent<SphereCollider>().Radius = 0.4f;
        body.AddComponent<Rigidbody>();
        // The visitor falls into the pit from above. By 1.5 seconds the two-second delay can't
        // have run out, even if contact came at once; at 4 seconds it has, provided contact came
        // within the first two.
        _game.StepSeconds(1.5);
        Assert.False(_game.Hud.LevelFail!.ActiveSelf);
        _game.StepSeconds(2.5);
        Assert.Equal(fails, _game.Hud.LevelFail.ActiveSelf);
    }

    [Fact]
    public void A_waypoint_opens_the_next_stretch_for_the_robot_only_and_only_once()
    {
        var gate = _game.Piece("Gate1");
        var next = gate.GetComponent<FinalDestination>()!.NextPath!;
        Assert.False(next.ActiveSelf);

        var stranger = _game.Engine.CreateObject("Stranger");
        stranger.Tag = "PlayerT";
        stranger.AddComponent<SphereCollider>();
        // Kinematic, so it stays in the gate instead of falling. Its tag "PlayerT" does lose the
        // level in a fail volume, but a gate ignores it.
        stranger.AddComponent<Rigidbody>().IsKinematic = true;
        stranger.Transform.Position = gate.Transform.Position + Vector3.UnitY;
        _game.StepSeconds(0.2);
        Assert.False(next.ActiveSelf);
        Assert.True(gate.ActiveSelf);

        _game.Teleport(_game.Robot, gate.Transform.Position);
        _game.StepSeconds(0.1);
        Assert.True(next.ActiveSelf);
        // The gate switches itself off when passed, so it can't be triggered a second time.
        Assert.False(gate.ActiveSelf);
    }

    [Fact]
    public void The_objective_line_follows_the_level()
    {
        var objective = _game.Hud.GetComponent<HudObjective>()!;
        Assert.Equal("EPISODE 1 - LEVEL 2", objective.titleText!.text);
        Assert.StartsWith("Walk to the gate", objective.objectiveText!.text, StringComparison.Ordinal);
        _game.Piece("Barricade").GetComponent<Damageable>()!.Hit(100);
        // No frame is stepped after the hit, so the text must change as part of breaking the
        // barricade. The title above counts from one: stored index 1 is shown as LEVEL 2.
        Assert.Equal("The way is open: go through the gate.", objective.objectiveText.text);
    }

    [Fact]
    public void A_time_limit_counts_down_on_the_hud_and_loses_the_level_when_it_runs_out()
    {
        using var timed = new LevelFixture();
        timed.Play(1, 3);
        var timer = timed.Piece("Timer").GetComponent<LevelTimer>()!;
        var objective = timed.Hud.GetComponent<HudObjective>()!;
        // The limit is 45 seconds: 35 remain after 10, and 45.5 in all use it up. The dialog then
        // needs its usual two seconds, hence the final 2.1.
        timed.StepSeconds(10);
        Assert.Equal("TIME 35", objective.timerText!.text);
        timed.StepSeconds(35.5);
        Assert.True(timer.SecondsLeft <= 0);
        timed.StepSeconds(2.1);
        Assert.True(timed.Hud.LevelFail!.ActiveSelf);
    }
}
