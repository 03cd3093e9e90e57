/*
 * Plays real levels through LevelFixture and checks the screen boxes that ObjectiveMarkers
 * reports. One test sets a stopped drone at a chosen distance and needs its marker above it; the
 * other turns the view all the way round and needs edge markers to stay off the buttons and the
 * minimap. Both stop the camera's follow turn, then set its angles and step the game before they
 * read a box, since a box belongs to the last stepped view.
 */
using System.Numerics;
using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Game.Shell;

namespace Gearshift.Game.Tests.Level;

/// <summary>The markers over targets and the way, on the real levels and HUD.</summary>
public sealed class MarkerPlacementTests : IDisposable
{
    private readonly LevelFixture _game = new();

    public void Dispose() => _game.Dispose();

    private ObjectiveMarkers Markers => _game.Level.GetComponent<ObjectiveMarkers>()!;

    [Theory]
    [InlineData(15f)]
    [InlineData(30f)]
    [InlineData(40f)]
    [InlineData(60f)]
    [InlineData(85f)]
    public void A_targets_marker_and_distance_stand_above_it_at_any_distance(float metres)
    {
        _game.Play(1, 4, () => ProgressKeys.ClearLevelsMode(1).Set(4));
        _game.StepSeconds(3);
        var camera = _game.Handler.orbitCamera!;
        // With the follow turn left on, the view could drift from the angles set below.
        camera.followTurnSpeed = 0f;
        var drone = _game.Piece("Drone1");
        drone.GetComponent<PatrolMover>()!.Enabled = false;
        drone.Transform.Position = new Vector3(0, 1.4f, 140);
        // The drone stands at z = 140 and the view looks along +Z, so 15 m puts the robot at z =
        // 125 with the drone straight ahead.
        _game.Teleport(_game.Robot, new Vector3(0, 0, 140 - metres));
        foreach (var pitch in new[] { -5f, 5f, 16f })
        {
            camera.x = 0f;
            camera.y = pitch;
            _game.Step(2);
            var (target, box, edge) = Assert.Single(Markers.TargetMarks);
            if (edge) continue;
            // Screen Y grows downwards, so the lower edge of the box must lie at least
            // ClearOfTarget above the target point, with half a pixel of slack.
            Assert.True(box.YMax + ObjectiveMarkers.ClearOfTarget - 0.5f <= target.Y,
                $"at {metres} m, view {pitch}: the marker and its label ({box}) reach down over the drone at {target}");
        }
    }

    /// <summary>
    /// The view turned all the way round: wherever the way marker is pinned to the edge, it is clear of every
    /// button of the HUD and of the minimap.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 4)]
    [InlineData(3, 9)]
    public void Edge_markers_keep_clear_of_the_huds_buttons_and_the_minimap(int mode, int level)
    {
        _game.Play(mode, level, () => ProgressKeys.ClearLevelsMode(mode).Set(level));
        _game.StepSeconds(3);
        var camera = _game.Handler.orbitCamera!;
        camera.followTurnSpeed = 0f;
        var ui = _game.Engine.UI;
        var map = _game.Piece("MinimapCamera").GetComponent<Camera>()!.PixelRect(Screen.Width, Screen.Height);
        var edges = 0;
        for (var yaw = 0f; yaw < 360f; yaw += 7.5f)
            foreach (var pitch in new[] { -5f, 30f, 60f })
            {
                camera.x = yaw;
                camera.y = pitch;
                _game.Step();
                ui.Build(); // the window lays the canvases out before the markers are drawn; headless, the test does
                _game.Step();
                var keepClear = ui.Elements.Where(e => e.Component is Selectable && e.Component.Owner.ActiveInHierarchy).Select(e => (e.Component.Owner.Name, e.Rect))
                    .Append(("Minimap", new Rect(map.X, map.Y, map.Width, map.Height))).ToList();
                var boxes = Markers.TargetMarks.Where(m => m.OnEdge).Select(m => m.Box).ToList();
                if (Markers.WayMarkerOnEdge && Markers.WayMarkerBox is { } way) boxes.Add(way);
                foreach (var box in boxes)
                {
                    edges++;
                    // Two boxes overlap when they cross on both axes; boxes that just touch pass.
                    foreach (var (name, r) in keepClear)
                        Assert.False(box.X < r.XMax && box.XMax > r.X && box.Y < r.YMax && box.YMax > r.Y,
                            $"view {yaw}/{pitch}: an edge marker at {box} covers {name} at {r}");
                }
            }
        // The loops check nothing while no marker is on an edge, so this count keeps the test from
        // passing empty. It adds up boxes over 48 headings at 3 pitches, 144 views.
        Assert.True(edges > 10, $"only {edges} edge markers were seen");
    }
}
