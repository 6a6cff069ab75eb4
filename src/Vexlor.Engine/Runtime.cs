using System.Diagnostics;
using Vexlor.Engine.Input;
using Vexlor.Engine.Scenes;
using Vexlor.Engine.Sequences;

namespace Vexlor.Engine;

/// <summary>A system stepped inside every fixed step, after the components' FixedUpdate (physics).</summary>
public interface IFixedStepSystem
{
    /// <summary>Advances the simulation by <paramref name="dt"/> seconds.</summary>
    void Step(float dt);

    /// <summary>Delivers what the step produced (contacts) once the step is over.</summary>
    void DispatchAfterStep();
}

/// <summary>
/// A per-runtime system stepped once per frame, after the sequences and before <c>LateUpdate</c>
/// (animation, particles, audio), in the order the services were created.
/// </summary>
public interface IFrameSystem
{
    void FrameStep();
}

/// <summary>Something drawn by the host at the draw phase (the backend's renderer).</summary>
public interface IFrameRenderer
{
    void Draw();
}

/// <summary>
/// The engine's running state and its frame loop. The current runtime belongs to the code now running:
/// creating one makes it current for the creating code and for everything that code goes on to run (the
/// threads and tasks it starts, the callbacks it awaits), and for nothing else, so two hosts on two
/// threads (two tests) never see each other's. A runtime made later in the same flow replaces it there and
/// takes on its <see cref="EngineContext"/>.
/// </summary>
public sealed class Runtime
{
    // Flows with the execution context; the thread-static copy is kept equal to it by the change handler
    // (which also runs when a thread switches contexts), so the hot read is a plain field read.
    static readonly AsyncLocal<Runtime?> current = new(static change => threadCurrent = change.CurrentValue);
    [ThreadStatic] static Runtime? threadCurrent;

    public static Runtime Current => threadCurrent ?? throw new InvalidOperationException("No engine runtime has been created.");
    public static bool HasCurrent => threadCurrent != null;
    internal static Runtime? CurrentOrNull => threadCurrent;

    /// <summary>The platform state this runtime works with (data folder, random source, log sinks …).</summary>
    public readonly EngineContext context;

    internal readonly TimeState time = new();
    internal readonly InputState input = new();
    readonly List<InputEvent> inputEvents = new();
    internal readonly SequenceScheduler sequences = new();
    internal readonly SceneManagerState scenes = new();
    internal readonly List<Component> pendingStarts = new();
    internal readonly List<object> pendingDestroys = new();
    readonly UpdateList fixedList = new(c => c.fixedSlot, (c, v) => c.fixedSlot = v);
    readonly UpdateList updateList = new(c => c.updateSlot, (c, v) => c.updateSlot = v);
    readonly UpdateList lateList = new(c => c.lateSlot, (c, v) => c.lateSlot = v);
    readonly List<IFixedStepSystem> fixedSystems = new();
    readonly List<IFrameSystem> frameSystems = new();
    readonly Dictionary<Type, object> services = new();

    /// <summary>Hands each frame its input events; the frame's input is built from those events alone.</summary>
    public IInputSource? inputSource;
    /// <summary>Where haptic pulses go (a gamepad's motors); none headless.</summary>
    public IRumble? rumble;
    public IFrameRenderer? renderer;
    /// <summary>Where the last frame's time went, phase by phase.</summary>
    public readonly FramePhaseTimes phaseTimes = new();
    internal int screenWidth = 1080;
    internal int screenHeight = 1920;

    /// <summary>Set when the game asked to quit; the host ends its loop.</summary>
    public bool quitRequested { get; internal set; }

    public Runtime()
    {
        context = EngineContext.Current;
        context.newestRuntime = this;
        current.Value = this;
    }

    /// <summary>
    /// Makes this runtime current for the calling code until the returned scope is disposed, which brings
    /// back the one current before (a test that drives two runtimes in turn, a callback from outside).
    /// </summary>
    public CurrentScope MakeCurrent()
    {
        var scope = new CurrentScope(current.Value);
        current.Value = this;
        return scope;
    }

    internal static void SetCurrent(Runtime? runtime) => current.Value = runtime;

    /// <summary>Restores the runtime that was current before <see cref="MakeCurrent"/>.</summary>
    public readonly struct CurrentScope : IDisposable
    {
        readonly Runtime? previous;
        internal CurrentScope(Runtime? previous) => this.previous = previous;
        public void Dispose() => current.Value = previous;
    }

    public InputState InputState => input;

    /// <summary>The input events of the current frame, in the order the source gave them (what a recording keeps).</summary>
    public IReadOnlyList<InputEvent> FrameInputEvents => inputEvents;
    public int liveSequenceCount => sequences.LiveCount;

    public void SetScreenSize(int width, int height)
    {
        screenWidth = Math.Max(1, width);
        screenHeight = Math.Max(1, height);
    }

    public void RequestQuit() => quitRequested = true;

