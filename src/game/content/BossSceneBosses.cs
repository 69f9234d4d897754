/*
 * Assembles four enemies out of primitive shapes. Build gives each one its own health bar and
 * calls its builder, which starts from BossRoot for the collider, components and rig, then hangs
 * shapes under the model. Shapes that should swing go under an empty Pivot, and the rig receives
 * those pivots in two groups. Renderers collected in a local list become the rig's Skin, while
 * details such as eyes are created without being collected. Faces point along negative Z, and
 * every root comes back switched off.
 */
using System.Numerics;
using Vize.Game.Boss;
using Vize.Platform.Animation;
using Vize.Platform.Core;
using Vize.Platform.Physics;
using Vize.Platform.Rendering;

namespace Vize.Game.Content;

/// <summary>
/// The boss scene's bosses: a kinematic root with a box collider at <see cref="BossScene.BossStart"/>, and a
/// "Model" child of primitives whose limbs <see cref="BossRig"/> swings.
/// </summary>
internal static class BossSceneBosses
{
    /// <summary>The four bosses, switched off, each with its health bar on the HUD.</summary>
    public static GameObject[] Build(GameObject hud, Transform target) =>
    [
        Golem(BossSceneUi.BossBar(hud, "STONE GOLEM"), target),
        Blob(BossSceneUi.BossBar(hud, "KING SLIME"), target),
        Robot(BossSceneUi.BossBar(hud, "MECHA BOT"), target),
        Shroom(BossSceneUi.BossBar(hud, "GRUMPY SHROOM"), target),
    ];

    /// <summary>
    /// Builds what the four bosses have in common and returns what a builder still needs: the root
    /// to hand back, the model to parent shapes to and the rig to fill in. The rig's limbs and skin
    /// are not set here, so each builder assigns them before it returns.
    /// </summary>
    private static (GameObject Root, GameObject Model, BossRig Rig) BossRoot(string name, GameObject bar, Transform target, Vector3 size)
    {
        var root = new GameObject(name);
        root.Transform.Position = BossScene.BossStart;
        var boss = root.AddComponent<BossMananger>();
        boss.BossBloodSlider = bar;
        boss.Target = target;
        var body = root.AddComponent<Rigidbody>();
        // Kinematic and without gravity, so forces do not push the boss and it does not fall; code
        // or animation has to move it.
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = root.AddComponent<BoxCollider>();
        box.Size = size;
        // Lifts the box by half its height so that its bottom lies at the root's origin: the
        // golem's 4.6 gives a centre of 2.3 and a span from 0 to 4.6.
        box.Center = new Vector3(0f, size.Y / 2f, 0f);

        var model = new GameObject("Model", root.Transform);
        var animator = model.AddComponent<Animator>();
        animator.ApplyRootMotion = true;
        boss.bossAnimator = animator;
        var rig = model.AddComponent<BossRig>();
        // Switched off before the builder adds any shape, so the body is put together under an
        // inactive root and shows only once other code activates it.
        root.SetActive(false);
        return (root, model, rig);
    }

