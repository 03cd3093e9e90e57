using System.Numerics;
using Raylib_cs;

namespace Gearshift.Engine.Window;

/// <summary>
/// The regular and bold fonts of the window, loaded once at a large size with the characters the game writes
/// (Latin letters with accents, quotes, dashes, the euro sign) and drawn smoothly scaled to any size. Without a
/// TrueType font on the machine, raylib's built-in font stands in.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private const int BaseSize = 48;
    private readonly Face _regular;
    private readonly Face _bold;

    public FontSet()
    {
        var codepoints = Codepoints();
        _regular = Face.Load(FontLocator.Find(bold: false), codepoints);
        var boldPath = FontLocator.Find(bold: true);
        _bold = boldPath is null ? _regular : Face.Load(boldPath, codepoints);
        if (!_regular.IsTrueType) Log.Warning("No TrueType font was found on this machine; texts use the built-in pixel font.");
    }

    public Face Get(bool bold) => bold ? _bold : _regular;

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 384; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122]);
        return [.. list];
    }

    public void Dispose()
    {
        _regular.Dispose();
        if (_bold != _regular) _bold.Dispose();
    }

    /// <summary>One loaded font and the advance of each character at size 1, measured once.</summary>
    internal sealed class Face : IDisposable
    {
        private readonly Dictionary<char, float> _advance = [];
        private readonly float _fallbackAdvance;
        // The first 256 characters (every text of the game's own) by index: a text is measured twice a frame, for
        // its layout and as it is drawn, and a table costs less per character than the dictionary.
        private readonly float[] _latin = new float[256];

        private Face(Font font, bool trueType, int[] codepoints)
        {
            Font = font;
            IsTrueType = trueType;
            Spacing = trueType ? 0f : 0.1f;
            var size = trueType ? BaseSize : font.BaseSize;
            foreach (var cp in codepoints)
            {
                if (cp > char.MaxValue) continue;
                var w = Raylib.MeasureTextEx(font, ((char)cp).ToString(), size, 0).X / size;
                _advance[(char)cp] = w + Spacing;
            }
            _fallbackAdvance = _advance.TryGetValue('?', out var q) ? q : 0.5f;
            for (var c = 0; c < _latin.Length; c++) _latin[c] = _advance.TryGetValue((char)c, out var w) ? w : _fallbackAdvance;
            AdvanceOf = Advance;
        }

        /// <summary><see cref="Advance"/> as a delegate made once, for layout without allocations.</summary>
        public Func<char, float> AdvanceOf { get; }

        public Font Font { get; }
        public bool IsTrueType { get; }
        /// <summary>Space between characters, as a fraction of the font size.</summary>
        public float Spacing { get; }

        public float Advance(char c) => c < _latin.Length ? _latin[c] : _advance.TryGetValue(c, out var w) ? w : _fallbackAdvance;

        public static Face Load(string? path, int[] codepoints)
        {
            if (path is not null)
            {
                var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
                if (Raylib.IsFontValid(font) && font.Texture.Id != 0)
                {
                    Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                    return new Face(font, true, codepoints);
                }
                Log.Warning($"The font '{path}' couldn't be loaded; texts use the built-in font.");
            }
            return new Face(Raylib.GetFontDefault(), false, codepoints);
        }

        public void Dispose()
        {
            if (IsTrueType) Raylib.UnloadFont(Font);
        }
    }
}
