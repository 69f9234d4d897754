using Vize.Platform.Core;
using Vize.Platform.UI;

namespace Vize.Game.Content.Boss;

/// <summary>Makes a label throb on the real clock (the announcement runs in real seconds).</summary>
public sealed class Pulse : Component
{
    public float Speed = 6f;

    private TextLabel? _label;

    protected override void Awake() => _label = GetComponent<TextLabel>();

    protected override void Update()
    {
        if (_label != null) _label.Alpha = 0.65f + 0.35f * MathF.Sin(Time.RealTime * Speed);
    }
}
