/*
 * Rebuilds, for a given window size, the list of images and labels the live canvases would draw,
 * so tests can ask where things land and what covers what. The public Walk takes each canvas in
 * turn and the private one descends its transform tree, both filling one list whose length gives
 * the next drawing order. Engine rectangles have a bottom-left origin and pass through ToScreen
 * before they are compared or clipped. The geometry helpers work on the resulting window pixels;
 * the colour helpers use no walk at all.
 */
using System.Numerics;
using Raylib_cs;
using Vize.Desktop.UI;
using Vize.Platform.Core;
using Vize.Platform.UI;
using Image = Vize.Platform.UI.Image;
using Transform = Vize.Platform.Core.Transform;
using VColor = Vize.Platform.Core.Color;

namespace Vize.Desktop.Tests;

/// <summary>
/// What the UI of the running engine puts on screen for a window size, in drawing order: each visible image's
/// rectangle and each label's lines as the renderer lays them out with the game's real font (measured on the
/// CPU, no window needed). Rectangles are window pixels, top-left origin, clipped to what their canvas shows.
/// </summary>
internal static class UiProbe
{
    private static readonly Lazy<TextDrawer> Font = new(TextDrawer.ForMeasuring);

    /// <summary>
    /// Walk sets either Image or Label, and leaves Lines empty for an image. Order is unique within
    /// a walk, so the record's value equality can tell two items of one walk apart.
    /// </summary>
    public sealed record Item(int Order, GameObject Owner, Rectangle Rect, Image? Image, TextLabel? Label, float Scale,
        IReadOnlyList<UiRenderer.LabelLine> Lines)
    {
        public string Name => Owner.Name;

        /// <summary>The union of a label's lines: what its text covers.</summary>
        public Rectangle Extent
        {
            get
            {
                if (Lines.Count == 0) return Rect;
                float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
                foreach (var l in Lines)
                {
                    x0 = MathF.Min(x0, l.TopLeft.X);
                    y0 = MathF.Min(y0, l.TopLeft.Y);
                    x1 = MathF.Max(x1, l.TopLeft.X + l.Size.X);
                    y1 = MathF.Max(y1, l.TopLeft.Y + l.Size.Y);
                }
                return new Rectangle(x0, y0, x1 - x0, y1 - y0);
            }
        }

        public float FontSize => Lines.Count == 0 ? 0f : Lines[0].FontSize;

        public override string ToString() => $"{Path(Owner)} at {Show(Rect)}";
    }

    public static List<Item> Walk(int width, int height)
    {
        var items = new List<Item>();
        var canvases = new List<Canvas>();
        Canvas.GetCanvases(canvases);
        foreach (var canvas in canvases)
        {
            var area = ToScreen(canvas.GetScreenRect(width, height), height);
            Walk(canvas.Transform, canvas.GetScale(width, height), area, width, height, items);
        }
        return items;
    }

    private static void Walk(Transform node, float scale, Rectangle area, int width, int height, List<Item> items)
    {
        var go = node.GameObject;
        // An inactive object hides its whole subtree, so the children are not visited either.
        if (!go.ActiveSelf) return;
        var rt = go.GetComponent<RectTransform>();
        if (rt != null)
        {
            var rect = ToScreen(rt.GetScreenRect(width, height), height);
            // Images take a pass of their own before labels, so an object's text gets a higher
            // Order than its image whatever order the components were added in.
            foreach (var c in go.Components)
            {
                if (c is Image image && image.IsActiveAndEnabled && image.Color.A > 0)
                {
                    var drawn = ToScreen(image.GetScreenRect(width, height), height);
                    // A backdrop is clipped to the whole window and may show outside its canvas's
                    // area; other images count only inside that area.
                    var visible = image.Backdrop ? Intersect(drawn, new Rectangle(0, 0, width, height)) : Intersect(drawn, area);
                    // Clipping only decides whether the item is listed: Rect keeps the full drawn
                    // rectangle, which ShapeContains needs for corner radii and centres.
                    if (visible.Width > 0 && visible.Height > 0) items.Add(new Item(items.Count, go, drawn, image, null, scale, []));
                }
            }
            foreach (var c in go.Components)
            {
                if (c is TextLabel label && label.IsActiveAndEnabled && label.Color.A > 0 && !string.IsNullOrEmpty(label.Text))
                {
                    var lines = new List<UiRenderer.LabelLine>();
                    UiRenderer.LayoutLabel(Font.Value, label, rect, scale, lines);
                    var item = new Item(items.Count, go, rect, null, label, scale, lines);
                    var visible = Intersect(item.Extent, area);
                    // Extent falls back to the label's rect when no line was laid out, so the line
                    // count has to be tested too.
                    if (lines.Count > 0 && visible.Width > 0 && visible.Height > 0) items.Add(item);
                }
            }
        }
        for (int i = 0; i < node.ChildCount; i++) Walk(node.GetChild(i), scale, area, width, height, items);
    }

