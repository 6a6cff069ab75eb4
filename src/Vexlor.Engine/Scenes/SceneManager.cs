namespace Vexlor.Engine.Scenes;

/// <summary>
/// Scenes are made by named builder functions. Loading replaces the active scene at the end of the
/// frame: every object of the old scene is destroyed except those kept with
/// <see cref="SceneObject.DontDestroyOnLoad"/>, then the builder runs and the new objects wake together.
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
        if (!S.builders.ContainsKey(name)) S.buildOrder.Add(name);
        S.builders[name] = builder;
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
            op.framesLoading++;
            op.progress = MathF.Min(0.9f, op.framesLoading * 0.45f);
            if (op.progress >= 0.9f && op.allowSceneActivation && s.pendingLoad == null)
            {
                s.pendingAsync = null;
                Switch(rt, op.sceneName);
                op.Complete();
                return;
            }
        }
        if (s.pendingLoad != null)
        {
            var name = s.pendingLoad;
            s.pendingLoad = null;
            Switch(rt, name);
        }
    }

    static Scene Switch(Runtime rt, string name)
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
        var scene = new Scene(name);
        s.active = scene;
        s.building = scene;
        try { builder(scene); }
        catch (Exception e) { Log.Exception(e, $"Building scene '{name}'"); }
        finally { s.building = null; }
        scene.isLoaded = true;
        foreach (var root in scene.roots.ToArray()) Lifecycle.RefreshSubtree(root);
        return scene;
    }
}
