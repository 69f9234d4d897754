using Vize.Game.Vize;
using Vize.Platform.Core;

namespace Vize.Game.Menu;

/// <summary>
/// The menu of the level scene: starts a run, hands over to the boss scene when the countdown is over,
/// restarts the level and shows the settings switches. The two static events drive the hole phase.
/// </summary>
public sealed class MenuManager : Component
{
    /// <summary>Handler type of the run events.</summary>
    public delegate void GameStartDelegate();

    /// <summary>The menu of the loaded level scene; test <c>IsAlive()</c> before use.</summary>
    public static MenuManager? Instance;

    /// <summary>Raised when a run starts or resumes.</summary>
    public static event GameStartDelegate? OnGameStart;

    /// <summary>Raised when a run is suspended for the revive.</summary>
    public static event GameStartDelegate? OnGamePause;

    public VizeManager vizeManager = null!;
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
    public Magnet magnet = null!;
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

    protected override void Awake() => Instance = this;

    public void GameStart()
    {
        OnGameStart?.Invoke();
        MainMenuGO.SetActive(false);
        magnet.Enabled = isMagnet;
        restartBtn.SetActive(true);
    }

    public void TimeOver()
    {
        if (isReviveRewarded)
        {
            RevivePanel.SetActive(true);
            OnGamePause?.Invoke();
        }
        else BossFightScene();
    }

    public void BossFightScene()
    {
        RevivePanel.SetActive(false);
        loadingPanel.SetActive(true);
        LoadNextScene();
    }

    private void LoadNextScene() => SceneManager.LoadScene(2);

    public void restart() => SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex);

    public void SettingPanelSettings()
    {
    }

    public void VibrationOn()
    {
    }

    public void VibrationOff()
    {
    }

    public void MusicOn()
    {
    }

    public void MusicOff()
    {
    }

    public void SoundOn()
    {
    }

    public void SoundOff()
    {
    }
}
