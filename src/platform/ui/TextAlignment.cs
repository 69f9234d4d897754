/*
 * Left is the zero value, yet a new TextLabel starts at Center.
 */
namespace Vize.Platform.UI;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
