using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Vexlor.Engine;

[Flags]
internal enum LifecycleMask { None = 0, FixedUpdate = 1, Update = 2, LateUpdate = 4 }

/// <summary>
/// The component lifecycle.
///
/// A component is "live" while it is enabled, not destroyed and its scene object is active in the
/// hierarchy of a loaded scene. Objects outside every scene (templates) and objects of a scene that is
/// still being built are never live.
///
/// Moments, per component:
/// <list type="number">
/// <item><c>Awake</c> — once, the first time its object becomes live (also when the component itself is disabled).</item>
/// <item><c>OnEnable</c> — each time it becomes live (after <c>Awake</c> on the first time).</item>
/// <item><c>Start</c> — once, before its first <c>FixedUpdate</c> or <c>Update</c>; deferred while it is not live.</item>
/// <item><c>FixedUpdate</c>, <c>Update</c>, <c>LateUpdate</c> — while live and started, in the frame phases of <see cref="Runtime.Frame"/>;
///   a component that becomes live during a phase is first called in the next one.</item>
/// <item><c>OnCollisionEnter</c> — after the physics step in which a contact began.</item>
/// <item><c>OnDisable</c> — each time it stops being live (disabled, object deactivated, destroyed).</item>
/// <item><c>OnDestroy</c> — once, at the end of the frame in which it (or its object) was destroyed, if it ever woke.</item>
/// </list>
/// Order within a per-frame phase: first by the update order of the component's type
/// (<see cref="UpdateOrderAttribute"/>; lower first, 0 without the mark), then in the order the components
/// became live. Creation order is an accident of how a scene is built, so wherever one component must see
/// another's work of the same phase, the later type carries a higher update order. The orders in use:
/// <list type="bullet">
/// <item>0 — everything without a mark (characters, sounds, shadows, effects …);</item>
/// <item>1000 — the camera that follows the game (<c>GameCamera</c>): after all other per-frame work of the
///   phase, so it frames the positions of this frame;</item>
/// <item>1100 — screen overlays placed over world points (the HUD's health bars and kill popups): after the
///   camera, so they are placed from its pose of the same frame and never lag it by a frame.</item>
/// </list>
/// Activating a subtree wakes parents before children and, per object, components in their order.
/// Destruction makes the object inert at once (disabled, sequences stopped, not present) and removes it at
/// the end of the frame. Deactivating an object stops the sequences of its components; disabling a
/// component does not.
/// </summary>
internal static class Lifecycle
{
    // Process-wide caches per component type; ConcurrentDictionary, so safe from any thread.
    static readonly ConcurrentDictionary<Type, LifecycleMask> masks = new();
    static readonly ConcurrentDictionary<Type, int> orders = new();

    internal static LifecycleMask MaskOf([DynamicallyAccessedMembers(ComponentMembers.METHODS)] Type type)
    {
        if (masks.TryGetValue(type, out var known)) return known;
        // Worked out here rather than in a dictionary factory, so that the type's annotation reaches the lookups.
        var m = LifecycleMask.None;
        if (Overrides(type, "FixedUpdate")) m |= LifecycleMask.FixedUpdate;
        if (Overrides(type, "Update")) m |= LifecycleMask.Update;
        if (Overrides(type, "LateUpdate")) m |= LifecycleMask.LateUpdate;
        return masks.GetOrAdd(type, m);
    }

    internal static int OrderOf(Type t) => orders.GetOrAdd(t, static type =>
        type.GetCustomAttribute<UpdateOrderAttribute>(inherit: true)?.order ?? 0);

    static bool Overrides([DynamicallyAccessedMembers(ComponentMembers.METHODS)] Type type, string method)
    {
        var mi = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return mi != null && mi.GetBaseDefinition().DeclaringType == typeof(Component) && mi.DeclaringType != typeof(Component);
    }

    /// <summary>Recomputes liveness below <paramref name="o"/> and runs the callbacks of what changed.</summary>
    internal static void RefreshSubtree(SceneObject o)
    {
        var now = o.ComputeLive();
        if (now == o.live) return;
        o.live = now;
        var comps = o.components;
        if (now)
        {
            var count = comps.Count;
            for (var i = 0; i < count && i < comps.Count; i++)
            {
                if (!o.live) return;
                Activate(comps[i]);
            }
        }
        else
        {
            for (var i = 0; i < comps.Count; i++) Deactivate(comps[i], stopSequences: true);
        }
        var children = o.transform.children;
        if (children.Count == 0) return;
        using var snapshot = new ListSnapshot<Transform>(children);
        for (var i = 0; i < snapshot.Count; i++)
        {
            var child = snapshot[i];
            if (child.parent != o.transform) continue;
            RefreshSubtree(child.gameObject);
        }
    }

