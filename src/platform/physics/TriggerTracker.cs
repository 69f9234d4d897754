using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vize.Platform.Physics;

/// <summary>
/// The triggers of a world and what overlaps them. Triggers are not in the Jitter2 world (so they never push):
/// after each step every trigger's shapes are tested against the shapes in the broad-phase tree near it and
/// against the other triggers; the difference with the previous step's overlaps gives the enters and exits.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly Dictionary<ulong, Collider> _owners;
    private readonly List<Collider> _triggers = new();
    private List<(Collider A, Collider B)> _overlaps = new();
    private List<(Collider A, Collider B)> _overlapsNext = new();
    private HashSet<ulong> _overlapKeys = new();
    private HashSet<ulong> _overlapKeysNext = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();

    /// <param name="owners">The collider of each shape in the world, by shape id.</param>
    public TriggerTracker(Dictionary<ulong, Collider> owners) => _owners = owners;

    /// <summary>The triggers whose shapes are built.</summary>
    public List<Collider> Triggers => _triggers;

    public int Count => _triggers.Count;

    public void Add(Collider trigger) => _triggers.Add(trigger);

    /// <summary>The overlaps and candidates one step can hold without growing.</summary>
    private int _reserved;

    /// <summary>
    /// Makes room for a step in which every one of <paramref name="colliders"/> is near a trigger, so a trigger
    /// that grows or sweeps through a big pile allocates nothing in play (room doubles, so building a world of
    /// n colliders reserves O(n) in all).
    /// </summary>
    public void Reserve(int colliders)
    {
        if (colliders <= _reserved) return;
        _reserved = Math.Max(colliders, _reserved * 2);
        _candidates.EnsureCapacity(_reserved);
        _overlaps.EnsureCapacity(_reserved);
        _overlapsNext.EnsureCapacity(_reserved);
        _overlapKeys.EnsureCapacity(_reserved);
        _overlapKeysNext.EnsureCapacity(_reserved);
    }

    /// <summary>Takes the collider out of the triggers, if it is one; its overlaps stay until <see cref="Forget"/>.</summary>
    public void Remove(Collider c) => _triggers.Remove(c);

    /// <summary>After a step: finds what overlaps each trigger now and adds the enters and exits to <paramref name="events"/>.</summary>
    public void Update(DynamicTree tree, List<PhysicsEvent> events)
    {
        _overlapsNext.Clear();
        _overlapKeysNext.Clear();
        PlaceTriggers();
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            if (trigger.Shapes.Count == 0) continue;
            var box = Bounds(trigger);
            FindShapes(trigger, box, tree);
            FindTriggers(i, box);
        }
        ReportChanges(events);
        (_overlaps, _overlapsNext) = (_overlapsNext, _overlaps);
        (_overlapKeys, _overlapKeysNext) = (_overlapKeysNext, _overlapKeys);
    }

    /// <summary>Every trigger takes its transform's world pose for this step's tests.</summary>
    private void PlaceTriggers()
    {
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            if (trigger.Shapes.Count == 0) continue;
            var tt = trigger.Transform;
            trigger.TriggerPosition = tt.Position;
            trigger.TriggerOrientation = tt.Rotation;
        }
    }

    /// <summary>The world's shapes (of bodies and static colliders) in the trigger's bounds that it overlaps.</summary>
    private void FindShapes(Collider trigger, in JBoundingBox box, DynamicTree tree)
    {
        _candidates.Clear();
        tree.Query(_candidates, box);
        foreach (var proxy in _candidates)
        {
            if (proxy is not RigidBodyShape shape || !_owners.TryGetValue(shape.ShapeId, out var other)) continue;
            if (SameBody(trigger, other)) continue;
            ulong key = Physics.PairKey(trigger, other);
            if (_overlapKeysNext.Contains(key) || Physics.IgnoredPairs.Contains(key)) continue;
            var jb = shape.RigidBody;
            if (jb == null) continue;
            if (Touches(trigger, shape, jb.Orientation, jb.Position))
            {
                _overlapKeysNext.Add(key);
                _overlapsNext.Add((trigger, other));
            }
        }
    }

    /// <summary>The triggers after the one at <paramref name="index"/> that it overlaps (each pair is tested once).</summary>
    private void FindTriggers(int index, in JBoundingBox box)
    {
        var trigger = _triggers[index];
        for (int j = index + 1; j < _triggers.Count; j++)
        {
            var other = _triggers[j];
            if (other.Shapes.Count == 0 || SameBody(trigger, other)) continue;
            ulong key = Physics.PairKey(trigger, other);
            if (Physics.IgnoredPairs.Contains(key)) continue;
            var otherBox = Bounds(other);
            if (JBoundingBox.Disjoint(box, otherBox)) continue;
            bool touches = false;
            foreach (var s in other.Shapes)
                if (Touches(trigger, s, other.TriggerOrientation, other.TriggerPosition)) { touches = true; break; }
            if (!touches) continue;
            _overlapKeysNext.Add(key);
            _overlapsNext.Add((trigger, other));
        }
    }

    /// <summary>Pairs that stopped overlapping become exits, pairs that began become enters.</summary>
    private void ReportChanges(List<PhysicsEvent> events)
    {
        foreach (var pair in _overlaps)
            if (!_overlapKeysNext.Contains(Physics.PairKey(pair.A, pair.B)))
                events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair.A, pair.B, null));
        foreach (var pair in _overlapsNext)
            if (!_overlapKeys.Contains(Physics.PairKey(pair.A, pair.B)))
                events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, pair.A, pair.B, null));
    }

    private static JBoundingBox Bounds(Collider trigger)
    {
        JBoundingBox result = default;
        for (int i = 0; i < trigger.Shapes.Count; i++)
        {
            trigger.Shapes[i].CalculateBoundingBox(trigger.TriggerOrientation, trigger.TriggerPosition, out var box);
            result = i == 0 ? box : JBoundingBox.CreateMerged(result, box);
        }
        return result;
    }

    private static bool Touches(Collider trigger, RigidBodyShape other, JQuaternion otherOrientation, JVector otherPosition)
    {
        foreach (var s in trigger.Shapes)
            if (NarrowPhase.Overlap(s, other, trigger.TriggerOrientation, otherOrientation, trigger.TriggerPosition, otherPosition))
                return true;
        return false;
    }

    private static bool SameBody(Collider a, Collider b) =>
        a.GameObject == b.GameObject || (a.Host != null && a.Host == b.Host);

    /// <summary>The collider left the world: its overlaps end without callbacks.</summary>
    public void Forget(Collider c)
    {
        for (int i = _overlaps.Count - 1; i >= 0; i--)
        {
            var pair = _overlaps[i];
            if (pair.A != c && pair.B != c) continue;
            _overlapKeys.Remove(Physics.PairKey(pair.A, pair.B));
            _overlaps.RemoveAt(i);
        }
    }

    public void Clear()
    {
        _triggers.Clear();
        _overlaps.Clear();
        _overlapKeys.Clear();
    }
}
