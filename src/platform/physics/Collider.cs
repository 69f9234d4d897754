using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Vize.Platform.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Vize.Platform.Physics;

/// <summary>
/// Base of the collider shapes. A collider takes its object's world pose and scale at every physics step
/// (a change of scale rebuilds its shape). It moves with the <see cref="Rigidbody"/> on its object or on the
/// nearest parent that has one; without one it is static and follows its transform.
/// A trigger pushes nothing: it reports what overlaps it through OnTriggerEnter / OnTriggerExit.
/// </summary>
public abstract class Collider : Component
{
    private static int _lastId;
    private bool _isTrigger;

    protected Collider() => Id = Interlocked.Increment(ref _lastId);

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider moves with (its object's or the nearest parent's), or null when static.</summary>
    public Rigidbody? AttachedRigidbody => World != null && !Dirty ? Host : FindHost();

    // ---- runtime state, reset on copies ----
    internal int Id;
    internal PhysicsWorld? World;
    /// <summary>The rigid body whose Jitter body carries this collider's shapes (solid colliders only).</summary>
    internal Rigidbody? Host;
    /// <summary>The static Jitter body of a solid collider without a rigid body.</summary>
    internal JRigidBody? OwnBody;
    internal List<RigidBodyShape> Shapes = new();
    /// <summary>Ignored pairs this collider is in (more, never fewer, once a partner was destroyed).</summary>
    internal int IgnoredPairCount;
    internal bool Dirty;
    internal Vector3 BuiltScale;
    internal Vector3 BuiltOffset;
    internal Quaternion BuiltRotation = Quaternion.Identity;
    internal long SyncedVersion = -1;
    /// <summary>Indexes in the world's list of solid colliders and of those that follow their own transform.</summary>
    internal int SolidSlot = -1, LooseSlot = -1;
    /// <summary>The pose last given to <see cref="OwnBody"/>.</summary>
    internal Vector3 StaticPosition;
    internal Quaternion StaticRotation;
    // World pose of a trigger, refreshed every step.
    internal JVector TriggerPosition;
    internal JQuaternion TriggerOrientation = JQuaternion.Identity;

    protected internal sealed override void OnEnable() => GameObject.Scene?.Physics.Add(this);

    protected internal sealed override void OnDisable() => World?.Remove(this);

    protected internal sealed override void OnDestroy() => Physics.ForgetIgnored(this);

    protected internal sealed override void OnCloned()
    {
        Id = Interlocked.Increment(ref _lastId);
        World = null;
        Host = null;
        OwnBody = null;
        Shapes = new();
        IgnoredPairCount = 0;
        Dirty = false;
        SyncedVersion = -1;
        SolidSlot = LooseSlot = -1;
    }

    /// <summary>Shape settings changed: the shape is rebuilt before the next step or query.</summary>
    protected void ShapeChanged() => World?.MarkDirty(this);

    internal Rigidbody? FindHost()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var body = t.GameObject.GetComponent<Rigidbody>();
            if (body != null && body.IsActiveAndEnabled) return body;
        }
        return null;
    }

    /// <summary>
    /// Builds the shapes for a collider whose world scale is <paramref name="scale"/>, placed in its host
    /// body's frame at <paramref name="offset"/> and <paramref name="rotation"/>.
    /// </summary>
    internal abstract void CreateShapes(Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into);

    /// <summary>
    /// Gives the collider's built <paramref name="shapes"/> (those of its own static body) a new world scale in
    /// place; false when they must be rebuilt instead.
    /// </summary>
    internal virtual bool TryRescale(Vector3 scale, List<RigidBodyShape> shapes) => false;

    /// <summary>Adds a convex shape whose centre sits at <paramref name="center"/> (already scaled) in the collider's frame.</summary>
    private protected static void AddConvex(RigidBodyShape core, Vector3 center, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into)
    {
        var translation = offset + Vector3.Transform(center, rotation);
        bool rotated = !rotation.IsIdentity;
        if (!rotated && translation == Vector3.Zero) into.Add(core);
        else if (!rotated) into.Add(new TransformedShape(core, (JVector)translation));
        else
        {
            JVector t = translation;
            var m = JMatrix.CreateFromQuaternion(rotation);
            into.Add(new TransformedShape(core, t, m));
        }
    }

    private protected static float Positive(float v) => float.IsFinite(v) && v > MinExtent ? v : MinExtent;

    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    private protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>Shapes never get thinner than this, so a zero scale or size stays valid for the physics engine.</summary>
    private const float MinExtent = 1e-4f;
}
