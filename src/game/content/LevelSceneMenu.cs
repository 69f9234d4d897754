using System.Numerics;
using Vize.Game.Menu;
using Vize.Platform.Core;
using Vize.Platform.Rendering;
using Vize.Platform.UI;
using static Vize.Game.Content.UiKit;

namespace Vize.Game.Content;

/// <summary>
/// The menu parts that the menu switches on and off as it starts: the three paid upgrades' cards with their
/// coin and video options (and the speed and magnet cards, video only), the two tutorials, and the skin shop's
/// buttons with their lock badges. Built into the main menu and the skin shop panel, after the level scene's
/// UI and hole.
/// </summary>
internal static class LevelSceneMenu
{

    /// <summary>
    /// Heights above the bottom edge, in canvas units, of the upgrade cards' centres and of the row of the start
    /// button with the video-only cards. The bottom <see cref="BannerClearance"/> stay free for the small banner,
    /// which would otherwise cover the cards' buttons.
    /// </summary>
    internal const float BannerClearance = 150, CardRowY = BannerClearance + 150, StartRowY = CardRowY + 360;

    public static void Build(MenuManager menu)
    {
        var m = menu.MainMenuGO.Transform;

        var timer = UpgradeCard(m, "Timer", "TIME", -350, MenuManager.TimerPrice, TimerIcon);
        (menu.TimerCoinOption, menu.TimerAdsOption, menu.timerLevel) = timer;
        var size = UpgradeCard(m, "Vize", "SIZE", 0, MenuManager.SizePrice, SizeIcon);
        (menu.VizeCoinOption, menu.VizeAdsOption, menu.sizeLevel) = size;
        var power = UpgradeCard(m, "Power", "POWER", 350, MenuManager.PowerPrice, PowerIcon);
        (menu.PowerCoinOption, menu.PowerAdsOption, menu.powerLevel) = power;
        // Size and power ask for their video through the coin button, which does so while the balance is short.
        Bind(menu.TimerCoinOption, menu.TimerIncreaseButton);
        Bind(menu.TimerAdsOption, menu.TimerIncreaseReward);
        Bind(menu.VizeCoinOption, menu.SizeIncreaseButton);
        Bind(menu.VizeAdsOption, menu.SizeIncreaseButton);
        Bind(menu.PowerCoinOption, menu.PowerIncreaseButton);
        Bind(menu.PowerAdsOption, menu.PowerIncreaseButton);
        VideoUpgrade(m, "Speed", "SPEED", -405, SpeedIcon, menu.SpeedIncreaseReward);
        VideoUpgrade(m, "Magnet", "MAGNET", 405, MagnetIcon, menu.MagnetIncreaseReward);

        menu.SizeTutorial = Tutorial(m, "Size Tutorial", 0,
            "Bigger is better!", "Upgrade SIZE to open a wider hole", "and swallow more at once.");
        menu.TimerTutorial = Tutorial(m, "Timer Tutorial", -350,
            "Need more time?", "Upgrade TIME for a longer countdown", "and more ammo for the boss.");

        menu.skinsBtn = SkinButtons(menu.SkinShopGO.Transform, menu.skins);
    }

