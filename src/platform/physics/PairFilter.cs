using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Vize.Platform.Physics;

/// <summary>
/// Rejects shape pairs whose colliders are ignored by <see cref="Physics.IgnoreCollision"/>. Runs on the
/// physics worker threads during a step; the maps it reads are only written between steps.
/// </summary>
internal sealed class PairFilter : IBroadPhaseFilter
{
    private readonly Dictionary<ulong, Collider> _owners;

    public PairFilter(Dictionary<ulong, Collider> owners) => _owners = owners;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        if (!_owners.TryGetValue(a.ShapeId, out var ca) || !_owners.TryGetValue(b.ShapeId, out var cb)) return true;
        return !Physics.IgnoredPairs.Contains(Physics.PairKey(ca.Id, cb.Id));
    }
}
