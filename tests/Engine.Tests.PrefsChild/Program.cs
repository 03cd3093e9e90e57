using System.Diagnostics;
using System.Globalization;
using Gearshift.Engine;

// Runs frames until it is killed, changing prefs every frame, and reports each finished frame on standard output
// as "frame N at T", T being the Stopwatch timestamp (a machine-wide monotonic clock) once the frame's changes were made.
// Each frame sets "child frame" (int N), "child frame half" (float N/2) and "child frame text" (string "frame N").
// Arguments: the data directory, then the pause between frames in milliseconds.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Gearshift.Engine.Tests.PrefsChild <data directory> [frame milliseconds]");
    return 2;
}
var framePause = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5;

using var engine = new GameEngine(new EngineOptions { DataDirectory = args[0] });
var output = Console.Out;
for (var frame = 1; ; frame++)
{
    Prefs.SetInt("child frame", frame);
    Prefs.SetFloat("child frame half", frame * 0.5f);
    Prefs.SetString("child frame text", "frame " + frame.ToString(CultureInfo.InvariantCulture));
    engine.Step();
    output.WriteLine($"frame {frame} at {Stopwatch.GetTimestamp()}");
    output.Flush();
    Thread.Sleep(framePause);
}
