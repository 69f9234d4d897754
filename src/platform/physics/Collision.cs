using System.Numerics;

namespace Vize.Platform.Physics;

/// <summary>What a collision callback receives: the other collider and the contact points in world space.</summary>
public sealed class Collision
{
    public Collision(Collider collider, IReadOnlyList<Vector3> contacts)
    {
        Collider = collider;
        Contacts = contacts;
    }

    public Collider Collider { get; }

    public IReadOnlyList<Vector3> Contacts { get; }
}