    /// <summary>
    /// A card above the bottom edge: its title, icon and level, and below them the coin option (price) and
    /// the video option, of which the menu's start shows one.
    /// </summary>
    private static (GameObject Coin, GameObject Ads, TextLabel Level) UpgradeCard(Transform menu, string name, string title,
        float x, int price, Action<Transform> icon)
    {
        var card = Image(name + " Upgrade", menu, Bottom, new Vector2(x, CardRowY), new Vector2(320, 250), Palette.Card, ImageShape.RoundedRectangle, 36);
        card.RaycastTarget = false;
        var c = card.Transform;
        Label(name + " Title", c, Top, new Vector2(-30, -38), new Vector2(220, 50), title, 42, Color.White, TextAlignment.Left);
        // Wide enough for a long run of upgrades: seven digits still show at three quarters of the size.
        var badge = Image(name + " Level Badge", c, TopRight, new Vector2(-70, -38), new Vector2(120, 50), Palette.Track, ImageShape.RoundedRectangle, 25);
        badge.RaycastTarget = false;
        var level = Label(name + " Level", badge.Transform, Centre, Vector2.Zero, new Vector2(110, 50), "1", 34, Palette.Gold);
        icon(Rect(name + " Icon", c, Centre, new Vector2(0, 14), new Vector2(90, 90)).Transform);

        var coin = Option(c, name + " Coin Option", Palette.Gold);
        Image("Coin", coin.Transform, Centre, new Vector2(-62, 0), new Vector2(44, 44), Palette.CoinEdge, ImageShape.Circle).RaycastTarget = false;
        Image("Coin Face", coin.Transform, Centre, new Vector2(-62, 0), new Vector2(30, 30), Palette.CoinFace, ImageShape.Circle).RaycastTarget = false;
        Label("Price", coin.Transform, Centre, new Vector2(22, 0), new Vector2(130, 60), price.ToString(System.Globalization.CultureInfo.InvariantCulture), 44, Palette.Ink);

        var ads = Option(c, name + " Ads Option", Palette.Video);
        VideoCaption(ads.Transform, 1f);
        return (coin, ads, level);
    }

