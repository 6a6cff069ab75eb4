using System.Numerics;
using Vexlor.Engine.Input;
using Vexlor.Engine.Rendering;
using Vexlor.Engine.Scenes;

namespace Vexlor.Engine.Hosting;

/// <summary>
/// Runs the engine with no window: frames advance by a chosen delta as fast as the machine goes.
/// Tests and tools build scenes, step frames, inject pointer, touch and key input and read the log.
/// Injected presses, releases, touches and keys take effect at the next frame's input poll, so that frame
/// sees them as its own edges (down this frame, touch began); pointer moves also apply at once.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public readonly Runtime runtime;
    public float delta;
    readonly List<LogEntry> log = new();
    readonly Action<LogEntry> sink;
    readonly QueuedInput queued = new();
    readonly List<Mesh> releasedMeshes = new();

    public HeadlessHost(float delta = 1f / 120f, int screenWidth = 1080, int screenHeight = 1920)
    {
        this.delta = delta;
        runtime = new Runtime();
        runtime.SetScreenSize(screenWidth, screenHeight);
        runtime.inputSource = queued;
        sink = e => { lock (log) log.Add(e); };
        Log.AddSink(sink);
    }

    public IReadOnlyList<LogEntry> LogEntries { get { lock (log) return log.ToArray(); } }

    public bool LogContains(string text, LogLevel? level = null)
    {
        lock (log) return log.Exists(e => e.message.Contains(text, StringComparison.Ordinal) && (level == null || e.level == level));
    }

    public IEnumerable<LogEntry> Errors => LogEntries.Where(e => e.level == LogLevel.Error);

    public void ClearLog() { lock (log) log.Clear(); }

    public void RegisterScene(string name, Action<Scene> builder) => SceneManager.RegisterScene(name, builder);

    /// <summary>Builds and activates a scene at once.</summary>
    public Scene LoadScene(string name) => SceneManager.LoadSceneNow(name);

    /// <summary>Builds an unnamed scene from <paramref name="builder"/> and activates it.</summary>
    public Scene LoadScene(Action<Scene> builder, string name = "Test")
    {
        SceneManager.RegisterScene(name, builder);
        return SceneManager.LoadSceneNow(name);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Frame(delta);
    }

    public void StepWithDelta(float frameDelta, int frames = 1)
    {
        for (var i = 0; i < frames; i++) Frame(frameDelta);
    }

    /// <summary>
    /// One frame, plus what a window's renderer does with geometry that is gone: merged batches whose renderers
    /// are all destroyed are dropped after the frame, and their meshes (released for whoever frees GPU copies;
    /// here there are none) are forgotten at the next frame. A long headless run thus does not keep every
    /// unloaded scene's batched geometry alive.
    /// </summary>
    void Frame(double frameDelta)
    {
        var registry = runtime.renderer == null ? runtime.ServiceIfExists<RenderRegistry>() : null;
        if (registry != null)
        {
            registry.DrainReleasedMeshes(releasedMeshes);
            releasedMeshes.Clear();
        }
        runtime.Frame(frameDelta);
        registry?.DropGoneBatches();
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / delta - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Steps until the condition holds (checked after each frame); false if the limit came first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame(delta);
        }
        return condition();
    }

    // ---- input ---------------------------------------------------------------------------------

    public void PointerMove(Vector2 position)
    {
        runtime.input.mousePosition = position;
        queued.Add(s => s.mousePosition = position);
    }

    public void PointerDown(Vector2 position)
    {
        PointerMove(position);
        queued.Add(s => s.SetMouseButton(0, true));
    }

    public void PointerUp() => queued.Add(s => s.SetMouseButton(0, false));

    public void PointerUp(Vector2 position)
    {
        PointerMove(position);
        PointerUp();
    }

    /// <summary>Presses and releases the primary pointer at a point, one frame each.</summary>
    public void Click(Vector2 position)
    {
        PointerDown(position);
        Step();
        PointerUp(position);
        Step();
    }

    public void TouchSet(int fingerId, Vector2 position, TouchPhase phase) => queued.Add(s => s.SetTouch(fingerId, position, phase));

    public void KeyDown(Key key) => queued.Add(s => s.SetKey(key, true));
    public void KeyUp(Key key) => queued.Add(s => s.SetKey(key, false));
    public void TapKey(Key key) => queued.Add(s => s.TapKey(key));

    /// <summary>Input injected between frames, handed to the runtime when it polls.</summary>
    sealed class QueuedInput : IInputSource
    {
        readonly List<Action<InputState>> pending = new();

        public void Add(Action<InputState> change) => pending.Add(change);

        public void Poll(InputState state)
        {
            foreach (var change in pending) change(state);
            pending.Clear();
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(sink);
        runtime.DisposeServices();
    }
}
