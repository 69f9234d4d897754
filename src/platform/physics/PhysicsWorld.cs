using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Vize.Platform.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Vize.Platform.Physics;

/// <summary>
/// The physics world of one scene, stepped by the frame loop at the fixed rate, over a Jitter2 world in
/// deterministic mode (created when the first body or collider arrives).
///
/// One step, all on the main thread:
///   1. sync: new, changed or rescaled colliders get their shapes built; bodies moved from outside are
///      teleported, static colliders follow their transforms, kinematic bodies get the velocity that takes
///      them to their transform within the step;
///   2. forces added since the last step are applied over it; gravity is read from <see cref="Physics.Gravity"/>;
///   3. the Jitter2 step (multi-threaded);
///   4. dynamic bodies write their pose back to their transforms;
///   5. triggers: each trigger's shape is tested against the shapes near it and the other triggers;
///      pairs that began or stopped overlapping become enter and exit callbacks;
///   6. contacts: a pair of solid colliders whose first contact point touches becomes one collision enter;
///      the episode ends when the pair has had no contact for a whole step;
///   7. callbacks go to every component of each collider's object, and of its body's object where that differs.
/// Triggers are not part of the Jitter2 world, so they never push anything.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>A contact point counts as touching when the surfaces are at most this far apart.</summary>
    private const float TouchSlop = 0.01f;

    private World? _world;
    private bool _disposed;
    private int _stepCount;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _solids = new();
    /// <summary>Solid colliders that follow their own transform: static ones and those on a body's child objects.</summary>
    private readonly List<Collider> _loose = new();
    private readonly List<Collider> _triggers = new();
    private List<Collider> _dirty = new();
    private List<Collider> _dirtyWork = new();
    private readonly Dictionary<ulong, Collider> _owners = new();
    private readonly PairFilter _filter;
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly Action<Arbiter> _onEndCollide;
    private readonly object _contactLock = new();
    private readonly Dictionary<ArbiterKey, ContactEpisode> _arbiters = new();
    private readonly Dictionary<ulong, ContactEpisode> _episodes = new();
    private readonly List<ContactEpisode> _episodeOrder = new();
    /// <summary>Episodes that need a look after the step: not reported yet, or without contact.</summary>
    private readonly List<ContactEpisode> _watch = new();
    private List<(Collider A, Collider B)> _overlaps = new();
    private List<(Collider A, Collider B)> _overlapsNext = new();
    private HashSet<ulong> _overlapKeys = new();
    private HashSet<ulong> _overlapKeysNext = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly HashSet<Collider> _found = new();
    private readonly List<PhysicsEvent> _events = new();
    private readonly List<Component> _receivers = new();
    private readonly List<Collider> _colliderScratch = new();

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        _filter = new PairFilter(_owners);
        _onBeginCollide = OnBeginCollide;
        _onEndCollide = OnEndCollide;
    }

    public Scene Scene { get; }

    /// <summary>Bodies in the world (those on active objects).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Colliders in the world, triggers included.</summary>
    public int ColliderCount => _solids.Count + _triggers.Count;

    private World JitterWorld => _world ??= new World { SolveMode = SolveMode.Deterministic };

    // ---------------------------------------------------------------- registration

    internal void Add(Rigidbody body)
    {
        if (_disposed || body.World != null) return;
        var t = body.Tf = body.Transform;
        var jb = JitterWorld.CreateRigidBody();
        jb.Tag = body;
        jb.Position = t.Position;
        jb.Orientation = t.Rotation;
        body.ApplySettings(jb);
        jb.SetMassInertia(body.Mass);
        var (linear, angular) = body.TakeStartVelocity();
        if (!body.IsKinematic)
        {
            jb.Velocity = linear;
            if (!body.FreezeRotation) jb.AngularVelocity = angular;
        }
        jb.BeginCollide += _onBeginCollide;
        jb.EndCollide += _onEndCollide;
        body.Body = jb;
        body.World = this;
        body.SyncedVersion = t.Version;
        body.Slot = _bodies.Count;
        _bodies.Add(body);
        RehostSubtree(body);
    }

    internal void Remove(Rigidbody body)
    {
        if (body.World != this) return;
        var jb = body.Body!;
        for (int i = body.Hosted.Count - 1; i >= 0; i--)
        {
            var c = body.Hosted[i];
            Detach(c, forget: false, bodyGoing: true);
            MarkDirty(c);
        }
        foreach (var c in _triggers)
            if (c.Host == body) MarkDirty(c);
        if (!_disposed) _world!.Remove(jb);
        RemoveAt(_bodies, body.Slot, static (b, slot) => b.Slot = slot);
        body.Detached();
    }

    internal void Add(Collider c)
    {
        if (_disposed || c.World != null) return;
        c.World = this;
        c.Dirty = false;
        MarkDirty(c);
    }

    internal void Remove(Collider c)
    {
        if (c.World != this) return;
        Detach(c, forget: true, bodyGoing: false);
        if (c.Dirty) _dirty.Remove(c);
        c.Dirty = false;
        c.World = null;
        c.Host = null;
    }

    internal void MarkDirty(Collider c)
    {
        if (c.World != this || c.Dirty) return;
        c.Dirty = true;
        _dirty.Add(c);
    }

    internal void RefreshMass(Rigidbody body)
    {
        var jb = body.Body;
        if (jb == null) return;
        if (jb.Shapes.Count == 0)
        {
            jb.SetMassInertia(JSymmetricMatrix.Identity, body.Mass, false);
            return;
        }
        try { jb.SetMassInertia(body.Mass); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // Shapes without a usable inertia (flat triangles): keep the mass with a plain inertia.
            jb.SetMassInertia(JSymmetricMatrix.Identity, body.Mass, false);
        }
    }

    /// <summary>A body arrived: the colliders under it may now move with it.</summary>
    private void RehostSubtree(Rigidbody body)
    {
        _colliderScratch.Clear();
        body.GameObject.GetComponentsInChildren(_colliderScratch);
        foreach (var c in _colliderScratch)
            if (c.World == this) MarkDirty(c);
        _colliderScratch.Clear();
    }

    /// <summary>Builds the shapes of a collider and puts them on its body (or on a static body of its own).</summary>
    private void Attach(Collider c)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        c.BuiltScale = scale;
        c.SyncedVersion = t.Version;
        var host = c.FindHost();
        if (host != null && host.World != this) host = null;
        c.Host = host;
        c.Shapes.Clear();
        if (c.IsTrigger)
        {
            c.CreateShapes(scale, Vector3.Zero, Quaternion.Identity, c.Shapes);
            _triggers.Add(c);
            return;
        }
        c.SolidSlot = _solids.Count;
        _solids.Add(c);
        if (host != null)
        {
            var (offset, rotation) = RelativePose(c, host);
            c.BuiltOffset = offset;
            c.BuiltRotation = rotation;
            c.CreateShapes(scale, offset, rotation, c.Shapes);
            if (c.Shapes.Count > 0)
            {
                host.Body!.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
                RefreshMass(host);
            }
            host.Hosted.Add(c);
            if (host.GameObject != c.GameObject) AddLoose(c);
        }
        else
        {
            c.CreateShapes(scale, Vector3.Zero, Quaternion.Identity, c.Shapes);
            var jb = JitterWorld.CreateRigidBody();
            jb.MotionType = MotionType.Static;
            jb.Position = c.StaticPosition = t.Position;
            jb.Orientation = c.StaticRotation = t.Rotation;
            jb.BeginCollide += _onBeginCollide;
            jb.EndCollide += _onEndCollide;
            if (c.Shapes.Count > 0) jb.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            c.OwnBody = jb;
            AddLoose(c);
        }
        foreach (var s in c.Shapes) _owners[s.ShapeId] = c;
    }

    /// <summary>
    /// Takes a collider's shapes out of the world. <paramref name="forget"/>: the collider leaves the world,
    /// so its trigger overlaps and contacts are dropped without callbacks; otherwise they are kept across
    /// the rebuild. <paramref name="bodyGoing"/>: its host body is being removed with all its shapes.
    /// </summary>
    private void Detach(Collider c, bool forget, bool bodyGoing)
    {
        foreach (var s in c.Shapes) _owners.Remove(s.ShapeId);
        _triggers.Remove(c);
        if (c.SolidSlot >= 0)
        {
            RemoveAt(_solids, c.SolidSlot, static (x, slot) => x.SolidSlot = slot);
            c.SolidSlot = -1;
            c.Host?.Hosted.Remove(c);
            if (c.LooseSlot >= 0)
            {
                RemoveAt(_loose, c.LooseSlot, static (x, slot) => x.LooseSlot = slot);
                c.LooseSlot = -1;
            }
            if (c.OwnBody != null)
            {
                if (!_disposed) _world!.Remove(c.OwnBody);
                c.OwnBody = null;
            }
            else if (c.Host?.Body is { } jb && !bodyGoing && c.Shapes.Count > 0)
            {
                foreach (var s in c.Shapes)
                    if (s.RigidBody == jb) jb.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                RefreshMass(c.Host);
            }
        }
        c.Shapes.Clear();
        c.Host = null;
        DropContacts(c, forget);
        if (forget) DropOverlaps(c);
    }

    /// <summary>Takes the item at <paramref name="slot"/> out in O(1): the last item moves into its place.</summary>
    private static void RemoveAt<T>(List<T> list, int slot, Action<T, int> setSlot)
    {
        var last = list[^1];
        list[slot] = last;
        setSlot(last, slot);
        list.RemoveAt(list.Count - 1);
    }

    private void AddLoose(Collider c)
    {
        c.LooseSlot = _loose.Count;
        _loose.Add(c);
    }

    private static (Vector3 offset, Quaternion rotation) RelativePose(Collider c, Rigidbody host)
    {
        if (host.GameObject == c.GameObject) return (Vector3.Zero, Quaternion.Identity);
        var ht = host.Transform;
        var inv = Quaternion.Inverse(ht.Rotation);
        var ct = c.Transform;
        return (Vector3.Transform(ct.Position - ht.Position, inv), Quaternion.Normalize(inv * ct.Rotation));
    }

    /// <summary>
    /// When the scene unloads, objects that were moved to another scene meanwhile (kept across loads) take
    /// their bodies and colliders to that scene's world. Until then they simply stay in this one.
    /// </summary>
    private void MigrateStrays()
    {
        for (int i = _bodies.Count - 1; i >= 0; i--)
        {
            var b = _bodies[i];
            var target = b.GameObject.Scene?.Physics;
            if (target == this) continue;
            Remove(b);
            if (target != null && b.IsActiveAndEnabled) target.Add(b);
        }
        MigrateColliders(_solids);
        MigrateColliders(_triggers);
        MigrateColliders(_dirty);
    }

    private void MigrateColliders(List<Collider> list)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var c = list[i];
            var target = c.GameObject.Scene?.Physics;
            if (target == this) continue;
            Remove(c);
            if (target != null && c.IsActiveAndEnabled) target.Add(c);
        }
    }

    // ---------------------------------------------------------------- sync

    /// <summary>Brings the Jitter2 world up to date with the transforms and colliders (step 1).</summary>
    internal void Sync() => Sync(0, stepping: false);

    /// <summary>
    /// Sync; when <paramref name="stepping"/>, the same pass over the bodies also prepares the step (kinematic
    /// velocities, pending forces), so each body is visited once before the step and once after.
    /// </summary>
    private void Sync(float dt, bool stepping)
    {
        foreach (var c in _loose)
        {
            var t = c.Transform;
            long v = t.Version;
            if (v == c.SyncedVersion) continue;
            var scale = t.LossyScale;
            bool rescaled = false;
            if (scale != c.BuiltScale)
            {
                if (c.OwnBody == null || !c.TryRescale(scale, c.Shapes)) { MarkDirty(c); continue; }
                c.BuiltScale = scale;
                rescaled = true;
            }
            c.SyncedVersion = v;
            if (c.OwnBody != null)
            {
                MoveStatic(c, t);
                if (rescaled) Refit(c);
            }
            else
            {
                var (offset, rotation) = RelativePose(c, c.Host!);
                if (Vector3.DistanceSquared(offset, c.BuiltOffset) > 1e-10f || !NearlySame(rotation, c.BuiltRotation))
                    MarkDirty(c);
            }
        }
        foreach (var c in _triggers)
        {
            var t = c.Transform;
            long v = t.Version;
            if (v == c.SyncedVersion) continue;
            c.SyncedVersion = v;
            if (t.LossyScale != c.BuiltScale) MarkDirty(c);
        }
        foreach (var b in _bodies)
        {
            var t = b.Tf;
            long v = t.Version;
            if (v != b.SyncedVersion)
            {
                b.SyncedVersion = v;
                var scale = t.LossyScale;
                foreach (var c in b.Hosted)
                    if (c.GameObject == b.GameObject && scale != c.BuiltScale) MarkDirty(c);
                if (!b.IsKinematic) // a kinematic body follows its transform by velocity, below
                {
                    b.Body!.Position = t.Position;
                    b.Body.Orientation = t.Rotation;
                }
            }
            if (!stepping) continue;
            if (b.IsKinematic) FollowTransform(b, b.Body!, dt);
            else if (b.PendingForce != Vector3.Zero)
            {
                JVector impulse = b.PendingForce * dt;
                b.Body!.ApplyImpulse(impulse);
            }
            b.PendingForce = Vector3.Zero;
        }
        if (_dirty.Count == 0) return;
        // Rebuilding may mark others; they wait in the other list for the next sync.
        (_dirty, _dirtyWork) = (_dirtyWork, _dirty);
        foreach (var c in _dirtyWork)
        {
            if (c.World != this || !c.Dirty) continue;
            c.Dirty = false;
            Detach(c, forget: false, bodyGoing: false);
            Attach(c);
        }
        _dirtyWork.Clear();
    }

    /// <summary>
    /// Each set of a static body's position or orientation refits all its shapes, drops its contacts and wakes
    /// what touches it, so only what changed is set (a moving static collider seldom turns).
    /// </summary>
    private static void MoveStatic(Collider c, Transform t)
    {
        var position = t.Position;
        if (position != c.StaticPosition) c.OwnBody!.Position = c.StaticPosition = position;
        var rotation = t.Rotation;
        if (rotation != c.StaticRotation) c.OwnBody!.Orientation = c.StaticRotation = rotation;
    }

    /// <summary>
    /// Puts a dynamic body's pose on its transform. Under a parent, the parent's inverse is kept until the
    /// parent moves, so a body under an unmoving parent (a layout's root) needs no matrix inversion per step.
    /// </summary>
    private static void WriteBack(Rigidbody b, JRigidBody jb)
    {
        var t = b.Tf;
        var parent = t.Parent;
        if (parent == null)
        {
            t.LocalPosition = jb.Position;
            if (!b.FreezeRotation) t.LocalRotation = jb.Orientation;
        }
        else
        {
            long pv = parent.Version;
            if (parent != b.ParentSeen || pv != b.ParentVersion)
            {
                b.ParentSeen = parent;
                b.ParentVersion = pv;
                b.ParentInvertible = Matrix4x4.Invert(parent.LocalToWorld, out b.ParentInverse);
                b.ParentInverseRotation = Quaternion.Inverse(parent.Rotation);
            }
            if (b.ParentInvertible) t.LocalPosition = Vector3.Transform(jb.Position, b.ParentInverse);
            else t.Position = jb.Position;
            if (!b.FreezeRotation) t.LocalRotation = b.ParentInverseRotation * jb.Orientation;
        }
        b.SyncedVersion = t.Version;
    }

    /// <summary>
    /// Shapes of a static body changed in place: setting its position again refits them in the broad phase,
    /// drops their contacts and wakes what rests on them.
    /// </summary>
    private static void Refit(Collider c)
    {
        var jb = c.OwnBody!;
        jb.Position = jb.Position;
    }

    private static bool NearlySame(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1 - 1e-7f;

    // ---------------------------------------------------------------- step

    /// <summary>One fixed step, then the trigger and collision callbacks of what began or ended in it.</summary>
    internal void Step(float dt)
    {
        if (_disposed) return;
        _events.Clear();
        Sync(dt, stepping: true);
        if (_world == null) return;
        _stepCount++;
        _world.Gravity = Physics.Gravity;
        _world.BroadPhaseFilter = Physics.IgnoredPairs.Count > 0 ? _filter : null;
        _world.Step(dt, true);

        foreach (var b in _bodies)
        {
            var jb = b.Body!;
            if (b.IsKinematic || !jb.IsActive) continue;
            WriteBack(b, jb);
        }
        UpdateTriggers();
        UpdateContacts();
        Dispatch();
    }

    /// <summary>Gives a kinematic body the velocities that bring it to its transform's pose at the end of the step.</summary>
    private static void FollowTransform(Rigidbody b, JRigidBody jb, float dt)
    {
        var t = b.Transform;
        Vector3 target = t.Position;
        Vector3 current = jb.Position;
        jb.Velocity = (target - current) / dt;
        Quaternion rot = t.Rotation;
        Quaternion cur = jb.Orientation;
        var delta = Quaternion.Normalize(rot * Quaternion.Conjugate(cur));
        if (delta.W < 0) delta = -delta;
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        Vector3 angular = Vector3.Zero;
        if (sinHalf > 1e-6f)
        {
            float angle = 2 * MathF.Atan2(sinHalf, delta.W);
            angular = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
        }
        jb.AngularVelocity = angular;
    }

    // ---------------------------------------------------------------- triggers

    private void UpdateTriggers()
    {
        _overlapsNext.Clear();
        _overlapKeysNext.Clear();
        var tree = _world!.DynamicTree;
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            if (trigger.Shapes.Count == 0) continue;
            var tt = trigger.Transform;
            trigger.TriggerPosition = tt.Position;
            trigger.TriggerOrientation = tt.Rotation;
        }
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            if (trigger.Shapes.Count == 0) continue;
            var box = Bounds(trigger);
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
                if (TriggerTouches(trigger, shape, jb.Orientation, jb.Position))
                {
                    _overlapKeysNext.Add(key);
                    _overlapsNext.Add((trigger, other));
                }
            }
            for (int j = i + 1; j < _triggers.Count; j++)
            {
                var other = _triggers[j];
                if (other.Shapes.Count == 0 || SameBody(trigger, other)) continue;
                ulong key = Physics.PairKey(trigger, other);
                if (Physics.IgnoredPairs.Contains(key)) continue;
                var otherBox = Bounds(other);
                if (JBoundingBox.Disjoint(box, otherBox)) continue;
                bool touches = false;
                foreach (var s in other.Shapes)
                    if (TriggerTouches(trigger, s, other.TriggerOrientation, other.TriggerPosition)) { touches = true; break; }
                if (!touches) continue;
                _overlapKeysNext.Add(key);
                _overlapsNext.Add((trigger, other));
            }
        }
        foreach (var pair in _overlaps)
            if (!_overlapKeysNext.Contains(Physics.PairKey(pair.A, pair.B)))
                _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair.A, pair.B, null));
        foreach (var pair in _overlapsNext)
            if (!_overlapKeys.Contains(Physics.PairKey(pair.A, pair.B)))
                _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, pair.A, pair.B, null));
        (_overlaps, _overlapsNext) = (_overlapsNext, _overlaps);
        (_overlapKeys, _overlapKeysNext) = (_overlapKeysNext, _overlapKeys);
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

    private static bool TriggerTouches(Collider trigger, RigidBodyShape other, JQuaternion otherOrientation, JVector otherPosition)
    {
        foreach (var s in trigger.Shapes)
            if (NarrowPhase.Overlap(s, other, trigger.TriggerOrientation, otherOrientation, trigger.TriggerPosition, otherPosition))
                return true;
        return false;
    }

    private static bool SameBody(Collider a, Collider b) =>
        a.GameObject == b.GameObject || (a.Host != null && a.Host == b.Host);

    private void DropOverlaps(Collider c)
    {
        for (int i = _overlaps.Count - 1; i >= 0; i--)
        {
            var pair = _overlaps[i];
            if (pair.A != c && pair.B != c) continue;
            _overlapKeys.Remove(Physics.PairKey(pair.A, pair.B));
            _overlaps.RemoveAt(i);
        }
    }

    // ---------------------------------------------------------------- contacts

    // Raised by Jitter2 on the stepping thread; locked in case a future version raises it from workers.
    private void OnBeginCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        lock (_contactLock)
        {
            if (_arbiters.ContainsKey(key)) return;
            if (!_owners.TryGetValue(key.Key1, out var a) || !_owners.TryGetValue(key.Key2, out var b) || a == b) return;
            if (!HandlesCollisions(a) && !HandlesCollisions(b)) return;
            ulong pair = Physics.PairKey(a, b);
            if (!_episodes.TryGetValue(pair, out var episode))
            {
                episode = new ContactEpisode(a, b, pair);
                _episodes[pair] = episode;
                _episodeOrder.Add(episode);
                Watch(episode);
            }
            episode.Arbiters.Add(key);
            _arbiters[key] = episode;
        }
    }

    /// <summary>
    /// Whether a component of the collider's object, or of its body's object, handles collisions. Pairs where
    /// neither side does are not tracked at all: a contact that began before such a component was added
    /// raises no enter, as it began before anyone listened.
    /// </summary>
    private static bool HandlesCollisions(Collider c)
    {
        if (AnyHandler(c.GameObject)) return true;
        var host = c.Host;
        return host != null && host.GameObject != c.GameObject && AnyHandler(host.GameObject);
    }

    private static bool AnyHandler(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i].Traits.HasCollisionEnter) return true;
        return false;
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        lock (_contactLock)
        {
            if (!_arbiters.Remove(key, out var episode)) return;
            episode.Arbiters.Remove(key);
            if (episode.Arbiters.Count == 0)
            {
                episode.EmptySince = _stepCount;
                Watch(episode);
            }
        }
    }

    private void Watch(ContactEpisode episode)
    {
        if (episode.Watched) return;
        episode.Watched = true;
        _watch.Add(episode);
    }

    private void UpdateContacts()
    {
        bool anyEnded = false;
        int kept = 0;
        for (int i = 0; i < _watch.Count; i++)
        {
            var episode = _watch[i];
            bool keep = !episode.Ended;
            if (keep && episode.Arbiters.Count == 0)
            {
                if (_stepCount > episode.EmptySince) { EndEpisode(episode); anyEnded = true; keep = false; }
            }
            else if (keep && !episode.Reported)
            {
                var contacts = TouchingPoints(episode);
                if (contacts != null)
                {
                    episode.Reported = true;
                    keep = false;
                    _events.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, episode.A, episode.B, contacts));
                }
            }
            else keep = false; // reported and still in contact: nothing to do until the contact ends
            if (keep) _watch[kept++] = episode;
            else episode.Watched = false;
        }
        _watch.RemoveRange(kept, _watch.Count - kept);
        if (anyEnded) _episodeOrder.RemoveAll(e => e.Ended);
    }

    private Vector3[]? TouchingPoints(ContactEpisode episode)
    {
        List<Vector3>? points = null;
        foreach (var key in episode.Arbiters)
        {
            if (!_world!.GetArbiter(key.Key1, key.Key2, out var arbiter)) continue;
            ref var data = ref arbiter.Handle.Data;
            var p1 = arbiter.Body1.Position;
            var p2 = arbiter.Body2.Position;
            uint mask = data.UsageMask;
            for (int i = 0; i < 4; i++)
            {
                if ((mask & (1u << i)) == 0) continue;
                ref var contact = ref (i == 0 ? ref data.Contact0 : ref (i == 1 ? ref data.Contact1 : ref (i == 2 ? ref data.Contact2 : ref data.Contact3)));
                var a = p1 + contact.RelativePosition1;
                var b = p2 + contact.RelativePosition2;
                if (JVector.Dot(a - b, contact.Normal) < -TouchSlop) continue;
                (points ??= new()).Add((Vector3)((a + b) * 0.5f));
            }
        }
        return points?.ToArray();
    }

    private void EndEpisode(ContactEpisode episode)
    {
        episode.Ended = true;
        _episodes.Remove(episode.Key);
        foreach (var key in episode.Arbiters) _arbiters.Remove(key);
        episode.Arbiters.Clear();
    }

    /// <summary>
    /// A collider's shapes left the world. When it is only rebuilt, its episodes are kept (a rescale while
    /// resting on the ground is no new collision); when it leaves, they end without callbacks.
    /// </summary>
    private void DropContacts(Collider c, bool forget)
    {
        bool any = false;
        foreach (var episode in _episodeOrder)
        {
            if (episode.A != c && episode.B != c) continue;
            foreach (var key in episode.Arbiters) _arbiters.Remove(key);
            episode.Arbiters.Clear();
            episode.EmptySince = _stepCount;
            if (forget) { EndEpisode(episode); any = true; }
            else Watch(episode);
        }
        if (any) _episodeOrder.RemoveAll(e => e.Ended);
    }

    // ---------------------------------------------------------------- ignoring

    /// <summary>A pair was switched: an ignored pair loses its contact at once; a pair collides again from the next step.</summary>
    internal void OnIgnoreChanged(Collider a, Collider b, bool ignore)
    {
        if (_world == null) return;
        if (ignore)
        {
            foreach (var sa in a.Shapes)
            foreach (var sb in b.Shapes)
            {
                ulong k1 = Math.Min(sa.ShapeId, sb.ShapeId), k2 = Math.Max(sa.ShapeId, sb.ShapeId);
                if (_world.GetArbiter(k1, k2, out var arbiter)) _world.Remove(arbiter);
            }
            if (_episodes.TryGetValue(Physics.PairKey(a, b), out var episode))
            {
                EndEpisode(episode);
                _episodeOrder.Remove(episode);
            }
        }
        Wake(a);
        Wake(b);
    }

    private static void Wake(Collider c)
    {
        var jb = c.OwnBody ?? c.Host?.Body;
        if (jb != null && jb.MotionType != MotionType.Static) jb.SetActivationState(true);
        else if (jb != null)
        {
            // A static body cannot be woken itself; wake what rests on it.
            foreach (var other in jb.Connections)
                if (other.MotionType != MotionType.Static) other.SetActivationState(true);
        }
    }

    // ---------------------------------------------------------------- queries

    internal void OverlapSphere(Vector3 center, float radius, List<Collider> results)
    {
        if (_disposed) return;
        Sync();
        if (_world == null) return;
        _found.Clear();
        foreach (var c in results) _found.Add(c);
        JVector jc = center;
        var box = new JBoundingBox(jc - new JVector(radius), jc + new JVector(radius));
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);
        var identity = JQuaternion.Identity;
        foreach (var proxy in _candidates)
        {
            if (proxy is not RigidBodyShape shape || !_owners.TryGetValue(shape.ShapeId, out var c)) continue;
            if (_found.Contains(c) || shape.RigidBody is not { } jb) continue;
            if (SphereTouches(shape, jb.Orientation, jb.Position, jc, radius)) { _found.Add(c); results.Add(c); }
        }
        foreach (var trigger in _triggers)
        {
            if (_found.Contains(trigger)) continue;
            JVector pos = trigger.Transform.Position;
            JQuaternion rot = trigger.Transform.Rotation;
            foreach (var s in trigger.Shapes)
            {
                if (!SphereTouches(s, rot, pos, jc, radius)) continue;
                _found.Add(trigger);
                results.Add(trigger);
                break;
            }
        }
        _candidates.Clear();
        _found.Clear();
    }

    private static bool SphereTouches(RigidBodyShape shape, JQuaternion orientation, JVector position, JVector center, float radius)
    {
        var identity = JQuaternion.Identity;
        if (radius <= 0)
        {
            var point = SupportPrimitives.CreatePoint();
            return NarrowPhase.Overlap(point, shape, identity, orientation, center, position);
        }
        var sphere = SupportPrimitives.CreateSphere(radius);
        return NarrowPhase.Overlap(sphere, shape, identity, orientation, center, position);
    }

    // ---------------------------------------------------------------- callbacks

    private void Dispatch()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (!InWorld(e.A) || !InWorld(e.B)) continue;
            Deliver(e.A, e.B, e);
            if (InWorld(e.A) && InWorld(e.B)) Deliver(e.B, e.A, e);
        }
        _events.Clear();
    }

    private bool InWorld(Collider c) => c.World == this;

    /// <summary>Calls the callback on every component of <paramref name="self"/>'s object, and of its body's object where that differs.</summary>
    private void Deliver(Collider self, Collider other, in PhysicsEvent e)
    {
        _receivers.Clear();
        _receivers.AddRange(self.GameObject.Components);
        var host = self.Host;
        if (host != null && host.GameObject != self.GameObject) _receivers.AddRange(host.GameObject.Components);
        Collision? collision = e.Kind == PhysicsEventKind.CollisionEnter ? new Collision(other, e.Contacts!) : null;
        // Callbacks never nest (they only run from Step), so one buffer serves; it is a copy because a
        // handler may add or remove components.
        for (int i = 0; i < _receivers.Count; i++)
        {
            var r = _receivers[i];
            if (r.Destroyed || !r.GameObject.ActiveInHierarchy) continue;
            switch (e.Kind)
            {
                case PhysicsEventKind.TriggerEnter: r.OnTriggerEnter(other); break;
                case PhysicsEventKind.TriggerExit: r.OnTriggerExit(other); break;
                default: r.OnCollisionEnter(collision!); break;
            }
        }
        _receivers.Clear();
    }

    internal void Dispose()
    {
        if (_disposed) return;
        MigrateStrays();
        _disposed = true;
        foreach (var b in _bodies.ToArray()) b.Detached();
        foreach (var c in _solids.Concat(_triggers).Concat(_dirty).ToArray())
        {
            c.World = null;
            c.Host = null;
            c.OwnBody = null;
            c.Shapes.Clear();
            c.Dirty = false;
            c.SolidSlot = c.LooseSlot = -1;
        }
        _bodies.Clear();
        _solids.Clear();
        _loose.Clear();
        _triggers.Clear();
        _dirty.Clear();
        _owners.Clear();
        _episodes.Clear();
        _episodeOrder.Clear();
        _watch.Clear();
        _arbiters.Clear();
        _overlaps.Clear();
        _overlapKeys.Clear();
        _world?.Dispose();
        _world = null;
    }
}
