using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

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
    public static Func<CopyContext, object, object>? For(Type t) => copiers.TryGetValue(t, out var known) ? known : copiers.GetOrAdd(t, Make(t));

    [UnconditionalSuppressMessage("Trimming", "IL2060", Justification = "The three copy methods put no requirements on their type arguments.")]
    static Func<CopyContext, object, object>? Make(Type type)
    {
        var method = Kind(type, out var args);
        if (method == null) return null;
        if (!RuntimeFeature.IsDynamicCodeSupported) return Boxed(type, args);
        var m = typeof(CollectionCopies).GetMethod(method, BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(args);
        return m.CreateDelegate<Func<CopyContext, object, object>>();
    }

    /// <summary>The boxed copier of <paramref name="t"/> (what code compiled ahead of time uses), or null as <see cref="For"/>.</summary>
    internal static Func<CopyContext, object, object>? BoxedFor(Type t) => Kind(t, out var args) == null ? null : Boxed(t, args);

    /// <summary>Which generic copy method copies collections of type <paramref name="type"/>, and its type arguments.</summary>
    static string? Kind(Type type, out Type[] args)
    {
        args = [];
        if (type.IsSZArray) { args = [type.GetElementType()!]; return nameof(CopyArray); }
        if (!type.IsGenericType) return null;
        var definition = type.GetGenericTypeDefinition();
        if (definition == typeof(List<>)) { args = type.GetGenericArguments(); return nameof(CopyList); }
        if (definition == typeof(Dictionary<,>)) { args = type.GetGenericArguments(); return nameof(CopyDictionary); }
        return null;
    }

    /// <summary>
    /// The same copies through boxes, for code compiled ahead of time, which may hold no code for a collection
    /// method made for the element types.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "The lists and dictionaries copied are field values: the code that made them keeps their constructors.")]
    static Func<CopyContext, object, object> Boxed(Type type, Type[] args)
    {
        if (type.IsSZArray)
        {
            var elem = args[0];
            var plain = Instantiator.IsPlainValue(elem);
            return (ctx, value) =>
            {
                var src = (Array)value;
                if (src.Length == 0) return src;
                var copy = (Array)src.Clone();
                ctx.map[value] = copy;
                if (!plain) for (var i = 0; i < src.Length; i++) copy.SetValue(ctx.CopyValue(src.GetValue(i), elem), i);
                return copy;
            };
        }
        if (args.Length == 1)
        {
            var elem = args[0];
            return (ctx, value) =>
            {
                var src = (IList)value;
                var copy = (IList)Activator.CreateInstance(type)!;
                ctx.map[value] = copy;
                foreach (var item in src) copy.Add(ctx.CopyValue(item, elem));
                return copy;
            };
        }
        var (keyType, valueType) = (args[0], args[1]);
        return (ctx, value) =>
        {
            var src = (IDictionary)value;
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            ctx.map[value] = copy;
            foreach (DictionaryEntry e in src) copy[ctx.CopyValue(e.Key, keyType)!] = ctx.CopyValue(e.Value, valueType);
            return copy;
        };
    }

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
