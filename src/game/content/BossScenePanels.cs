/*
 * Lays out the screens for the end of a fight and for loading, and hands their live pieces to the
 * GameManager. Panel makes both outcome screens from one layout and passes back each one's own
 * percentage label, while a separate card holds what the two have in common. The panels, the card
 * and the loading screen all start switched off, so later code decides what appears.
 */
using System.Numerics;
using Vize.Game.Boss;
using Vize.Platform.Core;
using Vize.Platform.UI;
using static Vize.Game.Content.UiKit;

namespace Vize.Game.Content;

/// <summary>The boss scene's end-of-fight panels and its loading panel.</summary>
internal static class BossScenePanels
{
    /// <summary>The win and fail panels, the card they share and the loading panel, on the panels canvas.</summary>
    public static void Build(GameObject canvas, GameManager gm)
    {
        var win = Panel(canvas, "WinPanel", Palette.WinRibbon, "BOSS DAMAGE", out var winPercent);
        // BossSceneSound.Build hangs its jingles on the win and fail panels it reads from gm, so
        // both must be assigned before it runs.
        gm.winPanel = win;
        gm.DamagePercent = winPercent;
        // The top edge is at -470 + 75 = -395, clear of the shared double-reward button, which
        // ends at -270 - 75 = -345.
        Button("NextButton", win.Transform, Centre, new Vector2(0f, -470f), new Vector2(520f, 150f), Palette.WinButton, "NEXT", 70f, null)
            .OnClick += gm.Next;

        var fail = Panel(canvas, "FailPanel", Palette.FailRibbon, "BOSS DAMAGE", out var failPercent);
        gm.failPanel = fail;
        gm.DamagePercentFail = failPercent;
        Button("RestartButton", fail.Transform, Centre, new Vector2(0f, -470f), new Vector2(520f, 150f), Palette.FailButton, "TRY AGAIN", 66f, null)
            .OnClick += gm.RestartLevel;

        // Heading, coins and the double-reward offer belong to both panels.
        var card = Stretch("OutcomeCard", canvas.Transform).GameObject;
        // Placed at 560, the height of each panel's ribbon, so the shared heading lands on
        // whichever ribbon is showing.
        gm.HeadingText = Line("Heading", card.Transform, Centre, new Vector2(0f, 560f), "", 110f, Color.White, 1040f);
        // The coin beside the caption; the balance has the card's width to itself.
        Plate("CoinIcon", card.Transform, Centre, new Vector2(-80f, -20f), new Vector2(52f, 52f), Palette.Coin, ImageShape.Circle);
        Line("CoinsCaption", card.Transform, Centre, new Vector2(35f, -20f), "COINS", 44f, Palette.Highlight, 160f);
        gm.CoinsText = Line("CoinsText", card.Transform, Centre, new Vector2(0f, -100f), "0", 84f, Color.White, 800f);
        // The offer on two rows: what it is, then the coin and the doubled balance, in dark ink on the gold.
        var doubleButton = Button("DoubleRewardButton", card.Transform, Centre, new Vector2(0f, -270f), new Vector2(620f, 150f), Palette.Offer, "", 50f, null);
        doubleButton.OnClick += gm.DoubleReward;
        Line("Offer", doubleButton.Transform, Centre, new Vector2(0f, 32f), "WATCH AD: x2", 40f, Palette.OfferInk, 560f);
        Plate("CoinIcon", doubleButton.Transform, Centre, new Vector2(-90f, -32f), new Vector2(44f, 44f), Palette.OfferCoin, ImageShape.Circle);
        // The label is 345 wide and centred at 117, so left-aligned text starts at 117 - 172.5 =
        // -55.5, just right of the coin, which ends at -90 + 22 = -68. Longer numbers grow away
        // from the coin.
        gm.DoubleRewardText = Line("DoubleRewardText", doubleButton.Transform, Centre, new Vector2(117f, -32f), "0", 52f, Palette.OfferInk, 345f);
        gm.DoubleRewardText.Alignment = TextAlignment.Left;
        card.SetActive(false);
        // Sits on the canvas and not on the card it is given, because the card itself starts
        // switched off.
        var toggle = canvas.AddComponent<OutcomeCard>();
        toggle.WinPanel = win;
        toggle.FailPanel = fail;
        toggle.Card = card;

        var loading = Backdrop("LoadingPanel", canvas.Transform, Palette.BossLoading);
        Line("Loading", loading.Transform, Centre, new Vector2(0f, 120f), "LOADING...", 80f, Color.White);
        Plate("BarBack", loading.Transform, Centre, new Vector2(0f, -40f), new Vector2(820f, 60f), Palette.BossLoadingTrack, ImageShape.Rectangle);
        // Smaller than the track by 10 at each end and 8 above and below, which leaves a rim. It
        // starts empty and grows sideways as its fill amount rises.
        var fill = Plate("LoadingFill", loading.Transform, Centre, new Vector2(0f, -40f), new Vector2(800f, 44f), Palette.BossLoadingFill, ImageShape.Rectangle);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        gm.loadingPanel = loading.GameObject;
        gm.LoadingFill = fill;
        loading.GameObject.SetActive(false);
    }

    /// <summary>
    /// The percentage label comes back through the out parameter because each panel has its own,
    /// and the caller stores them in separate fields of gm.
    /// </summary>
    private static GameObject Panel(GameObject canvas, string name, Color ribbon, string caption, out TextLabel percent)
    {
        var panel = Backdrop(name, canvas.Transform, Palette.Veil).GameObject;
        Plate("Card", panel.Transform, Centre, new Vector2(0f, 40f), new Vector2(900f, 1300f), Palette.OutcomeCard);
        Plate("Ribbon", panel.Transform, Centre, new Vector2(0f, 560f), new Vector2(980f, 190f), ribbon);
        Line("DamageCaption", panel.Transform, Centre, new Vector2(0f, 330f), caption, 48f, Palette.OutcomeCaption);
        percent = Line("DamagePercent", panel.Transform, Centre, new Vector2(0f, 200f), "00%", 130f, Color.White);
        panel.SetActive(false);
        return panel;
    }
}
