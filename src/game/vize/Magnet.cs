using Vize.Platform.Core;

namespace Vize.Game.Vize;

/// <summary>Pulls every rigid body within range toward the hole, strongest next to it, nothing at the range.</summary>
public sealed class Magnet : Component
{
    public float attractionForce = 10f;
    public float attractionRange = 5f;
}
