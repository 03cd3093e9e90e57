/*
 * Plays input scripts through HeadlessHost and compares what a component in the engine saw with
 * the frames the script names. Run does the shared work: it writes the script to a temporary file,
 * steps the engine into frame 1, adds the two watching components and lets the host carry on from
 * frame 2. It hands back the exit code, the entries of InputLog and the captured log, where the
 * tests look for the host's own messages.
 */
using Gearshift.Engine.Window;

namespace Gearshift.Engine.Tests.Hosting;

/// <summary>The headless host replays an input script into the engine's input, frame by frame, as a window run does.</summary>
public class HeadlessScriptTests
{
    /// <summary>
    /// Releases of Enter are not recorded, so a tap of Enter leaves one entry, while a tap of Space
    /// leaves two: down in its own frame and up in the next.
    /// </summary>
    private sealed class InputLog : Component
    {
        public List<string> Seen = [];

        protected internal override void Update()
        {
            var frame = Time.FrameCount;
            if (Gearshift.Engine.Input.GetKeyDown(Key.Space)) Seen.Add($"{frame} Space down");
            if (Gearshift.Engine.Input.GetKeyUp(Key.Space)) Seen.Add($"{frame} Space up");
            if (Gearshift.Engine.Input.GetKeyDown(Key.Enter)) Seen.Add($"{frame} Enter down");
            if (Gearshift.Engine.Input.GetMouseButtonDown(MouseButton.Left)) Seen.Add($"{frame} click at {Gearshift.Engine.Input.MousePosition.X},{Gearshift.Engine.Input.MousePosition.Y}");
        }
    }

    /// <summary>Writes "ready" in frame 10 and asks for the scene "Next" in frame 20 (built at the start of frame 21).</summary>
    private sealed class Moments : Component
    {
        protected internal override void Update()
        {
            if (Time.FrameCount == 10) Log.Info("The door is ready.");
            if (Time.FrameCount == 20) Scenes.Load("Next");
        }
    }

    private static (int Code, List<string> Seen, IReadOnlyList<string> Log) Run(string script, params string[] more)
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("gearshift-headless-script-").FullName, "script.txt");
        File.WriteAllText(path, script);
        using var engine = TestEngine.Create();
        engine.Scenes.Register("Script", (_, _) => { });
        engine.Scenes.Register("Next", (_, _) => { });
        engine.Scenes.Load("Script");
        engine.Step(); // frame 1: the scene is built; the host runs from frame 2 on
        var log = new InputLog();
        var watched = engine.CreateObject("Log");
        watched.AddComponent(log);
        watched.AddComponent<Moments>();
        // The watchers must outlive the change to "Next" in frame 21, or the input after it would
        // go unrecorded.
        watched.DontDestroyOnLoad();
        // The test's own options follow the script's. A refused command line gives null, and the
        // check of error stops the test before the host is handed it.
        var options = HostOptions.Parse(["--headless", "--input-script", path, .. more], out var error)!;
        Assert.Null(error);
        var code = HeadlessHost.Run(engine, options);
        return (code, log.Seen, engine.CapturedLog!.Lines);
    }

    [Fact]
    public void Keys_taps_and_clicks_arrive_in_the_frames_the_script_names_and_a_quit_line_ends_the_run()
    {
        var (code, seen, log) = Run("3 key down Space\n5 key up Space\n7 key tap Enter\n9 mouse click 640 360\n12 screenshot x.png\n14 quit\n", "--frames", "100");
        Assert.Equal(0, code);
        Assert.Equal(["3 Space down", "5 Space up", "7 Enter down", "9 click at 640,360"], seen);
        Assert.Contains(log, l => l.Contains("the screenshot 'x.png' of frame 12 is skipped", StringComparison.Ordinal));
        // The host's first frame is frame 2, so a quit in frame 14 makes 13 frames.
        Assert.Contains(log, l => l.Contains("Headless run ended after 13 frames", StringComparison.Ordinal));
    }

    [Fact]
    public void The_same_script_replays_the_same_way_every_time()
    {
        const string script = "2 key tap Space\n4 key tap Enter\n6 mouse click 10 20\n8 key down Space\n9 key up Space\n";
        // Both runs get an engine of their own, so the second counts its frames from 1 again.
        var first = Run(script, "--frames", "20").Seen;
        var second = Run(script, "--frames", "20").Seen;
        Assert.Equal(["2 Space down", "3 Space up", "4 Enter down", "6 click at 10,20", "8 Space down", "9 Space up"], first);
        Assert.Equal(first, second);
    }

    [Fact]
    public void A_bad_script_line_stops_the_headless_run_before_its_first_frame()
    {
        var (code, seen, log) = Run("5 key down Space\n6 key wobble Space\n", "--frames", "20");
        Assert.Equal(1, code);
        Assert.Empty(seen);
        Assert.Contains(log, l => l.Contains("line 2: unknown event 'key wobble'", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains("Headless run ended", StringComparison.Ordinal));
    }

    [Fact]
    public void Events_after_a_wait_count_their_frames_from_the_frame_that_showed_the_log_line_or_the_scene()
    {
        // "ready" is written in frame 10, the scene "Next" is built in frame 21; the Enter tap of frame 5 comes first,
        // and a wait for a line written before the wait was reached is met at once.
        var (code, seen, log) = Run("""
            5 key tap Enter
            wait log door is ready
            +3 key tap Space
            wait scene Next
            +2 mouse click 1 2
            wait log door is ready
            +4 key tap Enter
            +6 quit
            """, "--frames", "100");
        Assert.Equal(0, code);
        // Space falls in 10 + 3 = 13 and the click in 21 + 2 = 23. The last wait is met in frame
        // 23 itself, so Enter comes in 23 + 4 = 27 and the quit in 23 + 6 = 29, both counted from
        // the wait and not from one another. Frames 2 to 29 are the 28 of the closing message.
        Assert.Equal(["5 Enter down", "13 Space down", "14 Space up", "23 click at 1,2", "27 Enter down"], seen);
        Assert.Contains(log, l => l.Contains("Headless run ended after 28 frames", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains("still waiting", StringComparison.Ordinal));
    }

    [Fact]
    public void A_run_that_ends_while_its_script_waits_says_what_never_showed()
    {
        // No scene "Elsewhere" is registered, so the wait is never met and the Enter tap behind it
        // never comes. The frame limit ends the run: 40 frames from frame 2 on reach frame 41.
        var (code, seen, log) = Run("2 key tap Space\nwait scene Elsewhere\n+1 key tap Enter\n", "--frames", "40");
        Assert.Equal(0, code);
        Assert.Equal(["2 Space down", "3 Space up"], seen);
        Assert.Contains(log, l => l.Contains("Input script: the run ended in frame 41 still waiting (line 2: wait scene Elsewhere).", StringComparison.Ordinal));
    }
}
