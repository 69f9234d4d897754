using System.Numerics;
using Vize.Game.Audio;
using Vize.Game.Behaviours;
using Vize.Game.Boss;
using Vize.Game.Content.Boss;
using Vize.Game.Vize;
using Vize.Platform.Animation;
using Vize.Platform.Audio;
using Vize.Platform.Core;
using Vize.Platform.Effects;
using Vize.Platform.Physics;
using Vize.Platform.Rendering;
using Vize.Platform.Storage;
using Vize.Platform.UI;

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
    public static readonly int[] BossHealth = [42, 66, 76, 58, 48, 70, 70, 72];

    /// <summary>The boss's health on the level with this index (0 is the first level).</summary>
    public static int HealthFor(int level) => BossHealth[Math.Clamp(level, 0, BossHealth.Length - 1)];

    /// <summary>The ammunition kinds in key-table order: look of the projectile and of its button.</summary>
    private static readonly AmmoKind[] Kinds =
    [
        new("Bullet", "BULLET", PrimitiveShape.Capsule, new Vector3(0.22f, 0.22f, 0.22f), new Color(1f, 0.78f, 0.2f), 1.0f),
        new("ShotGun", "SHOTGUN", PrimitiveShape.Cylinder, new Vector3(0.3f, 0.3f, 0.3f), new Color(0.88f, 0.16f, 0.14f), 1.2f),
        new("Blade", "BLADE", PrimitiveShape.Box, new Vector3(0.75f, 0.08f, 0.28f), new Color(0.8f, 0.86f, 0.92f), 1.0f),
        new("Grenade", "GRENADE", PrimitiveShape.Sphere, new Vector3(0.4f, 0.4f, 0.4f), new Color(0.3f, 0.6f, 0.22f), 1.6f),
        new("Grenade2", "GRENADE+", PrimitiveShape.Sphere, new Vector3(0.5f, 0.5f, 0.5f), new Color(0.42f, 0.5f, 0.1f), 1.8f),
        new("Bomb", "BOMB", PrimitiveShape.Sphere, new Vector3(0.55f, 0.55f, 0.55f), new Color(0.16f, 0.16f, 0.2f), 2.0f),
        new("Bomb2", "FIRE BOMB", PrimitiveShape.Sphere, new Vector3(0.6f, 0.6f, 0.6f), new Color(0.72f, 0.12f, 0.1f), 2.0f),
        new("Bomb3", "ICE BOMB", PrimitiveShape.Sphere, new Vector3(0.6f, 0.6f, 0.6f), new Color(0.2f, 0.45f, 0.9f), 2.1f),
        new("Bomb4", "MEGA BOMB", PrimitiveShape.Sphere, new Vector3(0.65f, 0.65f, 0.65f), new Color(0.58f, 0.2f, 0.7f), 2.2f),
        new("Missile", "MISSILE", PrimitiveShape.Capsule, new Vector3(0.3f, 0.3f, 0.3f), new Color(0.95f, 0.95f, 0.95f), 1.0f),
    ];

    /// <summary>Rim colours of the hole's skins, by skin index, as the level scene shows them.</summary>
    private static readonly Color[] SkinColors =
    [
        Color.FromBytes(255, 255, 255), Color.FromBytes(255, 204, 0), Color.FromBytes(255, 90, 140), Color.FromBytes(80, 200, 255),
    ];

    /// <summary>The hole's diameter at the start of a level, kept when no grown size was stored.</summary>
    public const float HoleScale = 2.4f;

    private record AmmoKind(string Key, string Caption, PrimitiveShape Shape, Vector3 Scale, Color Color, float Mass);

    public static void Build(Scene scene)
    {
        var lookCamera = Cameras();
        Arena();
        var (hole, skins, firePoint, deathClip) = Hole();
        var hitPoint = HitPointLine();
        var target = new GameObject("BossTarget");
        target.Transform.Position = new Vector3(0f, 0f, 1.2f);

        var hud = BossUi.Canvas("HUD", 0);
        var bosses = new[]
        {
            Golem(BossBar(hud, "STONE GOLEM"), target.Transform),
            Blob(BossBar(hud, "KING SLIME"), target.Transform),
            Robot(BossBar(hud, "MECHA BOT"), target.Transform),
            Shroom(BossBar(hud, "GRUMPY SHROOM"), target.Transform),
        };
        int health = HealthFor(Prefs.GetInt("Level"));
        foreach (var boss in bosses) boss.GetComponent<BossMananger>()!.Health = health;

        var templates = new GameObject[Kinds.Length];
        for (int i = 0; i < Kinds.Length; i++) templates[i] = Projectile(Kinds[i]);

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

        gm.BulletsBtn = AmmoButtons(hud, gm);
        hud.AddComponent<AmmoButtonLayout>().Buttons = gm.BulletsBtn;
        CoinCounter(hud);
        var hint = BossUi.Image("FireHint", hud, BossUi.Bottom, new Vector2(0f, 450f), new Vector2(720f, 80f), BossUi.Shade);
        hint.RaycastTarget = false;
        BossUi.Label("Caption", hint.GameObject, BossUi.Centre, Vector2.Zero, "HOLD A BUTTON TO FIRE!", 50f, Color.White, 680f)
            .GameObject.AddComponent<Pulse>();
        hint.GameObject.SetActive(false);
        var fireHint = hud.AddComponent<FireHint>();
        fireHint.Hint = hint.GameObject;
        fireHint.Buttons = gm.BulletsBtn;
        var emptyBack = BossUi.Image("EmptyHandedHint", hud, BossUi.Bottom, new Vector2(0f, 450f), new Vector2(880f, 200f), BossUi.Shade);
        emptyBack.RaycastTarget = false;
        var empty = emptyBack.GameObject;
        BossUi.Label("EmptyHandedTitle", empty, BossUi.Centre, new Vector2(0f, 40f), "NO AMMO!", 70f, new Color(1f, 0.85f, 0.35f));
        BossUi.Label("EmptyHandedDetail", empty, BossUi.Centre, new Vector2(0f, -40f), "Swallow objects before the time runs out", 38f, Color.White);
        empty.SetActive(false);
        var advance = hud.AddComponent<EmptyHandedAdvance>();
        advance.Manager = gm;
        advance.Hint = empty;

        var overlay = BossUi.Canvas("Overlay", 5);
        gm.damageImage = DamageFlash(overlay);
        gm.bossComing = Announcement(overlay);

        var panels = BossUi.Canvas("Panels", 10);
        Panels(panels, gm);
        Sounds(gm);
        // Panel buttons click through the menu sound controller kept from the level scene; the ammunition
        // buttons are held to fire, their shots make the sound.
        foreach (var name in new[] { "NextButton", "RestartButton", "DoubleRewardButton" })
            scene.FindAny(name)!.AddComponent<ButtonSound>().Type = AudioType.Tick;
    }

    // ---- sound ----

    /// <summary>Kind, pitched variants in the pool, minimum interval in seconds.</summary>
    private static readonly (AudioType Kind, int Clips, float MinInterval)[] SoundPools =
    [
        (AudioType.Woosh, 2, 0.09f),
        (AudioType.ExplosionFlash, 3, 0.05f),
        (AudioType.ToonExplosion, 3, 0.08f),
        (AudioType.ExplosionRocket, 2, 0.1f),
    ];

    private static void Sounds(GameManager gm)
    {
        var go = new GameObject("BossSounds");
        var sounds = go.AddComponent<BossSounds>();
        var effects = new AudioMixerGroup("Effects");
        sounds.pools = SoundPools.Select(p =>
        {
            var clips = Enumerable.Range(0, p.Clips).Select(v => GameSounds.Effect(p.Kind, v)).ToArray();
            var sources = clips.Select(c =>
            {
                var source = new GameObject(c.Name, go.Transform).AddComponent<AudioSource>();
                source.Clip = c;
                source.OutputAudioMixerGroup = effects;
                return (AudioSource?)source;
            }).ToArray();
            return new AudioPool { name = p.Kind.ToString(), type = p.Kind, mixer = effects, clips = clips, sources = sources, length = sources.Length, minInterval = p.MinInterval };
        }).ToArray();
        sounds.others =
        [
            Jingle(gm.winPanel!, GameSounds.WinJingle, effects),
            Jingle(gm.failPanel!, GameSounds.FailJingle, effects),
        ];
    }

    /// <summary>A jingle that plays whenever its panel opens.</summary>
    private static AudioSource Jingle(GameObject panel, AudioClip clip, AudioMixerGroup group)
    {
        var go = new GameObject("Jingle", panel.Transform);
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.OutputAudioMixerGroup = group;
        go.AddComponent<PlayOnEnable>();
        return source;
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
        // Built like the level scene's hole: x and z scale is the opening's diameter, children in hole units.
        var hole = new GameObject("Vize");
        hole.Transform.LocalScale = new Vector3(HoleScale, 1f, HoleScale);
        var body = new GameObject("Body", hole.Transform);
        Look("Opening", PrimitiveShape.Disc, Vector3.Zero, Vector3.One, new Color(0.05f, 0.05f, 0.09f), body).AddComponent<GroundOpening>();

        var skins = new GameObject[SkinColors.Length];
        for (int i = 0; i < skins.Length; i++)
        {
            skins[i] = new GameObject($"Skin{i}", body.Transform);
            Rim(skins[i], SkinColors[i]);
            skins[i].SetActive(false);
        }

        var firePoint = new GameObject("FirePoint", hole.Transform);
        firePoint.Transform.LocalPosition = new Vector3(0f, 0.35f, 0.1f);

        var clip = hole.AddComponent<ClipPlayer>();
        clip.DefaultClip = "HoleDeath";
        clip.ClipLength = 1.2f;
        hole.AddComponent<HoleDeath>().Body = body.Transform;
        return (hole, skins, firePoint, clip);
    }

    /// <summary>A skin: a ring of short segments around the opening's edge, leaving the opening itself clear.</summary>
    private static void Rim(GameObject skin, Color color)
    {
        const int segments = 24;
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var part = Look("Rim", PrimitiveShape.Box, new Vector3(MathF.Sin(a) * 0.525f, 0.03f, MathF.Cos(a) * 0.525f),
                new Vector3(0.05f, 0.06f, MathF.Tau * 0.525f / segments + 0.01f), color, skin);
            part.Transform.LocalRotation = MathUtil.Euler(0f, a * MathUtil.Rad2Deg + 90f, 0f);
        }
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

    // ---- bosses ----

    private static (GameObject Root, GameObject Model, BossRig Rig) BossRoot(string name, GameObject bar, Transform target, Vector3 size)
    {
        var root = new GameObject(name);
        root.Transform.Position = BossStart;
        var boss = root.AddComponent<BossMananger>();
        boss.BossBloodSlider = bar;
        boss.Target = target;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = root.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);

        var model = new GameObject("Model", root.Transform);
        var animator = model.AddComponent<Animator>();
        animator.ApplyRootMotion = true;
        boss.bossAnimator = animator;
        var rig = model.AddComponent<BossRig>();
        root.SetActive(false);
        return (root, model, rig);
    }

    private static GameObject Golem(GameObject bar, Transform target)
    {
        var (root, model, rig) = BossRoot("Golem", bar, target, new Vector3(4f, 4.6f, 2f));
        var stone = new Color(0.55f, 0.53f, 0.5f);
        var dark = new Color(0.4f, 0.38f, 0.36f);
        var parts = new List<MeshRenderer>();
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
        Part(model, PrimitiveShape.Box, new Vector3(-0.3f, 3.95f, -0.66f), new Vector3(0.25f, 0.18f, 0.05f), new Color(1f, 0.55f, 0.1f));
        Part(model, PrimitiveShape.Box, new Vector3(0.3f, 3.95f, -0.66f), new Vector3(0.25f, 0.18f, 0.05f), new Color(1f, 0.55f, 0.1f));
        Part(model, PrimitiveShape.Box, new Vector3(0f, 2.5f, -0.81f), new Vector3(0.9f, 0.9f, 0.04f), new Color(0.95f, 0.5f, 0.1f));
        rig.LeftLimbs = [legL, armR];
        rig.RightLimbs = [legR, armL];
        rig.Skin = parts.ToArray();
        return root;
    }

    private static GameObject Blob(GameObject bar, Transform target)
    {
        var (root, model, rig) = BossRoot("Blob", bar, target, new Vector3(3.4f, 3.4f, 3.2f));
        var slime = new Color(0.35f, 0.85f, 0.35f);
        var parts = new List<MeshRenderer>
        {
            Part(model, PrimitiveShape.Sphere, new Vector3(0f, 1.6f, 0f), new Vector3(3.4f, 3.1f, 3.2f), slime),
            Part(model, PrimitiveShape.Sphere, new Vector3(0f, 0.35f, 0f), new Vector3(3.8f, 0.7f, 3.6f), new Color(0.28f, 0.72f, 0.3f)),
        };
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
        Part(model, PrimitiveShape.Disc, new Vector3(0f, 3.1f, -0.71f), new Vector3(0.8f, 1f, 0.8f), new Color(1f, 0.85f, 0.2f))
            .Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
        var armL = Pivot("ArmL", model, new Vector3(-1.3f, 3.8f, 0f));
        var armR = Pivot("ArmR", model, new Vector3(1.3f, 3.8f, 0f));
        parts.Add(Part(armL, PrimitiveShape.Cylinder, new Vector3(0f, -0.9f, 0f), new Vector3(0.45f, 0.9f, 0.45f), steel));
        parts.Add(Part(armR, PrimitiveShape.Cylinder, new Vector3(0f, -0.9f, 0f), new Vector3(0.45f, 0.9f, 0.45f), steel));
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
        parts.Add(Part(model, PrimitiveShape.Sphere, new Vector3(0f, 3.6f, 0f), new Vector3(4.4f, 2.4f, 3.4f), cap));
        foreach (var (x, y, z) in new[] { (-1.2f, 4.3f, -0.9f), (1.1f, 4.1f, -1.1f), (0f, 4.75f, -0.4f), (-0.4f, 3.8f, -1.55f), (1.7f, 3.5f, -0.6f) })
            Part(model, PrimitiveShape.Sphere, new Vector3(x, y, z), new Vector3(0.5f, 0.5f, 0.3f), Color.White);
        foreach (float x in new[] { -0.4f, 0.4f })
            Part(model, PrimitiveShape.Box, new Vector3(x, 2.1f, -0.96f), new Vector3(0.22f, 0.35f, 0.05f), new Color(0.1f, 0.08f, 0.08f));
        Part(model, PrimitiveShape.Box, new Vector3(0f, 2.55f, -0.96f), new Vector3(1f, 0.12f, 0.05f), new Color(0.1f, 0.08f, 0.08f))
            .Transform.LocalRotation = MathUtil.Euler(0f, 0f, 8f);
        rig.LeftLimbs = [footL];
        rig.RightLimbs = [footR];
        rig.Skin = parts.ToArray();
        return root;
    }

    // ---- projectiles ----

    private static GameObject Projectile(AmmoKind kind)
    {
        var shot = GameObject.CreateTemplate($"{kind.Key}Projectile");
        shot.Tag = "ammo";
        shot.Transform.LocalScale = kind.Scale;
        if (kind.Shape is PrimitiveShape.Capsule or PrimitiveShape.Cylinder)
            shot.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        var renderer = shot.AddComponent<MeshRenderer>();
        renderer.Shape = kind.Shape;
        renderer.Color = kind.Color;
        var body = shot.AddComponent<Rigidbody>();
        body.Mass = kind.Mass;
        if (kind.Shape == PrimitiveShape.Box) shot.AddComponent<BoxCollider>().Size = Vector3.One;
        else shot.AddComponent<SphereCollider>().Radius = 0.5f;
        if (kind.Shape == PrimitiveShape.Sphere && kind.Key.StartsWith("Bomb", StringComparison.Ordinal))
        {
            var fuse = new GameObject("Fuse", shot.Transform);
            fuse.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
            fuse.Transform.LocalScale = new Vector3(0.12f, 0.12f, 0.12f);
            fuse.AddComponent<MeshRenderer>().Color = new Color(1f, 0.6f, 0.1f);
        }
        shot.AddComponent<damage>().particleSystemPrefab = Impact(kind);
        shot.AddComponent<SoundOnStart>().Kind = AudioType.Woosh;
        return shot;
    }

    private static GameObject Impact(AmmoKind kind)
    {
        bool big = kind.Mass >= 1.6f;
        var effect = GameObject.CreateTemplate($"{kind.Key}Impact");
        var particles = effect.AddComponent<ParticleSystem>();
        particles.BurstCount = big ? 26 : 12;
        particles.StartColor = Color.Lerp(kind.Color, new Color(1f, 0.75f, 0.2f), big ? 0.5f : 0.2f);
        particles.Lifetime = big ? 0.7f : 0.45f;
        particles.StartSpeed = big ? 5f : 3f;
        particles.StartSize = big ? 0.32f : 0.16f;
        effect.AddComponent<ImpactEffect>().Lifetime = 1f;
        effect.AddComponent<SoundOnStart>().Kind = kind.Key == "Missile" ? AudioType.ExplosionRocket : big ? AudioType.ToonExplosion : AudioType.ExplosionFlash;
        return effect;
    }

    // ---- screen ----

    private static GameObject BossBar(GameObject hud, string title)
    {
        // Right of the coin counter, clear of its seven digits.
        var bar = BossUi.Rect($"{title} Health", hud, BossUi.Top, new Vector2(170f, -80f), new Vector2(560f, 44f));
        var slider = bar.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.FillColor = new Color(0.92f, 0.16f, 0.2f);
        slider.BackgroundColor = new Color(0.1f, 0.08f, 0.12f, 0.85f);
        BossUi.Image("Title Back", bar, BossUi.Centre, new Vector2(0f, -52f), new Vector2(400f, 54f), BossUi.Shade).RaycastTarget = false;
        BossUi.Label("Title", bar, BossUi.Centre, new Vector2(0f, -52f), title, 38f, Color.White, 380f);
        bar.SetActive(false);
        return bar;
    }

    private static GameObject[] AmmoButtons(GameObject hud, GameManager gm)
    {
        var buttons = new GameObject[Kinds.Length];
        for (int i = 0; i < Kinds.Length; i++)
        {
            var kind = Kinds[i];
            int column = i % 5, row = i / 5;
            var pos = new Vector2(-400f + 200f * column, 300f - 180f * row);
            var image = BossUi.Image($"{kind.Key}Button", hud, BossUi.Bottom, pos, new Vector2(168f, 168f),
                // Deep enough for white captions; the icon below shows the kind's own colour.
                Color.Lerp(kind.Color, new Color(0.1f, 0.1f, 0.15f), 0.6f));
            var go = image.GameObject;
            var button = go.AddComponent<Button>();
            int index = i;
            button.OnPointerDown += () => gm.ButtonPressed(index);
            button.OnPointerUp += gm.ButtonUnPressed;
            BossUi.Label("Name", go, BossUi.Top, new Vector2(0f, -30f), kind.Caption, 22f, Color.White, 140f);
            BossUi.Label("Count", go, BossUi.Centre, new Vector2(0f, -4f), "0", 66f, Color.White, 150f);
            BossUi.Image("Icon", go, BossUi.Bottom, new Vector2(0f, 22f), new Vector2(44f, 16f), kind.Color);
            go.SetActive(false);
            buttons[i] = go;
        }
        return buttons;
    }

    private static void CoinCounter(GameObject hud)
    {
        // The coin, then room for seven digits.
        var panel = BossUi.Image("Coins", hud, new Vector2(0f, 1f), new Vector2(212f, -80f), new Vector2(365f, 88f), BossUi.Shade);
        BossUi.Image("CoinIcon", panel.GameObject, BossUi.Centre, new Vector2(-135f, 0f), new Vector2(58f, 58f), new Color(1f, 0.82f, 0.2f), ImageShape.Circle);
        var balance = BossUi.Label("Balance", panel.GameObject, BossUi.Centre, new Vector2(35f, 0f), "0", 52f, Color.White, 250f);
        balance.Alignment = TextAlignment.Left;
        balance.GameObject.AddComponent<CoinCounter>();
    }

    private static GameObject Announcement(GameObject overlay)
    {
        var band = BossUi.Image("BossComing", overlay, BossUi.Centre, new Vector2(0f, 200f), new Vector2(1080f, 420f), new Color(0.05f, 0.02f, 0.08f, 0.92f), ImageShape.Rectangle);
        // The band and its stripes run across the whole window, however wide.
        band.Backdrop = true;
        var go = band.GameObject;
        BossUi.Image("StripeTop", go, BossUi.Top, Vector2.Zero, new Vector2(1080f, 18f), new Color(1f, 0.8f, 0.1f), ImageShape.Rectangle).Backdrop = true;
        BossUi.Image("StripeBottom", go, BossUi.Bottom, Vector2.Zero, new Vector2(1080f, 18f), new Color(1f, 0.8f, 0.1f), ImageShape.Rectangle).Backdrop = true;
        BossUi.Label("Title", go, BossUi.Centre, new Vector2(0f, 40f), "BOSS FIGHT!", 140f, new Color(1f, 0.45f, 0.32f), 1040f)
            .GameObject.AddComponent<Pulse>();
        BossUi.Label("Subtitle", go, BossUi.Centre, new Vector2(0f, -110f), "Fire back everything you swallowed", 46f, Color.White, 1040f);
        go.SetActive(false);
        return go;
    }

    private static GameObject DamageFlash(GameObject overlay)
    {
        var flash = BossUi.Backdrop("DamageImage", overlay, new Color(0.9f, 0.05f, 0.05f, 0.32f));
        var ouch = BossUi.Image("OuchBack", flash.GameObject, BossUi.Centre, new Vector2(0f, 380f), new Vector2(580f, 200f), BossUi.Shade);
        ouch.RaycastTarget = false;
        BossUi.Label("Ouch", ouch.GameObject, BossUi.Centre, Vector2.Zero, "OUCH!", 150f, Color.White, 540f);
        flash.GameObject.SetActive(false);
        return flash.GameObject;
    }

    private static void Panels(GameObject canvas, GameManager gm)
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

    // ---- helpers ----

    private static GameObject Look(string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color, GameObject? parent = null)
    {
        var go = new GameObject(name, parent?.Transform);
        if (parent == null) go.Transform.Position = position;
        else go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        return go;
    }

    private static void Wall(string name, Vector3 position, Vector3 scale, Color color)
    {
        var wall = Look(name, PrimitiveShape.Box, position, scale, color);
        wall.AddComponent<BoxCollider>().Size = Vector3.One;
    }

    private static Transform Pivot(string name, GameObject parent, Vector3 localPosition)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }

    private static MeshRenderer Part(GameObject parent, PrimitiveShape shape, Vector3 localPosition, Vector3 scale, Color color) =>
        Part(parent.Transform, shape, localPosition, scale, color);

    private static MeshRenderer Part(Transform parent, PrimitiveShape shape, Vector3 localPosition, Vector3 scale, Color color)
    {
        var go = new GameObject("Part", parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        return renderer;
    }
}
