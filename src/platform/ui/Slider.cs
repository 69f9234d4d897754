using Vize.Platform.Core;

namespace Vize.Platform.UI;

/// <summary>A horizontal bar that shows <see cref="Value"/> between <see cref="MinValue"/> and <see cref="MaxValue"/>.</summary>
public sealed class Slider : Component
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public float MinValue
    {
        get => _min;
        set { _min = value; if (_max < _min) _max = _min; _value = Clamp(_value); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; if (_min > _max) _min = _max; _value = Clamp(_value); }
    }

    /// <summary>Clamped to <see cref="MinValue"/>..<see cref="MaxValue"/>.</summary>
    public float Value
    {
        get => _value;
        set => _value = Clamp(value);
    }

    /// <summary>Where the value lies between min (0) and max (1).</summary>
    public float NormalizedValue => _max > _min ? (_value - _min) / (_max - _min) : 0f;

    public Color FillColor { get; set; } = new(0.9f, 0.2f, 0.2f);

    public Color BackgroundColor { get; set; } = new(0.15f, 0.15f, 0.15f, 0.8f);

    private float Clamp(float v) => float.IsNaN(v) ? _min : MathUtil.Clamp(v, _min, _max);
}