    /// <summary>A pill button at the bottom of a card; the upgrades bind its press. Starts hidden.</summary>
    private static GameObject Option(Transform card, string name, Color color, float scale = 1f)
    {
        var rect = Rect(name, card, Bottom, new Vector2(0, 50 * scale), new Vector2(260, 76) * scale);
        Image(rect, color, ImageShape.RoundedRectangle, 38 * scale);
        rect.GameObject.AddComponent<Button>();
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    /// <summary>The caption of a video option: an "AD" tag and "FREE".</summary>
    private static void VideoCaption(Transform option, float scale)
    {
        var tag = Image("Video Tag", option, Centre, new Vector2(-70, 0) * scale, new Vector2(62, 40) * scale, Color.White, ImageShape.RoundedRectangle, 10 * scale);
        tag.RaycastTarget = false;
        Label("Video Tag Caption", tag.Transform, Centre, Vector2.Zero, new Vector2(62, 40) * scale, "AD", 28 * scale, Palette.Video);
        Label("Free", option, Centre, new Vector2(36, 0) * scale, new Vector2(140, 60) * scale, "FREE", 44 * scale, Color.White);
    }

    private static void Bind(GameObject option, Action onClick) => option.GetComponent<Button>()!.OnClick += onClick;

    /// <summary>
    /// A small card beside the start button for an upgrade that only a video grants: title, icon and its
    /// video option, which is always shown.
    /// </summary>
    private static void VideoUpgrade(Transform menu, string name, string title, float x, Action<Transform> icon, Action onClick)
    {
        var card = Image(name + " Upgrade", menu, Bottom, new Vector2(x, StartRowY), new Vector2(210, 210), Palette.Card, ImageShape.RoundedRectangle, 32);
        card.RaycastTarget = false;
        var c = card.Transform;
        Label(name + " Title", c, Top, new Vector2(0, -30), new Vector2(200, 44), title, 34, Color.White);
        icon(Rect(name + " Icon", c, Centre, new Vector2(0, 8), new Vector2(70, 70)).Transform);
        var option = Option(c, name + " Ads Option", Palette.Video, 0.72f);
        option.SetActive(true);
        VideoCaption(option.Transform, 0.72f);
        Bind(option, onClick);
    }

    internal static void SpeedIcon(Transform at)
    {
        Image("Streak 1", at, Centre, new Vector2(-16, 18), new Vector2(38, 10), Palette.Soft, ImageShape.RoundedRectangle, 5).RaycastTarget = false;
        Image("Streak 2", at, Centre, new Vector2(-24, 0), new Vector2(46, 10), Palette.Soft, ImageShape.RoundedRectangle, 5).RaycastTarget = false;
        Image("Streak 3", at, Centre, new Vector2(-16, -18), new Vector2(38, 10), Palette.Soft, ImageShape.RoundedRectangle, 5).RaycastTarget = false;
        Image("Ball", at, Centre, new Vector2(18, 0), new Vector2(46, 46), Palette.SpeedBall, ImageShape.Circle).RaycastTarget = false;
    }

    internal static void MagnetIcon(Transform at)
    {
        // The bend: the lower half of a ring.
        var bend = Image("Bend", at, Centre, new Vector2(0, -4), new Vector2(64, 64), Palette.MagnetRed, ImageShape.Ring);
        bend.RingThickness = 18;
        bend.FillMethod = FillMethod.Radial360;
        bend.FillOrigin = 1;
        bend.FillAmount = 0.5f;
        bend.RaycastTarget = false;
        Image("Arm Left", at, Centre, new Vector2(-23, 10), new Vector2(18, 28), Palette.MagnetRed, ImageShape.Rectangle).RaycastTarget = false;
        Image("Arm Right", at, Centre, new Vector2(23, 10), new Vector2(18, 28), Palette.MagnetRed, ImageShape.Rectangle).RaycastTarget = false;
        Image("Tip Left", at, Centre, new Vector2(-23, 30), new Vector2(18, 14), Color.White, ImageShape.Rectangle).RaycastTarget = false;
        Image("Tip Right", at, Centre, new Vector2(23, 30), new Vector2(18, 14), Color.White, ImageShape.Rectangle).RaycastTarget = false;
    }

    private static void TimerIcon(Transform at)
    {
        Image("Clock Face", at, Centre, Vector2.Zero, new Vector2(86, 86), Color.White, ImageShape.Circle).RaycastTarget = false;
        var rim = Image("Clock Rim", at, Centre, Vector2.Zero, new Vector2(86, 86), Palette.Gold, ImageShape.Ring);
        rim.RingThickness = 8;
        rim.RaycastTarget = false;
        Image("Clock Hand", at, Centre, new Vector2(0, 14), new Vector2(8, 34), Palette.Ink, ImageShape.RoundedRectangle, 4).RaycastTarget = false;
        Image("Clock Hand 2", at, Centre, new Vector2(12, 0), new Vector2(26, 8), Palette.Ink, ImageShape.RoundedRectangle, 4).RaycastTarget = false;
    }

    private static void SizeIcon(Transform at)
    {
        Image("Hole Rim", at, Centre, Vector2.Zero, new Vector2(90, 90), Palette.Grass, ImageShape.Circle).RaycastTarget = false;
        Image("Hole", at, Centre, Vector2.Zero, new Vector2(64, 64), Palette.Ink, ImageShape.Circle).RaycastTarget = false;
        Image("Arrow Up", at, Centre, new Vector2(34, 34), new Vector2(22, 22), Palette.Gold, ImageShape.Circle).RaycastTarget = false;
    }

    private static void PowerIcon(Transform at)
    {
        Image("Shell", at, Centre, new Vector2(0, -6), new Vector2(40, 70), Palette.Shell, ImageShape.RoundedRectangle, 18).RaycastTarget = false;
        Image("Shell Tip", at, Centre, new Vector2(0, 30), new Vector2(40, 40), Palette.ShellTip, ImageShape.Circle).RaycastTarget = false;
        Image("Spark", at, Centre, new Vector2(30, 26), new Vector2(22, 22), Palette.Gold, ImageShape.Circle).RaycastTarget = false;
    }

    /// <summary>A tip card over the field; a gold frame marks the upgrade it is about; its button closes it. Starts hidden.</summary>
    private static GameObject Tutorial(Transform menu, string name, float cardX, string title, string line1, string line2)
    {
        const float panelY = 40;
        var panel = Image(name, menu, Centre, new Vector2(0, panelY), new Vector2(820, 330), Palette.Paper, ImageShape.RoundedRectangle, 44);
        var p = panel.Transform;
        Label(name + " Title", p, Top, new Vector2(0, -60), new Vector2(760, 70), title, 58, Palette.Ink);
        Label(name + " Line 1", p, Top, new Vector2(0, -130), new Vector2(760, 50), line1, 38, Palette.PaperText);
        Label(name + " Line 2", p, Top, new Vector2(0, -180), new Vector2(760, 50), line2, 38, Palette.PaperText);
        var close = Button(name + " Close", p, Bottom, new Vector2(0, 60), new Vector2(260, 80), Palette.Green, "GOT IT", 40, null);
        close.OnClick += () => panel.GameObject.SetActive(false);

        // The frame around the upgrade's card (320 x 250).
        var cardCentre = new Vector2(cardX, CardRowY - global::Vize.Platform.UI.Canvas.ReferenceHeight / 2f - panelY);
        const float w = 340, h = 270, t = 8;
        Image(name + " Frame Top", p, Centre, cardCentre + new Vector2(0, h / 2), new Vector2(w, t), Palette.Gold, ImageShape.Rectangle).RaycastTarget = false;
        Image(name + " Frame Bottom", p, Centre, cardCentre - new Vector2(0, h / 2), new Vector2(w, t), Palette.Gold, ImageShape.Rectangle).RaycastTarget = false;
        Image(name + " Frame Left", p, Centre, cardCentre - new Vector2(w / 2, 0), new Vector2(t, h), Palette.Gold, ImageShape.Rectangle).RaycastTarget = false;
        Image(name + " Frame Right", p, Centre, cardCentre + new Vector2(w / 2, 0), new Vector2(t, h), Palette.Gold, ImageShape.Rectangle).RaycastTarget = false;
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>
    /// The shop's skin buttons, one for each skin after skin 0 (which every player has): entry i - 1 belongs to
    /// skin i. Child 0 of a button shows its skin, child 1 is its lock badge.
    /// </summary>
    private static GameObject[] SkinButtons(Transform shop, GameObject[] skins)
    {
        Label("Skin Shop Title", shop, Top, new Vector2(0, -100), new Vector2(800, 110), "SKINS", 90, Color.White);
        Label("Skin Shop Hint", shop, Top, new Vector2(0, -190), new Vector2(800, 60), "Watch a video to unlock a skin", 40, Palette.Soft);
        var buttons = new GameObject[Math.Max(0, skins.Length - 1)];
        for (int i = 1; i < skins.Length; i++)
        {
            int column = (i - 1) % 3, row = (i - 1) / 3;
            var rect = Rect("Skin Button " + i, shop, Top, new Vector2(-270 + 270 * column, -400 - 280 * row), new Vector2(230, 230));
            Image(rect, Palette.Tile, ImageShape.RoundedRectangle, 36);
            rect.GameObject.AddComponent<Button>();

            var colour = skins[i].GetComponentInChildren<MeshRenderer>(includeInactive: true)?.Color ?? Color.White;
            var swatch = Image("Skin", rect.Transform, Centre, Vector2.Zero, new Vector2(150, 150), colour, ImageShape.Circle);
            swatch.RaycastTarget = false;
            Image("Opening", swatch.Transform, Centre, Vector2.Zero, new Vector2(110, 110), Palette.Ink, ImageShape.Circle).RaycastTarget = false;

            var badge = Image("Lock Badge", rect.Transform, Centre, Vector2.Zero, new Vector2(230, 230), Palette.Lock, ImageShape.RoundedRectangle, 36);
            badge.RaycastTarget = false;
            var shackle = Image("Shackle", badge.Transform, Centre, new Vector2(0, 18), new Vector2(44, 50), Color.White, ImageShape.Ring);
            shackle.RingThickness = 8;
            shackle.RaycastTarget = false;
            Image("Lock Body", badge.Transform, Centre, new Vector2(0, -12), new Vector2(60, 46), Color.White, ImageShape.RoundedRectangle, 10).RaycastTarget = false;
            Label("Lock Caption", badge.Transform, Bottom, new Vector2(0, 26), new Vector2(230, 40), "AD", 30, Palette.Gold);
            buttons[i - 1] = rect.GameObject;
        }
        return buttons;
    }
}
