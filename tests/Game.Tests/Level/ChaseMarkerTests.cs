using System.Numerics;
using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Game.Shell;

namespace Gearshift.Game.Tests.Level;

/// <summary>The way marker in the levels without a gate to head for: over what the player goes after.</summary>
public sealed class ChaseMarkerTests : IDisposable
{
    private readonly LevelFixture _game = new();

    public void Dispose() => _game.Dispose();

    private ObjectiveMarkers Markers => _game.Level.GetComponent<ObjectiveMarkers>()!;

    private Vector2 OnScreen(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world + Vector3.UnitY * 5.5f, Screen.Width, Screen.Height);
        return new Vector2(p.X, p.Y);
    }

    [Theory]
    [InlineData(2, 1, "Van")] // a tail
    [InlineData(2, 5, "Van")] // a getaway to ram
    [InlineData(2, 7, "Truck")] // an escort
    [InlineData(3, 6, "Courier")] // a runner to catch
    public void The_way_marker_stands_over_the_runner_the_player_goes_after(int mode, int level, string runner)
    {
        _game.Play(mode, level, () => ProgressKeys.ClearLevelsMode(mode).Set(level));
        _game.StepSeconds(3); // the start overview gives way to the player's camera
        var target = _game.Piece(runner);
        Assert.NotNull(Markers.WayMarker);
        if (!Markers.WayMarkerOnEdge)
            Assert.True(Vector2.Distance(OnScreen(target.Transform.Position), Markers.WayMarker!.Value) < 2f,
                $"the marker at {Markers.WayMarker} is not over the {runner} at {OnScreen(target.Transform.Position)}");
    }

    [Fact]
    public void When_the_tailed_van_stops_the_marker_moves_to_the_goal_beside_it()
    {
        _game.Play(2, 1);
        _game.StepSeconds(3);
        var van = _game.Piece("Van").GetComponent<RouteRunner>()!;
        // The van hurried to the end of its route (no one loses it on the way): it stops and the goal comes up.
        (van.speed, van.loseDistance) = (200f, 0f);
        _game.StepSeconds(van.startDelay + 2f);
        Assert.True(van.HasArrived);
        _game.Teleport(_game.Robot, van.points[^1].Position + new Vector3(-6, 0.1f, -30));
        var goal = _game.Piece("Goal");
        Assert.True(goal.ActiveSelf);
        _game.Step();
        Assert.NotNull(Markers.WayMarker);
        if (!Markers.WayMarkerOnEdge) Assert.True(Vector2.Distance(OnScreen(goal.Transform.Position), Markers.WayMarker!.Value) < 2f);
    }
}
