using System.Numerics;
using Vize.Platform.Animation;
using Vize.Platform.Core;

namespace Vize.Game.Vize;

/// <summary>The hole's end when the boss has reached it: once its death clip starts, the hole shudders and shrinks away.</summary>
public sealed class HoleDeath : Component
{
    private const float Seconds = 1.2f;

    /// <summary>The part of the hole that shrinks (its look, not the object whose scale carries the size).</summary>
    public Transform? Body;

    private ClipPlayer? _clip;
    private float _t = -1f;
    private Vector3 _scale;

    protected override void Awake() => _clip = GetComponent<ClipPlayer>();

    protected override void Update()
    {
        if (Body == null) return;
        if (_t < 0f)
        {
            if (_clip == null || !_clip.IsPlaying) return;
            _t = 0f;
            _scale = Body.LocalScale;
        }
        _t = MathF.Min(Seconds, _t + Time.DeltaTime);
        float k = _t / Seconds;
        Body.LocalPosition = new Vector3(MathF.Sin(_t * 55f) * 0.12f * (1f - k), 0f, 0f);
        Body.LocalScale = _scale * (1f - 0.8f * k * k);
    }
}
