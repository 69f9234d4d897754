using System.Numerics;
using Vize.Game.Content;
using Vize.Game.Menu;
using Vize.Game.Vize;
using Vize.Platform.Core;
using Vize.Platform.Physics;
using Vize.Testing;

namespace Vize.Game.Tests;

/// <summary>Boots the real level scene through the game's scene registry and offers what the tests look at.</summary>
public abstract class LevelSceneFixture : IDisposable
{
    protected readonly Harness H;

    protected LevelSceneFixture(double frameSeconds = 1.0 / 60.0, Action? beforeBoot = null)
    {
        var registry = new SceneRegistry();
        GameScenes.Register(registry);
        H = new Harness(registry, frameSeconds);
        beforeBoot?.Invoke();
        H.Boot(1);
        H.Frames(1);
    }

    protected static MenuManager Menu => MenuManager.Instance!;

    protected static VizeManager Vize => Menu.vizeManager;

    protected static Transform Hole => Vize.vizeGameObj;

    protected Transform SwallowTrigger => H.Find("Swallow").Transform;

    /// <summary>The active "ammo" objects of the level's layout, in layout order.</summary>
    protected List<GameObject> Ammo()
    {
        var found = new List<GameObject>();
        foreach (var level in Menu.levels)
        {
            if (!level.ActiveSelf) continue;
            for (int i = 0; i < level.Transform.ChildCount; i++)
            {
                var go = level.Transform.GetChild(i).GameObject;
                if (go.ActiveSelf && go.CompareTag("ammo")) found.Add(go);
            }
        }
        return found;
    }

    /// <summary>Puts the object into the hole's pit, inside the swallow trigger, and lets physics see it.</summary>
    protected void DropIntoPit(GameObject go)
    {
        go.Transform.Position = SwallowTrigger.Position;
        H.Frames(3);
    }

    /// <summary>A free body for physics probes: no gravity, no damping, mass 1.</summary>
    protected static Rigidbody Probe(Vector3 position, Collider collider)
    {
        var go = new GameObject("Probe");
        go.Transform.Position = position;
        go.AddComponent(collider);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 1;
        body.UseGravity = false;
        body.LinearDamping = 0;
        body.AngularDamping = 0;
        return body;
    }

    public virtual void Dispose() => H.Dispose();
}
