using System.Numerics;
using Vize.Game.Audio;
using Vize.Game.Menu;
using Vize.Game.Vize;
using Vize.Platform.Core;
using Vize.Platform.Effects;
using Vize.Platform.Navigation;
using Vize.Platform.Physics;
using Vize.Platform.Rendering;

namespace Vize.Game.Content;

/// <summary>
/// Build index 1, "Level Scene": the playing field with its layouts, the player's hole, the follow camera,
/// and the menu and run UI over them.
/// </summary>
public static class LevelScene
{
    // The playing field, world units: x from -FieldHalfWidth to +FieldHalfWidth, z from FieldBack to FieldFront.
    public const float FieldHalfWidth = 6f;
    public const float FieldBack = -12f;
    public const float FieldFront = 16f;

    public static readonly Vector3 HoleStart = new(0, 0, -8.5f);
    public static readonly Vector3 CameraOffset = new(0, 14, -8.5f);

    private static readonly Color Grass = Color.FromBytes(118, 196, 98);
    private static readonly Color GrassStripe = Color.FromBytes(132, 208, 110);
    private static readonly Color Fence = Color.FromBytes(250, 246, 236);
    private static readonly Color Sky = Color.FromBytes(130, 196, 240);

    public static void Build(Scene scene)
    {
        var groundCollider = Field();
        var hole = Hole(groundCollider);
        var camera = MainCamera(hole.Transform);

        var menu = new GameObject("MenuManager").AddComponent<MenuManager>();
        menu.levels = LevelLayouts.Build();
        var hud = LevelSceneUi.Build(menu);
        LevelSceneSound.Build(menu);

        var vize = hole.Swallow;
        vize.circleImg = hud.ProgressCircle;
        vize.vizeGameObj = hole.Transform;
        vize.timer_txt = hud.Timer;
        hud.Timer.GameObject.AddComponent<CountdownPreview>().Vize = vize;
        vize.TimeOverPanel = hud.TimeOverPanel;
        vize.virtualCamera = camera;
        vize._collectParticle = hole.CollectParticle;
        vize.popupText = hole.Popup;
        vize.filler = hud.Filler;
        // The fill bar is full when the ammunition matches the health of the level's boss.
        vize.bossHealth = Array.ConvertAll(BossScene.BossHealth, health => (float)health);

        hole.Transform.GameObject.GetComponent<JoystickManager>()!.Joystick = hud.Joystick;

        menu.vizeManager = vize;
        menu.agent = hole.Agent;
        menu.skins = hole.Skins;
        menu.magnet = hole.Magnet;
        menu.virtualCamera = camera;
        menu.magnetParticle = hole.MagnetParticle;
        menu.timerParticle = hole.TimerParticle;
        menu.sizeParticle = hole.SizeParticle;
        menu.speedParticle = hole.SpeedParticle;
        LevelSceneMenu.Build(menu);
        LevelScenePanels.Build(menu);
        ClickSounds.Add(scene, AudioType.Tick, gamePlay: true);
    }

    private static Collider Field()
    {
        float width = FieldHalfWidth * 2, depth = FieldFront - FieldBack;
        var centre = new Vector3(0, 0, (FieldFront + FieldBack) * 0.5f);

        var ground = new GameObject("Ground") { Tag = "ground" };
        ground.Transform.Position = centre;
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(width + 8, 1, depth + 8);
        box.Center = new Vector3(0, -0.5f, 0);
        // The opening stays roughly clear of the fences (the area is relative to the ground's centre).
        var walkable = ground.AddComponent<WalkableArea>();
        walkable.Rectangles.Add(WalkableRectangle.FromCenter(Vector2.Zero, new Vector2(width - 2.6f, depth - 2.6f)));

        // Drawn well past the collider, so the follow camera at a fence still sees grass to the screen's edge.
        var surface = new GameObject("Grass", ground.Transform) { Tag = "ground" };
        surface.Transform.LocalScale = new Vector3((width + 40) / 10f, 1, (depth + 40) / 10f);
        var grass = surface.AddComponent<MeshRenderer>();
        grass.Shape = PrimitiveShape.Plane;
        grass.Color = Grass;

        // Mown stripes across the field; as part of the ground they open with the hole too.
        for (float z = FieldBack + 1f; z < FieldFront; z += 4f)
        {
            var stripe = Primitives.Part(ground.Transform, "Stripe", PrimitiveShape.Plane, new Vector3(0, 0.004f, z + 1f - centre.Z),
                new Vector3(width / 10f, 1, 0.2f), GrassStripe);
            stripe.GameObject.Tag = "ground";
        }

        // Low fences keep loose objects on the field.
        FenceWall("Fence Left", new Vector3(-FieldHalfWidth - 0.15f, 0.3f, centre.Z), new Vector3(0.3f, 0.6f, depth));
        FenceWall("Fence Right", new Vector3(FieldHalfWidth + 0.15f, 0.3f, centre.Z), new Vector3(0.3f, 0.6f, depth));
        FenceWall("Fence Back", new Vector3(0, 0.3f, FieldBack - 0.15f), new Vector3(width + 0.6f, 0.6f, 0.3f));
        FenceWall("Fence Front", new Vector3(0, 0.3f, FieldFront + 0.15f), new Vector3(width + 0.6f, 0.6f, 0.3f));

        for (int i = 0; i < 8; i++)
        {
            float z = FieldBack + 1.5f + i * (depth - 3f) / 7f;
            Tree(new Vector3(-FieldHalfWidth - 1.8f, 0, z + (i % 2) * 0.8f), 0.9f + (i % 3) * 0.15f);
            Tree(new Vector3(FieldHalfWidth + 1.8f, 0, z + ((i + 1) % 2) * 0.8f), 0.95f + ((i + 1) % 3) * 0.15f);
        }
        return box;
    }

