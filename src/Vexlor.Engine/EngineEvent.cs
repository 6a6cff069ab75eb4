/*
 * Lets events call methods that are stored as data, by target and name, as well as delegates added
 * at run time. An event's invocation first goes through its stored calls; each looks up its method
 * by reflection the first time it runs against a given target and keeps the result for later runs.
 * The delegates follow, run from an array copy that is rebuilt only after the list has changed. An
 * exception in either kind is logged and does not stop the calls after it.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Vexlor.Engine;

public enum PersistentArgument { None = 0, Float, Int, String, Bool, Object }

/// <summary>
/// One stored call of an <see cref="EngineEvent"/>: a public method of a target (a component or a scene
/// object), by name, with an optional fixed argument. The target sits in an ordinary field so that
/// instantiating a template points the copy's call at the copy's component.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    public object? target;
    public string methodName = "";
    /// <summary>
    /// Selects which one of the argument fields below is passed; the others are ignored.
    /// </summary>
    public PersistentArgument argument;
    public float floatArgument;
    public int intArgument;
    public string? stringArgument;
    public bool boolArgument;
    public object? objectArgument;

    /// <summary>
    /// The result of the last Bind, keyed on the target alone. Argument values are copied when
    /// binding, so a change to methodName or an argument after the first run shows only once target
    /// is a different object.
    /// </summary>
    [NonSerialized] object? boundTarget;
    [NonSerialized] MethodInfo? method;
    [NonSerialized] Action? noArgument;
    [NonSerialized] object?[]? arguments;
    [NonSerialized] bool reported;

    internal void Invoke()
    {
        if (!Engine.IsPresent(target)) return;
        if (!ReferenceEquals(boundTarget, target)) Bind();
        try
        {
            // After a failed lookup both noArgument and method are null, so the call does nothing.
            // Reflection wraps what the called method throws, which is why the inner exception is
            // logged below.
            if (noArgument != null) noArgument();
            else method?.Invoke(target, arguments);
        }
        catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, $"Event call {target}.{methodName}"); }
        catch (Exception e) { Log.Exception(e, $"Event call {target}.{methodName}"); }
    }

    void Bind()
    {
        // Set before the lookup, so a failed search is not repeated on every invocation with the
        // same target.
        boundTarget = target;
        method = null;
        noArgument = null;
        arguments = null;
        var type = target!.GetType();
        var argType = argument switch
        {
            PersistentArgument.Float => typeof(float),
            PersistentArgument.Int => typeof(int),
            PersistentArgument.String => typeof(string),
            PersistentArgument.Bool => typeof(bool),
            PersistentArgument.Object => objectArgument?.GetType(),
            _ => null,
        };
        foreach (var m in PublicMethodsOf(target))
        {
            if (m.Name != methodName || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            // Parameter counts must match exactly: a method with one optional parameter does not
            // fit a call without an argument.
            if (argument == PersistentArgument.None ? ps.Length != 0 : ps.Length != 1) continue;
            // A null object argument has no type to compare, so it fits a parameter of any
            // reference type; otherwise the parameter must accept the argument's run-time type.
            if (argument == PersistentArgument.Object && !(argType == null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsAssignableFrom(argType))) continue;
            // No numeric widening: a stored Int matches Method(int) but not Method(float).
            if (argument is not (PersistentArgument.None or PersistentArgument.Object) && ps[0].ParameterType != argType) continue;
            method = m;
            break;
        }
        if (method == null)
        {
            // Warns once in the life of this call, even if a later target fails to bind too.
            if (!reported) Log.Warning($"Event call: '{type.Name}' has no public method {methodName}({argType?.Name}).");
            reported = true;
            return;
        }
        // Only a void method without parameters fits Action and skips reflection on each run; one
        // that returns a value goes through MethodInfo.Invoke and its result is dropped.
        if (argument == PersistentArgument.None && method.ReturnType == typeof(void))
            noArgument = (Action)Delegate.CreateDelegate(typeof(Action), target, method);
        else arguments = argument switch
        {
            PersistentArgument.None => Array.Empty<object?>(),
            PersistentArgument.Float => [floatArgument],
            PersistentArgument.Int => [intArgument],
            PersistentArgument.String => [stringArgument],
            PersistentArgument.Bool => [boolArgument],
            _ => [objectArgument],
        };
    }

    /// <summary>
    /// Each route yields public instance methods, inherited ones included, so static and non-public
    /// methods cannot be bound.
    /// </summary>
    static MethodInfo[] PublicMethodsOf(object target)
    {
        if (target is Component component) return MethodsOfComponent(component);
        if (target is SceneObject) return MethodsOfSceneObject();
        return MethodsOfOther(target);
    }

    // A component's type keeps its public methods in a trimmed build (the annotation on Component).
    static MethodInfo[] MethodsOfComponent(Component component) => component.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public);

    [UnconditionalSuppressMessage("Trimming", "IL2111", Justification =
        "AddComponent(Type) takes a Type, which no stored call passes, so its annotated parameter is never reached from here.")]
    static MethodInfo[] MethodsOfSceneObject() => typeof(SceneObject).GetMethods(BindingFlags.Instance | BindingFlags.Public);

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification =
        "Targets other than components and scene objects are objects of the game's own assemblies, which a trimmed build keeps whole (TrimmerRootAssembly in the app's project).")]
    static MethodInfo[] MethodsOfOther(object target) => target.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public);
}

/// <summary>
/// An event with stored calls (kept by instantiation, pointed at the copy) and run-time listeners
/// (delegates, not copied). <see cref="Invoke"/> runs the stored calls in order, then the listeners in the
/// order they were added; a listener added or removed during an invocation takes effect from the next one.
/// </summary>
[Serializable]
public sealed class EngineEvent
{
    public List<PersistentCall> persistentCalls = new();

    [NonSerialized] readonly List<Action> listeners = new();
    [NonSerialized] Action[] snapshot = Array.Empty<Action>();
    [NonSerialized] bool dirty;

    public int GetPersistentEventCount() => persistentCalls.Count;

    public int listenerCount => listeners.Count;

    /// <summary>Stores a call of <paramref name="methodName"/>() on <paramref name="target"/>.</summary>
    public void AddPersistentListener(object target, string methodName)
        => persistentCalls.Add(new PersistentCall { target = target, methodName = methodName });

    /// <summary>
    /// The overload picked by the compiler fixes the parameter type sought: passing 1 stores an Int
    /// and 1f a Float, and each binds only to a method of exactly that type.
    /// </summary>
    public void AddPersistentListener(object target, string methodName, float argument)
        => persistentCalls.Add(new PersistentCall { target = target, methodName = methodName, argument = PersistentArgument.Float, floatArgument = argument });

    public void AddPersistentListener(object target, string methodName, int argument)
        => persistentCalls.Add(new PersistentCall { target = target, methodName = methodName, argument = PersistentArgument.Int, intArgument = argument });

    public void AddPersistentListener(object target, string methodName, string argument)
        => persistentCalls.Add(new PersistentCall { target = target, methodName = methodName, argument = PersistentArgument.String, stringArgument = argument });

    public void AddPersistentListener(object target, string methodName, bool argument)
        => persistentCalls.Add(new PersistentCall { target = target, methodName = methodName, argument = PersistentArgument.Bool, boolArgument = argument });

    public void AddPersistentObjectListener(object target, string methodName, object? argument)
        => persistentCalls.Add(new PersistentCall { target = target, methodName = methodName, argument = PersistentArgument.Object, objectArgument = argument });

    public void AddListener(Action listener)
    {
        if (listener == null) return;
        listeners.Add(listener);
        dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        // Delegates compare by target and method, so a fresh delegate for the same method is
        // found. A listener added twice runs twice, and one removal takes off one entry.
        if (listeners.Remove(listener)) dirty = true;
    }

    public void RemoveAllListeners()
    {
        if (listeners.Count == 0) return;
        listeners.Clear();
        dirty = true;
    }

    public void Invoke()
    {
        // The count is read again on each pass, so a stored call appended meanwhile still runs in
        // this invocation.
        for (var i = 0; i < persistentCalls.Count; i++) persistentCalls[i].Invoke();
        // Checked after the stored calls, so a listener that one of them adds or removes already
        // counts in this invocation.
        if (dirty)
        {
            snapshot = listeners.ToArray();
            dirty = false;
        }
        // A listener may invoke this event again and replace the snapshot field; the local keeps
        // this loop on the array it started with.
        var run = snapshot;
        for (var i = 0; i < run.Length; i++)
        {
            try { run[i](); }
            catch (Exception e) { Log.Exception(e, "Event listener"); }
        }
    }
}
