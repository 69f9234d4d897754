using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vize.Platform.Physics;

/// <summary>A box of <see cref="Size"/> (unit cube by default) centred at <see cref="Center"/>, in the object's local units.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private Vector3 _center;

    public Vector3 Size { get => _size; set { _size = value; ShapeChanged(); } }

    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }

    internal override void CreateShapes(Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into)
    {
        var s = Vector3.Abs(_size * scale);
        AddConvex(new BoxShape(Positive(s.X), Positive(s.Y), Positive(s.Z)), _center * scale, offset, rotation, into);
    }
}
