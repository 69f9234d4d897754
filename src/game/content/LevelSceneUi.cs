using System.Numerics;
using Vize.Game.Menu;
using Vize.Game.Vize;
using Vize.Platform.Core;
using Vize.Platform.UI;
using static Vize.Game.Content.UiKit;

namespace Vize.Game.Content;

/// <summary>
/// The level scene's UI: the run's HUD (countdown, progress circle, fill bar, restart), the main menu with
/// its settings panel, the time-over, revive and loading panels on a portrait canvas, and the joystick on a
/// canvas in window pixels, where the joystick's handlers put it at the touch.
/// </summary>
internal static class LevelSceneUi
{
    /// <summary>What the hole's controller and joystick need of the UI.</summary>
    public sealed record Hud(TextLabel Timer, Image ProgressCircle, Image Filler, GameObject TimeOverPanel, JoyStick Joystick);


    /// <summary>Builds the UI and sets the menu's UI fields and button bindings, as the scene data does.</summary>
    public static Hud Build(MenuManager menu)
    {
        var canvas = Canvas("Canvas", CanvasMode.ScaleWithScreen, 0).Transform;

        // HUD of the run.
        // Opaque: the countdown's last seconds are pure red, which keeps 4.5:1 only over near black.
        Image("Timer Back", canvas, Top, new Vector2(0, -110), new Vector2(360, 130), Palette.TimerBack, ImageShape.RoundedRectangle, 65);
        // Narrower than its back, so that a long countdown shrinks inside the round ends.
        var timer = Label("Timer", canvas, Top, new Vector2(0, -110), new Vector2(300, 130), "00:20", 96, Color.White);

        Image("Circle Back", canvas, TopLeft, new Vector2(130, -130), new Vector2(170, 170), Palette.Shade, ImageShape.Circle);
        var ringBack = Image("Circle Ring", canvas, TopLeft, new Vector2(130, -130), new Vector2(150, 150), Palette.RingTrack, ImageShape.Ring);
        ringBack.RingThickness = 20;
        var circle = Fill("Progress Circle", canvas, TopLeft, new Vector2(130, -130), new Vector2(150, 150), Palette.Gold, FillMethod.Radial360, ImageShape.Ring);
        circle.RingThickness = 20;
        Image("Circle Hole", canvas, TopLeft, new Vector2(130, -130), new Vector2(70, 70), Palette.Ink, ImageShape.Circle);
        Image("Circle Caption Back", canvas, TopLeft, new Vector2(130, -245), new Vector2(150, 50), Palette.Shade, ImageShape.RoundedRectangle, 25);
        Label("Circle Caption", canvas, TopLeft, new Vector2(130, -245), new Vector2(140, 50), "GROW", 34, Color.White);

        Image("Fill Caption Back", canvas, Top, new Vector2(0, -215), new Vector2(420, 50), Palette.Shade, ImageShape.RoundedRectangle, 25);
        Label("Fill Caption", canvas, Top, new Vector2(0, -215), new Vector2(400, 50), "AMMO FOR THE BOSS", 34, Color.White);
        Image("Fill Back", canvas, Top, new Vector2(0, -265), new Vector2(600, 40), Palette.Shade, ImageShape.RoundedRectangle, 20);
        var filler = Fill("Fill Bar", canvas, Top, new Vector2(0, -265), new Vector2(600, 40), Palette.Gold, FillMethod.Horizontal, ImageShape.RoundedRectangle);

        var restart = Button("Restart Button", canvas, TopRight, new Vector2(-130, -110), new Vector2(200, 100), Palette.Neutral, "Restart", 40, menu.restart);
        restart.GameObject.SetActive(false);
        menu.restartBtn = restart.GameObject;

        // Main menu.
        var mainMenu = Stretch("Main Menu", canvas);
        var m = mainMenu.Transform;
        // The level banner under the fill bar: captions end left of the centre, the numbers start right of it,
        // with room for seven digits.
        Image("Level Banner", m, Top, new Vector2(0, -390), new Vector2(680, 150), Palette.Shade, ImageShape.RoundedRectangle, 40);
        Label("Level Caption", m, Top, new Vector2(-130, -370), new Vector2(280, 90), "LEVEL", 76, Color.White, TextAlignment.Right);
        menu.currentLevel = Label("Current Level", m, Top, new Vector2(165, -370), new Vector2(270, 90), "1", 76, Palette.Gold, TextAlignment.Left);
        Label("Attempts Caption", m, Top, new Vector2(-95, -435), new Vector2(210, 50), "ATTEMPTS", 34, Palette.Soft, TextAlignment.Right);
        menu.Attempts = Label("Attempts", m, Top, new Vector2(165, -435), new Vector2(270, 50), "0", 34, Palette.Soft, TextAlignment.Left);
        // The balance in the top-right corner, between the timer and the window's edge: the coin, then up to
        // seven digits.
        Image("Coins Back", m, TopRight, new Vector2(-180, -110), new Vector2(330, 96), Palette.Shade, ImageShape.RoundedRectangle, 48);
        Image("Coin", m, TopRight, new Vector2(-300, -110), new Vector2(56, 56), Palette.Gold, ImageShape.Circle);
        menu.CoinsText = Label("Coins", m, TopRight, new Vector2(-147, -110), new Vector2(235, 80), "0", 52, Color.White, TextAlignment.Left);
        // The start row and the upgrade cards under it stay clear of the small banner at the bottom edge.
        const float startRow = LevelSceneMenu.StartRowY, shadeTop = startRow + 140;
        var menuShade = Image("Menu Shade", m, Bottom, new Vector2(0, shadeTop / 2), new Vector2(1080, shadeTop), Palette.MenuShade, ImageShape.Rectangle);
        menuShade.RaycastTarget = false;
        menuShade.Backdrop = true;
        Button("Start Button", m, Bottom, new Vector2(0, startRow), new Vector2(560, 170), Palette.Green, "PLAY", 90, menu.GameStart);
        Image("Hint Back", m, Bottom, new Vector2(0, startRow - 165), new Vector2(860, 130), Palette.Shade, ImageShape.RoundedRectangle, 40).RaycastTarget = false;
        Label("Hint", m, Bottom, new Vector2(0, startRow - 135), new Vector2(1000, 60), "Drag anywhere to steer the hole", 44, Color.White);
        Label("Hint Detail", m, Bottom, new Vector2(0, startRow - 195), new Vector2(1000, 60), "Swallow ammo before the time runs out!", 38, Palette.Soft);
        menu.MainMenuGO = mainMenu.GameObject;

        // Where the menu's panels slide to and from.
        menu.ToCentre = Rect("To Centre", canvas, Centre, Vector2.Zero, Vector2.Zero).Transform;
        menu.ToTop = Rect("To Top", canvas, Centre, new Vector2(0, 1920), Vector2.Zero).Transform;
        menu.ToBottom = Rect("To Bottom", canvas, Centre, new Vector2(0, -1920), Vector2.Zero).Transform;
        menu.ToLeft = Rect("To Left", canvas, Centre, new Vector2(-1080, 0), Vector2.Zero).Transform;

        var settings = Image("Settings Panel", canvas, Centre, new Vector2(0, 1920), new Vector2(820, 760), Palette.Panel, ImageShape.RoundedRectangle, 48);
        // Pivoted low, so at the centre marker the panel sits above the medium rectangle at the bottom edge.
        settings.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.25f);
        var s = settings.Transform;
        Label("Settings Title", s, Top, new Vector2(0, -90), new Vector2(700, 100), "SETTINGS", 80, Color.White);
        (menu.SoundOnBtn, menu.SoundOffBtn) = Switch(s, "Sound", 120, menu.SoundOn, menu.SoundOff);
        (menu.MusicOnBtn, menu.MusicOffBtn) = Switch(s, "Music", -40, menu.MusicOn, menu.MusicOff);
        (menu.VibrationOnBtn, menu.VibrationOffBtn) = Switch(s, "Vibration", -200, menu.VibrationOn, menu.VibrationOff);
        menu.SettingsGO = settings.GameObject;
        menu.ShopGO = Image("Shop Panel", canvas, Centre, new Vector2(-1080, 0), new Vector2(900, 1300), Palette.Panel, ImageShape.RoundedRectangle, 48).GameObject;
        menu.SkinShopGO = Image("Skin Shop Panel", canvas, Centre, new Vector2(0, -1920), new Vector2(900, 1300), Palette.Panel, ImageShape.RoundedRectangle, 48).GameObject;

