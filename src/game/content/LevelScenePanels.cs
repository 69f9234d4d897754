using System.Numerics;
using Vize.Game.Audio;
using Vize.Game.Menu;
using Vize.Platform.Core;
using Vize.Platform.Rendering;
using Vize.Platform.UI;
using static Vize.Game.Content.UiKit;

namespace Vize.Game.Content;

/// <summary>
/// The main menu's round buttons that slide in the settings, shop and skin-shop panels, the panels' close
/// buttons and contents (skin buttons bound to the skins, the shop's boosts), and the skin-introduction panel
/// opened from the skin shop. Built after <see cref="LevelSceneMenu"/>, which makes the skin buttons.
/// </summary>
internal static class LevelScenePanels
{

    public static void Build(MenuManager menu)
    {
        var m = menu.MainMenuGO.Transform;
        GearIcon(MenuButton(m, "Settings Button", -565, "SETTINGS", menu.OpenSettings));
        GiftIcon(MenuButton(m, "Shop Button", -725, "SHOP", menu.OpenShop));
        RimIcon(MenuButton(m, "Skin Shop Button", -885, "SKINS", menu.OpenSkinShop), Palette.Gold);

        CloseButton(menu.SettingsGO.Transform, menu.CloseSettings);
        CloseButton(menu.ShopGO.Transform, menu.CloseShop);
        CloseButton(menu.SkinShopGO.Transform, menu.CloseSkinShop);

        // The sound switch sets the menu sound controller's volume too, so clicks elsewhere follow it.
        OnClick(menu.SoundOffBtn, () => MenuSoundController.instance?.sfxVolumeChanged(0f));
        OnClick(menu.SoundOnBtn, () => MenuSoundController.instance?.sfxVolumeChanged(1f));

        Shop(menu);
        for (int b = 0; b < menu.skinsBtn.Length; b++)
        {
            int skin = b + 1;
            OnClick(menu.skinsBtn[b], () => menu.BuySkins(skin));
        }
        Label("Skin Shop Wear Hint", menu.SkinShopGO.Transform, Top, new Vector2(0, -700), new Vector2(800, 60), "Tap an unlocked skin to wear it", 40, Palette.Soft);
        var intro = Introduction(menu);
        Button("My Skins Button", menu.SkinShopGO.Transform, Bottom, new Vector2(0, 90), new Vector2(400, 110), Palette.Video, "MY SKINS", 48,
            () => intro.SetActive(true));
    }

    private static void OnClick(GameObject button, Action action) => button.GetComponent<Button>()!.OnClick += action;

    /// <summary>A round button at the main menu's left edge with a caption under it; returns the icon's rect.</summary>
    private static Transform MenuButton(Transform menu, string name, float y, string caption, Action onClick)
    {
        // Narrow enough to stay clear of the tutorial cards, which start 130 units from the left edge.
        var rect = Rect(name, menu, TopLeft, new Vector2(72, y), new Vector2(112, 112));
        Image(rect, Palette.Card, ImageShape.Circle);
        rect.GameObject.AddComponent<Button>().OnClick += onClick;
        Slide(rect.GameObject);
        // The caption sits on a backing of its own over the field.
        Image(name + " Caption Back", menu, TopLeft, new Vector2(72, y - 78), new Vector2(116, 36), Palette.Shade, ImageShape.RoundedRectangle, 18).RaycastTarget = false;
        Label(name + " Caption", menu, TopLeft, new Vector2(72, y - 78), new Vector2(104, 36), caption, 24, Color.White);
        return Rect("Icon", rect.Transform, Centre, Vector2.Zero, new Vector2(80, 80)).Transform;
    }

    /// <summary>A red round "X" in the panel's top-right corner.</summary>
    private static void CloseButton(Transform panel, Action onClick)
    {
        var close = Button("Close Button", panel, TopRight, new Vector2(-60, -60), new Vector2(90, 90), Palette.Close, "X", 52, onClick);
        close.GetComponent<Image>()!.Shape = ImageShape.Circle;
        Slide(close.GameObject);
    }

