using System.Numerics;
using Vexlor.Engine.Input;
using Vexlor.Engine.Rendering;
using Vexlor.Engine.Scenes;

namespace Vexlor.Engine.Hosting;

/// <summary>
/// Runs the engine with no window: frames advance by a chosen delta as fast as the machine goes.
/// Tests and tools build scenes, step frames, inject pointer, touch, key and gamepad input (the same events
/// a window's devices give) and read the log. Injected input takes effect at the next frame's input poll, so
/// that frame sees it as its own edges (down this frame, touch began); pointer moves also apply at once.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public readonly Runtime runtime;
    public float delta;
    // The whole log is kept: room for a long run's lines up front, so that a line in the middle of play seldom grows it.
    readonly List<LogEntry> log = new(LOG_ROOM);
    const int LOG_ROOM = 4096;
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

    /// <summary>Hands the next frame an input event as a device would.</summary>
    public void Send(InputEvent e) => queued.Add(e);

    public void PointerMove(Vector2 position)
    {
        runtime.input.mousePosition = position;
        queued.Add(InputEvent.PointerMove(position));
    }

    public void PointerDown(Vector2 position)
    {
        PointerMove(position);
        queued.Add(InputEvent.PointerButton(0, true));
    }

    public void PointerUp() => queued.Add(InputEvent.PointerButton(0, false));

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

    public void TouchSet(int fingerId, Vector2 position, TouchPhase phase) => queued.Add(InputEvent.TouchChange(fingerId, position, phase));

    public void KeyDown(Key key) => queued.Add(InputEvent.KeyChange(key, true));
    public void KeyUp(Key key) => queued.Add(InputEvent.KeyChange(key, false));

    /// <summary>A key pressed and released before the next frame.</summary>
    public void TapKey(Key key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    public void PadConnect(bool connected = true) => queued.Add(InputEvent.PadConnection(connected));
    public void PadDown(PadButton button) => queued.Add(InputEvent.PadButtonChange(button, true));
    public void PadUp(PadButton button) => queued.Add(InputEvent.PadButtonChange(button, false));

    /// <summary>A gamepad button pressed and released before the next frame.</summary>
    public void TapPad(PadButton button)
    {
        PadDown(button);
        PadUp(button);
    }

    public void PadAxis(PadAxis axis, float value) => queued.Add(InputEvent.PadAxisChange(axis, value));

    /// <summary>Input injected between frames, handed to the runtime when it polls.</summary>
    sealed class QueuedInput : IInputSource
    {
        readonly List<InputEvent> pending = new();

        public void Add(in InputEvent e) => pending.Add(e);

        public void Poll(List<InputEvent> events)
        {
            events.AddRange(pending);
            pending.Clear();
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(sink);
        runtime.DisposeServices();
    }
}