    private static GameObject Golem(GameObject bar, Transform target)
    {
        var (root, model, rig) = BossRoot("Golem", bar, target, new Vector3(4f, 4.6f, 2f));
        var stone = new Color(0.55f, 0.53f, 0.5f);
        var dark = new Color(0.4f, 0.38f, 0.36f);
        var parts = new List<MeshRenderer>();
        // The hips sit at 1.2 and each leg box is 1.2 tall, centred 0.6 below its pivot, so it
        // reaches from hip to ground and turns about its top end. Centred on the pivot, it would
        // spin about its middle.
        var legL = Pivot("LegL", model, new Vector3(-0.6f, 1.2f, 0f));
        var legR = Pivot("LegR", model, new Vector3(0.6f, 1.2f, 0f));
        parts.Add(Part(legL, PrimitiveShape.Box, new Vector3(0f, -0.6f, 0f), new Vector3(0.85f, 1.2f, 0.9f), dark));
        parts.Add(Part(legR, PrimitiveShape.Box, new Vector3(0f, -0.6f, 0f), new Vector3(0.85f, 1.2f, 0.9f), dark));
        parts.Add(Part(model, PrimitiveShape.Box, new Vector3(0f, 2.3f, 0f), new Vector3(2.6f, 2.2f, 1.6f), stone));
        parts.Add(Part(model, PrimitiveShape.Box, new Vector3(0f, 3.85f, -0.1f), new Vector3(1.3f, 1f, 1.1f), stone));
        var armL = Pivot("ArmL", model, new Vector3(-1.75f, 3.1f, 0f));
        var armR = Pivot("ArmR", model, new Vector3(1.75f, 3.1f, 0f));
        parts.Add(Part(armL, PrimitiveShape.Box, new Vector3(0f, -1f, 0f), new Vector3(0.8f, 2.2f, 0.8f), dark));
        parts.Add(Part(armR, PrimitiveShape.Box, new Vector3(0f, -1f, 0f), new Vector3(0.8f, 2.2f, 0.8f), dark));
        // Eyes and chest glow stay out of the list, so they are not part of Skin. They stand just
        // proud of the stone: the head's front is at -0.1 - 0.55 = -0.65 and the eyes are centred
        // at -0.66, so they are not buried.
        Part(model, PrimitiveShape.Box, new Vector3(-0.3f, 3.95f, -0.66f), new Vector3(0.25f, 0.18f, 0.05f), new Color(1f, 0.55f, 0.1f));
        Part(model, PrimitiveShape.Box, new Vector3(0.3f, 3.95f, -0.66f), new Vector3(0.25f, 0.18f, 0.05f), new Color(1f, 0.55f, 0.1f));
        Part(model, PrimitiveShape.Box, new Vector3(0f, 2.5f, -0.81f), new Vector3(0.9f, 0.9f, 0.04f), new Color(0.95f, 0.5f, 0.1f));
        // Each group pairs a leg with the opposite arm, so limbs that swing together cross over as
        // in a walk.
        rig.LeftLimbs = [legL, armR];
        rig.RightLimbs = [legR, armL];
        // ToArray copies the list, so a shape collected after this line would not reach the rig.
        rig.Skin = parts.ToArray();
        return root;
    }

    private static GameObject Blob(GameObject bar, Transform target)
    {
        // The box matches the main sphere's width and depth; the flattened base, the drops and the
        // crown reach beyond it.
        var (root, model, rig) = BossRoot("Blob", bar, target, new Vector3(3.4f, 3.4f, 3.2f));
        var slime = new Color(0.35f, 0.85f, 0.35f);
        var parts = new List<MeshRenderer>
        {
            Part(model, PrimitiveShape.Sphere, new Vector3(0f, 1.6f, 0f), new Vector3(3.4f, 3.1f, 3.2f), slime),
            Part(model, PrimitiveShape.Sphere, new Vector3(0f, 0.35f, 0f), new Vector3(3.8f, 0.7f, 3.6f), new Color(0.28f, 0.72f, 0.3f)),
        };
        // One pass per side. The white is centred at -1.35 and 0.5 deep, so it ends at -1.6, where
        // the pupil is centred; half of the pupil therefore shows in front.
        foreach (float x in new[] { -0.65f, 0.65f })
        {
            Part(model, PrimitiveShape.Sphere, new Vector3(x, 2.2f, -1.35f), new Vector3(0.8f, 0.9f, 0.5f), Color.White);
            Part(model, PrimitiveShape.Sphere, new Vector3(x, 2.15f, -1.6f), new Vector3(0.35f, 0.4f, 0.2f), new Color(0.05f, 0.05f, 0.08f));
        }
        Part(model, PrimitiveShape.Box, new Vector3(0f, 1.35f, -1.5f), new Vector3(1.1f, 0.22f, 0.1f), new Color(0.12f, 0.3f, 0.12f));
        var crown = new Color(1f, 0.84f, 0.2f);
        Part(model, PrimitiveShape.Cylinder, new Vector3(0f, 3.25f, 0f), new Vector3(1.3f, 0.2f, 1.3f), crown);
        for (int i = 0; i < 5; i++)
        {
            // Spreads the five spikes evenly round a circle of radius 0.5, 72 degrees apart. For i
            // = 1 the angle is about 1.257, giving x 0.48 and z 0.15; i = 0 lands at the back, at
            // z 0.5.
            float a = i * MathF.Tau / 5f;
            Part(model, PrimitiveShape.Box, new Vector3(MathF.Sin(a) * 0.5f, 3.6f, MathF.Cos(a) * 0.5f), new Vector3(0.2f, 0.5f, 0.2f), crown);
        }
        var drops = new[]
        {
            Pivot("DropL", model, new Vector3(-1.7f, 1.3f, 0f)),
            Pivot("DropR", model, new Vector3(1.7f, 1.3f, 0f)),
        };
        parts.Add(Part(drops[0], PrimitiveShape.Sphere, new Vector3(0f, -0.4f, 0f), new Vector3(0.7f, 0.9f, 0.7f), slime));
        parts.Add(Part(drops[1], PrimitiveShape.Sphere, new Vector3(0f, -0.4f, 0f), new Vector3(0.7f, 0.9f, 0.7f), slime));
        rig.LeftLimbs = [drops[0]];
        rig.RightLimbs = [drops[1]];
        // The slime sets its own Swing; the other three bosses keep the rig's starting value.
        rig.Swing = 18f;
        rig.Skin = parts.ToArray();
        return root;
    }

