using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vexlor.Engine.Templates;

/// <summary>
/// Deep copies of object trees. Objects, transforms and components are copied; a reference that points
/// inside the copied tree is remapped to its counterpart, a reference to anything outside (data assets,
/// materials, meshes, other scene objects) is shared. Lists, arrays and dictionaries are copied with their
/// elements remapped, and classes marked <see cref="SerializableAttribute"/> are copied member by member.
/// Fields marked <see cref="NonSerializedAttribute"/> and delegates keep their constructor values.
/// The copy plan of each type is compiled once and cached.
/// </summary>
internal static class Instantiator
{
    // Process-wide plans per type; ConcurrentDictionary (and a per-thread copy context), so safe from any thread.
    static readonly ConcurrentDictionary<Type, Func<object>> factories = new();
    static readonly ConcurrentDictionary<Type, Action<object, object, CopyContext>> copiers = new();
    [ThreadStatic] static CopyContext? cachedContext;

    public static SceneObject Instantiate(SceneObject original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPositionStays)
    {
        var ctx = cachedContext ?? new CopyContext();
        cachedContext = null;
        try
        {
            var copy = CloneTree(original, null, ctx);
            foreach (var (src, dst) in ctx.components) CopierFor(src.GetType())(src, dst, ctx);
            Place(copy, original, position, rotation, parent, worldPositionStays);
            Lifecycle.RefreshSubtree(copy);
            return copy;
        }
        finally
        {
            ctx.Reset();
            cachedContext = ctx;
        }
    }

    public static T InstantiateComponent<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent) where T : Component
    {
        var ctx = cachedContext ?? new CopyContext();
        cachedContext = null;
        try
        {
            var srcObj = original.gameObject;
            var copy = CloneTree(srcObj, null, ctx);
            foreach (var (src, dst) in ctx.components) CopierFor(src.GetType())(src, dst, ctx);
            var result = (T)ctx.map[original];
            Place(copy, srcObj, position, rotation, parent, false);
            Lifecycle.RefreshSubtree(copy);
            return result;
        }
        finally
        {
            ctx.Reset();
            cachedContext = ctx;
        }
    }

    static void Place(SceneObject copy, SceneObject original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPositionStays)
    {
        if (parent != null)
        {
            if (worldPositionStays)
            {
                // The copy keeps the original's world placement.
                copy.transform.SetLocalPositionAndRotation(original.transform.position, original.transform.rotation);
                copy.transform.localScale = original.transform.lossyScale;
                copy.transform.SetParent(parent, true);
            }
            else copy.transform.SetParent(parent, false);
        }
        else
        {
            var scene = Scenes.SceneManager.activeSceneOrNull;
            copy.scene = null;
            copy.SetSceneRecursive(scene);
            scene?.AddRoot(copy);
        }
        if (rotation.HasValue) copy.transform.rotation = rotation.Value;
        if (position.HasValue) copy.transform.position = position.Value;
    }

    static SceneObject CloneTree(SceneObject src, Transform? parentCopy, CopyContext ctx)
    {
        var dst = new SceneObject(src.name, null);
        dst.layer = src.layer;
        dst.isStatic = src.isStatic;
        dst.tag = src.tag;
        dst.SetActiveSilently(src.activeSelf);
        var st = src.transform;
        // Sized once to what the original holds, rather than grown as parts are attached.
        if (src.components.Count > 0) dst.components.Capacity = src.components.Count;
        if (st.children.Count > 0) dst.transform.children.Capacity = st.children.Count;
        dst.transform.SetLocalPositionAndRotation(st.localPosition, st.localRotation);
        dst.transform.localScale = st.localScale;
        if (parentCopy != null) dst.transform.AttachDetached(parentCopy);
        ctx.map[src] = dst;
        ctx.map[st] = dst.transform;
        foreach (var c in src.components)
        {
            if (c.destroyed) continue;
            var made = (Component)FactoryFor(c.GetType())();
            made.SetEnabledSilently(c.enabled);
            dst.Attach(made, wake: false);
            ctx.map[c] = made;
            ctx.components.Add((c, made));
        }
        foreach (var child in st.children)
        {
            if (child.gameObject.destroyed) continue;
            CloneTree(child.gameObject, dst.transform, ctx);
        }
        return dst;
    }

    // The plans are built outside the dictionaries' factories so that the types' annotations reach the reflection;
    // two threads racing build equal plans and the first stored wins.
    static Func<object> FactoryFor([DynamicallyAccessedMembers(ComponentMembers.CONSTRUCTORS)] Type type)
        => factories.TryGetValue(type, out var known) ? known : factories.GetOrAdd(type, BuildFactory(type));

    static Func<object> BuildFactory([DynamicallyAccessedMembers(ComponentMembers.CONSTRUCTORS)] Type type)
    {
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor == null) return new Uninitialized(type).Make;
        return Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(ctor), typeof(object))).Compile();
    }

    /// <summary>Makes objects of a type that has no parameterless constructor, with every field zero.</summary>
    sealed class Uninitialized([DynamicallyAccessedMembers(ComponentMembers.CONSTRUCTORS)] Type type)
    {
        [DynamicallyAccessedMembers(ComponentMembers.CONSTRUCTORS)] readonly Type type = type;

        public object Make() => RuntimeHelpers.GetUninitializedObject(type);
    }

    internal static Action<object, object, CopyContext> CopierFor([DynamicallyAccessedMembers(ComponentMembers.FIELDS)] Type type)
        => copiers.TryGetValue(type, out var known) ? known : copiers.GetOrAdd(type, BuildCopier(type));

    static Action<object, object, CopyContext> BuildCopier([DynamicallyAccessedMembers(ComponentMembers.FIELDS)] Type type)
    {
        var src = Expression.Parameter(typeof(object), "src");
        var dst = Expression.Parameter(typeof(object), "dst");
        var ctx = Expression.Parameter(typeof(CopyContext), "ctx");
        var s = Expression.Variable(type, "s");
        var d = Expression.Variable(type, "d");
        var body = new List<Expression>
        {
            Expression.Assign(s, Expression.Convert(src, type)),
            Expression.Assign(d, Expression.Convert(dst, type)),
        };
        var readonlyFields = new List<FieldInfo>();
        foreach (var f in CopiedFields(type))
        {
            if (f.IsInitOnly) { readonlyFields.Add(f); continue; }
            var value = CopyExpression(Expression.Field(s, f), f.FieldType, ctx);
            body.Add(Expression.Assign(Expression.Field(d, f), value));
        }
        if (body.Count == 2 && readonlyFields.Count == 0) return static (_, _, _) => { };
        Action<object, object, CopyContext> compiled = body.Count == 2
            ? static (_, _, _) => { }
            : Expression.Lambda<Action<object, object, CopyContext>>(Expression.Block(new[] { s, d }, body), src, dst, ctx).Compile();
        if (readonlyFields.Count == 0) return compiled;
        var ro = readonlyFields.ToArray();
        return (a, b, c) =>
        {
            compiled(a, b, c);
            foreach (var f in ro) f.SetValue(b, c.CopyValue(f.GetValue(a), f.FieldType));
        };
    }

    /// <summary>Instance fields from the type down to (not including) the engine's own bases.</summary>
    static IEnumerable<FieldInfo> CopiedFields([DynamicallyAccessedMembers(ComponentMembers.FIELDS)] Type type)
    {
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                yield return f;
            }
        }
    }

    static Expression CopyExpression(Expression value, Type fieldType, ParameterExpression ctx)
    {
        if (IsPlainValue(fieldType)) return value;
        var m = typeof(CopyContext).GetMethod(nameof(CopyContext.CopyTyped))!.MakeGenericMethod(fieldType);
        return Expression.Call(ctx, m, value);
    }

    internal static bool IsPlainValue(Type t)
        => t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)
           || (t.IsValueType && !RuntimeHelpers_IsReferenceOrContainsReferences(t));

    // Process-wide answer per type; ConcurrentDictionary, so safe from any thread.
    static readonly ConcurrentDictionary<Type, bool> containsRefs = new();
    static bool RuntimeHelpers_IsReferenceOrContainsReferences(Type t) => containsRefs.GetOrAdd(t, static type =>
        (bool)typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!
            .MakeGenericMethod(type).Invoke(null, null)!);

    internal static bool IsDeepCopied(Type t)
        => !t.IsValueType && t != typeof(string) && t.IsDefined(typeof(SerializableAttribute), false)
           && !typeof(Delegate).IsAssignableFrom(t) && !typeof(IEnumerable).IsAssignableFrom(t);

    internal static object NewInstance([DynamicallyAccessedMembers(ComponentMembers.CONSTRUCTORS)] Type t) => FactoryFor(t)();
}

