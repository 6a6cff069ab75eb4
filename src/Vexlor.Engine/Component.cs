using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Vexlor.Engine.Physics;
using Vexlor.Engine.Sequences;

namespace Vexlor.Engine;

/// <summary>
/// Base of every component. The engine calls the overridable moments in the order documented on
/// <see cref="Lifecycle"/>; a component only receives the per-frame calls it overrides.
/// </summary>
/// <remarks>
/// The engine reads component types by reflection (the lifecycle mask, animation events and stored event calls
/// by method name, the instantiator's field copy and factory), always from <c>GetType()</c> of a component. The
/// annotation tells a trimmed build to keep those members of every component type, base classes included.
/// </remarks>
[DynamicallyAccessedMembers(ComponentMembers.KEPT)]
public abstract class Component
{
    SceneObject? owner;
    bool enabledValue = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal bool destroyed;
    internal bool destroyedCallbackDone;
    internal int runningSequences;
    internal int fixedSlot = -1, updateSlot = -1, lateSlot = -1;
    internal LifecycleMask mask;
    /// <summary>The type's <see cref="UpdateOrderAttribute"/> order (0 without one), read when the component wakes.</summary>
    internal int updateOrder;

    public SceneObject gameObject
    {
        get => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
        internal set => owner = value;
    }

    internal SceneObject? ownerOrNull => owner;

    public Transform transform => gameObject.transform;
    public string name => gameObject.name;
    public bool isDestroyed => destroyed;

    /// <summary>
    /// Disabling stops the per-frame calls and runs <see cref="OnDisable"/>; the component's running
    /// sequences go on (only deactivation of its object or destruction stops them).
    /// </summary>
    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value || destroyed) return;
            enabledValue = value;
            if (owner == null || !owner.live) return;
            if (value) Lifecycle.Activate(this); else Lifecycle.Deactivate(this, stopSequences: false);
        }
    }

    internal void SetEnabledSilently(bool value) => enabledValue = value;

    /// <summary>Enabled, awake and on a live object.</summary>
    public bool isActiveAndEnabled => enabledValue && !destroyed && owner != null && owner.live;

    protected virtual void Awake() { }
    internal void CallAwake() => Awake();
    protected virtual void OnEnable() { }
    internal void CallOnEnable() => OnEnable();
    protected virtual void Start() { }
    internal void CallStart() => Start();
    protected virtual void FixedUpdate() { }
    internal void CallFixedUpdate() => FixedUpdate();
    protected virtual void Update() { }
    internal void CallUpdate() => Update();
    protected virtual void LateUpdate() { }
    internal void CallLateUpdate() => LateUpdate();
    protected virtual void OnDisable() { }
    internal void CallOnDisable() => OnDisable();
    protected virtual void OnDestroy() { }
    internal void CallOnDestroy() => OnDestroy();

    /// <summary>Called after the physics step in which this object's collider first touched another.</summary>
    protected virtual void OnCollisionEnter(Collision collision) { }
    internal void CallOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);

    // ---- sequences -----------------------------------------------------------------------------

    /// <summary>Starts a sequence on this component; it runs at once up to its first wait.</summary>
    public SequenceHandle StartSequence(IEnumerator routine) => Runtime.Current.sequences.Start(this, routine);

    public void StopSequence(SequenceHandle handle) => Runtime.Current.sequences.Stop(handle);

    public void StopAllSequences() => Runtime.Current.sequences.StopAllOf(this);

    // ---- lookups -------------------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren(results, includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    // ---- object operations, as every component sees them ---------------------------------------

    protected static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
        => SceneObject.Instantiate(original, position, rotation, parent);
    protected static SceneObject Instantiate(SceneObject original, Transform? parent = null)
        => SceneObject.Instantiate(original, parent);
    protected static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
        => SceneObject.Instantiate(original, position, rotation, parent);
    protected static T Instantiate<T>(T original, Transform? parent = null) where T : Component
        => SceneObject.Instantiate(original, parent);
    protected static void Destroy(SceneObject? obj) => SceneObject.Destroy(obj);
    protected static void Destroy(Component? component) => SceneObject.Destroy(component);

    /// <summary>False for null and for destroyed objects and components.</summary>
    protected static bool IsPresent(object? x) => Engine.IsPresent(x);

    public override string ToString() => owner == null ? GetType().Name : $"{owner.name} ({GetType().Name})";
}

/// <summary>Engine-wide helpers.</summary>
public static class Engine
{
    /// <summary>False for null and for destroyed scene objects and components.</summary>
    public static bool IsPresent(object? x) => x switch
    {
        null => false,
        SceneObject o => !o.destroyed,
        Component c => !c.destroyed && c.ownerOrNull is { destroyed: false },
        Transform t => !t.gameObject.destroyed,
        _ => true,
    };
}
