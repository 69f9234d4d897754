/*
 * Creates the widgets seen during a fight and connects them to the GameManager. Build makes the
 * ammunition buttons first, because the layout and the fire hint share the same array that gm
 * receives, then adds the coins and hints to the HUD and the flash and announcement to a separate
 * overlay canvas. BossBar is called from BossSceneBosses.Build, once per boss. Hints, bars,
 * buttons, flash and announcement all start switched off.
 */
using System.Numerics;
using Vize.Game.Behaviours;
using Vize.Game.Boss;
using Vize.Platform.Core;
using Vize.Platform.UI;
using static Vize.Game.Content.UiKit;

namespace Vize.Game.Content;

/// <summary>The boss scene's HUD and overlay: health bars, ammunition buttons, coins, hints, the announcement and the damage flash.</summary>
internal static class BossSceneUi
{
    /// <summary>
    /// The fight's screen on the HUD canvas beside the bosses' bars: the ammunition buttons, the coins, the
    /// fire and no-ammunition hints; then the overlay canvas with the damage flash and the announcement.
    /// </summary>
    public static void Build(GameObject hud, GameManager gm)
    {
        gm.BulletsBtn = AmmoButtons(hud, gm);
        hud.AddComponent<AmmoButtonLayout>().Buttons = gm.BulletsBtn;
        CoinCounter(hud);
        var hint = Plate("FireHint", hud.Transform, Bottom, new Vector2(0f, 450f), new Vector2(720f, 80f), Palette.Shade);
        hint.RaycastTarget = false;
        Line("Caption", hint.Transform, Centre, Vector2.Zero, "HOLD A BUTTON TO FIRE!", 50f, Color.White, 680f)
            .GameObject.AddComponent<Pulse>();
        hint.GameObject.SetActive(false);
        // The component sits on the HUD, not on the hint it controls, since the hint is inactive
        // from the start. EmptyHandedAdvance below is placed the same way.
        var fireHint = hud.AddComponent<FireHint>();
        fireHint.Hint = hint.GameObject;
        fireHint.Buttons = gm.BulletsBtn;
        var emptyBack = Plate("EmptyHandedHint", hud.Transform, Bottom, new Vector2(0f, 450f), new Vector2(880f, 200f), Palette.Shade);
        // Lets presses pass through to the buttons. Measured from centres, this plate reaches down
        // to 450 - 100 = 350, while the top button row reaches up to 300 + 84 = 384.
        emptyBack.RaycastTarget = false;
        var empty = emptyBack.GameObject;
        Line("EmptyHandedTitle", empty.Transform, Centre, new Vector2(0f, 40f), "NO AMMO!", 70f, Palette.Highlight);
        Line("EmptyHandedDetail", empty.Transform, Centre, new Vector2(0f, -40f), "Swallow objects before the time runs out", 38f, Color.White);
        empty.SetActive(false);
        var advance = hud.AddComponent<EmptyHandedAdvance>();
        advance.Manager = gm;
        advance.Hint = empty;

        var overlay = Canvas("Overlay", CanvasMode.ScaleWithScreen, 5).GameObject;
        gm.damageImage = DamageFlash(overlay);
        gm.bossComing = Announcement(overlay);
    }

    /// <summary>
    /// Returns the bar's GameObject, which the boss keeps as its BossBloodSlider. The slider's
    /// maximum and current value are not set here, so they have to be supplied before the bar means
    /// anything.
    /// </summary>
    public static GameObject BossBar(GameObject hud, string title)
    {
        // Right of the coin counter, clear of its seven digits.
        var bar = Rect($"{title} Health", hud.Transform, Top, new Vector2(170f, -80f), new Vector2(560f, 44f)).GameObject;
        var slider = bar.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.FillColor = Palette.BossHealth;
        slider.BackgroundColor = Palette.BossHealthBack;
        Plate("Title Back", bar.Transform, Centre, new Vector2(0f, -52f), new Vector2(400f, 54f), Palette.Shade).RaycastTarget = false;
        Line("Title", bar.Transform, Centre, new Vector2(0f, -52f), title, 38f, Color.White, 380f);
        bar.SetActive(false);
        return bar;
    }

