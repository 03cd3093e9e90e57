/*
 * Starts the window demo through GameRun and judges it from the outside: by its exit code, its log
 * lines, the files it leaves and the pixels of its screenshots. A test first skips itself where it
 * can't run, then prepares temporary files, starts the program with options or an input script,
 * and checks the result once the run has ended. Script lines begin with the frame on which their
 * event happens. Click points and pixel areas are absolute positions in a 1280x720 window, so
 * moving the demo's layout means changing them too.
 */
namespace Gearshift.EndToEnd.Tests;

/// <summary>
/// Real programs in a real window: the window back-end's demo program (the demo city with its UI, screenshots, input
/// scripts, settings), and the game itself where it must say that there is no display.
/// </summary>
public class WindowRunTests
{
    /// <summary>
    /// The reason is null where windows can run; otherwise it is both the condition and the text of
    /// the skip. Skipping throws, so this comes first in a test, and the test needs SkippableFact:
    /// under a plain Fact the exception would count as a failure.
    /// </summary>
    private static void SkipUnlessWindowsCanRun() => Skip.If(GameRun.CannotRunReason is not null, GameRun.CannotRunReason);

    [SkippableFact]
    public void The_demo_city_is_drawn_lit_with_plus_x_on_the_right_under_a_readable_ui()
    {
        SkipUnlessWindowsCanRun();
        var shot = GameRun.TempFile("city.png");
        // The picture is taken at frame 10 and the run ends at 15, so the quit limit must stay
        // above the screenshot's frame.
        var run = GameRun.DemoWindow("--screenshot", shot, "--at-frame", "10", "--quit-after-frames", "15");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(run.Logged("Window opened: 1280x720."), run.Output);
        // The comma after the number pins the count to exactly 500; without it 5000 would match
        // too. Adding anything to the demo scene changes this number.
        Assert.True(run.Logged("Primitives in the last frame: 500,"), run.Output);
        Assert.True(run.Logged("Frame time: median"), run.Output);

        var image = Screenshot.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // The red pillar stands at +X of the street: it must show in the right half only.
        Assert.True(image.Count(640, 64, 1280, 720, Screenshot.IsRed) > 200, "red marker missing on the right");
        // Together with the count on the right, this catches a mirrored X axis: the pillar would
        // then show in this half.
        Assert.Equal(0, image.Count(0, 64, 640, 720, Screenshot.IsRed));
        // Sky above the city is blue; the top bar is dark with a white bold title on it.
        var (r, g, b) = image.At(640, 90);
        // The second condition rules out white and grey: (200,200,200) is bright enough in blue
        // but not 40 above its red.
        Assert.True(b > 180 && b > r + 40, $"sky is ({r},{g},{b})");
        var bar = image.At(700, 10);
        Assert.True(bar.R < 60 && bar.G < 60 && bar.B < 80, $"top bar is {bar}");
        Assert.True(image.Count(24, 14, 320, 50, Screenshot.IsBright) > 400, "title text missing");
        // One building, two faces: the one turned to the sun is much brighter than the one turned away.
        var shaded = image.At(880, 300);
        var sunny = image.At(960, 300);
        // Brightness is compared in the red channel alone; the check after it, more red than blue
        // on both faces, shows that light and shade keep the building's tint.
        Assert.True(sunny.R - shaded.R > 60, $"the building looks flat: {shaded} against {sunny}");
        Assert.True(shaded.R > shaded.B && sunny.R > sunny.B, "the two faces are not of one colour");
    }

