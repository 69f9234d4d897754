/*
 * Describes a fixed scene as plain data and turns that data into game objects. Primitives computes
 * world matrices and colours from the loop index and Ui returns a table of HUD rows, so every run
 * gets the same content. Build reads both: it sets up the camera from the constants, splits each
 * matrix into a local transform for a mesh object, then makes one canvas child per HUD row, with a
 * label where the row has text.
 */
using System.Numerics;
using Vize.Platform.Core;
using Vize.Platform.Rendering;
using Vize.Platform.UI;
using Color = Vize.Platform.Core.Color;

namespace Vize.Desktop.Bench;

/// <summary>
/// The measured scene: a camera over a ground with 1,000 primitives of every shape in a grid, and a HUD of
/// labels, images (one with a radial fill), a slider and buttons.
/// </summary>
internal static class BenchScene
{
    /// <summary>
    /// Includes the ground, so the grid itself holds 999 items.
    /// </summary>
    public const int Count = 1000;
    public static readonly Vector3 CameraPosition = new(0, 26, -30);
    public static readonly Vector3 CameraTarget = new(0, 0, 6);
    public const float FieldOfView = 55f;
    public static readonly Color Background = new(0.55f, 0.78f, 0.95f);

    public readonly record struct Item(PrimitiveShape Shape, Matrix4x4 World, Color Color);

    /// <summary>The ground first, then the grid of primitives.</summary>
    public static List<Item> Primitives()
    {
        var list = new List<Item> { new(PrimitiveShape.Plane, Matrix4x4.CreateScale(6, 1, 6), new Color(0.35f, 0.7f, 0.35f)) };
        var shapes = new[] { PrimitiveShape.Box, PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Capsule, PrimitiveShape.Disc };
        for (int i = 0; i < Count - 1; i++)
        {
            // Rows of 40: i = 85 gives x = 5, z = 2, and the last item, i = 998, gives x = 38, z =
            // 24.
            int x = i % 40, z = i / 40;
            // 40 is a multiple of the five shapes, so a column keeps one shape through all rows: i
            // = 3 and i = 43 are both capsules.
            var shape = shapes[i % shapes.Length];
            var scale = shape is PrimitiveShape.Cylinder or PrimitiveShape.Capsule ? new Vector3(0.6f, 0.4f, 0.6f) : new Vector3(0.6f);
            // Starting at -19.5 centres the 40 columns on x = 0. Discs lie at 0.02, just above the
            // ground's height of 0, so that the two surfaces do not coincide.
            var position = new Vector3(-19.5f + x, shape == PrimitiveShape.Disc ? 0.02f : 0.4f, -6 + z);
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.37f);
            // System.Numerics multiplies row vectors, so the leftmost matrix applies first: scale,
            // then turn, then move. With the translation first, the grid offset would be scaled
            // and turned too.
            var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
            // The remainder keeps each channel from 0.3 to 0.993. For i = 3 the remainders are 11,
            // 59 and 13, giving about 0.38, 0.71 and 0.39. The colours repeat every 100 items.
            var color = new Color(0.3f + 0.7f * ((i * 37) % 100) / 100f, 0.3f + 0.7f * ((i * 53) % 100) / 100f, 0.3f + 0.7f * ((i * 71) % 100) / 100f);
            list.Add(new Item(shape, world, color));
        }
        return list;
    }

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = FieldOfView;
        cam.Background = Background;
        camera.Transform.Position = CameraPosition;
        camera.Transform.LookAt(CameraTarget);

        var field = new GameObject("Field");
        foreach (var item in Primitives())
        {
            // Splits cleanly because each matrix is only a positive scale, a rotation and a
            // translation. The parent is left at its default transform, so the parts are assigned
            // as local values.
            Matrix4x4.Decompose(item.World, out var scale, out var rotation, out var position);
            var go = new GameObject(item.Shape.ToString(), field.Transform);
            go.Transform.LocalPosition = position;
            go.Transform.LocalRotation = rotation;
            go.Transform.LocalScale = scale;
            var mesh = go.AddComponent<MeshRenderer>();
            mesh.Shape = item.Shape;
            mesh.Color = item.Color;
        }

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        foreach (var e in Ui())
        {
            var go = new GameObject(e.Name, canvas.Transform);
            var rt = go.AddComponent<RectTransform>();
            rt.SetAnchor(e.Anchor);
            rt.Size = e.Size;
            rt.AnchoredPosition = e.Position;
            // A slider gets neither an Image nor the row's colour; the other kinds are all built
            // on an Image.
            if (e.Kind == UiKind.Slider) go.AddComponent<Slider>().Value = 0.6f;
            else
            {
                var image = go.AddComponent<Image>();
                image.Color = e.Color;
                image.Shape = e.Kind == UiKind.Ring ? ImageShape.Ring : ImageShape.RoundedRectangle;
                if (e.Kind == UiKind.Ring) { image.FillMethod = FillMethod.Radial360; image.FillAmount = 0.7f; }
                if (e.Kind == UiKind.Button) go.AddComponent<Button>();
            }
            // Empty text means no label object, as for the ring and the slider.
            if (e.Text.Length > 0)
            {
                var label = new GameObject(e.Name + " Label", go.Transform);
                var lrt = label.AddComponent<RectTransform>();
                lrt.Size = e.Size;
                var text = label.AddComponent<TextLabel>();
                text.Text = e.Text;
                text.FontSize = 56;
            }
        }
        // The parameter is there to fit the scene registry's callback; the objects are created
        // without it.
        _ = scene;
    }

    public enum UiKind { Panel, Button, Ring, Slider }

    public readonly record struct UiElement(string Name, UiKind Kind, Vector2 Anchor, Vector2 Position, Vector2 Size, Color Color, string Text);

    /// <summary>
    /// Offsets point inwards from the anchor: negative y for rows anchored at 1, positive for those
    /// at 0. The upgrade buttons are 300 wide and 330 apart, which leaves gaps of 30.
    /// </summary>
    public static List<UiElement> Ui() =>
    [
        new("Timer", UiKind.Panel, new(0.5f, 1), new(0, -110), new(340, 130), new Color(0, 0, 0, 0.35f), "00:20"),
        new("Coins", UiKind.Panel, new(1, 1), new(-160, -110), new(260, 110), new Color(0, 0, 0, 0.35f), "1234"),
        new("Progress", UiKind.Ring, new(0, 1), new(130, -130), new(170, 170), new Color(1f, 0.8f, 0.1f), ""),
        new("Fill Bar", UiKind.Slider, new(0.5f, 1), new(0, -240), new(700, 46), Color.White, ""),
        new("Play", UiKind.Button, new(0.5f, 0), new(0, 360), new(560, 180), new Color(0.2f, 0.75f, 0.35f), "PLAY"),
        new("Upgrade 1", UiKind.Button, new(0.5f, 0), new(-330, 150), new(300, 150), new Color(0.95f, 0.6f, 0.1f), "TIME"),
        new("Upgrade 2", UiKind.Button, new(0.5f, 0), new(0, 150), new(300, 150), new Color(0.95f, 0.6f, 0.1f), "SIZE"),
        new("Upgrade 3", UiKind.Button, new(0.5f, 0), new(330, 150), new(300, 150), new Color(0.95f, 0.6f, 0.1f), "POWER"),
    ];
}
