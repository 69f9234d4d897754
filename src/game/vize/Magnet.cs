using Vize.Platform.Core;
using Vize.Platform.Device;
using Vize.Platform.Physics;

namespace Vize.Game.Vize;

/// <summary>
/// Pulls every rigid body within range toward the hole, each physics step while enabled: full strength next
/// to the magnet, falling off linearly to nothing at the range.
/// </summary>
public sealed class Magnet : Component
{
    private static readonly Color LineColor = new(1, 0, 0, 1);

    internal float attractionForce = 10f;
    internal float attractionRange = 5f;

    private readonly List<Collider> _inRange = new();

    protected override void FixedUpdate()
    {
        var center = Transform.Position;
        _inRange.Clear();
        Physics.OverlapSphere(center, attractionRange, _inRange);
        foreach (var collider in _inRange)
        {
            var position = collider.Transform.Position;
            var body = collider.GameObject.GetComponent<Rigidbody>();
            if (body != null)
            {
                var toMagnet = center - position;
                float distance = toMagnet.Length();
                var direction = distance > 0.00001f ? toMagnet / distance : System.Numerics.Vector3.Zero;
                body.AddForce(direction * attractionForce * (attractionRange - distance) / attractionRange);
            }
            DebugDraw.Line(center, position, LineColor);
        }
    }
}
