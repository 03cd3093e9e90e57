namespace Gearshift.EndToEnd.Tests;

/// <summary>
/// The sun's shadow in the real window: the start of the first level drawn twice, with shadows and with them
/// switched off in the window settings; the street in the shadows of the buildings, lamps and robot is darker.
/// </summary>
public class ShadowWindowTests
{
    [SkippableFact]
    public void The_sun_casts_shadows_on_the_street_and_the_window_settings_switch_them_off()
    {
        Skip.If(GameRun.CannotRunReason is not null, GameRun.CannotRunReason);
        var withShadows = Shot(shadows: null);
        var without = Shot(shadows: false);

        // The street ahead of the robot, below the horizon and above the dialogue box (the HUD stays out of it).
        int darker = 0, same = 0, samples = 0;
        for (var y = Street.Y0; y < Street.Y1; y += 2)
            for (var x = Street.X0; x < Street.X1; x += 2)
            {
                var drop = Luma(without.At(x, y)) - Luma(withShadows.At(x, y));
                if (drop > 30) darker++;
                if (Math.Abs(drop) < 8) same++;
                samples++;
            }
        Assert.True(darker > samples / 10, $"no shadow on the street: {darker} of {samples} pixels are darker with shadows on");
        Assert.True(same > samples / 4, $"the sun no longer lights the street: only {same} of {samples} pixels look the same");
    }

    private static readonly (int X0, int Y0, int X1, int Y1) Street = (300, 330, 1000, 455);

    private static int Luma((byte R, byte G, byte B) p) => (p.R * 3 + p.G * 6 + p.B) / 10;

    private static Screenshot Shot(bool? shadows)
    {
        var shot = GameRun.TempFile("street.png");
        var script = GameRun.TempFile("stand.txt");
        // Past the start overview the camera settles behind the robot standing at the start.
        File.WriteAllText(script, $"""
            300 screenshot {shot}
            320 quit
            """);
        var config = Directory.CreateTempSubdirectory("gearshift-e2e-config-").FullName;
        if (shadows is { } on)
        {
            Directory.CreateDirectory(Path.Combine(config, "gearshift-heroes"));
            File.WriteAllText(Path.Combine(config, "gearshift-heroes", "window.json"), $$"""{ "shadows": {{(on ? "true" : "false")}} }""");
        }
        var run = GameRun.Window(new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = config },
            "--scene", "GamePlay 3-New", "--input-script", script, "--quit-after-frames", "400");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.False(run.Logged("[error]"), run.Output);
        Assert.False(run.Logged("shadow map couldn't"), run.Output);
        return Screenshot.Load(shot);
    }
}
