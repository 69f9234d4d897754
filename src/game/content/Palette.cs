using Vize.Platform.Core;

namespace Vize.Game.Content;

/// <summary>
/// Every colour of the scenes' UI, by what it is for. Captions over the field sit on <see cref="Shade"/>;
/// buttons under white captions are deep colours.
/// </summary>
internal static class Palette
{
    // ---- shared by every screen ----

    /// <summary>The backing of captions over the field: dark enough that white text keeps 4.5:1 over a white wall.</summary>
    public static readonly Color Shade = new(0.03f, 0.04f, 0.1f, 0.7f);

    /// <summary>The backdrop that dims the game behind a panel.</summary>
    public static readonly Color Dim = new(0.03f, 0.04f, 0.1f, 0.72f);

    public static readonly Color Panel = Color.FromBytes(36, 44, 74);
    public static readonly Color Card = Color.FromBytes(36, 44, 74, 235);
    public static readonly Color Tile = Color.FromBytes(56, 66, 104);
    public static readonly Color Gold = Color.FromBytes(255, 204, 40);

    /// <summary>The go-ahead buttons' green, deep enough for white captions.</summary>
    public static readonly Color Green = Color.FromBytes(26, 128, 58);

    public static readonly Color Neutral = Color.FromBytes(90, 100, 130);
    public static readonly Color Video = Color.FromBytes(132, 86, 230);
    public static readonly Color Close = Color.FromBytes(200, 50, 60);

    /// <summary>Secondary text, white a little faded.</summary>
    public static readonly Color Soft = new(1, 1, 1, 0.8f);

    /// <summary>Dark text on light backings, and the openings of hole icons.</summary>
    public static readonly Color Ink = Color.FromBytes(14, 14, 22);

    /// <summary>The empty part of a bar or badge.</summary>
    public static readonly Color Track = new(1, 1, 1, 0.15f);

    // ---- the level scene's HUD and menu ----

    /// <summary>Opaque: the countdown's last seconds are pure red, which keeps 4.5:1 only over near black.</summary>
    public static readonly Color TimerBack = Color.FromBytes(8, 10, 24);

    public static readonly Color RingTrack = new(1, 1, 1, 0.3f);
    public static readonly Color MenuShade = new(0, 0, 0, 0.25f);
    public static readonly Color LoadingBack = Color.FromBytes(22, 26, 48);
    public static readonly Color JoystickBase = new(1, 1, 1, 0.22f);
    public static readonly Color JoystickRing = new(1, 1, 1, 0.5f);
    public static readonly Color JoystickKnob = new(1, 1, 1, 0.85f);
    public static readonly Color CoinEdge = Color.FromBytes(255, 236, 150);
    public static readonly Color CoinFace = Color.FromBytes(230, 160, 20);
    public static readonly Color Paper = Color.FromBytes(255, 250, 235, 245);
    public static readonly Color PaperText = Color.FromBytes(60, 60, 80);
    public static readonly Color Lock = new(0, 0, 0, 0.3f);

    // ---- icons ----

    public static readonly Color SpeedBall = Color.FromBytes(80, 200, 255);
    public static readonly Color MagnetRed = Color.FromBytes(235, 70, 70);
    public static readonly Color GiftRed = Color.FromBytes(235, 70, 90);
    public static readonly Color Grass = Color.FromBytes(118, 196, 98);
    public static readonly Color Shell = Color.FromBytes(255, 150, 60);
    public static readonly Color ShellTip = Color.FromBytes(255, 214, 120);

    // ---- the boss scene ----

    /// <summary>Headings in gold over dark backings.</summary>
    public static readonly Color Highlight = new(1f, 0.85f, 0.35f);

    public static readonly Color Coin = new(1f, 0.82f, 0.2f);
    public static readonly Color BossHealth = new(0.92f, 0.16f, 0.2f);
    public static readonly Color BossHealthBack = new(0.1f, 0.08f, 0.12f, 0.85f);

    /// <summary>What an ammunition button's colour is deepened towards, so its white captions read.</summary>
    public static readonly Color ButtonDepth = new(0.1f, 0.1f, 0.15f);

    public static readonly Color Band = new(0.05f, 0.02f, 0.08f, 0.92f);
    public static readonly Color BandStripe = new(1f, 0.8f, 0.1f);
    public static readonly Color BandTitle = new(1f, 0.45f, 0.32f);
    public static readonly Color DamageFlash = new(0.9f, 0.05f, 0.05f, 0.32f);
    public static readonly Color Veil = new(0.02f, 0.02f, 0.06f, 0.7f);
    public static readonly Color OutcomeCard = new(0.16f, 0.14f, 0.26f);
    public static readonly Color OutcomeCaption = new(0.8f, 0.8f, 0.9f);
    public static readonly Color WinRibbon = new(0.07f, 0.45f, 0.24f);
    public static readonly Color WinButton = new(0.09f, 0.48f, 0.22f);
    public static readonly Color FailRibbon = new(0.65f, 0.14f, 0.16f);
    public static readonly Color FailButton = new(0.72f, 0.22f, 0.15f);
    public static readonly Color Offer = new(1f, 0.7f, 0.1f);
    public static readonly Color OfferCoin = new(1f, 0.9f, 0.4f);

    /// <summary>Dark ink on the gold offer.</summary>
    public static readonly Color OfferInk = new(0.16f, 0.1f, 0.02f);

    public static readonly Color BossLoading = new(0.12f, 0.1f, 0.2f);
    public static readonly Color BossLoadingTrack = new(0.05f, 0.05f, 0.1f);
    public static readonly Color BossLoadingFill = new(0.35f, 0.85f, 0.45f);

    // ---- the splash scene ----

    public static readonly Color Night = Color.FromBytes(24, 20, 48);
    public static readonly Color Dusk = Color.FromBytes(58, 38, 112);
    public static readonly Color Accent = Color.FromBytes(255, 196, 56);
    public static readonly Color SplashSoft = Color.FromBytes(190, 184, 230);
    public static readonly Color SplashTrack = Color.FromBytes(46, 40, 86);
    public static readonly Color LogoHole = Color.FromBytes(12, 10, 26);
    public static readonly Color LogoCube = Color.FromBytes(86, 200, 255);
    public static readonly Color LogoBall = Color.FromBytes(255, 104, 120);
    public static readonly Color LogoBox = Color.FromBytes(130, 235, 140);
}
