/*
 * Plays one scripted run of the game from the main menu, clicking through to the look controls and
 * quitting, then reads window.json from that run's config folder to check what was saved.
 */
namespace Gearshift.EndToEnd.Tests;

/// <summary>The look settings set in the real settings panel are kept with the window's settings when the game ends.</summary>
public class LookSettingsWindowTests
{
    [SkippableFact]
    public void Look_speed_and_invert_look_set_in_the_settings_panel_are_in_the_window_settings_after_quitting()
    {
        Skip.If(GameRun.CannotRunReason is not null, GameRun.CannotRunReason);
        var script = GameRun.TempFile("look.txt");
        // At 60 frames a second, the 180 frames between the first two clicks are 3 s, longer than
        // the card's 2 s slide.
        File.WriteAllText(script, """
            # SETTINGS on the main panel; once its card has slid in (2 s), the look slider's right end and the
            # invert-look button.
            240 mouse click 274 506
            420 mouse click 896 447
            430 mouse click 640 511
            440 quit
            """);

        var run = GameRun.Window(data => File.WriteAllText(Path.Combine(data, "prefs.json"), """{ "FirtTime": { "int": 1 } }"""),
            "--stepped-clock", "--scene", "MainMenu", "--input-script", script);

        // Checked first, so that a failed run shows its output rather than a missing-file error.
        Assert.True(run.ExitCode == 0, run.Output);
        var settings = File.ReadAllText(Path.Combine(run.ConfigDirectory, "window.json"));
        // A raw text match, which needs exactly one space after the colon.
        Assert.Contains("\"invertLookY\": true", settings);
        var sensitivity = System.Text.Json.JsonDocument.Parse(settings).RootElement.GetProperty("lookSensitivity").GetSingle();
        Assert.InRange(sensitivity, 2.8f, 3f);
    }
}