    private static GameObject Robot(GameObject bar, Transform target)
    {
        var (root, model, rig) = BossRoot("Robot", bar, target, new Vector3(3.6f, 5.4f, 1.8f));
        var steel = new Color(0.42f, 0.55f, 0.75f);
        var joint = new Color(0.25f, 0.3f, 0.4f);
        var parts = new List<MeshRenderer>();
        var legL = Pivot("LegL", model, new Vector3(-0.55f, 1.5f, 0f));
        var legR = Pivot("LegR", model, new Vector3(0.55f, 1.5f, 0f));
        parts.Add(Part(legL, PrimitiveShape.Cylinder, new Vector3(0f, -0.75f, 0f), new Vector3(0.55f, 0.75f, 0.55f), joint));
        parts.Add(Part(legR, PrimitiveShape.Cylinder, new Vector3(0f, -0.75f, 0f), new Vector3(0.55f, 0.75f, 0.55f), joint));
        parts.Add(Part(model, PrimitiveShape.Capsule, new Vector3(0f, 2.9f, 0f), new Vector3(1.9f, 1.1f, 1.4f), steel));
        parts.Add(Part(model, PrimitiveShape.Box, new Vector3(0f, 4.55f, 0f), new Vector3(1.3f, 0.9f, 1f), steel));
        Part(model, PrimitiveShape.Box, new Vector3(0f, 4.6f, -0.52f), new Vector3(1f, 0.3f, 0.05f), new Color(0.2f, 1f, 0.9f));
        Part(model, PrimitiveShape.Cylinder, new Vector3(0f, 5.25f, 0f), new Vector3(0.08f, 0.25f, 0.08f), joint);
        Part(model, PrimitiveShape.Sphere, new Vector3(0f, 5.55f, 0f), new Vector3(0.25f, 0.25f, 0.25f), new Color(1f, 0.2f, 0.2f));
        // Scaled on X and Z, the disc lies flat until the quarter turn about X stands it up
        // against the chest.
        Part(model, PrimitiveShape.Disc, new Vector3(0f, 3.1f, -0.71f), new Vector3(0.8f, 1f, 0.8f), new Color(1f, 0.85f, 0.2f))
            .Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
        var armL = Pivot("ArmL", model, new Vector3(-1.3f, 3.8f, 0f));
        var armR = Pivot("ArmR", model, new Vector3(1.3f, 3.8f, 0f));
        parts.Add(Part(armL, PrimitiveShape.Cylinder, new Vector3(0f, -0.9f, 0f), new Vector3(0.45f, 0.9f, 0.45f), steel));
        parts.Add(Part(armR, PrimitiveShape.Cylinder, new Vector3(0f, -0.9f, 0f), new Vector3(0.45f, 0.9f, 0.45f), steel));
        // The fists hang from the arm pivots and so swing with the arms, but they are not
        // collected for Skin.
        Part(armL, PrimitiveShape.Sphere, new Vector3(0f, -1.9f, 0f), new Vector3(0.6f, 0.6f, 0.6f), joint);
        Part(armR, PrimitiveShape.Sphere, new Vector3(0f, -1.9f, 0f), new Vector3(0.6f, 0.6f, 0.6f), joint);
        rig.LeftLimbs = [legL, armR];
        rig.RightLimbs = [legR, armL];
        rig.Skin = parts.ToArray();
        return root;
    }

