namespace Vize.Platform.UI;

public enum ImageShape
{
    Rectangle,
    /// <summary>Corners rounded by <see cref="Image.CornerRadius"/>.</summary>
    RoundedRectangle,
    /// <summary>The largest circle (ellipse when the rect is not square) that fits the rect.</summary>
    Circle,
    /// <summary>A circle outline <see cref="Image.RingThickness"/> wide.</summary>
    Ring,
}
