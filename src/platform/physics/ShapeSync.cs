using System.Numerics;
using Jitter2.Dynamics;
using Vize.Platform.Core;

namespace Vize.Platform.Physics;

/// <summary>
/// Keeps a world's collider shapes in step with the colliders and their transforms. A solid collider puts its
/// shapes on its host body (the rigid body of its object or of the nearest parent), or on a static Jitter2
/// body of its own that follows its transform; a trigger keeps its shapes to itself (see
/// <see cref="TriggerTracker"/>). A collider whose shape settings, world scale, host or place on its host
/// changed is marked dirty and rebuilt at the next sync; a static mesh is rescaled in place instead.
/// </summary>
internal sealed class ShapeSync
{
    private readonly PhysicsWorld _physics;
    private readonly Dictionary<ulong, Collider> _owners;
    private readonly ContactTracker _contacts;
    private readonly TriggerTracker _triggers;
    private readonly List<Collider> _solids = new();
    /// <summary>Solid colliders that follow their own transform: static ones and those on a body's child objects.</summary>
    private readonly List<Collider> _loose = new();
    private List<Collider> _dirty = new();
    private List<Collider> _dirtyWork = new();

    /// <param name="physics">The world whose colliders these are.</param>
    /// <param name="owners">The collider of each shape in the world, by shape id; kept up to date here.</param>
    /// <param name="contacts">Told when a collider's shapes leave the world, and given every new static body.</param>
    /// <param name="triggers">Holds the triggers once their shapes are built.</param>
    public ShapeSync(PhysicsWorld physics, Dictionary<ulong, Collider> owners, ContactTracker contacts, TriggerTracker triggers)
    {
        _physics = physics;
        _owners = owners;
        _contacts = contacts;
        _triggers = triggers;
    }

    /// <summary>Solid colliders whose shapes are built.</summary>
    public List<Collider> Solids => _solids;

    /// <summary>Colliders waiting to be rebuilt.</summary>
    public List<Collider> Dirty => _dirty;

    // ---------------------------------------------------------------- registration

    /// <summary>A collider enters the world; its shapes are built at the next sync.</summary>
    public void Add(Collider c)
    {
        c.World = _physics;
        c.Dirty = false;
        MarkDirty(c);
    }

    /// <summary>A collider leaves the world: its shapes go, and its overlaps and contacts end without callbacks.</summary>
    public void Remove(Collider c)
    {
        Detach(c, forget: true, bodyGoing: false);
        if (c.Dirty) _dirty.Remove(c);
        c.Dirty = false;
        c.World = null;
        c.Host = null;
    }

    public void MarkDirty(Collider c)
    {
        if (c.World != _physics || c.Dirty) return;
        c.Dirty = true;
        _dirty.Add(c);
    }

    /// <summary>A body is leaving the world with all its shapes: the colliders it carried, and the triggers under it, are rebuilt without it.</summary>
    public void BodyLeaving(Rigidbody body)
    {
        for (int i = body.Hosted.Count - 1; i >= 0; i--)
        {
            var c = body.Hosted[i];
            Detach(c, forget: false, bodyGoing: true);
            MarkDirty(c);
        }
        foreach (var c in _triggers.Triggers)
            if (c.Host == body) MarkDirty(c);
    }

    // ---------------------------------------------------------------- sync