/// <summary>What one instantiation has copied so far: original → copy.</summary>
internal sealed class CopyContext
{
    public readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
    public readonly List<(Component src, Component dst)> components = new();

    public void Reset()
    {
        map.Clear();
        components.Clear();
    }

    public T CopyTyped<T>(T value) => (T)CopyValue(value, typeof(T))!;

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification =
        "The values reached through copied fields are of the game's own types, which a trimmed build keeps whole "
        + "(TrimmerRootAssembly in the app's project), framework structs (whose fields are always kept), and lists "
        + "and dictionaries, whose constructors the dependencies below keep.")]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(Dictionary<,>))]
    public object? CopyValue(object? value, Type declared)
    {
        if (value == null) return null;
        if (value is SceneObject or Transform or Component)
            return map.TryGetValue(value, out var mapped) ? mapped : value;
        if (value is string) return value;
        var t = value.GetType();
        if (t.IsValueType)
        {
            if (Instantiator.IsPlainValue(t)) return value;
            var boxed = RuntimeHelpers.GetUninitializedObject(t);
            Instantiator.CopierFor(t)(value, boxed, this);
            return boxed;
        }
        if (map.TryGetValue(value, out var seen)) return seen;
        if (value is Array arr)
        {
            var elem = t.GetElementType()!;
            var copy = Array.CreateInstance(elem, arr.Length);
            map[value] = copy;
            if (Instantiator.IsPlainValue(elem)) Array.Copy(arr, copy, arr.Length);
            else for (var i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), elem), i);
            return copy;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elem = t.GetGenericArguments()[0];
            var src = (IList)value;
            var copy = (IList)Activator.CreateInstance(t, src.Count)!;
            map[value] = copy;
            var plain = Instantiator.IsPlainValue(elem);
            foreach (var item in src) copy.Add(plain ? item : CopyValue(item, elem));
            return copy;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var args = t.GetGenericArguments();
            var src = (IDictionary)value;
            var copy = (IDictionary)Activator.CreateInstance(t)!;
            map[value] = copy;
            foreach (DictionaryEntry e in src) copy[CopyValue(e.Key, args[0])!] = CopyValue(e.Value, args[1]);
            return copy;
        }
        if (Instantiator.IsDeepCopied(t))
        {
            var copy = Instantiator.NewInstance(t);
            map[value] = copy;
            Instantiator.CopierFor(t)(value, copy, this);
            return copy;
        }
        return value; // data assets, meshes, materials and other shared objects
    }
}
