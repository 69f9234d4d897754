using System.Numerics;
using Vize.Platform.Core;

namespace Vize.Platform.Physics;

/// <summary>What a collision callback receives: the other collider and the contact points in world space.</summary>
public sealed class Collision
{
    public Collision(Collider collider, IReadOnlyList<Vector3> contacts)
    {
        Collider = collider;
        Contacts = contacts;
    }

    /// <summary>The collider that was touched.</summary>
    public Collider Collider { get; }

    /// <summary>The touching points, at least one, between the two surfaces.</summary>
    public IReadOnlyList<Vector3> Contacts { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The body of the collider that was touched, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
