namespace Gearshift.EndToEnd.Tests;

/// <summary>The first level's opening moments in the real window: the typed dialogue box, the minimap corner and route traffic.</summary>
public class MomentsWindowTests
{
    [SkippableFact]
    public void The_first_level_opens_with_a_typed_dialogue_box_the_minimap_and_traffic_on_screen()
    {
        Skip.If(GameRun.CannotRunReason is not null, GameRun.CannotRunReason);
        var shot = GameRun.TempFile("moments.png");
        // At 3.2 s of game time the overview has given way to the player's camera and the opening line is up
        // (typed by 2.7 s, closed at 5.2 s).
        var run = GameRun.Window("--stepped-clock", "--scene", "GamePlay 3-New", "--screenshot", shot, "--at-seconds", "3.2", "--quit-after-frames", "260");

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.False(run.Logged("[error]"), run.Output);
        var image = Screenshot.Load(shot);
        // The dialogue box: a dark panel at the top middle, under the objective line and clear of the robot below,
        // with light typed text on it.
        var panel = image.At(900, 230);
        Assert.True(panel.R < 40 && panel.G < 40 && panel.B < 60, $"the dialogue panel is {panel}");
        Assert.True(image.Count(350, 140, 930, 230, IsText) > 600, "no typed text in the dialogue box");
        Assert.True(image.Count(341, 130, 346, 244, Screenshot.IsFocusYellow) > 200, "no gold edge on the dialogue box");
        // The minimap: a gold frame in the bottom-right corner, the player's red dot at its centre, the city inside.
        Assert.True(image.Count(1040, 471, 1265, 477, Screenshot.IsFocusYellow) > 400, "no minimap frame");
        Assert.True(image.Count(1144, 575, 1160, 591, Screenshot.IsRed) > 60, "no player dot on the minimap");
        Assert.True(image.Count(1045, 480, 1260, 690, IsLight) > 2000, "no streets or roofs on the minimap");
        // Traffic: the magenta route car, on the street ahead or on the map.
        Assert.True(image.Count(0, 0, 1280, 720, IsMagenta) > 100, "no route traffic on the screenshot");
    }

    private static bool IsText(byte r, byte g, byte b) => r > 200 && g > 200 && b > 200;
    private static bool IsLight(byte r, byte g, byte b) => r + g + b > 450;
    private static bool IsMagenta(byte r, byte g, byte b) => r > 150 && g < 90 && b > 90 && b < 200;
}
