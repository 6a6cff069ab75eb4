using System.Buffers;

namespace Vexlor.Engine;

/// <summary>
/// A copy of a list's current items in a pooled array, for walking a list that the walk itself may change
/// (callbacks that add or remove children or components). Dispose it to hand the array back; taking and
/// returning snapshots does not allocate once the pool has warmed up.
/// </summary>
internal readonly struct ListSnapshot<T> : IDisposable where T : class
{
    readonly T[] items;
    public int Count { get; }

    public ListSnapshot(List<T> list)
    {
        Count = list.Count;
        items = Count == 0 ? [] : ArrayPool<T>.Shared.Rent(Count);
        list.CopyTo(items);
    }

    public T this[int index] => items[index];

    public void Dispose()
    {
        if (items.Length == 0) return;
        Array.Clear(items, 0, Count);
        ArrayPool<T>.Shared.Return(items);
    }
}
