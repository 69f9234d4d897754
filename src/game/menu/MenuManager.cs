using System.Globalization;
using System.Numerics;
using Velk.Ads;
using Vize.Game.Audio;
using Vize.Game.Vize;
using Vize.Platform.Core;
using Vize.Platform.Effects;
using Vize.Platform.Navigation;
using Vize.Platform.Physics;
using Vize.Platform.Rendering;
using Vize.Platform.Storage;
using Vize.Platform.Tweening;
using Vize.Platform.UI;

namespace Vize.Game.Menu;

/// <summary>
/// The menu of the level scene: starts a run, hands over to the boss scene when the countdown is over (or
/// revives the run after a rewarded video), restarts the level, sells and grants the upgrades, selects and
/// grants the skins, slides the settings, shop and skin-shop panels with their ads and shows the settings
/// switches. The two static events drive the hole phase without the menu knowing its classes.
/// </summary>
public sealed class MenuManager : Component
{
    /// <summary>Handler type of the run events.</summary>
    public delegate void GameStartDelegate();

    /// <summary>The menu of the loaded level scene; refers to a destroyed menu once that scene is gone.</summary>
    public static MenuManager? Instance;

    /// <summary>Raised when a run starts or resumes.</summary>
    public static event GameStartDelegate? OnGameStart;

    /// <summary>Raised when a run is suspended for the revive.</summary>
    public static event GameStartDelegate? OnGamePause;

    private static readonly Vector3 LevelGravity = new(0, -50, 0);

    /// <summary>Coin prices of the paid upgrades.</summary>
    public const int TimerPrice = 800, SizePrice = 600, PowerPrice = 500;

    public VizeManager vizeManager = null!;
    public NavigationAgent agent = null!;
    public GameObject SizeTutorial = null!;
    public GameObject TimerTutorial = null!;
    public GameObject[] skins = [];
    public GameObject[] skinsBtn = [];
    public GameObject TimerAdsOption = null!;
    public GameObject VizeAdsOption = null!;
    public GameObject PowerAdsOption = null!;
    public GameObject TimerCoinOption = null!;
    public GameObject VizeCoinOption = null!;
    public GameObject PowerCoinOption = null!;
    public GameObject restartBtn = null!;
    public GameObject MainMenuGO = null!;
    public GameObject SettingsGO = null!;
    public GameObject SkinShopGO = null!;
    public GameObject ShopGO = null!;
    public TextLabel currentLevel = null!;
    public TextLabel Attempts = null!;
    public TextLabel CoinsText = null!;
    public Magnet magnet = null!;
    public FollowCamera virtualCamera = null!;
    public TextLabel timerLevel = null!;
    public TextLabel sizeLevel = null!;
    public TextLabel powerLevel = null!;
    public ParticleSystem magnetParticle = null!;
    public ParticleSystem timerParticle = null!;
    public ParticleSystem sizeParticle = null!;
    public ParticleSystem speedParticle = null!;
    public GameObject SoundOnBtn = null!;
    public GameObject SoundOffBtn = null!;
    public GameObject MusicOnBtn = null!;
    public GameObject MusicOffBtn = null!;
    public GameObject VibrationOnBtn = null!;
    public GameObject VibrationOffBtn = null!;
    public GameObject[] levels = [];
    public Transform ToCentre = null!;
    public Transform ToTop = null!;
    public Transform ToBottom = null!;
    public Transform ToLeft = null!;
    private bool isMagnet;
    private int skinIndex;
    public GameObject RevivePanel = null!;
    private bool isReviveRewarded;
    public GameObject loadingPanel = null!;
    public Image LoadingFill = null!;

    protected override void Awake() => Instance = this;

    /// <summary>
    /// The level scene's start: the labels from the stored progress, the level's layout, the selected skin and
    /// owned skins' badges, a tutorial where one applies, gravity, the upgrades' coin or video options, the
    /// settings switches and the small banner.
    /// </summary>
    protected override void Start()
    {
        int level = Prefs.GetInt("Level", 0);
        currentLevel.Text = Decimal(level + 1);
        if (levels.Length > 0) levels[Math.Clamp(level, 0, levels.Length - 1)].SetActive(true);
        Attempts.Text = Decimal(Prefs.GetInt("Attempt", 0));
        CoinsText.Text = Decimal(Prefs.GetInt("Coins", 0));
        SelectedSkinActivate();
        ActiveTutorial();
        Physics.Gravity = LevelGravity;
        AdsCoinsButtonsOn();
        SettingPanelSettings();
        AdManager.ShowBanner(BannerSize.Small, "applovin");
    }

