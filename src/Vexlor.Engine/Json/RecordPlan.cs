using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Vexlor.Engine.Json;

internal enum ValueKind
{
    Unsupported, Bool, String,
    SByte, Byte, Int16, UInt16, Int32, UInt32, Int64, UInt64,
    Single, Double, Enum, Record, List, Array,
}

/// <summary>One serialized field of a record type.</summary>
internal sealed class FieldPlan(FieldInfo field)
{
    public readonly FieldInfo field = field;
    public readonly string name = field.Name;
    public readonly Type type = field.FieldType;
    public ValuePlan Plan => ValuePlan.For(type);
}

/// <summary>
/// How values of one type are written and read, built once per type and cached. Record fields are public
/// instance fields and non-public ones marked <see cref="SerializeFieldAttribute"/>, base class first, in
/// declaration order; <see cref="NonSerializedAttribute"/>, read-only and unsupported fields are left out.
/// Types reach a plan through the fields of other records, where no annotation can follow them; in a trimmed
/// build the record types are the game's own, whose assemblies are kept whole (TrimmerRootAssembly in the
/// app's project), and lists, whose constructors are kept below.
/// </summary>
internal sealed class ValuePlan
{
    // Process-wide plans per type; ConcurrentDictionary (fields filled once by a thread-safe Lazy), so safe from any thread.
    static readonly ConcurrentDictionary<Type, ValuePlan> cache = new();

    public readonly Type type;
    public readonly ValueKind kind;
    /// <summary>Element type of a list or array.</summary>
    public readonly Type? elementType;
    /// <summary>Underlying integer kind of an enumeration.</summary>
    public readonly ValueKind enumKind;
    readonly Lazy<FieldPlan[]>? fields;
    readonly Dictionary<string, FieldPlan>? byName;

    public FieldPlan[] Fields => fields?.Value ?? [];

    public static ValuePlan For(Type type) => cache.GetOrAdd(type, static t => new ValuePlan(t, false));

    /// <summary>
    /// The plan of <paramref name="type"/> as a record even when it is not marked [Serializable] (a top-level
    /// record need not be), or null for types that cannot be records (numbers, strings, lists …).
    /// </summary>
    public static ValuePlan? ForRecordOf(Type type)
    {
        var plan = For(type);
        if (plan.kind == ValueKind.Record) return plan;
        if (plan.kind != ValueKind.Unsupported || type.IsPrimitive || type.IsPointer || type.IsInterface
            || type.IsAbstract || type.ContainsGenericParameters || typeof(Delegate).IsAssignableFrom(type)) return null;
        return recordCache.GetOrAdd(type, static t => new ValuePlan(t, true));
    }

    // Same as the cache above, for top-level records that are not marked [Serializable].
    static readonly ConcurrentDictionary<Type, ValuePlan> recordCache = new();

    ValuePlan(Type type, bool forceRecord)
    {
        this.type = type;
        kind = forceRecord ? ValueKind.Record : KindOf(type);
        if (kind == ValueKind.Enum) enumKind = KindOf(Enum.GetUnderlyingType(type));
        if (kind == ValueKind.Array) elementType = type.GetElementType();
        if (kind == ValueKind.List) elementType = type.GetGenericArguments()[0];
        if (kind == ValueKind.Record)
        {
            byName = new Dictionary<string, FieldPlan>(StringComparer.Ordinal);
            fields = new Lazy<FieldPlan[]>(() => CollectFields(type, byName));
        }
    }

    public FieldPlan? Field(string name)
    {
        if (byName == null) return null;
        _ = Fields;
        return byName.TryGetValue(name, out var f) ? f : null;
    }

    /// <summary>Makes an empty value of a record type with its constructor defaults, or null when it has no parameterless constructor.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2077", Justification = "Record types are the game's own, kept whole in a trimmed build (see the summary of ValuePlan).")]
    public object? CreateRecord()
    {
        try { return Activator.CreateInstance(type, nonPublic: true); }
        catch (MissingMethodException) { return null; }
        catch (TargetInvocationException) { return null; }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2077", Justification = "The type is a List<T>, whose constructors the dependency keeps.")]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    public IList CreateList(int capacity) => (IList)Activator.CreateInstance(type, capacity)!;

    static ValueKind KindOf(Type t)
    {
        if (t == typeof(bool)) return ValueKind.Bool;
        if (t == typeof(string)) return ValueKind.String;
        if (t == typeof(sbyte)) return ValueKind.SByte;
        if (t == typeof(byte)) return ValueKind.Byte;
        if (t == typeof(short)) return ValueKind.Int16;
        if (t == typeof(ushort)) return ValueKind.UInt16;
        if (t == typeof(int)) return ValueKind.Int32;
        if (t == typeof(uint)) return ValueKind.UInt32;
        if (t == typeof(long)) return ValueKind.Int64;
        if (t == typeof(ulong)) return ValueKind.UInt64;
        if (t == typeof(float)) return ValueKind.Single;
        if (t == typeof(double)) return ValueKind.Double;
        if (t.IsEnum) return ValueKind.Enum;
        if (t.IsArray) return t.GetArrayRank() == 1 && KindOf(t.GetElementType()!) != ValueKind.Unsupported ? ValueKind.Array : ValueKind.Unsupported;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            return KindOf(t.GetGenericArguments()[0]) != ValueKind.Unsupported ? ValueKind.List : ValueKind.Unsupported;
        if (t.IsPrimitive || t.IsPointer || t.IsAbstract || t.IsInterface || t.ContainsGenericParameters) return ValueKind.Unsupported;
        if (typeof(Delegate).IsAssignableFrom(t)) return ValueKind.Unsupported;
        // Framework types (dictionaries, sets, tuples …) are [Serializable] for other serializers, not records.
        if (typeof(IEnumerable).IsAssignableFrom(t) || IsFrameworkType(t)) return ValueKind.Unsupported;
        if (t.IsDefined(typeof(SerializableAttribute), inherit: false)) return ValueKind.Record;
        return ValueKind.Unsupported;
    }

    static bool HasTokens(FieldInfo f)
    {
        try { return f.MetadataToken != 0; }
        catch (InvalidOperationException) { return false; }
    }

    static bool IsFrameworkType(Type t)
        => t.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) || ns.StartsWith("Microsoft.", StringComparison.Ordinal));

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Record types are the game's own, kept whole in a trimmed build (see the summary of ValuePlan).")]
    static FieldPlan[] CollectFields(Type type, Dictionary<string, FieldPlan> byName)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var result = new List<FieldPlan>();
        foreach (var t in chain)
        {
            // Declared fields come back in declaration order when ordered by metadata token. Compiled ahead of
            // time there are no tokens, and the fields already come in declaration order.
            var declared = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (declared.Length > 1 && HasTokens(declared[0])) Array.Sort(declared, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var f in declared)
            {
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                if (!f.IsPublic && !f.IsDefined(typeof(SerializeFieldAttribute), false)) continue;
                if (KindOf(f.FieldType) == ValueKind.Unsupported) continue;
                if (byName.ContainsKey(f.Name)) continue;
                var plan = new FieldPlan(f);
                byName[f.Name] = plan;
                result.Add(plan);
            }
        }
        return result.ToArray();
    }
}
