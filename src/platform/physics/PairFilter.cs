using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Vize.Platform.Physics;

/// <summary>
/// Rejects shape pairs whose colliders are ignored by <see cref="Physics.IgnoreCollision"/>. Runs on the
/// physics worker threads during a step; the maps it reads are only written between steps.
/// Jitter2 asks it for every pair of overlapping bounds at every step, sleeping and static pairs included,
/// before it skips those itself: such pairs are let through at once, without a lookup, for Jitter2 to skip.
/// </summary>
internal sealed class PairFilter : IBroadPhaseFilter
{
    private readonly Dictionary<ulong, Collider> _owners;

    public PairFilter(Dictionary<ulong, Collider> owners) => _owners = owners;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        ref var da = ref a.RigidBody.Data;
        ref var db = ref b.RigidBody.Data;
        if (!da.IsActive && !db.IsActive) return true;
        if (da.MotionType != MotionType.Dynamic && db.MotionType != MotionType.Dynamic) return true;
        if (!_owners.TryGetValue(a.ShapeId, out var ca) || ca.IgnoredPairCount == 0) return true;
        if (!_owners.TryGetValue(b.ShapeId, out var cb) || cb.IgnoredPairCount == 0) return true;
        return !Physics.IgnoredPairs.Contains(Physics.PairKey(ca.Id, cb.Id));
    }
}
