using System.Numerics;
using Vize.Game.Behaviours;
using Vize.Game.Boss;
using Vize.Game.Content.Boss;
using Vize.Platform.Core;
using Vize.Platform.UI;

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
        var hint = BossUi.Image("FireHint", hud, BossUi.Bottom, new Vector2(0f, 450f), new Vector2(720f, 80f), BossUi.Shade);
        hint.RaycastTarget = false;
        BossUi.Label("Caption", hint.GameObject, BossUi.Centre, Vector2.Zero, "HOLD A BUTTON TO FIRE!", 50f, Color.White, 680f)
            .GameObject.AddComponent<Pulse>();
        hint.GameObject.SetActive(false);
        var fireHint = hud.AddComponent<FireHint>();
        fireHint.Hint = hint.GameObject;
        fireHint.Buttons = gm.BulletsBtn;
        var emptyBack = BossUi.Image("EmptyHandedHint", hud, BossUi.Bottom, new Vector2(0f, 450f), new Vector2(880f, 200f), BossUi.Shade);
        emptyBack.RaycastTarget = false;
        var empty = emptyBack.GameObject;
        BossUi.Label("EmptyHandedTitle", empty, BossUi.Centre, new Vector2(0f, 40f), "NO AMMO!", 70f, new Color(1f, 0.85f, 0.35f));
        BossUi.Label("EmptyHandedDetail", empty, BossUi.Centre, new Vector2(0f, -40f), "Swallow objects before the time runs out", 38f, Color.White);
        empty.SetActive(false);
        var advance = hud.AddComponent<EmptyHandedAdvance>();
        advance.Manager = gm;
        advance.Hint = empty;

        var overlay = BossUi.Canvas("Overlay", 5);
        gm.damageImage = DamageFlash(overlay);
        gm.bossComing = Announcement(overlay);
    }

    public static GameObject BossBar(GameObject hud, string title)
    {
        // Right of the coin counter, clear of its seven digits.
        var bar = BossUi.Rect($"{title} Health", hud, BossUi.Top, new Vector2(170f, -80f), new Vector2(560f, 44f));
        var slider = bar.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.FillColor = new Color(0.92f, 0.16f, 0.2f);
        slider.BackgroundColor = new Color(0.1f, 0.08f, 0.12f, 0.85f);
        BossUi.Image("Title Back", bar, BossUi.Centre, new Vector2(0f, -52f), new Vector2(400f, 54f), BossUi.Shade).RaycastTarget = false;
        BossUi.Label("Title", bar, BossUi.Centre, new Vector2(0f, -52f), title, 38f, Color.White, 380f);
        bar.SetActive(false);
        return bar;
    }

    private static GameObject[] AmmoButtons(GameObject hud, GameManager gm)
    {
        var buttons = new GameObject[Ammunition.Kinds.Length];
        for (int i = 0; i < Ammunition.Kinds.Length; i++)
        {
            var kind = Ammunition.Kinds[i];
            int column = i % 5, row = i / 5;
            var pos = new Vector2(-400f + 200f * column, 300f - 180f * row);
            var image = BossUi.Image($"{kind.Key}Button", hud, BossUi.Bottom, pos, new Vector2(168f, 168f),
                // Deep enough for white captions; the icon below shows the kind's own colour.
                Color.Lerp(kind.Colour, new Color(0.1f, 0.1f, 0.15f), 0.6f));
            var go = image.GameObject;
            var button = go.AddComponent<Button>();
            int index = i;
            button.OnPointerDown += () => gm.ButtonPressed(index);
            button.OnPointerUp += gm.ButtonUnPressed;
            BossUi.Label("Name", go, BossUi.Top, new Vector2(0f, -30f), kind.Caption, 22f, Color.White, 140f);
            BossUi.Label("Count", go, BossUi.Centre, new Vector2(0f, -4f), "0", 66f, Color.White, 150f);
            BossUi.Image("Icon", go, BossUi.Bottom, new Vector2(0f, 22f), new Vector2(44f, 16f), kind.Colour);
            go.SetActive(false);
            buttons[i] = go;
        }
        return buttons;
    }

    private static void CoinCounter(GameObject hud)
    {
        // The coin, then room for seven digits.
        var panel = BossUi.Image("Coins", hud, new Vector2(0f, 1f), new Vector2(212f, -80f), new Vector2(365f, 88f), BossUi.Shade);
        BossUi.Image("CoinIcon", panel.GameObject, BossUi.Centre, new Vector2(-135f, 0f), new Vector2(58f, 58f), new Color(1f, 0.82f, 0.2f), ImageShape.Circle);
        var balance = BossUi.Label("Balance", panel.GameObject, BossUi.Centre, new Vector2(35f, 0f), "0", 52f, Color.White, 250f);
        balance.Alignment = TextAlignment.Left;
        balance.GameObject.AddComponent<CoinCounter>();
    }

    private static GameObject Announcement(GameObject overlay)
    {
        var band = BossUi.Image("BossComing", overlay, BossUi.Centre, new Vector2(0f, 200f), new Vector2(1080f, 420f), new Color(0.05f, 0.02f, 0.08f, 0.92f), ImageShape.Rectangle);
        // The band and its stripes run across the whole window, however wide.
        band.Backdrop = true;
        var go = band.GameObject;
        BossUi.Image("StripeTop", go, BossUi.Top, Vector2.Zero, new Vector2(1080f, 18f), new Color(1f, 0.8f, 0.1f), ImageShape.Rectangle).Backdrop = true;
        BossUi.Image("StripeBottom", go, BossUi.Bottom, Vector2.Zero, new Vector2(1080f, 18f), new Color(1f, 0.8f, 0.1f), ImageShape.Rectangle).Backdrop = true;
        BossUi.Label("Title", go, BossUi.Centre, new Vector2(0f, 40f), "BOSS FIGHT!", 140f, new Color(1f, 0.45f, 0.32f), 1040f)
            .GameObject.AddComponent<Pulse>();
        BossUi.Label("Subtitle", go, BossUi.Centre, new Vector2(0f, -110f), "Fire back everything you swallowed", 46f, Color.White, 1040f);
        go.SetActive(false);
        return go;
    }

    private static GameObject DamageFlash(GameObject overlay)
    {
        var flash = BossUi.Backdrop("DamageImage", overlay, new Color(0.9f, 0.05f, 0.05f, 0.32f));
        var ouch = BossUi.Image("OuchBack", flash.GameObject, BossUi.Centre, new Vector2(0f, 380f), new Vector2(580f, 200f), BossUi.Shade);
        ouch.RaycastTarget = false;
        BossUi.Label("Ouch", ouch.GameObject, BossUi.Centre, Vector2.Zero, "OUCH!", 150f, Color.White, 540f);
        flash.GameObject.SetActive(false);
        return flash.GameObject;
    }
}
