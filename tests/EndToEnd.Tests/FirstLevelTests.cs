using System.Text.Json;

namespace Gearshift.EndToEnd.Tests;

/// <summary>The first level of episode one played in the real window by scripted keys, to the level-complete dialog.</summary>
public class FirstLevelTests
{
    [SkippableFact]
    public void Running_up_the_avenue_wins_the_first_level_shows_the_complete_dialog_and_stores_the_coins()
    {
        Skip.If(GameRun.CannotRunReason is not null, GameRun.CannotRunReason);
        var shot = GameRun.TempFile("level-complete.png");
        var script = GameRun.TempFile("run-up-the-avenue.txt");
        // On the stepped clock 1000 frames are 16.7 s of play, time enough for the run (about 12 s).
        File.WriteAllText(script, $"""
            # Hold W and Shift: the robot runs north up the avenue, through the gate, into the beacon.
            5 key down LeftShift
            5 key down W
            1000 key up W
            1000 key up LeftShift
            1005 screenshot {shot}
            1010 quit
            """);

        var run = GameRun.Window("--stepped-clock", "--scene", "GamePlay 3-New", "--input-script", script, "--quit-after-frames", "1200");

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.False(run.Logged("[error]"), run.Output);
        var image = Screenshot.Load(shot);
        // The dialog's gold title "LEVEL COMPLETE!" and its gold reward line sit on the dark panel in the middle.
        Assert.True(image.Count(360, 170, 920, 250, Screenshot.IsFocusYellow) > 800, "no gold dialog title on the screenshot");
        Assert.True(image.Count(630, 250, 830, 310, Screenshot.IsFocusYellow) > 150, "no reward on the screenshot");
        var panel = image.At(400, 400);
        Assert.True(panel.R < 40 && panel.G < 50 && panel.B < 70, $"the dialog panel is {panel}");
        Assert.True(image.Count(480, 400, 800, 460, IsGreen) > 5000, "no NEXT button");

        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.DataDirectory, "prefs.json")));
        Assert.Equal(1000, prefs.RootElement.GetProperty("Coins").GetProperty("int").GetInt32());
        Assert.Equal(1, prefs.RootElement.GetProperty("clearLevelsMode01").GetProperty("int").GetInt32());
    }

    private static bool IsGreen(byte r, byte g, byte b) => g > 140 && r < 90 && b < 110;
}