        // Panels of the run's end, above everything else on this canvas.
        var timeOver = Backdrop("Time Over Panel", canvas, Palette.Dim);
        Label("Time Over Title", timeOver.Transform, Centre, new Vector2(0, 140), new Vector2(1000, 180), "TIME'S UP!", 150, Palette.Gold);
        Label("Time Over Detail", timeOver.Transform, Centre, new Vector2(0, -20), new Vector2(1000, 80), "On to the boss fight!", 50, Color.White);
        VideoButton("Revive Button", timeOver.Transform, new Vector2(0, -200), "MORE TIME", menu.Revive);
        timeOver.GameObject.SetActive(false);

        var revive = Backdrop("Revive Panel", canvas, Palette.Dim);
        var reviveBox = Image("Revive Box", revive.Transform, Centre, Vector2.Zero, new Vector2(820, 720), Palette.Panel, ImageShape.RoundedRectangle, 48);
        Label("Revive Title", reviveBox.Transform, Top, new Vector2(0, -110), new Vector2(760, 120), "KEEP GOING?", 90, Color.White);
        Label("Revive Detail", reviveBox.Transform, Centre, new Vector2(0, 90), new Vector2(760, 70), "Watch a video for a new countdown", 42, Palette.Soft);
        VideoButton("Revive Video Button", reviveBox.Transform, new Vector2(0, -50), "REVIVE", menu.Revive);
        Button("No Thanks Button", reviveBox.Transform, Bottom, new Vector2(0, 100), new Vector2(460, 110), Palette.Neutral, "No thanks", 50, menu.BossFightScene);
        revive.GameObject.SetActive(false);
        menu.RevivePanel = revive.GameObject;

