using System.Collections;

namespace Vexlor.Engine.Scenes;

/// <summary>A loaded scene: its name and its root objects in creation order.</summary>
public sealed class Scene
{
    public readonly string name;
    internal readonly List<SceneObject> roots = new();
    /// <summary>
    /// False while the builder runs, so SceneObject.ComputeLive keeps new objects asleep; Switch
    /// sets it before refreshing the roots.
    /// </summary>
    internal bool isLoaded;

    internal Scene(string name) { this.name = name; }

    public bool IsLoaded => isLoaded;
    public IReadOnlyList<SceneObject> RootObjects => roots;

    /// <summary>
    /// A root listed twice would make FindAll return its components twice.
    /// </summary>
    internal void AddRoot(SceneObject o) { if (!roots.Contains(o)) roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    /// <summary>All components of type T in the scene, in hierarchy order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in roots.ToArray()) r.GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? Find<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in roots.ToArray())
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Ignores active flags on roots, and tests each root's own name before its descendants.
    /// </summary>
    public SceneObject? FindObject(string objectName)
    {
        foreach (var r in roots)
        {
            if (r.name == objectName) return r;
            var t = r.transform.FindDeep(objectName);
            if (t != null) return t.gameObject;
        }
        return null;
    }

    public override string ToString() => name;
}

/// <summary>
/// A background scene load. Progress stops at 0.9 until <see cref="allowSceneActivation"/> is set; while it
/// waits there, the scene is built one step a frame, its objects not yet live.
/// </summary>
public sealed class SceneLoadOperation
{
    internal readonly string sceneName;
    internal int framesLoading;
    internal bool cancelled;
    /// <summary>The scene being built ahead of its activation (not loaded: nothing in it wakes), or null.</summary>
    internal Scene? prepared;
    /// <summary>The build steps still to run on <see cref="prepared"/>; null once it is built.</summary>
    internal IEnumerator? steps;
    /// <summary>Build steps run so far.</summary>
    internal int stepsRun;

    internal SceneLoadOperation(string sceneName) { this.sceneName = sceneName; }

    public bool allowSceneActivation;
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public string SceneName => sceneName;

    /// <summary>Called once the scene has activated.</summary>
    public event Action<SceneLoadOperation>? completed;

    internal void Complete()
    {
        // Set before the event, so handlers see a finished operation.
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}

internal sealed class SceneManagerState
{
    /// <summary>Scene builders by name; each returns the rest of its build as steps, or null when it is done.</summary>
    public readonly Dictionary<string, Func<Scene, IEnumerator?>> builders = new();
    /// <summary>The scenes registered in steps: a background load builds them ahead of activation.</summary>
    public readonly HashSet<string> builtInSteps = new();
    public readonly List<string> buildOrder = new();
    public Scene? active;
    public Scene? persistent;
    public string? pendingLoad;
    public SceneLoadOperation? pendingAsync;
    public Scene? building;
}
