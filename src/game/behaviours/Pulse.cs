using Vize.Platform.Core;
using Vize.Platform.UI;

namespace Vize.Game.Behaviours;

/// <summary>
/// Makes a label throb on the real clock (the announcement runs in real seconds): it swells and shrinks a
/// little and fades no further than <see cref="FaintestAlpha"/>, so it stays readable on its backing.
/// </summary>
public sealed class Pulse : Component
{
    public const float FaintestAlpha = 0.8f;
    public float Speed = 6f;

    private TextLabel? _label;
    private float _size;

    protected override void Awake()
    {
        _label = GetComponent<TextLabel>();
        _size = _label?.FontSize ?? 0f;
    }

    protected override void Update()
    {
        if (_label == null) return;
        float wave = MathF.Sin(Time.RealTime * Speed);
        _label.FontSize = _size * (1f + 0.05f * wave);
        _label.Alpha = FaintestAlpha + (1f - FaintestAlpha) * (0.5f + 0.5f * wave);
    }
}
