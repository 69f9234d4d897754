using Vize.Platform.Core;

namespace Vize.Platform.UI;

/// <summary>A coloured shape filling its object's <see cref="RectTransform"/>, optionally only partly filled.</summary>
public sealed class Image : Component
{
    private float _fillAmount = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>The filled fraction, 0..1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>Which edge (or, for radial fills, which quarter) the fill starts from; see <see cref="UI.FillMethod"/>.</summary>
    public int FillOrigin { get; set; }

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius of a rounded rectangle, in canvas units.</summary>
    public float CornerRadius { get; set; } = 24f;

    /// <summary>Width of a ring's outline, in canvas units.</summary>
    public float RingThickness { get; set; } = 16f;

    /// <summary>Whether the image catches pointer presses, shielding buttons drawn below it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>
    /// A backdrop dims or hides the game behind a panel: the sides of its rect that lie on its canvas's edges
    /// reach on to the window's edges, so in a window of another shape than the canvas it covers the whole
    /// game and not only the canvas's area.
    /// </summary>
    public bool Backdrop { get; set; }

    /// <summary>Where the image is drawn and hit, in window pixels (origin bottom-left), for a window of this size.</summary>
    public Rect2 GetScreenRect(int screenWidth, int screenHeight)
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null) return default;
        var r = rect.GetScreenRect(screenWidth, screenHeight);
        var canvas = rect.Canvas;
        if (!Backdrop || canvas == null) return r;
        const float slack = 0.5f; // pixels: a side within this of the canvas's edge lies on it
        var area = canvas.GetScreenRect(screenWidth, screenHeight);
        float x0 = r.X <= area.X + slack ? MathF.Min(r.X, 0f) : r.X;
        float y0 = r.Y <= area.Y + slack ? MathF.Min(r.Y, 0f) : r.Y;
        float x1 = r.Max.X >= area.Max.X - slack ? MathF.Max(r.Max.X, screenWidth) : r.Max.X;
        float y1 = r.Max.Y >= area.Max.Y - slack ? MathF.Max(r.Max.Y, screenHeight) : r.Max.Y;
        return new Rect2(x0, y0, x1 - x0, y1 - y0);
    }
}