    private static void FenceWall(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = size;
        go.AddComponent<BoxCollider>().Size = Vector3.One;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Box;
        renderer.Color = Fence;
    }

    /// <summary>A decoration beside the field: a trunk and a round crown, no collider.</summary>
    private static void Tree(Vector3 position, float size)
    {
        var tree = new GameObject("Tree");
        tree.Transform.Position = position;
        tree.Transform.LocalScale = new Vector3(size, size, size);
        Primitives.Part(tree.Transform, "Trunk", PrimitiveShape.Cylinder, new Vector3(0, 0.5f, 0), new Vector3(0.25f, 0.5f, 0.25f), Color.FromBytes(130, 90, 60));
        Primitives.Part(tree.Transform, "Crown", PrimitiveShape.Sphere, new Vector3(0, 1.5f, 0), new Vector3(1.3f, 1.3f, 1.3f), Color.FromBytes(60, 150, 80));
    }

    private sealed record HoleParts(
        Transform Transform, VizeManager Swallow, NavigationAgent Agent, Magnet Magnet, GameObject[] Skins,
        ParticleSystem CollectParticle, WorldText Popup,
        ParticleSystem MagnetParticle, ParticleSystem TimerParticle, ParticleSystem SizeParticle, ParticleSystem SpeedParticle);

    /// <summary>
    /// The player's hole. Its x and z scale is the opening's diameter. Children, in hole units: the ground
    /// switch's trigger and the mesh around the opening, the swallow trigger filling the pit, the black
    /// opening, the skins (rims around it), the collect particle and the "+1" popup.
    /// </summary>
    private static HoleParts Hole(Collider groundCollider)
    {
        var hole = HoleLook.Root(HoleStart);

        var agent = hole.AddComponent<NavigationAgent>();
        agent.Speed = 6f;
        hole.AddComponent<JoystickManager>();
        var magnet = hole.AddComponent<Magnet>();
        magnet.Enabled = false;

        var meshObj = new GameObject("Mesh Around Opening", hole.Transform);
        var mesh = meshObj.AddComponent<MeshCollider>();
        (mesh.Vertices, mesh.Triangles) = HoleMesh.Build();

        var groundSwitch = new GameObject("Ground Switch", hole.Transform);
        groundSwitch.Transform.LocalPosition = new Vector3(0, -1.25f, 0);
        var switchTrigger = groundSwitch.AddComponent<CylinderCollider>();
        switchTrigger.IsTrigger = true;
        switchTrigger.Radius = HoleMesh.OpeningRadius + 0.35f;
        switchTrigger.Height = 6.5f;
        var layers = groundSwitch.AddComponent<LayerManager>();
        layers.generatedMeshCollider = mesh;
        layers.groundCollider = groundCollider;

        // The swallow trigger fills the pit from half a unit below the ground, as wide as the switch: what
        // falls through the opening is caught at once, also when the moving pit wall has swept past it.
        var swallowObj = new GameObject("Swallow", hole.Transform);
        swallowObj.Transform.LocalPosition = new Vector3(0, -2.45f, 0);
        var swallowTrigger = swallowObj.AddComponent<CylinderCollider>();
        swallowTrigger.IsTrigger = true;
        swallowTrigger.Radius = switchTrigger.Radius;
        swallowTrigger.Height = 3.9f;
        var vize = swallowObj.AddComponent<VizeManager>();

        var skins = HoleLook.OpeningAndSkins(hole.Transform);

        var popupObj = new GameObject("Popup", hole.Transform);
        popupObj.Transform.LocalPosition = new Vector3(0, 1.4f, 0);
        var popup = popupObj.AddComponent<WorldText>();
        popup.Text = "+1";
        popup.Color = Color.FromBytes(255, 230, 60);
        popup.Size = 0.7f;

        var collect = Particles(hole.Transform, "Collect Particle", Color.FromBytes(255, 220, 80));
        // A swallow bursts every frame or two at a big pile: room for 4,096 is taken once (with 2,000 objects
        // 1,820 were alive at most in one run, over 2,048 in another), so the bursts never grow the array in play.
        collect.ReservedParticles = 4096;
        return new HoleParts(hole.Transform, vize, agent, magnet, skins,
            collect, popup,
            Particles(hole.Transform, "Magnet Particle", Color.FromBytes(255, 80, 80)),
            Particles(hole.Transform, "Timer Particle", Color.FromBytes(120, 220, 255)),
            Particles(hole.Transform, "Size Particle", Color.FromBytes(160, 255, 120)),
            Particles(hole.Transform, "Speed Particle", Color.FromBytes(255, 255, 255)));
    }

    private static ParticleSystem Particles(Transform parent, string name, Color color)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        var particles = go.AddComponent<ParticleSystem>();
        particles.StartColor = color;
        particles.BurstCount = 14;
        particles.Lifetime = 0.6f;
        particles.StartSpeed = 3f;
        particles.StartSize = 0.15f;
        return particles;
    }

    private static FollowCamera MainCamera(Transform hole)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = hole.Position + CameraOffset;
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 52f;
        camera.Background = Sky;
        var follow = go.AddComponent<FollowCamera>();
        follow.Follow = hole;
        follow.FollowOffset = CameraOffset;
        return follow;
    }
}