    /// <summary>Shows the selected skin on the hole and hides the lock badge of every owned skin's button.</summary>
    private void SelectedSkinActivate()
    {
        int selected = Prefs.GetInt("SelectedSkin", 0);
        if (selected >= 0 && selected < skins.Length) skins[selected].SetActive(true);
        for (int i = 0; i < skins.Length; i++)
            if (Prefs.HasKey(SkinKey(i))) SkinBadge(i)?.SetActive(false);
    }

    /// <summary>The tutorials of the first levels: hole size after the first loss, the timer after the second, hole size on level 3.</summary>
    private void ActiveTutorial()
    {
        int level = Prefs.GetInt("Level", 0);
        int attempt = Prefs.GetInt("Attempt", 0);
        if (level == 0 && attempt == 1) SizeTutorial.SetActive(true);
        else if (level == 0 && attempt == 2) TimerTutorial.SetActive(true);
        else if (level == 2 && attempt == 0) SizeTutorial.SetActive(true);
    }

    /// <summary>For each paid upgrade the coin option when the balance covers its price, else the video option.</summary>
    private void AdsCoinsButtonsOn()
    {
        ShowOption(Prefs.GetInt("Coins") >= TimerPrice, TimerCoinOption, TimerAdsOption);
        ShowOption(Prefs.GetInt("Coins") >= SizePrice, VizeCoinOption, VizeAdsOption);
        ShowOption(Prefs.GetInt("Coins") >= PowerPrice, PowerCoinOption, PowerAdsOption);
        CoinsText.Text = Decimal(Prefs.GetInt("Coins"));
    }

    private static void ShowOption(bool affordable, GameObject coinOption, GameObject adsOption)
    {
        if (affordable) ShowSwitch(coinOption, adsOption);
        else ShowSwitch(adsOption, coinOption);
    }

    internal static string SkinKey(int skin) => "Skin" + skin.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The lock badge (child 1) of skin <paramref name="skin"/>'s shop button, or null. Skin 0 is every player's
    /// from the start and has no button: the button of skin i is entry i - 1 of <see cref="skinsBtn"/>.
    /// </summary>
    private GameObject? SkinBadge(int skin)
    {
        int button = skin - 1;
        if (button < 0 || button >= skinsBtn.Length) return null;
        var t = skinsBtn[button].Transform;
        return t.ChildCount > 1 ? t.GetChild(1).GameObject : null;
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A skin button of the shop: an owned skin is selected at once; any other is asked of a rewarded video and
    /// becomes the pending skin, which the video's reward grants (the last one asked for wins).
    /// </summary>
    public void BuySkins(int i)
    {
        if (Prefs.HasKey(SkinKey(i))) SelectSkin(i);
        else
        {
            // Pending before the request: a network that rewards during the call grants this skin, not the last one.
            skinIndex = i;
            AdManager.ShowRewardedVideo(_onSkinRewarded ??= () => LiveMenu()?.skinPurchased(), "");
        }
        SoundController.instance?.playFromPool(AudioType.ExplosionFlash);
    }

    /// <summary>The grant of the pending skin: owned from now on, selected, shown on the hole, and its badge gone.</summary>
    public void skinPurchased()
    {
        Prefs.SetString(SkinKey(skinIndex), "Buy");
        SelectSkin(skinIndex);
        SkinBadge(skinIndex)?.SetActive(false);
    }

    /// <summary>Only skin <paramref name="skin"/> is shown on the hole and it is stored as the selected one.</summary>
    private void SelectSkin(int skin)
    {
        foreach (var s in skins) s.SetActive(false);
        Prefs.SetInt("SelectedSkin", skin);
        if (skin >= 0 && skin < skins.Length) skins[skin].SetActive(true);
    }

    /// <summary>The start button: the run begins.</summary>
    public void GameStart()
    {
        OnGameStart?.Invoke();
        MainMenuGO.SetActive(false);
        magnet.Enabled = isMagnet;
        restartBtn.SetActive(true);
    }

    /// <summary>Called by the countdown after its time-over panel: the revive panel when asked for, else the boss scene.</summary>
    public void TimeOver()
    {
        if (isReviveRewarded)
        {
            RevivePanel.SetActive(true);
            OnGamePause?.Invoke();
        }
        else BossFightScene();
    }

    /// <summary>The hand-off to the boss scene through the 2-second loading bar.</summary>
    public void BossFightScene()
    {
        RevivePanel.SetActive(false);
        loadingPanel.SetActive(true);
        LoadingFill.TweenFillAmount(1f, 2f).OnComplete(LoadNextScene);
    }

    private void LoadNextScene() => SceneManager.LoadScene(2);

    /// <summary>
    /// The revive button: marks the run for the revive panel at its time-over (whether or not a video is then
    /// shown) and asks any network for a rewarded video, whose reward resumes the run.
    /// </summary>
    public void Revive()
    {
        isReviveRewarded = true;
        AdManager.ShowRewardedVideo(_onReviveRewarded ??= () => LiveMenu()?.ReviveReward(), "");
    }

    /// <summary>The revive's grant: both panels close and a new countdown starts; the run keeps everything it has.</summary>
    public void ReviveReward()
    {
        RevivePanel.SetActive(false);
        vizeManager.TimeOverPanel.SetActive(false);
        OnGameStart?.Invoke();
    }

    /// <summary>The restart button: the level scene again, with nothing stored or removed.</summary>
    public void restart() => SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex);

