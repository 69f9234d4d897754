using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vize.Platform.Physics;

/// <summary>
/// A capsule along the local y axis: <see cref="Height"/> is its full length, end caps included (2 by
/// default), <see cref="Radius"/> 0.5. The radius scales with the larger of the x and z scales.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private Vector3 _center;

    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    public float Height { get => _height; set { _height = value; ShapeChanged(); } }

    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }

    internal override void CreateShapes(Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into)
    {
        float r = Positive(_radius * MaxAbs(scale.X, scale.Z));
        float length = MathF.Max(0, _height * MathF.Abs(scale.Y) - 2 * r);
        AddConvex(new CapsuleShape(r, float.IsFinite(length) ? length : 0), _center * scale, offset, rotation, into);
    }
}