    /// <summary>A per-runtime service object (physics world, render registry …), made on first use.</summary>
    public T Service<T>() where T : class, new()
    {
        if (services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = new T();
        services[typeof(T)] = made;
        if (made is IFixedStepSystem f) fixedSystems.Add(f);
        if (made is IFrameSystem fs) frameSystems.Add(fs);
        return made;
    }

    /// <summary>Releases the services that hold native resources (the physics world); the runtime is done after this.</summary>
    public void DisposeServices()
    {
        foreach (var s in services.Values)
        {
            if (s is not IDisposable d) continue;
            try { d.Dispose(); }
            catch (Exception e) { Log.Exception(e, "Disposing " + s.GetType().Name); }
        }
    }

    public T? ServiceIfExists<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    internal void Register(Component c)
    {
        if ((c.mask & LifecycleMask.FixedUpdate) != 0) fixedList.Add(c);
        if ((c.mask & LifecycleMask.Update) != 0) updateList.Add(c);
        if ((c.mask & LifecycleMask.LateUpdate) != 0) lateList.Add(c);
    }

    internal void Unregister(Component c)
    {
        fixedList.Remove(c);
        updateList.Remove(c);
        lateList.Remove(c);
    }

    /// <summary>
    /// Runs one frame. The phases, in order:
    /// <list type="number">
    /// <item>time advances by the (clamped) real delta, scaled by the time scale;</item>
    /// <item>input is polled: the source appends the events since the last frame, and the frame's input state
    ///   (buttons, keys, touches, gamepad, the finger, focus navigation) is built from them in order;</item>
    /// <item>pending <c>Start</c> calls run;</item>
    /// <item>fixed steps, as many as game time allows, each: <c>FixedUpdate</c> of every component, the
    ///   fixed-step systems' step (physics), then what the step produced (contact callbacks);</item>
    /// <item>pending <c>Start</c> calls run again (for components that became live in the fixed steps);</item>
    /// <item><c>Update</c>;</item>
    /// <item>sequences waiting on a frame, game or real seconds or a condition;</item>
    /// <item>frame systems (animation, particles, audio);</item>
    /// <item><c>LateUpdate</c>;</item>
    /// <item>draw (the renderer, if any);</item>
    /// <item>sequences waiting for the end of the frame;</item>
    /// <item>deferred destruction (<c>OnDestroy</c>, removal);</item>
    /// <item>a pending scene switch.</item>
    /// </list>
    /// </summary>
    public void Frame(double realDeltaSeconds)
    {
        var t = phaseTimes;
        var mark = Stopwatch.GetTimestamp();
        time.Advance(realDeltaSeconds);

        input.BeginFrame();
        inputEvents.Clear();
        inputSource?.Poll(inputEvents);
        input.Apply(inputEvents);
        input.EndPoll(screenWidth, screenHeight, (float)time.unscaledDelta);
        t.input = Lap(ref mark);

        RunPendingStarts();

        var fdt = time.fixedDeltaTime;
        var steps = 0;
        while (time.fixedTime + fdt <= time.gameTime + 1e-7 && steps < 64)
        {
            time.fixedTime += fdt;
            time.inFixedStep = true;
            try
            {
                fixedList.Run(static c => c.CallFixedUpdate(), "FixedUpdate");
                for (var i = 0; i < fixedSystems.Count; i++) fixedSystems[i].Step(fdt);
                for (var i = 0; i < fixedSystems.Count; i++) fixedSystems[i].DispatchAfterStep();
            }
            finally { time.inFixedStep = false; }
            steps++;
        }
        if (steps == 64) time.fixedTime = time.gameTime;
        t.fixedSteps = Lap(ref mark);

        RunPendingStarts();
        updateList.Run(static c => c.CallUpdate(), "Update");
        t.update = Lap(ref mark);
        sequences.StepFrame(time.frameCount, time.gameTime, time.unscaledTime);
        t.sequences = Lap(ref mark);
        var systemsStart = mark;
        for (var i = 0; i < frameSystems.Count; i++)
        {
            try { frameSystems[i].FrameStep(); }
            catch (Exception e) { Log.Exception(e, "Frame system"); }
            t.SetSystem(i, frameSystems[i].GetType().Name, Lap(ref mark));
        }
        t.frameSystems = mark - systemsStart;
        lateList.Run(static c => c.CallLateUpdate(), "LateUpdate");
        t.late = Lap(ref mark);

        if (renderer != null)
        {
            try { renderer.Draw(); }
            catch (Exception e) { Log.Exception(e, "Draw"); }
        }
        t.draw = Lap(ref mark);

        sequences.StepEndOfFrame(time.frameCount);
        Lifecycle.FlushDestroys(pendingDestroys);
        SceneManager.ProcessPendingSwitch(this);
        t.afterDraw = Lap(ref mark);
    }

    /// <summary>Ticks since <paramref name="mark"/>, which moves to now.</summary>
    static long Lap(ref long mark)
    {
        var now = Stopwatch.GetTimestamp();
        var took = now - mark;
        mark = now;
        return took;
    }

    void RunPendingStarts()
    {
        if (pendingStarts.Count == 0) return;
        var i = 0;
        while (i < pendingStarts.Count)
        {
            var c = pendingStarts[i];
            if (c.started || c.destroyed) { pendingStarts.RemoveAt(i); continue; }
            if (!c.isActiveAndEnabled) { i++; continue; }
            pendingStarts.RemoveAt(i);
            c.started = true;
            Lifecycle.Invoke(c, static x => x.CallStart(), "Start");
        }
    }

    internal void ClearAllLists()
    {
        fixedList.Clear();
        updateList.Clear();
        lateList.Clear();
        pendingStarts.Clear();
    }
}
