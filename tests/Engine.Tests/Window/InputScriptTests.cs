/*
 * Tests scripted input from text to engine. Parsing turns lines into events sorted by frame and
 * grouped into stretches divided by waits, or gives null and an error that names the line. The
 * player is then fed before each engine frame and turns due events into key, mouse and gamepad
 * state, while screenshots and quitting go to callbacks. The parsing tests need no engine; the
 * replay test steps one by hand.
 */
using System.Numerics;
using Gearshift.Engine.Window;

namespace Gearshift.Engine.Tests.Window;

public class InputScriptTests
{
    [Fact]
    public void A_script_lists_its_events_by_frame_keeping_the_order_of_lines_within_a_frame()
    {
        // The lines are out of order on purpose. Sorting must be stable: the click and the key on
        // frame 5 stay in the order written, so the click is Events[0] and the key Events[1].
        var script = InputScript.Parse("""
            # a comment
            20 key tap Enter
            5 mouse click 640 360
            5 key down space   # names in any case
            30 pad axis LeftStickX 3
            40 text hello world
            50 screenshot shots/a.png
            60 quit
            """, out var error)!;
        Assert.Null(error);
        Assert.Equal([5, 5, 20, 30, 40, 50, 60], script.Events.Select(e => e.Frame));
        Assert.Equal(ScriptAction.MouseClick, script.Events[0].Action);
        Assert.Equal(new Vector2(640, 360), script.Events[0].Value);
        Assert.Equal((int)Key.Space, script.Events[1].Code);
        Assert.Equal(1f, script.Events[3].Value.X); // clamped
        Assert.Equal("hello world", script.Events[4].Argument);
        Assert.Equal("shots/a.png", script.Events[5].Argument);
    }

    [Theory]
    [InlineData("key down Space", "line 1: a line starts with the frame number")]
    [InlineData("0 quit", "line 1: a line starts with the frame number")]
    [InlineData("\n\n3 key down Spaceship", "line 3: 'Spaceship' is not a Key")]
    [InlineData("3 key down 5", "'5' is not a Key")]
    [InlineData("3 mouse move 10", "an argument is missing")]
    [InlineData("3 mouse move ten 10", "'ten' is not a number")]
    [InlineData("3 jump", "unknown event 'jump'")]
    [InlineData("3 pad wiggle A", "unknown event 'pad wiggle'")]
    [InlineData("+0 quit", "line 1: a line starts with the frame number, 1 or more (or +N")]
    [InlineData("+-2 quit", "a line starts with the frame number")]
    [InlineData("wait", "line 1: a wait is 'wait log TEXT' or 'wait scene NAME'")]
    [InlineData("wait until Menu", "a wait is 'wait log TEXT' or 'wait scene NAME'")]
    [InlineData("wait log   ", "the text to wait for is missing")]
    [InlineData("wait scene", "the scene to wait for is missing")]
    [InlineData("5 key tap Enter\nwait scene Menu\n9 quit", "line 3: after a wait, frames count from the frame in which it was met: write +N")]
    public void A_bad_line_is_refused_with_its_line_number_and_the_reason(string text, string expected)
    {
        Assert.Null(InputScript.Parse(text, out var error));
        Assert.Contains(expected, error);
    }

    [Fact]
    public void Lines_after_a_wait_form_its_stretch_in_frame_order_and_the_wait_keeps_its_text_whole()
    {
        var script = InputScript.Parse("""
            +4 key tap Enter                 # before any wait, +N is frame N
            2 key down Space
            WAIT log (------ REWARDED AD LOADED ------   # a log text with spaces and brackets
            +30 quit
            +10 mouse click 5 5
            wait scene GamePlay 3-New
            +1 key up Space
            """, out var error)!;
        Assert.Null(error);
        // The segment is the number of waits above a line, and frames are sorted within it: +10
        // comes before +30 although it is written after. Before the first wait, '2' and '+4' count
        // from the same start.
        Assert.Equal([(0, 2), (0, 4), (1, 10), (1, 30), (2, 1)], script.Events.Select(e => (e.Segment, e.Frame)));
        // The trailing comment is cut off but inner spaces and brackets stay. The last number is
        // the script line of the wait, counted from 1.
        Assert.Equal([(ScriptWaitKind.Log, "(------ REWARDED AD LOADED ------", 3), (ScriptWaitKind.Scene, "GamePlay 3-New", 6)],
            script.Waits.Select(w => (w.Kind, w.Text, w.Line)));
    }

    [Fact]
    public void Replaying_presses_keys_on_their_frame_releases_taps_on_the_next_and_hands_over_screenshots_and_quit()
    {
        using var engine = TestEngine.Create();
        var script = InputScript.Parse("""
            2 key tap Space
            3 mouse click 100 50
            4 pad connect
            4 pad down A
            5 screenshot a.png
            6 quit
            """, out _)!;
        var player = new InputScriptPlayer(script, engine);
        var seen = new List<string>();
        var shots = new List<string>();
        var quit = false;
        // The limit of 7 ends the loop if quit never arrives, and the assertion on quit then fails
        // instead of the test hanging.
        for (var i = 0; i < 7 && !quit; i++)
        {
            // Feeding comes before the frame and names the frame about to run, so the input is in
            // place when that frame reads it. Feeding afterwards would shift it by one.
            player.Feed(engine.Time.FrameCount + 1, shots.Add, () => quit = true);
            engine.Frame();
            var f = engine.Time.FrameCount;
            if (engine.Input.GetKeyDown(Key.Space)) seen.Add($"{f} space down");
            if (engine.Input.GetKeyUp(Key.Space)) seen.Add($"{f} space up");
            if (engine.Input.GetMouseButtonDown(MouseButton.Left)) seen.Add($"{f} click at {engine.Input.MousePosition}");
            if (engine.Input.GetMouseButtonUp(MouseButton.Left)) seen.Add($"{f} mouse up");
            if (engine.Input.GetGamepadButtonDown(GamepadButton.A)) seen.Add($"{f} A down");
        }
        // The tap and the click each last one frame: pressed on 2 and 3, released on 3 and 4. On
        // frame 4 the mouse comes before the pad because the loop above checks in that order.
        Assert.Equal(["2 space down", "3 space up", $"3 click at {new Vector2(100, 50)}", "4 mouse up", "4 A down"], seen);
        Assert.Equal(["a.png"], shots);
        Assert.True(quit);
        Assert.True(player.Finished);
    }

    [Fact]
    public void A_missing_script_file_is_reported_by_name()
    {
        // A missing file comes back as null with a message, so the caller handles it like a script
        // that doesn't parse.
        Assert.Null(InputScript.Load("/nonexistent/script.txt", out var error));
        Assert.Contains("/nonexistent/script.txt", error);
    }
}
