using System.Buffers.Binary;

namespace Vize.Desktop.UI;

/// <summary>
/// Checks a TrueType font file before raylib gets it. Raylib's font loader (stb_truetype) trusts every offset
/// and count in the file: a truncated or damaged font makes it read past its buffer and kills the process.
/// This walks everything that loader reads for the glyphs we draw: the table directory, the head, maxp, hhea,
/// hmtx, loca and glyf tables, the Unicode character maps and every glyph's outline (points, flags,
/// coordinates, compound parts, which must not refer back to themselves), and each glyph's size at the size we
/// load it. CFF (PostScript-outline) fonts and font collections are refused: their loader is no safer and we
/// ship none.
/// </summary>
internal static class TrueTypeCheck
{
    /// <summary>Fonts larger than this are refused; ours is under 1 MB.</summary>
    public const int MaxFileBytes = 64 << 20;

    /// <summary>The largest glyph bitmap side, in pixels, the loader may be asked to draw.</summary>
    private const int MaxGlyphPixels = 4096;

    private readonly record struct Table(int Offset, int Length);

    /// <summary>True when <paramref name="font"/> is a TrueType font raylib can load at <paramref name="pixelHeight"/>; else false and why.</summary>
    public static bool IsLoadable(ReadOnlySpan<byte> font, int pixelHeight, out string problem)
    {
        try
        {
            problem = Check(font, pixelHeight) ?? "";
            return problem.Length == 0;
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            // A read past the end of the data: the file lies about its own layout.
            problem = "it is damaged (a table points past the end of the file)";
            return false;
        }
    }

    private static string? Check(ReadOnlySpan<byte> f, int pixelHeight)
    {
        if (f.Length > MaxFileBytes) return $"it is larger than {MaxFileBytes >> 20} MB";
        if (f.Length < 12) return "it is too short to be a font";
        uint version = U32(f, 0);
        if (version == Tag("OTTO")) return "it has PostScript (CFF) outlines; only TrueType outlines are supported";
        if (version == Tag("ttcf")) return "it is a font collection; a single font is needed";
        if (version != 0x00010000 && version != Tag("true")) return "it is not a TrueType font";

        int count = U16(f, 4);
        if (count == 0 || 12 + 16 * count > f.Length) return "its table directory is damaged";
        var tables = new Dictionary<uint, Table>();
        for (int i = 0; i < count; i++)
        {
            int at = 12 + 16 * i;
            long offset = U32(f, at + 8), length = U32(f, at + 12);
            if (offset + length > f.Length) return $"it is truncated or damaged: table '{TagText(U32(f, at))}' runs past the end of the file";
            tables[U32(f, at)] = new Table((int)offset, (int)length);
        }
        foreach (var name in new[] { "cmap", "head", "hhea", "hmtx", "loca", "glyf", "maxp" })
            if (!tables.ContainsKey(Tag(name))) return $"it lacks its '{name}' table";

        var head = tables[Tag("head")];
        if (head.Length < 54 || U32(f, head.Offset + 12) != 0x5F0F3CF5) return "its 'head' table is damaged";
        int unitsPerEm = U16(f, head.Offset + 18);
        int locFormat = S16(f, head.Offset + 50);
        if (unitsPerEm < 16 || unitsPerEm > 16384 || locFormat is not (0 or 1)) return "its 'head' table is damaged";

        var maxp = tables[Tag("maxp")];
        if (maxp.Length < 6) return "its 'maxp' table is damaged";
        int glyphs = U16(f, maxp.Offset + 4);
        if (glyphs == 0) return "it has no glyphs";

        var hhea = tables[Tag("hhea")];
        if (hhea.Length < 36) return "its 'hhea' table is damaged";
        int ascent = S16(f, hhea.Offset + 4), descent = S16(f, hhea.Offset + 6);
        int longMetrics = U16(f, hhea.Offset + 34);
        if (ascent - descent <= 0) return "its 'hhea' table is damaged";
        if (longMetrics == 0 || longMetrics > glyphs || tables[Tag("hmtx")].Length < 4L * longMetrics + 2L * (glyphs - longMetrics))
            return "its 'hmtx' table is damaged";
        // Raylib scales glyphs so that ascent - descent fills the requested pixel height.
        double scale = (double)pixelHeight / (ascent - descent);

        var loca = tables[Tag("loca")];
        var glyf = tables[Tag("glyf")];
        if (loca.Length < (glyphs + 1L) * (locFormat == 0 ? 2 : 4)) return "its 'loca' table is damaged";
        var starts = new int[glyphs + 1];
        for (int g = 0; g <= glyphs; g++)
        {
            long at = locFormat == 0 ? 2L * U16(f, loca.Offset + 2 * g) : U32(f, loca.Offset + 4 * g);
            if (at > glyf.Length || (g > 0 && at < starts[g - 1])) return "its 'loca' table is damaged";
            starts[g] = (int)at;
        }

        var parts = new List<int>[glyphs];
        for (int g = 0; g < glyphs; g++)
        {
            int length = starts[g + 1] - starts[g];
            if (length == 0) continue; // an empty glyph (a space)
            string? bad = CheckGlyph(f.Slice(glyf.Offset + starts[g], length), glyphs, scale, out parts[g]);
            if (bad != null) return $"glyph {g} is damaged ({bad})";
        }
        if (HasCycle(parts)) return "a compound glyph contains itself";

        return CheckCharacterMaps(f, tables[Tag("cmap")]);
    }

