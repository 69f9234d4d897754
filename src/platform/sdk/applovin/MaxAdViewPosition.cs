namespace Vize.Platform.Sdk.Applovin;

/// <summary>The nine screen positions of a banner or medium-rectangle view; both kinds of view use these values.</summary>
public enum MaxAdViewPosition
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    Centered = 3,
    CenterLeft = 4,
    CenterRight = 5,
    BottomLeft = 6,
    BottomCenter = 7,
    BottomRight = 8,
}
