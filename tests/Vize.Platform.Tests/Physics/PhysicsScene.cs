/*
 * Builds ready-made objects for physics tests and records the callbacks they cause. Ground and
 * Trigger add only a collider, while Box also adds a Rigidbody and returns it, so a test can set
 * mass, damping or velocity before the first frame. PhysicsRecorder goes on an object under test
 * and writes its trigger and collision events as text into one list, in the order they arrive.
 */
using System.Numerics;
using Vize.Platform.Core;
using Vize.Platform.Physics;

namespace Vize.Platform.Tests.Physics;

/// <summary>Builders for the small scenes the physics tests run, and a component that records callbacks.</summary>
internal static class PhysicsScene
{
    public static GameObject Ground(string name, float topY, float size = 20, float thickness = 1)
    {
        var go = new GameObject(name);
        // The centre goes half a thickness below topY so that the upper face lies at topY: with
        // topY 0 and thickness 1 the centre is at -0.5.
        go.Transform.Position = new Vector3(0, topY - thickness / 2, 0);
        go.Transform.LocalScale = new Vector3(size, thickness, size);
        go.AddComponent<BoxCollider>();
        return go;
    }

    public static Rigidbody Box(string name, Vector3 position, float size = 1)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(size);
        go.AddComponent<BoxCollider>();
        return go.AddComponent<Rigidbody>();
    }

    public static GameObject Trigger(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return go;
    }
}

internal sealed class PhysicsRecorder : Component
{
    public readonly List<string> Log = new();
    public readonly List<Collision> Collisions = new();

    protected internal override void OnTriggerEnter(Collider other) => Log.Add($"enter {other.Name}");
    protected internal override void OnTriggerExit(Collider other) => Log.Add($"exit {other.Name}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Log.Add($"collide {collision.Collider.Name}");
        Collisions.Add(collision);
    }
}
