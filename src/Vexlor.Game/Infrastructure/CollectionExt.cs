using Vexlor.Engine.Platform;

namespace Vexlor.Game.Infrastructure;

/// <summary>Random picks from lists.</summary>
public static class CollectionExt
{
    /// <summary>An element at a uniformly drawn index, or the default for an empty list (no draw made then).</summary>
    public static T? GetRandomOrDefault<T>(this IReadOnlyList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return list.Count == 0 ? default : list[Rng.Range(0, list.Count)];
    }

    /// <inheritdoc cref="GetRandomOrDefault{T}(IReadOnlyList{T})"/>
    public static T? GetRandomOrDefault<T>(this List<T> list) => GetRandomOrDefault((IReadOnlyList<T>)list);
}
