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
    /// default, which tests rely on). Off, a world of <see cref="PhysicsWorld.MultiThreadBodies"/> bodies or
    /// more solves contacts in parallel within a group of touching bodies: a settled pile of a few thousand
    /// objects is one such group, which the repeatable solver takes on one thread (about twice the step time at
    /// 2,000); smaller worlds keep the repeatable solver. The desktop game turns it off. Read at each step.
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
            a.IgnoredPairCount++;
            b.IgnoredPairCount++;
        }
        else
        {
            if (!IgnoredPairs.Remove(key)) return;
            a.IgnoredPairCount--;
            b.IgnoredPairCount--;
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

    /// <summary>Ids of destroyed colliders whose pairs are still in <see cref="IgnoredPairs"/>, until the next sweep.</summary>
    private static readonly HashSet<int> Forgotten = new();

    /// <summary>The room <see cref="IgnoredPairs"/> was last given by <see cref="ReserveIgnored"/>.</summary>
    private static int _reserved;

    internal static ulong PairKey(Collider a, Collider b) => PairKey(a.Id, b.Id);

    internal static ulong PairKey(int a, int b) =>
        a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    /// <summary>
    /// Makes room for <paramref name="pairs"/> ignored pairs (the worlds ask for one per collider they hold), so
    /// switching pairs in play, such as the hole's ground switch for every object it meets, allocates nothing.
    /// </summary>
    internal static void ReserveIgnored(int pairs)
    {
        if (pairs <= _reserved) return;
        _reserved = IgnoredPairs.EnsureCapacity(Math.Max(pairs, _reserved * 2));
    }

    /// <summary>
    /// Forgets every pair of a destroyed collider. Ids are never reused, so a dead id's pairs match nothing;
    /// they are swept out in batches, each sweep one pass over the pairs, rather than one pass per collider.
    /// </summary>
    internal static void ForgetIgnored(Collider c)
    {
        if (c.IgnoredPairCount <= 0) return;
        c.IgnoredPairCount = 0;
        Forgotten.Add(c.Id);
        if (Forgotten.Count >= Math.Max(32, IgnoredPairs.Count / 8)) SweepForgotten();
    }

    private static void SweepForgotten()
    {
        IgnoredPairs.RemoveWhere(static key => Forgotten.Contains((int)(key >> 32)) || Forgotten.Contains((int)(uint)key));
        Forgotten.Clear();
    }
}
