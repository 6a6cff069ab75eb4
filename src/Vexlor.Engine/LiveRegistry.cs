namespace Vexlor.Engine;

/// <summary>A member of a <see cref="LiveRegistry{T}"/> remembers its own slot (-1 when not registered).</summary>
internal interface IRegistryMember
{
    int registrySlot { get; set; }
}

/// <summary>
/// The live members of one per-runtime system, in registration order. Removing during iteration leaves
/// a hole that is closed when the iteration ends, so members may disable themselves (or others) from
/// inside a step. Adding and removing do not allocate once the list has grown, nor before it outgrows the room
/// it was made with.
/// </summary>
internal sealed class LiveRegistry<T>(int capacity = 0) where T : class, IRegistryMember
{
    readonly List<T?> items = new(capacity);
    int holes;
    int iterating;

    public int Count => items.Count - holes;

    /// <summary>The slot range to iterate; entries may be null (holes).</summary>
    public int SlotCount => items.Count;
    public T? this[int slot] => items[slot];

    public void Add(T item)
    {
        if (item.registrySlot >= 0) return;
        item.registrySlot = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        var slot = item.registrySlot;
        if (slot < 0 || slot >= items.Count || !ReferenceEquals(items[slot], item)) return;
        items[slot] = null;
        item.registrySlot = -1;
        holes++;
        if (iterating == 0) Compact();
    }

    public void BeginIteration() => iterating++;

    public void EndIteration()
    {
        iterating--;
        if (iterating == 0 && holes > 0) Compact();
    }

    /// <summary>Copies the live members into <paramref name="results"/> (cleared first).</summary>
    public void CopyTo(List<T> results)
    {
        results.Clear();
        foreach (var i in items) if (i != null) results.Add(i);
    }

    void Compact()
    {
        var w = 0;
        for (var r = 0; r < items.Count; r++)
        {
            var c = items[r];
            if (c == null) continue;
            items[w] = c;
            c.registrySlot = w;
            w++;
        }
        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }
}
