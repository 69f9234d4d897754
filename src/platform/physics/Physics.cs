using System.Numerics;
using Vize.Platform.Core;

namespace Vize.Platform.Physics;

/// <summary>
/// Process-wide physics settings and queries. Gravity is kept for the whole process, across scene loads
/// and engines; every world reads it at each step. Queries cover the active scene and the persistent one.
/// Main thread only.
/// </summary>
public static class Physics
{
    public static readonly Vector3 DefaultGravity = new(0, -9.81f, 0);

    static Physics() => ProcessState.RegisterReset(typeof(Physics), () =>
    {
        Gravity = DefaultGravity;
        Reproducible = true;
    });

    /// <summary>The acceleration given to every body with <see cref="Rigidbody.UseGravity"/>, in units per second squared.</summary>
    public static Vector3 Gravity { get; set; } = DefaultGravity;

    /// <summary>
    /// Whether the same input gives the same positions from run to run (Jitter2's deterministic solver, the
    /// default, which tests rely on). Off, contacts are solved in parallel within a group of touching bodies:
    /// a settled pile of a few thousand objects is one such group, and the repeatable solver takes it on one
    /// thread (about twice the step time at 2,000). The desktop game turns it off. Read by every world at each step.
    /// </summary>
    public static bool Reproducible { get; set; } = true;

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every enabled collider, triggers included, whose
    /// shape reaches into the sphere, on all layers; each collider once.
    /// </summary>
    public static void OverlapSphere(Vector3 center, float radius, List<Collider> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!(radius >= 0) || !float.IsFinite(radius) || !float.IsFinite(center.X + center.Y + center.Z)) return;
        var engine = Engine.Current;
        if (engine == null) return;
        engine.ActiveScene.Physics.OverlapSphere(center, radius, results);
        engine.PersistentScene.Physics.OverlapSphere(center, radius, results);
    }

    /// <summary>
    /// Makes the pair pass through each other (<paramref name="ignore"/> true) or collide again (false).
    /// The flag lasts until it is switched again, also while either collider is switched off. An ignored
    /// pair raises no collision and no trigger callbacks.
    /// </summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a == b || !a.IsAlive() || !b.IsAlive()) return;
        ulong key = PairKey(a, b);
        if (ignore)
        {
            if (!IgnoredPairs.Add(key)) return;
            (a.IgnoredPartners ??= new()).Add(b);
            (b.IgnoredPartners ??= new()).Add(a);
        }
        else
        {
            if (!IgnoredPairs.Remove(key)) return;
            a.IgnoredPartners?.Remove(b);
            b.IgnoredPartners?.Remove(a);
        }
        a.World?.OnIgnoreChanged(a, b, ignore);
        if (b.World != a.World) b.World?.OnIgnoreChanged(a, b, ignore);
    }

    /// <summary>Whether the pair is ignored by <see cref="IgnoreCollision"/>.</summary>
    public static bool GetIgnoreCollision(Collider a, Collider b) => IgnoredPairs.Contains(PairKey(a, b));

    /// <summary>
    /// Ignored pairs by collider id. Written on the main thread between steps only; read by the broad phase
    /// filter on the physics worker threads during a step.
    /// </summary>
    internal static readonly HashSet<ulong> IgnoredPairs = new();

    internal static ulong PairKey(Collider a, Collider b) => PairKey(a.Id, b.Id);

    internal static ulong PairKey(int a, int b) =>
        a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    /// <summary>Forgets every pair of a destroyed collider.</summary>
    internal static void ForgetIgnored(Collider c)
    {
        if (c.IgnoredPartners == null) return;
        foreach (var other in c.IgnoredPartners)
        {
            IgnoredPairs.Remove(PairKey(c, other));
            other.IgnoredPartners?.Remove(c);
        }
        c.IgnoredPartners = null;
    }
}
