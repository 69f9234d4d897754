using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Vize.Platform.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Vize.Platform.Physics;

/// <summary>
/// Makes its object a simulated body. A dynamic body moves under gravity, forces and contacts and writes its
/// pose back to its transform after every step; setting the transform from outside teleports it. A kinematic
/// body follows its transform (it pushes dynamic bodies on its way and is not pushed). The colliders of the
/// object and of its children without a body of their own move with it. Switching the object off takes the
/// body out of the world; it comes back at rest where its transform is.
/// Damping values are the fraction of velocity lost per second.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private bool _freezeRotation;

    // ---- runtime state, reset on copies ----
    internal JRigidBody? Body;
    internal PhysicsWorld? World;
    internal Vector3 PendingForce;
    internal long SyncedVersion = -1;
    /// <summary>The solid colliders whose shapes are on this body.</summary>
    internal List<Collider> Hosted = new();
    /// <summary>This object's transform, kept while in a world for the per-step loops.</summary>
    internal Transform Tf = null!;
    /// <summary>Index in the world's body list.</summary>
    internal int Slot = -1;
    // The parent's world-to-local transform for the write-back, kept while the parent's version holds.
    internal Transform? ParentSeen;
    internal long ParentVersion = -1;
    internal bool ParentInvertible;
    internal Matrix4x4 ParentInverse;
    internal Quaternion ParentInverseRotation;

    /// <summary>
    /// Contacts the body has room for from the moment it joins a world (0: the physics engine makes room as
    /// contacts come). A body in a pile touches its neighbours, the ground and whatever moves through the pile
    /// at once, and each first time it touches more than ever before costs an allocation in the step; pile
    /// pieces set this, short-lived bodies (a projectile) leave it at 0, as the room costs about 34 B a contact.
    /// </summary>
    public int ReservedContacts { get; set; }

    /// <summary>Mass in kilograms; must be positive and finite.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be positive and finite.");
            _mass = value;
            if (Body != null) RefreshMass();
        }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (Body != null && !_isKinematic) Body.Velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body != null && !_isKinematic && !_freezeRotation) Body.AngularVelocity = value;
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body != null) ApplySettings(Body);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body != null) Body.AffectedByGravity = value; }
    }

    public float LinearDamping
    {
        get => _linearDamping;
        set { _linearDamping = MathF.Max(0, value); if (Body != null) ApplyDamping(Body); }
    }

    public float AngularDamping
    {
        get => _angularDamping;
        set { _angularDamping = MathF.Max(0, value); if (Body != null) ApplyDamping(Body); }
    }

    /// <summary>When set, contacts and forces never turn the body.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body != null) Body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
        }
    }

    /// <summary>Adds a continuous force (newtons, world axes), applied over the next physics step.</summary>
    public void AddForce(Vector3 force) => PendingForce += force;

    /// <summary>Whether the body is asleep (at rest, skipped by the solver until something touches it).</summary>
    public bool IsSleeping => Body != null && !Body.IsActive;

    protected internal override void OnEnable() => GameObject.Scene?.Physics.Add(this);

    protected internal override void OnDisable() => World?.Remove(this);

    protected internal override void OnCloned()
    {
        Body = null;
        World = null;
        PendingForce = Vector3.Zero;
        SyncedVersion = -1;
        Hosted = new();
        Slot = -1;
        ParentSeen = null;
        ParentVersion = -1;
    }

    /// <summary>Copies every setting onto a freshly created Jitter body (or one whose kind changed).</summary>
    internal void ApplySettings(JRigidBody body)
    {
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = _freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        ApplyDamping(body);
        if (_isKinematic)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
    }

    /// <summary>Sets the Jitter body's mass, with the inertia of its shapes where they have a usable one.</summary>
    internal void RefreshMass()
    {
        var jb = Body;
        if (jb == null) return;
        if (jb.Shapes.Count == 0)
        {
            jb.SetMassInertia(JSymmetricMatrix.Identity, Mass, false);
            return;
        }
        try { jb.SetMassInertia(Mass); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // Shapes without a usable inertia (flat triangles): keep the mass with a plain inertia.
            jb.SetMassInertia(JSymmetricMatrix.Identity, Mass, false);
        }
    }

    internal void ApplyDamping(JRigidBody body)
    {
        float dt = Time.FixedDeltaTime;
        body.Damping = (Math.Clamp(_linearDamping * dt, 0, 1), Math.Clamp(_angularDamping * dt, 0, 1));
    }

    /// <summary>The velocity to start with when the body enters the world.</summary>
    internal (Vector3 linear, Vector3 angular) TakeStartVelocity() => (_velocity, _angularVelocity);

    /// <summary>The body left the world: it comes back at rest.</summary>
    internal void Detached()
    {
        Body = null;
        Slot = -1;
        World = null;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        PendingForce = Vector3.Zero;
        SyncedVersion = -1;
    }
}
