using System.Numerics;
using Vize.Game.Audio;
using Vize.Game.Behaviours;
using Vize.Game.Boss;
using Vize.Game.Vize;
using Vize.Platform.Animation;
using Vize.Platform.Core;
using Vize.Platform.Physics;
using Vize.Platform.Rendering;
using Vize.Platform.Storage;
using Vize.Platform.UI;
using static Vize.Game.Content.UiKit;

namespace Vize.Game.Content;

/// <summary>
/// Build index 2, the boss fight: an arena with the player's hole at the near end, the hit point just in
/// front of it, the bosses (all switched off) at the far end, the projectile templates, the ammunition
/// buttons, the announcement, the win and fail panels and the loading panel.
/// </summary>
public static class BossScene
{
    public const int BuildIndex = 2;

    /// <summary>Where the bosses stand when switched on; they stride 2 units forward while they enter.</summary>
    public static readonly Vector3 BossStart = new(0f, 0f, 20f);

    /// <summary>The hit point's line across the arena.</summary>
    public const float HitPointZ = 3.3f;

    /// <summary>
    /// Health of the level's boss, by level (the last entry for every level past the table), whichever boss
    /// comes: the first four levels meet the four bosses in turn, later ones a random boss. Nearly every shot
    /// hits, so the health is the rounds a run must bring. Set per layout so that a newcomer steering without
    /// upgrades brings at least this many in the base countdown and falls short in half of it, and the level
    /// scene fills its bar against these same numbers.
    /// </summary>
    public static readonly int[] BossHealth = [46, 60, 76, 58, 48, 74, 70, 72];

    /// <summary>The boss's health on the level with this index (0 is the first level).</summary>
    public static int HealthFor(int level) => BossHealth[Math.Clamp(level, 0, BossHealth.Length - 1)];

    public static void Build(Scene scene)
    {
        var lookCamera = Cameras();
        Arena();
        var (hole, skins, firePoint, deathClip) = Hole();
        var hitPoint = HitPointLine();
        var target = new GameObject("BossTarget");
        target.Transform.Position = new Vector3(0f, 0f, 1.2f);

        var hud = Canvas("HUD", CanvasMode.ScaleWithScreen, 0).GameObject;
        var bosses = BossSceneBosses.Build(hud, target.Transform);
        int health = HealthFor(Prefs.GetInt("Level"));
        foreach (var boss in bosses) boss.GetComponent<BossMananger>()!.Health = health;

        var templates = Array.ConvertAll(Ammunition.Kinds, BossSceneProjectiles.Template);

        var managerObject = new GameObject("GameManager");
        var gm = managerObject.AddComponent<GameManager>();
        gm.vizeGameObj = hole;
        gm.hitpoint = hitPoint;
        gm.LookCamera = lookCamera;
        gm.Skins = skins;
        gm.firePlace = firePoint;
        gm.Boss = bosses;
        gm.bullets = templates;
        gm.deathAnimation = deathClip;

        BossSceneUi.Build(hud, gm);

        var panels = Canvas("Panels", CanvasMode.ScaleWithScreen, 10).GameObject;
        BossScenePanels.Build(panels, gm);
        BossSceneSound.Build(gm);
        // Panel buttons click through the menu sound controller kept from the level scene; the ammunition
        // buttons are held to fire, their shots make the sound.
        foreach (var name in new[] { "NextButton", "RestartButton", "DoubleRewardButton" })
            scene.FindAny(name)!.AddComponent<ButtonSound>().Type = AudioType.Tick;
    }

    // ---- world ----

    /// <summary>
    /// One main camera that eases between two shots: the arena from above during the announcement, then,
    /// once <c>LookCamera</c> is switched on with the boss, the view high behind the hole (the hole just
    /// above the ammunition buttons, the boss near the top).
    /// </summary>
    private static GameObject Cameras()
    {
        var intro = new GameObject("IntroShot");
        intro.Transform.Position = new Vector3(0f, 15f, -11f);
        intro.Transform.LookAt(new Vector3(0f, 0f, 14f));

        var look = new GameObject("LookCamera");
        look.Transform.Position = new Vector3(0f, 12.5f, -10f);
        look.Transform.LookAt(new Vector3(0f, 0f, 6.4f));
        look.SetActive(false);

        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = main.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Background = new Color(0.5f, 0.72f, 0.95f);
        main.Transform.SetPositionAndRotation(intro.Transform.Position, intro.Transform.Rotation);
        main.AddComponent<CameraBlend>().Shots = [look, intro];
        return look;
    }