    [SkippableFact]
    public void A_scripted_run_clicks_drags_types_and_navigates_and_takes_its_own_screenshot()
    {
        SkipUnlessWindowsCanRun();
        var shot = GameRun.TempFile("focus.png");
        var script = GameRun.TempFile("script.txt");
        File.WriteAllText(script, $"""
            # Play button, slider from 14 % to 66 %, name field, then the gamepad moves the focus to the slider
            5 mouse click 202 244
            20 mouse move 900 553
            21 mouse down Left
            22 mouse move 1100 553
            23 mouse up Left
            26 mouse click 1000 620
            28 text Robo
            30 key tap Backspace
            32 text x
            34 key tap Enter
            36 pad connect
            38 pad tap DPadUp
            40 screenshot {shot}
            44 quit
            """);
        // The script quits at frame 44; the limit of 300 only ends the run if that quit fails, so
        // it has to stay well above the last script line.
        var run = GameRun.DemoWindow("--input-script", script, "--quit-after-frames", "300");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(run.Logged("Demo button clicked: Play"), run.Output);
        Assert.True(run.Logged("Demo slider: 0.14"), run.Output);
        // The drag of 200 pixels, from x 900 to 1100, raises the value by 0.52, which makes the
        // slider's track about 385 pixels long.
        Assert.True(run.Logged("Demo slider: 0.66"), run.Output);
        // "Robo" loses its last letter to Backspace, gains an "x" and is entered by Enter, so this
        // one line proves that text and keys arrive in script order.
        Assert.True(run.Logged("Demo name entered: Robx"), run.Output);
        Assert.False(run.Logged("Demo button clicked: Characters"), run.Output);

        var image = Screenshot.Load(shot);
        // The focus frame is drawn around the slider (840..1236, 535..571) and nowhere near the buttons.
        Assert.True(image.Count(830, 525, 1245, 580, Screenshot.IsFocusYellow) > 300, "focus frame missing");
        // The area takes in the buttons clicked at x 202, so a focus frame left behind on the Play
        // button would be found here.
        Assert.Equal(0, image.Count(40, 190, 370, 560, Screenshot.IsFocusYellow));
    }

    [SkippableFact]
    public void The_same_script_gives_the_same_log_on_every_run()
    {
        SkipUnlessWindowsCanRun();
        var script = GameRun.TempFile("repeat.txt");
        // Two Tabs bring the focus to Settings, where Enter clicks it; one more Tab and Enter
        // click Quit. A new button in the demo's tab order shifts both.
        File.WriteAllText(script, "3 key tap Tab\n5 key tap Tab\n7 key tap Enter\n9 key tap Tab\n11 key tap Enter\n14 quit\n");
        // Only the click lines are compared, since others, such as the measured frame times,
        // differ from run to run.
        static string Clicks(GameResult r) => string.Join("|", r.Output.Split('\n').Where(l => l.StartsWith("Demo button clicked", StringComparison.Ordinal)));
        var first = GameRun.DemoWindow("--input-script", script);
        var second = GameRun.DemoWindow("--input-script", script);
        // The expected text is checked as well, because two runs that clicked nothing would also
        // be equal to each other.
        Assert.Equal("Demo button clicked: Settings|Demo button clicked: Quit", Clicks(first));
        Assert.Equal(Clicks(first), Clicks(second));
    }

    [SkippableFact]
    public void The_window_size_and_mode_are_remembered_in_the_config_folder()
    {
        SkipUnlessWindowsCanRun();
        var run = GameRun.DemoWindow("--quit-after-frames", "3");
        Assert.True(run.ExitCode == 0, run.Output);
        var settings = File.ReadAllText(Path.Combine(run.ConfigDirectory, "window.json"));
        // This is a plain text match, so the space after the colon counts: the file must keep its
        // present JSON formatting.
        Assert.Contains("\"width\": 1280", settings);
        Assert.Contains("\"fullscreen\": false", settings);
        Assert.Contains("\"Horizontal\"", settings);
    }

    [SkippableFact]
    public void A_screenshot_by_time_is_written_to_its_full_path_and_the_run_goes_on()
    {
        SkipUnlessWindowsCanRun();
        // The path steps back out of "x" with ".." and into folders the test does not create, so
        // the program has to resolve it and make the folders itself.
        var shot = Path.Combine(GameRun.TempFile("x"), "..", "nested", "deeper", "late.png");
        var run = GameRun.DemoWindow("--screenshot", shot, "--at-seconds", "0.5", "--quit-after-frames", "90");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(File.Exists(shot), run.Output);
        Assert.True(run.Logged("Screenshot written: "), run.Output);
        // A limit of 90 frames is logged as 89, one fewer; a run that ended at the screenshot
        // would log a smaller number.
        Assert.True(run.Logged("over 89 frames"), run.Output);
    }

