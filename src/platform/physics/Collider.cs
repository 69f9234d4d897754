using Vize.Platform.Core;

namespace Vize.Platform.Physics;

/// <summary>Base of the collider shapes.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
