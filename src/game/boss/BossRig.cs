using System.Numerics;
using Vize.Platform.Animation;
using Vize.Platform.Core;
using Vize.Platform.Rendering;

namespace Vize.Game.Boss;

/// <summary>
/// The look of a boss, driven by the animator beside it on the boss's first child: an entrance stride while
/// root motion is on, a walk cycle while "move" is set, a white flash on every "Hit", and a fall once the
/// animator is switched off (the boss is dead).
/// </summary>
public sealed class BossRig : Component
{
    private const float WalkCycle = 7f;
    private const float FlashSeconds = 0.06f;
    private const float FlashGap = 0.18f;
    private const float FlashStrength = 0.6f;
    private const float FallSeconds = 0.9f;

    /// <summary>Limbs that swing forward when the walk phase is positive.</summary>
    public Transform[] LeftLimbs = [];

    /// <summary>Limbs that swing in the opposite phase.</summary>
    public Transform[] RightLimbs = [];

    /// <summary>The renderers that flash on a hit and darken at death.</summary>
    public MeshRenderer[] Skin = [];

    /// <summary>Swing of the limbs in degrees.</summary>
    public float Swing = 28f;

    /// <summary>Speed of the entrance stride along -z while root motion is on.</summary>
    public float StrideSpeed = 1f;

    private Animator? _animator;
    private Color[] _colors = [];
    private int _hits;
    private float _flash;
    private float _sinceFlash = FlashGap;
    private float _phase;
    private float _fallen;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _colors = new Color[Skin.Length];
        for (int i = 0; i < Skin.Length; i++) _colors[i] = Skin[i].Color;
    }

    protected override void Update()
    {
        if (_animator == null) return;
        float dt = Time.DeltaTime;
        bool alive = _animator.Enabled;

        if (alive && _animator.ApplyRootMotion && Transform.Parent != null)
            Transform.Parent.Position += new Vector3(0f, 0f, -StrideSpeed * dt);

        int hits = _animator.TriggerCount("Hit");
        _sinceFlash += dt;
        if (hits != _hits)
        {
            _hits = hits;
            // Under a stream of hits the flashes are spaced, so the boss keeps its colours in between.
            if (_sinceFlash >= FlashGap)
            {
                _flash = FlashSeconds;
                _sinceFlash = 0f;
            }
        }
        _flash = MathF.Max(0f, _flash - dt);

        if (!alive) Fall(dt);
        else if (_animator.GetBool("move")) Walk(dt);
        else Idle();

        float dark = MathUtil.Clamp01(_fallen / FallSeconds) * 0.45f;
        for (int i = 0; i < Skin.Length; i++)
        {
            var c = Color.Lerp(_colors[i], Color.Black, dark);
            if (_flash > 0f) c = Color.Lerp(c, Color.White, FlashStrength);
            Skin[i].Color = c;
        }
    }

    private void Walk(float dt)
    {
        _phase += dt * WalkCycle;
        float s = MathF.Sin(_phase);
        SwingLimbs(s * Swing);
        Transform.LocalPosition = new Vector3(0f, MathF.Abs(s) * 0.18f, 0f);
    }

    private void Idle()
    {
        SwingLimbs(0f);
        Transform.LocalPosition = new Vector3(0f, (MathF.Sin(Time.Elapsed * 2.2f) + 1f) * 0.05f, 0f);
    }

    private void Fall(float dt)
    {
        _fallen = MathF.Min(FallSeconds, _fallen + dt);
        float t = _fallen / FallSeconds;
        Transform.LocalRotation = MathUtil.Euler(82f * t * t, 0f, 0f);
        Transform.LocalPosition = new Vector3(0f, -0.2f * t, 0f);
        SwingLimbs(-40f * t);
    }

    private void SwingLimbs(float degrees)
    {
        foreach (var limb in LeftLimbs) limb.LocalRotation = MathUtil.Euler(degrees, 0f, 0f);
        foreach (var limb in RightLimbs) limb.LocalRotation = MathUtil.Euler(-degrees, 0f, 0f);
    }
}
