using System.Collections;
using System.Globalization;
using System.Numerics;
using Velk.Ads;
using Vize.Game.Menu;
using Vize.Game.Vize;
using Vize.Platform.Animation;
using Vize.Platform.Core;
using Vize.Platform.Physics;
using Vize.Platform.Storage;
using Vize.Platform.Tweening;
using Vize.Platform.UI;

namespace Vize.Game.Boss;

/// <summary>
/// The boss scene's controller: carries the hole's size over, announces and picks the boss, shows a button
/// for every kind of collected ammunition, fires while a button is held, and records the outcome (win,
/// loss, double reward) before returning to the level scene.
/// </summary>
public sealed class GameManager : Component
{
    private const float FireInterval = 0.05f;
    private const float ApproachStopZ = 1.5f;
    private const float ApproachSpeed = 2f;
    // A wait holds only its length, so every firing routine can yield the same one.
    private static readonly WaitForSeconds FireWait = new(FireInterval);

    /// <summary>The scene's controller, set when it is created.</summary>
    public static GameManager? instance;

    public GameObject? vizeGameObj;
    public GameObject? hitpoint;
    public GameObject? LookCamera;
    /// <summary>The ammunition buttons in key-table order; child 1 of each holds its count label.</summary>
    public GameObject[] BulletsBtn = [];
    public GameObject[] Skins = [];
    public GameObject? firePlace;
    /// <summary>The bosses, indexed by level; all start switched off.</summary>
    public GameObject[] Boss = [];
    /// <summary>The projectile templates in key-table order.</summary>
    public GameObject[] bullets = [];
    public GameObject? winPanel;
    public GameObject? failPanel;
    public GameObject? bossComing;
    public ClipPlayer? deathAnimation;
    public GameObject? damageImage;
    public TextLabel? HeadingText;
    public TextLabel? DamagePercent;
    public TextLabel? DamagePercentFail;
    public TextLabel? CoinsText;
    public TextLabel? DoubleRewardText;
    public bool isButtonPressed;
    public int bulletType;
    public Slider? bossSlider;
    /// <summary>The ammunition key table: index to preference key.</summary>
    public readonly Dictionary<int, string> bulletPrefsKey = new()
    {
        [0] = "Bullet",
        [1] = "ShotGun",
        [2] = "Blade",
        [3] = "Grenade",
        [4] = "Grenade2",
        [5] = "Bomb",
        [6] = "Bomb2",
        [7] = "Bomb3",
        [8] = "Bomb4",
        [9] = "Missile",
    };
    public bool isWin;
    public bool isLoseCall;
    public GameObject? loadingPanel;
    public Image? LoadingFill;
    public bool isDoubleRewardAd;

    // The boss object switched on by the start; its first child holds the animator.
    private GameObject? _bossInPlay;

    protected override void Awake() => instance = this;

    protected override void Start() => StartRoutine(SceneStart());

    private IEnumerator SceneStart()
    {
        // The hole's grown size; a text that does not parse leaves both scales as the scene has them.
        if (Prefs.HasKey("size") &&
            Json.TryFromJson(Prefs.GetString("size"), GameJson.Default.VizeSizeClass, out var record) && record != null)
        {
            if (vizeGameObj != null) vizeGameObj.Transform.LocalScale = record.size;
            if (hitpoint != null) hitpoint.Transform.LocalScale = new Vector3(1f, 200f, 1f);
        }
        bossComing?.SetActive(true);
        Physics.Gravity = new Vector3(0f, -9.81f, 0f);
        yield return new WaitForSecondsRealtime(2f);
        bossComing?.SetActive(false);

        if (Boss.Length > 0)
        {
            int level = Prefs.GetInt("Level");
            int index = level >= 0 && level < Boss.Length ? level : RandomSource.Range(0, Boss.Length);
            _bossInPlay = Boss[index];
            _bossInPlay.SetActive(true);
        }
        LookCamera?.SetActive(true);
        StartRoutine(InitializeButtons());
        var boss = _bossInPlay != null ? BossMananger.instance : null;
        bossSlider = boss?.BossBloodSlider?.GetComponent<Slider>();
        int skin = Prefs.GetInt("SelectedSkin");
        if (skin >= 0 && skin < Skins.Length) Skins[skin].SetActive(true);
        AdManager.HideBanner(BannerSize.Small, "");
        AdManager.HideBanner(BannerSize.Large, "");
    }

