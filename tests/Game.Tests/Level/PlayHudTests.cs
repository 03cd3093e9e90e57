/*
 * Starts real levels and checks the HUD through what it exposes: which child objects are active,
 * the marker and crosshair places that ObjectiveMarkers holds, and the recorded drawing commands.
 * Each test changes a key, the camera or a piece of the level and steps the game before it reads
 * the result. Screen places are in pixels of a 1280 by 720 picture with Y growing downwards. The
 * shooting tests go further and compare the crosshair's aim with the shots and the damage they do.
 */
using System.Numerics;
using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Game.Shell;
using Gearshift.Packages.ThirdPerson;

namespace Gearshift.Game.Tests.Level;

/// <summary>What the HUD shows while a level is played: legend, clock plate, overview, markers, crosshair, hits.</summary>
public sealed class PlayHudTests : IDisposable
{
    private readonly LevelFixture _game = new();

    public void Dispose() => _game.Dispose();

    private InputState Keys => _game.Engine.Input;

    /// <summary>
    /// Throws with the path when the HUD has no such child, so a renamed object fails by name and
    /// not as a null reference.
    /// </summary>
    private SceneObject HudChild(string path) => _game.Hud.Transform.Find(path)?.Owner ?? throw new InvalidOperationException(path);

    private ObjectiveMarkers Markers => _game.Level.GetComponent<ObjectiveMarkers>()!;

    /// <summary>
    /// One frame down and one frame up, so two calls in a row count as two presses; the F1 test
    /// needs that to show and then hide the legend.
    /// </summary>
    private void Press(Key key)
    {
        Keys.SetKey(key, true);
        _game.Step();
        Keys.SetKey(key, false);
        _game.Step();
    }