    /// <summary>The panel buttons sound like the slide they start.</summary>
    private static void Slide(GameObject button)
    {
        var sound = button.AddComponent<ButtonSound>();
        sound.Type = AudioType.Woosh;
        sound.GamePlay = true;
    }

    /// <summary>The shop: a tile to the skin shop and the two boosts that a video grants.</summary>
    private static void Shop(MenuManager menu)
    {
        var shop = menu.ShopGO.Transform;
        Label("Shop Title", shop, Top, new Vector2(0, -100), new Vector2(800, 110), "SHOP", 90, Color.White);
        Label("Shop Hint", shop, Top, new Vector2(0, -190), new Vector2(800, 60), "Boosts for your next run", 40, Palette.Soft);

        var skins = ShopTile(shop, "Skins Tile", -360, "SKINS", "Dress up your hole", Palette.Green, "OPEN", () =>
        {
            menu.CloseShop();
            menu.OpenSkinShop();
        });
        RimIcon(skins, Palette.Gold);
        LevelSceneMenu.SpeedIcon(ShopTile(shop, "Speed Tile", -620, "SPEED", "Move faster next run", Palette.Video, "FREE", menu.SpeedIncreaseReward));
        LevelSceneMenu.MagnetIcon(ShopTile(shop, "Magnet Tile", -880, "MAGNET", "Pull things in next run", Palette.Video, "FREE", menu.MagnetIncreaseReward));
    }

    private static Transform ShopTile(Transform shop, string name, float y, string title, string detail, Color buttonColour,
        string caption, Action onClick)
    {
        var tile = Image(name, shop, Top, new Vector2(0, y), new Vector2(780, 220), Palette.Tile, ImageShape.RoundedRectangle, 36);
        tile.RaycastTarget = false;
        var t = tile.Transform;
        Label(name + " Title", t, Centre, new Vector2(-40, 36), new Vector2(340, 60), title, 50, Color.White, TextAlignment.Left);
        Label(name + " Detail", t, Centre, new Vector2(-40, -30), new Vector2(340, 50), detail, 30, Palette.Soft, TextAlignment.Left);
        var button = Button(name + " Button", t, Centre, new Vector2(250, 0), new Vector2(220, 90), buttonColour, caption, 42, onClick);
        if (caption == "FREE") AdTag(button.Transform);
        return Rect(name + " Icon", t, Centre, new Vector2(-290, 0), new Vector2(110, 110)).Transform;
    }

    private static void AdTag(Transform button)
    {
        button.GetChild(0).GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(30, 0);
        var tag = Image("Video Tag", button, Centre, new Vector2(-62, 0), new Vector2(56, 36), Color.White, ImageShape.RoundedRectangle, 9);
        tag.RaycastTarget = false;
        Label("Video Tag Caption", tag.Transform, Centre, Vector2.Zero, new Vector2(56, 36), "AD", 26, Palette.Video);
    }

