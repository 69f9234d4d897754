using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Vize.Platform.Physics;

/// <summary>
/// Room given up front in what Jitter2 keeps per body and per world, so that play does not grow it. Each body
/// holds a set of its contacts and a list of the bodies it touches; both start empty and grow whenever the body
/// touches more at once than ever before, which in a pile happens in the middle of play (a piece falling into
/// the hole meets new neighbours and the pit's triangles), each growth an allocation inside the step. The
/// world keeps pools of unused islands and contact records and a sharded map of the live records, which grow
/// the same way when islands split or contacts end.
/// </summary>
/// <remarks>
/// Jitter2 offers no capacity for these, so the fields are reached by name (<see cref="UnsafeAccessorAttribute"/>
/// and, for the map whose type is internal, reflection as bodies arrive, never in a step). The steady-frame
/// allocation tests fail if the pinned Jitter2 version renames them; the room is then skipped and the step
/// allocates as it did.
/// </remarks>
internal static class JitterRoom
{
    private static bool _unavailable;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactSet(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<JRigidBody> ConnectionList(JRigidBody body);

    /// <summary>Gives a new body room for <paramref name="contacts"/> contacts and as many touching bodies.</summary>
    internal static void Reserve(JRigidBody body, int contacts)
    {
        if (_unavailable) return;
        try
        {
            ContactSet(body).EnsureCapacity(contacts);
            ConnectionList(body).EnsureCapacity(contacts);
        }
        catch (MissingFieldException)
        {
            _unavailable = true;
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(World world);

    /// <summary>
    /// Gives the world's pools of unused islands and contact records room for a world of
    /// <paramref name="bodies"/> bodies (an island and two records per body; the pools otherwise grow when
    /// islands split or contacts end in the middle of play). Call it as bodies arrive: the room doubles, so a
    /// world of n bodies reserves O(n) in all.
    /// </summary>
    internal static void ReservePools(World world, int bodies, ref int reserved)
    {
        if (_unavailable || bodies <= reserved) return;
        reserved = Math.Max(bodies, reserved * 2);
        try
        {
            IslandPool(world).EnsureCapacity(reserved);
            ArbiterPool(world).EnsureCapacity(reserved * 2);
            // The live contact records are found through a dictionary split into shards (each with its own
            // lock); a shard grows when it holds more than ever before. Room for four per body, spread evenly.
            if (ArbiterMap?.GetValue(world) is { } map && ArbiterShards?.GetValue(map) is Dictionary<ArbiterKey, Arbiter>[] shards)
                foreach (var shard in shards) shard.EnsureCapacity(reserved * ArbitersPerBody / shards.Length + 1);
        }
        catch (MissingFieldException)
        {
            _unavailable = true;
        }
    }

    /// <summary>Contact records per body the shards get room for (1,792 of 2,000 piled bodies touch 8 to 17 shapes, each record shared by two bodies).</summary>
    private const int ArbitersPerBody = 4;

    // The shards' type is internal to Jitter2, so they are reached by reflection; this runs as bodies arrive,
    // with the room doubling, never in a step.
    private static readonly FieldInfo? ArbiterMap = typeof(World).GetField("arbiters", BindingFlags.Instance | BindingFlags.NonPublic);

    private static readonly FieldInfo? ArbiterShards = ArbiterMap?.FieldType.GetField("dictionaries", BindingFlags.Instance | BindingFlags.NonPublic);
}
