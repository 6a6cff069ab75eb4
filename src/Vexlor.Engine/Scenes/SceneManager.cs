using System.Collections;

namespace Vexlor.Engine.Scenes;

/// <summary>
/// Scenes are made by named builder functions. Loading replaces the active scene at the end of the
/// frame: every object of the old scene is destroyed except those kept with
/// <see cref="SceneObject.DontDestroyOnLoad"/>, then the builder runs and the new objects wake together.
/// A builder may come in steps (an enumerable that yields between them): a direct load runs them all at
/// once; a background load of such a scene (<see cref="LoadSceneAsync"/>) runs one a frame while its activation is held
/// back, into a scene that is not loaded yet (so nothing in it wakes, draws or updates), and activation
/// runs whatever steps are left before the old scene goes.
/// </summary>
public static class SceneManager
{
    static SceneManagerState S => Runtime.Current.scenes;

    internal static Scene? activeSceneOrNull
        => Runtime.HasCurrent ? (Runtime.Current.scenes.building ?? Runtime.Current.scenes.active) : null;

    public static Scene? activeScene => Runtime.HasCurrent ? S.active : null;

    /// <summary>Names of the registered scenes, in registration order.</summary>
    public static IReadOnlyList<string> sceneNames => S.buildOrder;

    public static void RegisterScene(string name, Action<Scene> builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        Register(name, scene =>
        {
            builder(scene);
            return null;
        }, false);
    }

    /// <summary>Registers a scene built in steps: the builder yields between them (what it yields is ignored).</summary>
    public static void RegisterSceneInSteps(string name, Func<Scene, IEnumerable> builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        Register(name, scene => builder(scene).GetEnumerator(), true);
    }

    static void Register(string name, Func<Scene, IEnumerator?> builder, bool inSteps)
    {
        if (!S.builders.ContainsKey(name)) S.buildOrder.Add(name);
        S.builders[name] = builder;
        if (inSteps) S.builtInSteps.Add(name);
        else S.builtInSteps.Remove(name);
    }

    public static bool HasScene(string name) => S.builders.ContainsKey(name);

    /// <summary>Switches to the named scene at the end of this frame.</summary>
    public static void LoadScene(string name)
    {
        if (!S.builders.ContainsKey(name)) { Log.Error($"Scene '{name}' is not registered."); return; }
        S.pendingLoad = name;
    }

    /// <summary>Reloads the active scene by its name.</summary>
    public static void ReloadActiveScene()
    {
        if (S.active != null) LoadScene(S.active.name);
    }

    /// <summary>Builds and activates a scene immediately (start-up, tests).</summary>
    public static Scene LoadSceneNow(string name) => Switch(Runtime.Current, name);

    /// <summary>Starts loading a scene in the background; it activates once allowed and loaded.</summary>
    public static SceneLoadOperation? LoadSceneAsync(string name)
    {
        if (!S.builders.ContainsKey(name)) { Log.Error($"Scene '{name}' is not registered."); return null; }
        var op = new SceneLoadOperation(name);
        if (S.pendingAsync is { isDone: false } replaced) Discard(Runtime.Current, replaced);
        S.pendingAsync = op;
        return op;
    }

    internal static void MoveToPersistent(SceneObject obj)
    {
        if (obj.transform.parent != null)
        {
            Log.Warning($"Only root objects survive scene changes; '{obj.name}' is not a root.");
            return;
        }
        var s = S;
        if (s.persistent == null) s.persistent = new Scene("DontDestroyOnLoad") { isLoaded = true };
        if (obj.scene == s.persistent) return;
        obj.scene?.RemoveRoot(obj);
        obj.SetSceneRecursive(s.persistent);
        s.persistent.AddRoot(obj);
    }

    internal static void ProcessPendingSwitch(Runtime rt)
    {
        var s = rt.scenes;
        var op = s.pendingAsync;
        if (op != null && !op.isDone)
        {
            // Loading takes two frames of work; activation then waits for permission.
            var wasReady = op.progress >= 0.9f;
            op.framesLoading++;
            op.progress = MathF.Min(0.9f, op.framesLoading * 0.45f);
            if (op.progress >= 0.9f && op.allowSceneActivation && s.pendingLoad == null)
            {
                s.pendingAsync = null;
                Switch(rt, op.sceneName, op);
                op.Complete();
                return;
            }
            // While held back it is built a step a frame, so that activation finds it (nearly) done. The first
            // step waits a frame, so that whoever waits for the progress sees it before any step is run.
            if (wasReady && s.pendingLoad == null) BuildStep(rt, op);
        }
        if (s.pendingLoad != null)
        {
            var name = s.pendingLoad;
            s.pendingLoad = null;
            Switch(rt, name);
        }
    }

    /// <summary>Runs the next build step of a held-back load into its scene (made on the first step).</summary>
    static void BuildStep(Runtime rt, SceneLoadOperation op)
    {
        var s = rt.scenes;
        if (op.prepared == null)
        {
            if (!s.builtInSteps.Contains(op.sceneName) || !s.builders.TryGetValue(op.sceneName, out var builder)) return;
            op.prepared = new Scene(op.sceneName);
            s.building = op.prepared;
            try { op.steps = builder(op.prepared); }
            catch (Exception e)
            {
                op.steps = null;
                Log.Exception(e, $"Building scene '{op.sceneName}'");
            }
            finally { s.building = null; }
        }
        if (op.steps == null) return;
        s.building = op.prepared;
        try
        {
            if (op.steps.MoveNext()) op.stepsRun++;
            else op.steps = null;
        }
        catch (Exception e)
        {
            op.steps = null;
            Log.Exception(e, $"Building scene '{op.sceneName}'");
        }
        finally { s.building = null; }
    }

    /// <summary>Destroys what a dropped background load had built (none of it ever woke).</summary>
    static void Discard(Runtime rt, SceneLoadOperation op)
    {
        op.cancelled = true;
        op.steps = null;
        var prepared = op.prepared;
        op.prepared = null;
        if (prepared == null) return;
        foreach (var root in prepared.roots.ToArray()) SceneObject.Destroy(root);
        Lifecycle.FlushDestroys(rt.pendingDestroys);
        prepared.roots.Clear();
    }

    /// <summary>Runs every step of <paramref name="steps"/> left into the scene being built.</summary>
    static void RunSteps(IEnumerator? steps, string name)
    {
        try { while (steps != null && steps.MoveNext()) { } }
        catch (Exception e) { Log.Exception(e, $"Building scene '{name}'"); }
    }

    static Scene Switch(Runtime rt, string name, SceneLoadOperation? held = null)
    {
        var s = rt.scenes;
        if (!s.builders.TryGetValue(name, out var builder)) throw new InvalidOperationException($"Scene '{name}' is not registered.");
        if (s.active != null)
        {
            var old = s.active;
            foreach (var root in old.roots.ToArray()) SceneObject.Destroy(root);
            old.isLoaded = false;
            Lifecycle.FlushDestroys(rt.pendingDestroys);
            old.roots.Clear();
        }
        var scene = held?.prepared ?? new Scene(name);
        s.active = scene;
        s.building = scene;
        try
        {
            if (held?.prepared != null) RunSteps(held.steps, name);
            else RunSteps(builder(scene), name);
        }
        catch (Exception e) { Log.Exception(e, $"Building scene '{name}'"); }
        finally
        {
            s.building = null;
            if (held != null)
            {
                held.prepared = null;
                held.steps = null;
            }
        }
        scene.isLoaded = true;
        foreach (var root in scene.roots.ToArray()) Lifecycle.RefreshSubtree(root);
        return scene;
    }
}
