using System.Numerics;
using Raylib_cs;
using Vize.Desktop.Rendering;
using RColor = Raylib_cs.Color;

namespace Vize.Desktop.UI;

/// <summary>
/// Draws text with the font shipped beside the program (DejaVu Sans Bold), loaded once at a large size
/// with Latin-1 and a few symbols, and mipmapped so that small labels stay smooth.
/// A font file that is missing, damaged or not loadable (<see cref="TrueTypeCheck"/> runs before raylib sees
/// it) gives one line on standard error, and text is drawn with raylib's built-in font.
/// </summary>
internal sealed class TextDrawer : IDisposable
{
    public const string FontFile = "assets/fonts/DejaVuSans-Bold.ttf";
    private const int LoadSize = 96;
    private const int GlyphPadding = 4;
    private const float Spacing = 0.02f;

    private Font _font;
    private readonly bool _owned;
    private readonly bool _textured;

    public TextDrawer() : this(textured: true) { }

    private TextDrawer(bool textured)
    {
        string path = Path.Combine(AppContext.BaseDirectory, FontFile);
        string? problem = ReadFont(path, out byte[] data);
        Image atlas = default;
        if (problem == null && !LoadGlyphs(data, out _font, out atlas)) problem = "could not be loaded by raylib";
        if (problem == null)
        {
            _owned = true;
            _textured = textured;
            if (textured)
            {
                _font.Texture = Raylib.LoadTextureFromImage(atlas);
                Raylib.GenTextureMipmaps(ref _font.Texture);
                Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
            }
            Raylib.UnloadImage(atlas);
        }
        else if (textured)
        {
            Console.Error.WriteLine($"Vize.Desktop: font '{path}' {problem}; using the built-in font.");
            _font = Raylib.GetFontDefault();
        }
        else throw new InvalidDataException($"the game's font '{path}' {problem}");
    }

    /// <summary>The font file's bytes; null when they may go to raylib, else what is wrong with the file.</summary>
    private static string? ReadFont(string path, out byte[] data)
    {
        data = [];
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return "is missing";
            if (info.Length > TrueTypeCheck.MaxFileBytes) return $"cannot be used: it is larger than {TrueTypeCheck.MaxFileBytes >> 20} MB";
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot be read ({e.Message})";
        }
        return TrueTypeCheck.IsLoadable(data, LoadSize, out string why) ? null : $"cannot be used: {why}";
    }

    /// <summary>
    /// The font's glyphs without a texture: measures exactly as the drawing font does, and needs no window
    /// (the layout tests measure the game's labels with it).
    /// </summary>
    public static TextDrawer ForMeasuring() => new(textured: false);

    /// <summary>
    /// Glyph metrics and the atlas image, made on the CPU as raylib's own font loader makes them; false when
    /// raylib made no glyphs of the data.
    /// </summary>
    private static unsafe bool LoadGlyphs(byte[] data, out Font font, out Image atlas)
    {
        int[] codepoints = Codepoints();
        font = new Font { BaseSize = LoadSize, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding };
        atlas = default;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            font.Glyphs = Raylib.LoadFontData(bytes, data.Length, LoadSize, points, codepoints.Length, FontType.Default);
        if (font.Glyphs == null) return false;
        Rectangle* recs;
        atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, codepoints.Length, LoadSize, GlyphPadding, 0);
        font.Recs = recs;
        return true;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713 });
        return list.ToArray();
    }

    /// <summary>Width and height in pixels of one line at this size.</summary>
    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(_font, text, size, size * Spacing);

    /// <summary>Draws one line with its top-left corner at <paramref name="topLeft"/> (window pixels, y down).</summary>
    public void Draw(string text, Vector2 topLeft, float size, RColor color) =>
        DrawCalls.Text(_font, text, topLeft, size, size * Spacing, color);

    /// <summary>Draws one line centred on a window pixel.</summary>
    public void DrawCentered(string text, Vector2 center, float size, RColor color)
    {
        var m = Measure(text, size);
        Draw(text, center - m * 0.5f, size, color);
    }

    public void Dispose()
    {
        if (!_owned) return;
        if (_textured) Raylib.UnloadFont(_font);
        else unsafe
        {
            Raylib.UnloadFontData(_font.Glyphs, _font.GlyphCount);
            Raylib.MemFree(_font.Recs);
        }
    }
}