        var loading = Backdrop("Loading Panel", canvas, Palette.LoadingBack);
        Label("Loading Title", loading.Transform, Centre, new Vector2(0, 120), new Vector2(1000, 120), "BOSS FIGHT", 110, Palette.Gold);
        Label("Loading Caption", loading.Transform, Centre, new Vector2(0, -160), new Vector2(1000, 60), "Loading...", 48, Palette.Soft);
        Image("Loading Back", loading.Transform, Centre, new Vector2(0, -70), new Vector2(700, 50), Palette.Track, ImageShape.RoundedRectangle, 25);
        menu.LoadingFill = Fill("Loading Fill", loading.Transform, Centre, new Vector2(0, -70), new Vector2(700, 50), Palette.Gold, FillMethod.Horizontal, ImageShape.RoundedRectangle);
        loading.GameObject.SetActive(false);
        menu.loadingPanel = loading.GameObject;

        // The joystick, in window pixels; its handlers place it at the touch, it shows while a finger is down.
        // Drawn below the portrait canvas, so the end-of-run panels cover it.
        var pixels = Canvas("Joystick Canvas", CanvasMode.ScreenPixels, -1).Transform;
        var background = Image("Joystick", pixels, BottomLeft, new Vector2(100, 100), new Vector2(200, 200), Palette.JoystickBase, ImageShape.Circle);
        background.RaycastTarget = false;
        var outline = Image("Joystick Ring", background.Transform, Centre, Vector2.Zero, new Vector2(200, 200), Palette.JoystickRing, ImageShape.Ring);
        outline.RingThickness = 6;
        outline.RaycastTarget = false;
        var knob = Image("Knob", background.Transform, Centre, Vector2.Zero, new Vector2(90, 90), Palette.JoystickKnob, ImageShape.Circle);
        knob.RaycastTarget = false;
        var joystick = background.GameObject.AddComponent<JoyStick>();
        joystick.joyStickObj = background.GetComponent<RectTransform>()!;
        joystick.Knob = knob.GetComponent<RectTransform>()!;
        background.GameObject.SetActive(false);

        return new Hud(timer, circle, filler, timeOver.GameObject, joystick);
    }

    /// <summary>
    /// One settings row: a caption and the switch's two buttons in one place. The off button shows while the
    /// setting is on (it reads "ON"; pressing it switches off), the on button while it is off.
    /// </summary>
    private static (GameObject On, GameObject Off) Switch(Transform panel, string caption, float y, Action switchOn, Action switchOff)
    {
        Label(caption + " Caption", panel, Centre, new Vector2(-150, y), new Vector2(380, 100), caption, 60, Color.White, TextAlignment.Left);
        var on = Button(caption + " On Button", panel, Centre, new Vector2(230, y), new Vector2(220, 100), Palette.Neutral, "OFF", 48, switchOn);
        var off = Button(caption + " Off Button", panel, Centre, new Vector2(230, y), new Vector2(220, 100), Palette.Green, "ON", 48, switchOff);
        return (on.GameObject, off.GameObject);
    }

    /// <summary>A wide button that asks for a rewarded video: an "AD" tag before its caption.</summary>
    private static void VideoButton(string name, Transform parent, Vector2 position, string caption, Action onClick)
    {
        var size = new Vector2(520, 130);
        var button = Button(name, parent, Centre, position, size, Palette.Video, "", 60, onClick);
        var tag = Image("Video Tag", button.Transform, Centre, new Vector2(-170, 0), new Vector2(90, 56), Color.White, ImageShape.RoundedRectangle, 14);
        tag.RaycastTarget = false;
        Label("Video Tag Caption", tag.Transform, Centre, Vector2.Zero, new Vector2(90, 56), "AD", 40, Palette.Video);
        Label("Video Caption", button.Transform, Centre, new Vector2(50, 0), new Vector2(340, 100), caption, 58, Color.White);
    }
}
