using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace SplashDerby.Platform.Physics;

/// <summary>
/// Room in Jitter2's own collections, made before play so that stepping never grows them: each body's
/// contact set and connections, the islands' body sets, the pools of contacts and islands, the contact
/// table and the per-step lists. Each grows the first time a match reaches a new high-water mark (twelve cars
/// piled on one ground piece, one island of bumping cars), and a grown collection is a new array mid-frame.
/// These are private to Jitter2 and reached by name and type: whatever is not found as expected is left to
/// grow by itself, which costs only the bytes.
/// </summary>
internal static class JitterRoom
{
    const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    static readonly FieldInfo? BodyContacts = Find(typeof(RigidBody), "InternalContacts", typeof(HashSet<Arbiter>));
    static readonly FieldInfo? BodyConnections = Find(typeof(RigidBody), "InternalConnections", typeof(List<RigidBody>));
    static readonly FieldInfo? IslandBodies = Find(typeof(Island), "InternalBodies", typeof(HashSet<RigidBody>));
    static readonly FieldInfo? ArbiterPool = Find(typeof(World), "arbiterPool", typeof(Stack<Arbiter>));
    static readonly FieldInfo? IslandPool = Find(typeof(World), "islandPool", typeof(Stack<Island>));
    static readonly FieldInfo? ArbiterTable = typeof(World).GetField("arbiters", Fields);
    static readonly string[] ArbiterLists = { "dispatchArbiters", "retiredArbiters" };
    static readonly string[] ArbiterBags = { "deferredArbiters", "brokenArbiters" };
    /// <summary>
    /// The search queues and lists that split an island when a contact ends: one set per thread, made by
    /// Jitter2 at the first split, so they are made here on the thread that steps.
    /// </summary>
    static readonly Type? IslandSplit = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");

    static FieldInfo? Find(Type owner, string name, Type type)
    {
        var f = owner.GetField(name, Fields);
        return f is not null && f.FieldType == type && !f.IsStatic ? f : null;
    }

    /// <summary>The main collections this sizes.</summary>
    public const int expected = 6;

    /// <summary>How many of the main collections this finds in Jitter2; fewer means a Jitter2 whose insides differ.</summary>
    public static int known =>
        (BodyContacts is null ? 0 : 1) + (BodyConnections is null ? 0 : 1) + (IslandBodies is null ? 0 : 1)
        + (ArbiterPool is null ? 0 : 1) + (IslandPool is null ? 0 : 1) + (ArbiterTable is null ? 0 : 1);

    /// <summary>A body may touch <paramref name="contacts"/> others at once and join an island of <paramref name="island"/> bodies.</summary>
    public static void Body(RigidBody body, int contacts, int island)
    {
        (BodyContacts?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(contacts);
        if (BodyConnections?.GetValue(body) is List<RigidBody> connections && connections.Capacity < contacts) connections.Capacity = contacts;
        if (body.MotionType != MotionType.Static && IslandBodies?.GetValue(body.Island) is HashSet<RigidBody> set) set.EnsureCapacity(island);
    }

    /// <summary>
    /// Pools of at least <paramref name="arbiters"/> contacts and <paramref name="islands"/> islands of
    /// <paramref name="island"/> bodies, and room for that many contacts in the table and the step's lists.
    /// <paramref name="made"/> counts what earlier calls put in the pools (in use now or not), so a call
    /// only adds what is missing.
    /// </summary>
    public static void World(World world, int arbiters, int islands, int island, ref (int arbiters, int islands) made)
    {
        if (ArbiterPool?.GetValue(world) is Stack<Arbiter> arbiterPool)
        {
            arbiterPool.EnsureCapacity(arbiterPool.Count + arbiters - made.arbiters);
            for (; made.arbiters < arbiters; made.arbiters++) arbiterPool.Push(new Arbiter());
        }
        if (IslandPool?.GetValue(world) is Stack<Island> islandPool)
        {
            islandPool.EnsureCapacity(islandPool.Count + islands - made.islands);
            for (; made.islands < islands; made.islands++)
            {
                var fresh = new Island();
                (IslandBodies?.GetValue(fresh) as HashSet<RigidBody>)?.EnsureCapacity(island);
                islandPool.Push(fresh);
            }
            foreach (var pooled in islandPool) (IslandBodies?.GetValue(pooled) as HashSet<RigidBody>)?.EnsureCapacity(island);
        }
        if (ArbiterTable?.GetValue(world) is { } table
            && table.GetType().GetField("dictionaries", Fields)?.GetValue(table) is Dictionary<ArbiterKey, Arbiter>[] shards)
        {
            // keys spread over the shards by hash: room for twice the fair share, and a few
            foreach (var shard in shards) shard?.EnsureCapacity(2 * arbiters / Math.Max(1, shards.Length) + 8);
        }
        foreach (var name in ArbiterLists)
            if (typeof(World).GetField(name, Fields)?.GetValue(world) is List<Arbiter> list && list.Capacity < arbiters) list.Capacity = arbiters;
        foreach (var name in ArbiterBags) GrowBag(typeof(World).GetField(name, Fields)?.GetValue(world), arbiters);
        SplitRoom(island);
    }

    static void SplitRoom(int island)
    {
        if (IslandSplit is null) return;
        foreach (var f in IslandSplit.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (f.IsInitOnly || f.IsLiteral) continue;
            var value = f.GetValue(null);
            if (f.FieldType == typeof(Queue<RigidBody>))
            {
                if (value is Queue<RigidBody> queue) queue.EnsureCapacity(island);
                else f.SetValue(null, new Queue<RigidBody>(island));
            }
            else if (f.FieldType == typeof(List<RigidBody>))
            {
                if (value is List<RigidBody> list) list.Capacity = Math.Max(list.Capacity, island);
                else f.SetValue(null, new List<RigidBody>(island));
            }
        }
    }

    /// <summary>Jitter2's bag keeps its items in an array field and copies it to one twice as long when full.</summary>
    static void GrowBag(object? bag, int room)
    {
        var field = bag?.GetType().GetField("array", Fields);
        if (field is null || field.IsInitOnly || field.GetValue(bag) is not Array old || old.Length >= room) return;
        var element = field.FieldType.GetElementType();
        if (element is null) return;
        var grown = Array.CreateInstance(element, room);
        Array.Copy(old, grown, old.Length);
        field.SetValue(bag, grown);
    }
}
