using System.Numerics;
using Vize.Platform.Core;
using Vize.Platform.Device;
using Vize.Platform.UI;

namespace Vize.Platform.Tweening;

/// <summary>
/// A running tween: moves one value of one target from its value at creation to an end value over a
/// duration. Settings are fluent and may be changed until the tween ends. It first advances in the frame after
/// the one that created it, on scaled time unless <see cref="SetRealTime"/> says otherwise. It ends when its
/// loops are done (then the completion callbacks run once), when killed, or silently when its target's object
/// or component is destroyed.
/// </summary>
public sealed class Tween
{
    private readonly TweenKind _kind;
    private readonly Component? _component;
    private readonly Transform? _transform;
    private readonly Vector4 _from;
    private readonly Vector4 _to;
    private readonly float _duration;
    private readonly int _createdFrame;
    private double _elapsed;
    private Ease _ease = Ease.OutQuad;
    private int _loops = 1;
    private LoopType _loopType;
    private bool _realTime;
    private Action? _onComplete;

    internal Tween(TweenKind kind, Component? component, Transform? transform, Vector4 from, Vector4 to, float duration)
    {
        _kind = kind;
        _component = component;
        _transform = transform;
        _from = from;
        _to = to;
        _duration = float.IsNaN(duration) || duration < 0 ? 0 : duration;
        _createdFrame = Time.FrameCount;
    }

    /// <summary>True until the tween completes, is killed or loses its target.</summary>
    public bool IsActive { get; private set; } = true;

    public Ease Ease => _ease;

    public Tween SetEase(Ease ease) { _ease = ease; return this; }

    /// <summary>Plays <paramref name="loops"/> times (-1: forever; 0 counts as 1).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        _loops = loops < 0 ? -1 : Math.Max(1, loops);
        _loopType = type;
        return this;
    }

    /// <summary>Advances on real (unscaled) time, so time scale and pauses do not slow it.</summary>
    public Tween SetRealTime(bool real = true) { _realTime = real; return this; }

    /// <summary>Adds a callback that runs once, on the main thread, when the last loop ends.</summary>
    public Tween OnComplete(Action action) { _onComplete += action; return this; }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end and runs the callbacks.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && TargetAlive)
        {
            Apply(EndFraction());
            IsActive = false;
            RunCompletion();
        }
        IsActive = false;
    }

    internal bool TargetAlive => _kind switch
    {
        TweenKind.FillAmount or TweenKind.TextColor => _component.IsAlive(),
        _ => _transform.IsAlive(),
    };

    /// <summary>Advances by this frame's time; false once the tween has ended.</summary>
    internal bool Step()
    {
        if (!IsActive) return false;
        if (!TargetAlive) { IsActive = false; return false; }
        if (Time.FrameCount == _createdFrame) return true;

        _elapsed += _realTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (_duration <= 0 || (_loops > 0 && _elapsed >= (double)_duration * _loops))
        {
            Apply(EndFraction());
            IsActive = false;
            RunCompletion();
            return false;
        }

        double cycles = _elapsed / _duration;
        long loop = (long)Math.Floor(cycles);
        float t = (float)(cycles - loop);
        bool backward = _loopType == LoopType.Yoyo && (loop & 1) == 1;
        Apply(Value(t, backward));
        return true;
    }

    /// <summary>A failing callback is logged like a failing routine; the other tweens go on.</summary>
    private void RunCompletion()
    {
        try { _onComplete?.Invoke(); }
        catch (Exception e) { DebugLog.LogError($"Tween completion on {_component?.ToString() ?? _transform?.GameObject.Name} failed: {e}"); }
    }

    /// <summary>The eased fraction where the last loop ends: the end value, or the start after an even yoyo.</summary>
    private float EndFraction() =>
        _loopType == LoopType.Yoyo && _loops > 0 && _loops % 2 == 0 ? Value(1f, true) : Value(1f, false);

    /// <summary>Yoyo returns retrace the same eased curve backwards.</summary>
    private float Value(float t, bool backward) => Easing.Evaluate(_ease, backward ? 1f - t : t);

    private void Apply(float k)
    {
        var v = _from + (_to - _from) * k;
        switch (_kind)
        {
            case TweenKind.FillAmount:
                ((Image)_component!).FillAmount = v.X;
                break;
            case TweenKind.TextColor:
                ((TextLabel)_component!).Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            case TweenKind.Move:
                _transform!.Position = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.MoveY:
                var p = _transform!.Position;
                _transform.Position = new Vector3(p.X, v.Y, p.Z);
                break;
        }
    }
}
