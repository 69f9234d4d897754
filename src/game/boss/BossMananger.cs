using System.Collections;
using System.Numerics;
using Vize.Platform.Animation;
using Vize.Platform.Core;
using Vize.Platform.Device;
using Vize.Platform.Rendering;
using Vize.Platform.UI;

namespace Vize.Game.Boss;

/// <summary>
/// The boss on the root of a boss object. Switched on by the boss scene's start, it fills its health bar,
/// and once the bar shows (the first hit) it walks horizontally toward its target at 0.75 units a second.
/// A dead boss, or one that reached the player's hit point, stands and keeps its bar hidden.
/// </summary>
public sealed class BossMananger : Component
{
    private const float WalkSpeed = 0.75f;

    /// <summary>The boss component created last: the boss in play.</summary>
    public static BossMananger? instance;

    /// <summary>The health bar object, carrying a slider (minimum 0); hidden until the first hit.</summary>
    public GameObject? BossBloodSlider;

    private Transform? target;

    /// <summary>The animator on the boss's first child, with the bool "move" and the trigger "Hit".</summary>
    public Animator? bossAnimator;

    /// <summary>Set by the killing hit.</summary>
    public bool Dead;

    /// <summary>Set when the boss reaches the player's hit point.</summary>
    public bool isTriggerHit;

    /// <summary>Hit pause: while set, the boss does not walk.</summary>
    public bool isHit;

    private Transform? cameraTransform;

    /// <summary>Health points: the maximum and the start value of the bar.</summary>
    public int Health;

    private bool isCoroutineRunning;

    /// <summary>The point the boss walks toward (scene data).</summary>
    public Transform? Target
    {
        get => target;
        set => target = value;
    }

    protected override void Awake()
    {
        instance = this;
        var slider = BossBloodSlider?.GetComponent<Slider>();
        if (slider != null)
        {
            slider.MaxValue = Health;
            slider.Value = Health;
        }
        cameraTransform = Camera.Main?.Transform;
        if (cameraTransform == null) DebugLog.LogError("Main camera not found!");
        Invoke(nameof(RootMotionOff), 2f);
    }

    protected override void Update()
    {
        if (Dead || isTriggerHit)
        {
            BossBloodSlider?.SetActive(false);
            return;
        }
        if ((BossBloodSlider != null && BossBloodSlider.ActiveSelf) || isHit)
        {
            if (!isHit)
            {
                if (target != null)
                {
                    var position = Transform.Position;
                    var goal = new Vector3(target.Position.X, position.Y, target.Position.Z);
                    Transform.Position = MathUtil.MoveTowards(position, goal, WalkSpeed * Time.DeltaTime);
                }
            }
            else if (!isCoroutineRunning)
            {
                StartRoutine(HitEffectOff());
            }
        }
        if (Transform.ChildCount > 0) Transform.GetChild(0).LocalRotation = Quaternion.Identity;
    }

    private static readonly WaitForSecondsRealtime HitPause = new(2f);

    /// <summary>The hit pause: the boss stands for 2 real seconds.</summary>
    public IEnumerator HitEffectOff()
    {
        isCoroutineRunning = true;
        isHit = true;
        yield return HitPause;
        isHit = false;
        isCoroutineRunning = false;
    }

    private void RootMotionOff()
    {
        if (bossAnimator != null) bossAnimator.ApplyRootMotion = false;
    }
}
