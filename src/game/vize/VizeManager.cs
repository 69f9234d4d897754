using System.Collections;
using System.Globalization;
using System.Numerics;
using Vize.Game.Audio;
using Vize.Game.Menu;
using Vize.Platform.Core;
using Vize.Platform.Device;
using Vize.Platform.Effects;
using Vize.Platform.Physics;
using Vize.Platform.Rendering;
using Vize.Platform.Storage;
using Vize.Platform.Tweening;
using Vize.Platform.UI;

namespace Vize.Game.Vize;

/// <summary>
/// The level scene's controller of the player's hole. Each run start begins a countdown that ends in the
/// time-over hand-off to the menu; every "ammo" object that falls into the trigger on this object is
/// swallowed: it fills the progress circle (which grows the hole every fortieth time), the level's fill bar
/// and the ammunition counters of every kind its name names.
/// </summary>
public sealed class VizeManager : Component
{
    /// <summary>The hole's scale after its last growth step; stored as JSON under "size" for the boss scene.</summary>
    public sealed class VizeSizeClass
    {
        public Vector3 size;
    }

    /// <summary>Steps of the progress circle per growth of the hole.</summary>
    private const int CircleSteps = 40;

    /// <summary>One growth step of the hole's scale and of the camera's follow offset (the size upgrade takes it too).</summary>
    internal static readonly Vector3 GrowthScale = new(0.3f, 0f, 0.3f);
    internal static readonly Vector3 GrowthCameraOffset = new(0f, 0.3f, -0.3f);
    private static readonly Color CountdownRed = new(1, 0, 0, 1);

    /// <summary>Ammunition words in the order of the counters, each with the sound of its pickup.</summary>
    private static readonly (string Word, AudioType Sound)[] AmmunitionKinds =
    [
        ("Bullet", AudioType.CollectBullet),
        ("ShotGun", AudioType.CollectGeneric),
        ("Blade", AudioType.CollectGeneric),
        ("Grenade", AudioType.CollectGrenade),
        ("Grenade2", AudioType.CollectGrenade),
        ("Bomb", AudioType.CollectGrenade),
        ("Bomb2", AudioType.CollectGrenade),
        ("Bomb3", AudioType.CollectGrenade),
        ("Bomb4", AudioType.CollectGrenade),
        ("Missile", AudioType.CollectGrenade),
    ];

    internal Image circleImg = null!;
    public Transform vizeGameObj = null!;
    internal TextLabel timer_txt = null!;
    public int time = 20;
    public GameObject TimeOverPanel = null!;
    public FollowCamera virtualCamera = null!;
    public ParticleSystem _collectParticle = null!;
    public WorldText popupText = null!;
    public VizeSizeClass _vizeSizeClass = new();
    private Vector3 originalPosition;
    public Image filler = null!;
    public float[] bossHealth = [];
    public float Collect;

    protected override void OnEnable() => MenuManager.OnGameStart += GameStart;

    protected override void OnDisable() => MenuManager.OnGameStart -= GameStart;

    protected override void Start()
    {
        popupText.Alpha = 0;
        originalPosition = popupText.Transform.LocalPosition;
        // The first write through the size's contract builds its metadata and the writer's buffers (about
        // 55 KB); done here, the growths in play leave only their text.
        _ = Json.ToJson(_vizeSizeClass, GameJson.Default.VizeSizeClass);
    }

    /// <summary>Run start: a new countdown from the stored "Time", else from <see cref="time"/>.</summary>
    public void GameStart() => StartRoutine(timer(CountdownStart));

    /// <summary>The start value a countdown begun now would take: the stored "Time", else <see cref="time"/>.</summary>
    internal int CountdownStart => Prefs.HasKey("Time") ? Prefs.GetInt("Time") : time;

    /// <summary>How the countdown label shows a number of seconds: 00:20, 00:9, 00:100.</summary>
    internal static string CountdownText(int seconds) =>
        seconds >= 0 && seconds < CountdownTexts.Length ? CountdownTexts[seconds] : "00:" + seconds.ToString(CultureInfo.InvariantCulture);

    /// <summary>The texts for 0 to 99 seconds, made once, so the countdown's frames allocate nothing.</summary>
    private static readonly string[] CountdownTexts = Enumerable.Range(0, 100).Select(s => "00:" + s.ToString(CultureInfo.InvariantCulture)).ToArray();

    // The countdown's waits hold only their length, so one of each serves every countdown.
    private static readonly WaitForSecondsRealtime OneSecond = new(1), TwoSeconds = new(2);

    /// <summary>Real time of the last red tick of the countdown; NaN until the last ten seconds.</summary>
    private double _blinkSince = double.NaN;

