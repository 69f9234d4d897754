using System.Numerics;
using Vize.Platform.Core;
using Vize.Testing;

namespace Vize.Game.Tests;

/// <summary>
/// A newcomer's steering through the touch layer: the finger held on the joystick, and every half second a
/// partial push towards the nearest object left, with no plan beyond that.
/// </summary>
internal static class NewcomerBot
{
    private static readonly Vector2 Joystick = new(270, 300);

    /// <summary>Steers the hole for <paramref name="seconds"/> of frames (or until nothing is left), then lifts the finger.</summary>
    public static void Steer(Harness h, Transform hole, IReadOnlyList<GameObject> ammo, double seconds)
    {
        h.Press(Joystick);
        int frames = (int)Math.Round(seconds / h.Clock.FrameSeconds);
        int pushEvery = (int)Math.Round(0.5 / h.Clock.FrameSeconds);
        for (int frame = 0; frame < frames; frame++)
        {
            if (frame % pushEvery == 0)
            {
                var here = Xz(hole);
                var nearest = ammo.Where(go => go.ActiveSelf).MinBy(go => Vector2.Distance(Xz(go.Transform), here));
                if (nearest == null) break;
                var towards = Xz(nearest.Transform) - here;
                h.Drag(Joystick + (towards.Length() > 0.001f ? Vector2.Normalize(towards) : Vector2.Zero) * 70);
            }
            h.Frames(1);
        }
        h.Lift();
    }

    private static Vector2 Xz(Transform t) => new(t.Position.X, t.Position.Z);
}
