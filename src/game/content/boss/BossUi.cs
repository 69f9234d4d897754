using System.Numerics;
using Vize.Platform.Core;
using Vize.Platform.UI;

namespace Vize.Game.Content.Boss;

/// <summary>Small builders for the boss scene's screen widgets, laid out on the portrait reference canvas.</summary>
internal static class BossUi
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    public static GameObject Canvas(string name, int sortOrder)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.ScaleWithScreen;
        canvas.SortOrder = sortOrder;
        return go;
    }

    /// <summary>An empty rectangle at an anchor.</summary>
    public static GameObject Rect(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent.Transform);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.Size = size;
        return go;
    }

    /// <summary>A rectangle that covers its parent.</summary>
    public static GameObject Stretch(string name, GameObject parent)
    {
        var go = new GameObject(name, parent.Transform);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Size = Vector2.Zero;
        return go;
    }

    public static Image Image(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        ImageShape shape = ImageShape.RoundedRectangle)
    {
        var image = Rect(name, parent, anchor, position, size).AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        if (shape == ImageShape.RoundedRectangle) image.CornerRadius = MathF.Min(size.X, size.Y) * 0.25f;
        return image;
    }

    public static Image Backdrop(string name, GameObject parent, Color color)
    {
        var image = Stretch(name, parent).AddComponent<Image>();
        image.Color = color;
        image.Shape = ImageShape.Rectangle;
        return image;
    }

    public static TextLabel Label(string name, GameObject parent, Vector2 anchor, Vector2 position, string text,
        float fontSize, Color color, float width = 900f)
    {
        var label = Rect(name, parent, anchor, position, new Vector2(width, fontSize * 1.3f)).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = TextAlignment.Center;
        return label;
    }

    /// <summary>A rounded button with a caption as its first child.</summary>
    public static Button Button(string name, GameObject parent, Vector2 position, Vector2 size, Color color, string caption, float fontSize)
    {
        var image = Image(name, parent, Centre, position, size, color);
        var button = image.GameObject.AddComponent<Button>();
        Label("Caption", image.GameObject, Centre, Vector2.Zero, caption, fontSize, Color.White, size.X);
        return button;
    }
}
