/*
 * Checks the arguments, decodes the frames one at a time and passes their RGBA pixels to a
 * VideoClipWriter. The clip goes to a temporary file that replaces the output only once complete.
 * The exit code is 0 on success, 2 for bad arguments and 1 for other reported failures.
 */
using System.Globalization;
using Gearshift.Engine;
using StbImageSharp;

// Turns a folder of PNG frames (taken in name order) into a video clip of the engine's format:
//   dotnet run --project tools/VideoClipTool -- FRAMES_FOLDER OUT.gsv [--fps 24]
// All frames must have the size of the first.
const string Usage = "Usage: VideoClipTool FRAMES_FOLDER OUT.gsv [--fps N]";
if (args.Length < 2)
{
    Console.Error.WriteLine(Usage);
    return 2;
}
var folder = args[0];
var output = args[1];
var fps = 24f;
for (var i = 2; i < args.Length; i++)
{
    // The increment consumes the value, so "--fps abc" reports 'abc', while a trailing "--fps"
    // reports itself.
    if (args[i] == "--fps" && i + 1 < args.Length && float.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f > 0 && f <= 240) fps = f;
    else
    {
        Console.Error.WriteLine($"Unknown or bad option '{args[i]}'. {Usage}");
        return 2;
    }
}
if (!Directory.Exists(folder))
{
    Console.Error.WriteLine($"There is no folder '{folder}'.");
    return 1;
}
// Ordinal order puts "10.png" before "2.png", so frame numbers need leading zeros.
var files = Directory.GetFiles(folder, "*.png").Order(StringComparer.Ordinal).ToArray();
if (files.Length == 0)
{
    Console.Error.WriteLine($"'{folder}' holds no PNG frames.");
    return 1;
}

var temp = output + ".tmp";
try
{
    ImageResult first;
    // The writer needs the size up front, so the first frame is decoded here and again in the
    // loop.
    using (var s = File.OpenRead(files[0])) first = ImageResult.FromStream(s, ColorComponents.RedGreenBlueAlpha);
    using (var stream = File.Create(temp))
    using (var writer = new VideoClipWriter(stream, first.Width, first.Height, fps))
    {
        foreach (var file in files)
        {
            ImageResult image;
            using (var s = File.OpenRead(file)) image = ImageResult.FromStream(s, ColorComponents.RedGreenBlueAlpha);
            if (image.Width != first.Width || image.Height != first.Height)
                throw new InvalidDataException($"'{Path.GetFileName(file)}' is {image.Width}x{image.Height}, not {first.Width}x{first.Height} like the first frame.");
            writer.AddFrame(image.Data);
        }
    }
    // Both usings have ended, so the file is closed before it is moved.
    File.Move(temp, output, overwrite: true);
    Console.WriteLine($"Wrote {files.Length} frames of {first.Width}x{first.Height} at {fps} fps to '{output}'.");
    return 0;
}
catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException or UnauthorizedAccessException)
{
    // A failure discards the partial clip and leaves any earlier output in place.
    File.Delete(temp);
    Console.Error.WriteLine($"The clip couldn't be written: {e.Message}");
    return 1;
}