    internal static void Activate(Component c)
    {
        var o = c.ownerOrNull;
        if (c.destroyed || o == null || !o.live) return;
        if (!c.awoken)
        {
            c.awoken = true;
            c.mask = MaskOf(c.GetType());
            c.updateOrder = OrderOf(c.GetType());
            Invoke(c, static x => x.CallAwake(), "Awake");
            if (c.destroyed || !o.live) return;
        }
        if (!c.enabled || c.enabledCalled) return;
        c.enabledCalled = true;
        var rt = Runtime.Current;
        rt.Register(c);
        Invoke(c, static x => x.CallOnEnable(), "OnEnable");
        if (!c.started && c.enabledCalled) rt.pendingStarts.Add(c);
    }

    internal static void Deactivate(Component c, bool stopSequences)
    {
        if (c.enabledCalled)
        {
            c.enabledCalled = false;
            var rt = Runtime.Current;
            rt.Unregister(c);
            Invoke(c, static x => x.CallOnDisable(), "OnDisable");
        }
        if (stopSequences && c.runningSequences > 0) Runtime.Current.sequences.StopAllOf(c);
    }

    internal static void Destroy(SceneObject o)
    {
        if (o.destroyed) return;
        MarkDestroyed(o);
        Runtime.Current.pendingDestroys.Add(o);
    }

    static void MarkDestroyed(SceneObject o)
    {
        // Children first lose their live state through the parent's refresh; mark the whole subtree.
        o.destroyed = true;
        foreach (var child in o.transform.children) MarkDestroyedBelow(child.gameObject);
        if (o.live)
        {
            o.live = false;
            DeactivateComponentsAndChildren(o);
        }
        else
        {
            foreach (var c in o.components) if (c.runningSequences > 0) Runtime.Current.sequences.StopAllOf(c);
        }
    }

    static void MarkDestroyedBelow(SceneObject o)
    {
        o.destroyed = true;
        foreach (var child in o.transform.children) MarkDestroyedBelow(child.gameObject);
    }

    static void DeactivateDestroyed(SceneObject o)
    {
        if (!o.live) return;
        o.live = false;
        DeactivateComponentsAndChildren(o);
    }

    static void DeactivateComponentsAndChildren(SceneObject o)
    {
        using (var components = new ListSnapshot<Component>(o.components))
            for (var i = 0; i < components.Count; i++) Deactivate(components[i], stopSequences: true);
        using var children = new ListSnapshot<Transform>(o.transform.children);
        for (var i = 0; i < children.Count; i++) DeactivateDestroyed(children[i].gameObject);
    }

    internal static void Destroy(Component c)
    {
        if (c.destroyed) return;
        Deactivate(c, stopSequences: true);
        c.destroyed = true;
        Runtime.Current.pendingDestroys.Add(c);
    }

    /// <summary>Runs OnDestroy and removes what was destroyed this frame; called at the end of the frame.</summary>
    internal static void FlushDestroys(List<object> pending)
    {
        var guard = 0;
        while (pending.Count > 0 && guard++ < 64)
        {
            using var batch = new ListSnapshot<object>(pending);
            pending.Clear();
            for (var i = 0; i < batch.Count; i++)
            {
                var item = batch[i];
                if (item is SceneObject o) Remove(o);
                else if (item is Component c)
                {
                    if (c.awoken && !c.destroyedCallbackDone)
                    {
                        c.destroyedCallbackDone = true;
                        Invoke(c, static x => x.CallOnDestroy(), "OnDestroy");
                    }
                    c.ownerOrNull?.DetachComponent(c);
                }
            }
        }
    }

    static void Remove(SceneObject o)
    {
        if (o.transform.parent == null) o.scene?.RemoveRoot(o);
        else o.transform.RemoveFromParentForDestroy();
        CallOnDestroyRecursive(o);
    }

    static void CallOnDestroyRecursive(SceneObject o)
    {
        using (var components = new ListSnapshot<Component>(o.components))
        {
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.awoken && !c.destroyedCallbackDone)
                {
                    c.destroyedCallbackDone = true;
                    c.destroyed = true;
                    Invoke(c, static x => x.CallOnDestroy(), "OnDestroy");
                }
                c.destroyed = true;
            }
        }
        using var children = new ListSnapshot<Transform>(o.transform.children);
        for (var i = 0; i < children.Count; i++) CallOnDestroyRecursive(children[i].gameObject);
    }

    internal static void Invoke(Component c, Action<Component> call, string moment)
    {
        try { call(c); }
        catch (Exception e) { Log.Exception(e, $"{moment} of {c}"); }
    }
}
