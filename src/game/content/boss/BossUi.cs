using System.Numerics;
using Vize.Platform.Core;
using Vize.Platform.UI;

namespace Vize.Game.Content.Boss;

/// <summary>The boss scene's way into <see cref="UiKit"/>: objects in, objects out, labels one line high.</summary>
internal static class BossUi
{
    public static readonly Vector2 Centre = UiKit.Centre;
    public static readonly Vector2 Top = UiKit.Top;
    public static readonly Vector2 Bottom = UiKit.Bottom;

    /// <summary>The backing of captions over the arena.</summary>
    public static readonly Color Shade = LevelSceneUi.Shade;

    public static GameObject Canvas(string name, int sortOrder) =>
        UiKit.Canvas(name, CanvasMode.ScaleWithScreen, sortOrder).GameObject;

    public static GameObject Rect(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiKit.Rect(name, parent.Transform, anchor, position, size).GameObject;

    public static GameObject Stretch(string name, GameObject parent) => UiKit.Stretch(name, parent.Transform).GameObject;

    /// <summary>An image; rounded ones get corners a quarter of their shorter side.</summary>
    public static Image Image(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        ImageShape shape = ImageShape.RoundedRectangle) =>
        UiKit.Image(name, parent.Transform, anchor, position, size, color, shape, MathF.Min(size.X, size.Y) * 0.25f);

    public static Image Backdrop(string name, GameObject parent, Color color) => UiKit.Backdrop(name, parent.Transform, color);

    public static TextLabel Label(string name, GameObject parent, Vector2 anchor, Vector2 position, string text,
        float fontSize, Color color, float width = 900f) =>
        UiKit.Label(name, parent.Transform, anchor, position, new Vector2(width, fontSize * 1.3f), text, fontSize, color);

    /// <summary>A rounded button with a caption as its first child.</summary>
    public static Button Button(string name, GameObject parent, Vector2 position, Vector2 size, Color color, string caption, float fontSize) =>
        UiKit.Button(name, parent.Transform, Centre, position, size, color, caption, fontSize, null);
}