    private static void Arena()
    {
        var ground = Look("Ground", PrimitiveShape.Plane, new Vector3(0f, 0f, 12f), new Vector3(2.4f, 1f, 4f), new Color(0.46f, 0.4f, 0.66f));
        ground.Tag = "ground";
        var groundBox = ground.AddComponent<BoxCollider>();
        groundBox.Size = new Vector3(10f, 1f, 10f);
        groundBox.Center = new Vector3(0f, -0.5f, 0f);

        for (int i = -2; i <= 2; i++)
            Look("Lane", PrimitiveShape.Box, new Vector3(i * 4f, 0.005f, 18f), new Vector3(0.12f, 0.01f, 27f), new Color(0.55f, 0.5f, 0.76f));
        for (int z = 6; z <= 30; z += 4)
            Look("Stripe", PrimitiveShape.Box, new Vector3(0f, 0.004f, z), new Vector3(23.5f, 0.008f, 0.1f), new Color(0.52f, 0.46f, 0.72f));

        var wallColor = new Color(0.3f, 0.26f, 0.45f);
        Wall("WallLeft", new Vector3(-12.3f, 0.6f, 12f), new Vector3(0.6f, 1.2f, 40f), wallColor);
        Wall("WallRight", new Vector3(12.3f, 0.6f, 12f), new Vector3(0.6f, 1.2f, 40f), wallColor);
        Wall("WallBack", new Vector3(0f, 3f, 32.3f), new Vector3(25.2f, 6f, 0.6f), wallColor);
        for (int i = -3; i <= 3; i++)
        {
            Look("Pillar", PrimitiveShape.Cylinder, new Vector3(i * 3.6f, 3.5f, 31.6f), new Vector3(1f, 3.5f, 1f), new Color(0.38f, 0.33f, 0.55f));
            Look("Torch", PrimitiveShape.Sphere, new Vector3(i * 3.6f, 7.3f, 31.6f), new Vector3(0.7f, 0.7f, 0.7f), new Color(1f, 0.62f, 0.2f));
        }
    }

    private static (GameObject Hole, GameObject[] Skins, GameObject FirePoint, ClipPlayer Death) Hole()
    {
        // The level scene's hole under a body that shrinks away when the boss reaches it.
        var hole = HoleLook.Root(Vector3.Zero);
        var body = new GameObject("Body", hole.Transform);
        var skins = HoleLook.OpeningAndSkins(body.Transform);

        var firePoint = new GameObject("FirePoint", hole.Transform);
        firePoint.Transform.LocalPosition = new Vector3(0f, 0.35f, 0.1f);

        var clip = hole.AddComponent<ClipPlayer>();
        clip.DefaultClip = "HoleDeath";
        clip.ClipLength = 1.2f;
        hole.AddComponent<HoleDeath>().Body = body.Transform;
        return (hole, skins, firePoint, clip);
    }

    private static GameObject HitPointLine()
    {
        var hitPoint = new GameObject("HitPoint");
        hitPoint.Transform.Position = new Vector3(0f, 0f, HitPointZ);
        hitPoint.Transform.LocalScale = new Vector3(1f, 10f, 1f);
        var trigger = hitPoint.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(24f, 1f, 1f);
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        hitPoint.AddComponent<HitPoint>();

        Look("DangerLine", PrimitiveShape.Box, new Vector3(0f, 0.015f, HitPointZ), new Vector3(23f, 0.02f, 0.22f), new Color(1f, 0.22f, 0.2f));
        for (int i = -5; i <= 5; i++)
            Look("DangerMark", PrimitiveShape.Box, new Vector3(i * 2.1f, 0.02f, HitPointZ - 0.35f), new Vector3(0.9f, 0.02f, 0.2f), new Color(1f, 0.85f, 0.2f));
        return hitPoint;
    }

    private static GameObject Look(string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color) =>
        Primitives.Part(null, name, shape, position, scale, color).GameObject;

    private static void Wall(string name, Vector3 position, Vector3 scale, Color color)
    {
        var wall = Look(name, PrimitiveShape.Box, position, scale, color);
        wall.AddComponent<BoxCollider>().Size = Vector3.One;
    }
}