    // Success actions of the rewarded videos. Each is created at its first request and kept for the process;
    // it acts on the menu that is live when the reward comes, and on none once the level scene is gone.
    private static Action? _onReviveRewarded;
    private static Action? _onTimerRewarded;
    private static Action? _onSizeRewarded;
    private static Action? _onPowerRewarded;
    private static Action? _onSpeedRewarded;
    private static Action? _onMagnetRewarded;
    private static Action? _onSkinRewarded;

    private static MenuManager? LiveMenu()
    {
        var menu = Instance;
        return menu.IsAlive() ? menu : null;
    }

    /// <summary>The timer's coin option: bought when the balance covers it, else asked of a rewarded video.</summary>
    public void TimerIncreaseButton() => BuyOrWatch(TimerPrice, TimerIncrease, TimerIncreaseReward);

    /// <summary>The hole size's coin and video options.</summary>
    public void SizeIncreaseButton() => BuyOrWatch(SizePrice, SizeIncrease, SizeIncreaseReward);

    /// <summary>The power's coin and video options.</summary>
    public void PowerIncreaseButton() => BuyOrWatch(PowerPrice, PowerIncrease, PowerIncreaseReward);

    /// <summary>
    /// A coin button: with "Coins" at the price or more the upgrade is granted and the price taken off the
    /// balance as it is after the grant; otherwise a video is asked for and coins are not touched. Either way
    /// the options follow the new balance.
    /// </summary>
    private void BuyOrWatch(int price, Action grant, Action videoRequest)
    {
        if (Prefs.GetInt("Coins") >= price)
        {
            grant();
            Prefs.SetInt("Coins", CoinBalance.Add(Prefs.GetInt("Coins"), -price));
        }
        else videoRequest();
        AdsCoinsButtonsOn();
    }

    public void TimerIncreaseReward() => ShowRewardedVideo(_onTimerRewarded ??= () => LiveMenu()?.TimerIncrease());

    private void SizeIncreaseReward() => ShowRewardedVideo(_onSizeRewarded ??= () => LiveMenu()?.SizeIncrease());

    private void PowerIncreaseReward() => ShowRewardedVideo(_onPowerRewarded ??= () => LiveMenu()?.PowerIncrease());

    public void SpeedIncreaseReward() => ShowRewardedVideo(_onSpeedRewarded ??= () => LiveMenu()?.SpeedIncrease());

    public void MagnetIncreaseReward() => ShowRewardedVideo(_onMagnetRewarded ??= () => LiveMenu()?.Magnet());

    /// <summary>Any network's rewarded video; the network runs <paramref name="onRewarded"/> once the reward is earned.</summary>
    private static void ShowRewardedVideo(Action onRewarded) => AdManager.ShowRewardedVideo(onRewarded, "");

    /// <summary>Two more seconds of countdown, stored under "Time" for this and every later run until a win.</summary>
    public void TimerIncrease()
    {
        vizeManager.time += 2;
        RaiseLevel(timerLevel);
        SoundController.instance?.playFromPool(AudioType.ClockTick);
        Prefs.SetInt("Time", vizeManager.time);
        timerParticle.Play();
    }

    /// <summary>One growth step of the hole, stored under "size" for the boss fight, with the camera backing off.</summary>
    public void SizeIncrease()
    {
        var hole = vizeManager.vizeGameObj;
        hole.LocalScale += VizeManager.GrowthScale;
        vizeManager._vizeSizeClass.size = hole.LocalScale;
        Prefs.SetString("size", Json.ToJson(vizeManager._vizeSizeClass, GameJson.Default.VizeSizeClass));
        virtualCamera.FollowOffset += VizeManager.GrowthCameraOffset;
        RaiseLevel(sizeLevel);
        SoundController.instance?.playFromPool(AudioType.SizeUp);
        sizeParticle.Play();
    }

