namespace Vize.Platform.UI;

public enum CanvasMode
{
    /// <summary>A portrait reference area of 1080 x 1920 units, scaled uniformly to fit the window and centred.</summary>
    ScaleWithScreen,

    /// <summary>Window pixels: scale 1, origin at the bottom-left corner, as the touch layer reports positions.</summary>
    ScreenPixels,
}
