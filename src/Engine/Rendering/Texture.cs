namespace Gearshift.Engine;

/// <summary>
/// An RGBA image held on the CPU. Pixels can be written one by one; <see cref="Apply"/> bumps <see cref="Version"/>
/// so that a drawing back-end uploads the new pixels once, before it next draws the texture.
/// Row 0 is the top row.
/// </summary>
public sealed class Texture
{
    private readonly byte[] _rgba;

    /// <summary>The longest side a texture may have, in pixels (a GPU's usual limit; 1 GiB of pixels at most).</summary>
    public const int MaxSide = 16384;

    public Texture(int width, int height, string name = "")
    {
        CheckSize(width, height);
        Width = width;
        Height = height;
        Name = name;
        _rgba = new byte[width * height * 4];
    }

    public Texture(int width, int height, byte[] rgba, string name = "")
    {
        CheckSize(width, height);
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        Width = width;
        Height = height;
        Name = name;
        _rgba = rgba;
        Version = 1;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Raw RGBA bytes, row by row from the top.</summary>
    public ReadOnlySpan<byte> Pixels => _rgba;

    /// <summary>Changes each time new pixels are applied.</summary>
    public int Version { get; private set; }

    /// <summary>Back-end data (a GPU handle); owned by the back-end that set it.</summary>
    public object? BackendHandle { get; set; }

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var i = (y * Width + x) * 4;
        _rgba[i] = ToByte(color.R);
        _rgba[i + 1] = ToByte(color.G);
        _rgba[i + 2] = ToByte(color.B);
        _rgba[i + 3] = ToByte(color.A);
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        var i = (y * Width + x) * 4;
        return new Color(_rgba[i] / 255f, _rgba[i + 1] / 255f, _rgba[i + 2] / 255f, _rgba[i + 3] / 255f);
    }

    public void Fill(Color color)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++) SetPixel(x, y, color);
    }

    /// <summary>Publishes the pixels written so far to the drawing back-end.</summary>
    public void Apply() => Version++;

    /// <summary>Refuses a size before anything is allocated, so that width x height x 4 always fits.</summary>
    private static void CheckSize(int width, int height)
    {
        if (width is < 1 or > MaxSide || height is < 1 or > MaxSide)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture is 1 to {MaxSide} pixels a side, not {width} x {height}.");
    }

    private static byte ToByte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
}
