using System.Numerics;
using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Game.Tests.Fixtures;

namespace Gearshift.Game.Tests.Moments;

/// <summary>The "Gameplay Test" scene of the real content: its log lines, the rolled ball and its restart.</summary>
public sealed class GameplayTestSceneTests : IDisposable
{
    private readonly GameEngine _engine = GameTestEngine.CreateGame();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void The_test_scene_logs_hello_and_its_meshes_rolls_the_ball_and_restarts_itself()
    {
        Assert.True(_engine.Scenes.Load(TestScript.SceneName));
        _engine.Step(2);
        Assert.Equal(TestScript.SceneName, _engine.Scenes.ActiveSceneName);
        var lines = _engine.LogLines().ToList();
        var hello = lines.FindIndex(l => l.EndsWith("hello", StringComparison.Ordinal));
        Assert.True(hello >= 0, string.Join("\n", lines));
        // The mesh names arrive as one log entry with line breaks inside, directly after the
        // greeting, hence the index plus one.
        Assert.Contains("Ball\nStripe", lines[hello + 1]);

        var ball = _engine.Scenes.FindComponent<PlayerController>()!.Owner;
        _engine.Input.SetKey(Key.D, true);
        _engine.StepSeconds(1);
        Assert.True(ball.GetComponent<Rigidbody>()!.AngularVelocity.Length() > 0.5f);
        _engine.Input.SetKey(Key.D, false);

        _engine.Scenes.FindComponent<TestScript>()!.Restart();
        _engine.Step(2);
        Assert.Equal(TestScript.SceneName, _engine.Scenes.ActiveSceneName);
        // The log survives the restart, so one greeting per load adds up to two.
        Assert.Equal(2, _engine.LogLines().Count(l => l.EndsWith("hello", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The ball rolls where the key points on the screen, seen from the scene's camera: W away from it, S towards it,
    /// D to its right, A to its left; it rolls (its spin matches its speed) rather than skidding, and once the key
    /// is let go it slows to a stop on the ground.
    /// </summary>
    [Theory]
    [InlineData(Key.W, 1f, 0f)]
    [InlineData(Key.S, -1f, 0f)]
    [InlineData(Key.D, 0f, 1f)]
    [InlineData(Key.A, 0f, -1f)]
    public void The_ball_rolls_the_way_the_key_points_from_the_camera_and_comes_to_rest(Key key, float ahead, float right)
    {
        Assert.True(_engine.Scenes.Load(TestScript.SceneName));
        _engine.Step(2);
        var ball = _engine.Scenes.FindComponent<PlayerController>()!.Owner;
        var body = ball.GetComponent<Rigidbody>()!;
        var camera = _engine.Scenes.FindComponent<Camera>()!.Transform;
        var forward = Vector3.Normalize(camera.Forward with { Y = 0f });
        var side = Vector3.Normalize(camera.Right with { Y = 0f });
        _engine.StepSeconds(1);
        var start = ball.Transform.Position;

        _engine.Input.SetKey(key, true);
        _engine.StepSeconds(2);
        _engine.Input.SetKey(key, false);
        var moved = ball.Transform.Position - start;
        var along = Vector3.Dot(moved, forward) * ahead + Vector3.Dot(moved, side) * right;
        var across = Vector3.Dot(moved, forward) * right + Vector3.Dot(moved, side) * ahead;
        Assert.True(along > 2f, $"{key} rolled the ball {moved} ({along} m the way it points)");
        Assert.True(MathF.Abs(across) < 0.2f * along, $"{key} rolled the ball {moved}, {across} m off the way it points");
        var slip = body.Velocity + Vector3.Cross(body.AngularVelocity, new Vector3(0, -0.5f, 0));
        Assert.True((slip with { Y = 0f }).Length() < 0.1f * body.Velocity.Length(), $"the ball skids: {body.Velocity} at spin {body.AngularVelocity}");

        _engine.StepSeconds(20);
        Assert.True(body.Velocity.Length() < 0.05f, $"still rolling at {body.Velocity}");
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.02f);
        Assert.InRange(MathF.Max(MathF.Abs(ball.Transform.Position.X), MathF.Abs(ball.Transform.Position.Z)), 0f, 29.5f);
    }
}
