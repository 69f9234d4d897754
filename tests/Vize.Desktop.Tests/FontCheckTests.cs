using System.Buffers.Binary;
using Vize.Desktop.UI;

namespace Vize.Desktop.Tests;

/// <summary>The font check that stands between a damaged font file and raylib's loader.</summary>
public class FontCheckTests
{
    private static readonly byte[] Shipped = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, TextDrawer.FontFile));

    private static bool Loadable(byte[] font, out string problem) => TrueTypeCheck.IsLoadable(font, 96, out problem);

    [Fact]
    public void The_shipped_font_passes()
    {
        Assert.True(Loadable(Shipped, out string problem), problem);
        // The last byte is padding after the last table: cutting it off leaves every table whole.
        Assert.True(Loadable(Shipped[..^1], out problem), problem);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(100)]
    [InlineData(1_000)]
    [InlineData(300_000)]
    [InlineData(708_000)]
    public void A_truncated_font_is_refused(int keep)
    {
        Assert.False(Loadable(Shipped[..keep], out string problem));
        Assert.NotEmpty(problem);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_bytes_are_refused_even_behind_a_real_header(int seed)
    {
        var random = new Random(seed);
        var noise = new byte[Shipped.Length];
        random.NextBytes(noise);
        Assert.False(Loadable(noise, out string problem));
        Assert.Equal("it is not a TrueType font", problem);

        // The real table directory over random tables: every table's contents are checked, not only where they lie.
        Shipped.AsSpan(0, 12 + 16 * 19).CopyTo(noise);
        Assert.False(Loadable(noise, out _));
    }

    public static TheoryData<string, int, byte[]> Damages => new()
    {
        // glyph 126 of the shipped font is a compound glyph at byte 68772; its first part's index is at +12
        { "a compound glyph that contains itself", 68772 + 12, [0, 126] },
        { "a table past the end of the file", 12 + 16 * 9 + 12, [0, 0x10, 0, 0] }, // glyf's length
        { "no table directory", 4, [0, 0] },
        { "a wrong head magic", 571144 + 12, [0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_font_damaged_inside_is_refused(string damage, int at, byte[] bytes)
    {
        var font = (byte[])Shipped.Clone();
        if (damage.StartsWith("a compound", StringComparison.Ordinal)) Assert.True(BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(68772)) < 0);
        bytes.CopyTo(font, at);
        Assert.False(Loadable(font, out string problem), damage);
        Assert.NotEmpty(problem);
    }

    [Fact]
    public void Single_byte_damage_anywhere_never_throws()
    {
        var random = new Random(14);
        for (int i = 0; i < 2_000; i++)
        {
            var font = (byte[])Shipped.Clone();
            font[random.Next(font.Length)] = (byte)random.Next(256);
            TrueTypeCheck.IsLoadable(font, 96, out _);
        }
    }
}