    private IEnumerator InitializeButtons()
    {
        yield return new WaitForSecondsRealtime(0.5f);
        LookCamera?.SetActive(true);
        for (int i = 0; i < BulletsBtn.Length; i++)
        {
            if (!bulletPrefsKey.TryGetValue(i, out var key)) continue;
            int count = Prefs.GetInt(key);
            if (count >= 1)
            {
                SetCountLabel(i, count);
                BulletsBtn[i].SetActive(true);
            }
        }
    }

    protected override void Update()
    {
        if (vizeGameObj == null) return;
        var hole = vizeGameObj.Transform;
        var position = hole.Position;
        if (position.Z < ApproachStopZ)
            hole.Position = MathUtil.MoveTowards(position, position + Vector3.UnitZ, ApproachSpeed * Time.DeltaTime);
    }

    /// <summary>Pointer-down of ammunition button <paramref name="buttonIndex"/>: fire that kind while held.</summary>
    public void ButtonPressed(int buttonIndex)
    {
        if (isLoseCall) return;
        bulletType = buttonIndex;
        isButtonPressed = true;
        StartRoutine(Firing());
    }

    /// <summary>Pointer-up of any ammunition button: every firing routine ends at its next step.</summary>
    public void ButtonUnPressed() => isButtonPressed = false;

    private IEnumerator Firing()
    {
        while (isButtonPressed)
        {
            if (bulletPrefsKey.TryGetValue(bulletType, out var key))
            {
                int count = Prefs.GetInt(key);
                if (count >= 1)
                {
                    FireTheAmmo(-0.35f, 0.35f, 1500f, 6f, 8f);
                    Prefs.SetInt(key, count - 1);
                    SetCountLabel(bulletType, Prefs.GetInt(key));
                }
            }
            yield return FireWait;
        }
    }

