using Raylib_cs;
using Vize.Desktop.UI;
using Vize.Platform.UI;

namespace Vize.Desktop.Tests;

/// <summary>Which part of an image a fill shows, on raylib's top-left screen coordinates.</summary>
public class UiFillTests
{
    private static readonly Rectangle Rect = new(100, 200, 400, 100);

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 100, 200, 100, 100)] // from the left edge
    [InlineData(FillMethod.Horizontal, 1, 400, 200, 100, 100)] // from the right edge
    [InlineData(FillMethod.Vertical, 0, 100, 275, 400, 25)]    // from the bottom edge, the larger y on screen
    [InlineData(FillMethod.Vertical, 1, 100, 200, 400, 25)]    // from the top edge
    public void A_quarter_fill_covers_the_quarter_at_its_origin(FillMethod method, int origin, float x, float y, float w, float h)
    {
        var part = UiRenderer.LinearFillRect(Rect, method, origin, 0.25f);
        Assert.Equal((x, y, w, h), (part.X, part.Y, part.Width, part.Height));
    }

    [Theory]
    [InlineData(0, -90f)] // top
    [InlineData(1, 0f)]   // right
    [InlineData(2, 90f)]  // bottom (raylib's angles grow clockwise on screen)
    [InlineData(3, 180f)] // left
    public void A_radial_fill_starts_at_its_origin_side(int origin, float angle) =>
        Assert.Equal(angle, UiRenderer.RadialStartAngle(origin));
}
