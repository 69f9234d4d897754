/*
 * Builds a fixed scene by hand and reports on it as text that a caller can read from standard
 * output. Register hands Build to the scene registry; Build creates the 3D objects, then the
 * canvas and its widgets, then the optional ads, and last the click handler and the
 * LayoutReporter, which need the objects made before them. From there the reporter drives the
 * scene by counting its own updates: it starts the particles and the tone, may raise the requested
 * fault, and prints the layout and audio lines. Ad lines come from ad events and from the engine's
 * end-of-frame event instead.
 */
using System.Numerics;
using Raylib_cs;
using Vize.Desktop.Audio;
using Vize.Platform.Audio;
using Vize.Platform.Core;
using Vize.Platform.Device;
using Vize.Platform.Effects;
using Vize.Platform.Rendering;
using Vize.Platform.Sdk.Admob;
using Vize.Platform.Storage;
using Vize.Platform.UI;
using Color = Vize.Platform.Core.Color;
using Image = Vize.Platform.UI.Image;
using Transform = Vize.Platform.Core.Transform;

namespace Vize.Desktop.Scenes;

/// <summary>
/// The program's own scene for its smoke test (run with --test-scene): coloured primitives on a ground with an
/// opening, a label and a button. It reports on standard output where the button and the label are drawn
/// ("layout: ..."), and "click: Press Me" each time the button's click handler runs.
/// </summary>
internal static class SmokeTestScene
{
    /// <summary>
    /// Serves as the button's first caption and as the text of the click line. The caption changes
    /// to "Clicked 1" on the first click, but the printed line keeps this text.
    /// </summary>
    public const string ButtonText = "Press Me";
    public static readonly Color ButtonColor = new(0.15f, 0.45f, 0.95f);
    public static readonly Color LabelColor = Color.White;

    /// <summary>With this environment variable set to 1 the scene sets <see cref="FaultKey"/> and then throws, in frame 5.</summary>
    public const string FaultVariable = "VIZE_SMOKE_FAULT";
    public const string FaultKey = "SmokeTestFault";

    /// <summary>
    /// With this environment variable set to 1 the scene also puts a stand-in banner at the top and an
    /// interstitial over everything, and reports "ad-layout: close=X,Y banner=X,Y,W,H" once both are on screen,
    /// then "ad: clicked", "ad: closed" and "ad: banner clicked" as those happen.
    /// </summary>
    public const string AdsVariable = "VIZE_SMOKE_ADS";

    /// <summary>
    /// SceneRenderer draws recorded lines only while DrawDebugLines is on, so this colour tells
    /// whether they are shown.
    /// </summary>
    public static readonly Color DebugLineColor = new(0.5f, 0f, 1f);

    /// <summary>Preference counting the button's clicks over all runs.</summary>
    public const string ClicksKey = "SmokeTestClicks";

    public static void Register(SceneRegistry scenes) => scenes.Register(0, "Desktop Smoke Test", Build);

