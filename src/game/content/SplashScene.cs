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

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().Background = Palette.Night;

        var canvasObj = new GameObject("Canvas");
        canvasObj.AddComponent<Canvas>().Mode = CanvasMode.ScaleWithScreen;
        var root = canvasObj.Transform;

        Box(root, "Background", Vector2.Zero, new Vector2(1080, 1920), Palette.Night);
        Box(root, "Glow", new Vector2(0, 240), new Vector2(1080, 1000), Palette.Dusk.WithAlpha(0.55f), ImageShape.Circle);

        // The logo: a dark hole in a bright rim, with a few objects about to fall in.
        Box(root, "LogoRim", new Vector2(0, 380), new Vector2(460, 460), Palette.Accent, ImageShape.Circle);
        Box(root, "LogoHole", new Vector2(0, 380), new Vector2(400, 400), Palette.LogoHole, ImageShape.Circle);
        Box(root, "LogoCube", new Vector2(-70, 420), new Vector2(90, 90), Palette.LogoCube, ImageShape.RoundedRectangle, 16);
        Box(root, "LogoBall", new Vector2(80, 340), new Vector2(80, 80), Palette.LogoBall, ImageShape.Circle);
        Box(root, "LogoBox", new Vector2(10, 280), new Vector2(60, 60), Palette.LogoBox, ImageShape.RoundedRectangle, 12);

        UiKit.Label("Title", root, UiKit.Centre, new Vector2(0, -40), new Vector2(1000, 200), "VIZE", 190, Color.White);
        UiKit.Label("Tagline", root, UiKit.Centre, new Vector2(0, -180), new Vector2(1000, 80), "Swallow everything. Beat the boss.", 46, Palette.SplashSoft);

        // The loading bar: a rounded track with the filling bar on top.
        Box(root, "BarTrack", new Vector2(0, -560), new Vector2(760, 56), Palette.SplashTrack, ImageShape.RoundedRectangle, 28);
        var fg = Box(root, "FG", new Vector2(0, -560), new Vector2(740, 40), Palette.Accent, ImageShape.RoundedRectangle, 20);
        fg.FillMethod = FillMethod.Horizontal;
        fg.FillAmount = 0;
        UiKit.Label("Loading", root, UiKit.Centre, new Vector2(0, -480), new Vector2(760, 60), "Loading...", 40, Palette.SplashSoft);

        var versionLabel = UiKit.Label("Version", root, UiKit.Centre, new Vector2(-330, -880), new Vector2(360, 60), "", 36, Palette.SplashSoft, TextAlignment.Left);
        var bundleLabel = UiKit.Label("Bundle", root, UiKit.Centre, new Vector2(330, -880), new Vector2(360, 60), "", 36, Palette.SplashSoft, TextAlignment.Right);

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

    /// <summary>A picture on the splash, no target for clicks.</summary>
    private static Image Box(Transform parent, string name, Vector2 position, Vector2 size, Color color,
        ImageShape shape = ImageShape.Rectangle, float corner = 24)
    {
        var image = UiKit.Image(name, parent, UiKit.Centre, position, size, color, shape, corner);
        image.RaycastTarget = false;
        return image;
    }
}
