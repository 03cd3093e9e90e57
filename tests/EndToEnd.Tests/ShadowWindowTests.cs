namespace Gearshift.EndToEnd.Tests;

/// <summary>
/// The sun's shadow in the real window: the start of the first level drawn twice, with shadows and with them
/// switched off in the window settings. With them, the robot's shadow darkens the road beside it (against a lit
/// patch on its other side) and the buildings' shadows darken the street; without them neither shows.
/// </summary>
public class ShadowWindowTests
{
    private const int Shots = 7;

    [SkippableFact]
    public void The_sun_casts_shadows_of_the_robot_and_the_buildings_and_the_window_settings_switch_them_off()
    {
        Skip.If(GameRun.CannotRunReason is not null, GameRun.CannotRunReason);
        var withShadows = Run(shadows: null);
        var without = Run(shadows: false);

        // The street ahead, right of the gate, where the building on the right throws its shadow (above the HUD).
        int darker = 0, same = 0, samples = 0;
        for (var y = Street.Y0; y < Street.Y1; y += 2)
            for (var x = Street.X0; x < Street.X1; x += 2)
            {
                var drop = Luma(without[0].At(x, y)) - Luma(withShadows[0].At(x, y));
                if (drop > 30) darker++;
                if (Math.Abs(drop) < 8) same++;
                samples++;
            }
        Assert.True(darker > samples / 10, $"no shadow on the street: {darker} of {samples} pixels are darker with shadows on");
        Assert.True(same > samples / 4, $"the sun no longer lights the street: only {same} of {samples} pixels look the same");

        // The robot's shadow falls to its left. The radio's dialogue box comes and goes over this part of the
        // picture, so some shot without it has to show the shadow; without shadows no shot may.
        var robot = withShadows.Select(RobotShadow).ToArray();
        Assert.True(robot.Any(d => d > 20), $"no robot shadow: the road left of it is darker than right of it by only {string.Join(", ", robot)}");
        var plain = without.Select(RobotShadow).ToArray();
        Assert.True(plain.All(d => d < 10), $"a shadow with shadows off: the road left of the robot darker by {string.Join(", ", plain)}");
    }

    private static readonly (int X0, int Y0, int X1, int Y1) Street = (650, 250, 1000, 380);

    /// <summary>How much darker the road just left of the robot's legs is than just right of them (mean luma).</summary>
    private static int RobotShadow(Screenshot shot) => Mean(shot, 695, 538, 735, 572) - Mean(shot, 548, 538, 588, 572);

    private static int Mean(Screenshot shot, int x0, int y0, int x1, int y1)
    {
        long sum = 0, n = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                sum += Luma(shot.At(x, y));
                n++;
            }
        return (int)(sum / n);
    }

    private static int Luma((byte R, byte G, byte B) p) => (p.R * 3 + p.G * 6 + p.B) / 10;

    private static Screenshot[] Run(bool? shadows)
    {
        var shots = Enumerable.Range(0, Shots).Select(i => GameRun.TempFile($"start{i}.png")).ToArray();
        var script = GameRun.TempFile("stand.txt");
        // Past the start overview the camera settles behind the robot standing at the start, tilted down a little
        // so that the robot and its shadow stand between the dialogue box and the controls legend.
        File.WriteAllText(script, $"""
            175 mouse delta 0 40
            {string.Join("\n", shots.Select((s, i) => $"{300 + i * 30} screenshot {s}"))}
            {300 + Shots * 30} quit
            """);
        var config = Directory.CreateTempSubdirectory("gearshift-e2e-config-").FullName;
        if (shadows is { } on)
        {
            Directory.CreateDirectory(Path.Combine(config, "gearshift-heroes"));
            File.WriteAllText(Path.Combine(config, "gearshift-heroes", "window.json"), $$"""{ "shadows": {{(on ? "true" : "false")}} }""");
        }
        var run = GameRun.Window(new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = config },
            "--stepped-clock", "--scene", "GamePlay 3-New", "--input-script", script, "--quit-after-frames", "1000");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.False(run.Logged("[error]"), run.Output);
        Assert.False(run.Logged("shadow map couldn't"), run.Output);
        return [.. shots.Select(Screenshot.Load)];
    }
}