    /// <summary>
    /// The skin-introduction panel over everything: it presents the first owned skin after skin 0; tapping the
    /// presented skin picks it with a flash, the close button hides the panel. Starts hidden.
    /// </summary>
    private static GameObject Introduction(MenuManager menu)
    {
        var canvas = menu.MainMenuGO.Transform.Parent!;
        var panel = Backdrop("Skin Introduction Panel", canvas, Palette.Dim);
        var box = Image("Skin Introduction Box", panel.Transform, Centre, Vector2.Zero, new Vector2(820, 900), Palette.Panel,
            ImageShape.RoundedRectangle, 48).Transform;
        Label("Skin Introduction Title", box, Top, new Vector2(0, -100), new Vector2(760, 110), "YOUR SKIN", 84, Color.White);
        var empty = Label("Skin Introduction Empty", box, Centre, new Vector2(0, 40), new Vector2(760, 60), IntroductionCaption.NoneWon, 46, Palette.Soft);
        // The panel opens over the skin shop, where the locked skins are won.
        Label("Skin Introduction Hint", box, Bottom, new Vector2(0, 250), new Vector2(760, 50), "Tap a locked skin in this shop to win it", 36, Palette.Soft);

        var script = panel.GameObject.AddComponent<IntroduceSkinScript>();
        var caption = panel.GameObject.AddComponent<IntroductionCaption>();
        caption.Caption = empty;
        caption.SkinCount = menu.skins.Length;
        script.skinsGameplay = menu.skins;
        script.skins = new GameObject[menu.skins.Length];
        for (int i = 0; i < menu.skins.Length; i++)
        {
            int skin = i;
            // As wide as the box and as opaque, so the "no skin" caption behind it does not show.
            var rect = Rect("Presented Skin " + i, box, Centre, new Vector2(0, 40), new Vector2(760, 380));
            Image(rect, Palette.Panel, ImageShape.Rectangle);
            rect.GameObject.AddComponent<Button>().OnClick += () => script.BuySkins(skin);
            var disc = Image("Disc", rect.Transform, Centre, Vector2.Zero, new Vector2(360, 360), Palette.Tile, ImageShape.Circle);
            disc.RaycastTarget = false;
            var rim = Image("Rim", disc.Transform, Centre, Vector2.Zero, new Vector2(300, 300), SkinColour(menu.skins, i), ImageShape.Circle);
            rim.RaycastTarget = false;
            Image("Opening", rim.Transform, Centre, Vector2.Zero, new Vector2(220, 220), Palette.Ink, ImageShape.Circle).RaycastTarget = false;
            rect.GameObject.SetActive(false);
            script.skins[i] = rect.GameObject;
        }
        var close = Button("Skin Introduction Close", box, Bottom, new Vector2(0, 120), new Vector2(360, 110), Palette.Green, "NICE!", 52,
            script.OffPanel);
        Slide(close.GameObject);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>The colour of the hole's skin <paramref name="i"/>, as its rim shows it.</summary>
    private static Color SkinColour(GameObject[] skins, int i) =>
        i < skins.Length ? skins[i].GetComponentInChildren<MeshRenderer>(includeInactive: true)?.Color ?? Color.White : Color.White;

    private static void GearIcon(Transform at)
    {
        Image("Teeth Across", at, Centre, Vector2.Zero, new Vector2(78, 18), Color.White, ImageShape.RoundedRectangle, 4).RaycastTarget = false;
        Image("Teeth Up", at, Centre, Vector2.Zero, new Vector2(18, 78), Color.White, ImageShape.RoundedRectangle, 4).RaycastTarget = false;
        Image("Gear", at, Centre, Vector2.Zero, new Vector2(60, 60), Color.White, ImageShape.Circle).RaycastTarget = false;
        Image("Axle", at, Centre, Vector2.Zero, new Vector2(26, 26), Palette.Card, ImageShape.Circle).RaycastTarget = false;
    }

    private static void GiftIcon(Transform at)
    {
        Image("Bow Left", at, Centre, new Vector2(-12, 30), new Vector2(24, 20), Palette.Gold, ImageShape.Circle).RaycastTarget = false;
        Image("Bow Right", at, Centre, new Vector2(12, 30), new Vector2(24, 20), Palette.Gold, ImageShape.Circle).RaycastTarget = false;
        Image("Box", at, Centre, new Vector2(0, -10), new Vector2(58, 46), Palette.GiftRed, ImageShape.RoundedRectangle, 6).RaycastTarget = false;
        Image("Lid", at, Centre, new Vector2(0, 16), new Vector2(70, 18), Palette.GiftRed, ImageShape.RoundedRectangle, 5).RaycastTarget = false;
        Image("Ribbon", at, Centre, new Vector2(0, -2), new Vector2(12, 64), Palette.Gold, ImageShape.Rectangle).RaycastTarget = false;
    }

    private static void RimIcon(Transform at, Color colour)
    {
        Image("Rim", at, Centre, Vector2.Zero, new Vector2(70, 70), colour, ImageShape.Circle).RaycastTarget = false;
        Image("Opening", at, Centre, Vector2.Zero, new Vector2(48, 48), Palette.Ink, ImageShape.Circle).RaycastTarget = false;
    }
}
