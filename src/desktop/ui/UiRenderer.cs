using System.Numerics;
using Raylib_cs;
using Vize.Desktop.Rendering;
using Vize.Platform.UI;
using RColor = Raylib_cs.Color;
using VColor = Vize.Platform.Core.Color;
using Transform = Vize.Platform.Core.Transform;
using Image = Vize.Platform.UI.Image;

namespace Vize.Desktop.UI;

/// <summary>
/// Draws the UI over the 3D frame: canvases by sort order, inside each the hierarchy depth-first (a parent
/// before its children, earlier siblings first). On each active object: its image, its slider, then its label.
/// A button tints its subtree: darker while pressed, grey and faded while not interactable.
/// </summary>
internal sealed class UiRenderer
{
    private const int Segments = 48;
    private readonly List<Canvas> _canvases = new();
    private readonly TextDrawer _text;
    private int _width, _height;

    public UiRenderer(TextDrawer text) => _text = text;

    private enum Tint { None, Pressed, Off }

    public void Draw(int width, int height)
    {
        _width = width;
        _height = height;
        Canvas.GetCanvases(_canvases);
        foreach (var canvas in _canvases)
        {
            // A portrait canvas in a wider (or taller) window shows only its reference area, as on a phone:
            // panels parked outside it stay out of sight.
            bool clip = canvas.Mode == CanvasMode.ScaleWithScreen;
            if (clip) PushClip(ToScreen(canvas.GetScreenRect(width, height)));
            DrawNode(canvas.Transform, canvas.GetScale(width, height), Tint.None);
            if (clip) PopClip();
        }
        _canvases.Clear();
    }

    private readonly Stack<Rectangle?> _clips = new();
    private Rectangle? _clip;