    private static string? CheckGlyph(ReadOnlySpan<byte> g, int glyphs, double scale, out List<int> parts)
    {
        parts = new List<int>();
        if (g.Length < 10) return "header cut short";
        int contours = S16(g, 0);
        int width = S16(g, 6) - S16(g, 2), height = S16(g, 8) - S16(g, 4);
        if (width < 0 || height < 0 || width * scale > MaxGlyphPixels || height * scale > MaxGlyphPixels) return "bounding box";
        if (contours >= 0)
        {
            if (contours == 0) return null;
            int at = 10 + 2 * contours;
            int last = -1;
            for (int c = 0; c < contours; c++)
            {
                int end = U16(g, 10 + 2 * c);
                if (end <= last) return "contour ends";
                last = end;
            }
            int points = last + 1;
            at += 2 + U16(g, at); // instructions
            int xBytes = 0, yBytes = 0;
            for (int p = 0; p < points;)
            {
                byte flags = g[at++];
                int repeat = 1;
                if ((flags & 8) != 0) repeat += g[at++];
                repeat = Math.Min(repeat, points - p); // the loader stops at the last point
                xBytes += repeat * ((flags & 2) != 0 ? 1 : (flags & 16) != 0 ? 0 : 2);
                yBytes += repeat * ((flags & 4) != 0 ? 1 : (flags & 32) != 0 ? 0 : 2);
                p += repeat;
            }
            return at + xBytes + yBytes <= g.Length ? null : "points run past the glyph";
        }

        // A compound glyph: parts that are other glyphs, each with an offset and an optional scale.
        int pos = 10;
        while (true)
        {
            int flags = U16(g, pos);
            int part = U16(g, pos + 2);
            if ((flags & 2) == 0) return "parts placed by matching points";
            if (part >= glyphs) return "a part that is no glyph";
            parts.Add(part);
            pos += 4 + ((flags & 1) != 0 ? 4 : 2);
            if ((flags & 8) != 0) pos += 2;
            else if ((flags & 64) != 0) pos += 4;
            else if ((flags & 128) != 0) pos += 8;
            if (pos > g.Length) return "parts run past the glyph";
            if ((flags & 32) == 0) return null;
        }
    }

