using System.Numerics;
using Gearshift.Engine;
using Gearshift.Game.Level;
using Gearshift.Game.Shell;

namespace Gearshift.Game.Tests.Level;

/// <summary>
/// A level has one outcome, on the real first level: the first of win or fail stands, a later one is ignored with
/// a log line, the player's control ends at the outcome, and the outcome dialog takes all input while it is up.
/// </summary>
public sealed class OneOutcomeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// fixture, and `Dispose` ends it.
    /// </summary>
    private readonly LevelFixture _game = new();

    public void Dispose() => _game.Dispose();

    private GamePlayHud Hud => _game.Hud;

    private string ObjectiveLine => Hud.GetComponent<HudObjective>()!.objectiveText!.text;

    /// <summary>
    /// Only marks the keys as down; the game reacts at the next step, so a hold without a step
    /// after it has no effect.
    /// </summary>
    private void Hold(params Key[] keys)
    {
        foreach (var key in keys) _game.Engine.Input.SetKey(key, true);
    }

    private void Release(params Key[] keys)
    {
        foreach (var key in keys) _game.Engine.Input.SetKey(key, false);
    }

    /// <summary>Walks into the fountain: the level is lost, the failed dialog comes 2 s later.</summary>
    private void LoseInTheFountain()
    {
        // Starts 3 m short of the fountain on its -Z side, so that W leads into it. The 3.5 s
        // cover the short walk and the 2 s wait for the dialog.
        var fountain = _game.Piece("Fountain").Transform.Position;
        _game.Teleport(_game.Robot, fountain + new Vector3(0, 0, -3));
        Hold(Key.W);
        _game.StepSeconds(3.5);
        Release(Key.W);
        Assert.True(Hud.LevelFail!.ActiveSelf);
    }

    /// <summary>Puts the robot into each gate of the level's path and then into the goal, as a player would run.</summary>
    private void RunThroughTheGates()
    {
        // Twelve passes bound the run. Without a waypoint a pass costs one frame and the loop goes
        // on, since a later frame may bring one. The three frames after a teleport let the gate
        // notice the robot before the next is looked up.
        for (var step = 0; step < 12; step++)
        {
            _game.Step();
            if (_game.NextWaypoint() is not { } next) continue;
            _game.Teleport(_game.Robot, next.Transform.Position + new Vector3(0, 0.1f, 0));
            _game.Step(3);
        }
    }

    /// <summary>
    /// Polls every half second and gives up after 40 simulated seconds, so a level that cannot be
    /// won fails at the assertion instead of looping forever.
    /// </summary>
    private void WinUpTheAvenue()
    {
        Hold(Key.W);
        for (var s = 0.0; !Hud.LevelComplete!.ActiveSelf && s < 40; s += 0.5) _game.StepSeconds(0.5);
        Release(Key.W);
        Assert.True(Hud.LevelComplete!.ActiveSelf);
    }

    [Fact]
    public void Reaching_the_goal_after_the_level_was_lost_pays_nothing_and_opens_no_complete_dialog()
    {
        _game.Play(1, 0);
        LoseInTheFountain();
        var lostLine = ObjectiveLine;

        RunThroughTheGates();
        _game.StepSeconds(1);

        Assert.Equal(GamePlayHud.LevelOutcome.Failed, Hud.Outcome);
        Assert.False(Hud.LevelComplete!.ActiveSelf);
        Assert.True(Hud.LevelFail!.ActiveSelf);
        Assert.Equal(0, _game.Coins);
        Assert.Equal(0, ProgressKeys.ClearLevelsMode(1).Get());
        Assert.Contains("The level was already lost: a later win is ignored.", _game.Log);
        // The goal's win list also writes "LEVEL COMPLETE!" on the objective line: under the failed dialog it stays.
        Assert.Equal(lostLine, ObjectiveLine);
        Assert.NotEqual(HudObjective.WonLine, ObjectiveLine);
    }

    [Fact]
    public void A_fail_volume_after_the_win_opens_no_failed_dialog_over_the_complete_one()
    {
        _game.Play(1, 0);
        WinUpTheAvenue();

        var fountain = _game.Piece("Fountain").Transform.Position;
        _game.Teleport(_game.Robot, fountain + new Vector3(0, 0.5f, 0));
        // As a set piece's lose list does: the reason on the objective line, then the fail.
        _game.Handler.ShowObjective("THE VAN GOT AWAY!");
        _game.Handler.LevelFailed();
        _game.StepSeconds(3);

        Assert.Equal(GamePlayHud.LevelOutcome.Won, Hud.Outcome);
        Assert.True(Hud.LevelComplete!.ActiveSelf);
        Assert.False(Hud.LevelFail!.ActiveSelf);
        Assert.Equal(1000, _game.Coins);
        Assert.Equal(1, ProgressKeys.ClearLevelsMode(1).Get());
        Assert.Contains("The level was already won: a later fail is ignored.", _game.Log);
        Assert.Equal(HudObjective.WonLine, ObjectiveLine);
    }

    /// <summary>
    /// The pairs are (win, driving): both outcomes, on foot and in the car.
    /// </summary>
    public static TheoryData<bool, bool> Outcomes() => new() { { true, false }, { true, true }, { false, false }, { false, true } };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Player_control_stops_at_the_outcome_on_foot_and_in_the_car(bool win, bool driving)
    {
        _game.Play(1, 0);
        if (driving) _game.Player.SwitchTo(true);
        var body = driving ? _game.Car : _game.Robot;
        Hold(Key.W, Key.LeftShift);
        _game.StepSeconds(1.5);
        // Stillness after the outcome means something only if the body was moving before it.
        Assert.True(body.GetComponent<Rigidbody>()!.Velocity.Length() > 2f, "the player is not moving before the outcome");

        if (win) _game.Handler.LevelComplete();
        else _game.Handler.LevelFailed();
        _game.Step();
        // Taken one frame after the outcome, so movement within that frame is not counted. W and
        // LeftShift are still held from before, and the other controls join them.
        var at = body.Transform.Position;
        Hold(Key.T, Key.Space, Key.LeftControl, Key.F);
        _game.StepSeconds(3);
        Release(Key.W, Key.LeftShift, Key.T, Key.Space, Key.LeftControl, Key.F);

        var moved = body.Transform.Position - at;
        // Compares X and Z only, so settling in height does not count as moving.
        Assert.True(new Vector2(moved.X, moved.Z).Length() < 0.05f, $"the {(driving ? "car" : "robot")} moved {moved} behind the dialog");
        Assert.Equal(driving, _game.Player.IsDriving);
        Assert.True((win ? Hud.LevelComplete : Hud.LevelFail)!.ActiveSelf);
    }

    /// <summary>
    /// Two outcomes times nine presses give 18 cases. A press is a device and a name split by a
    /// space; "stick" has no name.
    /// </summary>
    public static TheoryData<bool, string> OutcomeDialogPresses()
    {
        var data = new TheoryData<bool, string>();
        foreach (var win in new[] { true, false })
            foreach (var press in new[] { "key W", "key Space", "key T", "key LeftControl", "mouse Left", "pad A", "pad Y", "pad X", "stick" })
                data.Add(win, press);
        return data;
    }

    /// <summary>
    /// Each game control, pressed with Escape and the gamepad's Start, behind the outcome dialog: the robot neither
    /// walks, jumps, transforms nor shoots, the level does not pause, and the focus stays on the dialog.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutcomeDialogPresses))]
    public void The_outcome_dialog_takes_every_press_its_own_buttons_aside(bool win, string press)
    {
        _game.Play(1, 0);
        var input = _game.Engine.Input;
        input.SetGamepadConnected(true);
        _game.Step(30); // the robot stands on the street
        if (win) _game.Handler.LevelComplete();
        else _game.Handler.LevelFailed();
        _game.StepSeconds(2.5);
        var dialog = (win ? Hud.LevelComplete : Hud.LevelFail)!;
        Assert.True(dialog.ActiveSelf);
        var ui = _game.Engine.UI;
        Assert.True(ui.Selected!.Owner.Transform.IsChildOf(dialog.Transform), "the dialog's default button has no focus");
        var at = _game.Robot.Transform.Position;

        var (what, name) = (press.Split(' ')[0], press.Split(' ').ElementAtOrDefault(1));
        void Set(bool down)
        {
            switch (what)
            {
                case "key": input.SetKey(Enum.Parse<Key>(name!), down); break;
                case "mouse": input.SetMouseButton(MouseButton.Left, down); break;
                case "pad": input.SetGamepadButton(Enum.Parse<GamepadButton>(name!), down); break;
                default: input.SetGamepadAxis(GamepadAxis.LeftStickY, down ? 1f : 0f); break;
            }
            input.SetKey(Key.Escape, down);
            input.SetGamepadButton(GamepadButton.Start, down);
        }
        Set(true);
        _game.StepSeconds(1);
        Set(false);
        _game.Step(3);

        var moved = _game.Robot.Transform.Position - at;
        Assert.True(moved.Length() < 0.05f, $"the robot moved {moved} behind the dialog");
        Assert.False(_game.Player.IsDriving, "the robot transformed behind the dialog");
        Assert.Empty(_game.Engine.Scenes.FindComponents<Gearshift.Packages.ThirdPerson.Blast>());
        Assert.False(Hud.IsPaused, "the press reached the pause beneath the dialog");
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(dialog.ActiveSelf);
        Assert.True(ui.Selected is null || ui.Selected.Owner.Transform.IsChildOf(dialog.Transform), $"the focus left the dialog for {ui.Selected?.Owner.Name}");
    }
}