    [SkippableFact]
    public void A_bad_input_script_stops_the_run_before_the_window_opens_with_the_line_at_fault()
    {
        SkipUnlessWindowsCanRun();
        var script = GameRun.TempFile("bad.txt");
        File.WriteAllText(script, "5 key down Space\n6 key wobble Space\n");
        var run = GameRun.DemoWindow("--input-script", script);
        Assert.Equal(1, run.ExitCode);
        Assert.True(run.Logged("line 2: unknown event 'key wobble'"), run.Output);
        Assert.False(run.Logged("Window opened"), run.Output);
    }

    [SkippableFact]
    public void A_full_screen_video_covers_the_game_until_a_click_skips_it_and_the_click_reaches_nothing_else()
    {
        SkipUnlessWindowsCanRun();
        var during = GameRun.TempFile("during.png");
        var after = GameRun.TempFile("after.png");
        var script = GameRun.TempFile("video.txt");
        // The click at frame 20 lands where the Play button lies beneath the video; elsewhere, the
        // check that Play was not clicked would prove nothing.
        File.WriteAllText(script, $"8 screenshot {during}\n20 mouse click 202 244\n24 screenshot {after}\n26 quit\n");
        var run = GameRun.DemoWindow("--scene", "WindowDemoVideo", "--input-script", script);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(run.Logged("Video 'Demo' plays full screen"), run.Output);
        Assert.True(run.Logged("Demo video ended (skipped: True)."), run.Output);
        Assert.False(run.Logged("Demo button clicked: Play"), run.Output); // the skipping click went to the video only

        var video = Screenshot.Load(during);
        // One sample high and one low in the picture catch a video drawn upside down as well as
        // one with red and blue swapped.
        Assert.True(video.At(640, 60).R > 200 && video.At(640, 60).G < 80, "top band is not red");
        Assert.True(video.At(640, 600).B > 180 && video.At(640, 600).R < 80, "bottom band is not blue");
        var city = Screenshot.Load(after);
        Assert.True(city.Count(640, 64, 1280, 720, Screenshot.IsRed) > 200, "the city is not back after the video");
    }

    [SkippableFact]
    public void With_a_sound_device_music_streams_and_clicks_play_without_a_fault()
    {
        SkipUnlessWindowsCanRun();
        // ALSA's null device stands in for a sound card: raylib's audio path runs, nothing is heard.
        var home = Path.GetDirectoryName(GameRun.TempFile("x"))!;
        // ALSA reads .asoundrc from the home directory, so the temporary folder is handed to the
        // program as HOME and the user's own settings stay out of it.
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var script = GameRun.TempFile("clicks.txt");
        File.WriteAllText(script, "5 mouse click 202 244\n8 mouse click 202 244\n11 mouse click 202 420\n40 quit\n");
        var run = GameRun.DemoWindow(new Dictionary<string, string> { ["HOME"] = home }, "--input-script", script);
        // Whether the device opens is known only after the run, so this skip stands here, ahead of
        // the checks that depend on sound.
        Skip.If(run.Logged("No audio device could be opened"), "ALSA could not open even its null device on this machine.");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Equal(3, run.Output.Split('\n').Count(l => l.StartsWith("Demo button clicked", StringComparison.Ordinal)));
        Assert.DoesNotContain("WARNING: AUDIO", run.Output);
    }

    [SkippableFact]
    public void Without_a_display_the_program_says_so_and_exits_instead_of_crashing()
    {
        // Having no display is the point here, so the usual skip would be wrong: the test needs
        // only the built program.
        Skip.IfNot(File.Exists(GameRun.ProgramPath), $"The program was not built at {GameRun.ProgramPath}.");
        var run = GameRun.WithoutDisplay();
        Assert.Equal(2, run.ExitCode);
        Assert.True(run.Logged("No display found"), run.Output);
    }
}
