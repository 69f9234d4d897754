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
}
