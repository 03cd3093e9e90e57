namespace Gearshift.EndToEnd.Tests;

/// <summary>The fountain of the first level in the real window: the robot run into it goes down in a splash.</summary>
public class SplashWindowTests
{
    [SkippableFact]
    public void The_robot_run_into_the_fountain_sinks_in_a_splash()
    {
        Skip.If(GameRun.CannotRunReason is not null, GameRun.CannotRunReason);
        var after = GameRun.TempFile("after.png");
        var shots = Enumerable.Range(0, 15).Select(i => GameRun.TempFile($"splash{i}.png")).ToArray();
        var script = GameRun.TempFile("into-the-fountain.txt");
        // After the overview, the mouse turns the view 4 degrees to the left, onto the fountain 64 m up the
        // avenue, and the robot runs straight at it.
        File.WriteAllText(script, $"""
            175 mouse delta -16 0
            180 key down W
            180 key down LeftShift
            {string.Join("\n", shots.Select((s, i) => $"{600 + i * 6} screenshot {s}"))}
            704 screenshot {after}
            710 quit
            """);

        var run = GameRun.Window("--scene", "GamePlay 3-New", "--input-script", script, "--quit-after-frames", "900");

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.False(run.Logged("[error]"), run.Output);
        // The same view once the spray has fallen back (before the failed dialog comes up): the robot has gone
        // under and the camera stands still, so
        // beside the robot (whose own look sinks) only the spray differs.
        var calm = Screenshot.Load(after);
        // Only shots taken once the robot was caught count: the camera stood still (the far buildings did not move).
        var still = shots.Select(Screenshot.Load).Where(s => Changed(s, calm, [(0, 300)], 150, 300) < 20).ToList();
        Assert.NotEmpty(still);
        var most = still.Max(s => Changed(s, calm, [(380, 575), (705, 900)], 300, 700));
        Assert.True(most > 150, $"no splash: at most {most} pixels beside the robot differ from the calm view");
    }

    private static int Changed(Screenshot a, Screenshot b, (int X0, int X1)[] columns, int y0, int y1)
    {
        var n = 0;
        foreach (var (x0, x1) in columns)
            for (var y = y0; y < y1; y += 2)
                for (var x = x0; x < x1; x += 2)
                {
                    var (p, q) = (a.At(x, y), b.At(x, y));
                    if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 90) n++;
                }
        return n;
    }
}