    private void FireTheAmmo(float minRandomX, float maxRandomX, float force, float minRandomVelocity, float maxRandomVelocity)
    {
        if (bulletType < 0 || bulletType >= bullets.Length || firePlace == null) return;
        var template = bullets[bulletType];
        var origin = firePlace.Transform.Position;
        float r = RandomSource.Range(minRandomX, maxRandomX);
        var shot = GameObject.Instantiate(template, new Vector3(origin.X + r, origin.Y, origin.Z), template.Transform.Rotation);
        var body = shot.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.AddForce(new Vector3(0f, 0f, force));
            body.Velocity = new Vector3(0f, RandomSource.Range(minRandomVelocity, maxRandomVelocity), 0f);
        }
        var animator = BossAnimator(_bossInPlay);
        if (animator != null && !animator.GetBool("move")) animator.SetBool("move", true);
    }

    /// <summary>Fires the kinds in key-table order, each for as long as a button is held.</summary>
    public void FireAllBullets() => StartRoutine(FireAll());

    private IEnumerator FireAll()
    {
        for (int i = 0; i < bulletPrefsKey.Count; i++)
        {
            bulletType = i;
            yield return Firing();
        }
    }

    /// <summary>Records the win once; the panel opens 1 second later.</summary>
    public void Win()
    {
        if (isWin) return;
        isWin = true;
        Prefs.DeleteKey("size");
        Prefs.DeleteKey("Time");
        Prefs.DeleteKey("Attempt");
        Prefs.SetInt("Level", Prefs.GetInt("Level") + 1);
        DeleteKey();
        ShowCoins();
        Invoke(nameof(WinPanelActive), 1f);
    }

    private void WinPanelActive()
    {
        if (HeadingText != null) HeadingText.Text = "LEVEL COMPLETE";
        if (DamagePercent != null) DamagePercent.Text = DamageText();
        winPanel?.SetActive(true);
        AdManager.ShowInterstitial("admob");
    }

    /// <summary>The loss routine, run by the hit point; only its first start takes effect.</summary>
    public IEnumerator Lose()
    {
        if (isLoseCall) yield break;
        isLoseCall = true;
        foreach (var buttonObject in BulletsBtn)
        {
            var button = buttonObject.GetComponent<Button>();
            if (button != null) button.Interactable = false;
        }
        yield return new WaitForSeconds(1f);
        if (deathAnimation != null && !deathAnimation.IsPlaying) deathAnimation.Play();
        yield return new WaitForSeconds(0.5f);
        damageImage?.SetActive(true);
        yield return new WaitForSeconds(5f);
        Prefs.DeleteKey("size");
        DeleteKey();
        Prefs.SetInt("Attempt", Prefs.GetInt("Attempt") + 1);
        if (HeadingText != null) HeadingText.Text = "LEVEL FAIL";
        ShowCoins();
        if (DamagePercentFail != null) DamagePercentFail.Text = DamageText();
        failPanel?.SetActive(true);
        AdManager.ShowInterstitial("admob");
    }

    /// <summary>Deletes every ammunition counter of 1 or more; a counter stored as 0 stays.</summary>
    private void DeleteKey()
    {
        for (int i = 0; i < BulletsBtn.Length; i++)
        {
            if (bulletPrefsKey.TryGetValue(i, out var key) && Prefs.GetInt(key) >= 1) Prefs.DeleteKey(key);
        }
    }

    /// <summary>Asks for a rewarded video that doubles the coins.</summary>
    public void DoubleReward()
    {
        isDoubleRewardAd = true;
        AdManager.ShowRewardedVideo(() => Invoke(nameof(DoubleRewardComplete), 0.2f), "");
    }

    public void DoubleRewardComplete()
    {
        if (isDoubleRewardAd)
        {
            Prefs.SetInt("Coins", CoinBalance.Twice(Prefs.GetInt("Coins")));
            ShowCoins();
        }
        Next();
    }

    /// <summary>Fills the loading bar over 2 seconds, then loads the level scene.</summary>
    public void Next()
    {
        loadingPanel?.SetActive(true);
        if (LoadingFill != null) LoadingFill.TweenFillAmount(1f, 2f).OnComplete(LoadMainMenu);
        else LoadMainMenu();
    }

    private void LoadMainMenu() => SceneManager.LoadScene(1);

    public void RestartLevel()
    {
        SceneManager.LoadScene("Level Scene");
        AdManager.ShowInterstitial("");
    }

    /// <summary>The share of the boss's health taken, "00%" for a full bar to "100%" for an empty one.</summary>
    private string DamageText()
    {
        float percent = 100f;
        if (bossSlider != null)
            percent = bossSlider.MaxValue > 0f ? 100f * bossSlider.Value / bossSlider.MaxValue : 0f;
        double taken = Math.Round(Math.Abs(percent - 100f), MidpointRounding.AwayFromZero);
        return taken.ToString("00", CultureInfo.InvariantCulture) + "%";
    }

    private void ShowCoins()
    {
        int coins = Prefs.GetInt("Coins");
        if (CoinsText != null) CoinsText.Text = coins.ToString(CultureInfo.InvariantCulture);
        if (DoubleRewardText != null) DoubleRewardText.Text = CoinBalance.Twice(coins).ToString(CultureInfo.InvariantCulture);
    }

    private void SetCountLabel(int index, int count)
    {
        if (index < 0 || index >= BulletsBtn.Length) return;
        var buttonTransform = BulletsBtn[index].Transform;
        if (buttonTransform.ChildCount < 2) return;
        var label = buttonTransform.GetChild(1).GameObject.GetComponent<TextLabel>();
        if (label != null) label.Text = count.ToString(CultureInfo.InvariantCulture);
    }

    private static Animator? BossAnimator(GameObject? boss) =>
        boss != null && boss.Transform.ChildCount > 0 ? boss.Transform.GetChild(0).GameObject.GetComponent<Animator>() : null;
}
