using System.Numerics;
using Vize.Platform.Core;
using Vize.Platform.UI;

namespace Vize.Game.Content;

/// <summary>Small builders for the UI objects that scene content lays out.</summary>
internal static class UiKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);

    public static Canvas Canvas(string name, CanvasMode mode, int sortOrder)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.Mode = mode;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A rect anchored at one point of its parent.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.SetAnchor(anchor);
        rect.AnchoredPosition = position;
        rect.Size = size;
        return rect;
    }

    /// <summary>A rect that covers its whole parent.</summary>
    public static RectTransform Stretch(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Size = Vector2.Zero;
        return rect;
    }

    public static Image Image(RectTransform rect, Color color, ImageShape shape = ImageShape.RoundedRectangle, float cornerRadius = 24f)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Image Image(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        ImageShape shape = ImageShape.RoundedRectangle, float cornerRadius = 24f) =>
        Image(Rect(name, parent, anchor, position, size), color, shape, cornerRadius);

    /// <summary>An image whose rounded corners are a quarter of its shorter side.</summary>
    public static Image Plate(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        ImageShape shape = ImageShape.RoundedRectangle) =>
        Image(name, parent, anchor, position, size, color, shape, MathF.Min(size.X, size.Y) * 0.25f);

    /// <summary>A full-canvas image that dims or hides the game behind a panel, over the whole window.</summary>
    public static Image Backdrop(string name, Transform parent, Color color)
    {
        var image = Image(Stretch(name, parent), color, ImageShape.Rectangle);
        image.Backdrop = true;
        return image;
    }

    /// <summary>An image that shows only part of itself: the bar or circle of a fill amount, starting empty.</summary>
    public static Image Fill(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        FillMethod method, ImageShape shape)
    {
        var image = Image(name, parent, anchor, position, size, color, shape, size.Y * 0.5f);
        image.FillMethod = method;
        image.FillAmount = 0f;
        image.RaycastTarget = false;
        return image;
    }

    public static TextLabel Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var label = Rect(name, parent, anchor, position, size).GameObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A label one line high (1.3 times its font size), centred.</summary>
    public static TextLabel Line(string name, Transform parent, Vector2 anchor, Vector2 position, string text,
        float fontSize, Color color, float width = 900f) =>
        Label(name, parent, anchor, position, new Vector2(width, fontSize * 1.3f), text, fontSize, color);

    /// <summary>A rounded button with a centred caption; <paramref name="onClick"/> is its click binding.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, string caption, float fontSize, Action? onClick)
    {
        var rect = Rect(name, parent, anchor, position, size);
        Image(rect, color, ImageShape.RoundedRectangle, size.Y * 0.3f);
        var button = rect.GameObject.AddComponent<Button>();
        if (onClick != null) button.OnClick += onClick;
        Label("Caption", rect.Transform, Centre, Vector2.Zero, size, caption, fontSize, Color.White);
        return button;
    }
}