    [Fact]
    public void The_controls_legend_shows_until_the_player_moves_then_in_the_pause_dialog_and_on_F1()
    {
        _game.Play(1, 0);
        var legend = HudChild("Controls");
        _game.StepSeconds(3);
        Assert.True(legend.ActiveSelf, "up at the start, before any move");
        Keys.SetKey(Key.W, true);
        _game.StepSeconds(0.3);
        Keys.SetKey(Key.W, false);
        _game.Step();
        Assert.False(legend.ActiveSelf, "gone once the player has moved");
        _game.Hud.OnPausePressed();
        _game.Step();
        Assert.True(legend.ActiveSelf, "in the pause dialog");
        _game.Hud.OnResumePressed();
        _game.Step();
        Assert.False(legend.ActiveSelf);
        Press(Key.F1);
        Assert.True(legend.ActiveSelf, "F1 brings it back");
        Press(Key.F1);
        Assert.False(legend.ActiveSelf, "and F1 hides it");
    }

    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(1, 3, true)]
    public void The_clock_sits_on_a_plate_that_is_up_only_while_a_clock_runs(int mode, int level, bool timed)
    {
        _game.Play(mode, level, () => ProgressKeys.ClearLevelsMode(mode).Set(level));
        _game.StepSeconds(1);
        var plate = HudChild("TimerPanel");
        Assert.Equal(timed, plate.ActiveSelf);
        Assert.NotNull(plate.GetComponent<Image>());
        if (timed) Assert.StartsWith("TIME ", _game.Hud.GetComponent<HudObjective>()!.timerText!.text);
    }

    [Theory]
    [MemberData(nameof(PlayThroughTests.AllLevels), MemberType = typeof(PlayThroughTests))]
    public void The_start_overview_shows_the_start_and_the_goal_well_inside_the_picture(int mode, int level)
    {
        _game.Play(mode, level, () => ProgressKeys.ClearLevelsMode(mode).Set(level));
        _game.Step();
        var camera = Camera.main!;
        // The picture must be measured through the overview's camera, so the main camera is
        // checked for its Reference component before any point is projected.
        Assert.NotNull(camera.Owner.GetComponent<Reference>());
        var (w, h) = (1280f, 720f);
        var start = _game.Robot.Transform.Position;
        // The goal beacon, or what a level without one sends the player after (the van, the truck, the carrier).
        var goal = _game.Level.GetComponent<OverviewFraming>()!.goal!.Position;
        var s = camera.WorldToScreenPoint(start, w, h);
        // Z above 0 means in front of the camera; a point behind it could still project inside the
        // picture. The 10 percent border leaves x from 128 to 1152 and y from 72 to 648.
        Assert.True(s.Z > 0 && s.X > 0.1f * w && s.X < 0.9f * w && s.Y > 0.1f * h && s.Y < 0.9f * h, $"mode {mode} level {level}: the start is at {s}");
        Assert.True(s.Y > 0.5f * h, "the start is in the near half of the picture");
        var g = camera.WorldToScreenPoint(goal, w, h);
        // A goal up to 250 m away must be inside the same border as the start. Beyond that it need
        // just be in front of the camera and higher in the picture than the start.
        if (Vector3.Distance(start, goal) <= 250f)
            Assert.True(g.Z > 0 && g.X > 0.1f * w && g.X < 0.9f * w && g.Y > 0.1f * h && g.Y < 0.9f * h, $"mode {mode} level {level}: the goal is at {g}");
        else
            Assert.True(g.Z > 0 && g.Y < s.Y, $"mode {mode} level {level}: a far goal lies up the picture from the start, at {g}");
    }

    [Fact]
    public void The_next_gate_has_a_marker_on_screen_that_moves_to_the_edge_when_it_is_behind()
    {
        _game.Play(1, 0);
        _game.StepSeconds(2.5);
        var camera = _game.Handler.orbitCamera!;
        _game.Step();
        Assert.NotNull(Markers.WayMarker);
        Assert.False(Markers.WayMarkerOnEdge, $"Gate1 ahead is marked where it stands, at {Markers.WayMarker}");
        var ahead = Markers.WayMarker!.Value;
        // Ahead means the middle 40 percent of the width, x from 384 to 896.
        Assert.InRange(ahead.X, 1280 * 0.3f, 1280 * 0.7f);
        // Turns the view and not the robot, so the gate ahead is now behind the camera.
        camera.x = 180f;
        _game.Step();
        Assert.True(Markers.WayMarkerOnEdge, "behind the player the marker sits on the screen edge");
        var edge = Markers.WayMarker!.Value;
        // The bottom, left or right edge will do, with one pixel of slack; a marker at the top
        // alone fails, as it would point ahead.
        Assert.True(edge.Y >= 720 - ObjectiveMarkers.EdgeInset - 1 || edge.X <= ObjectiveMarkers.EdgeInset + 1 || edge.X >= 1280 - ObjectiveMarkers.EdgeInset - 1,
            $"behind the player the arrow points down or to a side: {edge}");
        // The places above are just stored values; the recorded commands show that an arrow and a
        // distance in metres were really drawn.
        var drawn = _game.Engine.Gui.Recorder.Commands;
        Assert.Contains(drawn, c => c.Kind == GuiCommandKind.Label && c.Text is "v" or "<" or ">");
        Assert.Contains(drawn, c => c.Kind == GuiCommandKind.Label && c.Text!.EndsWith(" m", StringComparison.Ordinal));
    }

    [Fact]
    public void While_shooting_a_crosshair_shows_where_the_shots_go_and_they_leave_the_muzzle_towards_it()
    {
        _game.Play(1, 0);
        _game.StepSeconds(2.5);
        Assert.Null(Markers.Crosshair);
        Keys.SetKey(Key.LeftControl, true);
        _game.Step();
        // Read in the frame in which the key is down, before the release is stepped.
        var crosshair = Markers.Crosshair;
        Keys.SetKey(Key.LeftControl, false);
        _game.Step();
        Assert.NotNull(crosshair);
        // In the middle of the picture, above the robot.
        Assert.InRange(crosshair!.Value.X, 600f, 680f);
        Assert.InRange(crosshair.Value.Y, 300f, 420f);
        var controller = _game.Robot.GetComponent<RobotController>()!;
        var aim = controller.AimPoint()!.Value;
        var shot = _game.Engine.Scenes.FindComponents<Blast>().First();
        // The direction runs from the muzzle to the aim point, and not along the robot's facing,
        // because the muzzle is not where the camera looks from.
        var expected = Vector3.Normalize(aim - controller.Muzzle);
        // A dot product above 0.99 allows about 8 degrees between the shot and that line.
        Assert.True(Vector3.Dot(expected, shot.direction) > 0.99f, $"the shot flies {shot.direction}, the crosshair is along {expected}");
    }

    [Fact]
    public void A_post_in_front_of_the_robot_is_not_hit_by_shots_aimed_past_it()
    {
        _game.Play(1, 1);
        _game.StepSeconds(2.5);
        var barricade = _game.Piece("Barricade");
        var target = barricade.GetComponent<Damageable>()!;
        var health = target.health;
        // The robot 12 m before the barricade, the view on the barricade, the robot itself turned 35 degrees off
        // (as while running and firing), a pillar in front of its gun arm on the way it faces.
        var robot = _game.Robot;
        _game.Teleport(robot, barricade.Transform.Position + new Vector3(-12f, 0f, 0f));
        _game.Handler.orbitCamera!.x = 90f;
        const float facing = 125f;
        var pillar = _game.Engine.CreateObject("Pillar");
        // The pillar's centre is 2.25 m ahead and 1.3 m to the side of the line to the barricade.
        // Its near face is 0.5 m off that line, so a shot towards the crosshair has room while one
        // along the robot's facing runs into it.
        pillar.Transform.Position = robot.Transform.Position + Yaw.Forward(120f) * 2.6f;
        pillar.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 4f, 1.6f);
        Keys.SetKey(Key.LeftControl, true);
        for (var frame = 0; frame < 30; frame++)
        {
            // Set again before each step, so that the robot is still turned away from the view if
            // the controller has turned it.
            robot.Transform.Rotation = Yaw.Rotation(facing);
            _game.Step();
        }
        Keys.SetKey(Key.LeftControl, false);
        // Gives the last shots half a second to cover the 12 m.
        _game.StepSeconds(0.5);
        // A barricade that was destroyed and switched off counts as hit too.
        Assert.True(target.health < health || !barricade.ActiveSelf, "the shots reach the barricade under the crosshair");
    }

    [Fact]
    public void A_hit_flashes_the_target_white_and_its_colours_come_back()
    {
        _game.Play(1, 1);
        var barricade = _game.Piece("Barricade");
        var look = barricade.GetComponent<MeshRenderer>()!;
        var before = look.parts[0].color;
        barricade.GetComponent<Damageable>()!.Hit(1f);
        // No step comes between the hit and this check, so the flash must start inside Hit itself.
        Assert.True(look.parts[0].color.R > before.R + 0.2f, "flashed towards white");
        _game.StepSeconds(0.3);
        // The colour must be equal to the stored one, so a fade that stops just short of it fails.
        Assert.Equal(before, look.parts[0].color);
    }
}
