using System.Collections.Concurrent;
using System.Reflection;

namespace Vexlor.Engine.Templates;

/// <summary>
/// Copies of one-dimensional arrays, lists and dictionaries, made through code compiled for their element
/// types: no boxed enumerators, no reflection per element and no constructor looked up per copy. The copy
/// holds the same elements in the same order as the original, each element copied as
/// <see cref="CopyContext.CopyValue"/> copies a field's value; an empty array is copied as the shared empty
/// array of its type, and a dictionary copy uses the default comparer of its key type.
/// </summary>
internal static class CollectionCopies
{
    // Process-wide copier per collection type; ConcurrentDictionary, so safe from any thread.
    static readonly ConcurrentDictionary<Type, Func<CopyContext, object, object>?> copiers = new();

    /// <summary>The copier of collections of runtime type <paramref name="t"/>, or null when it is none of the three.</summary>
    public static Func<CopyContext, object, object>? For(Type t) => copiers.GetOrAdd(t, static type =>
    {
        string? method = null;
        Type[]? args = null;
        if (type.IsSZArray) { method = nameof(CopyArray); args = [type.GetElementType()!]; }
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) { method = nameof(CopyList); args = type.GetGenericArguments(); }
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>)) { method = nameof(CopyDictionary); args = type.GetGenericArguments(); }
        if (method == null) return null;
        var m = typeof(CollectionCopies).GetMethod(method, BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(args!);
        return m.CreateDelegate<Func<CopyContext, object, object>>();
    });

    static object CopyArray<T>(CopyContext ctx, object value)
    {
        var src = (T[])value;
        if (src.Length == 0) return Array.Empty<T>();
        var copy = new T[src.Length];
        ctx.map[value] = copy;
        if (Instantiator.IsPlainValue(typeof(T))) Array.Copy(src, copy, src.Length);
        else for (var i = 0; i < src.Length; i++) copy[i] = ctx.CopyTyped(src[i]);
        return copy;
    }

    static object CopyList<T>(CopyContext ctx, object value)
    {
        var src = (List<T>)value;
        var copy = new List<T>(src.Count);
        ctx.map[value] = copy;
        if (Instantiator.IsPlainValue(typeof(T))) copy.AddRange(src);
        else for (var i = 0; i < src.Count; i++) copy.Add(ctx.CopyTyped(src[i]));
        return copy;
    }

    static object CopyDictionary<TKey, TValue>(CopyContext ctx, object value) where TKey : notnull
    {
        var src = (Dictionary<TKey, TValue>)value;
        var copy = new Dictionary<TKey, TValue>();
        ctx.map[value] = copy;
        foreach (var (k, v) in src) copy[ctx.CopyTyped(k)] = ctx.CopyTyped(v);
        return copy;
    }
}