    /// <summary>Counts whole real seconds down, red and blinking for the last ten, then hands over to the menu.</summary>
    private IEnumerator timer(int time)
    {
        int remaining = time;
        while (remaining >= 0)
        {
            timer_txt.Text = CountdownText(remaining);
            remaining--;
            if (remaining <= 9)
            {
                // Red on every tick, then fading out and back each second (see Update).
                timer_txt.Color = CountdownRed;
                _blinkSince = Time.RealTimePrecise;
                if (remaining <= 0)
                {
                    yield return TwoSeconds;
                    TimeOverPanel.SetActive(true);
                    yield return TwoSeconds;
                    var menu = MenuManager.Instance;
                    if (menu.IsAlive()) menu!.TimeOver();
                    yield break;
                }
            }
            yield return OneSecond;
        }
    }

    /// <summary>The swallow handler: every collider entering this object's trigger.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        var swallowed = other.GameObject;
        if (!swallowed.CompareTag("ammo")) return;

        ProgressBarCircle(CircleSteps);
        swallowed.SetActive(false);
        Collect += 1;
        UpdateFiller();
        if (Prefs.GetInt("Vibration", 1) == 1) Vibration.Vibrate();
        _collectParticle.Play();
        PlayAnimation();

        string name = swallowed.Name;
        foreach (var (word, sound) in AmmunitionKinds)
        {
            if (!name.Contains(word, StringComparison.Ordinal)) continue;
            Prefs.SetInt(word, Prefs.GetInt(word, 0) + 1);
            SoundController.instance?.playFromPool(sound);
        }
    }

    /// <summary>
    /// The fill bar shows the swallowed count against the level's target. Levels past the table use its
    /// last target, as the level layouts do; with no targets at all the bar is left as it is.
    /// </summary>
    private void UpdateFiller()
    {
        if (bossHealth.Length == 0) return;
        int level = Math.Clamp(Prefs.GetInt("Level", 0), 0, bossHealth.Length - 1);
        filler.FillAmount = Collect / bossHealth[level];
    }

    /// <summary>One step of a progress circle that fills in <paramref name="number"/> steps; a full circle grows the hole.</summary>
    private void ProgressBarCircle(int number)
    {
        circleImg.FillAmount += 1f / number;
        // Half a step of slack: summed float steps must not hold the growth back past the last step.
        if (circleImg.FillAmount < 1f - 0.5f / number) return;

        vizeGameObj.LocalScale += GrowthScale;
        circleImg.FillAmount = 0;
        _vizeSizeClass.size = vizeGameObj.LocalScale;
        Prefs.SetString("size", Json.ToJson(_vizeSizeClass, GameJson.Default.VizeSizeClass));
        virtualCamera.FollowOffset += GrowthCameraOffset;
    }

    private const float PopupRise = 0.35f;
    private const float PopupSeconds = 0.3f;
    private float _popupFromY;
    private double _popupElapsed = -1; // below 0: not rising
    private int _popupFrame;

    /// <summary>The "+1" popup: rises 0.35 over 0.3 seconds (eased out), then hides and goes back to its place.</summary>
    public void PlayAnimation()
    {
        popupText.Text = "+1";
        popupText.Alpha = 1;
        // Animated here rather than by a tween, so a swallow allocates nothing; like a tween, it first moves
        // in the next frame, and a swallow during the rise starts it again from where the popup is.
        _popupFromY = popupText.Transform.Position.Y;
        _popupElapsed = 0;
        _popupFrame = Time.FrameCount;
    }

    protected override void Update()
    {
        Blink();
        RisePopup();
    }

    /// <summary>
    /// The last ten seconds' blink: from red to clear in half a real second and back (eased out both ways),
    /// starting again at every tick; like a tween it first moves in the frame after the tick.
    /// </summary>
    private void Blink()
    {
        if (double.IsNaN(_blinkSince)) return;
        double since = Time.RealTimePrecise - _blinkSince;
        if (since <= 0) return;
        double cycle = since % 1.0;
        float k = Easing.Evaluate(Ease.OutQuad, (float)(cycle < 0.5 ? cycle / 0.5 : 1 - (cycle - 0.5) / 0.5));
        timer_txt.Color = Color.Lerp(CountdownRed, Color.Clear, k);
    }

    private void RisePopup()
    {
        if (_popupElapsed < 0 || Time.FrameCount == _popupFrame) return;
        _popupElapsed += Time.DeltaTime;
        var popup = popupText.Transform;
        if (_popupElapsed >= PopupSeconds)
        {
            _popupElapsed = -1;
            popupText.Alpha = 0;
            popup.LocalPosition = originalPosition;
            return;
        }
        float k = Easing.Evaluate(Ease.OutQuad, (float)(_popupElapsed / PopupSeconds));
        var p = popup.Position;
        popup.Position = new Vector3(p.X, _popupFromY + PopupRise * k, p.Z);
    }
}