    private static void Build(Scene scene)
    {
        // From (0, 9, -10) towards (0, 0, 1) the view falls 9 units over 11 forward, about 39
        // degrees down, so it sees into the opening at the origin.
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().Background = new Color(0.55f, 0.78f, 0.95f);
        camera.Transform.Position = new Vector3(0, 9, -10);
        camera.Transform.LookAt(new Vector3(0, 0, 1));

        // The tag has to equal HoleMask.GroundTag, or the plane would be drawn as a solid and
        // cover the opening. The plane mesh is 10 units wide, so scale 2 makes the ground reach
        // from -10 to 10 in x and z.
        var ground = new GameObject("Ground") { Tag = "ground" };
        ground.AddComponent<MeshRenderer>().Shape = PrimitiveShape.Plane;
        ground.GetComponent<MeshRenderer>()!.Color = new Color(0.35f, 0.7f, 0.35f);
        ground.Transform.LocalScale = new Vector3(2, 1, 2);

        // GroundOpening turns the disc into a hole instead of a drawn mesh. Its radius is half the
        // larger XZ scale: 0.5 * 2.4 = 1.2, centred at the origin at height 0.
        var opening = new GameObject("Hole");
        opening.AddComponent<MeshRenderer>().Shape = PrimitiveShape.Disc;
        opening.AddComponent<GroundOpening>();
        opening.Transform.LocalScale = new Vector3(2.4f, 1, 2.4f);

        // A rim lying on the ground around the opening: the opening cuts through it.
        Primitive("Rim", PrimitiveShape.Disc, new Color(0.1f, 0.85f, 0.85f), new Vector3(0, 0.005f, 0), new Vector3(2.9f, 1, 2.9f));
        // The heights of these four solids rest them on y = 0: the box and sphere are 1.5 high
        // with centres at 0.75, the cylinder mesh is 2 high, so scale 0.5 gives height 1 and
        // centre 0.5, and the capsule is 2 high with its centre at 1.
        Primitive("Red Box", PrimitiveShape.Box, new Color(0.9f, 0.15f, 0.15f), new Vector3(-2.8f, 0.75f, 1.5f), new Vector3(1.5f));
        Primitive("Blue Sphere", PrimitiveShape.Sphere, new Color(0.15f, 0.3f, 0.95f), new Vector3(2.8f, 0.75f, 1.5f), new Vector3(1.5f));
        Primitive("Yellow Cylinder", PrimitiveShape.Cylinder, new Color(0.95f, 0.85f, 0.1f), new Vector3(-2.5f, 0.5f, -2.5f), new Vector3(1, 0.5f, 1));
        Primitive("Orange Capsule", PrimitiveShape.Capsule, new Color(1f, 0.55f, 0.1f), new Vector3(2.5f, 1f, -2.5f), Vector3.One);
        // At height 0.01 this disc is within HoleMask.DecalTolerance and so counts as ground, but
        // it spans z 3 to 5, beyond the opening's radius of 1.2, and stays whole.
        Primitive("Purple Disc", PrimitiveShape.Disc, new Color(0.6f, 0.3f, 0.85f), new Vector3(0, 0.01f, 4f), new Vector3(2f));
        // Half sunk into the opening, and one under the ground beside it, which must not show.
        Primitive("Falling Sphere", PrimitiveShape.Sphere, new Color(0.95f, 0.95f, 0.95f), new Vector3(0.2f, -0.3f, 0), new Vector3(0.9f));
        // Its top is at y = -0.4 and its nearest side at x = 2.9, outside the radius of 1.2, so
        // the shader discards all of it.
        Primitive("Buried Box", PrimitiveShape.Box, new Color(0.9f, 0.1f, 0.9f), new Vector3(3.5f, -1f, -0.5f), new Vector3(1.2f));

        // World texts are drawn after the 3D pass has ended, without a depth test, so no mesh can
        // hide this one. Its size is in world units and shrinks with distance.
        var popup = new GameObject("Popup");
        popup.Transform.Position = new Vector3(0, 2.6f, 1.5f);
        var text = popup.AddComponent<WorldText>();
        text.Text = "+1";
        text.Size = 0.9f;
        text.Color = new Color(1f, 0.95f, 0.3f);

        // LayoutReporter looks this object up by name to play it, so both strings must change
        // together. One particle without speed or gravity stays where it is emitted, above the red
        // box.
        var sparks = new GameObject("Sparks");
        sparks.Transform.Position = new Vector3(-2.8f, 2.2f, 1.5f);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.StartColor = new Color(1f, 0.9f, 0.2f);
        ps.Lifetime = 100f;
        ps.StartSpeed = 0f;
        ps.GravityModifier = 0f;
        ps.StartSize = 0.4f;
        ps.BurstCount = 1;

        // A quiet looping tone, so that the sound path runs too.
        var speaker = new GameObject("Speaker");
        var source = speaker.AddComponent<AudioSource>();
        // 0.25 s at 22050 Hz is cut to 5512 samples, just short of 110 full cycles of 440 Hz, so
        // the loop joins almost without a step.
        source.Clip = Tone(440f, 0.25f, 22050);
        source.Loop = true;
        source.Volume = 0.05f;

        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<Canvas>();

        var title = UiObject("Title", canvasGo.Transform, new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(1000, 140));
        var label = title.AddComponent<TextLabel>();
        label.Text = "Smoke Test";
        label.FontSize = 96;
        label.Color = LabelColor;

        var note = UiObject("Note", canvasGo.Transform, new Vector2(0.5f, 1f), new Vector2(0, -700), new Vector2(900, 120));
        var noteLabel = note.AddComponent<TextLabel>();
        noteLabel.Text = "Two lines,\nleft aligned";
        noteLabel.FontSize = 44;
        noteLabel.Alignment = TextAlignment.Left;
        noteLabel.Color = new Color(0.1f, 0.2f, 0.1f);

        // The partial fill amounts here and below leave a visible cut edge: 0.7 of a full turn is
        // 252 degrees, and 0.4 of the 300-high column is 120.
        var ring = UiObject("Progress", canvasGo.Transform, new Vector2(0, 1), new Vector2(120, -320), new Vector2(160, 160));
        var ringImage = ring.AddComponent<Image>();
        ringImage.Shape = ImageShape.Ring;
        ringImage.RingThickness = 26;
        ringImage.FillMethod = FillMethod.Radial360;
        ringImage.FillAmount = 0.7f;
        ringImage.Color = new Color(1f, 0.8f, 0.1f);

        var column = UiObject("Column", canvasGo.Transform, new Vector2(1, 1), new Vector2(-80, -560), new Vector2(60, 300));
        var columnImage = column.AddComponent<Image>();
        columnImage.Shape = ImageShape.RoundedRectangle;
        columnImage.CornerRadius = 20;
        columnImage.FillMethod = FillMethod.Vertical;
        columnImage.FillAmount = 0.4f;
        columnImage.Color = new Color(0.95f, 0.35f, 0.6f);

        var pie = UiObject("Pie", canvasGo.Transform, new Vector2(0, 1), new Vector2(120, -560), new Vector2(150, 150));
        var pieImage = pie.AddComponent<Image>();
        pieImage.Shape = ImageShape.Circle;
        pieImage.FillMethod = FillMethod.Radial360;
        pieImage.FillOrigin = 1;
        pieImage.FillAmount = 0.3f;
        pieImage.Color = new Color(0.6f, 0.3f, 0.95f);

        var bar = UiObject("Bar", canvasGo.Transform, new Vector2(0.5f, 1), new Vector2(90, -320), new Vector2(700, 50));
        var slider = bar.AddComponent<Slider>();
        slider.Value = 0.6f;

        var buttonGo = UiObject("Button", canvasGo.Transform, new Vector2(0.5f, 0f), new Vector2(0, 260), new Vector2(600, 200));
        var image = buttonGo.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = 50;
        image.Color = ButtonColor;
        var button = buttonGo.AddComponent<Button>();
        // A child of the button with the same size and a centred anchor, so the text moves with
        // the button. The click handler keeps its label to rewrite it.
        var caption = UiObject("Caption", buttonGo.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 200));
        var captionLabel = caption.AddComponent<TextLabel>();
        captionLabel.Text = ButtonText;
        captionLabel.FontSize = 80;

