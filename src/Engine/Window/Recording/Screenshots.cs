using Raylib_cs;

namespace Gearshift.Engine.Window;

/// <summary>
/// Writes the frame just presented to a PNG at a full path. (raylib's own screenshot call drops the folder of the
/// path, so the frame is read back and exported here instead.)
/// </summary>
internal static class Screenshots
{
    public static bool Write(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            var image = Raylib.LoadImageFromScreen();
            try
            {
                if (!Raylib.ExportImage(image, full))
                {
                    Log.Error($"The screenshot couldn't be written to '{full}'.");
                    return false;
                }
            }
            finally { Raylib.UnloadImage(image); }
            Log.Info($"Screenshot written: {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The screenshot couldn't be written to '{path}': {e.Message}");
            return false;
        }
    }

    /// <summary>A new file name in the data folder for a screenshot the player asked for.</summary>
    public static string PlayerShotPath(string dataDirectory) =>
#pragma warning disable RS0030 // a file name a player reads, in their own time of day
        Path.Combine(dataDirectory, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
#pragma warning restore RS0030
}
