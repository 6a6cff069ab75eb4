using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Linq.Expressions;
using System.Reflection;

namespace Vexlor.Engine.Animation;

/// <summary>
/// Calls animation events by method name on the components of an object. The invoker of each
/// (component type, method name) pair is compiled once and cached, so a call does not allocate.
/// </summary>
internal static class AnimationEventDispatcher
{
    // Process-wide cache of compiled invokers; a ConcurrentDictionary, so safe from any thread.
    static readonly ConcurrentDictionary<(Type, string), Action<Component, AnimationEvent>?> invokers = new();

    static readonly FieldInfo floatField = typeof(AnimationEvent).GetField(nameof(AnimationEvent.floatParameter))!;
    static readonly FieldInfo intField = typeof(AnimationEvent).GetField(nameof(AnimationEvent.intParameter))!;
    static readonly FieldInfo stringField = typeof(AnimationEvent).GetField(nameof(AnimationEvent.stringParameter))!;
    static readonly FieldInfo objectField = typeof(AnimationEvent).GetField(nameof(AnimationEvent.objectReferenceParameter))!;

    /// <summary>Calls the event on every component of <paramref name="target"/> that has the method; false when none has.</summary>
    public static bool Dispatch(SceneObject target, AnimationEvent e)
    {
        var received = false;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.isDestroyed) continue;
            var invoker = InvokerFor(c.GetType(), e.functionName);
            if (invoker == null) continue;
            // Set before the call, so a method that throws still counts as received, and the loop
            // goes on to the next component.
            received = true;
            try { invoker(c, e); }
            catch (Exception ex) { Log.Exception(ex, $"Animation event '{e.functionName}' on {c}"); }
        }
        return received;
    }

    internal static Action<Component, AnimationEvent>? InvokerFor([DynamicallyAccessedMembers(ComponentMembers.METHODS)] Type type, string name)
    {
        if (invokers.TryGetValue((type, name), out var known)) return known;
        // Built outside the dictionary's factory so that the type's annotation reaches the method lookup; two
        // threads racing build the same invoker and the first stored wins.
        return invokers.GetOrAdd((type, name), Build(type, name));
    }

    static Action<Component, AnimationEvent>? Build([DynamicallyAccessedMembers(ComponentMembers.METHODS)] Type type, string name)
    {
        MethodInfo? best = null;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length > 1 || (ps.Length == 1 && !Supported(ps[0].ParameterType))) continue;
                // Prefer a method that takes the argument over one that takes none.
                if (best == null || (best.GetParameters().Length == 0 && ps.Length == 1)) best = m;
            }
            if (best != null) break;
        }
        if (best == null) return null;

        var c = Expression.Parameter(typeof(Component), "c");
        var e = Expression.Parameter(typeof(AnimationEvent), "e");
        var self = Expression.Convert(c, best.DeclaringType!);
        var ps2 = best.GetParameters();
        Expression call = ps2.Length == 0
            ? Expression.Call(self, best)
            : Expression.Call(self, best, Argument(ps2[0].ParameterType, e));
        return Expression.Lambda<Action<Component, AnimationEvent>>(Expression.Block(typeof(void), call), c, e).Compile();
    }

    static bool Supported(Type p) => p == typeof(float) || p == typeof(int) || p == typeof(bool) || p.IsEnum || !p.IsValueType;

    static Expression Argument(Type p, ParameterExpression e)
    {
        if (p == typeof(float)) return Expression.Field(e, floatField);
        var i = Expression.Field(e, intField);
        if (p == typeof(int)) return i;
        if (p == typeof(bool)) return Expression.NotEqual(i, Expression.Constant(0));
        if (p.IsEnum) return Expression.Convert(i, p);
        if (p == typeof(string)) return Expression.Field(e, stringField);
        if (p == typeof(AnimationEvent)) return e;
        return Expression.TypeAs(Expression.Field(e, objectField), p);
    }
}
