/*
 * Runs whole input scripts through the headless host and checks what a component sees. Run writes
 * the script to a file, builds an engine with a small scene, attaches an InputLog, parses real
 * command-line options and hands both to HeadlessHost. It returns the exit code, the input events
 * noted by frame number and the engine's log lines, and the tests compare these with what the
 * script asked for.
 */
using Gearshift.Engine.Window;

namespace Gearshift.Engine.Tests.Hosting;

/// <summary>The headless host replays an input script into the engine's input, frame by frame, as a window run does.</summary>
public class HeadlessScriptTests
{
    /// <summary>
    /// Notes only edges, so a held key adds one entry rather than one per frame. It watches no
    /// release of Enter, which is why a tap on Enter leaves a single entry while a tap on Space
    /// leaves two.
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

    private static (int Code, List<string> Seen, IReadOnlyList<string> Log) Run(string script, params string[] more)
    {
        // A fresh temporary directory for each call keeps the scripts of different runs apart.
        var path = Path.Combine(Directory.CreateTempSubdirectory("gearshift-headless-script-").FullName, "script.txt");
        File.WriteAllText(path, script);
        using var engine = TestEngine.Create();
        engine.Scenes.Register("Script", (_, _) => { });
        engine.Scenes.Load("Script");
        engine.Step(); // frame 1: the scene is built; the host runs from frame 2 on
        // Added after the first step, so the component's entries begin with the frames that the
        // host runs.
        var log = new InputLog();
        engine.CreateObject("Log").AddComponent(log);
        var options = HostOptions.Parse(["--headless", "--input-script", path, .. more], out var error)!;
        // Parse returns null along with an error, so this stops a bad option list before the
        // options are used.
        Assert.Null(error);
        var code = HeadlessHost.Run(engine, options);
        return (code, log.Seen, engine.CapturedLog!.Lines);
    }

    [Fact]
    public void Keys_taps_and_clicks_arrive_in_the_frames_the_script_names_and_a_quit_line_ends_the_run()
    {
        // The limit of 100 frames lies far beyond the quit line, so it is the script that ends
        // this run.
        var (code, seen, log) = Run("3 key down Space\n5 key up Space\n7 key tap Enter\n9 mouse click 640 360\n12 screenshot x.png\n14 quit\n", "--frames", "100");
        Assert.Equal(0, code);
        Assert.Equal(["3 Space down", "5 Space up", "7 Enter down", "9 click at 640,360"], seen);
        Assert.Contains(log, l => l.Contains("the screenshot 'x.png' of frame 12 is skipped", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("Headless run ended after 13 frames", StringComparison.Ordinal));
    }

    [Fact]
    public void The_same_script_replays_the_same_way_every_time()
    {
        const string script = "2 key tap Space\n4 key tap Enter\n6 mouse click 10 20\n8 key down Space\n9 key up Space\n";
        var first = Run(script, "--frames", "20").Seen;
        var second = Run(script, "--frames", "20").Seen;
        // The tap in frame 2 is released in frame 3, with no script line for the release.
        Assert.Equal(["2 Space down", "3 Space up", "4 Enter down", "6 click at 10,20", "8 Space down", "9 Space up"], first);
        Assert.Equal(first, second);
    }

    [Fact]
    public void A_bad_script_line_stops_the_headless_run_before_its_first_frame()
    {
        // The first line is valid and the second is not. Nothing may be played even from the valid
        // line, so the whole script has to be checked before the run starts.
        var (code, seen, log) = Run("5 key down Space\n6 key wobble Space\n", "--frames", "20");
        Assert.Equal(1, code);
        Assert.Empty(seen);
        Assert.Contains(log, l => l.Contains("line 2: unknown event 'key wobble'", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains("Headless run ended", StringComparison.Ordinal));
    }
}
