using System.Diagnostics;
using System.Text.Json;

namespace Gearshift.EndToEnd.Tests;

/// <summary>
/// The real program's start: what it refuses and how (a clear message and exit code 2, never a crash), headless
/// runs driven by input scripts, and one data directory for one running copy.
/// </summary>
public class StartUpTests
{
    private static void SkipUnlessBuilt() => Skip.IfNot(File.Exists(GameRun.ProgramPath), $"The program was not built at {GameRun.ProgramPath}.");

    private static readonly Dictionary<string, string> NoChange = [];

    [SkippableTheory]
    // Displays the window library can't use: a DISPLAY nobody serves, a Wayland session without an X server.
    [InlineData("DISPLAY=:55", "", "The X display ':55' can't be opened")]
    [InlineData("WAYLAND_DISPLAY=wayland-0", "", "Only a Wayland display is there")]
    // Options out of their range, options that can't go together, options that don't exist.
    [InlineData("", "--headless --seconds Infinity", "--seconds needs a number of seconds above 0 up to 1000000, not 'Infinity'.")]
    [InlineData("", "--headless --seconds NaN", "not 'NaN'")]
    [InlineData("", "--headless --seconds -2", "not '-2'")]
    [InlineData("", "--headless --seconds 0", "not '0'")]
    [InlineData("", "--headless --screenshot shot.png --at-frame 3", "--screenshot (with --at-frame / --at-seconds) needs a window")]
    [InlineData("", "--headless --frames 10 --turbo", "Unknown option '--turbo'.")]
    public void A_start_that_cant_work_says_why_and_exits_with_code_2(string variable, string arguments, string said)
    {
        SkipUnlessBuilt();
        var environment = variable.Length == 0 ? NoChange : new Dictionary<string, string> { [variable.Split('=')[0]] = variable.Split('=')[1] };
        var args = arguments.Length == 0 ? [] : arguments.Split(' ');
        var run = GameRun.Plain(environment, null, args);
        Assert.True(run.ExitCode == 2, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.True(run.Logged(said), run.Output);
        Assert.False(run.Logged("Window opened"), run.Output);
        Assert.False(run.Logged("Headless run ended"), run.Output);
    }

    /// <summary>Enter on the main menu's Play, Enter on the level panel's Continue, then up the avenue of level 1 to its goal.</summary>
    private const string MenuToWinScript = """
        # a key skips the title video; the first loading screen takes 3 s; the menu's focus starts on Play
        10 key tap Space
        300 key tap Enter
        # the level panel's loading overlay takes 3 s; its focus starts on Continue
        520 key tap Enter
        # level 1 starts near frame 800; walking straight up the avenue reaches the goal within 30 s
        820 key down W
        2700 key up W
        2750 screenshot never-written.png
        2800 quit
        """;

    [SkippableFact]
    public void A_headless_run_replays_its_script_from_the_menu_to_a_won_level_the_same_way_every_time()
    {
        SkipUnlessBuilt();
        var script = GameRun.TempFile("menu-to-win.txt");
        File.WriteAllText(script, MenuToWinScript);
        GameResult Play() => GameRun.Plain(NoChange, null, "--headless", "--input-script", script, "--frames", "5000");

        var first = Play();
        var second = Play();
        foreach (var run in new[] { first, second })
        {
            Assert.True(run.ExitCode == 0, run.Output);
            Assert.True(run.Logged("Headless run ended after 2800 frames"), run.Output);
            Assert.True(run.Logged("the screenshot 'never-written.png' of frame 2750 is skipped"), run.Output);
            // The win is stored: the next level is open and the 1000 coins are paid on top of the first start's 1000.
            using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.DataDirectory, "prefs.json")));
            int Stored(string key) => prefs.RootElement.GetProperty(key).GetProperty("int").GetInt32();
            Assert.Equal((1, 2000), (Stored("clearLevelsMode01"), Stored("Coins")));
        }
        Assert.Equal(["PlayButton_in_MainMenu", "Mode_1_Level_0_Start", "Mode_1_Level_0_Win"], Events(first));
        Assert.Equal(Events(first), Events(second));
    }

    [SkippableFact]
    public void A_headless_run_with_a_bad_script_line_stops_before_its_first_frame()
    {
        SkipUnlessBuilt();
        var script = GameRun.TempFile("bad.txt");
        File.WriteAllText(script, "5 key down Space\n6 key wobble Space\n");
        var run = GameRun.Plain(NoChange, null, "--headless", "--input-script", script, "--frames", "100");
        Assert.Equal(1, run.ExitCode);
        Assert.True(run.Logged("line 2: unknown event 'key wobble'"), run.Output);
        Assert.False(run.Logged("Headless run ended"), run.Output);
    }

    /// <summary>The events of the menu and the level; the ads start-up reports on its own, wall-clock timing.</summary>
    private static List<string> Events(GameResult run) =>
        File.ReadAllLines(Path.Combine(run.DataDirectory, "analytics-sdk.jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!)
            .Where(e => e.StartsWith("PlayButton_", StringComparison.Ordinal) || e.StartsWith("Mode_", StringComparison.Ordinal))
            .ToList();

    [SkippableFact]
    public void A_second_copy_on_a_data_directory_in_use_is_refused_and_a_crashed_copy_blocks_nothing()
    {
        SkipUnlessBuilt();
        var data = Path.Combine(Directory.CreateTempSubdirectory("gearshift-e2e-shared-").FullName, "data");
        using var first = GameRun.StartHeadless(data, "--headless", "--seconds", "1000000");
        var started = new ManualResetEventSlim();
        first.OutputDataReceived += (_, e) => { if (e.Data?.Contains("starting; data in", StringComparison.Ordinal) == true) started.Set(); };
        first.ErrorDataReceived += (_, _) => { };
        first.BeginOutputReadLine();
        first.BeginErrorReadLine();
        try
        {
            Assert.True(started.Wait(TimeSpan.FromSeconds(60)), "the first copy did not start");
            var log = Path.Combine(data, "gearshift.log");
            var logBefore = ReadShared(log);

            var second = GameRun.Plain(NoChange, data, "--headless", "--frames", "5");
            Assert.True(second.ExitCode == 2, $"exit code {second.ExitCode}:\n{second.Output}");
            Assert.True(second.Logged($"The data directory '{data}' is in use by another running copy of the game"), second.Output);
            Assert.False(second.Logged("Gearshift Heroes 0.1.0 starting"), second.Output);
            // The second copy touched nothing of the first one's: its log goes on from where it was.
            Assert.StartsWith(logBefore, ReadShared(log));
            Assert.False(first.HasExited);
        }
        finally
        {
            // A crash, as far as the directory can tell: no quit, no clean-up, the lock file left behind.
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
        Assert.True(File.Exists(Path.Combine(data, "gearshift.lock")));

        var next = GameRun.Plain(NoChange, data, "--headless", "--frames", "5");
        Assert.True(next.ExitCode == 0, next.Output);
        Assert.True(next.Logged("Headless run ended after 5 frames"), next.Output);
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }
}
