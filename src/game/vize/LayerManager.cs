using Vize.Platform.Core;
using Vize.Platform.Physics;

namespace Vize.Game.Vize;

/// <summary>
/// The ground switch over the hole's opening: a collider inside this object's trigger passes through the
/// ground and meets the mesh around the opening instead; leaving the trigger undoes it.
/// </summary>
public sealed class LayerManager : Component
{
    public MeshCollider generatedMeshCollider = null!;
    public Collider groundCollider = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        Physics.IgnoreCollision(other, groundCollider, true);
        Physics.IgnoreCollision(other, generatedMeshCollider, false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        Physics.IgnoreCollision(other, groundCollider, false);
        Physics.IgnoreCollision(other, generatedMeshCollider, true);
    }
}