    /// <summary>Limits drawing to the rectangle, within the current limit (raylib's scissor does not nest).</summary>
    private void PushClip(Rectangle rect)
    {
        _clips.Push(_clip);
        var r = rect;
        if (_clip is { } outer)
        {
            float x0 = MathF.Max(r.X, outer.X), y0 = MathF.Max(r.Y, outer.Y);
            float x1 = MathF.Min(r.X + r.Width, outer.X + outer.Width), y1 = MathF.Min(r.Y + r.Height, outer.Y + outer.Height);
            r = new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        _clip = r;
        Scissor(r);
    }

    private void PopClip()
    {
        _clip = _clips.Pop();
        if (_clip is { } r) Scissor(r);
        else DrawCalls.ScissorEnd();
    }

    private static void Scissor(Rectangle r)
    {
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.X + r.Width), y1 = (int)MathF.Ceiling(r.Y + r.Height);
        DrawCalls.ScissorBegin(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private void DrawNode(Transform node, float scale, Tint tint)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf) return;
        var rt = go.GetComponent<RectTransform>();
        var button = go.GetComponent<Button>();
        if (button != null && button.IsActiveAndEnabled)
        {
            if (!button.Interactable) tint = Tint.Off;
            else if (button.IsPressed && tint == Tint.None) tint = Tint.Pressed;
        }
        if (rt != null)
        {
            var rect = ToScreen(rt.GetScreenRect(_width, _height));
            var components = go.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Image image && image.IsActiveAndEnabled)
                {
                    if (image.Backdrop) DrawBackdrop(image, scale, tint);
                    else DrawImage(image, rect, scale, tint);
                }
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Slider slider && slider.IsActiveAndEnabled) DrawSlider(slider, rect, tint);
            for (int i = 0; i < components.Count; i++)
                if (components[i] is TextLabel label && label.IsActiveAndEnabled) DrawLabel(label, rect, scale, tint);
        }
        for (int i = 0; i < node.ChildCount; i++) DrawNode(node.GetChild(i), scale, tint);
    }

    /// <summary>A backdrop reaches past its canvas's area to the window's edges, so it is drawn outside the canvas's clip.</summary>
    private void DrawBackdrop(Image image, float scale, Tint tint)
    {
        var saved = _clip;
        _clip = null;
        DrawCalls.ScissorEnd();
        DrawImage(image, ToScreen(image.GetScreenRect(_width, _height)), scale, tint);
        _clip = saved;
        if (saved is { } r) Scissor(r);
    }

    /// <summary>A bottom-left pixel rectangle as raylib's top-left one.</summary>
    private Rectangle ToScreen(Rect2 r) => new(r.X, _height - r.Y - r.Height, r.Width, r.Height);

    private static RColor Tinted(VColor c, Tint tint)
    {
        switch (tint)
        {
            case Tint.Pressed:
                c = new VColor(c.R * 0.75f, c.G * 0.75f, c.B * 0.75f, c.A);
                break;
            case Tint.Off:
                float grey = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
                c = VColor.Lerp(c, new VColor(grey, grey, grey, c.A), 0.75f).WithAlpha(c.A * 0.55f);
                break;
        }
        return ColorConvert.ToRaylib(c);
    }

    private void DrawImage(Image image, Rectangle rect, float scale, Tint tint)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var color = Tinted(image.Color, tint);
        if (color.A == 0) return;
        float fill = image.FillMethod == FillMethod.None ? 1f : image.FillAmount;
        if (fill <= 0f) return;
        if (image.FillMethod == FillMethod.Radial360 && fill < 1f)
        {
            DrawRadial(image, rect, scale, fill, color);
            return;
        }
        if (fill < 1f)
        {
            var part = LinearFillRect(rect, image.FillMethod, image.FillOrigin, fill);
            PushClip(part);
            DrawShape(image, rect, scale, color);
            PopClip();
            return;
        }
        DrawShape(image, rect, scale, color);
    }

    /// <summary>The part of a top-left rectangle that a horizontal or vertical fill covers.</summary>
    internal static Rectangle LinearFillRect(Rectangle rect, FillMethod method, int origin, float fill)
    {
        if (method == FillMethod.Horizontal)
        {
            float w = rect.Width * fill;
            return origin == 1 ? new Rectangle(rect.X + rect.Width - w, rect.Y, w, rect.Height) : new Rectangle(rect.X, rect.Y, w, rect.Height);
        }
        float h = rect.Height * fill;
        // Origin 0 is the bottom edge, which is the larger y on screen.
        return origin == 1 ? new Rectangle(rect.X, rect.Y, rect.Width, h) : new Rectangle(rect.X, rect.Y + rect.Height - h, rect.Width, h);
    }

    /// <summary>
    /// raylib angle (degrees, 0 = right, growing clockwise on screen) where a clockwise radial fill starts:
    /// origin 0 top, 1 right, 2 bottom, 3 left.
    /// </summary>
    internal static float RadialStartAngle(int origin) => (origin & 3) switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => -90f };

    private void DrawShape(Image image, Rectangle rect, float scale, RColor color)
    {
        switch (image.Shape)
        {
            case ImageShape.RoundedRectangle:
                float minSide = MathF.Min(rect.Width, rect.Height);
                float roundness = minSide <= 0 ? 0 : Math.Clamp(2f * image.CornerRadius * scale / minSide, 0f, 1f);
                DrawCalls.RectangleRounded(rect, roundness, 12, color);
                break;
            case ImageShape.Circle:
                DrawEllipseSector(rect, 0f, 360f, color);
                break;
            case ImageShape.Ring:
                DrawRingSector(rect, image.RingThickness * scale, 0f, 360f, color);
                break;
            default:
                DrawCalls.Rectangle(rect, color);
                break;
        }
    }

    private void DrawRadial(Image image, Rectangle rect, float scale, float fill, RColor color)
    {
        float start = RadialStartAngle(image.FillOrigin);
        float end = start + 360f * fill;
        switch (image.Shape)
        {
            case ImageShape.Circle:
                DrawEllipseSector(rect, start, end, color);
                break;
            case ImageShape.Ring:
                DrawRingSector(rect, image.RingThickness * scale, start, end, color);
                break;
            default:
                // A pie large enough to cover the rectangle, clipped to it.
                PushClip(rect);
                var center = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
                float radius = 0.5f * MathF.Sqrt(rect.Width * rect.Width + rect.Height * rect.Height) + 1f;
                DrawCalls.CircleSector(center, radius, start, end, Segments, color);
                PopClip();
                break;
        }
    }

    /// <summary>A sector of the ellipse that fills the rectangle.</summary>
    private static void DrawEllipseSector(Rectangle rect, float start, float end, RColor color)
    {
        DrawCalls.EllipseSector(rect, start, end, Segments, color);
    }

    /// <summary>A sector of a ring inside the rectangle, <paramref name="thickness"/> pixels wide.</summary>
    private static void DrawRingSector(Rectangle rect, float thickness, float start, float end, RColor color)
    {
        float outer = 0.5f * MathF.Min(rect.Width, rect.Height);
        float inner = MathF.Max(0f, outer - MathF.Max(1f, thickness));
        var center = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        DrawCalls.Ring(center, inner, outer, start, end, Segments, color);
    }

    private void DrawSlider(Slider slider, Rectangle rect, Tint tint)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        DrawCalls.RectangleRounded(rect, 1f, 12, Tinted(slider.BackgroundColor, tint));
        float value = slider.NormalizedValue;
        if (value <= 0f) return;
        // The fill keeps the bar's rounded ends: a bar at least as wide as high, clipped to the value.
        var fill = new Rectangle(rect.X, rect.Y, MathF.Max(rect.Height, rect.Width * value), rect.Height);
        PushClip(rect with { Width = rect.Width * value });
        DrawCalls.RectangleRounded(fill, 1f, 12, Tinted(slider.FillColor, tint));
        PopClip();
    }

    private void DrawLabel(TextLabel label, Rectangle rect, float scale, Tint tint)
    {
        if (string.IsNullOrEmpty(label.Text)) return;
        var color = Tinted(label.Color, tint);
        if (color.A == 0) return;
        LayoutLabel(_text, label, rect, scale, _lines);
        foreach (var line in _lines) _text.Draw(line.Text, line.TopLeft, line.FontSize, color);
        _lines.Clear();
    }

    private readonly List<LabelLine> _lines = new();

    /// <summary>One line of a label as drawn: its text, top-left corner (window pixels, y down), size in pixels.</summary>
    internal readonly record struct LabelLine(string Text, Vector2 TopLeft, Vector2 Size, float FontSize);

    /// <summary>
    /// Where the lines of a label go in its top-left rectangle: centred vertically, aligned horizontally, one
    /// line height apart. A label whose widest line is wider than its rectangle is drawn smaller, so that it
    /// fits: a label never reaches past the sides of its rectangle. Fills <paramref name="lines"/>.
    /// </summary>
    internal static void LayoutLabel(TextDrawer text, TextLabel label, Rectangle rect, float scale, List<LabelLine> lines)
    {
        lines.Clear();
        string content = label.Text;
        float size = label.FontSize * scale;
        if (string.IsNullOrEmpty(content) || size < 1f) return;
        int lineCount = 1;
        foreach (char c in content) if (c == '\n') lineCount++;
        if (lineCount == 1) lines.Add(new LabelLine(content, Vector2.Zero, text.Measure(content, size), size));
        else
            foreach (var part in content.Split('\n'))
            {
                string line = part.TrimEnd('\r');
                lines.Add(new LabelLine(line, Vector2.Zero, text.Measure(line, size), size));
            }
        // Text widths grow in proportion to the size, so one factor fits the widest line.
        float widest = 0f;
        foreach (var line in lines) widest = MathF.Max(widest, line.Size.X);
        float fit = widest > rect.Width && widest > 0f ? MathF.Max(0f, rect.Width) / widest : 1f;
        size *= fit;
        float lineHeight = size * 1.1f;
        float top = rect.Y + (rect.Height - lineHeight * lineCount) * 0.5f + (lineHeight - size) * 0.5f;
        for (int i = 0; i < lines.Count; i++)
        {
            var m = lines[i].Size * fit;
            float x = label.Alignment switch
            {
                TextAlignment.Left => rect.X,
                TextAlignment.Right => rect.X + rect.Width - m.X,
                _ => rect.X + (rect.Width - m.X) * 0.5f,
            };
            lines[i] = new LabelLine(lines[i].Text, new Vector2(x, top + i * lineHeight), m, size);
        }
    }
}
