using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Vize.Desktop.Tests;

/// <summary>A PNG written by the program, decoded in memory (raylib's image loader needs no window).</summary>
public sealed class Screenshot
{
    private readonly RColor[] _pixels;

    private Screenshot(int width, int height, RColor[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static Screenshot Load(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a readable image");
            var pixels = new RColor[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                    pixels[y * image.Width + x] = Raylib.GetImageColor(image, x, y);
            return new Screenshot(image.Width, image.Height, pixels);
        }
        finally { Raylib.UnloadImage(image); }
    }

    public RColor this[int x, int y] => _pixels[y * Width + x];

    /// <summary>Pixels matching the test in a rectangle (top-left origin), the whole image by default.</summary>
    public int Count(Func<RColor, bool> test, PixelRect? area = null)
    {
        var r = area ?? new PixelRect(0, 0, Width, Height);
        int n = 0;
        for (int y = Math.Max(0, r.Y); y < Math.Min(Height, r.Y + r.Height); y++)
            for (int x = Math.Max(0, r.X); x < Math.Min(Width, r.X + r.Width); x++)
                if (test(this[x, y])) n++;
        return n;
    }

    /// <summary>The mean position of the pixels matching the test (top-left origin).</summary>
    public (double X, double Y) Centroid(Func<RColor, bool> test)
    {
        double sx = 0, sy = 0;
        int n = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (test(this[x, y])) { sx += x; sy += y; n++; }
        return n == 0 ? (double.NaN, double.NaN) : (sx / n, sy / n);
    }

    public int DistinctColors() => _pixels.Select(p => (p.R << 16) | (p.G << 8) | p.B).Distinct().Count();
}

/// <summary>A rectangle of window pixels, top-left origin.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    /// <summary>Reads "x,y,w,h".</summary>
    public static PixelRect Parse(string text)
    {
        var p = text.Split(',').Select(int.Parse).ToArray();
        return new PixelRect(p[0], p[1], p[2], p[3]);
    }
}
