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
/// deterministic mode (created when the first body or collider arrives). It holds the bodies and runs the
/// step; <see cref="ShapeSync"/> keeps the colliders' shapes, <see cref="TriggerTracker"/> the trigger
/// overlaps and <see cref="ContactTracker"/> the contacts.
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
    private World? _world;
    /// <summary>The body count the Jitter2 world's pools last got room for (<see cref="JitterRoom.ReservePools"/>).</summary>
    private int _pooledFor;
    private bool _disposed;
    private readonly List<Rigidbody> _bodies = new();
    /// <summary>The collider of each shape in the world, by shape id (written by the shape sync).</summary>
    private readonly Dictionary<ulong, Collider> _owners = new();
    private readonly PairFilter _filter;
    private readonly ContactTracker _contacts;
    private readonly TriggerTracker _triggers;
    private readonly ShapeSync _shapes;
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly HashSet<Collider> _found = new();
    private readonly List<PhysicsEvent> _events = new();
    private readonly List<Component> _receivers = new();
    private readonly List<Collider> _colliderScratch = new();
    private readonly List<JRigidBody> _wakeAgain = new();

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        _filter = new PairFilter(_owners);
        _contacts = new ContactTracker(_owners);
        _triggers = new TriggerTracker(_owners);
        _shapes = new ShapeSync(this, _owners, _contacts, _triggers);
    }

    public Scene Scene { get; }

    /// <summary>Bodies in the world (those on active objects).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Colliders in the world, triggers included.</summary>
    public int ColliderCount => _shapes.Solids.Count + _triggers.Count;

    internal World JitterWorld => _world ??= new World { SolveMode = SolveMode.Deterministic };

    /// <summary>
    /// Bodies (static ones included) from which a step runs on Jitter2's worker threads. Fewer are stepped as
    /// fast on the main thread alone, and the parallel solver's handing out of work allocates now and then.
    /// Counted over all bodies, not the awake ones: the broad phase's pass over the tree grows with all of them.
    /// </summary>
    internal const int MultiThreadBodies = 200;

    /// <summary>
    /// The repeatable solver, unless repeatability is not asked for and the world is large enough to step on
    /// the worker threads: the repeatable solver takes a group of touching bodies on one thread, the regular one
    /// shares it out. A smaller world steps on the main thread either way, as fast, so it keeps the solver the
    /// tests run.
    /// </summary>
    private static SolveMode SolverFor(bool reproducible, int bodies) =>
        reproducible || bodies < MultiThreadBodies ? SolveMode.Deterministic : SolveMode.Regular;

    internal bool Disposed => _disposed;

    // ---------------------------------------------------------------- registration

    internal void Add(Rigidbody body)
    {
        if (_disposed || body.World != null) return;
        var t = body.Tf = body.Transform;
        var jb = JitterWorld.CreateRigidBody();
        if (body.ReservedContacts > 0) JitterRoom.Reserve(jb, body.ReservedContacts);
        JitterRoom.ReservePools(_world!, _bodies.Count + 1, ref _pooledFor);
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
        _contacts.Listen(jb);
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
        _shapes.BodyLeaving(body);
        if (!_disposed) _world!.Remove(jb);
        UnorderedList.RemoveAt(_bodies, body.Slot, static (b, slot) => b.Slot = slot);
        body.Detached();
    }

    internal void Add(Collider c)
    {
        if (_disposed || c.World != null) return;
        _shapes.Add(c);
        // Room for what play may switch or find per collider, taken while the scene is built (new colliders
        // wait in the dirty list until the next step builds them).
        int colliders = ColliderCount + _shapes.Dirty.Count;
        Physics.ReserveIgnored(colliders);
        _triggers.Reserve(colliders);
    }

    internal void Remove(Collider c)
    {
        if (c.World != this) return;
        _shapes.Remove(c);
    }

    internal void MarkDirty(Collider c) => _shapes.MarkDirty(c);

    /// <summary>A body arrived: the colliders under it may now move with it.</summary>
    private void RehostSubtree(Rigidbody body)
    {
        _colliderScratch.Clear();
        body.GameObject.GetComponentsInChildren(_colliderScratch);
        foreach (var c in _colliderScratch)
            if (c.World == this) MarkDirty(c);
        _colliderScratch.Clear();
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
        MigrateColliders(_shapes.Solids);
        MigrateColliders(_triggers.Triggers);
        MigrateColliders(_shapes.Dirty);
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
        _shapes.SyncLoose();
        _shapes.SyncTriggers();
        SyncBodies(dt, stepping);
        _shapes.Rebuild();
    }

    /// <summary>
    /// A body whose transform was set from outside is teleported (a kinematic one follows it by velocity,
    /// when stepping); when stepping, pending forces are applied as impulses over the step.
    /// </summary>
    private void SyncBodies(float dt, bool stepping)
    {
        foreach (var b in _bodies)
        {
            var t = b.Tf;
            long v = t.Version;
            if (v != b.SyncedVersion)
            {
                b.SyncedVersion = v;
                _shapes.SyncHosted(b, t.LossyScale);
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
    }

    // ---------------------------------------------------------------- step

    /// <summary>One fixed step, then the trigger and collision callbacks of what began or ended in it.</summary>
    internal void Step(float dt)
    {
        if (_disposed) return;
        _events.Clear();
        Sync(dt, stepping: true);
        if (_world == null) return;
        _contacts.NextStep();
        _world.Gravity = Physics.Gravity;
        int bodies = _world.RigidBodies.Count;
        var solver = SolverFor(Physics.Reproducible, bodies);
        if (_world.SolveMode != solver) _world.SolveMode = solver;
        _world.BroadPhaseFilter = Physics.IgnoredPairs.Count > 0 ? _filter : null;
        _world.Step(dt, multiThread: bodies >= MultiThreadBodies);
        WakeAgain();

        foreach (var b in _bodies)
        {
            var jb = b.Body!;
            if (b.IsKinematic || !jb.IsActive) continue;
            WriteBack(b, jb);
        }
        _triggers.Update(_world.DynamicTree, _events);
        _contacts.Update(_world, _events);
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
            if (b.FreezeRotation) t.LocalPosition = jb.Position;
            else t.SetLocalPose(jb.Position, jb.Orientation);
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
            if (!b.ParentInvertible) t.Position = jb.Position;
            var local = b.ParentInvertible ? Vector3.Transform(jb.Position, b.ParentInverse) : t.LocalPosition;
            if (b.FreezeRotation) t.LocalPosition = local;
            else t.SetLocalPose(local, b.ParentInverseRotation * jb.Orientation);
        }
        b.SyncedVersion = t.Version;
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
            _contacts.EndPair(a, b);
        }
        Wake(a);
        Wake(b);
    }

    private void Wake(Collider c)
    {
        var jb = c.OwnBody ?? c.Host?.Body;
        if (jb != null && jb.MotionType != MotionType.Static) Wake(jb);
        else if (jb != null)
        {
            // A static body cannot be woken itself; wake what rests on it.
            foreach (var other in jb.Connections)
                if (other.MotionType != MotionType.Static) Wake(other);
        }
    }

    /// <summary>
    /// A wake does not always take: Jitter2 decides whether an island sleeps from the previous step's motion,
    /// so an awake body that had rested a whole second is put to sleep at the next step although it was just
    /// woken (its island is not marked again), and a woken sleeper can lose the wake when its island is joined
    /// to another in that step. An object whose support was just ignored then stayed asleep in the air, over
    /// the hole. Each woken body is looked at after the next step and woken again if it sleeps.
    /// </summary>
    private void Wake(JRigidBody jb)
    {
        _wakeAgain.Add(jb);
        jb.SetActivationState(true);
    }

    private void WakeAgain()
    {
        if (_wakeAgain.Count == 0) return;
        foreach (var jb in _wakeAgain)
            if (_world!.RigidBodies.Contains(jb) && !jb.IsActive) jb.SetActivationState(true); // a removed body is not asked
        _wakeAgain.Clear();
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
        foreach (var trigger in _triggers.Triggers)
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
        _shapes.Clear();
        _bodies.Clear();
        _triggers.Clear();
        _contacts.Clear();
        _world?.Dispose();
        _world = null;
    }
}
