using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.Unmanaged;

namespace SplashDerby.Platform.Physics;

/// <summary>
/// Room in Jitter2's own collections, made before play so that stepping never grows them: each body's
/// contact set and connections, the islands' body sets, the pools of contacts and islands, the contact
/// table and the per-step lists. Each grows the first time a match reaches a new high-water mark (twelve cars
/// piled on one ground piece, one island of bumping cars), and a grown collection is a new array mid-frame.
/// These are private to Jitter2. They are bound by <see cref="UnsafeAccessorAttribute"/> (the AOT build
/// compiles the access; nothing is looked up by a name at run time); the three fields whose types Jitter2
/// keeps internal are named where the trimmer reads them. A Jitter2 whose insides moved throws a missing
/// member at the first access: what is not found is left to grow by itself, which costs only the bytes.
/// </summary>
internal static class JitterRoom
{
    const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
    const string BagType = "Jitter2.DataStructures.SlimBag`1[[!0]], Jitter2";
    const string ShardedType = "Jitter2.DataStructures.ShardedDictionary`2[[!0],[!1]], Jitter2";
    /// <summary>
    /// The search queues and lists that split an island when a contact ends: one set per thread, made by
    /// Jitter2 at the first split, so they are made here on the thread that steps.
    /// </summary>
    const string SplitType = "Jitter2.Collision.IslandHelper, Jitter2";

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    static extern ref HashSet<Arbiter> BodyContacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    static extern ref List<RigidBody> BodyConnections(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    static extern ref HashSet<RigidBody> IslandBodies(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    static extern ref Stack<Arbiter> ArbiterPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    static extern ref Stack<Island> IslandPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "dispatchArbiters")]
    static extern ref List<Arbiter> DispatchArbiters(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "retiredArbiters")]
    static extern ref List<Arbiter> RetiredArbiters(World world);

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "leftSearchQueue")]
    static extern ref Queue<RigidBody>? LeftQueue([UnsafeAccessorType(SplitType)] object? type);

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "rightSearchQueue")]
    static extern ref Queue<RigidBody>? RightQueue([UnsafeAccessorType(SplitType)] object? type);

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "visitedBodiesLeft")]
    static extern ref List<RigidBody>? VisitedLeft([UnsafeAccessorType(SplitType)] object? type);

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "visitedBodiesRight")]
    static extern ref List<RigidBody>? VisitedRight([UnsafeAccessorType(SplitType)] object? type);

    // an accessor cannot return a field of a type it cannot name: these are read as objects and handed to the accessors below
    static readonly FieldInfo? ArbiterTable = typeof(World).GetField("arbiters", Private);
    static readonly FieldInfo? DeferredArbiters = typeof(World).GetField("deferredArbiters", Private);
    static readonly FieldInfo? BrokenArbiters = typeof(World).GetField("brokenArbiters", Private);

    static class Shards<TKey, TValue>
        where TKey : notnull
    {
        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "dictionaries")]
        public static extern ref Dictionary<TKey, TValue>[] Of([UnsafeAccessorType(ShardedType)] object table);
    }

    static class Bag<T>
    {
        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "EnsureCapacity")]
        public static extern void EnsureCapacity([UnsafeAccessorType(BagType)] object bag, int size);
    }

    [Flags]
    enum Found
    {
        None = 0,
        Contacts = 1,
        Connections = 2,
        IslandBodies = 4,
        ArbiterPool = 8,
        IslandPool = 16,
        ArbiterTable = 32,
        Lists = 64,
        Bags = 128,
        Split = 256,
        /// <summary>The main collections, which <see cref="Expected"/> counts.</summary>
        Main = Contacts | Connections | IslandBodies | ArbiterPool | IslandPool | ArbiterTable,
    }

    /// <summary>What the first world showed; every world of one Jitter2 shows the same (-1: not looked yet).</summary>
    static int _found = -1;

    /// <summary>The main collections this sizes.</summary>
    public const int Expected = 6;

    /// <summary>How many of the main collections this finds in Jitter2; fewer means a Jitter2 whose insides differ.</summary>
    public static int Known(World world) => int.PopCount((int)(FoundIn(world) & Found.Main));

    static Found FoundIn(World world)
    {
        var found = Volatile.Read(ref _found);
        if (found < 0)
        {
            // two games starting at once may both look: they find the same
            found = (int)Look(world);
            Volatile.Write(ref _found, found);
        }
        return (Found)found;
    }

    static Found Look(World world)
    {
        var body = world.NullBody;
        var found = Found.None;
        if (Reaches(() => BodyContacts(body))) found |= Found.Contacts;
        if (Reaches(() => BodyConnections(body))) found |= Found.Connections;
        if (Reaches(() => IslandBodies(new Island()))) found |= Found.IslandBodies;
        if (Reaches(() => ArbiterPool(world))) found |= Found.ArbiterPool;
        if (Reaches(() => IslandPool(world))) found |= Found.IslandPool;
        if (Reaches(() => ArbiterTable?.GetValue(world) is { } table ? Shards<ArbiterKey, Arbiter>.Of(table) : null)) found |= Found.ArbiterTable;
        if (Reaches(() => DispatchArbiters(world)) && Reaches(() => RetiredArbiters(world))) found |= Found.Lists;
        if (Reaches(() => Grow(world, 0))) found |= Found.Bags;
        if (Reaches(() => LeftQueue(null) ?? RightQueue(null) ?? (object?)VisitedLeft(null) ?? VisitedRight(null) ?? new object())) found |= Found.Split;
        return found;
    }

    static bool Reaches(Func<object?> read)
    {
        try
        {
            return read() is not null;
        }
        catch (Exception e) when (e is MissingMemberException or InvalidCastException or NotSupportedException or TargetException)
        {
            return false;
        }
    }

    /// <summary>A body may touch <paramref name="contacts"/> others at once and join an island of <paramref name="island"/> bodies.</summary>
    public static void Body(RigidBody body, int contacts, int island)
    {
        var found = FoundIn(body.World);
        if (found.HasFlag(Found.Contacts)) BodyContacts(body).EnsureCapacity(contacts);
        if (found.HasFlag(Found.Connections) && BodyConnections(body) is { } connections && connections.Capacity < contacts) connections.Capacity = contacts;
        if (found.HasFlag(Found.IslandBodies) && body.MotionType != MotionType.Static) IslandBodies(body.Island).EnsureCapacity(island);
    }

    /// <summary>
    /// Pools of at least <paramref name="arbiters"/> contacts and <paramref name="islands"/> islands of
    /// <paramref name="island"/> bodies, and room for that many contacts in the table and the step's lists.
    /// <paramref name="made"/> counts what earlier calls put in the pools (in use now or not), so a call
    /// only adds what is missing.
    /// </summary>
    public static void World(World world, int arbiters, int islands, int island, ref (int arbiters, int islands) made)
    {
        var found = FoundIn(world);
        if (found.HasFlag(Found.ArbiterPool))
        {
            var arbiterPool = ArbiterPool(world);
            arbiterPool.EnsureCapacity(arbiterPool.Count + arbiters - made.arbiters);
            for (; made.arbiters < arbiters; made.arbiters++) arbiterPool.Push(new Arbiter());
        }
        if (found.HasFlag(Found.IslandPool))
        {
            var islandPool = IslandPool(world);
            var sized = found.HasFlag(Found.IslandBodies);
            islandPool.EnsureCapacity(islandPool.Count + islands - made.islands);
            for (; made.islands < islands; made.islands++)
            {
                var fresh = new Island();
                if (sized) IslandBodies(fresh).EnsureCapacity(island);
                islandPool.Push(fresh);
            }
            if (sized)
                foreach (var pooled in islandPool) IslandBodies(pooled).EnsureCapacity(island);
        }
        if (found.HasFlag(Found.ArbiterTable) && ArbiterTable?.GetValue(world) is { } table)
        {
            var shards = Shards<ArbiterKey, Arbiter>.Of(table);
            // keys spread over the shards by hash: room for twice the fair share, and a few
            foreach (var shard in shards) shard?.EnsureCapacity(2 * arbiters / Math.Max(1, shards.Length) + 8);
        }
        if (found.HasFlag(Found.Lists))
        {
            if (DispatchArbiters(world) is { } dispatch && dispatch.Capacity < arbiters) dispatch.Capacity = arbiters;
            if (RetiredArbiters(world) is { } retired && retired.Capacity < arbiters) retired.Capacity = arbiters;
        }
        if (found.HasFlag(Found.Bags)) Grow(world, arbiters);
        if (found.HasFlag(Found.Split)) SplitRoom(island);
    }

    /// <summary>The step's bags of deferred and broken contacts; true when both were there.</summary>
    static bool Grow(World world, int room)
    {
        if (DeferredArbiters?.GetValue(world) is not { } deferred || BrokenArbiters?.GetValue(world) is not { } broken) return false;
        Bag<Arbiter>.EnsureCapacity(deferred, room);
        Bag<JHandle<ContactData>>.EnsureCapacity(broken, room);
        return true;
    }

    static void SplitRoom(int island)
    {
        Room(ref LeftQueue(null), island);
        Room(ref RightQueue(null), island);
        Room(ref VisitedLeft(null), island);
        Room(ref VisitedRight(null), island);
    }

    static void Room(ref Queue<RigidBody>? queue, int room)
    {
        if (queue is null) queue = new Queue<RigidBody>(room);
        else queue.EnsureCapacity(room);
    }

    static void Room(ref List<RigidBody>? list, int room)
    {
        if (list is null) list = new List<RigidBody>(room);
        else list.Capacity = Math.Max(list.Capacity, room);
    }
}