    /// <summary>True when following compound parts can come back to a glyph already on the way (raylib would recurse for ever).</summary>
    private static bool HasCycle(List<int>?[] parts)
    {
        var state = new byte[parts.Length]; // 0 not seen, 1 on the current path, 2 done
        var stack = new Stack<(int Glyph, int Next)>();
        for (int root = 0; root < parts.Length; root++)
        {
            if (state[root] != 0 || parts[root] is not { Count: > 0 }) continue;
            stack.Push((root, 0));
            state[root] = 1;
            while (stack.Count > 0)
            {
                var (glyph, next) = stack.Pop();
                var list = parts[glyph];
                if (list == null || next >= list.Count)
                {
                    state[glyph] = 2;
                    continue;
                }
                stack.Push((glyph, next + 1));
                int child = list[next];
                if (state[child] == 1) return true;
                if (state[child] == 0)
                {
                    state[child] = 1;
                    stack.Push((child, 0));
                }
            }
        }
        return false;
    }

    /// <summary>Checks every Unicode character map the loader may pick; at least one must exist.</summary>
    private static string? CheckCharacterMaps(ReadOnlySpan<byte> f, Table cmap)
    {
        var t = f.Slice(cmap.Offset, cmap.Length);
        int records = U16(t, 2);
        if (4 + 8 * records > t.Length) return "its 'cmap' table is damaged";
        bool unicode = false;
        for (int i = 0; i < records; i++)
        {
            int platform = U16(t, 4 + 8 * i), encoding = U16(t, 6 + 8 * i);
            if (!(platform == 0 || (platform == 3 && encoding is 1 or 10))) continue;
            unicode = true;
            long offset = U32(t, 8 + 8 * i);
            if (offset + 4 > t.Length) return "its 'cmap' table is damaged";
            string? bad = CheckMap(t[(int)offset..]);
            if (bad != null) return $"its character map is damaged ({bad})";
        }
        return unicode ? null : "it has no Unicode character map";
    }

    private static string? CheckMap(ReadOnlySpan<byte> m)
    {
        switch (U16(m, 0))
        {
            case 0:
                return m.Length >= 262 ? null : "format 0 cut short";
            case 6:
            {
                int length = U16(m, 2);
                return length <= m.Length && 10 + 2 * U16(m, 8) <= length ? null : "format 6 cut short";
            }
            case 4:
            {
                int length = U16(m, 2);
                int segments = U16(m, 6) / 2;
                if (length > m.Length || segments == 0 || 16 + 8 * segments > length) return "format 4 cut short";
                // The loader's binary search trusts these three fields.
                int range = 2;
                int selector = 0;
                while (range * 2 <= 2 * segments) { range *= 2; selector++; }
                if (U16(m, 8) != range || U16(m, 10) != selector || U16(m, 12) != 2 * segments - range) return "format 4 search fields";
                for (int s = 0; s < segments; s++)
                {
                    int end = U16(m, 14 + 2 * s);
                    int start = U16(m, 16 + 2 * segments + 2 * s);
                    int rangeAt = 16 + 6 * segments + 2 * s;
                    int rangeOffset = U16(m, rangeAt);
                    if (start > end) return "format 4 segment";
                    if (rangeOffset != 0 && rangeAt + rangeOffset + 2L * (end - start) + 2 > length) return "format 4 glyph ids run past the map";
                }
                return null;
            }
            case 12:
            case 13:
            {
                if (m.Length < 16) return "format 12 cut short";
                long length = U32(m, 4);
                return length <= m.Length && 16 + 12L * U32(m, 12) <= length ? null : "format 12 cut short";
            }
            default:
                return null; // formats the loader does not read: it finds no glyph there
        }
    }

    private static uint Tag(string name) => (uint)(name[0] << 24 | name[1] << 16 | name[2] << 8 | name[3]);

    private static string TagText(uint tag) =>
        new(new[] { (char)(tag >> 24), (char)((tag >> 16) & 0xFF), (char)((tag >> 8) & 0xFF), (char)(tag & 0xFF) });

    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s.Slice(at, 4));

    private static int U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s.Slice(at, 2));

    private static int S16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadInt16BigEndian(s.Slice(at, 2));
}
