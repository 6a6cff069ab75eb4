using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Vexlor.Engine.Physics;

/// <summary>
/// The library grows its bookkeeping (the contact table, its pools of contacts and islands, the lists its solver
/// and sweeps sort into) the first time a play needs more of it, which is in the middle of play. It gives no
/// way to size them, so the world reaches into them once, when it is made, and gives each room for a busy fight;
/// what it does not find (another version of the library) it leaves as it is, and the allocation tests show it.
/// Its own growable bags (the moved proxies, the deferred and broken contacts) get the same room, and so do the
/// queues and lists it shares between worlds to split islands, once per run. Its sweep queries for fast bodies
/// (one per swept shape, made when more shapes are swept than ever before) are made up front, each with room
/// for its hits.
/// </summary>
public sealed partial class PhysicsWorld
{
    const int RESERVED_ENTRIES = 64;
    // The tree's free nodes come back when parked bodies give up their shapes: a crowd's gibs at once.
    const int RESERVED_TREE_ENTRIES = 256;
    const int RESERVED_PER_SHARD = 16;
    const int POOLED_CONTACTS = 64;
    const int POOLED_ISLANDS = 128;
    const int ISLAND_BODIES = 16;
    const int BAG_ROOM = 64;
    const int SWEEP_QUERIES = 64;
    const int SWEEP_HITS = 8;

    const BindingFlags FIELDS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    void ReserveLibraryCapacity()
    {
        try
        {
            ReserveCollections(world, RESERVED_ENTRIES);
            ReserveCollections(world.DynamicTree, RESERVED_TREE_ENTRIES);
            ReserveStatics(Type.GetType("Jitter2.Collision.IslandHelper, Jitter2"), RESERVED_ENTRIES);
            if (typeof(World).GetField("arbiters", FIELDS)?.GetValue(world) is { } table)
                ReserveCollections(table, RESERVED_PER_SHARD);
            if (typeof(World).GetField("arbiterPool", FIELDS)?.GetValue(world) is Stack<Arbiter> contacts)
                for (var i = 0; i < POOLED_CONTACTS; i++) contacts.Push((Arbiter)Activator.CreateInstance(typeof(Arbiter), nonPublic: true)!);
            if (typeof(World).GetField("ccdQueries", FIELDS)?.GetValue(world) is IList sweeps) ReserveSweepQueries(sweeps);
            var islandBodies = typeof(Island).GetField("InternalBodies", FIELDS);
            if (typeof(World).GetField("islandPool", FIELDS)?.GetValue(world) is Stack<Island> islands)
                for (var i = 0; i < POOLED_ISLANDS; i++)
                {
                    var island = new Island();
                    (islandBodies?.GetValue(island) as HashSet<RigidBody>)?.EnsureCapacity(ISLAND_BODIES);
                    islands.Push(island);
                }
        }
        catch (Exception e) when (e is TargetException or MemberAccessException or ArgumentException or InvalidCastException)
        {
            Log.Warning($"Physics: could not reserve the simulation's room up front ({e.Message}).");
        }
    }

    /// <summary>Fills the library's list of sweep queries (reused by index, the list only ever grows) with new ones.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2065", Justification =
        "Best effort, as for another version of the library: a query type without the constructor or the field is passed over.")]
    void ReserveSweepQueries(IList sweeps)
    {
        var type = sweeps.GetType().IsGenericType ? sweeps.GetType().GetGenericArguments()[0] : null;
        var make = type?.GetConstructor(FIELDS, [typeof(World)]);
        if (make == null) return;
        var hits = type!.GetField("Hits", FIELDS);
        while (sweeps.Count < SWEEP_QUERIES)
        {
            var query = make.Invoke([world]);
            Reserve(hits?.GetValue(query), SWEEP_HITS);
            sweeps.Add(query);
        }
    }

    /// <summary>
    /// Gives the collections in the static fields of <paramref name="type"/> room for <paramref name="count"/>. The
    /// library makes its per-thread ones at their first use; those of this thread (the one that steps the world)
    /// are made here, with their room.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification =
        "Best effort: the dependencies keep the capacity constructors of the library's collections; anything else is passed over.")]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(Queue<>))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(Stack<>))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(HashSet<>))]
    static void ReserveStatics(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)] Type? type,
        int count)
    {
        if (type == null) return;
        foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (field.IsLiteral || field.IsInitOnly || field.FieldType.IsValueType) continue;
            var value = field.GetValue(null);
            if (value == null && field.IsDefined(typeof(ThreadStaticAttribute), false)
                && field.FieldType.GetConstructor([typeof(int)]) is { } make)
                field.SetValue(null, make.Invoke([count]));
            else Reserve(value, count);
        }
    }

    /// <summary>Gives every collection held in a field of <paramref name="owner"/> (or in an array field) room for <paramref name="count"/>.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification =
        "Best effort, as for another version of the library: a field a trimmed build removed was unused and is passed over.")]
    static void ReserveCollections(object owner, int count)
    {
        foreach (var field in owner.GetType().GetFields(FIELDS))
        {
            var value = field.GetValue(owner);
            if (value is Array array && !field.FieldType.GetElementType()!.IsValueType)
            {
                foreach (var item in array) Reserve(item, count);
            }
            else Reserve(value, count);
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification =
        "Best effort: the dependencies keep the method on the library's collections; anything else is passed over.")]
    [DynamicDependency("EnsureCapacity", typeof(List<>))]
    [DynamicDependency("EnsureCapacity", typeof(HashSet<>))]
    [DynamicDependency("EnsureCapacity", typeof(Stack<>))]
    [DynamicDependency("EnsureCapacity", typeof(Queue<>))]
    [DynamicDependency("EnsureCapacity", typeof(Dictionary<,>))]
    static void Reserve(object? collection, int count)
    {
        if (collection != null && collection.GetType() is { IsGenericType: true } bag && bag.Name == "SlimBag`1")
        {
            ReserveBag(collection, BAG_ROOM);
            return;
        }
        var ensure = collection?.GetType().GetMethod("EnsureCapacity", BindingFlags.Instance | BindingFlags.Public, [typeof(int)]);
        ensure?.Invoke(collection, [count]);
    }

    /// <summary>
    /// The library's bag keeps its items in an array it doubles when full and never shrinks; the bag is given a
    /// larger array up front, its items copied over.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification =
        "Best effort, as for another version of the library: a bag without the field is left as it is.")]
    static void ReserveBag(object bag, int count)
    {
        var field = bag.GetType().GetField("array", FIELDS);
        if (field?.GetValue(bag) is not Array items || items.Length >= count) return;
        var larger = Array.CreateInstanceFromArrayType(items.GetType(), count);
        Array.Copy(items, larger, items.Length);
        field.SetValue(bag, larger);
    }
}
