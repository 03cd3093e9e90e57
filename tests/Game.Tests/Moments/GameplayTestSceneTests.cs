/*
 * Loads the test scene in a real game engine, reads its greeting and mesh names from the log,
 * holds a key to roll the ball, and has the scene restart itself. The steps share one engine and
 * one log and must run in this order, because the last check counts greetings from both loads.
 * Disposing the test disposes the engine.
 */
using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Game.Tests.Fixtures;

namespace Gearshift.Game.Tests.Moments;

/// <summary>The "Gameplay Test" scene of the real content: its log lines, the rolled ball and its restart.</summary>
[Collection(GameTestCollection.Name)]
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
}
