using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vize.Platform.Physics;

/// <summary>A sphere of <see cref="Radius"/> (0.5 by default) at <see cref="Center"/>; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    private Vector3 _center;

    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }

    internal override void CreateShapes(Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into) =>
        AddConvex(new SphereShape(Positive(_radius * MaxAbs(scale))), _center * scale, offset, rotation, into);
}
