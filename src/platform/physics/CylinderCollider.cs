using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vize.Platform.Physics;

/// <summary>A cylinder along the local y axis, <see cref="Height"/> 2 and <see cref="Radius"/> 0.5 by default (the unit cylinder primitive).</summary>
public sealed class CylinderCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private Vector3 _center;

    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    public float Height { get => _height; set { _height = value; ShapeChanged(); } }

    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }

    internal override void CreateShapes(Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into) =>
        AddConvex(new CylinderShape(Positive(_height * MathF.Abs(scale.Y)), Positive(_radius * MaxAbs(scale.X, scale.Z))),
            _center * scale, offset, rotation, into);
}
