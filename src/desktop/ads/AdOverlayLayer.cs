using System.Numerics;
using Raylib_cs;
using Vize.Desktop.Input;
using Vize.Desktop.Rendering;
using Vize.Desktop.UI;
using Vize.Platform.Sdk.Admob;
using Vize.Platform.Sdk.Applovin;
using RColor = Raylib_cs.Color;

namespace Vize.Desktop.Ads;

/// <summary>
/// Draws what the ad SDK stand-ins have on screen over the game, as a phone would show it: banners at their
/// positions and sizes (density-independent pixels of a 360 x 640 phone, scaled to the window), and a
/// full-screen ad with its close button and, for rewarded ads, the countdown to the reward.
/// It also takes the presses that land on them: while a full-screen ad is up every press is its own; a press
/// on a banner clicks the banner. Main thread.
/// </summary>
internal sealed class AdOverlayLayer : IPressClaimer
{
    private static readonly RColor Backdrop = new(8, 8, 16, 235);
    internal static readonly RColor Card = new(245, 245, 250, 255);
    internal static readonly RColor Ink = new(30, 30, 40, 255);
    /// <summary>Banner outlines and the granted reward's line on the card: dark enough for 4.5:1 on it.</summary>
    internal static readonly RColor Accent = new(26, 95, 200, 255);

    private readonly TextDrawer _text;
    private readonly List<AdBanner> _banners = new();
    private AdScreen? _screen;

    public AdOverlayLayer(TextDrawer text) => _text = text;

    /// <summary>Reads what is on screen now; call once a frame before input and drawing.</summary>
    public void Refresh()
    {
        _screen = AdmobOverlaySource.Screen() ?? ApplovinOverlaySource.Screen();
        _banners.Clear();
        AdmobOverlaySource.Banners(_banners);
        ApplovinOverlaySource.Banners(_banners);
    }

    /// <summary>
    /// Whether a stand-in has a full-screen ad up. The host suspends the game's frames meanwhile, as a phone's
    /// system pauses a game behind a full-screen ad; the ad's own countdown and close button go on.
    /// </summary>
    public static bool CoversGame => AdmobStandIn.Showing != null || MaxOverlay.FullScreenAd != null;

    /// <summary>Pixels per density-independent pixel for a window of this size.</summary>
    public static float DpScale(int width, int height) => MathF.Min(width / 360f, height / 640f);

    /// <summary>A banner's rectangle in window pixels (top-left origin).</summary>
    public static Rectangle BannerRect(in AdBanner banner, int width, int height)
    {
        float s = DpScale(width, height);
        float w = banner.WidthDp * s, h = banner.HeightDp * s;
        return new Rectangle((width - w) * banner.Anchor.X, (height - h) * banner.Anchor.Y, w, h);
    }

    /// <summary>The full-screen ad's close button, a circle: centre and radius in window pixels.</summary>
    public static (Vector2 Center, float Radius) CloseButton(int width, int height)
    {
        float s = DpScale(width, height);
        return (new Vector2(width - 28 * s, 28 * s), 18 * s);
    }

    /// <summary>Whether a press at this point (top-left origin) belongs to an ad rather than to the game.</summary>
    public bool Claims(Vector2 point, int width, int height) => _screen != null || BannerAt(point, width, height) != null;

    /// <summary>
    /// A press the layer claimed has ended: on the full-screen ad, a release on its close button closes it and
    /// one elsewhere (that also began off the button) clicks it; on a banner, a release on the same banner clicks it.
    /// </summary>
    public void Released(Vector2 pressedAt, Vector2 releasedAt, int width, int height)
    {
        if (_screen != null)
        {
            var (center, radius) = CloseButton(width, height);
            float hit = radius * 1.4f;
            if (Vector2.Distance(releasedAt, center) <= hit) _screen.Close();
            else if (Vector2.Distance(pressedAt, center) > hit) _screen.Click();
            return;
        }
        // Banners are read afresh each frame, so the one pressed is matched by its place, not its identity.
        var pressed = BannerAt(pressedAt, width, height);
        var released = BannerAt(releasedAt, width, height);
        if (pressed is { } p && released is { } r && p.Network == r.Network && p.Anchor == r.Anchor
            && p.WidthDp == r.WidthDp && p.HeightDp == r.HeightDp)
            r.Click();
    }

    private AdBanner? BannerAt(Vector2 point, int width, int height)
    {
        for (int i = _banners.Count - 1; i >= 0; i--)
            if (Raylib.CheckCollisionPointRec(point, BannerRect(_banners[i], width, height))) return _banners[i];
        return null;
    }

    /// <summary>Dark ink on a light or see-through banner, light ink on a dark one (an MREC's default is black).</summary>
    internal static RColor CaptionInk(Vize.Platform.Core.Color background)
    {
        float luminance = 0.2126f * background.R + 0.7152f * background.G + 0.0722f * background.B;
        return background.A >= 0.5f && luminance < 0.5f ? Card : Ink;
    }

    private static readonly Dictionary<string, string> Captions = new();

    /// <summary>"Test ad · " and the network's name, made once per network.</summary>
    private static string Caption(string network)
    {
        if (!Captions.TryGetValue(network, out var caption)) Captions[network] = caption = $"Test ad · {network}";
        return caption;
    }

    public void Draw(int width, int height)
    {
        // Read again: the frame may have shown or closed an ad since the input step.
        Refresh();
        float s = DpScale(width, height);
        foreach (var banner in _banners)
        {
            var r = BannerRect(banner, width, height);
            DrawCalls.Rectangle(r, ColorConvert.ToRaylib(banner.Background));
            DrawCalls.RectangleLines(r, MathF.Max(1, s), Accent);
            float size = MathF.Min(14 * s, r.Height * 0.35f);
            _text.DrawCentered(Caption(banner.Network), new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), size, CaptionInk(banner.Background));
        }
        if (_screen == null) return;

        DrawCalls.Rectangle(new Rectangle(0, 0, width, height), Backdrop);
        var card = new Rectangle(width / 2f - 150 * s, height / 2f - 120 * s, 300 * s, 240 * s);
        DrawCalls.RectangleRounded(card, 0.12f, 12, Card);
        var middle = new Vector2(width / 2f, card.Y);
        _text.DrawCentered("Test ad", middle + new Vector2(0, 40 * s), 28 * s, Ink);
        _text.DrawCentered($"{_screen.Kind} · {_screen.Network}", middle + new Vector2(0, 80 * s), 16 * s, Ink);
        string status = !_screen.IsRewarded ? "Close it to go back to the game"
            : _screen.SecondsLeft > 0 ? $"Reward in {Math.Ceiling(_screen.SecondsLeft):0} s"
            : "Reward granted: close to go on";
        _text.DrawCentered(status, middle + new Vector2(0, 140 * s), 18 * s, _screen.IsRewarded && _screen.SecondsLeft <= 0 ? Accent : Ink);
        if (_screen.IsRewarded && _screen.SecondsLeft > 0)
            _text.DrawCentered("closing now forfeits the reward", middle + new Vector2(0, 175 * s), 12 * s, Ink);

        var (center, radius) = CloseButton(width, height);
        DrawCalls.Circle(center, radius, Card);
        _text.DrawCentered("×", center, radius * 1.6f, Ink);
    }
}