    private static GameObject Shroom(GameObject bar, Transform target)
    {
        var (root, model, rig) = BossRoot("Shroom", bar, target, new Vector3(4.4f, 4.8f, 3f));
        var cap = new Color(0.9f, 0.22f, 0.22f);
        var stem = new Color(0.96f, 0.9f, 0.78f);
        var parts = new List<MeshRenderer>();
        var footL = Pivot("FootL", model, new Vector3(-0.6f, 0.6f, 0f));
        var footR = Pivot("FootR", model, new Vector3(0.6f, 0.6f, 0f));
        parts.Add(Part(footL, PrimitiveShape.Sphere, new Vector3(0f, -0.35f, -0.1f), new Vector3(0.8f, 0.55f, 1.1f), new Color(0.5f, 0.35f, 0.25f)));
        parts.Add(Part(footR, PrimitiveShape.Sphere, new Vector3(0f, -0.35f, -0.1f), new Vector3(0.8f, 0.55f, 1.1f), new Color(0.5f, 0.35f, 0.25f)));
        parts.Add(Part(model, PrimitiveShape.Cylinder, new Vector3(0f, 1.8f, 0f), new Vector3(1.9f, 1.25f, 1.9f), stem));
        // The cap sets the collider's outline: 4.4 wide, with its top at 3.6 + 1.2 = 4.8.
        parts.Add(Part(model, PrimitiveShape.Sphere, new Vector3(0f, 3.6f, 0f), new Vector3(4.4f, 2.4f, 3.4f), cap));
        foreach (var (x, y, z) in new[] { (-1.2f, 4.3f, -0.9f), (1.1f, 4.1f, -1.1f), (0f, 4.75f, -0.4f), (-0.4f, 3.8f, -1.55f), (1.7f, 3.5f, -0.6f) })
            Part(model, PrimitiveShape.Sphere, new Vector3(x, y, z), new Vector3(0.5f, 0.5f, 0.3f), Color.White);
        foreach (float x in new[] { -0.4f, 0.4f })
            Part(model, PrimitiveShape.Box, new Vector3(x, 2.1f, -0.96f), new Vector3(0.22f, 0.35f, 0.05f), new Color(0.1f, 0.08f, 0.08f));
        // A single bar above the eyes, at 2.55 against their 2.1, tilted 8 degrees about Z so that
        // it reads as a slanted brow.
        Part(model, PrimitiveShape.Box, new Vector3(0f, 2.55f, -0.96f), new Vector3(1f, 0.12f, 0.05f), new Color(0.1f, 0.08f, 0.08f))
            .Transform.LocalRotation = MathUtil.Euler(0f, 0f, 8f);
        rig.LeftLimbs = [footL];
        rig.RightLimbs = [footR];
        rig.Skin = parts.ToArray();
        return root;
    }

    /// <summary>
    /// Makes an empty object to act as a joint and returns its Transform, so shapes can be parented
    /// to it. The position is relative to the parent, and a shape's own offset is then relative to
    /// the joint.
    /// </summary>
    private static Transform Pivot(string name, GameObject parent, Vector3 localPosition)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }

    private static MeshRenderer Part(GameObject parent, PrimitiveShape shape, Vector3 localPosition, Vector3 scale, Color color) =>
        Part(parent.Transform, shape, localPosition, scale, color);

    /// <summary>
    /// Returns the renderer so that the caller can collect it for Skin or turn it through its
    /// Transform. The shapes share one name, so a lookup by name cannot tell them apart.
    /// </summary>
    private static MeshRenderer Part(Transform parent, PrimitiveShape shape, Vector3 localPosition, Vector3 scale, Color color) =>
        Primitives.Part(parent, "Part", shape, localPosition, scale, color);
}
