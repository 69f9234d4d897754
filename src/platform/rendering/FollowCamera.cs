using System.Numerics;
using Vize.Platform.Core;

namespace Vize.Platform.Rendering;

/// <summary>
/// The follow-camera rig: after everything else has moved (late update) it puts its object at the followed
/// transform's position plus <see cref="FollowOffset"/> (world axes) and turns it to look at that position.
/// </summary>
public sealed class FollowCamera : Component
{
    public Transform? Follow { get; set; }

    public Vector3 FollowOffset { get; set; } = new(0, 10, -8);

    protected internal override void LateUpdate()
    {
        if (!Follow.IsAlive()) return;
        var target = Follow!.Position;
        Transform.Position = target + FollowOffset;
        if (FollowOffset.LengthSquared() > 1e-12f) Transform.LookAt(target);
    }
}
