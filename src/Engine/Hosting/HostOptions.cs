using System.Globalization;

namespace Gearshift.Engine;

/// <summary>The program's command-line options. Unknown options are errors with a clear message.</summary>
public sealed class HostOptions
{
    public bool Headless { get; set; }
    public int? Frames { get; set; }
    public double? Seconds { get; set; }
    public string? DataDirectory { get; set; }
    public string? DeviceProfile { get; set; }
    public string? AdsConfig { get; set; }
    public string? FirstScene { get; set; }

    // Window runs.
    public string? ScreenshotFile { get; set; }
    public int? ScreenshotAtFrame { get; set; }
    public double? ScreenshotAtSeconds { get; set; }
    public int? QuitAfterFrames { get; set; }
    public string? InputScript { get; set; }
    public bool Fullscreen { get; set; }
    public bool Help { get; set; }

    public const string Usage = """
        Usage: dotnet run --project src/Game -- [options]
          --headless               run without a window, on a stepped clock
          --frames N               (headless) run N frames, then quit
          --seconds S              (headless) run S seconds of game time, then quit
          --data-dir DIR           keep prefs, logs and screenshots in DIR
          --device-profile FILE    override the device's figures (memory, battery, ...) from a JSON file
          --ads-config FILE        settings of the test ads SDK
          --scene NAME             start at scene NAME instead of the first one
          --screenshot FILE        write a screenshot to FILE (with --at-frame N or --at-seconds S)
          --at-frame N             frame of the screenshot
          --at-seconds S           time of the screenshot
          --quit-after-frames N    end the run after N frames
          --input-script FILE      replay timed input events from FILE
          --fullscreen             start in borderless full screen
          --help                   show this text
        """;

    /// <summary>Parses the arguments; on a mistake returns null and a message naming it.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new HostOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Next()
            {
                if (i + 1 >= args.Count) throw new FormatException($"{a} needs a value.");
                return args[++i];
            }
            int NextInt()
            {
                var v = Next();
                return int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0 ? n : throw new FormatException($"{a} needs a whole number, not '{v}'.");
            }
            double NextDouble()
            {
                var v = Next();
                return double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d >= 0 ? d : throw new FormatException($"{a} needs a number of seconds, not '{v}'.");
            }
            try
            {
                switch (a)
                {
                    case "--headless": o.Headless = true; break;
                    case "--frames": o.Frames = NextInt(); break;
                    case "--seconds": o.Seconds = NextDouble(); break;
                    case "--data-dir": o.DataDirectory = Next(); break;
                    case "--device-profile": o.DeviceProfile = Next(); break;
                    case "--ads-config": o.AdsConfig = Next(); break;
                    case "--scene": o.FirstScene = Next(); break;
                    case "--screenshot": o.ScreenshotFile = Next(); break;
                    case "--at-frame": o.ScreenshotAtFrame = NextInt(); break;
                    case "--at-seconds": o.ScreenshotAtSeconds = NextDouble(); break;
                    case "--quit-after-frames": o.QuitAfterFrames = NextInt(); break;
                    case "--input-script": o.InputScript = Next(); break;
                    case "--fullscreen": o.Fullscreen = true; break;
                    case "--help" or "-h": o.Help = true; break;
                    default: throw new FormatException($"Unknown option '{a}'.");
                }
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
        }
        return o;
    }
}