    /// <summary>
    /// Flips the vertical axis: in a 960 pixel high window a rect at y 100, 100 high, has its top
    /// at 960 - 100 - 100 = 760.
    /// </summary>
    public static Rectangle ToScreen(Rect2 r, int height) => new(r.X, height - r.Y - r.Height, r.Width, r.Height);

    /// <summary>
    /// Separate rectangles give a zero width or height: spans 0 to 10 and 20 to 30 yield x1 - x0 =
    /// -10, held at 0. The position then means nothing.
    /// </summary>
    public static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public static bool Overlaps(Rectangle a, Rectangle b)
    {
        var i = Intersect(a, b);
        return i.Width > 0.5f && i.Height > 0.5f;
    }

    /// <summary>Whether the image's drawn shape covers every point of <paramref name="r"/>.</summary>
    public static bool ShapeContains(Item image, Rectangle r)
    {
        var img = image.Image!;
        var b = image.Rect;
        const float e = 0.01f;
        if (r.X < b.X - e || r.Y < b.Y - e || r.X + r.Width > b.X + b.Width + e || r.Y + r.Height > b.Y + b.Height + e) return false;
        if (img.FillMethod != FillMethod.None && img.FillAmount < 1f) return false;
        // The shapes tested below are convex, so four corners inside mean the whole rectangle is
        // inside.
        var corners = new[] { new Vector2(r.X, r.Y), new Vector2(r.X + r.Width, r.Y), new Vector2(r.X, r.Y + r.Height), new Vector2(r.X + r.Width, r.Y + r.Height) };
        switch (img.Shape)
        {
            case ImageShape.Rectangle:
                return true;
            case ImageShape.RoundedRectangle:
            {
                float radius = MathF.Min(img.CornerRadius * image.Scale, MathF.Min(b.Width, b.Height) * 0.5f);
                foreach (var p in corners)
                {
                    // Clamping gives the nearest point of the inner box spanned by the corner
                    // centres. For a 100 x 100 box at 0,0 with radius 20, point (0,50) is 20 from
                    // (20,50) and passes, while (0,0) is 28.3 from (20,20) and fails.
                    float cx = MathF.Max(b.X + radius, MathF.Min(p.X, b.X + b.Width - radius));
                    float cy = MathF.Max(b.Y + radius, MathF.Min(p.Y, b.Y + b.Height - radius));
                    if (Vector2.Distance(p, new Vector2(cx, cy)) > radius + e) return false;
                }
                return true;
            }
            case ImageShape.Circle:
            {
                var centre = new Vector2(b.X + b.Width / 2, b.Y + b.Height / 2);
                foreach (var p in corners)
                {
                    float dx = (p.X - centre.X) / (b.Width / 2), dy = (p.Y - centre.Y) / (b.Height / 2);
                    if (dx * dx + dy * dy > 1f + e) return false;
                }
                return true;
            }
            default:
                return false;
        }
    }

    // ---- colour ----

    /// <summary>Straight-alpha blending of gamma-encoded colours, as the renderer blends.</summary>
    public static VColor Over(VColor top, VColor below) =>
        new(top.R * top.A + below.R * (1 - top.A), top.G * top.A + below.G * (1 - top.A), top.B * top.A + below.B * (1 - top.A));

    public static double Luminance(VColor c)
    {
        static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
    }

    public static double Contrast(VColor a, VColor b)
    {
        double la = Luminance(a), lb = Luminance(b);
        // The order of the colours does not matter. Black and white give 1.05 / 0.05 = 21, two
        // equal colours give 1.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    public static string Path(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t != null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    public static string Show(Rectangle r) => $"({r.X:0.#},{r.Y:0.#} {r.Width:0.#}x{r.Height:0.#})";
}
