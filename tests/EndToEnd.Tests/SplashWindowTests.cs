namespace Gearshift.EndToEnd.Tests;

/// <summary>The fountain of the first level in the real window: the robot run into it goes down in a splash.</summary>
public class SplashWindowTests
{
    [SkippableFact]
    public void The_robot_run_into_the_fountain_sinks_in_a_splash()
    {
        Skip.If(GameRun.CannotRunReason is not null, GameRun.CannotRunReason);
        var shots = Enumerable.Range(0, 80).Select(i => GameRun.TempFile($"splash{i}.png")).ToArray();
        var script = GameRun.TempFile("into-the-fountain.txt");
        // After the overview, the mouse turns the view 4 degrees to the left, onto the fountain 64 m up the
        // avenue, and the robot runs straight at it.
        File.WriteAllText(script, $"""
            175 mouse delta -16 0
            180 key down W
            180 key down LeftShift
            {string.Join("\n", shots.Select((s, i) => $"{260 + i * 8} screenshot {s}"))}
            910 quit
            """);

        var run = GameRun.Window("--stepped-clock", "--scene", "GamePlay 3-New", "--input-script", script, "--quit-after-frames", "1000");

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.False(run.Logged("[error]"), run.Output);
        // The frame in which the robot is caught is not written into the test: among shots of
        // the same still view (the far buildings in the same place: the robot stands caught, the camera with it,
        // and the failed dialog's dimming not yet up), the spray makes the picture beside the robot (whose own look
        // sinks) differ from one shot to the next.
        var images = shots.Select(Screenshot.Load).ToArray();
        var most = 0;
        var stillPairs = 0;
        for (var i = 0; i < images.Length; i++)
            for (var j = i + 1; j < images.Length && j <= i + 12; j++)
            {
                if (Changed(images[i], images[j], [(0, 300)], 150, 300) >= 20) continue;
                stillPairs++;
                most = Math.Max(most, Changed(images[i], images[j], [(380, 575), (705, 900)], 300, 700));
            }
        Assert.True(stillPairs > 0, "the view never stood still: the robot was not caught by the water");
        Assert.True(most > 150, $"no splash: at most {most} pixels beside the robot differ between shots of the still view");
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
