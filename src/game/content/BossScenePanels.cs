using System.Numerics;
using Vize.Game.Boss;
using Vize.Game.Content.Boss;
using Vize.Platform.Core;
using Vize.Platform.UI;

namespace Vize.Game.Content;

/// <summary>The boss scene's end-of-fight panels and its loading panel.</summary>
internal static class BossScenePanels
{
    /// <summary>The win and fail panels, the card they share and the loading panel, on the panels canvas.</summary>
    public static void Build(GameObject canvas, GameManager gm)
    {
        var win = Panel(canvas, "WinPanel", new Color(0.07f, 0.45f, 0.24f), "BOSS DAMAGE", out var winPercent);
        gm.winPanel = win;
        gm.DamagePercent = winPercent;
        BossUi.Button("NextButton", win, new Vector2(0f, -470f), new Vector2(520f, 150f), new Color(0.09f, 0.48f, 0.22f), "NEXT", 70f)
            .OnClick += gm.Next;

        var fail = Panel(canvas, "FailPanel", new Color(0.65f, 0.14f, 0.16f), "BOSS DAMAGE", out var failPercent);
        gm.failPanel = fail;
        gm.DamagePercentFail = failPercent;
        BossUi.Button("RestartButton", fail, new Vector2(0f, -470f), new Vector2(520f, 150f), new Color(0.72f, 0.22f, 0.15f), "TRY AGAIN", 66f)
            .OnClick += gm.RestartLevel;

        // Heading, coins and the double-reward offer belong to both panels.
        var card = BossUi.Stretch("OutcomeCard", canvas);
        gm.HeadingText = BossUi.Label("Heading", card, BossUi.Centre, new Vector2(0f, 560f), "", 110f, Color.White, 1040f);
        // The coin beside the caption; the balance has the card's width to itself.
        BossUi.Image("CoinIcon", card, BossUi.Centre, new Vector2(-80f, -20f), new Vector2(52f, 52f), new Color(1f, 0.82f, 0.2f), ImageShape.Circle);
        BossUi.Label("CoinsCaption", card, BossUi.Centre, new Vector2(35f, -20f), "COINS", 44f, new Color(1f, 0.85f, 0.35f), 160f);
        gm.CoinsText = BossUi.Label("CoinsText", card, BossUi.Centre, new Vector2(0f, -100f), "0", 84f, Color.White, 800f);
        // The offer on two rows: what it is, then the coin and the doubled balance, in dark ink on the gold.
        var ink = new Color(0.16f, 0.1f, 0.02f);
        var doubleButton = BossUi.Button("DoubleRewardButton", card, new Vector2(0f, -270f), new Vector2(620f, 150f), new Color(1f, 0.7f, 0.1f), "", 50f);
        doubleButton.OnClick += gm.DoubleReward;
        BossUi.Label("Offer", doubleButton.GameObject, BossUi.Centre, new Vector2(0f, 32f), "WATCH AD: x2", 40f, ink, 560f);
        BossUi.Image("CoinIcon", doubleButton.GameObject, BossUi.Centre, new Vector2(-90f, -32f), new Vector2(44f, 44f), new Color(1f, 0.9f, 0.4f), ImageShape.Circle);
        gm.DoubleRewardText = BossUi.Label("DoubleRewardText", doubleButton.GameObject, BossUi.Centre, new Vector2(117f, -32f), "0", 52f, ink, 345f);
        gm.DoubleRewardText.Alignment = TextAlignment.Left;
        card.SetActive(false);
        var toggle = canvas.AddComponent<OutcomeCard>();
        toggle.WinPanel = win;
        toggle.FailPanel = fail;
        toggle.Card = card;

        var loading = BossUi.Backdrop("LoadingPanel", canvas, new Color(0.12f, 0.1f, 0.2f));
        BossUi.Label("Loading", loading.GameObject, BossUi.Centre, new Vector2(0f, 120f), "LOADING...", 80f, Color.White);
        BossUi.Image("BarBack", loading.GameObject, BossUi.Centre, new Vector2(0f, -40f), new Vector2(820f, 60f), new Color(0.05f, 0.05f, 0.1f), ImageShape.Rectangle);
        var fill = BossUi.Image("LoadingFill", loading.GameObject, BossUi.Centre, new Vector2(0f, -40f), new Vector2(800f, 44f), new Color(0.35f, 0.85f, 0.45f), ImageShape.Rectangle);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        gm.loadingPanel = loading.GameObject;
        gm.LoadingFill = fill;
        loading.GameObject.SetActive(false);
    }

    private static GameObject Panel(GameObject canvas, string name, Color ribbon, string caption, out TextLabel percent)
    {
        var panel = BossUi.Backdrop(name, canvas, new Color(0.02f, 0.02f, 0.06f, 0.7f)).GameObject;
        BossUi.Image("Card", panel, BossUi.Centre, new Vector2(0f, 40f), new Vector2(900f, 1300f), new Color(0.16f, 0.14f, 0.26f));
        BossUi.Image("Ribbon", panel, BossUi.Centre, new Vector2(0f, 560f), new Vector2(980f, 190f), ribbon);
        BossUi.Label("DamageCaption", panel, BossUi.Centre, new Vector2(0f, 330f), caption, 48f, new Color(0.8f, 0.8f, 0.9f));
        percent = BossUi.Label("DamagePercent", panel, BossUi.Centre, new Vector2(0f, 200f), "00%", 130f, Color.White);
        panel.SetActive(false);
        return panel;
    }
}