    /// <summary>
    /// Colliders that follow their own transform: a static one that moved takes its new pose (a static mesh
    /// also its new scale); any other change of scale, or a child collider moved on its body, is rebuilt.
    /// </summary>
    public void SyncLoose()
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
    }

    /// <summary>A trigger whose world scale changed is rebuilt; its pose is read at each step anyway.</summary>
    public void SyncTriggers()
    {
        foreach (var c in _triggers.Triggers)
        {
            var t = c.Transform;
            long v = t.Version;
            if (v == c.SyncedVersion) continue;
            c.SyncedVersion = v;
            if (t.LossyScale != c.BuiltScale) MarkDirty(c);
        }
    }

    /// <summary>The colliders of a body whose transform changed: those on its own object are rebuilt if their scale changed.</summary>
    public void SyncHosted(Rigidbody b, Vector3 scale)
    {
        foreach (var c in b.Hosted)
            if (c.GameObject == b.GameObject && scale != c.BuiltScale) MarkDirty(c);
    }

    /// <summary>Rebuilds the dirty colliders' shapes.</summary>
    public void Rebuild()
    {
        if (_dirty.Count == 0) return;
        // Rebuilding may mark others; they wait in the other list for the next sync.
        (_dirty, _dirtyWork) = (_dirtyWork, _dirty);
        foreach (var c in _dirtyWork)
        {
            if (c.World != _physics || !c.Dirty) continue;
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
    /// Shapes of a static body changed in place: setting its position again refits them in the broad phase,
    /// drops their contacts and wakes what rests on them.
    /// </summary>
    private static void Refit(Collider c)
    {
        var jb = c.OwnBody!;
        jb.Position = jb.Position;
    }

    private static bool NearlySame(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1 - 1e-7f;

    // ---------------------------------------------------------------- building

    /// <summary>Builds the shapes of a collider and puts them on its body (or on a static body of its own).</summary>
    private void Attach(Collider c)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        c.BuiltScale = scale;
        c.SyncedVersion = t.Version;
        var host = c.FindHost();
        if (host != null && host.World != _physics) host = null;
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
        if (host != null) AttachToHost(c, host, scale);
        else AttachStatic(c, t, scale);
        foreach (var s in c.Shapes) _owners[s.ShapeId] = c;
    }

    /// <summary>Puts the collider's shapes on its host body, placed where the collider sits on it.</summary>
    private void AttachToHost(Collider c, Rigidbody host, Vector3 scale)
    {
        var (offset, rotation) = RelativePose(c, host);
        c.BuiltOffset = offset;
        c.BuiltRotation = rotation;
        c.CreateShapes(scale, offset, rotation, c.Shapes);
        if (c.Shapes.Count > 0)
        {
            host.Body!.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            host.RefreshMass();
        }
        host.Hosted.Add(c);
        if (host.GameObject != c.GameObject) AddLoose(c);
    }

    /// <summary>Puts the collider's shapes on a static Jitter2 body of its own, at its transform's pose.</summary>
    private void AttachStatic(Collider c, Transform t, Vector3 scale)
    {
        c.CreateShapes(scale, Vector3.Zero, Quaternion.Identity, c.Shapes);
        var jb = _physics.JitterWorld.CreateRigidBody();
        jb.MotionType = MotionType.Static;
        jb.Position = c.StaticPosition = t.Position;
        jb.Orientation = c.StaticRotation = t.Rotation;
        _contacts.Listen(jb);
        if (c.Shapes.Count > 0) jb.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        c.OwnBody = jb;
        AddLoose(c);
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
        if (c.SolidSlot >= 0) DetachSolid(c, bodyGoing);
        c.Shapes.Clear();
        c.Host = null;
        _contacts.Drop(c, forget);
        if (forget) _triggers.Forget(c);
    }

    /// <summary>Takes a solid collider out of the solid and loose lists and its shapes off its body.</summary>
    private void DetachSolid(Collider c, bool bodyGoing)
    {
        UnorderedList.RemoveAt(_solids, c.SolidSlot, static (x, slot) => x.SolidSlot = slot);
        c.SolidSlot = -1;
        c.Host?.Hosted.Remove(c);
        if (c.LooseSlot >= 0)
        {
            UnorderedList.RemoveAt(_loose, c.LooseSlot, static (x, slot) => x.LooseSlot = slot);
            c.LooseSlot = -1;
        }
        if (c.OwnBody != null)
        {
            if (!_physics.Disposed) _physics.JitterWorld.Remove(c.OwnBody);
            c.OwnBody = null;
        }
        else if (c.Host?.Body is { } jb && !bodyGoing && c.Shapes.Count > 0)
        {
            foreach (var s in c.Shapes)
                if (s.RigidBody == jb) jb.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            c.Host.RefreshMass();
        }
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

    /// <summary>The world is disposed: every collider is let go as it is, without callbacks.</summary>
    public void Clear()
    {
        foreach (var c in _solids.Concat(_triggers.Triggers).Concat(_dirty).ToArray())
        {
            c.World = null;
            c.Host = null;
            c.OwnBody = null;
            c.Shapes.Clear();
            c.Dirty = false;
            c.SolidSlot = c.LooseSlot = -1;
        }
        _solids.Clear();
        _loose.Clear();
        _dirty.Clear();
        _owners.Clear();
    }
}