    /// <summary>
    /// Makes one button per entry of Ammunition.Kinds, in the same order, so a button's place in
    /// the returned array is also the index of its kind. Reordering one without the other would
    /// fire the wrong ammunition.
    /// </summary>
    private static GameObject[] AmmoButtons(GameObject hud, GameManager gm)
    {
        var buttons = new GameObject[Ammunition.Kinds.Length];
        for (int i = 0; i < Ammunition.Kinds.Length; i++)
        {
            var kind = Ammunition.Kinds[i];
            // Five buttons to a row, filled from the left and then downwards: i = 7 gives column 2
            // and row 1, so x = 0 and y = 120. With 168-wide buttons, the steps of 200 and 180
            // leave gaps of 32 and 12.
            int column = i % 5, row = i / 5;
            var pos = new Vector2(-400f + 200f * column, 300f - 180f * row);
            var image = Plate($"{kind.Key}Button", hud.Transform, Bottom, pos, new Vector2(168f, 168f), // Deep enough for white captions; the icon below shows the kind's own colour.
                Color.Lerp(kind.Colour, Palette.ButtonDepth, 0.6f));
            var go = image.GameObject;
            var button = go.AddComponent<Button>();
            // A copy for the handler to capture. A for loop has a single i, so without the copy
            // each button would pass the value i holds after the loop, Kinds.Length.
            int index = i;
            button.OnPointerDown += () => gm.ButtonPressed(index);
            // Release carries no index, so gm is not told which button was let go.
            button.OnPointerUp += gm.ButtonUnPressed;
            Line("Name", go.Transform, Top, new Vector2(0f, -30f), kind.Caption, 22f, Color.White, 140f);
            Line("Count", go.Transform, Centre, new Vector2(0f, -4f), "0", 66f, Color.White, 150f);
            Plate("Icon", go.Transform, Bottom, new Vector2(0f, 22f), new Vector2(44f, 16f), kind.Colour);
            go.SetActive(false);
            buttons[i] = go;
        }
        return buttons;
    }

    private static void CoinCounter(GameObject hud)
    {
        // The coin, then room for seven digits.
        var panel = Plate("Coins", hud.Transform, new Vector2(0f, 1f), new Vector2(212f, -80f), new Vector2(365f, 88f), Palette.Shade);
        Plate("CoinIcon", panel.Transform, Centre, new Vector2(-135f, 0f), new Vector2(58f, 58f), Palette.Coin, ImageShape.Circle);
        // The label is 250 wide and centred at 35, so left-aligned digits start at 35 - 125 = -90,
        // past the coin's edge at -135 + 29 = -106, and a growing balance extends to the right.
        var balance = Line("Balance", panel.Transform, Centre, new Vector2(35f, 0f), "0", 52f, Color.White, 250f);
        balance.Alignment = TextAlignment.Left;
        // As a type argument this name means the component, not the method it stands in.
        balance.GameObject.AddComponent<CoinCounter>();
    }

    /// <summary>
    /// Builds the band with its parts and returns it switched off; Build stores it in
    /// gm.bossComing. The stripes and texts are its children, so activating the band shows them
    /// all.
    /// </summary>
    private static GameObject Announcement(GameObject overlay)
    {
        var band = Plate("BossComing", overlay.Transform, Centre, new Vector2(0f, 200f), new Vector2(1080f, 420f), Palette.Band, ImageShape.Rectangle);
        // The band and its stripes run across the whole window, however wide.
        band.Backdrop = true;
        var go = band.GameObject;
        Plate("StripeTop", go.Transform, Top, Vector2.Zero, new Vector2(1080f, 18f), Palette.BandStripe, ImageShape.Rectangle).Backdrop = true;
        Plate("StripeBottom", go.Transform, Bottom, Vector2.Zero, new Vector2(1080f, 18f), Palette.BandStripe, ImageShape.Rectangle).Backdrop = true;
        Line("Title", go.Transform, Centre, new Vector2(0f, 40f), "BOSS FIGHT!", 140f, Palette.BandTitle, 1040f)
            .GameObject.AddComponent<Pulse>();
        Line("Subtitle", go.Transform, Centre, new Vector2(0f, -110f), "Fire back everything you swallowed", 46f, Color.White, 1040f);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Puts the caption inside the flash, so one switch on the returned object shows or hides both.
    /// </summary>
    private static GameObject DamageFlash(GameObject overlay)
    {
        var flash = Backdrop("DamageImage", overlay.Transform, Palette.DamageFlash);
        var ouch = Plate("OuchBack", flash.Transform, Centre, new Vector2(0f, 380f), new Vector2(580f, 200f), Palette.Shade);
        ouch.RaycastTarget = false;
        Line("Ouch", ouch.Transform, Centre, Vector2.Zero, "OUCH!", 150f, Color.White, 540f);
        flash.GameObject.SetActive(false);
        return flash.GameObject;
    }
}
