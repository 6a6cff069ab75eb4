using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Vexlor.Engine.Scenes;
using Vexlor.Engine.Templates;

namespace Vexlor.Engine;

/// <summary>
/// A named object in a scene: a layer, an active flag, a transform and an ordered list of components.
/// Objects made with <see cref="CreateTemplate"/> live outside every scene; their components never wake
/// until a copy is instantiated into a scene.
/// </summary>
public sealed class SceneObject
{
    public string name;
    int layerValue;
    bool activeSelfValue = true;
    internal bool live;
    internal bool destroyed;
    internal Scene? scene;
    internal readonly List<Component> components = new();

    public readonly Transform transform;

    /// <summary>Marks geometry that never moves; the renderer merges it when a level is batched.</summary>
    public bool isStatic;

    public string tag = "Untagged";

    /// <summary>Scene objects made so far in this engine context (templates and copies included); tools use it to tell frames that made something.</summary>
    public static long createdCount => EngineContext.Current.createdObjects;

    /// <summary>Creates an active object at the root of the active scene (or detached if no scene is loaded).</summary>
    public SceneObject(string name = "SceneObject") : this(name, SceneManager.activeSceneOrNull) { }

    internal SceneObject(string name, Scene? targetScene)
    {
        this.name = name;
        EngineContext.Current.createdObjects++;
        transform = new Transform(this);
        scene = targetScene;
        targetScene?.AddRoot(this);
        RefreshHierarchyState(false);
    }

    /// <summary>Creates a detached object tree root for templates: it belongs to no scene and never wakes.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null);

    /// <summary>Creates a child object (active) under <paramref name="parent"/> with local identity placement.</summary>
    public static SceneObject CreateChild(string name, Transform parent)
    {
        var o = new SceneObject(name, null);
        o.transform.SetParent(parent, false);
        return o;
    }

    public int layer
    {
        get => layerValue;
        set
        {
            if (value < 0 || value > 31) { Log.Error($"Layer {value} of '{name}' is outside 0..31."); return; }
            layerValue = value;
        }
    }

    public bool activeSelf => activeSelfValue;

    /// <summary>Active itself and all its parents are active.</summary>
    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t != null; t = t.parent) if (!t.gameObject.activeSelfValue) return false;
            return true;
        }
    }

    /// <summary>Active in hierarchy inside a loaded scene and not destroyed: its components receive calls.</summary>
    public bool IsLive => live;

    public bool isDestroyed => destroyed;
    public Scene? Scene => scene;
    public bool IsTemplate => scene == null;

    public void SetActive(bool value)
    {
        if (activeSelfValue == value || destroyed) return;
        var wasLive = live;
        activeSelfValue = value;
        RefreshHierarchyState(wasLive);
    }

    internal void SetActiveSilently(bool value) => activeSelfValue = value;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        // The component's own type (which is T), read from the instance so that Component's annotation holds for it.
        if (scene == null) Instantiator.PrepareFor(ComponentMembers.TypeOf(c));
        Attach(c);
        return c;
    }

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        if (scene == null) Instantiator.PrepareFor(ComponentMembers.TypeOf(c));
        Attach(c);
        return c;
    }

    internal void Attach(Component c, bool wake = true)
    {
        c.gameObject = this;
        components.Add(c);
        if (wake && live) Lifecycle.Activate(c);
    }

    internal void DetachComponent(Component c) => components.Remove(c);

    public IReadOnlyList<Component> Components => components;

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (!c.destroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components) if (!c.destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components) if (!c.destroyed && c is T t) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var l = new List<T>();
        GetComponents(l);
        return l.ToArray();
    }

    /// <summary>First component of type T on this object or its descendants, depth first in hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        return FindInChildren<T>(this, includeInactive);
    }

    static T? FindInChildren<T>(SceneObject o, bool includeInactive) where T : class
    {
        var own = o.GetComponent<T>();
        if (own != null) return own;
        foreach (var child in o.transform.children)
        {
            if (!includeInactive && !child.gameObject.activeSelfValue) continue;
            var f = FindInChildren<T>(child.gameObject, includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        CollectInChildren(this, results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var l = new List<T>();
        GetComponentsInChildren(l, includeInactive);
        return l.ToArray();
    }

    static void CollectInChildren<T>(SceneObject o, List<T> results, bool includeInactive) where T : class
    {
        o.GetComponents(results);
        foreach (var child in o.transform.children)
        {
            if (!includeInactive && !child.gameObject.activeSelfValue) continue;
            CollectInChildren(child.gameObject, results, includeInactive);
        }
    }

    /// <summary>First component of type T on this object or the nearest parent that has one.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = true) where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal int RootIndex() => scene?.roots.IndexOf(this) ?? -1;

    internal void SetSceneRecursive(Scene? s)
    {
        scene = s;
        foreach (var c in transform.children) c.gameObject.SetSceneRecursive(s);
    }

    /// <summary>Recomputes the live flag of this subtree and runs enable/disable callbacks where it changed.</summary>
    internal void RefreshHierarchyState(bool wasLiveHint)
    {
        _ = wasLiveHint;
        Lifecycle.RefreshSubtree(this);
    }

    internal bool ComputeLive()
        => !destroyed && scene != null && scene.isLoaded && activeSelfValue && (transform.parent == null || transform.parent.gameObject.live);

    public override string ToString() => name;

    // ---- object-level operations -------------------------------------------------------------

    /// <summary>Deep copy of a template (or any object) at its own placement, at the scene root.</summary>
    public static SceneObject Instantiate(SceneObject original) => Instantiator.Instantiate(original, null, null, null, false);

    public static SceneObject Instantiate(SceneObject original, Transform? parent, bool worldPositionStays = false)
        => Instantiator.Instantiate(original, null, null, parent, worldPositionStays);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Instantiator.Instantiate(original, position, rotation, parent, false);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
        => Instantiator.InstantiateComponent(original, position, rotation, parent);

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
        => Instantiator.InstantiateComponent(original, null, null, parent);

    /// <summary>Destroys an object at the end of the frame; it is inert from now on.</summary>
    public static void Destroy(SceneObject? obj) { if (obj != null) Lifecycle.Destroy(obj); }

    public static void Destroy(Component? component) { if (component != null) Lifecycle.Destroy(component); }

    /// <summary>False for null and for destroyed scene objects and components.</summary>
    public static bool IsPresent(object? x) => Engine.IsPresent(x);

    /// <summary>Keeps a root object (and its subtree) alive across scene changes.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => SceneManager.MoveToPersistent(obj);
}
