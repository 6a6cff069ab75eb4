using Vexlor.Engine.Audio;
using Vexlor.Engine.Platform;
using Vexlor.Engine.Rendering;
using Vexlor.Engine.Replay;
using Vexlor.Engine.UI;

namespace Vexlor.Engine;

/// <summary>
/// The engine's platform state for one run of it: the application's configuration (data folder, flags, the
/// opener hook), the random source, the log's sinks and log file, the preferences, the file store's problems
/// and test hooks, the text measurer, the audio output new runtimes use, the game's checksum fields and a few
/// counters. Each flow of code has its own (the executable one, every test its own): it is made on first use
/// and belongs to the code that made it and whatever that code goes on to run. A <see cref="Runtime"/> made
/// in the flow takes it on, so what the executable sets up before it opens its window (the data folder, the
/// seed, the console sink) holds for that runtime and the ones after it.
/// </summary>
public sealed class EngineContext
{
    static readonly AsyncLocal<EngineContext?> ambient = new(static change => threadAmbient = change.CurrentValue);
    [ThreadStatic] static EngineContext? threadAmbient;

    /// <summary>The context of the code now running: its runtime's, else the one made earlier in this flow, else a new one.</summary>
    public static EngineContext Current => Runtime.CurrentOrNull?.context ?? threadAmbient ?? processFallback ?? Begin();

    /// <summary>The context of the code now running, without making one (code on a thread the engine did not start has none).</summary>
    internal static EngineContext? CurrentOrNull => Runtime.CurrentOrNull?.context ?? threadAmbient ?? processFallback;

    // The executable's context, for threads the engine did not start (the sound device's callback, native
    // libraries' threads), so that what they log reaches the game's log. One per process by nature; tests
    // never set it, so each keeps to its own context.
    static volatile EngineContext? processFallback;

    /// <summary>
    /// Makes this context the one of code on threads that have none of their own (native callbacks): the
    /// executable calls it once at start-up.
    /// </summary>
    public void ServeThreadsWithoutContext() => processFallback = this;

    /// <summary>Undoes <see cref="ServeThreadsWithoutContext"/> (a test that tried it).</summary>
    internal static void ServeNoThreadsWithoutContext() => processFallback = null;

    /// <summary>
    /// Starts afresh: a new context, and no runtime, current for the calling code and what it goes on to run
    /// (a thread that is to run an engine apart from the code that started it).
    /// </summary>
    public static EngineContext Begin()
    {
        var made = new EngineContext();
        ambient.Value = made;
        Runtime.SetCurrent(null);
        return made;
    }

    /// <summary>
    /// Makes this context current for the calling code, with the newest runtime made in it, until the scope is
    /// disposed: for code the process calls on a thread of its own, with no context (the crash handler, the
    /// quit signals).
    /// </summary>
    public Scope Enter()
    {
        var scope = new Scope(ambient.Value, Runtime.CurrentOrNull);
        ambient.Value = this;
        Runtime.SetCurrent(newestRuntime);
        return scope;
    }

    /// <summary>The runtime made last in this context (what <see cref="Enter"/> makes current).</summary>
    internal volatile Runtime? newestRuntime;

    /// <summary>Restores what <see cref="Enter"/> replaced.</summary>
    public readonly struct Scope : IDisposable
    {
        readonly EngineContext? previous;
        readonly Runtime? runtime;
        internal Scope(EngineContext? previous, Runtime? runtime) { this.previous = previous; this.runtime = runtime; }
        public void Dispose()
        {
            ambient.Value = previous;
            Runtime.SetCurrent(runtime);
        }
    }

    internal readonly Application.Settings application = new();
    internal readonly RandomState random = new();
    internal readonly Log.Sinks log = new();
    internal readonly LogFile.Target logFile = new();
    internal readonly Preferences.Store preferences = new();
    internal readonly FileStore.State files = new();
    internal readonly TextMeasurement.Choice text = new();
    internal readonly List<(ChecksumField field, Func<ulong> read)> checksumFields = new();
    internal Action<Button>? buttonClicked;
    internal IAudioOutput? sharedAudioOutput;
    internal Material? defaultParticleMaterial;
    internal uint particleSeedCounter = 0x9E3779B9u;
    internal long createdObjects;
}
