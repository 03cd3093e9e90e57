/*
 * Turns the command line into one options object and picks the clock the run goes by. Parse walks
 * the arguments left to right; its local functions share the loop's index, so reading an option's
 * value also steps past it. They report a bad value by throwing a FormatException, which Parse
 * catches and hands back as text. Conflict looks at combinations only after the last argument, so
 * the order of options doesn't matter to it. A caller gets either a filled object and a null
 * error, or null and a message.
 */
using System.Globalization;

namespace Gearshift.Engine;

/// <summary>The program's command-line options. Unknown options are errors with a clear message.</summary>
public sealed class HostOptions
{
    public bool Headless { get; set; }
    /// <summary>
    /// Null means no limit was given. HeadlessHost prefers this to QuitAfterFrames, and with
    /// Seconds set too the smaller count wins: 100 frames and 1 second end after 60 frames.
    /// </summary>
    public int? Frames { get; set; }
    /// <summary>
    /// HeadlessHost rounds this up to whole frames of a sixtieth: 0.51 s is 30.6 frames, so 31 are
    /// run.
    /// </summary>
    public double? Seconds { get; set; }
    public string? DataDirectory { get; set; }
    public string? DeviceProfile { get; set; }
    public string? AdsConfig { get; set; }
    public string? FirstScene { get; set; }

    /// <summary>A window run on a stepped clock, as headless runs are: each frame a sixtieth of a second of game time.</summary>
    public bool SteppedClock { get; set; }

    // Window runs.
    public string? ScreenshotFile { get; set; }
    /// <summary>
    /// Nullable because frame 0 can be asked for, so 0 can't stand for "not given".
    /// </summary>
    public int? ScreenshotAtFrame { get; set; }
    public double? ScreenshotAtSeconds { get; set; }
    public int? QuitAfterFrames { get; set; }
    public string? InputScript { get; set; }
    public bool Fullscreen { get; set; }
    public bool Help { get; set; }
    public bool Version { get; set; }

    /// <summary>
    /// Nothing ties this text to the switch in Parse: an option added or renamed there has to be
    /// changed here by hand. The indentation of the closing quotes is stripped from each line.
    /// </summary>
    public const string Usage = """
        Usage: gearshift-heroes [options]   (from the source tree: dotnet run --project src/Game -- [options])
          --headless               run without a window, on a stepped clock
          --frames N               (headless) run N frames, then quit
          --seconds S              (headless) run S seconds of game time, then quit
          --data-dir DIR           keep prefs, logs and screenshots in DIR
          --device-profile FILE    override the device's figures (memory, battery, ...) from a JSON file
          --ads-config FILE        settings of the test ads SDK
          --scene NAME             start at scene NAME instead of the first one
          --stepped-clock          (window) each frame is 1/60 s of game time, the test ads too, however long it takes
          --screenshot FILE        write a screenshot to FILE (with --at-frame N or --at-seconds S; window runs only)
          --at-frame N             frame of the screenshot
          --at-seconds S           time of the screenshot
          --quit-after-frames N    end the run after N frames
          --input-script FILE      replay timed input events from FILE (in a window or --headless)
          --fullscreen             start in borderless full screen
          --version                print the game's version
          --help                   show this text
        """;

    /// <summary>The longest run or screenshot time accepted, in seconds (a million: eleven and a half days).</summary>
    public const double MaxSeconds = 1_000_000;

    /// <summary>
    /// The clock the run goes by: stepped for a headless run and for a window run with --stepped-clock (so that a
    /// window test plays the same frames whatever the machine's load), else the machine's.
    /// </summary>
    public IClock CreateClock() => Headless || SteppedClock ? new SteppedClock() : new SystemClock();

    /// <summary>Options that can't go together; null when there is none.</summary>
    private static string? Conflict(HostOptions o)
    {
        // Checked first, so that --headless with only --at-frame isn't told to add a --screenshot
        // that would then be refused as well.
        if (o.Headless && (o.ScreenshotFile is not null || o.ScreenshotAtFrame is not null || o.ScreenshotAtSeconds is not null))
            return "--screenshot (with --at-frame / --at-seconds) needs a window: a --headless run draws nothing to capture.";
        if (o.ScreenshotFile is null && (o.ScreenshotAtFrame is not null || o.ScreenshotAtSeconds is not null))
            return "--at-frame and --at-seconds say when to take the --screenshot; give the --screenshot FILE too.";
        return null;
    }

    /// <summary>Parses the arguments; on a mistake returns null and a message naming it.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new HostOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Takes the next argument whatever it looks like: after "--data-dir --headless" the
            // folder is "--headless" and the run isn't headless.
            string Next()
            {
                if (i + 1 >= args.Count) throw new FormatException($"{a} needs a value.");
                return args[++i];
            }
            int NextInt(int min)
            {
                var v = Next();
                // A number too big for an int, such as 3000000000, fails to parse and gets the
                // same message as one below the minimum.
                return int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= min
                    ? n
                    : throw new FormatException($"{a} needs a whole number of at least {min}, not '{v}'.");
            }
            double NextSeconds(bool zeroAllowed)
            {
                var v = Next();
                // Parsing accepts "NaN", and "1e999" as infinity, hence the finite check. The
                // upper bound itself is allowed.
                var ok = double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d)
                    && (zeroAllowed ? d >= 0 : d > 0) && d <= MaxSeconds;
                var from = zeroAllowed ? "from 0" : "above 0";
                return ok ? d : throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"{a} needs a number of seconds {from} up to {MaxSeconds}, not '{v}'."));
            }
            try
            {
                // Names match exactly, case included. A repeated option overwrites the earlier
                // value: "--frames 10 --frames 20" leaves 20.
                switch (a)
                {
                    case "--headless": o.Headless = true; break;
                    case "--frames": o.Frames = NextInt(1); break;
                    case "--seconds": o.Seconds = NextSeconds(zeroAllowed: false); break;
                    case "--data-dir": o.DataDirectory = Next(); break;
                    case "--device-profile": o.DeviceProfile = Next(); break;
                    case "--ads-config": o.AdsConfig = Next(); break;
                    case "--scene": o.FirstScene = Next(); break;
                    case "--stepped-clock": o.SteppedClock = true; break;
                    case "--screenshot": o.ScreenshotFile = Next(); break;
                    case "--at-frame": o.ScreenshotAtFrame = NextInt(0); break;
                    case "--at-seconds": o.ScreenshotAtSeconds = NextSeconds(zeroAllowed: true); break;
                    case "--quit-after-frames": o.QuitAfterFrames = NextInt(1); break;
                    case "--input-script": o.InputScript = Next(); break;
                    case "--fullscreen": o.Fullscreen = true; break;
                    // Parsing goes on after this, so a mistake in a later argument still gives an
                    // error.
                    case "--help" or "-h": o.Help = true; break;
                    case "--version": o.Version = true; break;
                    default: throw new FormatException($"Unknown option '{a}'.");
                }
            }
            catch (FormatException e)
            {
                // The first mistake ends the parse; later arguments aren't looked at.
                error = e.Message;
                return null;
            }
        }
        error = Conflict(o);
        // Options that are each valid can still be refused together, and then the filled object is
        // dropped.
        return error is null ? o : null;
    }
}
