using System.Numerics;
using Velk.Ads;
using Vize.Game.Menu;
using Vize.Platform.Core;
using Vize.Platform.Rendering;
using Vize.Platform.UI;

namespace Vize.Game.Content;

/// <summary>Build index 0: the splash screen with its title, loading bar and version labels; analytics starts here.</summary>
public static class SplashScene
{
    private static readonly Color Night = Color.FromBytes(24, 20, 48);
    private static readonly Color Dusk = Color.FromBytes(58, 38, 112);
    private static readonly Color Accent = Color.FromBytes(255, 196, 56);
    private static readonly Color Soft = Color.FromBytes(190, 184, 230);

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().Background = Night;

        var canvasObj = new GameObject("Canvas");
        canvasObj.AddComponent<Canvas>().Mode = CanvasMode.ScaleWithScreen;
        var root = canvasObj.Transform;

        Box(root, "Background", Vector2.Zero, new Vector2(1080, 1920), Night);
        Box(root, "Glow", new Vector2(0, 240), new Vector2(1080, 1000), Dusk.WithAlpha(0.55f), ImageShape.Circle);

        // The logo: a dark hole in a bright rim, with a few objects about to fall in.
        Box(root, "LogoRim", new Vector2(0, 380), new Vector2(460, 460), Accent, ImageShape.Circle);
        Box(root, "LogoHole", new Vector2(0, 380), new Vector2(400, 400), Color.FromBytes(12, 10, 26), ImageShape.Circle);
        Box(root, "LogoCube", new Vector2(-70, 420), new Vector2(90, 90), Color.FromBytes(86, 200, 255), ImageShape.RoundedRectangle, 16);
        Box(root, "LogoBall", new Vector2(80, 340), new Vector2(80, 80), Color.FromBytes(255, 104, 120), ImageShape.Circle);
        Box(root, "LogoBox", new Vector2(10, 280), new Vector2(60, 60), Color.FromBytes(130, 235, 140), ImageShape.RoundedRectangle, 12);

        Label(root, "Title", new Vector2(0, -40), new Vector2(1000, 200), "VIZE", 190, Color.White);
        Label(root, "Tagline", new Vector2(0, -180), new Vector2(1000, 80), "Swallow everything. Beat the boss.", 46, Soft);

        // The loading bar: a rounded track with the filling bar on top.
        Box(root, "BarTrack", new Vector2(0, -560), new Vector2(760, 56), Color.FromBytes(46, 40, 86), ImageShape.RoundedRectangle, 28);
        var fg = Box(root, "FG", new Vector2(0, -560), new Vector2(740, 40), Accent, ImageShape.RoundedRectangle, 20);
        fg.FillMethod = FillMethod.Horizontal;
        fg.FillAmount = 0;
        Label(root, "Loading", new Vector2(0, -480), new Vector2(760, 60), "Loading...", 40, Soft);

        var versionLabel = Label(root, "Version", new Vector2(-330, -880), new Vector2(360, 60), "", 36, Soft, TextAlignment.Left);
        var bundleLabel = Label(root, "Bundle", new Vector2(330, -880), new Vector2(360, 60), "", 36, Soft, TextAlignment.Right);

        var splash = new GameObject("SplashController").AddComponent<SplashController>();
        splash.version = versionLabel;
        splash.Bundleversion = bundleLabel;
        splash.FG = fg;

        new GameObject("FirebaseInit").AddComponent<FirebaseInit>();
        MenuSounds.Build();

        AdLibrary();
    }

    /// <summary>
    /// The object that starts the ad library, once per run, when the frame loop starts it; it lives on across
    /// loads for the delayed retries. The splash builds it; a game started at another scene builds it first
    /// (<see cref="GameScenes.Boot"/>).
    /// </summary>
    internal static void AdLibrary()
    {
        var ads = new GameObject("AdManager");
        ads.AddComponent<AdManager>().IsAutoInitialize = true;
        GameObject.DontDestroyOnLoad(ads);
    }

    private static RectTransform Rect(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.Size = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    private static Image Box(Transform parent, string name, Vector2 position, Vector2 size, Color color,
        ImageShape shape = ImageShape.Rectangle, float corner = 24)
    {
        var image = Rect(parent, name, position, size).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        image.CornerRadius = corner;
        image.RaycastTarget = false;
        return image;
    }

    private static TextLabel Label(Transform parent, string name, Vector2 position, Vector2 size, string text,
        float fontSize, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var label = Rect(parent, name, position, size).GameObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }
}