    /// <summary>The power level: its label and sound only.</summary>
    public void PowerIncrease()
    {
        RaiseLevel(powerLevel);
        SoundController.instance?.playFromPool(AudioType.PowerUp);
    }

    /// <summary>The hole moves 0.5 faster for the rest of this load of the scene.</summary>
    public void SpeedIncrease()
    {
        agent.Speed += 0.5f;
        SoundController.instance?.playFromPool(AudioType.Woosh);
        speedParticle.Play();
    }

    /// <summary>The magnet for the coming run; the start button switches it on.</summary>
    public void Magnet()
    {
        isMagnet = true;
        magnetParticle.Play();
    }

    /// <summary>Raises a level label by one; a label that holds no decimal number counts from 0.</summary>
    private static void RaiseLevel(TextLabel label)
    {
        int.TryParse(label.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level);
        label.Text = Decimal(level + 1);
    }

    /// <summary>Shows the three settings switches as the preferences hold them.</summary>
    public void SettingPanelSettings()
    {
        if (Prefs.GetInt("Vibration", 1) == 1) VibrationOn();
        else VibrationOff();
        if (Prefs.GetInt("music", 1) == 1) MusicOn();
        else MusicOff();
        if (Prefs.GetFloat("Sfx", 1f) == 1f) SoundOn();
        else SoundOff();
    }

    public void VibrationOn()
    {
        Prefs.SetInt("Vibration", 1);
        ShowSwitch(VibrationOffBtn, VibrationOnBtn);
    }

    public void VibrationOff()
    {
        Prefs.SetInt("Vibration", 0);
        ShowSwitch(VibrationOnBtn, VibrationOffBtn);
    }

    public void MusicOn() => ShowSwitch(MusicOffBtn, MusicOnBtn);

    public void MusicOff() => ShowSwitch(MusicOnBtn, MusicOffBtn);

    public void SoundOn() => ShowSwitch(SoundOffBtn, SoundOnBtn);

    public void SoundOff() => ShowSwitch(SoundOnBtn, SoundOffBtn);

    private static void ShowSwitch(GameObject shown, GameObject hidden)
    {
        shown.SetActive(true);
        hidden.SetActive(false);
    }

    /// <summary>Seconds a panel takes to slide in or out.</summary>
    private const float SlideSeconds = 1f;

    /// <summary>The settings panel slides in with an interstitial; the small banner gives way to a medium rectangle.</summary>
    public void OpenSettings()
    {
        SlideIn(SettingsGO, ToCentre);
        AdManager.ShowInterstitial("admob");
        AdManager.HideBanner(BannerSize.Small, "");
        AdManager.ShowBanner(BannerSize.Large, "applovin");
    }

    public void CloseSettings()
    {
        HideLargeBanner();
        SlideOut(SettingsGO, ToTop);
        AdManager.HideBanner(BannerSize.Large, "");
        AdManager.ShowBanner(BannerSize.Small, "applovin");
    }

    /// <summary>The shop slides in; the small banner is hidden while it is open.</summary>
    public void OpenShop()
    {
        SlideIn(ShopGO, ToCentre);
        AdManager.HideBanner(BannerSize.Small, "");
    }

    public void CloseShop()
    {
        SlideOut(ShopGO, ToLeft);
        AdManager.ShowInterstitial("admob");
        AdManager.ShowBanner(BannerSize.Small, "applovin");
    }

    /// <summary>The skin shop slides in; the small banner is hidden while it is open.</summary>
    public void OpenSkinShop()
    {
        SlideIn(SkinShopGO, ToCentre);
        AdManager.HideBanner(BannerSize.Small, "");
    }

    public void CloseSkinShop()
    {
        SlideOut(SkinShopGO, ToBottom);
        AdManager.ShowBanner(BannerSize.Small, "applovin");
    }

    public void HideLargeBanner() => AdManager.HideBanner(BannerSize.Large, "");

    // A slide starts from wherever the panel is and goes on by itself; the caller's ad requests come at its start.
    private static void SlideIn(GameObject panel, Transform to) =>
        panel.Transform.TweenMove(to.Position, SlideSeconds).SetEase(Ease.OutExpo);

    private static void SlideOut(GameObject panel, Transform to) =>
        panel.Transform.TweenMove(to.Position, SlideSeconds).SetEase(Ease.InExpo);
}
