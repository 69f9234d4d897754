using System.Globalization;
using System.Numerics;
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
/// The menu of the level scene: starts a run, hands over to the boss scene when the countdown is over,
/// restarts the level and shows the settings switches. The two static events drive the hole phase
/// without the menu knowing its classes.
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
#pragma warning disable CS0169, CS0649 // run state set by the upgrades, the skin shop and the revive
    private bool isMagnet;
    private int skinIndex;
    public GameObject RevivePanel = null!;
    private bool isReviveRewarded;
#pragma warning restore CS0169, CS0649
    public GameObject loadingPanel = null!;
    public Image LoadingFill = null!;

    protected override void Awake() => Instance = this;

    /// <summary>The level scene's start: labels from the stored progress, the level's layout, gravity, the switches.</summary>
    protected override void Start()
    {
        int level = Prefs.GetInt("Level", 0);
        currentLevel.Text = (level + 1).ToString(CultureInfo.InvariantCulture);
        if (levels.Length > 0) levels[Math.Clamp(level, 0, levels.Length - 1)].SetActive(true);
        Attempts.Text = Prefs.GetInt("Attempt", 0).ToString(CultureInfo.InvariantCulture);
        CoinsText.Text = Prefs.GetInt("Coins", 0).ToString(CultureInfo.InvariantCulture);
        Physics.Gravity = LevelGravity;
        SettingPanelSettings();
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

    /// <summary>The restart button: the level scene again, with nothing stored or removed.</summary>
    public void restart() => SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex);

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
}
