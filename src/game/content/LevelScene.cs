using System.Numerics;
using Vize.Game.Menu;
using Vize.Game.Vize;
using Vize.Platform.Core;

namespace Vize.Game.Content;

/// <summary>Build index 1, "Level Scene": the main menu over the playing field and the player's hole.</summary>
public static class LevelScene
{
    public static void Build(Scene scene)
    {
        var hole = new GameObject("Vize");
        var magnet = hole.AddComponent<Magnet>();
        magnet.Enabled = false;

        var vize = hole.AddComponent<VizeManager>();
        vize.vizeGameObj = hole.Transform;
        vize.TimeOverPanel = Panel("TimeOverPanel");
        vize.bossHealth = [30, 40, 50];

        var menuObj = new GameObject("MenuManager");
        var menu = menuObj.AddComponent<MenuManager>();
        menu.vizeManager = vize;
        menu.magnet = magnet;
        menu.MainMenuGO = new GameObject("MainMenu");
        menu.restartBtn = Panel("RestartButton");
        menu.RevivePanel = Panel("RevivePanel");
        menu.loadingPanel = Panel("LoadingPanel");
        menu.SizeTutorial = Panel("SizeTutorial");
        menu.TimerTutorial = Panel("TimerTutorial");
        menu.TimerAdsOption = Panel("TimerAdsOption");
        menu.VizeAdsOption = Panel("VizeAdsOption");
        menu.PowerAdsOption = Panel("PowerAdsOption");
        menu.TimerCoinOption = Panel("TimerCoinOption");
        menu.VizeCoinOption = Panel("VizeCoinOption");
        menu.PowerCoinOption = Panel("PowerCoinOption");
        menu.SettingsGO = Panel("SettingsPanel");
        menu.SkinShopGO = Panel("SkinShop");
        menu.ShopGO = Panel("Shop");
        menu.SoundOnBtn = Panel("SoundOnBtn");
        menu.SoundOffBtn = Panel("SoundOffBtn");
        menu.MusicOnBtn = Panel("MusicOnBtn");
        menu.MusicOffBtn = Panel("MusicOffBtn");
        menu.VibrationOnBtn = Panel("VibrationOnBtn");
        menu.VibrationOffBtn = Panel("VibrationOffBtn");
        menu.ToCentre = Marker("ToCentre", Vector3.Zero);
        menu.ToTop = Marker("ToTop", new Vector3(0, 2000, 0));
        menu.ToBottom = Marker("ToBottom", new Vector3(0, -2000, 0));
        menu.ToLeft = Marker("ToLeft", new Vector3(-1200, 0, 0));
    }

    private static GameObject Panel(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    private static Transform Marker(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go.Transform;
    }
}
