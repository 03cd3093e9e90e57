/*
 * Decodes a PNG into memory once, after which tests read single pixels or count those in a region
 * that satisfy a colour predicate, such as the ones at the end of the class.
 */
using StbImageSharp;

namespace Gearshift.EndToEnd.Tests;

/// <summary>A PNG written by the program, read back for pixel checks.</summary>
public sealed class Screenshot
{
    private readonly ImageResult _image;

    private Screenshot(ImageResult image) => _image = image;

    public int Width => _image.Width;
    public int Height => _image.Height;

    public static Screenshot Load(string path)
    {
        using var stream = File.OpenRead(path);
        // Four channels are requested whatever the PNG stores, because the indexing in At relies
        // on four bytes per pixel.
        return new Screenshot(ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha));
    }

    public (byte R, byte G, byte B) At(int x, int y)
    {
        // Rows are stored one after another: in a 1280-wide image, (900, 560) starts at byte (560
        // * 1280 + 900) * 4 = 2870800.
        var i = (y * Width + x) * 4;
        var d = _image.Data;
        return (d[i], d[i + 1], d[i + 2]);
    }

    /// <summary>How many pixels of the region match <paramref name="test"/>.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<byte, byte, byte, bool> test)
    {
        var n = 0;
        // The right and bottom edges are exclusive, and the region is clipped to the image, so one
        // wholly outside counts 0.
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                var (r, g, b) = At(x, y);
                if (test(r, g, b)) n++;
            }
        return n;
    }

    public static bool IsRed(byte r, byte g, byte b) => r > 150 && g < 90 && b < 90;
    public static bool IsBright(byte r, byte g, byte b) => r > 215 && g > 215 && b > 215;
    public static bool IsFocusYellow(byte r, byte g, byte b) => r > 220 && g > 170 && b < 110;
}
