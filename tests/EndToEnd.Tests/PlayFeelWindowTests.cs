namespace Gearshift.EndToEnd.Tests;

/// <summary>The first level in the real window: the controls legend, the objective marker and the crosshair on screen.</summary>
public class PlayFeelWindowTests
{
    [SkippableFact]
    public void The_legend_goes_once_the_robot_moves_and_shooting_shows_a_crosshair_under_the_gate_marker()
    {
        Skip.If(GameRun.CannotRunReason is not null, GameRun.CannotRunReason);
        var start = GameRun.TempFile("start.png");
        var shoot = GameRun.TempFile("shoot.png");
        var script = GameRun.TempFile("walk-and-shoot.txt");
        File.WriteAllText(script, $"""
            # After the overview: stand, walk a little, then stand and fire up the avenue towards the gate.
            170 screenshot {start}
            180 key down W
            230 key up W
            240 key down LeftControl
            262 screenshot {shoot}
            270 key up LeftControl
            280 quit
            """);

        var run = GameRun.Window("--stepped-clock", "--scene", "GamePlay 3-New", "--input-script", script, "--quit-after-frames", "400");

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.False(run.Logged("[error]"), run.Output);
        var before = Screenshot.Load(start);
        var after = Screenshot.Load(shoot);
        // The legend: a dark plate with light lines at the bottom left, until the robot has moved.
        Assert.True(before.Count(30, 600, 500, 690, IsLegendText) > 400, "no controls legend at the start");
        Assert.True(after.Count(30, 600, 500, 690, IsLegendText) < 100, "the legend stayed after moving");
        // The gold marker over the gate up the avenue, in the middle of the picture, above the gate's frame.
        Assert.True(before.Count(620, 240, 660, 278, Screenshot.IsFocusYellow) > 150, "no marker over the gate");
        // The crosshair: pure white strokes about the middle of the picture, only while shooting.
        var cross = after.Count(600, 320, 680, 400, IsPureWhite) - before.Count(600, 320, 680, 400, IsPureWhite);
        Assert.True(cross > 25, $"no crosshair while shooting ({cross} white pixels more)");
    }

    private static bool IsLegendText(byte r, byte g, byte b) => r > 190 && g > 200 && b > 220 && b - r < 60;

    private static bool IsPureWhite(byte r, byte g, byte b) => r > 245 && g > 245 && b > 245;
}
