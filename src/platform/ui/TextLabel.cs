using Vize.Platform.Core;

namespace Vize.Platform.UI;

/// <summary>A line (or lines) of text drawn in its object's <see cref="RectTransform"/>.</summary>
public sealed class TextLabel : Component
{
    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Line height in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
}
