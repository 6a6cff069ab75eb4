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
    // Process-wide plans per type; ConcurrentDictionary (and per-thread copy contexts), so safe from any thread.
    static readonly ConcurrentDictionary<Type, Func<object>> factories = new();
    static readonly ConcurrentDictionary<Type, Action<object, object, CopyContext>> copiers = new();
    /// <summary>
    /// Contexts of finished copies, kept with the room their tables grew to. A copy made while another is
    /// being made (a part's Awake instantiating its own parts) takes a context of its own, so one is kept per
    /// depth of that nesting rather than a single one that the inner copy would take over.
    /// </summary>
    [ThreadStatic] static Stack<CopyContext>? spareContexts;

    static CopyContext TakeContext()
    {
        var spare = spareContexts ??= new Stack<CopyContext>();
        return spare.Count > 0 ? spare.Pop() : new CopyContext();
    }

    static void ReturnContext(CopyContext ctx)
    {
        ctx.Reset();
        (spareContexts ??= new Stack<CopyContext>()).Push(ctx);
    }

    public static SceneObject Instantiate(SceneObject original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPositionStays)
    {
        var ctx = TakeContext();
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
            ReturnContext(ctx);
        }
    }

    public static T InstantiateComponent<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent) where T : Component
    {
        var ctx = TakeContext();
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
            ReturnContext(ctx);
        }
    }

    static void Place(SceneObject copy, SceneObject original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPositionStays)
    {
        if (parent != null)
        {
            // While the copy has no parent its local values are its world values, so the
            // original's world placement is written first and SetParent converts it. An original
            // at world x 5 placed under an unrotated, unscaled parent at x 2 ends at local x 3.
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
        // Both are world values and are set after parenting, so they replace what the branches
        // above produced and are converted for the final parent.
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

    // Process-wide set of prepared types; ConcurrentDictionary, so safe from any thread.
    static readonly ConcurrentDictionary<Type, bool> prepared = new();

    /// <summary>
    /// Builds the copy plan of a component type put on a template, and of the values its fields hold (arrays,
    /// lists, dictionaries, copied classes and structs), while the content is made, so that the first copy of
    /// the template in play compiles nothing. A plan that cannot be built now is left to the first copy.
    /// </summary>
    internal static void PrepareFor([DynamicallyAccessedMembers(ComponentMembers.KEPT)] Type componentType)
    {
        if (!prepared.TryAdd(componentType, true)) return;
        try
        {
            FactoryFor(componentType);
            CopierFor(componentType);
            foreach (var f in CopiedFields(componentType)) PrepareValue(f.FieldType);
        }
        catch (Exception) { }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = FIELD_TYPES)]
    static void PrepareValue(Type t)
    {
        if (IsPlainValue(t) || t.IsAbstract || t.ContainsGenericParameters) return;
        if (typeof(Component).IsAssignableFrom(t) || t == typeof(SceneObject) || t == typeof(Transform)) return;
        if (!prepared.TryAdd(t, true)) return;
        if (CollectionCopies.For(t) != null)
        {
            if (t.IsArray) PrepareValue(t.GetElementType()!);
            else foreach (var a in t.GetGenericArguments()) PrepareValue(a);
            return;
        }
        if (!t.IsValueType && !IsDeepCopied(t)) return;
        if (!t.IsValueType) FactoryFor(t);
        CopierFor(t);
        foreach (var f in CopiedFields(t)) PrepareValue(f.FieldType);
    }

    /// <summary>
    /// Why the plans of types reached through fields are safe in a trimmed build, where no annotation can follow a
    /// field's type: those types are the game's own, whose assemblies a trimmed build keeps whole
    /// (TrimmerRootAssembly in the app's project), framework structs (whose fields are always kept), or the
    /// collections, which <see cref="CollectionCopies"/> copies with compiled code.
    /// </summary>
    internal const string FIELD_TYPES = "Types reached through fields are kept whole in a trimmed build (see Instantiator.FIELD_TYPES).";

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
        // A struct is written in its box (an unboxed local would be a copy that is thrown away).
        Expression target = type.IsValueType ? Expression.Unbox(dst, type) : d;
        var body = new List<Expression>
        {
            Expression.Assign(s, Expression.Convert(src, type)),
            type.IsValueType ? Expression.Empty() : Expression.Assign(d, Expression.Convert(dst, type)),
        };
        var readonlyFields = new List<FieldInfo>();
        foreach (var f in CopiedFields(type))
        {
            if (f.IsInitOnly) { readonlyFields.Add(f); continue; }
            var value = CopyExpression(Expression.Field(s, f), f.FieldType, ctx);
            body.Add(Expression.Assign(Expression.Field(target, f), value));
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
        if (RuntimeFeature.IsDynamicCodeSupported)
        {
            var m = typeof(CopyContext).GetMethod(nameof(CopyContext.CopyTyped))!.MakeGenericMethod(fieldType);
            return Expression.Call(ctx, m, value);
        }
        // Compiled ahead of time there may be no code for CopyTyped of this type: the value goes through a box.
        var copy = typeof(CopyContext).GetMethod(nameof(CopyContext.CopyValue))!;
        return Expression.Convert(Expression.Call(ctx, copy, Expression.Convert(value, typeof(object)), Expression.Constant(fieldType, typeof(Type))), fieldType);
    }

    internal static bool IsPlainValue(Type t)
        => t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)
           || (t.IsValueType && !ContainsReferences(t));

    // Process-wide answer per type; ConcurrentDictionary, so safe from any thread.
    static readonly ConcurrentDictionary<Type, bool> containsRefs = new();

    /// <summary>Whether a value of the type holds an object reference anywhere in its fields, nested structs included.</summary>
    internal static bool ContainsReferences(Type t) => containsRefs.TryGetValue(t, out var known) ? known : containsRefs.GetOrAdd(t, HoldsReferences(t));

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "A struct's instance fields are kept with it: they make its layout.")]
    static bool HoldsReferences(Type t)
    {
        if (!t.IsValueType) return true;
        if (t.IsPrimitive || t.IsEnum || t.IsPointer) return false;
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (f.FieldType != t && ContainsReferences(f.FieldType)) return true;
        return false;
    }

    /// <summary>
    /// The attribute must be on the class itself, not on a base. Collections are excluded, so one
    /// that CopyValue does not handle, such as a HashSet, is shared rather than taken apart field
    /// by field.
    /// </summary>
    internal static bool IsDeepCopied(Type t)
        => !t.IsValueType && t != typeof(string) && t.IsDefined(typeof(SerializableAttribute), false)
           && !typeof(Delegate).IsAssignableFrom(t) && !typeof(IEnumerable).IsAssignableFrom(t);

    internal static object NewInstance([DynamicallyAccessedMembers(ComponentMembers.CONSTRUCTORS)] Type t) => FactoryFor(t)();
}

/// <summary>What one instantiation has copied so far: original → copy.</summary>
internal sealed class CopyContext
{
    /// <summary>
    /// Compares by reference, so two distinct objects that call themselves equal still get a copy
    /// each.
    /// </summary>
    public readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
    public readonly List<(Component src, Component dst)> components = new();

    public void Reset()
    {
        map.Clear();
        components.Clear();
    }

    public T CopyTyped<T>(T value) => (T)CopyValue(value, typeof(T))!;

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = Instantiator.FIELD_TYPES)]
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
        if (CollectionCopies.For(t) is { } copyCollection) return copyCollection(this, value);
        if (value is Array arr)
        {
            // Arrays of more than one dimension or with other lower bounds.
            var elem = t.GetElementType()!;
            var copy = Array.CreateInstanceFromArrayType(t, arr.Length);
            map[value] = copy;
            if (Instantiator.IsPlainValue(elem)) Array.Copy(arr, copy, arr.Length);
            else for (var i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), elem), i);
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