        var offGo = UiObject("Off Button", canvasGo.Transform, new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(400, 110));
        var offImage = offGo.AddComponent<Image>();
        offImage.Shape = ImageShape.RoundedRectangle;
        offImage.Color = new Color(0.95f, 0.55f, 0.1f);
        // No click handler is attached here, so pressing this button prints no click line; its
        // place is still reported as "off".
        offGo.AddComponent<Button>().Interactable = false;
        var offCaption = UiObject("Off Caption", offGo.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 110));
        var offLabel = offCaption.AddComponent<TextLabel>();
        offLabel.Text = "Not Now";
        offLabel.FontSize = 56;

        // Inactive, so it must stay unseen; drawn by mistake, it would show as a large magenta
        // area.
        var hidden = UiObject("Hidden Panel", canvasGo.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, 1920));
        hidden.AddComponent<Image>().Color = new Color(1f, 0f, 1f);
        hidden.SetActive(false);

        if (Environment.GetEnvironmentVariable(AdsVariable) == "1") ShowAds();

        // Counts from zero for each build of the scene, unlike the stored preference: with 7
        // stored, the first click shows "Clicked 1" and stores 8. The line is printed last, after
        // the caption and the preference are set.
        int clicks = 0;
        button.OnClick += () =>
        {
            clicks++;
            captionLabel.Text = $"Clicked {clicks}";
            Prefs.SetInt(ClicksKey, Prefs.GetInt(ClicksKey) + 1);
            Console.WriteLine($"click: {ButtonText}");
        };

        // Init has to follow at once, since the first Update already uses the audio source. The
        // lookups cannot give null because UiObject adds a RectTransform to what it creates.
        canvasGo.AddComponent<LayoutReporter>().Init(buttonGo.GetComponent<RectTransform>()!, title.GetComponent<RectTransform>()!,
            offGo.GetComponent<RectTransform>()!, source);
        _ = scene;
    }

    /// <summary>
    /// The scale multiplies the shape's unit mesh and is not always its size: a box is 1 high at
    /// scale 1, a cylinder or capsule 2.
    /// </summary>
    private static void Primitive(string name, PrimitiveShape shape, Color color, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name);
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Color = color;
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
    }

    /// <summary>
    /// Handlers are attached before the ad is loaded or shown, so that no early event is missed.
    /// </summary>
    private static void ShowAds()
    {
        var banner = new BannerView("smoke-banner", AdSize.Banner, AdPosition.Top);
        banner.Clicked += () => Console.WriteLine("ad: banner clicked");
        banner.LoadAd(new AdRequest());
        banner.Show();
        InterstitialAd.Load("smoke-interstitial", new AdRequest(), (ad, _) =>
        {
            // A null ad means that the load failed; the error argument is ignored and only this
            // line tells of it.
            if (ad == null) { Console.WriteLine("ad: no fill"); return; }
            ad.Clicked += () => Console.WriteLine("ad: clicked");
            ad.FullScreenContentClosed += () => Console.WriteLine("ad: closed");
            ad.Show();
        });
    }

    private static AudioClip Tone(float hertz, float seconds, int rate)
    {
        var samples = new float[(int)(seconds * rate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.5f * MathF.Sin(2 * MathF.PI * hertz * i / rate);
        return new AudioClip("tone", samples, rate);
    }

    /// <summary>
    /// The anchor is a fraction of the parent with y running up, and the position is an offset from
    /// it: (0.5, 1) with (0, -140) lies 140 below the middle of the top edge.
    /// </summary>
    private static GameObject UiObject(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.SetAnchor(anchor);
        rt.Size = size;
        rt.AnchoredPosition = position;
        return go;
    }

    /// <summary>Prints, once the window shows the scene, where the buttons and the title are (window pixels, top-left origin).</summary>
    private sealed class LayoutReporter : Component
    {
        private RectTransform _button = null!, _title = null!, _off = null!;
        private AudioSource _source = null!;
        /// <summary>
        /// Counts updates, not drawn frames, so it stands still while a full-screen ad suspends the
        /// scene.
        /// </summary>
        private int _frames;
        /// <summary>
        /// Window size of the last layout report; zero at first, so the first comparison finds a
        /// change.
        /// </summary>
        private int _width, _height;
        private bool _adReported;

        public void Init(RectTransform button, RectTransform title, RectTransform off, AudioSource source)
        {
            _button = button;
            _title = title;
            _off = off;
            _source = source;
        }

        // The full-screen ad suspends the scene's frames, so its layout is reported at the end of every frame,
        // which suspended frames have too.
        protected override void Start() => Engine.Current!.FrameEnded += ReportAd;

        /// <summary>
        /// The engine's event would otherwise keep this component referenced and go on calling it
        /// after its destruction.
        /// </summary>
        protected override void OnDestroy()
        {
            if (Engine.Current != null) Engine.Current.FrameEnded -= ReportAd;
        }

        private void ReportAd()
        {
            // The full-screen ad and the banner must be up in the same frame; until then each call
            // leaves early and the next frame tries again.
            if (_adReported || Vize.Desktop.Ads.AdmobOverlaySource.Screen() == null) return;
            // Both loads take real time and either may finish first: report once the banner is up too.
            var banners = new List<Vize.Desktop.Ads.AdBanner>();
            Vize.Desktop.Ads.AdmobOverlaySource.Banners(banners);
            if (banners.Count == 0) return;
            _adReported = true;
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            var (close, _) = Vize.Desktop.Ads.AdOverlayLayer.CloseButton(w, h);
            string banner = FormatTopLeft(Vize.Desktop.Ads.AdOverlayLayer.BannerRect(banners[0], w, h));
            Console.WriteLine(FormattableString.Invariant($"ad-layout: close={close.X:0},{close.Y:0} banner={banner}"));
        }

        protected override void Update()
        {
            _frames++;
            if (_frames == 1)
            {
                GameObject.Find("Sparks")?.GetComponent<ParticleSystem>()?.Play();
                _source.Play();
            }
            // The preference is set before the throw, or it would never be written. The exact
            // match means that later updates, if any follow, do not throw again.
            if (_frames == 5 && Environment.GetEnvironmentVariable(FaultVariable) == "1")
            {
                Prefs.SetInt(FaultKey, 1);
                throw new InvalidOperationException("smoke-test fault");
            }
            // A debug line across the field, in a colour nothing else has.
            DebugDraw.Line(new Vector3(-4, 0.05f, -1.5f), new Vector3(4, 0.05f, -1.5f), DebugLineColor);
            // The clip lasts only 0.25 s, so by now, half a second in at 60 frames a second, it is
            // still playing only because it loops.
            if (_frames == 30)
            {
                bool ready = Vize.Platform.Audio.Audio.Backend is RaylibAudioBackend { DeviceReady: true };
                Console.WriteLine($"audio: device={(ready ? "ready" : "silent")} playing={_source.IsPlaying}");
            }
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            // Skips the first two updates, then reports once per window size, so a resize prints
            // fresh positions. The first report falls in update 3, ahead of the fault in update 5.
            if (_frames < 3 || (w == _width && h == _height)) return;
            _width = w;
            _height = h;
            Console.WriteLine($"layout: window={w}x{h} button={Format(_button.GetScreenRect(w, h), h)} title={Format(_title.GetScreenRect(w, h), h)} off={Format(_off.GetScreenRect(w, h), h)}");
        }

        private static string FormatTopLeft(Rectangle r) => FormattableString.Invariant($"{r.X:0},{r.Y:0},{r.Width:0},{r.Height:0}");

        /// <summary>
        /// Screen rectangles of the UI measure y up from the bottom, so it is flipped to the top
        /// edge: with h = 1920, Y = 160 and height 200 the result is 1560. The invariant culture
        /// keeps the numbers the same on every system.
        /// </summary>
        private static string Format(Rect2 r, int h) =>
            FormattableString.Invariant($"{r.X:0},{h - r.Y - r.Height:0},{r.Width:0},{r.Height:0}");
    }
}
